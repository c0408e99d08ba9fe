using Arrowdrift.Game.Board;

namespace Arrowdrift.Game.Tests.Support;

/// <summary>
/// Boards written as text, one row a line and one token a cell: "." for an empty cell, an arrow
/// and a color for a block ("v1" down, "^2" up, ">3" right, "&lt;4" left), or the saved form
/// "direction;color". A "/" also ends a row. Rows and cells left out are empty, so a test draws
/// only the part it needs.
/// </summary>
public static class BoardPicture
{
    private const string Arrows = "v^><";

    /// <summary>The (direction, color) of every cell; <paramref name="top"/> is the row the first line stands for.</summary>
    public static (int Direction, int Color)[,] Parse(int top, params string[] picture)
    {
        var rows = picture.SelectMany(r => r.Split('/')).ToArray();
        var cells = new (int, int)[BoardController.BoardWidth, BoardController.BoardHeight];
        for (var line = 0; line < rows.Length; line++)
        {
            var tokens = rows[line].Split(' ', StringSplitOptions.RemoveEmptyEntries);
            if (top + line >= BoardController.BoardWidth || tokens.Length > BoardController.BoardHeight)
            {
                throw new ArgumentException($"row {top + line} \"{rows[line]}\" does not fit on the board");
            }
            for (var column = 0; column < tokens.Length; column++)
            {
                cells[top + line, column] = ParseCell(tokens[column]);
            }
        }
        return cells;
    }

    public static (int Direction, int Color) ParseCell(string token)
    {
        if (token.Trim('.').Length == 0)
        {
            return (0, 0);
        }
        var arrow = Arrows.IndexOf(token[0], StringComparison.Ordinal);
        if (arrow >= 0 && token.Length == 2)
        {
            return (arrow + 1, token[1] - '0');
        }
        var parts = token.Split(';');
        if (parts.Length == 2 && int.TryParse(parts[0], out var direction) && int.TryParse(parts[1], out var color))
        {
            return (direction, color);
        }
        throw new ArgumentException($"\"{token}\" is not a cell");
    }

    /// <summary>The board as the same text, all twelve rows from <paramref name="top"/>, arrows for blocks.</summary>
    public static string[] Render(BlockCell[,] board, int top = 0)
    {
        var rows = new string[BoardController.BoardWidth - top];
        for (var r = top; r < BoardController.BoardWidth; r++)
        {
            var tokens = new string[BoardController.BoardHeight];
            for (var c = 0; c < BoardController.BoardHeight; c++)
            {
                tokens[c] = Token(board[r, c].Direction, board[r, c].Color);
            }
            rows[r - top] = string.Join(' ', tokens).TrimEnd(' ', '.');
        }
        return rows;
    }

    /// <summary>The picture re-drawn the way <see cref="Render"/> draws, for comparing with a rendered board.</summary>
    public static string[] Normalize(int top, params string[] rows)
    {
        var cells = Parse(top, rows);
        var result = new string[BoardController.BoardWidth - top];
        for (var r = top; r < BoardController.BoardWidth; r++)
        {
            var tokens = new string[BoardController.BoardHeight];
            for (var c = 0; c < BoardController.BoardHeight; c++)
            {
                tokens[c] = Token(cells[r, c].Direction, cells[r, c].Color);
            }
            result[r - top] = string.Join(' ', tokens).TrimEnd(' ', '.');
        }
        return result;
    }

    private static string Token(int direction, int color) => (direction, color) switch
    {
        (0, 0) => ".",
        ( >= 1 and <= 4, >= 0 and <= 9) => Arrows[direction - 1] + color.ToString(System.Globalization.CultureInfo.InvariantCulture),
        _ => $"{direction};{color}",
    };
}
