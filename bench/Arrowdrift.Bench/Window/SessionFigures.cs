using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Arrowdrift.Game.Board;
using Arrowdrift.Game.Persistence;
using Arrowdrift.Game.Rules;
using Arrowdrift.Platform.Json;
using Arrowdrift.Platform.Storage;

namespace Arrowdrift.Bench.Window;

/// <summary>
/// Whole sessions as a player starts them, read from outside: the window's pixels, the log, /proc.
/// <list type="bullet">
/// <item>The first start (<see cref="Game"/>): the whole opening into the menu, with music playing
/// on a paced sound device, the still menu, then play, the how-to panel clicked away, a drag, the
/// still game, and the last stretch minimized; two minutes (every track is shorter, so the music
/// changes track at least once). Resident memory is sampled all along, the game scene included.</item>
/// <item>A returning player with the music off (<see cref="Returning"/>): a saved game and every key
/// written, so the opening is left out; the still menu, then unfocused, then minimized.</item>
/// <item>Play to a board that takes a move (<see cref="PlayToBoard"/>): a returning player presses
/// play (and play again on the continue panel); the bench host says when a drag could begin.</item>
/// </list>
/// The floor is an empty window that waits for events, run the same way.
/// </summary>
internal sealed class SessionFigures(WindowOptions options, RecordedWindow window, TextWriter progress)
{
    public static readonly TimeSpan Length = TimeSpan.FromSeconds(120);
    private static readonly TimeSpan FloorLength = TimeSpan.FromSeconds(40);
    private static readonly TimeSpan Sample = TimeSpan.FromMilliseconds(250);
    private static readonly TimeSpan StartTimeout = TimeSpan.FromSeconds(60);

    /// <summary>After a screen appears: time for its opening moves to end (and the sound device's rest), then the stretch whose CPU is read.</summary>
    private static readonly TimeSpan Settle = TimeSpan.FromSeconds(8);

    private static readonly TimeSpan MenuStretch = TimeSpan.FromSeconds(24);
    private static readonly TimeSpan MinimizedStretch = TimeSpan.FromSeconds(15);

    /// <summary>Each stretch of the returning player's session: CPU is counted in 10 ms ticks, so 15 s tell 0.0007 s/s apart.</summary>
    private static readonly TimeSpan QuietStretch = TimeSpan.FromSeconds(15);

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
        var menuAt = WaitUntil(run, samples, () => run.Said("Scene 1 loaded"), "the menu did not appear");
        SampleUntil(run, samples, menuAt + Settle.TotalSeconds);
        var settled = watch.Settled();
        var menuSeen = watch.FirstShowing(settled);
        var firstPaint = watch.FirstPaint(settled);
        var menuStart = run.Now();
        SampleUntil(run, samples, menuStart.Wall + MenuStretch.TotalSeconds);
        var menuCpu = PerSecond(menuStart, run.Now());

        // Into a game, as a first-time player: play, the how-to panel clicked away, one drag.
        var hand = new WindowInput(options.Display, run);
        hand.Click(WindowInput.MenuCamera, new Vector2(0f, -1.2f));
        WaitUntil(run, samples, () => run.Said("Scene 2 loaded"), "the game did not appear");
        SampleUntil(run, samples, run.Now().Wall + 4);
        hand.Click(WindowInput.GameCamera, new Vector2(5.5f, -6.6f));
        SampleUntil(run, samples, run.Now().Wall + 1);
        var home = BoardGeometry.SlotPosition(0);
        // Into the middle of the board, where a new board has room: the piece's top-left cell on (5, 5).
        hand.Drag(WindowInput.GameCamera, new Vector2(home.X, home.Y), new Vector2(5f + 0.5f + 1f, -5f - 0.5f - 1.5f));
        hand.PointerAway();
        SampleUntil(run, samples, run.Now().Wall + Settle.TotalSeconds);
        var (shown, minimized) = ShownThenMinimized(run, samples, Length, hand);
        var result = new SessionRun(
            double.NaN,
            firstPaint,
            menuAt,
            menuSeen,
            menuCpu,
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
        SampleUntil(run, samples, firstFrame + Settle.TotalSeconds);
        var settled = watch.Settled();
        var seen = watch.FirstShowing(settled);
        var firstPaint = watch.FirstPaint(settled);
        var hand = new WindowInput(options.Display, run);
        var (shown, minimized) = ShownThenMinimized(run, samples, FloorLength, hand);
        return new SessionRun(firstFrame, firstPaint, firstFrame, seen, shown, shown, minimized, run.PeakResidentMiB(), Steady(samples), sound?.SecondsPlayed ?? 0, sound?.SecondsAudible ?? 0);
    }

