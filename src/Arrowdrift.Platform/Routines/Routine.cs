using System.Collections;

namespace Arrowdrift.Platform.Routines;

/// <summary>A running routine: an iterator the scheduler resumes when its wait ends.</summary>
public sealed class Routine
{
    internal Routine(IRoutineOwner owner, IEnumerator body)
    {
        Owner = owner;
        Body = body;
    }

    public IRoutineOwner Owner { get; }

    internal IEnumerator Body { get; }

    internal WaitKind Kind { get; set; }

    internal double DueTime { get; set; }

    internal Func<bool>? Condition { get; set; }

    /// <summary>The frame in which the routine last yielded; it never resumes in that same frame.</summary>
    internal long YieldFrame { get; set; }

    public bool IsFinished { get; internal set; }

    public void Stop() => IsFinished = true;

    public override string ToString() => $"Routine({Body.GetType().Name} on {Owner}, {Kind}{(Kind == WaitKind.Seconds ? $" until {DueTime:0.###}" : "")})";
}

internal enum WaitKind
{
    NextFrame,
    Seconds,
    Condition,
}
