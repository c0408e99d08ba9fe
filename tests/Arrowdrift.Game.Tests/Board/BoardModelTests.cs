/*
 * Checks the parts the board is built from: the frame a block shows, the steps between
 * neighbouring cells, and the BlockCell record that ties a color and direction to a block object
 * and its sprite. Tests that need real objects start a GameHarness and step it before they use the
 * controller's block template. Several of them pin down when a record's cached sprite follows its
 * object and when it does not. The last one reloads the game scene and looks for state left over
 * from the visit before.
 */
using System.Numerics;
using Arrowdrift.Game.Board;
using Arrowdrift.Game.Tests.Support;
using Arrowdrift.Platform.Rendering;
using Arrowdrift.Platform.Scenes;

namespace Arrowdrift.Game.Tests.Board;

public sealed class BoardModelTests
{
    /// <summary>
    /// Frames are numbered from 1, four to a color: (color - 1) * 4 + direction. Color 3 with
    /// direction 2 gives 8 + 2 = 10, and color 6 with direction 4 gives the last, 24.
    /// </summary>
    [Theory]
    [InlineData(1, 1, "1")]
    [InlineData(1, 4, "4")]
    [InlineData(2, 3, "7")]
    [InlineData(3, 2, "10")]
    [InlineData(6, 1, "21")]
    [InlineData(6, 4, "24")]
    public void A_block_shows_the_frame_of_its_color_and_arrow(int color, int direction, string frame)
    {
        using var game = new GameHarness();
        game.Host.Step();
        var block = game.Engine.Instantiate(game.Controller.BlockTemplate!, Vector3.Zero);

        BlockShow.ShowBlockFrame(color, block, direction);

        Assert.Equal(frame, block.GetComponent<Sprite>()!.FrameName);
    }

    /// <summary>
    /// Rows and columns run from 0 to 11, and -1 stands for no neighbour. Callers have to check for
    /// it before using the result as an index.
    /// </summary>
    [Theory]
    [InlineData(0, -1, 1, -1, 1)]
    [InlineData(1, 0, 2, 0, 2)]
    [InlineData(5, 4, 6, 4, 6)]
    [InlineData(10, 9, 11, 9, 11)]
    [InlineData(11, 10, -1, 10, -1)]
    public void Neighbours_step_one_cell_and_stop_at_the_edges(int n, int up, int down, int left, int right)
    {
        Assert.Equal(up, BoardController.RowAbove(n));
        Assert.Equal(down, BoardController.RowBelow(n));
        Assert.Equal(left, BoardController.ColumnLeft(n));
        Assert.Equal(right, BoardController.ColumnRight(n));
    }

    [Fact]
    public void Setters_return_what_they_stored()
    {
        var cell = new BlockCell();

        Assert.Equal(3, cell.SetDirection(3));
        Assert.Equal(6, cell.SetColor(6));
        Assert.Equal((3, 6), (cell.GetDirection(), cell.GetColor()));
        // Null is a valid value here: it leaves the record without an object.
        Assert.Null(cell.SetBlockObject(null));
    }

    [Fact]
    public void Creating_from_a_template_names_the_clone_and_caches_its_sprite_without_attaching_it()
    {
        using var game = new GameHarness();
        game.Host.Step();
        var template = game.Controller.BlockTemplate!;
        var cell = new BlockCell();

        // The number given becomes part of the clone's name, so 17 makes "B17"; the template must
        // keep its own name, as checked at the end.
        var clone = cell.CreateBlockObject(game.Engine, 17, template, new Vector3(5f, -1f, 0f));

        Assert.NotNull(clone);
        Assert.Same(clone, cell.GetBlockObject());
        Assert.Equal("B17", clone.Name);
        Assert.Equal(new Vector3(5f, -1f, 0f), clone.Position);
        // The clone is in the scene but has no parent; placing it under one is a separate step.
        Assert.Null(clone.Parent);
        Assert.True(clone.InScene);
        Assert.Same(clone.GetComponent<Sprite>(), cell.GetSprite());
        Assert.Equal("Block", template.Name);
    }

