using Arrowdrift.Platform.Logging;

namespace Arrowdrift.Platform.Storage;

/// <summary>
/// Reads a preference file at start-up. A file that cannot be used is moved aside rather than
/// deleted, so a player (or we) can still look at what was in it.
/// </summary>
internal static class PreferenceFileLoader
{
    /// <param name="droppedKeys">Keys whose values were neither whole numbers nor texts: left out, and reported here once.</param>
    /// <param name="leftInPlace">The file could be neither read nor moved aside; saving over it is likely to fail too, and that has been said.</param>
    public static OrderedDictionary<string, PreferenceValue> Load(string path, out IReadOnlyList<string> droppedKeys, out bool leftInPlace)
    {
        droppedKeys = [];
        leftInPlace = false;
        byte[] bytes;
        try
        {
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            return Empty();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            leftInPlace = !SetAside(path, $"it cannot be read: {e.Message}");
            return Empty();
        }

        if (!PreferenceFileFormat.TryRead(bytes, out var values, out var dropped, out var reason))
        {
            leftInPlace = !SetAside(path, reason);
            return Empty();
        }
        if (dropped.Count > 0)
        {
            Log.Error($"Preferences: {path} has values that are neither whole numbers nor texts; dropped keys: {string.Join(", ", dropped)}");
        }
        droppedKeys = dropped;
        return values;
    }

    private static OrderedDictionary<string, PreferenceValue> Empty() => new(StringComparer.Ordinal);

    /// <summary>Moves the file aside, saying so in one line; false when it had to stay where it is.</summary>
    private static bool SetAside(string path, string reason)
    {
        var aside = BrokenFile.SetAside(path, out var problem);
        if (aside is not null)
        {
            Log.Error($"Preferences: {path} is unreadable ({reason}); moved it to {aside} and starting empty");
            return true;
        }
        Log.Error($"Preferences: {path} is unreadable ({reason}); could not move it aside ({problem}), starting empty and leaving it until the next save; until a save gets through, changes last for this session only");
        return false;
    }
}
