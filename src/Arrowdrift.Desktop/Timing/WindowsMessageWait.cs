using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Arrowdrift.Desktop.Timing;

/// <summary>
/// The window's thread asleep in Windows' own wait for window messages
/// (MsgWaitForMultipleObjectsEx), which also ends at a waitable timer set to the deadline (a
/// high-resolution one where the system has it, so a routine's moment is not a whole tick late)
/// and at an event another thread sets. Messages already in the queue end it at once; timer
/// messages alone never do.
/// </summary>
internal sealed partial class WindowsMessageWait : IWindowWait
{
    private const string Kernel32 = "kernel32.dll";
    private const uint Infinite = 0xFFFFFFFF;
    // Every kind of message but timers: the game sets none, and Wine's own (it follows the pointer
    // for the window system library's mouse-leave notice with one) would wake it a few times a
    // second for nothing; such a timer is still served whenever the loop reads its messages.
    private const uint AllInputButTimers = 0x04FF & ~0x0010u;
    private const uint InputAvailable = 0x0004;
    private const uint WaitFailed = 0xFFFFFFFF;
    private const uint HighResolutionTimer = 0x00000002;
    private const uint TimerAllAccess = 0x1F0003;
    private const long HundredNanosecondsPerSecond = 10_000_000;

    private readonly nint _timer;
    private readonly nint _nudge;
    private readonly nint[] _handles;

    private WindowsMessageWait(nint timer, nint nudge)
    {
        _timer = timer;
        _nudge = nudge;
        _handles = [timer, nudge];
    }

    /// <summary>Null where the system gives no timer or event (then the loop polls).</summary>
    public static WindowsMessageWait? Create()
    {
        var timer = CreateWaitableTimerExW(0, null, HighResolutionTimer, TimerAllAccess);
        if (timer == 0)
        {
            timer = CreateWaitableTimerExW(0, null, 0, TimerAllAccess);
        }
        var nudge = timer == 0 ? 0 : CreateEventW(0, 0, 0, null);
        if (nudge == 0)
        {
            if (timer != 0)
            {
                _ = CloseHandle(timer);
            }
            return null;
        }
        return new WindowsMessageWait(timer, nudge);
    }

    public unsafe bool Until(long deadline)
    {
        if (deadline != long.MaxValue)
        {
            var remaining = deadline - Stopwatch.GetTimestamp();
            if (remaining <= 0)
            {
                return false;
            }
            // Negative: a time from now, in 100 ns units.
            var due = -Math.Max(1, (long)Math.Ceiling(remaining * ((double)HundredNanosecondsPerSecond / Stopwatch.Frequency)));
            _ = SetWaitableTimer(_timer, &due, 0, 0, 0, 0);
        }
        uint woken;
        fixed (nint* handles = _handles)
        {
            woken = MsgWaitForMultipleObjectsEx((uint)_handles.Length, handles, Infinite, AllInputButTimers, InputAvailable);
        }
        if (deadline != long.MaxValue)
        {
            _ = CancelWaitableTimer(_timer);
        }
        if (woken == WaitFailed)
        {
            // The wait itself failed: sleep a polling interval rather than spin.
            IdleSleep.Until(Math.Min(deadline, Stopwatch.GetTimestamp() + Stopwatch.Frequency / 30));
            return false;
        }
        return woken == (uint)_handles.Length;
    }

    public void Wake() => _ = SetEvent(_nudge);

    public void Dispose()
    {
        _ = CloseHandle(_timer);
        _ = CloseHandle(_nudge);
    }

    [LibraryImport(Kernel32, EntryPoint = "CreateWaitableTimerExW", StringMarshalling = StringMarshalling.Utf16)]
    private static partial nint CreateWaitableTimerExW(nint attributes, string? name, uint flags, uint access);

    [LibraryImport(Kernel32, EntryPoint = "SetWaitableTimer")]
    private static unsafe partial int SetWaitableTimer(nint timer, long* due, int period, nint completion, nint argument, int resume);

    [LibraryImport(Kernel32, EntryPoint = "CancelWaitableTimer")]
    private static partial int CancelWaitableTimer(nint timer);

    [LibraryImport(Kernel32, EntryPoint = "CreateEventW", StringMarshalling = StringMarshalling.Utf16)]
    private static partial nint CreateEventW(nint attributes, int manualReset, int initialState, string? name);

    [LibraryImport(Kernel32, EntryPoint = "SetEvent")]
    private static partial int SetEvent(nint handle);

    [LibraryImport(Kernel32, EntryPoint = "CloseHandle")]
    private static partial int CloseHandle(nint handle);

    [LibraryImport("user32.dll", EntryPoint = "MsgWaitForMultipleObjectsEx")]
    private static unsafe partial uint MsgWaitForMultipleObjectsEx(uint count, nint* handles, uint milliseconds, uint wakeMask, uint flags);
}
