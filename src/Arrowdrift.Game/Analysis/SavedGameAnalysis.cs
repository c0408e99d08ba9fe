using System.Text.Json;
using Arrowdrift.Game.Persistence;
using Arrowdrift.Game.Rules;
using Arrowdrift.Platform.Json;
using Arrowdrift.Platform.Logging;
using Arrowdrift.Platform.Storage;

namespace Arrowdrift.Game.Analysis;

/// <summary>
/// <c>Arrowdrift --analyse FILE</c>: every placement the saved game of a preference file allows,
/// worked out by the rules, and the hint, as one JSON object on standard output:
/// <code>
/// {"placements":[{"slot":s,"row":r,"column":c,"points":p,"groups":[{"row":..,"column":..,"size":..,"multiplier":..}],"board":[187 entries]},…],"hint":{"slot":s,"row":r,"column":c}}
/// </code>
/// Placements run slot by slot, then by the top-left cell row after row. "board" is the saved
/// field as it would stand once the turn cycle has run out; the placed slot's four tray entries
/// are empty there, since its refill is dealt at random. "hint" is null when no piece fits.
/// Nothing is written anywhere but standard output and, for a file it cannot use, standard error.
/// </summary>
public static class SavedGameAnalysis
{
    public const int ExitUnusable = 2;

    /// <summary>Analyses the file; returns the process's exit code.</summary>
    public static int Run(string path, TextWriter output, TextWriter error)
    {
        if (Read(path, out var problem) is not { } field)
        {
            // One line whatever the file's name or the reason hold: no break, no terminal control.
            error.WriteLine(PlainText.ForLog($"Arrowdrift: cannot analyse {path}: {problem}"));
            return ExitUnusable;
        }
        output.Write(Analyse(field));
        output.WriteLine();
        return 0;
    }

    /// <summary>The saved field of a preference file, checked as the game checks one it continues; null when there is none.</summary>
    public static List<string>? Read(string path, out string problem)
    {
        if (PreferenceStore.ReadCopy(path, out problem) is not { } store)
        {
            problem = $"it is not a preference file this game can read ({problem})";
            return null;
        }
        if (!store.HasKey(SaveKeys.FieldData))
        {
            problem = "it holds no saved field (no \"FieldData\")";
            return null;
        }
        if (!JsonText.TryReadStringArray(store.GetString(SaveKeys.FieldData), out var entries, out var error))
        {
            problem = $"its saved field is not a JSON array of texts ({error})";
            return null;
        }
        if (SavedField.Problem(entries, toContinue: true) is { } wrong)
        {
            problem = $"its saved field holds no game to play on: {wrong}";
            return null;
        }
        return entries;
    }

    /// <summary>The JSON object for a saved field (tray and board as the game writes them).</summary>
    public static string Analyse(IReadOnlyList<string> field)
    {
        var board = BoardOf(field);
        var tray = TrayOf(field);
        var buffer = new MemoryStream();
        using (var json = new Utf8JsonWriter(buffer))
        {
            json.WriteStartObject();
            json.WriteStartArray("placements");
            for (var slot = 0; slot < tray.Length; slot++)
            {
                for (var row = 0; row <= Placement.LastTopLeft; row++)
                {
                    for (var column = 0; column <= Placement.LastTopLeft; column++)
                    {
                        if (Placement.Fits(board, row, column))
                        {
                            WritePlacement(json, field, board, tray, slot, row, column);
                        }
                    }
                }
            }
            json.WriteEndArray();
            if (HintSearch.Best(board, tray, new Predictor()) is { } hint)
            {
                json.WriteStartObject("hint");
                json.WriteNumber("slot", hint.Slot);
                json.WriteNumber("row", hint.Row);
                json.WriteNumber("column", hint.Column);
                json.WriteEndObject();
            }
            else
            {
                json.WriteNull("hint");
            }
            json.WriteEndObject();
        }
        return System.Text.Encoding.UTF8.GetString(buffer.ToArray());
    }

    private static void WritePlacement(Utf8JsonWriter json, IReadOnlyList<string> field, Grid board, Piece[] tray, int slot, int row, int column)
    {
        var start = board.Clone();
        Placement.Put(start, tray[slot], row, column);
        var cycle = TurnCycle.Run(start);
        json.WriteStartObject();
        json.WriteNumber("slot", slot);
        json.WriteNumber("row", row);
        json.WriteNumber("column", column);
        json.WriteNumber("points", cycle.Points);
        json.WriteStartArray("groups");
        foreach (var group in cycle.Groups)
        {
            json.WriteStartObject();
            json.WriteNumber("row", group.Row);
            json.WriteNumber("column", group.Column);
            json.WriteNumber("size", group.Size);
            json.WriteNumber("multiplier", group.Multiplier);
            json.WriteEndObject();
        }
        json.WriteEndArray();
        json.WriteStartArray("board");
        for (var i = 0; i < SavedField.EntryCount; i++)
        {
            json.WriteStringValue(EntryAfter(field, cycle.Settled, slot, i));
        }
        json.WriteEndArray();
        json.WriteEndObject();
    }

    private static string EntryAfter(IReadOnlyList<string> field, Grid settled, int slot, int entry)
    {
        if (entry < SavedField.TrayEntries)
        {
            return entry / 4 == slot ? "" : field[entry];
        }
        if (entry >= SavedField.UsedEntries)
        {
            return entry < field.Count ? field[entry] : "";
        }
        var cell = entry - SavedField.TrayEntries;
        var direction = settled.DirectionAt(cell);
        return direction == Direction.None ? "" : SavedField.BlockText((int)direction, settled.ColorAt(cell));
    }

    private static Grid BoardOf(IReadOnlyList<string> field)
    {
        var grid = new Grid();
        SavedField.ReadBoard(field, grid);
        return grid;
    }

    private static Piece[] TrayOf(IReadOnlyList<string> field) =>
        [.. Enumerable.Range(0, Tray.Slots).Select(slot => SavedField.ReadPiece(field, slot))];
}
