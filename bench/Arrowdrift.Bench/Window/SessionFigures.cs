using System.Diagnostics;
using System.Globalization;

namespace Arrowdrift.Bench.Window;

/// <summary>
/// Whole sessions as a player starts them: from process start through the opening scene into the
/// menu, with music playing on a paced sound device, for two minutes (every track is shorter, so
/// the music changes track at least once), the last stretch with the window minimized. Resident
/// memory is sampled all along; CPU is read over the still menu and over the minimized window. The
/// floor is an empty window that waits for events, run the same way. The game is the one players
/// get, with no benchmark switch: its first picture is read from the window's pixels and the menu
/// from the log line it writes anyway.
/// </summary>
internal sealed class SessionFigures(WindowOptions options, RecordedWindow window, TextWriter progress)
{
    public static readonly TimeSpan Length = TimeSpan.FromSeconds(120);
    private static readonly TimeSpan FloorLength = TimeSpan.FromSeconds(40);
    private static readonly TimeSpan Sample = TimeSpan.FromMilliseconds(250);
    private static readonly TimeSpan StartTimeout = TimeSpan.FromSeconds(60);

    /// <summary>After the menu appears: time for its opening moves to end, then the stretch whose CPU is read.</summary>
    private static readonly TimeSpan MenuSettle = TimeSpan.FromSeconds(8);

    private static readonly TimeSpan MinimizedStretch = TimeSpan.FromSeconds(15);

    public SessionRun Game()
    {
        using var sound = PacedSoundDevice.Start();
        var environment = Common();
        environment["ALSA_CONFIG_PATH"] = sound.ConfigPath;
        using var run = BenchProcess.Start(options.GameAssembly, [], environment);
        using var watch = new FirstPictureWatch(options.Display, run);
        var samples = new List<(double Wall, double Mib)>();
        if (!watch.WaitForFirstPaint(StartTimeout))
        {
            throw new TimeoutException($"the game showed nothing in its window{run.Problems()}");
        }
        var menuAt = WaitUntil(run, samples, () => run.Said("Scene 1 loaded"), StartTimeout);
        SampleUntil(run, samples, menuAt + MenuSettle.TotalSeconds);
        var menuSeen = watch.FirstShowing(watch.Settled());
        var firstPaint = watch.FirstPaint();
        var (shown, minimized) = ShownThenMinimized(run, samples, Length);
        var result = new SessionRun(
            double.NaN,
            firstPaint,
            menuAt,
            menuSeen,
            shown,
            minimized,
            run.PeakResidentMiB(),
            Steady(samples),
            sound.SecondsPlayed,
            sound.SecondsAudible);
        if (run.Said("Sound device not available"))
        {
            throw new InvalidOperationException("the game found no sound device: the paced stand-in did not open");
        }
        return result;
    }

    /// <param name="withSound">The floor with the sound device open and a stream of silence playing as the music plays.</param>
    /// <param name="withPicture">The floor drawing one small picture and a line of text.</param>
    public SessionRun Floor(bool withSound = false, bool withPicture = false)
    {
        using var sound = withSound ? PacedSoundDevice.Start() : null;
        var environment = Common();
        if (sound is not null)
        {
            environment["ALSA_CONFIG_PATH"] = sound.ConfigPath;
        }
        using var run = BenchProcess.Start(options.FloorAssembly, [withSound ? "waiting-sound" : withPicture ? "waiting-picture" : "waiting", Number(window.Width), Number(window.Height), "0"], environment);
        using var watch = new FirstPictureWatch(options.Display, run);
        var samples = new List<(double Wall, double Mib)>();
        var firstFrame = run.WaitFor("first-frame", StartTimeout).Wall;
        SampleUntil(run, samples, firstFrame + MenuSettle.TotalSeconds);
        var seen = watch.FirstShowing(watch.Settled());
        var firstPaint = watch.FirstPaint();
        var (shown, minimized) = ShownThenMinimized(run, samples, FloorLength);
        return new SessionRun(firstFrame, firstPaint, firstFrame, seen, shown, minimized, run.PeakResidentMiB(), Steady(samples), sound?.SecondsPlayed ?? 0, sound?.SecondsAudible ?? 0);
    }

