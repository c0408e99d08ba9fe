using System.Diagnostics;
using System.Globalization;

namespace Arrowdrift.EndToEnd.Harness;

/// <summary>
/// The built game running as its own process, with its own user folders, driven by real X
/// input. Presses are held long enough for the game to see them: a press and release within
/// one frame is never noticed.
/// </summary>
public sealed class GameProcess : IDisposable
{
    public const string WindowTitle = "Arrowdrift";

    /// <summary>Longer than a frame at 60 fps, with room for a slow software renderer.</summary>
    private static readonly TimeSpan PressHold = TimeSpan.FromMilliseconds(100);
    private static readonly TimeSpan DragStepPause = TimeSpan.FromMilliseconds(35);
    private static readonly TimeSpan DefaultWindowTimeout = TimeSpan.FromSeconds(20);

    private readonly Process _process;
    private readonly XvfbDisplay? _display;
    private readonly string _home;
    private readonly List<string> _output = [];
    private readonly List<string> _error = [];
    private ulong? _window;

    private readonly bool _ownsHome;
    private readonly string? _dataFolder;
    private readonly string? _logFile;

    private GameProcess(Process process, XvfbDisplay? display, string home, bool ownsHome, GameOptions options)
    {
        _process = process;
        _display = display;
        _home = home;
        _ownsHome = ownsHome;
        _dataFolder = options.DataFolder;
        _logFile = options.LogFile;
    }

    public string DataHome => Path.Combine(_home, "data");
    public string ConfigHome => Path.Combine(_home, "config");
    public string StateHome => Path.Combine(_home, "state");

    public string PreferencesFolder => _dataFolder ?? Path.Combine(DataHome, "arrowdrift");
    public string PreferencesPath => Path.Combine(PreferencesFolder, "preferences.json");
    public string LogPath => _logFile ?? Path.Combine(StateHome, "arrowdrift", "arrowdrift.log");

    public bool HasExited => _process.HasExited;

    /// <summary>The game's process id (the dotnet host runs the game in its own process).</summary>
    public int ProcessId => _process.Id;

    /// <summary>Lines the log already held when this run started (a later run in the same home appends).</summary>
    public int LogLinesBefore { get; private init; }

    public string StandardOutput => Joined(_output);
    public string StandardError => Joined(_error);

    public IReadOnlyList<string> StandardErrorLines
    {
        get
        {
            lock (_error)
            {
                return [.. _error];
            }
        }
    }

    /// <summary>The window, once <see cref="WaitForWindow"/> has found it.</summary>
    public ulong Window => _window ?? throw new InvalidOperationException("WaitForWindow has not found the window yet");

    /// <summary>Starts the game on <paramref name="display"/>; with none, the game sees no display at all.</summary>
    public static GameProcess Start(XvfbDisplay? display, GameOptions? options = null)
    {
        options ??= GameOptions.Default;
        var home = options.Home ?? Path.Combine(Path.GetTempPath(), $"arrowdrift-window-test-{Guid.NewGuid():N}");
        var environment = new Dictionary<string, string?>
        {
            ["DISPLAY"] = display?.Name,
            ["WAYLAND_DISPLAY"] = null,
            ["XDG_DATA_HOME"] = Path.Combine(home, "data"),
            ["XDG_CONFIG_HOME"] = Path.Combine(home, "config"),
            ["XDG_STATE_HOME"] = Path.Combine(home, "state"),
            // Software GL takes every core by default; two keep runs comparable and the machine usable.
            ["LP_NUM_THREADS"] = "2",
            ["ARROWDRIFT_SEED"] = options.Seed?.ToString(CultureInfo.InvariantCulture),
        };
        foreach (var (name, value) in options.Environment)
        {
            environment[name] = value;
        }
        foreach (var folder in new[] { "data", "config", "state" })
        {
            Directory.CreateDirectory(Path.Combine(home, folder));
        }

        var (program, arguments) = options.Executable is { } executable
            ? (executable, options.Arguments.ToArray())
            : (DotnetHost.Path, [RepositoryLayout.GameAssembly, .. options.Arguments]);
        if (options.DefaultSignals.Count > 0)
        {
            // env execs the game, so the process id stays the game's.
            (program, arguments) = ("env", [$"--default-signal={string.Join(',', options.DefaultSignals)}", program, .. arguments]);
        }
        var start = ExternalCommand.StartInfo(program, arguments, environment);
        start.WorkingDirectory = options.WorkingDirectory ?? home;
        var process = new Process { StartInfo = start };
        var logPath = options.LogFile ?? Path.Combine(home, "state", "arrowdrift", "arrowdrift.log");
        var game = new GameProcess(process, display, home, options.Home is null, options)
        {
            LogLinesBefore = Platform.Storage.UserFile.KindAt(logPath) == Platform.Storage.PathKind.RegularFile ? File.ReadAllLines(logPath).Length : 0,
        };
        process.OutputDataReceived += (_, line) => Keep(game._output, line.Data);
        process.ErrorDataReceived += (_, line) => Keep(game._error, line.Data);
        process.Start();
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        return game;
    }

