using System.Diagnostics;

namespace Arrowdrift.Desktop.Timing;

/// <summary>
/// Lets the window's thread sleep until the window system has news, a deadline comes or another
/// thread nudges it, without a thread of its own: it blocks in one poll on the window's X
/// connection, a timer set to the deadline and a nudge. Events the connection has already read
/// into its queue (while a frame was drawn, say) would never make the socket readable again, so
/// the queue is looked at first and the wait left out when anything is in it. Where the window
/// is not drawn through an X connection there is no such wait and the loop polls.
/// </summary>
internal sealed class WindowEventWait : IWindowWait
{
    private readonly nint _display;
    private readonly int _connection;
    private readonly WakeTimer _timer;
    private readonly Nudge _nudge;

    private WindowEventWait(nint display, WakeTimer timer, Nudge nudge)
    {
        _display = display;
        _connection = X11Queue.ConnectionNumber(display);
        _timer = timer;
        _nudge = nudge;
    }

    /// <summary>A wait on the connection the current GL context draws through; null where there is none (not X11).</summary>
    public static WindowEventWait? ForCurrentWindow()
    {
        if (!OperatingSystem.IsLinux())
        {
            return null;
        }
        var display = X11Queue.CurrentGlDisplay();
        if (display == 0)
        {
            return null;
        }
        var timer = WakeTimer.Create();
        var nudge = timer is null ? null : Nudge.Create();
        if (timer is null || nudge is null)
        {
            timer?.Dispose();
            return null;
        }
        return new WindowEventWait(display, timer, nudge);
    }

    /// <summary>
    /// Returns when the window system has events, at <paramref name="deadline"/> (a
    /// <see cref="Stopwatch"/> timestamp, or <see cref="long.MaxValue"/> for none) or when
    /// <see cref="Wake"/> is called; true when it was the window system. The events are left for
    /// the toolkit to read.
    /// </summary>
    public bool Until(long deadline)
    {
        // Also sends what is still buffered, so the server has everything this side asked for.
        if (X11Queue.Pending(_display) > 0)
        {
            return true;
        }
        var timed = deadline != long.MaxValue;
        if (timed)
        {
            _timer.Set(deadline);
        }
        var ready = WaitSet.Wait(_connection, _timer.Descriptor, _nudge.Descriptor);
        if (timed)
        {
            _timer.Clear();
        }
        _nudge.Take();
        if (ready == WaitSet.Ready.None)
        {
            // The poll itself failed: sleep a polling interval rather than spin.
            IdleSleep.Until(Math.Min(deadline, Stopwatch.GetTimestamp() + Stopwatch.Frequency / 30));
        }
        return ready.HasFlag(WaitSet.Ready.First);
    }

    /// <summary>Ends the current or next wait at once; safe from any thread (a signal handler's).</summary>
    public void Wake() => _nudge.Give();

    public void Dispose()
    {
        _timer.Dispose();
        _nudge.Dispose();
    }
}
