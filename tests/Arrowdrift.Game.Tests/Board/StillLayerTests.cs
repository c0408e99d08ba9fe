/*
 * Plays a real game scene and checks that the pictures of the board and the tray are drawn a
 * single time. The test makes placements through the carry, waits out the turn cycles between them
 * and presses Escape twice. It reads the redraw counters and the last frame only at the end, so
 * they cover the whole run.
 */
using System.Numerics;
using Arrowdrift.Game.Board;
using Arrowdrift.Game.Tests.Comfort;
using Arrowdrift.Game.Tests.Support;
using Arrowdrift.Platform.Rendering;

namespace Arrowdrift.Game.Tests.Board;

/// <summary>The game screen's still parts: drawn once, shown as one quad each, whatever the play above them does.</summary>
public sealed class StillLayerTests
{
    private static StaticLayer Layer(GameHarness game, string name) =>
        game.Engine.Find(name)?.GetComponent<StaticLayer>() ?? throw new InvalidOperationException($"no {name} in the game scene");

    [Fact]
    public void The_board_and_the_tray_are_drawn_once_through_placements_turn_cycles_balloons_and_a_pause()
    {
        using var game = new GameHarness();
        game.StartAndSettle();
        var board = Layer(game, "Board Layer");
        var tray = Layer(game, "Tray Layer");
        // The frame and 144 cells; the ten slots.
        Assert.Equal(145, board.MemberCount);
        Assert.Equal(10, tray.MemberCount);

        var placed = 0;
        for (var attempt = 0; attempt < 40 && placed < 6; attempt++)
        {
            Assert.True(game.Host.RunUntil(() => !game.Controller.Phase.IsCycling, 10), "a turn cycle did not end");
            // FindSquare throws when no square is free, so a crowded board ends the loop here and
            // the placement count below decides.
            if (!game.Controller.State.HasFreeSquare)
            {
                break;
            }
            var (row, column) = game.FindSquare(free: true);
            var slot = attempt % 10;
            var piece = game.Controller.TrayPieces[slot];
            // The piece's centre goes where the square's four cells meet: row 2, column 3 gives
            // (3.5, -2.5).
            piece.Position = new Vector3(column + 0.5f, -row - 0.5f, -1f);
            if (game.Controller.Carry.TryPlace(piece, slot))
            {
                placed++;
            }
            game.Host.RunFor(0.3);
        }
        Assert.True(placed >= 3, $"only {placed} placements");
        game.Host.PressKey(Platform.Input.Key.Escape);
        game.Host.RunFor(1.0);
        game.Host.PressKey(Platform.Input.Key.Escape);
        game.Host.RunFor(1.0);

        Assert.Equal(1, board.Redraws);
        Assert.Equal(1, tray.Redraws);
        // The window shows each as one quad, never a cell or a slot of its own.
        var frame = game.Host.Display.LastFrame;
        // LayerSize gives null for a texture that is not a layer, so other textures in the frame
        // stay out of the count.
        Assert.Equal(2, frame.Count(c => c.Kind == "texture" && game.Host.Display.LayerSize(c.Texture) is not null));
    }
}