    /// <summary>Waits until the game's window (or another of its windows, by title) exists; fails early if the game ends first.</summary>
    public ulong WaitForWindow(TimeSpan? timeout = null, string title = WindowTitle)
    {
        var display = RequireDisplay();
        var limit = timeout ?? DefaultWindowTimeout;
        var clock = Stopwatch.StartNew();
        while (true)
        {
            // A search walks every window; one that goes away meanwhile (an earlier game of the
            // same test just killed) ends it with an X error, so such a search is simply run again.
            using var search = Process.Start(ExternalCommand.StartInfo(
                "xdotool", ["search", "--sync", "--name", $"^{title}$"], display.Environment))!;
            var found = search.StandardOutput.ReadLineAsync();
            while (!found.Wait(TimeSpan.FromMilliseconds(100)))
            {
                if (HasExited || clock.Elapsed > limit)
                {
                    search.Kill();
                    throw new InvalidOperationException(HasExited
                        ? $"The game exited with code {_process.ExitCode} before its window appeared"
                        : $"No window titled {title} within {limit.TotalSeconds:0} s");
                }
            }
            search.Kill();
            if (found.Result is { } id)
            {
                _window = ulong.Parse(id.Trim(), CultureInfo.InvariantCulture);
                return _window.Value;
            }
            var error = search.StandardError.ReadToEnd().Trim();
            if (clock.Elapsed > limit)
            {
                throw new InvalidOperationException($"xdotool search ended without a window: {error}");
            }
        }
    }

    /// <summary>The window's drawable area in screen pixels.</summary>
    public WindowGeometry Geometry() =>
        X11Geometry.Of(RequireDisplay().Name, Window) ?? throw new InvalidOperationException("The game's window is gone");

    /// <summary>True while the window is still there.</summary>
    public bool WindowExists() => X11Geometry.Of(RequireDisplay().Name, Window) is not null;

    /// <summary>Moves the pointer to a point given in window pixels.</summary>
    public void MouseMove(int x, int y) =>
        Xdotool("mousemove", "--window", Window.ToString(CultureInfo.InvariantCulture), Number(x), Number(y));

    public void MouseDown() => Xdotool("mousedown", "1");

    public void MouseUp() => Xdotool("mouseup", "1");

    /// <summary>Presses and releases the primary button where the pointer is.</summary>
    public void Click()
    {
        MouseDown();
        Thread.Sleep(PressHold);
        MouseUp();
    }

    public void Click(int x, int y)
    {
        MouseMove(x, y);
        Thread.Sleep(PressHold);
        Click();
    }

