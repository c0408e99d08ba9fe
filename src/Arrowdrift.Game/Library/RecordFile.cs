using Arrowdrift.Game.Recording;
using Arrowdrift.Game.Replays;
using Arrowdrift.Platform.Json;
using Arrowdrift.Platform.Logging;
using Arrowdrift.Platform.Storage;

namespace Arrowdrift.Game.Library;

/// <summary>
/// The record of a game in progress in its own file beside the preference file (record.json for
/// the ordinary game, daily-record.json for the daily one), in the replay format without a final
/// score, rewritten on every placement and undo. One that cannot be used is passed over with one
/// error line: the game then records from where it stands. Each write's outcome goes to
/// <paramref name="written"/>, so a refused one is said on screen as the game's own saves are.
/// </summary>
public sealed class RecordFile(string path, Action<Exception?>? written = null) : IRecordKeeper
{
    public const string OrdinaryName = "record.json";
    public const string DailyName = "daily-record.json";

    public Replay? Load()
    {
        AtomicFile.DeleteLeftovers(path);
        if (UserFile.KindAt(path) == PathKind.Missing)
        {
            return null;
        }
        var faults = new ValueFaults();
        var record = ReplayFile.Load(path, faults, out var problem, needsScore: false);
        if (record is null)
        {
            Log.Error($"Replay: the record of the game in progress, {path}, cannot be used ({problem}); the game is recorded from where it stands.");
        }
        else if (faults.Any)
        {
            Log.Error($"Replay: {path}: values left out: {faults}.");
        }
        return record;
    }

    public void Save(Replay? record)
    {
        // A record no longer kept is left as it was: the next new game writes over it, and a game
        // continued later never matches it, so it records from where it stands.
        if (record is null)
        {
            return;
        }
        SaveWriter.Write(path, ReplayJson.Write(record), failure =>
        {
            if (failure is not null)
            {
                Log.Error($"Replay: could not save {path} ({failure.Message}).");
            }
            written?.Invoke(failure);
        });
    }
}

/// <summary>A record kept in memory only (tests, and a game with no data folder).</summary>
public sealed class RecordInMemory : IRecordKeeper
{
    private Replay? _record;

    public Replay? Load() => _record;

    public void Save(Replay? record) => _record = record;
}
