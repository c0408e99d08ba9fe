using System.Diagnostics;
using System.Globalization;
using Arrowdrift.Desktop.Audio;
using Arrowdrift.Desktop.Backend;
using Arrowdrift.Desktop.Benchmarking;
using Arrowdrift.Desktop.Startup;
using Arrowdrift.Desktop.Timing;
using Arrowdrift.Desktop.Windowing;
using Arrowdrift.Game;
using Arrowdrift.Game.Art;
using Arrowdrift.Game.Scenes;
using Arrowdrift.Game.Settings;
using Arrowdrift.Game.Statistics;
using Arrowdrift.Platform.Device;
using Arrowdrift.Game.Undo;
using Arrowdrift.Platform.Hosting;
using Arrowdrift.Platform.Localization;
using Arrowdrift.Platform.Logging;
using Arrowdrift.Platform.Randomness;
using Arrowdrift.Platform.Storage;
using Raylib_cs;

namespace Arrowdrift.Desktop;

public static class Program
{
    public const int ExitNoDisplay = 2;
    public const int ExitFailed = 1;

    /// <summary>Set to a number to replay the same random game (tests).</summary>
    public const string SeedVariable = "ARROWDRIFT_SEED";

    /// <summary>Set to 1 to draw the still parts of a screen live every frame instead of once into layers (tests compare the two).</summary>
    public const string LiveLayersVariable = "ARROWDRIFT_LIVE_LAYERS";

    /// <summary>Longest wait for window events while nothing is due, in seconds.</summary>
    private const double LongestEventWait = 0.5;

    public static int Main(string[] args)
    {
        AppIdentity.Use(ArrowdriftGame.Identity);
        if (CommandLine.Answer(args, Console.Out, Console.Error) is { } answered)
        {
            return answered;
        }
        if (DisplayCheck.Problem() is { } problem)
        {
            Console.Error.WriteLine(problem);
            return ExitNoDisplay;
        }

        using var fileLog = ConfigureLogging();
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
        ProcessMemory.ReturnLargeBlocksWhenFreed();
        if (int.TryParse(Environment.GetEnvironmentVariable(SeedVariable), NumberStyles.Integer, CultureInfo.InvariantCulture, out var seed))
        {
            SharedRandom.Seed(seed);
        }
        Preferences.Use(PreferenceStore.Open(Path.Combine(UserFolders.DataDirectory, "preferences.json")));
        GameStatistics.UseFile(StatisticsFile.DefaultPath);
        // Read now, so a broken file is set aside (and said) at start rather than mid-game.
        _ = GameStatistics.Book;
        UndoHistory.UseFile(Path.Combine(UserFolders.DataDirectory, HistoryFile.FileName));
        PlayerOptions.Use(PlayerOptions.Open(PlayerOptions.DefaultPath));
        // The pictures are drawn while the window opens, and their scratch memory given back.
        var assets = GameAssets.StartCreating(PlayerOptions.Current.Palette).ContinueWith(made =>
        {
            ProcessMemory.Compact();
            return made.Result;
        }, TaskScheduler.Default);
        ArrowdriftGame.LoadTexts();
        LocalizationService.Load(PreferenceStore.Open(Path.Combine(UserFolders.ConfigDirectory, LocalizationService.FileName)));

        using var display = new RaylibDisplayBackend(WindowGeometryFile.Open());
        Clipboard.UseWriter(text => Raylib.SetClipboardText(text));
        using var audio = new RaylibAudioBackend();
        var bench = BenchmarkAids.FromEnvironment();
        var game = new ArrowdriftGame(assets.Result) { FirstScene = bench?.FirstScene ?? StartScene.Number };
        var host = new GameHost(bench?.Wrap(display) ?? display, audio, game)
        {
            SkipIdleFrames = bench?.AlwaysDraw != true,
            WaitsForEvents = display.WaitsForEvents,
            // A window system that wakes the loop also tells it when the picture was lost.
            RedrawInterval = display.WaitsForEvents ? double.PositiveInfinity : 1.0,
        };
        host.Engine.Renderer.LayersLive = Environment.GetEnvironmentVariable(LiveLayersVariable) == "1";
        RunFrames(host, display, bench);
    }

    /// <summary>
    /// One frame after another. While nothing moves the host leaves frames undrawn and says how
    /// long to wait; the loop then waits for window events until exactly that moment instead of
    /// spinning or polling.
    /// </summary>
    private static void RunFrames(GameHost host, RaylibDisplayBackend display, BenchmarkAids? bench)
    {
        var previous = Stopwatch.GetTimestamp();
        while (host.IsRunning)
        {
            var start = Stopwatch.GetTimestamp();
            bench?.BeforeFrame(host);
            host.Frame(Stopwatch.GetElapsedTime(previous, start).TotalSeconds);
            previous = start;
            bench?.AfterFrame(host);
            if (host.IdleWait > 0.0)
            {
                var deadline = double.IsPositiveInfinity(host.IdleWait) ? long.MaxValue : start + (long)Math.Ceiling(host.IdleWait * Stopwatch.Frequency);
                if (host.LastFrameDrawn)
                {
                    // Drawing has just read the events; reading them again in a wait would lose a key press.
                    IdleSleep.Until(Math.Min(deadline, start + (long)Math.Ceiling(GameHost.IdlePollInterval * Stopwatch.Frequency)));
                }
                else
                {
                    // A close sent through the window manager can sit unseen in the event queue
                    // until the next event comes; a wake twice a second bounds how late it is heard.
                    display.WaitForEvents(Math.Min(deadline, Stopwatch.GetTimestamp() + (long)(LongestEventWait * Stopwatch.Frequency)));
                }
            }
        }
    }

    /// <summary>Log lines go to standard error and to a bounded file in the user's state folder.</summary>
    private static FileLogSink ConfigureLogging()
    {
        Log.AddSink(new StandardErrorLogSink());
        var file = new FileLogSink(Path.Combine(UserFolders.StateDirectory, "arrowdrift.log"));
        Log.AddSink(file);
        return file;
    }
}
