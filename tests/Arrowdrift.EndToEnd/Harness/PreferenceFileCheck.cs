using System.Text.Json;
using Arrowdrift.Game.Persistence;
using Arrowdrift.Game.Rules;
using Arrowdrift.Platform.Json;

namespace Arrowdrift.EndToEnd.Harness;

/// <summary>
/// What a preference file left by the game must be, whenever the game stopped: one whole JSON
/// object, and once the game has written its keys, all of them, with a saved field that restores.
/// </summary>
public static class PreferenceFileCheck
{
    private static readonly string[] Numbers = [SaveKeys.SaveVersion, SaveKeys.FirstRun, SaveKeys.TotalScore, SaveKeys.BestScore, SaveKeys.CurrentScore];
    private static readonly string[] Texts = [SaveKeys.Language, SaveKeys.MusicEnable, SaveKeys.ContinueGame, SaveKeys.FieldData];

    /// <summary>Why the text is not a file the game could have written whole; null when it is.</summary>
    public static string? Problem(string text)
    {
        Dictionary<string, JsonElement> values;
        try
        {
            values = JsonSerializer.Deserialize<Dictionary<string, JsonElement>>(text)
                ?? throw new JsonException("the file holds null");
        }
        catch (JsonException e)
        {
            return $"not one JSON object: {e.Message}";
        }
        if (values.Count == 0)
        {
            return null;
        }
        if (!values.ContainsKey(SaveKeys.SaveVersion))
        {
            return $"keys without the save version: {string.Join(", ", values.Keys)}";
        }
        foreach (var key in Numbers)
        {
            if (!values.TryGetValue(key, out var value) || value.ValueKind != JsonValueKind.Number || !value.TryGetInt32(out _))
            {
                return $"\"{key}\" is missing or not a whole number";
            }
        }
        foreach (var key in Texts)
        {
            if (!values.TryGetValue(key, out var value) || value.ValueKind != JsonValueKind.String)
            {
                return $"\"{key}\" is missing or not a text";
            }
        }
        if (!BooleanText.TryRead(values[SaveKeys.ContinueGame].GetString()!, out var continueGame))
        {
            return $"\"ContinueGame\" holds \"{values[SaveKeys.ContinueGame].GetString()}\"";
        }
        if (!JsonText.TryReadStringArray(values[SaveKeys.FieldData].GetString()!, out var field, out var error))
        {
            return $"the saved field is not a JSON array of texts: {error}";
        }
        if (field.Count != SavedField.EntryCount)
        {
            return $"the saved field has {field.Count} entries";
        }
        return SavedField.Problem(field, continueGame) is { } problem ? $"the saved field cannot be restored: {problem}" : null;
    }

    /// <summary>
    /// Whether <paramref name="after"/> mixes two saves. Every save of a game to continue raises the
    /// best score to the game's score before it writes, field first and scores last; so a file whose
    /// field has changed from <paramref name="before"/> (written by the test with the best below the
    /// score) while the best is still below the score holds the start of one save and the end of another.
    /// </summary>
    public static string? MixedSave(string before, string after)
    {
        var old = JsonSerializer.Deserialize<Dictionary<string, JsonElement>>(before)!;
        var now = JsonSerializer.Deserialize<Dictionary<string, JsonElement>>(after)!;
        if (old[SaveKeys.BestScore].GetInt32() >= old[SaveKeys.CurrentScore].GetInt32()
            || !now.ContainsKey(SaveKeys.FieldData)
            || now[SaveKeys.FieldData].GetString() == old[SaveKeys.FieldData].GetString()
            || now[SaveKeys.ContinueGame].GetString() != "True")
        {
            return null;
        }
        var best = now[SaveKeys.BestScore].GetInt32();
        var current = now[SaveKeys.CurrentScore].GetInt32();
        return best >= current ? null : $"the saved field is new but the best score ({best}) is still below the score ({current}) as before the save";
    }
}
