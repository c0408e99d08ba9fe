using System.Text;
using System.Text.Json;
using Arrowdrift.Game.Persistence;
using Arrowdrift.Game.Rules;
using Arrowdrift.Platform.Json;
using Arrowdrift.Platform.Storage;

namespace Arrowdrift.TestSupport;

/// <summary>
/// A saved game as the game itself leaves it: every key it writes, in memory, in a store or as a
/// file's text. The behaviour tests and the window tests both build their saved games here.
/// </summary>
public sealed record SavedGame(IReadOnlyList<string> Field, int Total = 0, int Best = 0, int Current = 0)
{
    public string Language { get; init; } = "English";

    /// <summary>Whether a start goes straight to continuing the game.</summary>
    public bool ContinueGame { get; init; } = true;

    /// <summary>Puts every key into <paramref name="store"/>.</summary>
    public void WriteTo(PreferenceStore store)
    {
        foreach (var (key, value) in Keys())
        {
            if (value is int number)
            {
                store.SetInt(key, number);
            }
            else
            {
                store.SetString(key, (string)value);
            }
        }
    }

    /// <summary>The preference file's text, indented as the game writes it.</summary>
    public string FileText() => Json(writer =>
    {
        foreach (var (key, value) in Keys())
        {
            if (value is int number)
            {
                writer.WriteNumber(key, number);
            }
            else
            {
                writer.WriteString(key, (string)value);
            }
        }
    });

    /// <summary>A JSON object written by <paramref name="write"/>, indented as the game's own file.</summary>
    public static string Json(Action<Utf8JsonWriter> write)
    {
        var buffer = new MemoryStream();
        using (var writer = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            writer.WriteStartObject();
            write(writer);
            writer.WriteEndObject();
        }
        return Encoding.UTF8.GetString(buffer.ToArray()) + "\n";
    }

    /// <summary>
    /// The 187 entries of a saved field: the tray cell k of each slot from <paramref name="tray"/>,
    /// then every board cell from <paramref name="board"/> (null for an empty one), then the spares.
    /// </summary>
    public static List<string> FieldOf(Func<int, int, (int Direction, int Color)?> board, Func<int, int, (int Direction, int Color)> tray)
    {
        var entries = new List<string>(SavedField.EntryCount);
        for (var slot = 0; slot < 10; slot++)
        {
            for (var k = 0; k < 4; k++)
            {
                var (direction, color) = tray(slot, k);
                entries.Add(SavedField.BlockText(direction, color));
            }
        }
        for (var r = 0; r < 12; r++)
        {
            for (var c = 0; c < 12; c++)
            {
                entries.Add(board(r, c) is { } block ? SavedField.BlockText(block.Direction, block.Color) : "");
            }
        }
        while (entries.Count < SavedField.EntryCount)
        {
            entries.Add("");
        }
        return entries;
    }

    private (string Key, object Value)[] Keys() =>
    [
        (SaveKeys.Language, Language),
        (SaveKeys.SaveVersion, 2),
        (SaveKeys.FirstRun, 0),
        (SaveKeys.MusicEnable, "True"),
        (SaveKeys.ContinueGame, ContinueGame ? "True" : "False"),
        (SaveKeys.TotalScore, Total),
        (SaveKeys.BestScore, Best),
        (SaveKeys.CurrentScore, Current),
        (SaveKeys.FieldData, JsonText.WriteStringArray(Field)),
    ];
}
