namespace Arrowdrift.Game.Rules;

/// <summary>
/// Runs placements on a scratch board to see their outcome; the board given is never changed.
/// Reuse one predictor: after its first use a prediction allocates nothing.
/// </summary>
public sealed class Predictor
{
    /// <summary>The tag of a piece's cell index 0; the others follow.</summary>
    public const int PieceTag = Grid.CellCount;

    private readonly Grid _scratch = new();
    private readonly List<int> _found = new(Grid.CellCount);
    private readonly List<Group> _groups = new(Grid.CellCount / 3);

    /// <summary>The outcome of putting <paramref name="piece"/> with its top-left cell at (row, column).</summary>
    public Prediction Predict(Grid board, Piece piece, int row, int column)
    {
        if (!Placement.Fits(board, row, column))
        {
            return Prediction.NoFit;
        }
        _scratch.CopyFrom(board);
        _scratch.TagByCell();
        Placement.Put(_scratch, piece, row, column, PieceTag);
        return SettleScratch();
    }

    private Prediction SettleScratch()
    {
        var multiplier = 0;
        var points = 0;
        var removed = new CellSet();
        while (true)
        {
            MoveStep.RunToRest(_scratch);
            _found.Clear();
            _groups.Clear();
            Matching.Search(_scratch, multiplier, _found, _groups);
            if (_found.Count == 0)
            {
                break;
            }
            foreach (var group in _groups)
            {
                points += group.Points;
            }
            multiplier += _groups.Count;
            foreach (var cell in _found)
            {
                var tag = _scratch.TagAt(cell);
                if (tag != Grid.NoTag)
                {
                    removed.Add(tag);
                }
            }
            Matching.RemoveFound(_scratch, _found);
        }
        return new Prediction(true, points, multiplier, FreeSpace.CountFreeSquares(_scratch), removed);
    }
}
