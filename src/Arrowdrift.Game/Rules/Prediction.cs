namespace Arrowdrift.Game.Rules;

/// <summary>
/// What one placement would do: whether it fits, the points and groups of its turn cycle, how
/// many placement areas stay free afterwards, and which blocks the cycle removes, by their tags
/// (a board block by its cell number before the placement, the piece's cells as
/// <see cref="Predictor.PieceTag"/> + cell index).
/// </summary>
public readonly record struct Prediction(bool Fits, int Points, int GroupCount, int FreeSquaresAfter, CellSet Removed)
{
    public static Prediction NoFit => new(false, 0, 0, 0, default);
}
