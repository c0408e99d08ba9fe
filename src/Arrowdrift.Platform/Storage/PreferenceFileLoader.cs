using Arrowdrift.Platform.Json;
using Arrowdrift.Platform.Logging;

namespace Arrowdrift.Platform.Storage;

/// <summary>
/// Reads a preference file at start-up. A file that cannot be used is moved aside rather than
/// deleted, so a player (or we) can still look at what was in it. Something that is not a
/// regular file (a directory, a named pipe, a device) is never opened as one, never waited on
/// and never moved: it is left where it is and the game keeps its changes for the session.
/// </summary>
internal static class PreferenceFileLoader
{
    /// <param name="droppedKeys">Keys whose values were neither whole numbers nor texts: left out, and reported here once.</param>
    /// <param name="leftInPlace">The file could be neither read nor moved aside; saving over it is likely to fail too, and that has been said.</param>
    public static OrderedDictionary<string, PreferenceValue> Load(string path, out IReadOnlyList<string> droppedKeys, out bool leftInPlace)
    {
        droppedKeys = [];
        leftInPlace = false;
        byte[]? bytes;
        string? problem;
        using (var stream = UserFile.OpenRead(path, out problem))
        {
            if (stream is null)
            {
                if (problem is not null)
                {
                    leftInPlace = !SetAsideIfFile(path, problem);
                }
                return Empty();
            }
            try
            {
                bytes = JsonFileReader.ReadBounded(stream, out var unusable);
                problem = unusable;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                bytes = null;
                problem = $"it cannot be read: {e.Message}";
            }
        }
        if (bytes is null)
        {
            leftInPlace = !SetAside(path, problem!);
            return Empty();
        }
        if (!PreferenceFileFormat.TryRead(bytes, out var values, out var dropped, out var reason))
        {
            leftInPlace = !SetAside(path, reason);
            return Empty();
        }
        if (dropped.Count > 0)
        {
            Log.Error($"Preferences: {path} has values that are neither whole numbers nor texts (or are too large or nested too deeply); dropped keys: {Listed(dropped)}");
        }
        droppedKeys = dropped;
        return values;
    }

    private static OrderedDictionary<string, PreferenceValue> Empty() => new(StringComparer.Ordinal);

    // A hostile file may hold thousands of such keys, each as long as a value may be.
    private static string Listed(List<string> keys)
    {
        const int Shown = 12;
        const int KeyLength = 60;
        var names = keys.Take(Shown).Select(key => key.Length <= KeyLength ? key : key[..KeyLength] + "…");
        return string.Join(", ", names) + (keys.Count > Shown ? $" and {keys.Count - Shown} more" : "");
    }

    /// <summary>A regular file that cannot be read is moved aside; anything else stays where it is. False when it stays.</summary>
    private static bool SetAsideIfFile(string path, string problem)
    {
        if (UserFile.KindAt(path, followLinks: false) is PathKind.RegularFile)
        {
            return SetAside(path, $"it cannot be read: {problem}");
        }
        Log.Error($"Preferences: {path} cannot be used ({problem}); left it in place and starting empty; until it is a file again, changes last for this session only");
        FileNotices.CouldNotRead(path);
        return false;
    }

    /// <summary>Moves the file aside, saying so in one line; false when it had to stay where it is.</summary>
    private static bool SetAside(string path, string reason)
    {
        if (BrokenFile.SetAside(path, out var problem) is { } aside)
        {
            Log.Error($"Preferences: {path} is unreadable ({reason}); moved it to {aside} and starting empty");
            return true;
        }
        Log.Error($"Preferences: {path} is unreadable ({reason}); could not move it aside ({problem}), starting empty and leaving it until the next save; until a save gets through, changes last for this session only");
        return false;
    }
}
