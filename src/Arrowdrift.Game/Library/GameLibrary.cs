using Arrowdrift.Game.Board;
using Arrowdrift.Game.Daily;
using Arrowdrift.Game.Persistence;
using Arrowdrift.Game.Recording;
using Arrowdrift.Game.Replays;
using Arrowdrift.Game.Statistics;
using Arrowdrift.Platform.Logging;
using Arrowdrift.Platform.Randomness;
using Arrowdrift.Platform.Storage;

namespace Arrowdrift.Game.Library;

/// <summary>
/// The player's games beyond the one in the preference file, for the whole run: the day's game
/// (its save, history, record and generator of its own), the daily results and their streaks, the
/// finished games' replays, and which game the next game scene plays. The program opens it over
/// the data folder; tests and a run with no folder keep it in memory.
/// </summary>
public sealed class GameLibrary
{
    public const string DailyHistoryName = "daily-history.json";

    private readonly string? _folder;
    private readonly Dictionary<GameKind, IRecordKeeper> _records = [];
    private DailySave? _daily;
    private DailyBook? _results;

    /// <param name="dataFolder">The data folder the files live in; null keeps everything in memory.</param>
    /// <param name="now">The local time (tests set their own day).</param>
    public GameLibrary(string? dataFolder, Func<DateTime>? now = null)
    {
        _folder = dataFolder;
        Now = now ?? (() => DateTime.Now);
        Shelf = dataFolder is null ? null : new ReplayShelf(Path.Combine(dataFolder, ReplayShelf.FolderName));
    }

    public static GameLibrary InMemory(Func<DateTime>? now = null) => new(null, now);

    /// <summary>The local time; the day's game is the one of its calendar date.</summary>
    public Func<DateTime> Now { get; }

    public DateOnly Today => DateOnly.FromDateTime(Now());

    /// <summary>The run's statistics, where every finished game goes, the daily one's too.</summary>
    public GameStatistics Statistics { get; set; } = new();

    /// <summary>The run's refused saves, told how each write of the daily game's save went.</summary>
    public RefusedSaves? RefusedSaves { get; set; }

    /// <summary>What the next game scene plays; the menu sets it back to the ordinary game.</summary>
    public NextGame Next { get; set; } = NextGame.Ordinary;

    /// <summary>The daily game's generator, one for the run.</summary>
    public RandomSource DailyRandom { get; } = new(0);

    /// <summary>The replays folder; none in memory.</summary>
    public ReplayShelf? Shelf { get; }

    /// <summary>The last finished game's replay this run (a library in memory keeps no others).</summary>
    public Replay? LastReplay { get; private set; }

    /// <summary>The daily game's save, read the first time it is needed.</summary>
    public DailySave Daily => _daily ??= new DailySave(OpenDailyStore(), () => Statistics);

    private PreferenceStore OpenDailyStore()
    {
        if (_folder is null)
        {
            return PreferenceStore.InMemory();
        }
        var store = PreferenceStore.Open(Path.Combine(_folder, DailySave.FileName));
        // A save of the daily game the disk refuses is said on screen too.
        if (RefusedSaves is { } refused)
        {
            store.Written += refused.For(store.FilePath!);
        }
        return store;
    }

    /// <summary>The daily results, read the first time they are needed.</summary>
    public DailyBook Results => _results ??= _folder is null ? new DailyBook() : DailyResultsFile.Load(Path.Combine(_folder, DailyResultsFile.FileName));

    /// <summary>Where the record of a game of this kind in progress is kept.</summary>
    public IRecordKeeper RecordOf(GameKind kind)
    {
        if (!_records.TryGetValue(kind, out var keeper))
        {
            if (_folder is null)
            {
                keeper = new RecordInMemory();
            }
            else
            {
                var path = Path.Combine(_folder, kind == GameKind.Daily ? RecordFile.DailyName : RecordFile.OrdinaryName);
                keeper = new RecordFile(path, RefusedSaves?.For(path));
            }
            _records[kind] = keeper;
        }
        return keeper;
    }

    /// <summary>The day's game from the menu: today's, continued when it waits; a stale day's game is let go first.</summary>
    public NextGame TodaysGame()
    {
        var today = Today;
        if (Daily.WaitingDay is { } waiting && waiting != today)
        {
            Log.Info($"Daily: the game of {DailySeed.DateText(waiting)} is not continued on {DailySeed.DateText(today)}; today's begins.");
            Daily.ForgetWaitingGame();
        }
        return NextGame.DailyOf(today);
    }

    /// <summary>Today's daily game is saved and waits to be continued.</summary>
    public bool TodaysGameWaits => Daily.WaitingDay == Today;

    /// <summary>What the board scene is given for <paramref name="next"/>.</summary>
    public PlayedGame PlayedFor(NextGame next)
    {
        switch (next.Kind)
        {
            case GameKind.Daily:
                var day = next.Daily ?? Today;
                var daily = Daily;
                return new PlayedGame
                {
                    Kind = GameKind.Daily,
                    Daily = day,
                    Practice = Results.ResultOn(day) is not null,
                    Store = daily.Store,
                    Random = DailyRandom,
                    Tally = daily.Tally,
                    HistoryPath = _folder is null ? null : Path.Combine(_folder, DailyHistoryName),
                    NewGameBegins = () => DailyRandom.Seed(DailySeed.Of(day)),
                    GameContinues = _ =>
                    {
                        if (daily.ReadGenerator(out var state))
                        {
                            DailyRandom.Restore(state);
                        }
                    },
                    AlsoSave = store => daily.WriteGame(store, day, DailyRandom),
                };
            case GameKind.Replay when next.Watching is { } replay:
                return new PlayedGame
                {
                    Kind = GameKind.Replay,
                    Daily = replay.Daily,
                    Store = PreferenceStore.InMemory(),
                    Random = new RandomSource(replay.Start.Seed),
                    Tally = GameTally.None(),
                    Watching = replay,
                };
            default:
                return PlayedGame.Ordinary();
        }
    }

    /// <summary>
    /// A game ended: its replay goes on the shelf, and a daily game's is its day's result when the
    /// day has none yet (later games that day are practice).
    /// </summary>
    public void GameFinished(Replay replay, GameRecord record)
    {
        LastReplay = replay;
        Shelf?.Keep(replay, Statistics.Book.Best, Today);
        if (replay.Daily is { } day && Results.Add(new DailyResult(day, record.Score, record.Moves, record.BestChain, replay.Undos)) && _folder is not null)
        {
            DailyResultsFile.Save(Path.Combine(_folder, DailyResultsFile.FileName), Results);
        }
    }

    /// <summary>The replay file of one of the best games, when it is kept.</summary>
    public string? ReplayOf(GameRecord game) => Shelf?.Find(game);
}
