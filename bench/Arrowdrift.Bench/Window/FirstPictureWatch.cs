using System.Diagnostics;

namespace Arrowdrift.Bench.Window;

/// <summary>
/// Watches a program's window from its start, a look every few milliseconds, and keeps each
/// picture that differs from the one before with the moment it was seen. Later, given the
/// picture the program settles on, it tells when that picture was first on the screen.
/// </summary>
internal sealed class FirstPictureWatch : IDisposable
{
    /// <summary>Share of pixels that may still differ from the settled picture (a caret, a fading edge).</summary>
    public const double Tolerance = 0.03;

    private static readonly TimeSpan LookEvery = TimeSpan.FromMilliseconds(5);

    private readonly WindowPixels _pixels;
    private readonly BenchProcess _run;
    private readonly Thread _thread;
    private readonly List<(double Wall, byte[] Picture)> _seen = [];
    private readonly ManualResetEventSlim _painted = new();
    private volatile bool _stopping;
    private nint _window;

    public FirstPictureWatch(string display, BenchProcess run)
    {
        _pixels = new WindowPixels(display);
        _run = run;
        _thread = new Thread(Watch) { IsBackground = true, Name = "first picture watch" };
        _thread.Start();
    }

    /// <summary>
    /// Blocks until a look has shown anything but an empty window, reading nothing of the program
    /// meanwhile, so its start is watched as undisturbed as a player's desktop leaves it. False when
    /// the program ends or the time runs out first.
    /// </summary>
    public bool WaitForFirstPaint(TimeSpan timeout)
    {
        var clock = Stopwatch.StartNew();
        while (!_painted.Wait(TimeSpan.FromMilliseconds(50)))
        {
            if (_run.HasExited || clock.Elapsed > timeout)
            {
                return false;
            }
        }
        return true;
    }

    /// <summary>Stops looking and returns the picture on the screen now.</summary>
    public byte[]? Settled()
    {
        _stopping = true;
        _thread.Join();
        return _window == 0 ? null : _pixels.Grab(_window);
    }

    /// <summary>Seconds from the program's start to the first look that showed <paramref name="settled"/>; NaN if none did.</summary>
    public double FirstShowing(byte[]? settled)
    {
        if (settled is null)
        {
            return double.NaN;
        }
        foreach (var (wall, picture) in _seen)
        {
            if (WindowPixels.Difference(picture, settled) <= Tolerance)
            {
                return wall;
            }
        }
        return double.NaN;
    }

    /// <summary>
    /// Seconds from the program's start to its first paint: the first look at the window's
    /// settled size with more than half of it painted (not black). A window opened small and
    /// resized at once, or one that shows a sliver before the rest, is not painted yet. NaN if
    /// no look was.
    /// </summary>
    public double FirstPaint(byte[]? settled)
    {
        if (settled is null)
        {
            return double.NaN;
        }
        foreach (var (wall, picture) in _seen)
        {
            if (picture.Length == settled.Length && picture[0] == settled[0] && picture[1] == settled[1] && MostlyPainted(picture))
            {
                return wall;
            }
        }
        return double.NaN;
    }

    public void Dispose()
    {
        _stopping = true;
        _thread.Join();
        _pixels.Dispose();
        _painted.Dispose();
    }

    private void Watch()
    {
        byte[]? last = null;
        while (!_stopping)
        {
            if (_window == 0)
            {
                _window = _pixels.FindWindow(_run.Id);
            }
            if (_window != 0 && _pixels.Grab(_window) is { } picture && (last is null || !picture.AsSpan().SequenceEqual(last)))
            {
                var wall = _run.Now().Wall;
                _seen.Add((wall, picture));
                last = picture;
                if (!_painted.IsSet && Painted(picture))
                {
                    _painted.Set();
                }
            }
            Thread.Sleep(LookEvery);
        }
    }

    private static bool Painted(byte[] picture) => picture.AsSpan(2).ContainsAnyExcept((byte)0);

    private static bool MostlyPainted(byte[] picture)
    {
        var pixels = picture.AsSpan(2);
        return pixels.Length - pixels.Count((byte)0) > pixels.Length / 2;
    }
}
