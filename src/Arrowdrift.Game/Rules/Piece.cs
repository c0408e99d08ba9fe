namespace Arrowdrift.Game.Rules;

/// <summary>
/// A tray piece: four blocks by cell index 0 top left, 1 bottom left, 2 top right, 3 bottom right.
/// </summary>
public readonly record struct Piece(PieceCell TopLeft, PieceCell BottomLeft, PieceCell TopRight, PieceCell BottomRight)
{
    /// <summary>Row offset of each cell index from the piece's top-left cell.</summary>
    public static ReadOnlySpan<int> RowOffset => [0, 1, 0, 1];

    /// <summary>Column offset of each cell index from the piece's top-left cell.</summary>
    public static ReadOnlySpan<int> ColumnOffset => [0, 0, 1, 1];

    public PieceCell this[int cellIndex] => cellIndex switch
    {
        0 => TopLeft,
        1 => BottomLeft,
        2 => TopRight,
        3 => BottomRight,
        _ => throw new ArgumentOutOfRangeException(nameof(cellIndex)),
    };
}
