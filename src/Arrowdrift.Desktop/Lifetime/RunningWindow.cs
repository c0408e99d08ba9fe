namespace Arrowdrift.Desktop.Lifetime;

/// <summary>
/// How a second start finds the running game's window: the game marks its window with the data
/// folder it plays on, and a second start on the same folder looks for that mark among the
/// desktop's windows and asks the window system to bring that window to the front.
/// </summary>
internal static class RunningWindow
{
    /// <summary>Marks the game's own open window (current GL context) as the one playing on <paramref name="dataFolder"/>.</summary>
    public static void Mark(string dataFolder)
    {
        if (OperatingSystem.IsWindows())
        {
            Win32RunningWindow.Mark(dataFolder);
        }
        else if (OperatingSystem.IsLinux())
        {
            X11RunningWindow.Mark(dataFolder);
        }
    }

    /// <summary>True when a window marked with <paramref name="dataFolder"/> was found and asked to come to the front.</summary>
    public static bool BringToFront(string dataFolder) =>
        OperatingSystem.IsWindows() ? Win32RunningWindow.BringToFront(dataFolder)
        : OperatingSystem.IsLinux() && X11RunningWindow.BringToFront(dataFolder);
}