    /// <summary>A returning player with the music off: the menu at once, then still, unfocused and minimized, each stretch's CPU read.</summary>
    public ReturningRun Returning()
    {
        using var sound = PacedSoundDevice.Start();
        var environment = Common();
        environment["ALSA_CONFIG_PATH"] = sound.ConfigPath;
        using var run = BenchProcess.Start(options.GameAssembly, [], environment, home => ReturningPlayer(home, saved: true, music: false));
        using var watch = new FirstPictureWatch(options.Display, run);
        var samples = new List<(double Wall, double Mib)>();
        if (!watch.WaitForFirstPaint(StartTimeout))
        {
            throw new TimeoutException($"the game showed nothing in its window{run.Problems()}");
        }
        var menuAt = WaitUntil(run, samples, () => run.Said("Scene 1 loaded"), "the menu did not appear");
        SampleUntil(run, samples, menuAt + Settle.TotalSeconds);
        var settled = watch.Settled();
        var menuSeen = watch.FirstShowing(settled);
        var firstPaint = watch.FirstPaint(settled);

        var still = Stretch(run, samples);
        var hand = new WindowInput(options.Display, run);
        double unfocused;
        using (var other = BenchProcess.Start(options.FloorAssembly, ["waiting", "200", "200", "0"], Common()))
        {
            other.WaitFor("first-frame", StartTimeout);
            unfocused = hand.Unfocus(other) ? Stretch(run, samples) : double.NaN;
        }
        var minimized = hand.Minimize() ? Stretch(run, samples, settleFirst: 2) : double.NaN;
        if (run.Said("Sound device not available"))
        {
            throw new InvalidOperationException("the game found no sound device: the paced stand-in did not open");
        }
        return new ReturningRun(firstPaint, menuSeen, menuAt, still, unfocused, minimized, sound.SecondsPlayed);
    }

    /// <summary>
    /// Seconds from letting go of play to the first frame in which the board takes a move: with a
    /// saved game, play opens the continue panel and play there leads to it; without one, play
    /// starts a new board, which takes a move once its opening turn cycle has settled.
    /// </summary>
    public double PlayToBoard(bool continued)
    {
        var environment = Common();
        environment["ARROWDRIFT_BENCH"] = "1";
        using var run = BenchProcess.Start(options.HostAssembly, [], environment, home => ReturningPlayer(home, saved: continued, music: true));
        var samples = new List<(double Wall, double Mib)>();
        var menuAt = WaitUntil(run, samples, () => run.Said("Scene 1 loaded"), "the menu did not appear");
        SampleUntil(run, samples, menuAt + 1.5);
        var hand = new WindowInput(options.Display, run);
        var pressed = hand.Click(WindowInput.MenuCamera, new Vector2(0f, -1.2f));
        if (continued)
        {
            Thread.Sleep(TimeSpan.FromMilliseconds(600));
            pressed = hand.Click(WindowInput.MenuCamera, new Vector2(-3.0f, -1.2f));
        }
        var ready = run.WaitFor("board ready", StartTimeout);
        return ready.Wall - pressed.Wall;
    }

