using System.Globalization;

namespace Arrowdrift.EndToEnd.Harness;

/// <summary>
/// CPU time the software GL's own threads (llvmpipe's, which do the rasterizing of every drawn
/// frame) have run in a process, from /proc/&lt;pid&gt;/task/*/schedstat: a frame drawn shows here.
/// </summary>
public static class SoftwareGlTime
{
    /// <summary>Nanoseconds run so far by the process's llvmpipe threads, and how many there are.</summary>
    public static (long Nanoseconds, int Threads) Of(int processId)
    {
        long total = 0;
        var threads = 0;
        foreach (var task in Directory.EnumerateDirectories($"/proc/{processId}/task"))
        {
            try
            {
                if (!File.ReadAllText(Path.Combine(task, "comm")).StartsWith("llvmpipe", StringComparison.Ordinal))
                {
                    continue;
                }
                total += long.Parse(File.ReadAllText(Path.Combine(task, "schedstat")).Split(' ')[0], CultureInfo.InvariantCulture);
                threads++;
            }
            catch (IOException)
            {
                // A thread that ended between the listing and the read.
            }
        }
        return (total, threads);
    }
}
