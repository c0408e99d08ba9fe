namespace Arrowdrift.Platform.Backend;

/// <summary>What the window did since the previous frame.</summary>
public sealed class WindowState
{
    /// <summary>The user asked to close the window (the application's quit).</summary>
    public bool CloseRequested { get; set; }

    /// <summary>False while the window has lost focus or is minimized (the application is paused).</summary>
    public bool Active { get; set; } = true;

    /// <summary>The window is minimized: nothing of it is seen, so nothing is drawn.</summary>
    public bool Minimized { get; set; }

    /// <summary>
    /// The window system woke the loop while nothing else was shown to change: it may have lost
    /// the picture (a window moved across it), so the frame is drawn again.
    /// </summary>
    public bool RepaintRequested { get; set; }

    /// <summary>What the window's title bar should read; null for the title the window opened with.</summary>
    public string? Title { get; set; }

    /// <summary>Size of the area the frame is drawn into, in pixels.</summary>
    public int Width { get; set; }
    public int Height { get; set; }
}
