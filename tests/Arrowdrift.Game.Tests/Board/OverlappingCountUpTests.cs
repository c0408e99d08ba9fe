using System.Globalization;
using System.Numerics;
using Arrowdrift.Game.Board;
using Arrowdrift.Game.Tests.Support;

namespace Arrowdrift.Game.Tests.Board;

/// <summary>
/// A drop the moment the board rests, whose short cycle ends while the last count-up still runs:
/// at 100 frames a second a cycle that moves nothing takes 0.45 s, the count-up 0.5 s.
/// </summary>
public sealed class OverlappingCountUpTests
{
    private const double Frame = 0.01;

    [Fact]
    public void The_second_count_up_keeps_the_points_the_first_was_still_bringing()
    {
        using var game = new GameHarness();
        game.StartQuiet();
        game.LayBoard(0, "^2 ^2");
        game.SetPiece(0, "^2 ^4 ^5 ^6");
        // Up-movers on the top rows that cannot move and match nothing: a cycle of 0.45 s.
        game.SetPiece(1, "^1 ^3 ^1 ^3");
        var controller = game.Controller;
        var before = game.Scores.CurrentScore;

        Place(controller, 0, 0, 2);
        Assert.True(game.Host.RunUntil(() => !game.Controller.Phase.IsCycling, 10, Frame));
        Assert.Equal(before, game.Scores.CurrentScore);
        Place(controller, 1, 0, 8);
        Assert.True(game.Host.RunUntil(() => !game.Controller.Phase.IsCycling, 10, Frame));
        // The first count-up has not booked its points yet.
        Assert.Equal(before, game.Scores.CurrentScore);
        Assert.Equal(before + 3, controller.SettledEnd().CurrentScore);

        Assert.True(game.Host.RunUntil(() => !controller.CountingUp, 10, Frame));

        Assert.Equal(before + 3, game.Scores.CurrentScore);
        Assert.Equal((before + 3).ToString(CultureInfo.InvariantCulture), controller.ScoreLabel.Text);
    }

    private static void Place(BoardController controller, int slot, int row, int column)
    {
        var piece = controller.TrayPieces[slot];
        piece.Position = new Vector3(column + 0.5f, -row - 0.5f, -1f);
        Assert.True(controller.Carry.TryPlace(piece, slot));
    }
}