    [Fact]
    public void Without_a_template_a_record_loses_its_object_but_keeps_its_sprite()
    {
        using var game = new GameHarness();
        game.Host.Step();
        var cell = new BlockCell();
        var first = cell.CreateBlockObject(game.Engine, 1, game.Controller.BlockTemplate, Vector3.Zero)!;
        var sprite = cell.GetSprite();

        // A null template returns null and clears the record's object, but the earlier block is
        // not destroyed. Code that still needs that block, or wants it gone, must hold its own
        // reference to it.
        Assert.Null(cell.CreateBlockObject(game.Engine, 2, null, new Vector3(1f, 1f, 0f)));

        Assert.Null(cell.GetBlockObject());
        Assert.Same(sprite, cell.GetSprite());
        Assert.False(first.IsDestroyed);
    }

    [Fact]
    public void Pointing_a_record_at_another_object_keeps_the_cached_sprite()
    {
        using var game = new GameHarness();
        game.Host.Step();
        var cell = new BlockCell();
        cell.CreateBlockObject(game.Engine, 1, game.Controller.BlockTemplate, Vector3.Zero);
        var sprite = cell.GetSprite();
        var other = game.Engine.Instantiate(game.Controller.BlockTemplate!, Vector3.One);

        // SetBlockObject changes only the object. From here on GetSprite still returns the sprite
        // of the first block, so the two getters no longer speak of the same object.
        cell.SetBlockObject(other);
        Assert.Same(other, cell.GetBlockObject());
        Assert.Same(sprite, cell.GetSprite());

        cell.SetBlockObject(null);
        Assert.Null(cell.GetBlockObject());
        Assert.Same(sprite, cell.GetSprite());
        Assert.False(other.IsDestroyed);
    }

    [Fact]
    public void Taking_an_object_moves_it_to_the_world_position_under_the_parent_and_caches_its_sprite()
    {
        using var game = new GameHarness();
        game.Host.Step();
        var parent = new GameObject("Moved parent") { Position = new Vector3(2f, 3f, 0f) };
        // Starts away from the target on all three axes, so the position check below shows that
        // each of them was set.
        var block = game.Engine.Instantiate(game.Controller.BlockTemplate!, new Vector3(9f, 9f, -1f));
        var cell = new BlockCell();

        // Unlike SetBlockObject, this also renews the cached sprite, along with the parent and the
        // position.
        var taken = cell.TakeBlockObject(block, new Vector3(4f, -2f, 0f), parent);

        Assert.Same(block, taken);
        Assert.Same(block, cell.GetBlockObject());
        Assert.Same(parent, block.Parent);
        Assert.Equal(new Vector3(4f, -2f, 0f), block.Position);
        // The position given is in world space, so the local one is what remains after the
        // parent's: (4 - 2, -2 - 3, 0) = (2, -5, 0).
        Assert.Equal(new Vector3(2f, -5f, 0f), block.LocalPosition);
        Assert.Same(block.GetComponent<Sprite>(), cell.GetSprite());
    }

    [Fact]
    public void A_new_visit_of_the_game_scene_starts_at_rest_whatever_the_last_one_left()
    {
        using var game = new GameHarness();
        game.StartQuiet();
        var left = game.Controller;
        // Leaves the first visit both holding a block and paused, the two states that must not
        // show up in the next one.
        left.Phase.PickUpWithKeys();
        left.Phase.Pause();
        left.Phase.CycleStarts();

        game.Engine.LoadScene(2);
        game.Host.Step();
        game.Host.Step();

        // Makes sure the flags below are read from a new controller and not from the one that was
        // just left.
        Assert.NotSame(left, game.Controller);
        Assert.False(game.Controller.Phase.IsHolding);
        Assert.False(game.Controller.Phase.IsPaused);
    }
}
