namespace Arrowdrift.Game.Rules;

/// <summary>A suggested placement: tray slot, top-left cell, and what it would do.</summary>
public readonly record struct Hint(int Slot, int Row, int Column, Prediction Outcome);

/// <summary>
/// The best placement of a tray: the most predicted points, then the most free 2 by 2 areas left
/// afterwards, then the first in slot, row, column order.
/// </summary>
public static class HintSearch
{
    /// <summary>The best placement, or null when no piece fits anywhere.</summary>
    public static Hint? Best(Grid board, IReadOnlyList<Piece> tray, Predictor predictor)
    {
        Hint? best = null;
        for (var slot = 0; slot < tray.Count; slot++)
        {
            for (var row = 0; row <= Placement.LastTopLeft; row++)
            {
                for (var column = 0; column <= Placement.LastTopLeft; column++)
                {
                    if (!Placement.Fits(board, row, column))
                    {
                        continue;
                    }
                    var outcome = predictor.Predict(board, tray[slot], row, column);
                    if (best is not { } current || Better(outcome, current.Outcome))
                    {
                        best = new Hint(slot, row, column, outcome);
                    }
                }
            }
        }
        return best;
    }

    private static bool Better(Prediction candidate, Prediction current) =>
        candidate.Points > current.Points
        || (candidate.Points == current.Points && candidate.FreeSquaresAfter > current.FreeSquaresAfter);
}
