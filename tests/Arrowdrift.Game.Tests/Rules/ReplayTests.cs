using System.Numerics;
using Arrowdrift.Game.Rules;
using Arrowdrift.Game.Tests.Support;

namespace Arrowdrift.Game.Tests.Rules;

/// <summary>
/// A game is a seed and a list of placements: the rules alone, with a generator of their own,
/// replay what the game on screen did, board, tray and score, move for move.
/// </summary>
public sealed class ReplayTests
{
    [Theory]
    [InlineData(3)]
    [InlineData(2024)]
    public void The_rules_replay_a_played_game_from_its_seed_and_placements(int seed)
    {
        using var game = new GameHarness(seed);
        game.StartQuiet();
        var replay = new GameState(new SeededDraws(seed));
        replay.DealBoard();
        var points = replay.StartCycle().Points;
        replay.DealTray();
        var predictor = new Predictor();

        for (var move = 0; move < 15; move++)
        {
            Assert.True(replay.Board.SameCodes(BoardGrid.Of(game.Board)), $"move {move}: the board");
            Assert.Equal(BoardGrid.TrayOf(game.Tray), replay.Tray.Pieces);
            Assert.Equal(points, game.Scores.CurrentScore);
            if (HintSearch.Best(replay.Board, replay.Tray.Pieces, predictor) is not { } hint)
            {
                break;
            }
            var piece = game.Controller.TrayPieces[hint.Slot];
            piece.Position = new Vector3(hint.Column + 0.5f, -hint.Row - 0.5f, -1f);
            Assert.True(game.Controller.Carry.TryPlace(piece, hint.Slot));
            Assert.True(game.Host.RunUntil(() => !game.Controller.Phase.IsCycling && game.Engine.Routines.Count == 0, 30, 1 / 60.0));
            points += replay.Place(hint.Slot, hint.Row, hint.Column).Points;
        }
        Assert.True(points > 0, "nothing scored: the replay's points went untested");
    }
}
