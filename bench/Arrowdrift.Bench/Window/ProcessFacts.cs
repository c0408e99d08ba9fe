using System.Globalization;

namespace Arrowdrift.Bench.Window;

/// <summary>What the kernel says about a running process: CPU time of all its threads, and its peak resident memory.</summary>
internal static class ProcessFacts
{
    /// <summary>Clock ticks a second in /proc (USER_HZ), 100 on Linux.</summary>
    private const double TicksPerSecond = 100.0;

    /// <summary>User plus system CPU seconds so far (fields 14 and 15 of /proc/PID/stat).</summary>
    public static double CpuSeconds(int pid)
    {
        var stat = File.ReadAllText($"/proc/{pid}/stat");
        // The command name is in parentheses and may hold spaces; the fields after it are plain.
        var fields = stat[(stat.LastIndexOf(')') + 2)..].Split(' ');
        var user = long.Parse(fields[11], CultureInfo.InvariantCulture);
        var system = long.Parse(fields[12], CultureInfo.InvariantCulture);
        return (user + system) / TicksPerSecond;
    }

    /// <summary>Peak resident set size in MiB (VmHWM).</summary>
    public static double PeakResidentMiB(int pid) => StatusMiB(pid, "VmHWM:");

    /// <summary>Resident set size now, in MiB (VmRSS).</summary>
    public static double ResidentMiB(int pid) => StatusMiB(pid, "VmRSS:");

    private static double StatusMiB(int pid, string field)
    {
        foreach (var line in File.ReadLines($"/proc/{pid}/status"))
        {
            if (line.StartsWith(field, StringComparison.Ordinal))
            {
                var kilobytes = long.Parse(line.Split(' ', StringSplitOptions.RemoveEmptyEntries)[1], CultureInfo.InvariantCulture);
                return kilobytes / 1024.0;
            }
        }
        throw new InvalidDataException($"/proc/{pid}/status has no {field} line");
    }
}