    /// <summary>
    /// The rest of a session up to <paramref name="length"/>: shown until the last stretch, then
    /// minimized (3 s left to settle). Its CPU per second in each; NaN when it could not be minimized.
    /// </summary>
    private (double Shown, double Minimized) ShownThenMinimized(BenchProcess run, List<(double Wall, double Mib)> samples, TimeSpan length)
    {
        var start = run.Now();
        var minimizeAt = length.TotalSeconds - MinimizedStretch.TotalSeconds - 3;
        SampleUntil(run, samples, minimizeAt);
        var end = run.Now();
        var minimized = Minimize(run);
        SampleUntil(run, samples, minimizeAt + 3);
        var minimizedStart = run.Now();
        SampleUntil(run, samples, length.TotalSeconds);
        var minimizedEnd = run.Now();
        return (PerSecond(start, end), minimized ? PerSecond(minimizedStart, minimizedEnd) : double.NaN);
    }

    private Dictionary<string, string?> Common() => new()
    {
        ["DISPLAY"] = options.Display,
        ["WAYLAND_DISPLAY"] = null,
        ["LP_NUM_THREADS"] = options.LpNumThreads,
        ["ARROWDRIFT_SEED"] = "42",
        ["LANG"] = "en_US.UTF-8",
    };

    /// <summary>Minimizes the program's window through the window manager; false when there is none to do it.</summary>
    private bool Minimize(BenchProcess run)
    {
        var found = Command("xdotool", "search", "--pid", Number(run.Id));
        var id = found.Split('\n', StringSplitOptions.RemoveEmptyEntries).LastOrDefault();
        if (id is null)
        {
            progress.WriteLine("    no window found to minimize");
            return false;
        }
        Command("xdotool", "windowminimize", id);
        Thread.Sleep(500);
        var state = Command("xprop", "-id", id, "WM_STATE");
        var iconic = state.Contains("Iconic", StringComparison.Ordinal);
        if (!iconic)
        {
            progress.WriteLine("    the window did not minimize (no window manager?)");
        }
        return iconic;
    }

    private string Command(string program, params string[] arguments)
    {
        var start = new ProcessStartInfo(program) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var argument in arguments)
        {
            start.ArgumentList.Add(argument);
        }
        start.Environment["DISPLAY"] = options.Display;
        using var process = Process.Start(start) ?? throw new InvalidOperationException($"{program} could not start");
        var output = process.StandardOutput.ReadToEnd();
        process.WaitForExit();
        return output;
    }

    private static double WaitUntil(BenchProcess run, List<(double Wall, double Mib)> samples, Func<bool> condition, TimeSpan timeout)
    {
        var clock = Stopwatch.StartNew();
        while (!condition())
        {
            if (run.HasExited || clock.Elapsed > timeout)
            {
                throw new TimeoutException($"the menu did not appear{run.Problems()}");
            }
            samples.Add((run.Now().Wall, run.ResidentMiB()));
            Thread.Sleep(TimeSpan.FromMilliseconds(20));
        }
        return run.Now().Wall;
    }

    private static void SampleUntil(BenchProcess run, List<(double Wall, double Mib)> samples, double wall)
    {
        while (run.Now().Wall < wall)
        {
            samples.Add((run.Now().Wall, run.ResidentMiB()));
            Thread.Sleep(Sample);
        }
    }

    private static double PerSecond(Stamp start, Stamp end) => (end.Cpu - start.Cpu) / (end.Wall - start.Wall);

    /// <summary>The median resident memory of the session's second half, once start-up is long over.</summary>
    private static double Steady(List<(double Wall, double Mib)> samples)
    {
        var half = samples[^1].Wall / 2;
        var later = samples.Where(s => s.Wall >= half).Select(s => s.Mib).Order().ToList();
        return later[later.Count / 2];
    }

    private static string Number(int value) => value.ToString(CultureInfo.InvariantCulture);
}

/// <param name="FirstFrame">Seconds from process start to a floor's own report of its first drawn frame (NaN for the game, which reports none).</param>
/// <param name="MenuShown">Seconds from process start to the menu scene's log line (the floor: its first frame).</param>
/// <param name="MenuSeen">Seconds from process start until the window's pixels, read from outside, first showed the settled menu (the floor: its cleared window).</param>
/// <param name="FirstPaint">Seconds from process start until the window, read from outside, first showed anything.</param>
internal readonly record struct SessionRun(
    double FirstFrame,
    double FirstPaint,
    double MenuShown,
    double MenuSeen,
    double MenuCpuPerSecond,
    double MinimizedCpuPerSecond,
    double PeakMiB,
    double SteadyMiB,
    double SoundSeconds,
    double AudibleSeconds);