    /// <summary>
    /// A player who has been here before: every key written as the game writes them, points on the
    /// books; with <paramref name="saved"/> a game to continue (the two bottom rows partly filled).
    /// </summary>
    private static void ReturningPlayer(string home, bool saved, bool music)
    {
        var field = new List<string>();
        for (var slot = 0; slot < 10; slot++)
        {
            for (var k = 0; k < 4; k++)
            {
                field.Add(SavedField.BlockText((3 * slot + k) % 4 + 1, (slot + 2 * (k + 3)) % 6 + 1));
            }
        }
        for (var r = 0; r < 12; r++)
        {
            for (var c = 0; c < 12; c++)
            {
                field.Add(saved && (r == 11 || (r == 10 && c < 6)) ? SavedField.BlockText(1, (r + 2 * c) % 6 + 1) : "");
            }
        }
        while (field.Count < SavedField.EntryCount)
        {
            field.Add("");
        }
        var store = PreferenceStore.Open(Path.Combine(home, "data", "arrowdrift", "preferences.json"));
        store.SetInt(SaveKeys.SaveVersion, 2);
        store.SetString(SaveKeys.Language, "English");
        store.SetInt(SaveKeys.FirstRun, 0);
        store.SetString(SaveKeys.MusicEnable, music ? "True" : "False");
        store.SetString(SaveKeys.ContinueGame, saved ? "True" : "False");
        store.SetInt(SaveKeys.TotalScore, 900);
        store.SetInt(SaveKeys.BestScore, 300);
        store.SetInt(SaveKeys.CurrentScore, saved ? 120 : 0);
        store.SetString(SaveKeys.FieldData, JsonText.WriteStringArray(field));
    }

    /// <summary>CPU per second over the next quiet stretch (after <paramref name="settleFirst"/> seconds).</summary>
    private static double Stretch(BenchProcess run, List<(double Wall, double Mib)> samples, double settleFirst = 0)
    {
        SampleUntil(run, samples, run.Now().Wall + settleFirst);
        var start = run.Now();
        SampleUntil(run, samples, start.Wall + QuietStretch.TotalSeconds);
        return PerSecond(start, run.Now());
    }

    /// <summary>
    /// The rest of a session up to <paramref name="length"/>: shown until the last stretch, then
    /// minimized (3 s left to settle). Its CPU per second in each; NaN when it could not be minimized.
    /// </summary>
    private (double Shown, double Minimized) ShownThenMinimized(BenchProcess run, List<(double Wall, double Mib)> samples, TimeSpan length, WindowInput hand)
    {
        var start = run.Now();
        var minimizeAt = length.TotalSeconds - MinimizedStretch.TotalSeconds - 3;
        SampleUntil(run, samples, minimizeAt);
        var end = run.Now();
        var minimized = hand.Minimize();
        if (!minimized)
        {
            progress.WriteLine("    the window did not minimize (no window manager?)");
        }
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

    private static double WaitUntil(BenchProcess run, List<(double Wall, double Mib)> samples, Func<bool> condition, string failure)
    {
        var clock = Stopwatch.StartNew();
        while (!condition())
        {
            if (run.HasExited || clock.Elapsed > StartTimeout)
            {
                throw new TimeoutException($"{failure}{run.Problems()}");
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
/// <param name="FirstPaint">Seconds from process start until the window, read from outside, was first more than half painted at its settled size.</param>
/// <param name="MenuCpuPerSecond">CPU over the still menu (the floor: its idle window).</param>
/// <param name="ShownCpuPerSecond">CPU over the still game after a move (the floor: its idle window again).</param>
internal readonly record struct SessionRun(
    double FirstFrame,
    double FirstPaint,
    double MenuShown,
    double MenuSeen,
    double MenuCpuPerSecond,
    double ShownCpuPerSecond,
    double MinimizedCpuPerSecond,
    double PeakMiB,
    double SteadyMiB,
    double SoundSeconds,
    double AudibleSeconds);

/// <summary>A returning player's session with the music off: when the menu came, and CPU per second still, unfocused and minimized.</summary>
internal readonly record struct ReturningRun(
    double FirstPaint,
    double MenuSeen,
    double MenuShown,
    double StillCpuPerSecond,
    double UnfocusedCpuPerSecond,
    double MinimizedCpuPerSecond,
    double SoundSeconds);
