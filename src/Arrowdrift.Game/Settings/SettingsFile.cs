using System.Text.Json;
using Arrowdrift.Platform.Json;
using Arrowdrift.Platform.Logging;
using Arrowdrift.Platform.Storage;

namespace Arrowdrift.Game.Settings;

/// <summary>
/// The player's settings file, settings.json in the user's config folder:
/// <code>
/// { "otherGames": { "serviceUrl": "https://…", "spreadsheetId": "…", "worksheetName": "…", "password": "…" } }
/// </code>
/// Any key may be left out. A file that cannot be read as such gives the defaults and one
/// error line, which never quotes the file's content, so a password cannot leak into the log.
/// </summary>
public static class SettingsFile
{
    public const string FileName = "settings.json";

    public static string DefaultPath => Path.Combine(UserFolders.ConfigDirectory, FileName);

    public static GameSettings Load() => Load(DefaultPath);

    public static GameSettings Load(string path)
    {
        if (!UserFile.TryReadAll(path, UserFile.DefaultMaxBytes, out var bytes, out var unreadable))
        {
            return unreadable is null ? GameSettings.Defaults : Unreadable(path, unreadable);
        }
        try
        {
            // An editor may have added a byte order mark; the settings are read all the same.
            var text = bytes.AsMemory(bytes.AsSpan().StartsWith("\uFEFF"u8) ? 3 : 0);
            using var document = JsonDocument.Parse(text, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
            return Read(document.RootElement, out var problem) ?? Unreadable(path, problem);
        }
        catch (JsonException e)
        {
            return Unreadable(path, $"not JSON, line {e.LineNumber + 1}");
        }
        catch (InvalidOperationException)
        {
            // Half a character pair in a key or a value: valid JSON, but no text to use.
            return Unreadable(path, "a text in it is not valid (a broken surrogate pair)");
        }
    }

    /// <summary>
    /// Null means the file is refused, with the reason in problem; a missing "otherGames" is not a
    /// refusal.
    /// </summary>
    private static GameSettings? Read(JsonElement root, out string problem)
    {
        problem = "";
        if (root.ValueKind != JsonValueKind.Object)
        {
            problem = "the file is not a JSON object";
            return null;
        }
        if (!root.TryGetProperty("otherGames", out var section))
        {
            return GameSettings.Defaults;
        }
        if (section.ValueKind != JsonValueKind.Object)
        {
            problem = "\"otherGames\" is not an object";
            return null;
        }
        // Gives "" for a missing key but null for a present one that is not usable text, a JSON
        // null included. The problem is passed by ref because a local function may not capture the
        // outer out parameter.
        string? Text(string key, ref string problem)
        {
            if (!section.TryGetProperty(key, out var value))
            {
                return "";
            }
            if (value.ValueKind != JsonValueKind.String)
            {
                problem = $"\"otherGames.{key}\" is not a text";
                return null;
            }
            if (!JsonText.TryGetText(value, out var text))
            {
                problem = $"\"otherGames.{key}\" is not valid text";
                return null;
            }
            return text;
        }
        // All four keys are read before any result is checked, so with several bad values the last
        // one is the one reported.
        var url = Text("serviceUrl", ref problem);
        var sheet = Text("spreadsheetId", ref problem);
        var worksheet = Text("worksheetName", ref problem);
        var password = Text("password", ref problem);
        if (url is null || sheet is null || worksheet is null || password is null)
        {
            return null;
        }
        // Only the URL is trimmed, so one made of spaces becomes empty and HasService is false;
        // the other values are kept exactly as written.
        return new GameSettings
        {
            OtherGames = new OtherGamesSettings { ServiceUrl = url.Trim(), SpreadsheetId = sheet, WorksheetName = worksheet, Password = password },
        };
    }

    private static GameSettings Unreadable(string path, string problem)
    {
        Log.Error($"Settings: could not read {path} ({problem}); using the defaults.");
        FileNotices.CouldNotRead(path);
        return GameSettings.Defaults;
    }
}
