namespace Arrowdrift.Game.Rules;

/// <summary>
/// A 12 by 12 board as plain codes: per cell a direction (0 none, 1 down, 2 up, 3 right, 4 left),
/// a color (0 none, 1 to 6) and a tag that travels with the block when it slides, so a caller can
/// tell where a removed block started. Cells are numbered row × 12 + column.
/// </summary>
public sealed class Grid
{
    public const int Rows = 12;
    public const int Columns = 12;
    public const int CellCount = Rows * Columns;

    /// <summary>The tag of a cell that carries none.</summary>
    public const int NoTag = -1;

    private readonly int[] _direction = new int[CellCount];
    private readonly int[] _color = new int[CellCount];
    private readonly int[] _tag = new int[CellCount];

    public Grid() => Array.Fill(_tag, NoTag);

    public static int Cell(int row, int column) => row * Columns + column;

    public Direction Direction(int row, int column) => (Direction)_direction[Cell(row, column)];

    public int Color(int row, int column) => _color[Cell(row, column)];

    public int Tag(int row, int column) => _tag[Cell(row, column)];

    public Direction DirectionAt(int cell) => (Direction)_direction[cell];

    public int ColorAt(int cell) => _color[cell];

    public int TagAt(int cell) => _tag[cell];

    /// <summary>True when the cell holds no block (both codes 0).</summary>
    public bool IsEmpty(int row, int column) => _direction[Cell(row, column)] == 0 && _color[Cell(row, column)] == 0;

    public void Set(int row, int column, Direction direction, int color, int tag = NoTag)
    {
        var cell = Cell(row, column);
        _direction[cell] = (int)direction;
        _color[cell] = color;
        _tag[cell] = tag;
    }

    public void Clear(int row, int column) => ClearAt(Cell(row, column));

    /// <summary>Empties every cell.</summary>
    public void ClearAll()
    {
        Array.Clear(_direction);
        Array.Clear(_color);
        Array.Fill(_tag, NoTag);
    }

    public void ClearAt(int cell)
    {
        _direction[cell] = 0;
        _color[cell] = 0;
        _tag[cell] = NoTag;
    }

    /// <summary>Gives every block its own cell number as its tag.</summary>
    public void TagByCell()
    {
        for (var cell = 0; cell < CellCount; cell++)
        {
            _tag[cell] = _direction[cell] == 0 && _color[cell] == 0 ? NoTag : cell;
        }
    }

    public void CopyFrom(Grid other)
    {
        other._direction.CopyTo(_direction, 0);
        other._color.CopyTo(_color, 0);
        other._tag.CopyTo(_tag, 0);
    }

    public Grid Clone()
    {
        var copy = new Grid();
        copy.CopyFrom(this);
        return copy;
    }

    /// <summary>Moves the block of one cell into another, leaving the source empty.</summary>
    internal void MoveBlock(int from, int to)
    {
        _direction[to] = _direction[from];
        _color[to] = _color[from];
        _tag[to] = _tag[from];
        _direction[from] = 0;
        _color[from] = 0;
        _tag[from] = NoTag;
    }

    /// <summary>The number of blocks on the board.</summary>
    public int BlockCount()
    {
        var count = 0;
        for (var cell = 0; cell < CellCount; cell++)
        {
            if (_direction[cell] != 0)
            {
                count++;
            }
        }
        return count;
    }

    /// <summary>Same codes in every cell; tags are not compared.</summary>
    public bool SameCodes(Grid other) =>
        _direction.AsSpan().SequenceEqual(other._direction) && _color.AsSpan().SequenceEqual(other._color);

    /// <summary>Rows of "d;c" or "." cells, for messages.</summary>
    public override string ToString()
    {
        var text = new System.Text.StringBuilder();
        for (var r = 0; r < Rows; r++)
        {
            for (var c = 0; c < Columns; c++)
            {
                var cell = Cell(r, c);
                text.Append(_direction[cell] == 0 ? " . " : $"{_direction[cell]};{_color[cell]}");
                text.Append(c < Columns - 1 ? ' ' : '\n');
            }
        }
        return text.ToString();
    }
}
