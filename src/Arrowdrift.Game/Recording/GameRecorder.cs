using Arrowdrift.Game.Board;
using Arrowdrift.Game.Replays;
using Arrowdrift.Game.Statistics;
using Arrowdrift.Platform.Logging;
using Arrowdrift.Platform.Randomness;
using Arrowdrift.Platform.Scenes;

namespace Arrowdrift.Game.Recording;

/// <summary>
/// Writes the game on the board down as its replay while it is played: the position its record
/// starts from (a new game's dealt board, tray and generator, or a continued game's position when
/// no earlier record of it exists), each placement, each placement taken back (it leaves the
/// record; the undo is counted). The record is kept after every change, so a game continued
/// after a restart keeps its whole record; when the game ends its replay is handed on.
/// </summary>
public sealed class GameRecorder : Component
{
    public BoardController Controller = null!;

    /// <summary>Where the record in progress is kept between scenes and runs.</summary>
    public IRecordKeeper Keeper = null!;

    /// <summary>The game ended: its replay, and the record the statistics made of it.</summary>
    public event Action<Replay, GameRecord>? Finished;

    private ReplayStart? _start;
    private readonly List<ReplayMove> _moves = [];
    private int _undos;

    /// <summary>The record as it stands; null before the game has begun, or once it grew too long to keep.</summary>
    public Replay? Record => _start is null ? null : new Replay { Start = _start, Moves = [.. _moves], Undos = _undos, Daily = Controller.Game.Daily };

    protected override void Awake()
    {
        Controller.Began += Begin;
        Controller.PiecePlaced += Placed;
        Controller.PlacementTakenBack += TakenBack;
        Controller.PositionLaid += Laid;
        Controller.Tally.Finished += Finish;
    }

    protected override void OnDestroy()
    {
        Controller.Began -= Begin;
        Controller.PiecePlaced -= Placed;
        Controller.PlacementTakenBack -= TakenBack;
        Controller.PositionLaid -= Laid;
        Controller.Tally.Finished -= Finish;
    }

    private void Begin()
    {
        var state = Controller.State;
        if (Controller.BeganNewGame)
        {
            // The board as dealt, before its opening cycle: the replay settles it as the game did.
            var dealt = state.LastCycle?.Start ?? state.Board;
            StartAt(new ReplayStart(ReplayField.Of(dealt, state.Tray), Settles: true, Controller.Scores.CurrentScore, Controller.Random.State.Seed, Controller.Random.State.Draws));
            return;
        }
        if (Keeper.Load() is { } earlier && Continues(earlier) is { } kept)
        {
            _start = earlier.Start;
            _moves.Clear();
            _moves.AddRange(earlier.Moves.Take(kept.Moves));
            _undos = earlier.Undos;
            // The refills go on from where the record's generator stands, after a restart too.
            Controller.Random.Restore(new RandomState(kept.Seed, kept.Draws));
            Keep();
            return;
        }
        StartHere(undos: 0);
    }

    /// <summary>
    /// How much of an earlier record leads to the game as it was saved: all of it, or all but its
    /// last placement (a quit can land between that placement's record and the save at rest after
    /// its cycle, or between an undo's save and its record); null when neither does.
    /// </summary>
    private (int Moves, int Seed, long Draws)? Continues(Replay earlier)
    {
        var saved = Controller.State.Field();
        var run = new ReplayRun();
        for (var count = earlier.Moves.Count; count >= Math.Max(0, earlier.Moves.Count - 1); count--)
        {
            if (run.PlayTo(earlier, count) && run.MovesPlayed == count && run.Score == Controller.Scores.CurrentScore
                && ReplayField.Of(run.Board, run.Tray).AsSpan().SequenceEqual(saved))
            {
                return (count, run.Seed, run.Draws);
            }
        }
        return null;
    }

    /// <summary>A record from the game as it stands now, for a game whose past is not known.</summary>
    private void StartHere(int undos)
    {
        var random = Controller.Random.State;
        StartAt(new ReplayStart(Controller.State.Field(), Settles: false, Controller.Scores.CurrentScore, random.Seed, random.Draws), undos);
    }

    private void StartAt(ReplayStart start, int undos = 0)
    {
        _start = start;
        _moves.Clear();
        _undos = undos;
        Keep();
    }

    /// <summary>A position laid by hand (tests and tools) is no game's past: that game is not recorded.</summary>
    private void Laid()
    {
        _start = null;
        Keeper.Save(null);
    }

    private void Placed(int slot, int row, int column)
    {
        if (_start is null)
        {
            return;
        }
        if (_moves.Count >= Replay.MaxMoves)
        {
            Log.Error($"Replay: the game has more than {Replay.MaxMoves:N0} moves, more than a replay holds; it is no longer recorded.");
            _start = null;
            Keeper.Save(null);
            return;
        }
        _moves.Add(new ReplayMove(slot, row, column));
        Keep();
    }

    private void TakenBack()
    {
        if (_start is null)
        {
            return;
        }
        if (_moves.Count == 0)
        {
            // Undo reached back past the record's start (a game continued without its record): it starts again here.
            StartHere(_undos + 1);
            return;
        }
        _moves.RemoveAt(_moves.Count - 1);
        _undos++;
        Keep();
    }

    private void Finish(GameRecord record)
    {
        if (Record is not { } replay)
        {
            return;
        }
        var finished = replay with { Score = record.Score, Finished = record.Finished };
        var verdict = ReplayVerdict.Of(finished, new ReplayRun());
        if (!verdict.Valid)
        {
            Log.Error($"Replay: the finished game's replay does not agree with the rules ({verdict.Fault}); it is kept as it was played.");
        }
        _start = null;
        Keeper.Save(null);
        Finished?.Invoke(finished, record);
    }

    private void Keep() => Keeper.Save(Record);
}
