using System.Globalization;
using Arrowdrift.Game.Daily;
using Arrowdrift.Game.Persistence;
using Arrowdrift.Game.Statistics;
using Arrowdrift.Platform.Randomness;
using Arrowdrift.Platform.Storage;

namespace Arrowdrift.Game.Library;

/// <summary>
/// The daily game's save, daily.json beside the preference file, in the preference file's own
/// format: the game's keys as the preference file has them ("ContinueGame", "CurrentScore",
/// "TotalScore", "BestScore", "FieldData", "SaveVersion") and keys of its own: "DailyDate" (the day
/// of the game saved), "Seed" and "Draws" (where its generator stands), and its statistics'
/// running tally ("TallyMoves", "TallyScore", "TallyBestMove", "TallyBestChain", "TallyBestBefore").
/// The preference file itself never holds any of it.
/// </summary>
public sealed class DailySave(PreferenceStore store)
{
    public const string FileName = "daily.json";

    public const string DateKey = "DailyDate";
    public const string SeedKey = "Seed";
    public const string DrawsKey = "Draws";
    private const string TallyKey = "Tally";

    private GameInProgress? _tally = ReadTally(store);

    public PreferenceStore Store { get; } = store;

    /// <summary>The day of the game saved to continue; null when none waits.</summary>
    public DateOnly? WaitingDay =>
        BooleanText.TryRead(Store.GetString(SaveKeys.ContinueGame), out var waiting) && waiting
        && DailySeed.TryParse(Store.GetString(DateKey), out var day) ? day : null;

    /// <summary>The statistics of the daily game on its board, kept here rather than in the statistics file.</summary>
    public GameTally Tally => field ??= new GameTally(() => _tally, value => _tally = value, WriteTally);

    /// <summary>Written with every save of the daily game: its day and where its generator stands.</summary>
    public void WriteGame(PreferenceStore into, DateOnly day, RandomSource random)
    {
        into.SetString(DateKey, DailySeed.DateText(day));
        into.SetInt(SeedKey, random.State.Seed);
        into.SetString(DrawsKey, random.State.Draws.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>The generator as the save left it; false when the save holds none this game wrote.</summary>
    public bool ReadGenerator(out RandomState state)
    {
        state = default;
        if (!Store.HasKey(SeedKey)
            || !long.TryParse(Store.GetString(DrawsKey), NumberStyles.None, CultureInfo.InvariantCulture, out var draws)
            || draws > Replays.ReplayJson.MaxDraws)
        {
            return false;
        }
        state = new RandomState(Store.GetInt(SeedKey), draws);
        return true;
    }

    /// <summary>No daily game waits any more (a stale day's is let go before today's begins).</summary>
    public void ForgetWaitingGame()
    {
        using var whole = Store.Batch();
        Store.SetString(SaveKeys.ContinueGame, BooleanText.Write(false));
        Store.SetInt(SaveKeys.CurrentScore, 0);
    }

    private void WriteTally()
    {
        using var whole = Store.Batch();
        if (_tally is not { } tally)
        {
            Store.DeleteKey(TallyKey + "Moves");
            return;
        }
        Store.SetInt(TallyKey + "Moves", (int)Math.Min(tally.Moves, int.MaxValue));
        Store.SetInt(TallyKey + "Score", tally.Score);
        Store.SetInt(TallyKey + "BestMove", tally.BestMove);
        Store.SetInt(TallyKey + "BestChain", tally.BestChain);
        Store.SetInt(TallyKey + "BestBefore", tally.BestBefore);
    }

    private static GameInProgress? ReadTally(PreferenceStore store) =>
        !store.HasKey(TallyKey + "Moves") ? null : new GameInProgress
        {
            Moves = Math.Max(0, store.GetInt(TallyKey + "Moves")),
            Score = Math.Max(0, store.GetInt(TallyKey + "Score")),
            BestMove = Math.Max(0, store.GetInt(TallyKey + "BestMove")),
            BestChain = Math.Max(0, store.GetInt(TallyKey + "BestChain")),
            BestBefore = Math.Max(0, store.GetInt(TallyKey + "BestBefore")),
        };
}
