using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Arrowdrift.Bench.Window;

/// <summary>
/// The display every run of one benchmark shares: the one in DISPLAY, or a private Xvfb
/// started for the benchmark when DISPLAY is unset (no window manager, nothing else drawing).
/// </summary>
internal sealed partial class VirtualDisplay : IDisposable
{
    private const int Terminate = 15;
    private const int ScreenWidth = 1280;
    private const int ScreenHeight = 1024;
    private static readonly TimeSpan StartTimeout = TimeSpan.FromSeconds(15);

    private readonly Process? _server;
    private readonly Process? _windowManager;

    private VirtualDisplay(string name, Process? server, Process? windowManager = null)
    {
        Name = name;
        _server = server;
        _windowManager = windowManager;
    }

    public string Name { get; }

    public string Description => _server is null ? $"{Name} (from DISPLAY)" : $"{Name} (own Xvfb {ScreenWidth}x{ScreenHeight}x24{(_windowManager is null ? ", no window manager" : ", openbox")})";

    /// <summary>A window manager, so a window can be minimized as a player would; none when openbox is missing.</summary>
    private static Process? StartWindowManager(string display)
    {
        var start = new ProcessStartInfo("openbox") { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
        start.Environment["DISPLAY"] = display;
        try
        {
            var manager = Process.Start(start);
            manager?.BeginErrorReadLine();
            manager?.BeginOutputReadLine();
            Thread.Sleep(500);
            return manager;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return null;
        }
    }

    public static VirtualDisplay Open()
    {
        var existing = Environment.GetEnvironmentVariable("DISPLAY");
        if (!string.IsNullOrEmpty(existing))
        {
            return new VirtualDisplay(existing, null);
        }
        for (var number = 300 + Environment.ProcessId % 200; number < 600; number++)
        {
            if (File.Exists($"/tmp/.X{number}-lock") || File.Exists($"/tmp/.X11-unix/X{number}"))
            {
                continue;
            }
            var start = new ProcessStartInfo("Xvfb") { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
            foreach (var argument in new[] { $":{number}", "-screen", "0", $"{ScreenWidth}x{ScreenHeight}x24", "-nolisten", "tcp" })
            {
                start.ArgumentList.Add(argument);
            }
            var server = Process.Start(start) ?? throw new InvalidOperationException("Xvfb could not be started");
            server.ErrorDataReceived += (_, _) => { };
            server.OutputDataReceived += (_, _) => { };
            server.BeginErrorReadLine();
            server.BeginOutputReadLine();
            var clock = Stopwatch.StartNew();
            while (!File.Exists($"/tmp/.X11-unix/X{number}") && !server.HasExited && clock.Elapsed < StartTimeout)
            {
                Thread.Sleep(20);
            }
            if (server.HasExited)
            {
                // Another server took the number between the check and the start.
                continue;
            }
            if (!File.Exists($"/tmp/.X11-unix/X{number}"))
            {
                server.Kill();
                throw new TimeoutException($"Xvfb :{number} did not start within {StartTimeout.TotalSeconds:0} s");
            }
            // The socket exists a moment before the server accepts clients.
            Thread.Sleep(200);
            return new VirtualDisplay($":{number}", server, StartWindowManager($":{number}"));
        }
        throw new InvalidOperationException("no free X display number for Xvfb");
    }

    public void Dispose()
    {
        if (_windowManager is { HasExited: false })
        {
            _windowManager.Kill();
            _windowManager.WaitForExit(3000);
        }
        _windowManager?.Dispose();
        // Asked politely, Xvfb removes its lock file and socket on the way out.
        if (_server is { HasExited: false })
        {
            _ = Kill(_server.Id, Terminate);
            if (!_server.WaitForExit(3000))
            {
                _server.Kill();
            }
        }
        _server?.Dispose();
    }

    [LibraryImport("libc", EntryPoint = "kill")]
    private static partial int Kill(int pid, int signal);
}
