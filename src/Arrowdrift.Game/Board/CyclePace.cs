using Arrowdrift.Platform.Routines;

namespace Arrowdrift.Game.Board;

/// <summary>
/// Keeps a sped-up turn cycle on a schedule of its own. A routine resumes at most once a frame, so
/// a tick shorter than a frame would cost a whole frame and 4× would slide no faster than 2×;
/// instead, every wait of the faster show is added to the schedule, and a wait whose end the frame
/// has already passed is not waited at all. At speed 1 the cycle waits exactly as designed.
/// </summary>
internal sealed class CyclePace
{
    private const double Slack = 1e-9;

    private readonly Func<double> _now;
    private readonly Func<int> _speed;
    private double _due;
    private bool _onSchedule;

    public CyclePace(Func<double> now, Func<int> speed)
    {
        _now = now;
        _speed = speed;
        Reached = new WaitUntil(() => _now() + Slack >= _due);
    }

    /// <summary>Waits until the schedule's next moment; one instance, so yielding it allocates nothing.</summary>
    private WaitUntil Reached { get; }

    /// <summary>The game time at which the step of the show last told to <see cref="After"/> ends.</summary>
    public double Due { get; private set; }

    /// <summary>What to yield after a step of the show that lasts <paramref name="wait"/>; null when the schedule is already past its end.</summary>
    public object? After(PacedWait wait)
    {
        var speed = _speed();
        if (speed == 1)
        {
            _onSchedule = false;
            Due = _now() + wait.Seconds;
            return wait.At(1);
        }
        var now = _now();
        if (!_onSchedule)
        {
            _due = now;
            _onSchedule = true;
        }
        _due += wait.Seconds / speed;
        Due = _due;
        return now + Slack >= _due ? null : Reached;
    }

    /// <summary>The cycle is over; the next one starts a schedule of its own.</summary>
    public void End() => _onSchedule = false;
}
