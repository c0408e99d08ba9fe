using System.Runtime.InteropServices;
using System.Security.Cryptography;
using System.Text;
using Raylib_cs;

namespace Arrowdrift.Desktop.Lifetime;

/// <summary>
/// The running window on Windows: a window property on the game's window holds a number made
/// from its data folder's path, and a second start looks through the top-level windows for it,
/// restores that window if it is minimized and brings it to the Dimming.
/// </summary>
internal static unsafe partial class Win32RunningWindow
{
    private const string User32 = "user32.dll";
    private const string MarkName = "Arrowdrift.DataFolder";
    private const int RestoreCommand = 9;

    private static nint _wanted;
    private static nint _found;

    public static void Mark(string dataFolder)
    {
        var window = (nint)Raylib.GetWindowHandle();
        if (window != 0)
        {
            _ = SetPropW(window, MarkName, FolderMark(dataFolder));
        }
    }

    public static bool BringToFront(string dataFolder)
    {
        _wanted = FolderMark(dataFolder);
        _found = 0;
        _ = EnumWindows(&LookAt, 0);
        var window = _found;
        if (window == 0)
        {
            return false;
        }
        if (IsIconic(window) != 0)
        {
            _ = ShowWindow(window, RestoreCommand);
        }
        _ = SetForegroundWindow(window);
        return true;
    }

    /// <summary>Never 0, which is what a window without the property gives back.</summary>
    private static nint FolderMark(string dataFolder)
    {
        var key = Path.GetFullPath(dataFolder).TrimEnd('\\', '/').ToUpperInvariant();
        return (nint)(BitConverter.ToInt64(SHA256.HashData(Encoding.UTF8.GetBytes(key))) | 1);
    }

    [UnmanagedCallersOnly]
    private static int LookAt(nint window, nint context)
    {
        if (GetPropW(window, MarkName) != _wanted)
        {
            return 1;
        }
        _found = window;
        return 0;
    }

    [LibraryImport(User32, EntryPoint = "SetPropW", StringMarshalling = StringMarshalling.Utf16)]
    private static partial int SetPropW(nint window, string name, nint value);

    [LibraryImport(User32, EntryPoint = "GetPropW", StringMarshalling = StringMarshalling.Utf16)]
    private static partial nint GetPropW(nint window, string name);

    [LibraryImport(User32, EntryPoint = "EnumWindows")]
    private static partial int EnumWindows(delegate* unmanaged<nint, nint, int> callback, nint context);

    [LibraryImport(User32, EntryPoint = "IsIconic")]
    private static partial int IsIconic(nint window);

    [LibraryImport(User32, EntryPoint = "ShowWindow")]
    private static partial int ShowWindow(nint window, int command);

    [LibraryImport(User32, EntryPoint = "SetForegroundWindow")]
    private static partial int SetForegroundWindow(nint window);
}
