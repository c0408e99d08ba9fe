using System.Globalization;

namespace Arrowdrift.EndToEnd.Harness;

/// <summary>Resident memory of a running process, as the kernel reports it in /proc/&lt;pid&gt;/status.</summary>
public static class ProcessMemory
{
    /// <summary>VmRSS in KiB, or null once the process is gone.</summary>
    public static long? ResidentKiB(int processId)
    {
        try
        {
            foreach (var line in File.ReadLines($"/proc/{processId}/status"))
            {
                if (line.StartsWith("VmRSS:", StringComparison.Ordinal))
                {
                    var number = line["VmRSS:".Length..].Trim().Split(' ')[0];
                    return long.Parse(number, CultureInfo.InvariantCulture);
                }
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Gone between the check and the read.
        }
        return null;
    }
}
