namespace Arrowdrift.Desktop.Timing;

/// <summary>A sleep of the window's thread that the window system, a deadline or another thread ends.</summary>
internal interface IWindowWait : IDisposable
{
    /// <summary>
    /// Returns when the window system has news, at <paramref name="deadline"/> (a Stopwatch
    /// timestamp, or <see cref="long.MaxValue"/> for none) or when <see cref="Wake"/> is called;
    /// true when it was the window system. The news is left for the toolkit to read.
    /// </summary>
    bool Until(long deadline);

    /// <summary>Ends the current or next wait at once; safe from any thread.</summary>
    void Wake();
}
