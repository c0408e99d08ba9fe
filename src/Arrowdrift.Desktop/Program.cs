using System.Diagnostics;
using System.Globalization;
using Arrowdrift.Desktop.Audio;
using Arrowdrift.Desktop.Backend;
using Arrowdrift.Desktop.Startup;
using Arrowdrift.Desktop.Windowing;
using Arrowdrift.Game;
using Arrowdrift.Game.Art;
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

    public static int Main()
    {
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
        if (int.TryParse(Environment.GetEnvironmentVariable(SeedVariable), NumberStyles.Integer, CultureInfo.InvariantCulture, out var seed))
        {
            SharedRandom.Seed(seed);
        }
        Preferences.Use(PreferenceStore.Open(Path.Combine(UserFolders.DataDirectory, "preferences.json")));
        // The pictures are drawn while the window opens.
        var assets = GameAssets.StartCreating();
        ArrowdriftGame.LoadTexts();
        LocalizationService.Load(PreferenceStore.Open(Path.Combine(UserFolders.ConfigDirectory, LocalizationService.FileName)));

        using var display = new RaylibDisplayBackend(WindowGeometryFile.Open());
        using var audio = new RaylibAudioBackend();
        var host = new GameHost(display, audio, new ArrowdriftGame(assets.Result));
        var clock = Stopwatch.StartNew();
        var previous = clock.Elapsed;
        while (host.IsRunning)
        {
            var now = clock.Elapsed;
            host.Frame((now - previous).TotalSeconds);
            previous = now;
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
