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
        // The server picks a free number itself and writes it once it accepts clients, so two
        // benchmarks or a test run beside one never share a display.
        var start = new ProcessStartInfo("Xvfb") { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
        foreach (var argument in new[] { "-displayfd", "1", "-screen", "0", $"{ScreenWidth}x{ScreenHeight}x24", "-nolisten", "tcp" })
        {
            start.ArgumentList.Add(argument);
        }
        var server = Process.Start(start) ?? throw new InvalidOperationException("Xvfb could not be started");
        server.ErrorDataReceived += (_, _) => { };
        server.BeginErrorReadLine();
        var line = server.StandardOutput.ReadLineAsync();
        if (!line.Wait(StartTimeout) || !int.TryParse(line.Result, out var number))
        {
            server.Kill();
            throw new TimeoutException($"Xvfb gave no display number within {StartTimeout.TotalSeconds:0} s");
        }
        _ = server.StandardOutput.ReadToEndAsync();
        return new VirtualDisplay($":{number}", server, StartWindowManager($":{number}"));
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
