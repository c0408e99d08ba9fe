using System.ComponentModel;
using System.Diagnostics;

namespace Arrowdrift.Platform.Device;

/// <summary>Starts real programs: each argument passed as it is, no shell anywhere in between.</summary>
public sealed class ProcessStarter : IProcessStarter
{
    /// <summary>How long a started opener is watched: a browser that opens keeps running, an opener that finds none gives up quickly.</summary>
    private static readonly TimeSpan ExitWatch = TimeSpan.FromSeconds(20);

    public bool TryStart(BrowserCommand command, out string problem)
    {
        using var process = Start(command, out problem);
        return process is not null;
    }

    public bool TryStart(BrowserCommand command, Action<int> exited, out string problem)
    {
        var process = Start(command, out problem);
        if (process is null)
        {
            return false;
        }
        _ = Task.Run(async () =>
        {
            using (process)
            {
                using var patience = new CancellationTokenSource(ExitWatch);
                try
                {
                    await process.WaitForExitAsync(patience.Token).ConfigureAwait(false);
                }
                catch (OperationCanceledException)
                {
                    // Still running: it is showing the page.
                    return;
                }
                exited(process.ExitCode);
            }
        });
        return true;
    }

    private static Process? Start(BrowserCommand command, out string problem)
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
            var process = Process.Start(start);
            problem = process is null ? "the program did not start" : "";
            return process;
        }
        catch (Exception e) when (e is Win32Exception or InvalidOperationException or PlatformNotSupportedException)
        {
            problem = e.Message;
            return null;
        }
    }
}
