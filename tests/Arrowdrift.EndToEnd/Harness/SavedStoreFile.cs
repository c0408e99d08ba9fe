using System.Text;
using System.Text.Json;
using Arrowdrift.Game.Rules;
using Arrowdrift.TestSupport;

namespace Arrowdrift.EndToEnd.Harness;

/// <summary>
/// Preference files made by a test: a saved game with its scores, in the shape the game writes,
/// so a start goes straight to continuing it.
/// </summary>
public static class SavedStoreFile
{
    /// <summary>A full tray and <paramref name="boardBlocks"/> blocks on distinct board cells, all with valid codes.</summary>
    public static List<string> RandomField(Random random, int boardBlocks = 40)
    {
        var field = Enumerable.Repeat("", SavedField.EntryCount).ToList();
        for (var i = 0; i < SavedField.TrayEntries; i++)
        {
            field[i] = Block(random);
        }
        var cells = Enumerable.Range(0, 144).OrderBy(_ => random.Next()).Take(boardBlocks);
        foreach (var cell in cells)
        {
            field[SavedField.TrayEntries + cell] = Block(random);
        }
        return field;
    }

    public static string Text(IReadOnlyList<string> field, bool continueGame, int total, int best, int current) =>
        new SavedGame(field, total, best, current) { ContinueGame = continueGame }.FileText();

    /// <summary>A JSON object written by <paramref name="write"/>, indented as the game's own file.</summary>
    public static string Json(Action<Utf8JsonWriter> write) => SavedGame.Json(write);

    public static void Write(string path, string text) => Write(path, Encoding.UTF8.GetBytes(text));

    public static void Write(string path, byte[] bytes)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllBytes(path, bytes);
    }

    /// <summary>Top-left cells of the wholly empty 2 by 2 areas of a saved board.</summary>
    public static List<(int Row, int Column)> EmptySquares(IReadOnlyList<string> field)
    {
        var squares = new List<(int, int)>();
        for (var r = 0; r < 11; r++)
        {
            for (var c = 0; c < 11; c++)
            {
                if (Empty(r, c) && Empty(r + 1, c) && Empty(r, c + 1) && Empty(r + 1, c + 1))
                {
                    squares.Add((r, c));
                }
            }
        }
        return squares;

        bool Empty(int r, int c) => field[SavedField.BoardEntry(r, c)].Trim().Length == 0;
    }

    private static string Block(Random random) => $"{random.Next(1, 5)};{random.Next(1, 7)}";
}
