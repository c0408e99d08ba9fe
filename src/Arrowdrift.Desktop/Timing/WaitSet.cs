using System.Runtime.InteropServices;

namespace Arrowdrift.Desktop.Timing;

/// <summary>
/// One blocking poll on three descriptors with no time limit of its own: a deadline is a timer
/// among them, which rings to the nanosecond where a poll's own timeout may be late by a tenth
/// of a percent of its length.
/// </summary>
internal static partial class WaitSet
{
    private const short ReadableEvents = 0x001;
    private const int Interrupted = 4;

    [Flags]
    public enum Ready
    {
        None = 0,
        First = 1,
        Second = 2,
        Third = 4,
    }

    /// <summary>Blocks until one of the descriptors can be read (or is closed); says which can, or none when the poll itself failed.</summary>
    public static unsafe Ready Wait(int first, int second, int third)
    {
        var set = stackalloc PollEntry[3];
        set[0] = new PollEntry(first, ReadableEvents, 0);
        set[1] = new PollEntry(second, ReadableEvents, 0);
        set[2] = new PollEntry(third, ReadableEvents, 0);
        while (Poll(set, 3, -1) < 0)
        {
            if (Marshal.GetLastPInvokeError() != Interrupted)
            {
                return Ready.None;
            }
        }
        var ready = Ready.None;
        if (set[0].Returned != 0)
        {
            ready |= Ready.First;
        }
        if (set[1].Returned != 0)
        {
            ready |= Ready.Second;
        }
        if (set[2].Returned != 0)
        {
            ready |= Ready.Third;
        }
        return ready;
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct PollEntry(int descriptor, short events, short returned)
    {
        public int Descriptor = descriptor;
        public short Events = events;
        public short Returned = returned;
    }

    [LibraryImport("libc", EntryPoint = "poll", SetLastError = true)]
    private static unsafe partial int Poll(PollEntry* entries, nuint count, int timeout);
}
