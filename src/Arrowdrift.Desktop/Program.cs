using System.Diagnostics;
using System.Globalization;
using Arrowdrift.Desktop.Audio;
using Arrowdrift.Desktop.Backend;
using Arrowdrift.Desktop.Benchmarking;
using Arrowdrift.Desktop.Lifetime;
using Arrowdrift.Desktop.Startup;
using Arrowdrift.Desktop.Timing;
using Arrowdrift.Desktop.Windowing;
using Arrowdrift.Game;
using Arrowdrift.Game.Art;
using Arrowdrift.Game.Art.Pictures;
using Arrowdrift.Game.Scenes;
using Arrowdrift.Game.Settings;
using Arrowdrift.Game.Statistics;
using Arrowdrift.Game.Undo;
using Arrowdrift.Platform.Device;
using Arrowdrift.Platform.Graphics;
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
    public const int ExitAlreadyRunning = 3;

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
        string dataFolder;
        try
        {
            dataFolder = UserFolders.DataDirectory;
        }
        catch (InvalidOperationException noHome)
        {
            Console.Error.WriteLine($"Arrowdrift cannot choose where to keep its files: {noHome.Message}.");
            return ExitFailed;
        }

        // Taken before any file is opened: a second game must leave the first one's files alone.
        var locking = FolderLock.TryTake(dataFolder, out var folderLock, out var lockProblem);
        var displayProblem = DisplayCheck.Problem();
        if (locking == FolderLock.Outcome.HeldByAnotherGame)
        {
            return SayAlreadyRunning(dataFolder, showWindow: displayProblem is null);
        }
        using (folderLock)
        {
            if (displayProblem is not null)
            {
                Console.Error.WriteLine(displayProblem);
                return ExitNoDisplay;
            }
            using var fileLog = ConfigureLogging();
            if (lockProblem is not null)
            {
                Log.Error($"Could not make sure no other game uses this data folder: {lockProblem}; going on without that check.");
            }
            using var signals = new ShutdownSignals();
            // Raylib's start-up chatter would drown the game's own lines.
            Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
            try
            {
                Run(signals);
                return 0;
            }
            catch (Exception error)
            {
                Log.Error($"The game stopped on an error: {error}");
                return ExitFailed;
            }
        }
    }

    /// <summary>Says so on standard error, in the log and, where there is a display, in a small window; changes nothing else.</summary>
    private static int SayAlreadyRunning(string dataFolder, bool showWindow)
    {
        var message = PlainText.ForLog($"Arrowdrift is already running with the data folder {dataFolder}; this second start ends without touching its files.");
        Console.Error.WriteLine(message);
        using (var fileLog = new FileLogSink(Path.Combine(UserFolders.StateDirectory, "arrowdrift.log")))
        {
            fileLog.Write(LogLevel.Error, message);
        }
        if (!showWindow)
        {
            return ExitAlreadyRunning;
        }
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        var russian = SystemLocale.Language == "Russian";
        AlreadyRunningWindow.Show(
            russian ? "Arrowdrift уже запущена." : "Arrowdrift is already running.",
            russian ? "Вернитесь к открытому окну игры." : "Switch to the game's open window to play on.");
        return ExitAlreadyRunning;
    }

    private static void Run(ShutdownSignals signals)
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
        var assets = GameAssets.StartCreating(PlayerOptions.Current.Palette, GameAssets.ArtScaleFor(DisplayCheck.ScreenHeight)).ContinueWith(made =>
        {
            ProcessMemory.Compact();
            return made.Result;
        }, TaskScheduler.Default);
        // Small: the window system keeps its own copy, and desktops draw it at 16 to 48 pixels.
        var icons = Task.Run(() => (IReadOnlyList<PixelImage>)[AppIconArt.Draw(32), AppIconArt.Draw(64)]);
        ArrowdriftGame.LoadTexts();
        LocalizationService.Load(PreferenceStore.Open(Path.Combine(UserFolders.ConfigDirectory, LocalizationService.FileName)));

        using var display = new RaylibDisplayBackend(WindowGeometryFile.Open());
        display.SetIcons(icons.Result);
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
        // A signal's close is seen within the loop's longest wait for events.
        signals.Attach(host);
        LostDisplay.SaveOnLoss(host);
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
