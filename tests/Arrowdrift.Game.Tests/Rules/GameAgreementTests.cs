/*
 * Drops pieces through the real controller and compares the outcome with two forecasts: TurnCycle
 * and HintSearch, worked out before the move, and the controller's SettledEnd, asked at each frame
 * while a cycle runs. BoardGrid copies the scene's board and tray into the rules' form so both
 * sides can be compared. A cycle counts as finished only when the phase has stopped cycling and no
 * routine is left, since points may be booked after the board has come to rest.
 */
using System.Numerics;
using Arrowdrift.Game.Board;
using Arrowdrift.Game.Rules;
using Arrowdrift.Game.Tests.Support;

namespace Arrowdrift.Game.Tests.Rules;

/// <summary>The rules' forecasts against the game's own turn cycles, run frame by frame.</summary>
public sealed class GameAgreementTests
{
    [Theory]
    [InlineData(3)]
    [InlineData(17)]
    [InlineData(2024)]
    public void Each_placement_does_what_the_rules_forecast(int seed)
    {
        using var game = new GameHarness(seed);
        game.StartQuiet();
        var controller = game.Controller;
        var predictor = new Predictor();
        var scored = 0;
        // The free square check is what allows the hint below to be used without a null test.
        for (var move = 0; move < 12 && FreeSpace.HasFreeSquare(BoardGrid.Of(game.Board)); move++)
        {
            var board = BoardGrid.Of(game.Board);
            var hint = HintSearch.Best(board, BoardGrid.TrayOf(game.Tray), predictor)!.Value;
            // The forecast places its piece and runs the cycle on a copy, leaving the game's board
            // to make the same move itself.
            var start = board.Clone();
            Placement.Put(start, BoardGrid.PieceOf(game.Tray, hint.Slot), hint.Row, hint.Column);
            var forecast = TurnCycle.Run(start);
            // Scores add up over the game, so they are noted before the move to get at its own
            // points.
            var (current, total) = (game.Scores.CurrentScore, game.Scores.TotalScore);

            Place(controller, hint.Slot, hint.Row, hint.Column);
            Assert.True(game.Host.RunUntil(() => !game.Controller.Phase.IsCycling && game.Engine.Routines.Count == 0, 30, 1 / 60.0));

            Assert.True(forecast.Settled.SameCodes(BoardGrid.Of(game.Board)), $"move {move}: the board");
            Assert.Equal(forecast.Groups, controller.CycleGroups);
            // Three amounts must agree with the forecast: a move worth 30 raises the current and
            // total scores by 30, and the hint promised 30 too.
            Assert.Equal((forecast.Points, forecast.Points, hint.Outcome.Points), (game.Scores.CurrentScore - current, game.Scores.TotalScore - total, forecast.Points));
            Assert.Equal(forecast.Groups.Count, hint.Outcome.GroupCount);
            scored += forecast.Points;
        }
        Assert.True(scored > 0, "no move scored: the forecast of points went untested");
    }

    /// <summary>
    /// The frame lengths differ so that samples fall at different moments of a cycle.
    /// </summary>
    [Theory]
    [InlineData(5, 1 / 60.0)]
    [InlineData(12, 0.02)]
    [InlineData(23, 0.013)]
    public void At_every_frame_of_a_cycle_the_settled_end_is_where_the_cycle_arrives(int seed, double frame)
    {
        using var game = new GameHarness(seed);
        game.StartQuiet();
        var controller = game.Controller;
        var predictor = new Predictor();
        var chained = false;
        for (var move = 0; move < 6; move++)
        {
            var hint = HintSearch.Best(BoardGrid.Of(game.Board), BoardGrid.TrayOf(game.Tray), predictor);
            if (hint is not { } chosen)
            {
                break;
            }
            var seen = new List<SettledGame>();
            Place(controller, chosen.Slot, chosen.Row, chosen.Column);
            // The first sample is taken before any frame has run, when the cycle has only just
            // begun.
            seen.Add(controller.SettledEnd());
            while (game.Controller.Phase.IsCycling || game.Engine.Routines.Count > 0)
            {
                game.Host.StepFrames(1, frame);
                seen.Add(controller.SettledEnd());
            }

            var board = BoardGrid.Of(game.Board);
            // The samples can be judged only now, as the board and scores they foretold exist once
            // the cycle has ended.
            Assert.All(seen, settled =>
            {
                Assert.True(settled.Board.SameCodes(board), $"move {move}");
                Assert.Equal((game.Scores.CurrentScore, game.Scores.TotalScore), (settled.CurrentScore, settled.TotalScore));
            });
            Assert.True(seen[0].CycleWasRunning);
            // One cycle with two groups among the six moves is enough.
            chained |= controller.CycleGroups.Count >= 2;
        }
        // A second group's balloon books its points late: the case the settled end must not miss.
        Assert.True(chained, "no cycle scored two groups");
    }

    [Fact]
    public void The_opening_cycle_of_a_new_board_settles_where_it_arrives()
    {
        using var game = new GameHarness(31);
        game.Host.Step();
        var controller = game.Controller;
        // Sampling starts after a single frame, while the opening cycle is still to play out.
        var seen = new List<SettledGame> { controller.SettledEnd() };
        while (game.Controller.Phase.IsCycling || game.Engine.Routines.Count > 0)
        {
            game.Host.StepFrames(1, 1 / 60.0);
            seen.Add(controller.SettledEnd());
        }

        Assert.True(game.Scores.CurrentScore > 0, "the opening board scored nothing");
        Assert.All(seen, settled =>
        {
            Assert.True(settled.Board.SameCodes(BoardGrid.Of(game.Board)));
            Assert.Equal((game.Scores.CurrentScore, game.Scores.TotalScore), (settled.CurrentScore, settled.TotalScore));
        });
    }

    /// <summary>
    /// Puts the piece's top-left cell at the centre of the target cell, with y running downwards:
    /// row 2, column 3 is (3.5, -2.5). It does not wait for the cycle, so callers run the frames
    /// themselves.
    /// </summary>
    private static void Place(BoardController controller, int slot, int row, int column)
    {
        var piece = controller.TrayPieces[slot];
        piece.Position = new Vector3(column + 0.5f, -row - 0.5f, -1f);
        Assert.True(controller.Carry.TryPlace(piece, slot));
    }
}
