/*
 * Builds a replay from the rules alone, with no harness or frames, so tests can compare files,
 * verdicts and the viewer against it. Play stops when no hint is left or maxMoves is reached.
 */
using Arrowdrift.Game.Replays;
using Arrowdrift.Game.Rules;

namespace Arrowdrift.Game.Tests.Replays;

/// <summary>A game the rules play from a seed, each move the hint's, written down as its replay.</summary>
public static class PlayedReplay
{
    public static Replay Make(int seed, int maxMoves = 400)
    {
        var draws = new ReplayDraws(seed, 0);
        var game = new GameState(draws);
        game.DealBoard();
        var dealtBoard = game.Board.Clone();
        long score = game.StartCycle().Points;
        game.DealTray();
        // The field pairs the board as dealt, before its opening cycle, with the tray dealt after
        // it. The draws are counted after both deals, so refills carry on from there.
        var start = new ReplayStart(ReplayField.Of(dealtBoard, game.Tray), Settles: true, Score: 0, seed, draws.Draws);
        var moves = new List<ReplayMove>();
        var predictor = new Predictor();
        while (moves.Count < maxMoves && HintSearch.Best(game.Board, game.Tray.Pieces, predictor) is { } hint)
        {
            score += game.Place(hint.Slot, hint.Row, hint.Column).Points;
            moves.Add(new ReplayMove(hint.Slot, hint.Row, hint.Column));
        }
        return new Replay { Start = start, Moves = moves, Score = (int)score, Finished = new DateTime(2027, 1, 4, 18, 22, 10, DateTimeKind.Utc) };
    }
}
