using Arrowdrift.EndToEnd.Harness;

namespace Arrowdrift.EndToEnd.Windows;

/// <summary>
/// The Windows packages built once from this tree, and one fresh Wine prefix for the whole
/// collection (its first boot is the slow part) on its own Xvfb with openbox. The prefix's user
/// name has a space and Cyrillic letters, so every path the game meets under Wine has them too.
/// </summary>
public sealed class WineMachine : IDisposable
{
    public const string UserName = "Игрок Тест";

    private static readonly TimeSpan BuildTimeout = TimeSpan.FromMinutes(10);
    private static readonly TimeSpan BootTimeout = TimeSpan.FromMinutes(3);

    public WineMachine()
    {
        var built = ExternalCommand.RunChecked("bash", [Path.Combine(RepositoryLayout.Root, "scripts", "package.sh"), "--windows"], timeout: BuildTimeout);
        var lines = built.Output.TrimEnd().Split('\n');
        (ZipPath, SetupPath) = (lines[^2], lines[^1]);
        Display = XvfbDisplay.Start();
        Prefix = Path.Combine(Path.GetTempPath(), $"arrowdrift-wine-{Guid.NewGuid():N}");
        Directory.CreateDirectory(Prefix);
        // The server first and on its own, so no process the tests wait on holds its output open.
        RunChecked("wineserver", ["-p"], BootTimeout);
        RunChecked("wineboot", ["-i"], BootTimeout);
        if (!Directory.Exists(Profile))
        {
            throw new InvalidOperationException($"the new Wine prefix has no profile folder {Profile}");
        }
    }

    public XvfbDisplay Display { get; }

    public string Prefix { get; }

    public string ZipPath { get; }

    public string SetupPath { get; }

    public string Profile => Path.Combine(Prefix, "drive_c", "users", UserName);

    /// <summary>%APPDATA%\Arrowdrift: the saved games and settings.</summary>
    public string DataFolder => Path.Combine(Profile, "AppData", "Roaming", "Arrowdrift");

    /// <summary>%LOCALAPPDATA%\Arrowdrift\arrowdrift.log.</summary>
    public string LogFile => Path.Combine(Profile, "AppData", "Local", "Arrowdrift", "arrowdrift.log");

    /// <summary>%LOCALAPPDATA%\Programs\Arrowdrift, where the installer puts the program.</summary>
    public string InstallFolder => Path.Combine(Profile, "AppData", "Local", "Programs", "Arrowdrift");

    public string StartMenuShortcut => Path.Combine(Profile, "AppData", "Roaming", "Microsoft", "Windows", "Start Menu", "Programs", "Arrowdrift.lnk");

    public IReadOnlyDictionary<string, string?> Environment => new Dictionary<string, string?>(Display.Environment)
    {
        ["WINEPREFIX"] = Prefix,
        ["WINEDEBUG"] = "-all",
        // No offer to fetch Wine's .NET and browser engine: the game needs neither.
        ["WINEDLLOVERRIDES"] = "mscoree,mshtml=",
        ["USER"] = UserName,
        ["LP_NUM_THREADS"] = "2",
    };

    /// <summary>A Windows program (or Wine's own tool) run to its end, its output in a file so no helper it starts holds a pipe open.</summary>
    public CommandResult Run(string program, IEnumerable<string> arguments, TimeSpan? timeout = null)
    {
        var log = Path.Combine(Path.GetTempPath(), $"arrowdrift-wine-run-{Guid.NewGuid():N}.log");
        try
        {
            // The command and its arguments go to the shell as positional parameters, never as text.
            var result = ExternalCommand.Run("sh", ["-c", "log=$1; shift; exec \"$@\" >\"$log\" 2>&1 </dev/null", "sh", log, program, .. arguments], Environment, timeout ?? TimeSpan.FromMinutes(1));
            var said = File.Exists(log) ? File.ReadAllText(log) : "";
            return result with { Output = said };
        }
        finally
        {
            File.Delete(log);
        }
    }

    public CommandResult RunChecked(string program, IEnumerable<string> arguments, TimeSpan? timeout = null)
    {
        var result = Run(program, arguments, timeout);
        return result.ExitCode == 0 ? result : throw new InvalidOperationException($"{program} {string.Join(' ', arguments)} failed: {result}");
    }

    /// <summary>How the harness starts the Windows program at <paramref name="exe"/> (a Linux path) under Wine, in <paramref name="workingDirectory"/>.</summary>
    public GameOptions GameAt(string exe, string workingDirectory, int seed) => new()
    {
        Executable = "wine",
        Arguments = [exe],
        Environment = Environment,
        Home = Path.Combine(Prefix, "harness"),
        DataFolder = DataFolder,
        LogFile = LogFile,
        WorkingDirectory = workingDirectory,
        Seed = seed,
    };

    /// <summary>A Linux path inside the prefix as the program sees it (C:\…).</summary>
    public string WindowsPath(string path) =>
        "C:\\" + Path.GetRelativePath(Path.Combine(Prefix, "drive_c"), path).Replace('/', '\\');

    public void Dispose()
    {
        try
        {
            Run("wineserver", ["-k"]);
        }
        finally
        {
            Display.Dispose();
            Directory.Delete(Prefix, recursive: true);
        }
    }
}
