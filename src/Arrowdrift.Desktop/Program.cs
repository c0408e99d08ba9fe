using System.Diagnostics;
using Arrowdrift.Desktop.Audio;
using Arrowdrift.Desktop.Backend;
using Arrowdrift.Desktop.Logging;
using Arrowdrift.Desktop.Startup;
using Arrowdrift.Game;
using Arrowdrift.Platform.Hosting;
using Arrowdrift.Platform.Logging;
using Raylib_cs;

namespace Arrowdrift.Desktop;

public static class Program
{
    public const int ExitNoDisplay = 2;
    public const int ExitFailed = 1;

    public static int Main()
    {
        if (DisplayCheck.Problem() is { } problem)
        {
            Console.Error.WriteLine(problem);
            return ExitNoDisplay;
        }

        ConfigureLogging();
        // Raylib's start-up chatter would drown the game's own lines.
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        try
        {
            Run();
            return 0;
        }
        catch (Exception error)
        {
            Log.Error($"The game stopped on an error: {error}");
            return ExitFailed;
        }
    }

    private static void Run()
    {
        using var display = new RaylibDisplayBackend();
        using var audio = new RaylibAudioBackend();
        var host = new GameHost(display, audio, new ArrowdriftGame());
        var clock = Stopwatch.StartNew();
        var previous = clock.Elapsed;
        while (host.IsRunning)
        {
            var now = clock.Elapsed;
            host.Frame((now - previous).TotalSeconds);
            previous = now;
        }
    }

    // Log sinks: standard error only for now; the shared file sink joins here.
    private static void ConfigureLogging() => Log.AddSink(new StandardErrorLogSink());
}
