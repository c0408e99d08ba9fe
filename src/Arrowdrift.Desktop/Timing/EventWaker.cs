using System.Diagnostics;

namespace Arrowdrift.Desktop.Timing;

/// <summary>
/// Lets the window's thread wait for events with a deadline although Raylib offers only a wait
/// without one: a thread of its own sleeps on a timer until the deadline and then wakes the wait
/// by touching a property of the window. Arming, moving and disarming only set the timer, so the
/// thread wakes once per deadline that is reached and never in between. Where the window is not
/// on X11 there is no waker and the loop polls.
/// </summary>
internal sealed class EventWaker : IDisposable
{
    private const long NotArmed = long.MaxValue;

    private readonly object _gate = new();
    private readonly nint _display;
    private readonly nint _window;
    private readonly nint _messageType;
    private readonly WakeTimer _timer;
    private readonly Thread _thread;
    private long _deadline = NotArmed;
    private bool _stopping;

    private EventWaker(nint display, nint window, WakeTimer timer)
    {
        _display = display;
        _window = window;
        _timer = timer;
        _messageType = X11Wake.MessageType(display);
        _thread = new Thread(Run) { IsBackground = true, Name = "event waker" };
        _thread.Start();
    }

    /// <summary>A waker for this process's window; null where the window system gives no way to reach it.</summary>
    public static EventWaker? ForThisWindow()
    {
        if (!OperatingSystem.IsLinux() || string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            return null;
        }
        var display = X11Wake.Open();
        if (display == 0)
        {
            return null;
        }
        var window = X11Wake.FindWindowOf(display, Environment.ProcessId);
        var timer = window == 0 ? null : WakeTimer.Create();
        if (timer is null)
        {
            X11Wake.Close(display);
            return null;
        }
        return new EventWaker(display, window, timer);
    }

    /// <summary>Wakes the window's wait at <paramref name="timestamp"/> (a <see cref="Stopwatch"/> timestamp) unless disarmed first.</summary>
    public void Arm(long timestamp)
    {
        lock (_gate)
        {
            _deadline = timestamp;
            _timer.Set(timestamp);
        }
    }

    public void Disarm()
    {
        lock (_gate)
        {
            _deadline = NotArmed;
            _timer.Clear();
        }
    }

    public void Dispose()
    {
        lock (_gate)
        {
            _stopping = true;
            _timer.Set(Stopwatch.GetTimestamp());
        }
        _thread.Join();
        _timer.Dispose();
        X11Wake.Close(_display);
    }

    private void Run()
    {
        while (_timer.Wait())
        {
            lock (_gate)
            {
                if (_stopping)
                {
                    return;
                }
                // A ring from a deadline cleared after it rang is no wake; one that came early
                // (a deadline moved later) waits on for the deadline.
                if (_deadline == NotArmed)
                {
                    continue;
                }
                if (Stopwatch.GetTimestamp() < _deadline)
                {
                    _timer.Set(_deadline);
                    continue;
                }
                X11Wake.Send(_display, _window, _messageType);
                _deadline = NotArmed;
            }
        }
    }
}
