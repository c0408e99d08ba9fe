using Arrowdrift.Desktop.Lifetime;
using Arrowdrift.Desktop.Session;
using Arrowdrift.Desktop.Startup;
using Arrowdrift.Game;
using Arrowdrift.Platform.Device;
using Arrowdrift.Platform.Identity;
using Arrowdrift.Platform.Logging;
using Arrowdrift.Platform.Storage;
using Raylib_cs;

namespace Arrowdrift.Desktop;

public static class Program
{
    public const int ExitNoDisplay = 2;
    public const int ExitFailed = 1;
    public const int ExitAlreadyRunning = 3;

    public static int Main(string[] args) => Start(args, SessionHooks.None);

    /// <summary>The game's start; another program hosting the game comes in here with hooks of its own.</summary>
    public static int Start(string[] args, SessionHooks hooks)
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
                DesktopSession.Run(signals, hooks);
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

    /// <summary>Log lines go to standard error and to a bounded file in the user's state folder.</summary>
    private static FileLogSink ConfigureLogging()
    {
        Log.AddSink(new StandardErrorLogSink());
        var file = new FileLogSink(Path.Combine(UserFolders.StateDirectory, "arrowdrift.log"));
        Log.AddSink(file);
        return file;
    }
}
