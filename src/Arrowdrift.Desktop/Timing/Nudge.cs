using System.Runtime.InteropServices;

namespace Arrowdrift.Desktop.Timing;

/// <summary>A Linux eventfd: any thread gives it, and a poll on it wakes until it is taken.</summary>
internal sealed partial class Nudge : IDisposable
{
    private const int NonBlocking = 0x800;
    private const int CloseOnExec = 0x80000;

    private readonly Lock _gate = new();
    private bool _closed;

    private Nudge(int descriptor) => Descriptor = descriptor;

    public int Descriptor { get; }

    /// <summary>A nudge, or null where the system has none (not Linux).</summary>
    public static Nudge? Create()
    {
        if (!OperatingSystem.IsLinux())
        {
            return null;
        }
        var descriptor = EventFd(0, NonBlocking | CloseOnExec);
        return descriptor < 0 ? null : new Nudge(descriptor);
    }

    /// <summary>Does nothing once closed: the number may by then be another file's.</summary>
    public unsafe void Give()
    {
        lock (_gate)
        {
            if (_closed)
            {
                return;
            }
            ulong one = 1;
            _ = Write(Descriptor, &one, sizeof(ulong));
        }
    }

    /// <summary>Takes every nudge given so far; returns at once when there is none.</summary>
    public unsafe void Take()
    {
        ulong count;
        _ = Read(Descriptor, &count, sizeof(ulong));
    }

    public void Dispose()
    {
        lock (_gate)
        {
            if (!_closed)
            {
                _closed = true;
                _ = Close(Descriptor);
            }
        }
    }

    [LibraryImport("libc", EntryPoint = "eventfd")]
    private static partial int EventFd(uint initial, int flags);

    [LibraryImport("libc", EntryPoint = "write")]
    private static unsafe partial nint Write(int descriptor, void* buffer, nuint count);

    [LibraryImport("libc", EntryPoint = "read")]
    private static unsafe partial nint Read(int descriptor, void* buffer, nuint count);

    [LibraryImport("libc", EntryPoint = "close")]
    private static partial int Close(int descriptor);
}
