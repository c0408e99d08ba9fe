/*
 * Plays a headless game through GameHarness to check which tray piece is marked under the pointer,
 * and how a lifted piece is layered against the rest of the scene. Each test starts from a settled
 * board, feeds pointer or key input to the host, and steps frames so the game can react before the
 * hover and lift components are read. Depth and Drawables reduce the scene to Z values that can be
 * compared, where a smaller value is nearer to the viewer.
 */
using System.Numerics;
using Arrowdrift.Game.Board;
using Arrowdrift.Game.Tests.Support;
using Arrowdrift.Platform.Input;
using Arrowdrift.Platform.Rendering;

namespace Arrowdrift.Game.Tests.Comfort;

public sealed class PieceHoverTests
{
    private static GameHarness Settled()
    {
        var game = new GameHarness();
        game.StartAndSettle();
        return game;
    }

    [Theory]
    [InlineData(3, 3)]
    [InlineData(7, 7)]
    [InlineData(-1, -1)] // the gap between the tray's rows and slots
    [InlineData(-2, -1)] // over the board
    public void The_tray_piece_under_the_pointer_glows(int pointAtSlot, int glowingSlot)
    {
        using var game = Settled();
        // The negative numbers are codes for two fixed points away from the pieces, not slots.
        // Both expect a hovered slot of -1, which also means that the glow is disabled.
        var point = pointAtSlot switch
        {
            -1 => new Vector2(1.9f, -15f),
            -2 => new Vector2(5.5f, -5.5f),
            _ => GameHarness.SlotPoint(pointAtSlot),
        };

        game.Host.PointAt(point);
        game.Host.Step();

        var hover = game.Hover();
        Assert.Equal(glowingSlot, hover.HoveredSlot);
        Assert.Equal(glowingSlot >= 0, hover.Glow.Enabled);
        if (glowingSlot >= 0)
        {
            // The glow takes X and Y from the slot but has a Z of its own, so the expected
            // position replaces just that coordinate.
            Assert.Equal(BoardGeometry.SlotPosition(glowingSlot) with { Z = PieceHover.GlowZ }, hover.Glow.GameObject.Position);
        }
    }

    [Theory]
    [InlineData("dragging")]
    [InlineData("paused")]
    [InlineData("turning")]
    public void No_piece_glows_while_a_press_could_not_pick_it(string state)
    {
        using var game = Settled();
        switch (state)
        {
            case "dragging":
                // The press is not released, so piece 0 is still held when the pointer moves on to
                // slot 4.
                game.Host.PressAt(GameHarness.SlotPoint(0));
                game.Host.Step();
                break;
            case "paused":
                game.Press(Key.Escape);
                break;
            default:
                // Starts a cycle directly on the phase, so the turning state is reached without
                // playing a move.
                game.Controller.Phase.CycleStarts();
                break;
        }

        game.Host.PointAt(GameHarness.SlotPoint(4));
        game.Host.StepFrames(2);

        Assert.Equal(-1, game.Hover().HoveredSlot);
        Assert.False(game.Hover().Glow.Enabled);
    }

    [Fact]
    public void A_lifted_piece_is_drawn_nearest_with_its_shadow_just_behind_and_both_follow_it()
    {
        using var game = Settled();
        game.Host.PressAt(GameHarness.SlotPoint(0));
        game.Host.Step();
        game.Host.PointAt(new Vector2(8f, -8f));
        game.Host.RunFor(0.5);

        var piece = game.Controller.TrayPieces[0];
        var shadow = game.Lift().Shadows[0];
        Assert.True(game.Lift().IsLifted(0));
        Assert.True(shadow.Enabled);
        // The shadow is measured relative to the piece, and X and Y are compared within 0.1 to
        // allow for small differences in position.
        var offset = shadow.GameObject.Position - piece.Position;
        Assert.Equal(PieceHoverLift.HeldShadowOffset, new Vector2(offset.X, offset.Y), new ToleranceComparer(0.1f));

        var blocks = piece.Children.Select(child => child.GetComponent<Sprite>()!).ToList();
        // The landing preview's label and marks ride on the piece, above it.
        var preview = game.Host.Engine.Find("Landing Preview")!;
        // Finds the nearest drawable that belongs neither to the piece, its shadow nor the
        // preview. The order to prove is block, then shadow, then this one, by rising depth.
        var nearestOther = Drawables(game).Except(blocks).Where(d => d != shadow && !d.GameObject.IsDescendantOf(preview)).Min(Depth);
        Assert.All(blocks, block => Assert.True(Depth(block) < Depth(shadow), "a block is drawn behind its shadow"));
        Assert.True(Depth(shadow) < nearestOther, "something else is drawn in front of the lifted piece's shadow");
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Once_a_piece_lands_or_is_home_again_nothing_stays_raised(bool fits)
    {
        using var game = Settled();
        // A free square lets the piece land; a square that is not free sends it back to the tray.
        var (row, column) = game.FindSquare(free: fits);
        game.Press(Key.Digit1);
        game.AimAt(row, column);
        game.Host.RunFor(0.5);
        // The block sprites are collected while they still hang under the tray piece, because a
        // landing moves blocks out of it and they could not be found there afterwards.
        var carried = game.Controller.TrayPieces[0].Children.Select(child => child.GetComponent<Sprite>()!).ToList();
        Assert.All(carried, block => Assert.NotEqual(0f, block.DepthOffset));

        game.Press(Key.Enter);
        Assert.True(game.Host.RunUntil(() => !game.Controller.Phase.IsCycling, 30));
        game.Host.RunFor(1.0);

        Assert.False(game.Lift().IsLifted(0));
        Assert.DoesNotContain(game.Lift().Shadows, shadow => shadow.Enabled);
        Assert.All(Drawables(game).OfType<Sprite>(), sprite => Assert.Equal(0f, sprite.DepthOffset));
        // After a landing at least one carried block has left the tray piece; after a return none
        // has.
        Assert.Equal(fits, carried.Any(block => !block.GameObject.IsDescendantOf(game.Controller.TrayPieces[0])));
    }

    private static float Depth(Drawable drawable) => drawable.GameObject.Position.Z + drawable.DepthOffset;

    private static List<Drawable> Drawables(GameHarness game)
    {
        // One list is shared by the searches of all roots, which relies on each search adding to
        // it.
        var all = new List<Drawable>();
        foreach (var root in game.Host.Engine.Roots)
        {
            root.GetComponentsInChildren(all);
        }
        return [.. all.Where(d => d.IsActiveAndEnabled)];
    }

    private sealed class ToleranceComparer(float tolerance) : IEqualityComparer<Vector2>
    {
        public bool Equals(Vector2 a, Vector2 b) => Vector2.Distance(a, b) <= tolerance;

        /// <summary>
        /// Vectors within the tolerance count as equal though their bits differ, so they must share
        /// a hash code. A constant is the simple way to keep that rule.
        /// </summary>
        public int GetHashCode(Vector2 value) => 0;
    }
}
