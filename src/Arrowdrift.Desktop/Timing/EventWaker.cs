using System.Diagnostics;

namespace Arrowdrift.Desktop.Timing;

/// <summary>
/// Lets the window's thread wait for events with a deadline although Raylib offers only a wait
/// without one: a thread of its own sleeps until the deadline and then wakes the wait by touching a
/// property of the window. Where the window is not on X11 there is no waker and the loop polls.
/// </summary>
internal sealed class EventWaker : IDisposable
{
    private const long NotArmed = long.MaxValue;

    private readonly object _gate = new();
    private readonly nint _display;
    private readonly nint _window;
    private readonly nint _messageType;
    private readonly Thread _thread;
    private long _deadline = NotArmed;
    private long _generation;
    private bool _stopping;

    private EventWaker(nint display, nint window)
    {
        _display = display;
        _window = window;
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
        if (window == 0)
        {
            X11Wake.Close(display);
            return null;
        }
        return new EventWaker(display, window);
    }

    /// <summary>Wakes the window's wait at <paramref name="timestamp"/> (a <see cref="Stopwatch"/> timestamp) unless disarmed first.</summary>
    public void Arm(long timestamp)
    {
        lock (_gate)
        {
            _deadline = timestamp;
            _generation++;
            Monitor.Pulse(_gate);
        }
    }

    public void Disarm()
    {
        lock (_gate)
        {
            _deadline = NotArmed;
            _generation++;
        }
    }

    public void Dispose()
    {
        lock (_gate)
        {
            _stopping = true;
            Monitor.Pulse(_gate);
        }
        _thread.Join();
        X11Wake.Close(_display);
    }

    private void Run()
    {
        Monitor.Enter(_gate);
        try
        {
            while (!_stopping)
            {
                if (_deadline == NotArmed)
                {
                    Monitor.Wait(_gate);
                    continue;
                }
                var remaining = Stopwatch.GetElapsedTime(Stopwatch.GetTimestamp(), _deadline);
                // The monitor's wait is good to a millisecond or so; the last stretch is slept exactly.
                if (remaining > TimeSpan.FromMilliseconds(3))
                {
                    Monitor.Wait(_gate, remaining - TimeSpan.FromMilliseconds(2));
                    continue;
                }
                var deadline = _deadline;
                var generation = _generation;
                Monitor.Exit(_gate);
                IdleSleep.Until(deadline);
                Monitor.Enter(_gate);
                if (generation == _generation && !_stopping)
                {
                    X11Wake.Send(_display, _window, _messageType);
                    _deadline = NotArmed;
                }
            }
        }
        finally
        {
            Monitor.Exit(_gate);
        }
    }
}
