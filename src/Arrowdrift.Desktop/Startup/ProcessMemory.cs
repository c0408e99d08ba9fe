using System.Runtime.InteropServices;

namespace Arrowdrift.Desktop.Startup;

/// <summary>
/// Keeps the resident set close to what the game holds. Making the pictures and a music track
/// each leaves tens of megabytes of scratch buffers behind, and both heaps would otherwise keep
/// that memory for the rest of the run.
/// </summary>
internal static partial class ProcessMemory
{
    private const int MmapThresholdOption = -3;
    private const int MmapThresholdBytes = 128 * 1024;

    /// <summary>
    /// glibc raises its mmap threshold whenever a large block is freed, and from then on blocks up
    /// to that size come from the heap and stay resident after they are freed. A fixed threshold
    /// keeps atlases and font pictures in blocks of their own that go back to the system.
    /// </summary>
    public static void ReturnLargeBlocksWhenFreed()
    {
        if (!OperatingSystem.IsLinux())
        {
            return;
        }
        try
        {
            _ = SetMallocOption(MmapThresholdOption, MmapThresholdBytes);
        }
        catch (Exception error) when (error is EntryPointNotFoundException or DllNotFoundException)
        {
            // Not glibc: nothing to tune.
        }
    }

    /// <summary>Collects the garbage of a burst of work and gives the freed memory back (a few milliseconds).</summary>
    public static void Compact() => GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);

    [LibraryImport("libc", EntryPoint = "mallopt")]
    private static partial int SetMallocOption(int option, int value);
}
