using System.Collections.Concurrent;
using System.Diagnostics;

namespace Arrowdrift.EndToEnd.Harness;

/// <summary>
/// A private virtual X display with a window manager on it, so close requests, focus and
/// minimizing behave as on a desktop.
/// </summary>
public sealed class XvfbDisplay : IDisposable
{
    public const int DefaultScreenWidth = 1280;
    public const int DefaultScreenHeight = 1024;

    private static readonly TimeSpan StartTimeout = TimeSpan.FromSeconds(15);
    private static readonly TimeSpan StopGrace = TimeSpan.FromSeconds(3);

    private readonly Process _server;
    private readonly Process _windowManager;

    private XvfbDisplay(int number, int screenWidth, int screenHeight, Process server, Process windowManager)
    {
        Number = number;
        ScreenWidth = screenWidth;
        ScreenHeight = screenHeight;
        _server = server;
        _windowManager = windowManager;
    }

    public int Number { get; }

    public int ScreenWidth { get; }

    public int ScreenHeight { get; }

    public string Name => $":{Number}";

    /// <summary>What a client needs in its environment to use this display.</summary>
    public IReadOnlyDictionary<string, string?> Environment => new Dictionary<string, string?>
    {
        ["DISPLAY"] = Name,
        ["WAYLAND_DISPLAY"] = null,
    };

    public static XvfbDisplay Start(int screenWidth = DefaultScreenWidth, int screenHeight = DefaultScreenHeight)
    {
        // The server picks a free number itself and writes it once it accepts clients: choosing
        // one here and starting it after was a race with the other shards' displays, which let a
        // test talk to a display that was not its own.
        var server = Process.Start(ExternalCommand.StartInfo(
            "Xvfb", ["-displayfd", "1", "-screen", "0", $"{screenWidth}x{screenHeight}x24", "-nolisten", "tcp"]))!;
        var number = ReadDisplayNumber(server);
        var windowManager = StartWindowManager(number, server);
        return new XvfbDisplay(number, screenWidth, screenHeight, server, windowManager);
    }

    /// <summary>Runs an X tool against this display.</summary>
    public CommandResult Run(string tool, params string[] arguments) =>
        ExternalCommand.Run(tool, arguments, Environment);

    public CommandResult RunChecked(string tool, params string[] arguments) =>
        ExternalCommand.RunChecked(tool, arguments, Environment);

    public void Dispose()
    {
        Signals.Stop(_windowManager, StopGrace);
        Signals.Stop(_server, StopGrace);
        _windowManager.Dispose();
        _server.Dispose();
    }

    private static int ReadDisplayNumber(Process server)
    {
        server.ErrorDataReceived += (_, _) => { };
        server.BeginErrorReadLine();
        var line = server.StandardOutput.ReadLineAsync();
        if (!line.Wait(StartTimeout) || !int.TryParse(line.Result, out var number))
        {
            Signals.Stop(server, StopGrace);
            throw new TimeoutException(line.IsCompleted
                ? $"Xvfb ended without a display number (exit {(server.HasExited ? server.ExitCode : -1)})"
                : $"Xvfb did not answer within {StartTimeout.TotalSeconds:0} s");
        }
        // Nothing more is written there, but the pipe must not fill if it ever is.
        _ = server.StandardOutput.ReadToEndAsync();
        return number;
    }

    private static Process StartWindowManager(int number, Process server)
    {
        var environment = new Dictionary<string, string?> { ["DISPLAY"] = $":{number}" };
        var said = new ConcurrentQueue<string>();
        // With a dozen shards starting their displays at once, openbox now and then gives up on a
        // display that has only just opened; it is started again rather than failing the shard.
        for (var attempt = 1; ; attempt++)
        {
            var windowManager = Process.Start(ExternalCommand.StartInfo("openbox", [], environment))!;
            DrainOutput(windowManager, said);
            var clock = Stopwatch.StartNew();
            // wmctrl -m succeeds once a window manager has announced itself on the root window.
            while (ExternalCommand.Run("wmctrl", ["-m"], environment).ExitCode != 0)
            {
                if (windowManager.HasExited && attempt < 3 && !server.HasExited)
                {
                    break;
                }
                if (windowManager.HasExited || clock.Elapsed > StartTimeout)
                {
                    var exit = windowManager.HasExited ? $"exit {windowManager.ExitCode}" : "still running";
                    var serverEnd = server.HasExited ? $"; Xvfb ended with {server.ExitCode}" : "";
                    Signals.Stop(windowManager, StopGrace);
                    Signals.Stop(server, StopGrace);
                    throw new InvalidOperationException($"openbox did not start on :{number} after {attempt} tries ({exit}{serverEnd}): {string.Join(" | ", said.TakeLast(5))}");
                }
                Thread.Sleep(50);
            }
            if (!windowManager.HasExited)
            {
                return windowManager;
            }
            windowManager.Dispose();
            Thread.Sleep(200);
        }
    }

    /// <summary>Keeps a chatty helper from blocking on a full pipe.</summary>
    private static void DrainOutput(Process process, ConcurrentQueue<string>? said = null)
    {
        process.OutputDataReceived += (_, line) => Keep(said, line.Data);
        process.ErrorDataReceived += (_, line) => Keep(said, line.Data);
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
    }

    private static void Keep(ConcurrentQueue<string>? said, string? line)
    {
        if (said is null || line is null)
        {
            return;
        }
        said.Enqueue(line);
        while (said.Count > 20)
        {
            said.TryDequeue(out _);
        }
    }
}
