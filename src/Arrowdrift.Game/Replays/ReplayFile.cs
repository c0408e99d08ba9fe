using System.Text.Json;
using Arrowdrift.Platform.Json;
using Arrowdrift.Platform.Storage;

namespace Arrowdrift.Game.Replays;

/// <summary>
/// Reading a replay file from outside: only a regular file, at most <see cref="MaxBytes"/>,
/// through the one bounded reader of the game's files (its value and depth limits, a byte order
/// mark accepted). Nothing a file holds ever names another path to open.
/// </summary>
public static class ReplayFile
{
    /// <summary>A replay of the most moves a replay may hold stays well under this.</summary>
    public const long MaxBytes = 2 * 1024 * 1024;

    /// <summary>The replay in the file; null with the reason, in words fit for one line, when it cannot be used.</summary>
    public static Replay? Load(string path, ValueFaults faults, out string problem, bool needsScore = true)
    {
        JsonDocument? document;
        using (var stream = UserFile.OpenRead(path, out var unreadable))
        {
            if (stream is null)
            {
                problem = unreadable ?? "there is no such file";
                return null;
            }
            try
            {
                document = JsonFileReader.Parse(stream, out problem, maxKeptBytes: (int)MaxBytes, maxFileBytes: MaxBytes);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                problem = $"it cannot be read: {e.Message}";
                return null;
            }
        }
        if (document is null)
        {
            problem = problem.StartsWith("not JSON", StringComparison.Ordinal) ? $"it is not an Arrowdrift replay ({problem})" : problem;
            return null;
        }
        using (document)
        {
            return ReplayJson.Read(document.RootElement, faults, needsScore, out problem);
        }
    }
}
