using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Arrowdrift.Desktop.Timing;

/// <summary>
/// Sleeps the main thread until a moment given as a <see cref="Stopwatch"/> timestamp. A routine
/// waits for an exact time, so the wake must not come early nor a whole millisecond late, and
/// nothing may spin: Thread.Sleep only counts whole milliseconds, so Linux gets nanosleep.
/// </summary>
internal static partial class IdleSleep
{
    private const int ClockMonotonic = 1;
    private const long NanosecondsPerSecond = 1_000_000_000;

    public static void Until(long timestamp)
    {
        while (true)
        {
            var remaining = timestamp - Stopwatch.GetTimestamp();
            if (remaining <= 0)
            {
                return;
            }
            var nanoseconds = (long)(remaining * ((double)NanosecondsPerSecond / Stopwatch.Frequency));
            if (OperatingSystem.IsLinux())
            {
                var request = new SleepLength(nanoseconds / NanosecondsPerSecond, nanoseconds % NanosecondsPerSecond);
                // A signal may cut the sleep short; the loop sleeps the rest.
                _ = ClockNanosleep(ClockMonotonic, 0, in request, IntPtr.Zero);
            }
            else
            {
                Thread.Sleep(TimeSpan.FromMilliseconds(Math.Ceiling(nanoseconds / 1e6)));
            }
        }
    }

    [StructLayout(LayoutKind.Sequential)]
    private readonly record struct SleepLength(long Seconds, long Nanoseconds);

    [LibraryImport("libc", EntryPoint = "clock_nanosleep")]
    private static partial int ClockNanosleep(int clock, int flags, in SleepLength request, IntPtr remaining);
}
