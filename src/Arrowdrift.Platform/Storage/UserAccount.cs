using System.Runtime.InteropServices;

namespace Arrowdrift.Platform.Storage;

/// <summary>The home folder the system's user database gives the account running the game.</summary>
internal static partial class UserAccount
{
    // struct passwd on 64-bit Linux and macOS: name, password, uid and gid (4 bytes each), gecos, then the home folder.
    private const int HomeFieldOffset = 32;

    /// <summary>The account's home folder, or null when the database has none or this is Windows.</summary>
    public static unsafe string? HomeDirectory()
    {
        if (!OperatingSystem.IsLinux())
        {
            return null;
        }
        try
        {
            var entry = GetPasswordEntry(GetUserId());
            if (entry == IntPtr.Zero)
            {
                return null;
            }
            return Marshal.PtrToStringUTF8(*(IntPtr*)((byte*)entry + HomeFieldOffset));
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    [LibraryImport("libc", EntryPoint = "getuid")]
    private static partial uint GetUserId();

    [LibraryImport("libc", EntryPoint = "getpwuid")]
    private static partial IntPtr GetPasswordEntry(uint userId);
}
