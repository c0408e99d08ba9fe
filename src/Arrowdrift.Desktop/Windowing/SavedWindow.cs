namespace Arrowdrift.Desktop.Windowing;

/// <summary>How the window was left: its area as a window (also while full screen) and whether it was full screen.</summary>
public sealed record SavedWindow(ScreenArea Windowed, bool FullScreen);
