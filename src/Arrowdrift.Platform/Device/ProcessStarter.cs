using System.ComponentModel;
using System.Diagnostics;

namespace Arrowdrift.Platform.Device;

/// <summary>
/// Starts real programs: each argument passed as it is, no command interpreter anywhere in
/// between. On Windows a web address goes to the shell's link handler instead.
/// </summary>
public sealed class ProcessStarter : IProcessStarter
{
    /// <summary>How long a started opener is watched: a browser that opens keeps running, an opener that finds none gives up quickly.</summary>
    private static readonly TimeSpan ExitWatch = TimeSpan.FromSeconds(20);

    public bool TryStart(BrowserCommand command, out string problem)
    {
        if (!Start(command, out var process, out problem))
        {
            return false;
        }
        process?.Dispose();
        return true;
    }

    public bool TryStart(BrowserCommand command, Action<int> exited, out string problem)
    {
        if (!Start(command, out var process, out problem))
        {
            return false;
        }
        if (process is null)
        {
            return true;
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

    /// <summary>True when it started; <paramref name="process"/> is null when there is nothing to watch (the shell handed it on).</summary>
    private static bool Start(BrowserCommand command, out Process? process, out string problem)
    {
        process = null;
        ProcessStartInfo start;
        if (command.FileName == BrowserCommand.WindowsShellOpen && OperatingSystem.IsWindows())
        {
            var address = command.Arguments[^1];
            if (!IsWebAddress(address))
            {
                problem = "only http and https addresses go to the shell";
                return false;
            }
            // The address is the file the shell opens: only a web address, so it can only reach the browser.
            start = new ProcessStartInfo(address) { UseShellExecute = true };
        }
        else
        {
            start = new ProcessStartInfo(command.FileName)
            {
                UseShellExecute = false,
                CreateNoWindow = true,
            };
            foreach (var argument in command.Arguments)
            {
                start.ArgumentList.Add(argument);
            }
        }
        try
        {
            process = Process.Start(start);
            // The shell may give back no process (the browser was already running): that is no failure.
            problem = process is null && !start.UseShellExecute ? "the program did not start" : "";
            return problem.Length == 0;
        }
        catch (Exception e) when (e is Win32Exception or InvalidOperationException or PlatformNotSupportedException)
        {
            problem = e.Message;
            return false;
        }
    }

    private static bool IsWebAddress(string address) =>
        Uri.TryCreate(address, UriKind.Absolute, out var uri) && uri.Scheme is ("http" or "https") && uri.Host.Length > 0
        && address.StartsWith(uri.Scheme + "://", StringComparison.Ordinal);
}
