using System.Collections;
using Arrowdrift.Platform.Timing;

namespace Arrowdrift.Platform.Routines;

/// <summary>
/// Runs routines. Starting one runs its first step at once, inside the caller. A later step runs
/// in the first frame, after the one it yielded in, whose game time has reached its wait.
/// </summary>
public sealed class Scheduler(GameClock clock)
{
    // Waits are compared with a little slack so that five 0.02 s steps of a manual clock land on
    // the frame a person would expect rather than one later through rounding.
    private const double TimeSlack = 1e-9;

    private readonly List<Routine> _routines = [];

    public int Count => _routines.Count;

    /// <summary>Steps run so far, all routines together; the host compares it across a frame to see whether any ran.</summary>
    internal long Steps { get; private set; }

    public Routine Start(IRoutineOwner owner, IEnumerator body)
    {
        ArgumentNullException.ThrowIfNull(owner);
        var routine = new Routine(owner, body);
        if (Step(routine))
        {
            // An inactive object's routine would run unseen; it ends as if the object had just been switched off.
            if (owner.CanRunRoutines)
            {
                _routines.Add(routine);
            }
            else
            {
                routine.IsFinished = true;
            }
        }
        return routine;
    }

    public void StopAll(IRoutineOwner owner)
    {
        foreach (var routine in _routines)
        {
            if (routine.Owner == owner)
            {
                routine.IsFinished = true;
            }
        }
    }

    /// <summary>Resumes every routine whose wait has ended. Routines started meanwhile wait for a later frame.</summary>
    public void RunDue()
    {
        var now = clock.Time;
        var frame = clock.Frame;
        // Routines started during this pass are appended and skipped by the frame test.
        for (var i = 0; i < _routines.Count; i++)
        {
            var routine = _routines[i];
            if (routine.IsFinished || routine.YieldFrame >= frame)
            {
                continue;
            }
            if (routine.Owner.IsDestroyed)
            {
                routine.IsFinished = true;
                continue;
            }
            var due = routine.Kind switch
            {
                WaitKind.NextFrame => true,
                WaitKind.Seconds => now + TimeSlack >= routine.DueTime,
                _ => routine.Condition!(),
            };
            if (due && !Step(routine))
            {
                routine.IsFinished = true;
            }
        }
        RemoveFinished();
    }

    /// <summary>
    /// The earliest game time at which a routine waiting for time or for the next frame could run;
    /// +∞ when none does. Condition waits are left out: nothing but polling can tell when they end.
    /// </summary>
    internal double NextTimedWake()
    {
        var next = double.PositiveInfinity;
        foreach (var routine in _routines)
        {
            if (routine.IsFinished || routine.Kind == WaitKind.Condition)
            {
                continue;
            }
            next = Math.Min(next, routine.Kind == WaitKind.Seconds ? routine.DueTime : clock.Time);
        }
        return next;
    }

    /// <summary>Whether a routine waits for a condition, which only polling can see end.</summary>
    internal bool HasConditionWaits()
    {
        foreach (var routine in _routines)
        {
            if (!routine.IsFinished && routine.Kind == WaitKind.Condition)
            {
                return true;
            }
        }
        return false;
    }

    internal void Clear() => _routines.Clear();

    private bool Step(Routine routine)
    {
        Steps++;
        if (routine.IsFinished || !routine.Body.MoveNext() || routine.IsFinished)
        {
            routine.IsFinished = true;
            return false;
        }
        routine.YieldFrame = clock.Frame;
        switch (routine.Body.Current)
        {
            case null:
                routine.Kind = WaitKind.NextFrame;
                break;
            case WaitForSeconds wait:
                routine.Kind = WaitKind.Seconds;
                routine.DueTime = clock.Time + wait.Seconds;
                break;
            case WaitUntil until:
                routine.Kind = WaitKind.Condition;
                routine.Condition = until.Condition;
                break;
            case var other:
                throw new InvalidOperationException($"a routine of {routine.Owner} yielded {other}; yield null, WaitForSeconds or WaitUntil");
        }
        return true;
    }

    private void RemoveFinished()
    {
        var kept = 0;
        for (var i = 0; i < _routines.Count; i++)
        {
            if (!_routines[i].IsFinished)
            {
                _routines[kept++] = _routines[i];
            }
        }
        _routines.RemoveRange(kept, _routines.Count - kept);
    }
}
