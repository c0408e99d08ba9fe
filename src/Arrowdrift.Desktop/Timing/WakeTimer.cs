using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Arrowdrift.Desktop.Timing;

/// <summary>
/// A Linux timer to poll on beside other descriptors: it rings once, at the moment last set, to
/// the nanosecond, and setting or clearing it again silences a ring not yet seen.
/// </summary>
internal sealed partial class WakeTimer : IDisposable
{
    private const int ClockMonotonic = 1;
    private const int CloseOnExec = 0x80000;
    private const long NanosecondsPerSecond = 1_000_000_000;

    private WakeTimer(int descriptor) => Descriptor = descriptor;

    /// <summary>Readable from the moment the timer rings until it is set or cleared again.</summary>
    public int Descriptor { get; }

    /// <summary>A timer, or null where the system has none (not Linux).</summary>
    public static WakeTimer? Create()
    {
        if (!OperatingSystem.IsLinux())
        {
            return null;
        }
        var descriptor = TimerCreate(ClockMonotonic, CloseOnExec);
        return descriptor < 0 ? null : new WakeTimer(descriptor);
    }

    /// <summary>Rings at <paramref name="timestamp"/> (a <see cref="Stopwatch"/> timestamp); one already past rings at once.</summary>
    public void Set(long timestamp)
    {
        var remaining = timestamp - Stopwatch.GetTimestamp();
        // A zero time would clear the timer instead of ringing it.
        var nanoseconds = Math.Max(1, (long)Math.Ceiling(remaining * ((double)NanosecondsPerSecond / Stopwatch.Frequency)));
        Change(new TimerSetting(default, new TimerLength(nanoseconds / NanosecondsPerSecond, nanoseconds % NanosecondsPerSecond)));
    }

    /// <summary>Stops the timer from ringing until it is set again.</summary>
    public void Clear() => Change(default);

    public void Dispose() => _ = Close(Descriptor);

    private void Change(TimerSetting setting) => _ = TimerSet(Descriptor, 0, in setting, IntPtr.Zero);

    [StructLayout(LayoutKind.Sequential)]
    private readonly record struct TimerLength(long Seconds, long Nanoseconds);

    [StructLayout(LayoutKind.Sequential)]
    private readonly record struct TimerSetting(TimerLength Interval, TimerLength Value);

    [LibraryImport("libc", EntryPoint = "timerfd_create")]
    private static partial int TimerCreate(int clock, int flags);

    [LibraryImport("libc", EntryPoint = "timerfd_settime")]
    private static partial int TimerSet(int descriptor, int flags, in TimerSetting setting, IntPtr previous);

    [LibraryImport("libc", EntryPoint = "close")]
    private static partial int Close(int descriptor);
}
