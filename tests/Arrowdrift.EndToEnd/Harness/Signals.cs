using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Arrowdrift.EndToEnd.Harness;

/// <summary>Stops helper processes politely first, so X servers remove their lock files.</summary>
public static partial class Signals
{
    private const int Terminate = 15;

    public static void Stop(Process process, TimeSpan grace)
    {
        try
        {
            if (process.HasExited)
            {
                return;
            }
            _ = Kill(process.Id, Terminate);
            if (!process.WaitForExit(grace))
            {
                process.Kill(entireProcessTree: true);
                process.WaitForExit(grace);
            }
        }
        catch (InvalidOperationException)
        {
            // Never started or already reaped.
        }
    }

    /// <summary>Sends <paramref name="signal"/> (15 SIGTERM, 2 SIGINT, 1 SIGHUP, …) to a process.</summary>
    public static void Send(int processId, int signal) =>
        Assert.Equal(0, Kill(processId, signal));

    [LibraryImport("libc", EntryPoint = "kill")]
    private static partial int Kill(int pid, int signal);
}
