namespace Arrowdrift.EndToEnd.Harness;

/// <summary>The lines one run of the game wrote to its log file, read while it runs or after it died.</summary>
public static class GameLog
{
    public static IReadOnlyList<string> Lines(GameProcess game)
    {
        // Some tests put a named pipe where the log belongs; reading that would wait forever.
        if (Platform.Storage.UserFile.KindAt(game.LogPath) != Platform.Storage.PathKind.RegularFile)
        {
            return [];
        }
        using var stream = new FileStream(game.LogPath, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd().Split('\n', StringSplitOptions.RemoveEmptyEntries).Skip(game.LogLinesBefore).ToList();
    }

    public static IReadOnlyList<string> Errors(GameProcess game) =>
        Lines(game).Where(line => line.Contains(" ERROR ", StringComparison.Ordinal)).ToList();

    public static bool HasLoaded(GameProcess game, int scene) =>
        Lines(game).Any(line => line.EndsWith($"Scene {scene} loaded", StringComparison.Ordinal));
}
