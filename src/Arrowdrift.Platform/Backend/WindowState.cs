namespace Arrowdrift.Platform.Backend;

/// <summary>What the window did since the previous frame.</summary>
public sealed class WindowState
{
    /// <summary>The user asked to close the window (the application's quit).</summary>
    public bool CloseRequested { get; set; }

    /// <summary>False while the window has lost focus or is minimized (the application is paused).</summary>
    public bool Active { get; set; } = true;

    /// <summary>Size of the area the frame is drawn into, in pixels.</summary>
    public int Width { get; set; }
    public int Height { get; set; }
}
