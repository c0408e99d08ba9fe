using Arrowdrift.Game.Persistence;
using Arrowdrift.Game.Promo;
using Arrowdrift.Game.Settings;
using Arrowdrift.Game.Statistics;
using Arrowdrift.Game.Undo;

namespace Arrowdrift.Game.Session;

/// <summary>
/// What one run of the game keeps besides the preference store, handed to every scene: the
/// statistics book, the undo history of the game, and the saves the disk refused (said on
/// screen). In memory unless <see cref="OnDisk"/> gives it the player's files.
/// </summary>
public sealed class GameSession(GameStatistics? statistics = null, PlayerOptions? options = null)
{
    public GameStatistics Statistics { get; } = statistics ?? new GameStatistics();

    /// <summary>What the player sets in the settings panel; in memory unless the program opened its file.</summary>
    public PlayerOptions Options { get; } = options ?? PlayerOptions.InMemory();

    /// <summary>Whether the simulated ads are drawn: the player's setting, or the test switch.</summary>
    public AdPlaceholders AdPlaceholders => field ??= new AdPlaceholders(Options);

    private readonly Dictionary<string, UndoHistory> _others = new(StringComparer.Ordinal);

    /// <summary>The ordinary game's undo history.</summary>
    public UndoHistory History { get; } = new();

    public RefusedSaves RefusedSaves { get; } = new();

    /// <summary>The statistics and the history kept in <paramref name="folder"/>, each write's outcome told to <see cref="RefusedSaves"/>.</summary>
    public static GameSession OnDisk(string folder, PlayerOptions? options = null)
    {
        var session = new GameSession(options: options);
        session.UseStatisticsFile(Path.Combine(folder, StatisticsFile.FileName));
        session.UseHistoryFile(Path.Combine(folder, HistoryFile.FileName));
        return session;
    }

    /// <summary>Keeps the statistics in <paramref name="path"/> from now on; read when next needed.</summary>
    public void UseStatisticsFile(string path) => Statistics.UseFile(path, RefusedSaves.For(path));

    /// <summary>Keeps the undo history in <paramref name="path"/> from now on; read now.</summary>
    public void UseHistoryFile(string path) => History.UseFile(path, RefusedSaves.For(path));

    /// <summary>
    /// The undo history of the game kept in <paramref name="path"/> (the daily game keeps its own);
    /// the ordinary one for null. Read the first time, then kept for the run, so a write still on
    /// its way is never read back.
    /// </summary>
    public UndoHistory HistoryFor(string? path)
    {
        if (path is null || path == History.FilePath)
        {
            return History;
        }
        if (!_others.TryGetValue(path, out var history))
        {
            history = new UndoHistory();
            history.UseFile(path, RefusedSaves.For(path));
            _others[path] = history;
        }
        return history;
    }
}
