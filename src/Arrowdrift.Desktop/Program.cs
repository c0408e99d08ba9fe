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

    public const string AlreadyRunningTitle = "Arrowdrift is already running";
    public const string CannotLockTitle = "Arrowdrift cannot start";

    public static int Main(string[] args) => Start(args, SessionHooks.None);

    /// <summary>The game's start; another program hosting the game comes in here with hooks of its own.</summary>
    public static int Start(string[] args, SessionHooks hooks)
    {
        AppIdentity.Use(ArrowdriftGame.Identity);
        WindowsConsole.UseUtf8();
        if (CommandLine.Answer(args, Console.Out, Console.Error, out var replay) is { } answered)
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
        var locking = FolderLock.TryTake(dataFolder, out var folderLock, out var lockNote);
        var displayProblem = DisplayCheck.Problem();
        if (locking == FolderLock.Outcome.HeldByAnotherGame)
        {
            return SayAlreadyRunning(dataFolder, hasDisplay: displayProblem is null);
        }
        if (locking == FolderLock.Outcome.Unavailable)
        {
            return SayCannotLock(dataFolder, lockNote, hasDisplay: displayProblem is null);
        }
        using (folderLock)
        {
            if (displayProblem is not null)
            {
                Console.Error.WriteLine(displayProblem);
                return ExitNoDisplay;
            }
            using var fileLog = ConfigureLogging();
            if (lockNote is not null)
            {
                Log.Error($"Locking the data folder: {lockNote}.");
            }
            using var signals = new ShutdownSignals();
            // Raylib's start-up chatter would drown the game's own lines.
            Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
            try
            {
                DesktopSession.Run(signals, hooks, replay);
                return 0;
            }
            catch (Exception error)
            {
                Log.Error($"The game stopped on an error: {error}");
                return ExitFailed;
            }
        }
    }

    /// <summary>
    /// Brings the running game's window to the front and says so on standard error and in the
    /// log; where no such window can be found, a small window says it instead. Changes nothing else.
    /// </summary>
    private static int SayAlreadyRunning(string dataFolder, bool hasDisplay)
    {
        var broughtToFront = hasDisplay && RunningWindow.BringToFront(dataFolder);
        Say(broughtToFront
            ? $"Arrowdrift is already running with the data folder {dataFolder}; its window was brought to the front, and this second start ends without touching its files."
            : $"Arrowdrift is already running with the data folder {dataFolder}; this second start ends without touching its files.");
        if (hasDisplay && !broughtToFront)
        {
            var russian = SystemLocale.Language == "Russian";
            NoticeWindow.Show(
                AlreadyRunningTitle,
                russian ? "Arrowdrift уже запущена." : "Arrowdrift is already running.",
                russian ? "Вернитесь к открытому окну игры." : "Switch to the game's open window to play on.");
        }
        return ExitAlreadyRunning;
    }

    /// <summary>Without a lock no second game could be kept out, and two would overwrite each other's saves: the game does not start.</summary>
    private static int SayCannotLock(string dataFolder, string? why, bool hasDisplay)
    {
        Say($"Arrowdrift cannot make sure that no other game uses the data folder {dataFolder} ({why}); it does not start, so that no two games overwrite each other's files.");
        if (hasDisplay)
        {
            var russian = SystemLocale.Language == "Russian";
            NoticeWindow.Show(
                CannotLockTitle,
                russian ? "Arrowdrift не может запуститься." : "Arrowdrift cannot start.",
                russian ? "Папку данных нельзя заблокировать; см. журнал." : "Its data folder cannot be locked; see the log.");
        }
        return ExitAlreadyRunning;
    }

    /// <summary>One line on standard error and in the log file, opened for it alone.</summary>
    private static void Say(string line)
    {
        var message = PlainText.ForLog(line);
        Console.Error.WriteLine(message);
        using var fileLog = new FileLogSink(Path.Combine(UserFolders.StateDirectory, "arrowdrift.log"));
        fileLog.Write(LogLevel.Error, message);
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