    /// <summary>Presses at <paramref name="from"/>, moves in steps with a frame or two between them, releases at <paramref name="to"/>.</summary>
    public void Drag((int X, int Y) from, (int X, int Y) to, int steps = 10, TimeSpan? holdAtEnd = null)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(steps);
        MouseMove(from.X, from.Y);
        Thread.Sleep(PressHold);
        MouseDown();
        Thread.Sleep(PressHold);
        for (var step = 1; step <= steps; step++)
        {
            var t = step / (double)steps;
            MouseMove(
                (int)Math.Round(from.X + (to.X - from.X) * t),
                (int)Math.Round(from.Y + (to.Y - from.Y) * t));
            Thread.Sleep(DragStepPause);
        }
        Thread.Sleep(holdAtEnd ?? PressHold);
        MouseUp();
    }

    /// <summary>Presses a key by its X name (Escape, Return, space, 1, …) for the focused window.</summary>
    public void Key(string name)
    {
        Xdotool("keydown", name);
        Thread.Sleep(PressHold);
        Xdotool("keyup", name);
        // A second press of the same key must not fall into the frame that saw the release.
        Thread.Sleep(PressHold);
    }

    /// <summary>What the window's title bar reads now.</summary>
    public string WindowName() =>
        RequireDisplay().RunChecked("xdotool", "getwindowname", Window.ToString(CultureInfo.InvariantCulture)).Output.TrimEnd('\n');

    /// <summary>Gives the window the keyboard focus through the window manager.</summary>
    public void Focus() => Xdotool("windowactivate", "--sync", Window.ToString(CultureInfo.InvariantCulture));

    public void Minimize() => Xdotool("windowminimize", "--sync", Window.ToString(CultureInfo.InvariantCulture));

    /// <summary>Saves the whole screen as PNG and gives its pixels.</summary>
    public ScreenImage Screenshot(string path)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
        RequireDisplay().RunChecked("import", "-window", "root", path);
        return ScreenImage.Load(path);
    }

    /// <summary>Asks to close the window as its close button would (WM_DELETE_WINDOW through the window manager).</summary>
    public void Close() =>
        RequireDisplay().RunChecked("wmctrl", "-i", "-c", $"0x{Window:x}");

    /// <summary>Destroys the game's window from another program, so the game's next request on it is refused.</summary>
    public void DestroyWindow() => Xdotool("windowclose", Window.ToString(CultureInfo.InvariantCulture));

    public int WaitForExit(TimeSpan timeout)
    {
        if (!_process.WaitForExit(timeout))
        {
            throw new TimeoutException($"The game was still running {timeout.TotalSeconds:0.#} s later");
        }
        // The timed wait can return before the last output lines are read.
        _process.WaitForExit();
        return _process.ExitCode;
    }

    /// <summary>Ends the game with SIGKILL, as a crash or power cut would: no quit handlers, no saves.</summary>
    public void Kill()
    {
        _process.Kill();
        _process.WaitForExit();
    }

    public void Dispose()
    {
        try
        {
            if (!_process.HasExited)
            {
                _process.Kill(entireProcessTree: true);
                _process.WaitForExit(TimeSpan.FromSeconds(5));
            }
        }
        catch (InvalidOperationException)
        {
            // Never started.
        }
        _process.Dispose();
        if (!_ownsHome)
        {
            return;
        }
        try
        {
            Directory.Delete(_home, recursive: true);
        }
        catch (IOException)
        {
            // A file still held open; the temp folder is cleaned eventually.
        }
    }

    private XvfbDisplay RequireDisplay() =>
        _display ?? throw new InvalidOperationException("This game was started without a display");

    private void Xdotool(params string[] arguments) => RequireDisplay().RunChecked("xdotool", arguments);

    private static void Keep(List<string> lines, string? line)
    {
        if (line is null)
        {
            return;
        }
        lock (lines)
        {
            lines.Add(line);
        }
    }

    private static string Joined(List<string> lines)
    {
        lock (lines)
        {
            return string.Join('\n', lines);
        }
    }

    private static string Number(int value) => value.ToString(CultureInfo.InvariantCulture);
}
