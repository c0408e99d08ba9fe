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
    private readonly CycleWorkspace _work = new();
    private readonly RemovedTags _removed = new();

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
        _removed.Tags = default;
        var outcome = TurnCycle.Play(_scratch, 0, _work, _removed);
        return new Prediction(true, outcome.Points, outcome.NextMultiplier, FreeSpace.CountFreeSquares(_scratch), _removed.Tags);
    }

    /// <summary>Notes where every removed block started, by its tag.</summary>
    private sealed class RemovedTags : CycleWatcher
    {
        public CellSet Tags;

        public override void Searched(Grid grid, List<int> found, List<Group> groups)
        {
            foreach (var cell in found)
            {
                var tag = grid.TagAt(cell);
                if (tag != Grid.NoTag)
                {
                    Tags.Add(tag);
                }
            }
        }
    }
}
