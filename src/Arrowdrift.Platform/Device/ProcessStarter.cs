using System.ComponentModel;
using System.Diagnostics;

namespace Arrowdrift.Platform.Device;

/// <summary>Starts real programs: each argument passed as it is, no shell anywhere in between.</summary>
public sealed class ProcessStarter : IProcessStarter
{
    public bool TryStart(BrowserCommand command, out string problem)
    {
        var start = new ProcessStartInfo(command.FileName)
        {
            UseShellExecute = false,
            CreateNoWindow = true,
        };
        foreach (var argument in command.Arguments)
        {
            start.ArgumentList.Add(argument);
        }
        try
        {
            using var process = Process.Start(start);
            problem = process is null ? "the program did not start" : "";
            return process is not null;
        }
        catch (Exception e) when (e is Win32Exception or InvalidOperationException or PlatformNotSupportedException)
        {
            problem = e.Message;
            return false;
        }
    }
}
