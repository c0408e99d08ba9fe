using System.Globalization;

namespace Arrowdrift.Bench.Window;

/// <summary>
/// The figures of the real game in a real window, each against a floor run in the same
/// benchmark on the same display, window size, frame rate and LP_NUM_THREADS. Runs go one at a
/// time and in pairs, game then floor, so a machine that slows down or speeds up during the
/// benchmark moves both sides of a ratio alike. What a player starts (the sessions, the first
/// paint) runs the shipped game; what needs a scene opened, every frame drawn, marks or a
/// recorded frame runs the bench host, the same game built the same way with those aids around it.
/// </summary>
internal sealed class WindowFigures(WindowOptions options, TextWriter progress)
{
    public const int MeasuredFrames = 600;

    /// <summary>Time for a still scene to finish its opening moves and for the first music track to be made.</summary>
    private static readonly TimeSpan Settle = TimeSpan.FromSeconds(8);
    private static readonly TimeSpan IdleWindow = TimeSpan.FromSeconds(10);
    private static readonly TimeSpan StartTimeout = TimeSpan.FromSeconds(60);
    private static readonly TimeSpan RecordTimeout = TimeSpan.FromSeconds(180);
    private static readonly TimeSpan FirstLook = TimeSpan.FromSeconds(5);

    public static readonly PlayScene[] DrawnScenes =
    [
        new("menu idle", 1, 180, 1.10),
        new("game idle, how-to panel clicked away", 2, 300, 1.15),
        new("play through real drags (held piece, shadow, landing preview, hover; turn cycles, balloons)", 3, 300, 1.25),
    ];

    public static readonly PlayScene[] StillScenes =
    [
        new("menu", 1, 0, 0.5),
        new("game", 2, 0, 0.5),
    ];

    /// <summary>Only the sessions (the first start with music, the returning player's, play to a board), game against the floors.</summary>
    public WindowResults RunSessions()
    {
        var window = RecordedWindow.Read(Record(DrawnScenes[0]));
        var results = new WindowResults(window);
        var sessions = new SessionFigures(options, window, progress);
        for (var pair = 1; pair <= options.Pairs; pair++)
        {
            progress.WriteLine($"session pair {pair} of {options.Pairs}");
            RunSessionPair(sessions, results);
        }
        return results;
    }

    private void RunSessionPair(SessionFigures sessions, WindowResults results)
    {
        var gameSession = sessions.Game();
        var floorSession = sessions.Floor();
        results.Sessions.Add((gameSession, floorSession));
        results.SoundFloor.Add(sessions.Floor(withSound: true));
        var picture = sessions.Floor(withPicture: true);
        results.PictureFloor.Add(picture);
        progress.WriteLine($"  session: game first paint {gameSession.FirstPaint * 1000:0} ms, menu seen {gameSession.MenuSeen * 1000:0} ms, peak {gameSession.PeakMiB:0.0} MiB, steady {gameSession.SteadyMiB:0.0} MiB, menu {gameSession.MenuCpuPerSecond:0.0000} s/s, game {gameSession.ShownCpuPerSecond:0.0000} s/s, minimized {gameSession.MinimizedCpuPerSecond:0.0000} s/s; waiting floor first paint {floorSession.FirstPaint * 1000:0} ms, peak {floorSession.PeakMiB:0.0} MiB, idle {floorSession.MenuCpuPerSecond:0.0000} s/s; picture floor first paint {picture.FirstPaint * 1000:0} ms");
        var returning = sessions.Returning();
        results.Returning.Add(returning);
        var continued = sessions.PlayToBoard(continued: true);
        var newBoard = sessions.PlayToBoard(continued: false);
        results.PlayToBoard.Add((continued, newBoard));
        progress.WriteLine($"  returning player, music off: first paint {returning.FirstPaint * 1000:0} ms, menu seen {returning.MenuSeen * 1000:0} ms, still {returning.StillCpuPerSecond:0.0000} s/s, unfocused {returning.UnfocusedCpuPerSecond:0.0000} s/s, minimized {returning.MinimizedCpuPerSecond:0.0000} s/s; play to a board that takes a move: continued {continued * 1000:0} ms, new board {newBoard * 1000:0} ms");
    }

    public WindowResults Run()
    {
        var recordings = DrawnScenes.ToDictionary(scene => scene, Record);
        var window = RecordedWindow.Read(recordings[DrawnScenes[0]]);
        progress.WriteLine($"window {window.Width}x{window.Height}, flags 0x{window.Flags:x}; {options.Pairs} pairs of runs");
        var results = new WindowResults(window);
        for (var pair = 1; pair <= options.Pairs; pair++)
        {
            progress.WriteLine($"pair {pair} of {options.Pairs}");
            var gamePeak = 0.0;
            var floorPeak = 0.0;
            var replayPeak = 0.0;
            foreach (var scene in DrawnScenes)
            {
                var game = PerFrame(options.HostAssembly, [], GameSwitches(scene.Number, alwaysDraw: true, scene.WarmupFrames));
                var floor = PerFrame(options.FloorAssembly, ["replay", recordings[scene]], Marks(scene.WarmupFrames));
                gamePeak = Math.Max(gamePeak, game.PeakMiB);
                replayPeak = Math.Max(replayPeak, floor.PeakMiB);
                results.PerFrame[scene].Add((game, floor));
                progress.WriteLine($"  {scene.Name}: game {Ms(game.CpuPerFrame)} ms/frame at {game.FramesPerSecond:0.0} fps ({game.PicturesPerSecond:0.0} distinct pictures a second), replay floor {Ms(floor.CpuPerFrame)} ms/frame at {floor.FramesPerSecond:0.0} fps");
            }
            foreach (var scene in StillScenes)
            {
                var game = PerSecond(options.HostAssembly, [], GameSwitches(scene.Number, alwaysDraw: false, warmup: 0));
                var floor = PerSecond(options.FloorAssembly, WaitingFloor(window), Marks(0));
                gamePeak = Math.Max(gamePeak, game.PeakMiB);
                floorPeak = Math.Max(floorPeak, floor.PeakMiB);
                results.PerSecond[scene].Add((game, floor));
                progress.WriteLine($"  {scene.Name} still: game {Ms(game.CpuPerSecond)} ms CPU/s, waiting floor {Ms(floor.CpuPerSecond)} ms CPU/s");
            }
            RunSessionPair(new SessionFigures(options, window, progress), results);
            var gameStart = FirstPaint(options.GameAssembly, []);
            var floorStart = FirstPaint(options.FloorAssembly, EmptyFloor(window));
            gamePeak = Math.Max(gamePeak, gameStart.PeakMiB);
            floorPeak = Math.Max(floorPeak, floorStart.PeakMiB);
            results.FirstPaint.Add((gameStart.Seconds, floorStart.Seconds));
            results.PeakMiB.Add((gamePeak, floorPeak));
            results.ReplayPeakMiB.Add(replayPeak);
            progress.WriteLine($"  first paint (seen in the window): game {Ms(gameStart.Seconds)} ms, empty floor {Ms(floorStart.Seconds)} ms; peak memory: game {gamePeak:0.0} MiB, empty floor {floorPeak:0.0} MiB");
        }
        return results;
    }

    /// <summary>Runs the bench host with the frame recorder until it has written the frame the replay floor draws.</summary>
    private string Record(PlayScene scene)
    {
        var folder = Path.Combine(options.WorkFolder, $"frame-scene-{scene.Number}");
        if (Directory.Exists(folder))
        {
            Directory.Delete(folder, recursive: true);
        }
        var environment = GameSwitches(scene.Number, alwaysDraw: true, scene.WarmupFrames);
        environment["ARROWDRIFT_RECORD_FRAME"] = folder;
        using var run = BenchProcess.Start(options.HostAssembly, [], WithCommon(environment));
        run.WaitFor("recorded", RecordTimeout);
        progress.WriteLine($"recorded a frame of {scene.Name} in {folder}");
        return folder;
    }

    private PerFrameRun PerFrame(string assembly, string[] arguments, Dictionary<string, string?> environment)
    {
        using var run = BenchProcess.Start(assembly, arguments, WithCommon(environment));
        return Measure(run);
    }

    /// <summary>CPU per drawn frame and frames per second between the marks; the bench host also says how many frames showed a picture of their own.</summary>
    public static PerFrameRun Measure(BenchProcess run)
    {
        var start = run.WaitFor("mark start", StartTimeout);
        var end = run.WaitFor("mark end", StartTimeout + TimeSpan.FromSeconds(MeasuredFrames / 20.0));
        var seconds = end.Wall - start.Wall;
        var pictures = run.SaidValue("pictures") is { } said ? double.Parse(said, CultureInfo.InvariantCulture) / seconds : double.NaN;
        return new PerFrameRun((end.Cpu - start.Cpu) / MeasuredFrames, MeasuredFrames / seconds, run.PeakResidentMiB(), pictures);
    }

    private PerSecondRun PerSecond(string assembly, string[] arguments, Dictionary<string, string?> environment)
    {
        using var run = BenchProcess.Start(assembly, arguments, WithCommon(environment));
        run.WaitFor("first-frame", StartTimeout);
        Thread.Sleep(Settle);
        var start = run.Now();
        Thread.Sleep(IdleWindow);
        var end = run.Now();
        return new PerSecondRun((end.Cpu - start.Cpu) / (end.Wall - start.Wall), run.PeakResidentMiB());
    }

    /// <summary>The first paint read from the window's pixels, so the shipped game needs to say nothing.</summary>
    private FirstFrameRun FirstPaint(string assembly, string[] arguments)
    {
        using var run = BenchProcess.Start(assembly, arguments, WithCommon([]));
        using var watch = new FirstPictureWatch(options.Display, run);
        // Long enough that the peak memory includes what follows the first frame (the first music track).
        Thread.Sleep(FirstLook);
        var painted = watch.FirstPaint(watch.Settled());
        if (double.IsNaN(painted))
        {
            throw new InvalidOperationException($"{Path.GetFileName(assembly)} showed nothing within {FirstLook.TotalSeconds:0} s{run.Problems()}");
        }
        return new FirstFrameRun(painted, run.PeakResidentMiB());
    }

    private static Dictionary<string, string?> GameSwitches(int scene, bool alwaysDraw, int warmup)
    {
        var environment = Marks(warmup);
        environment["ARROWDRIFT_BENCH"] = "1";
        environment["ARROWDRIFT_BENCH_SCENE"] = scene.ToString(CultureInfo.InvariantCulture);
        if (alwaysDraw)
        {
            environment["ARROWDRIFT_BENCH_ALWAYS_DRAW"] = "1";
        }
        return environment;
    }

    private static Dictionary<string, string?> Marks(int warmup) => warmup > 0
        ? new() { ["ARROWDRIFT_BENCH_MARKS"] = FormattableString.Invariant($"{warmup},{MeasuredFrames}") }
        : [];

    private Dictionary<string, string?> WithCommon(Dictionary<string, string?> environment)
    {
        environment["DISPLAY"] = options.Display;
        environment["WAYLAND_DISPLAY"] = null;
        environment["LP_NUM_THREADS"] = options.LpNumThreads;
        environment["ARROWDRIFT_SEED"] = "42";
        return environment;
    }

    private static string[] WaitingFloor(RecordedWindow window) =>
        ["waiting", window.Width.ToString(CultureInfo.InvariantCulture), window.Height.ToString(CultureInfo.InvariantCulture), "0"];

    private static string[] EmptyFloor(RecordedWindow window) =>
        ["empty", window.Width.ToString(CultureInfo.InvariantCulture), window.Height.ToString(CultureInfo.InvariantCulture), "0"];

    private static string Ms(double seconds) => (seconds * 1000).ToString("0.00", CultureInfo.InvariantCulture);
}

/// <param name="GameAssembly">The game as it ships.</param>
/// <param name="HostAssembly">The bench host: the same game with the benchmarks' aids around it.</param>
internal sealed record WindowOptions(string GameAssembly, string HostAssembly, string FloorAssembly, int Pairs, string Display, string LpNumThreads, string WorkFolder);

/// <param name="PicturesPerSecond">Drawn frames a second whose picture differed from the frame before (NaN for a program that does not say).</param>
internal readonly record struct PerFrameRun(double CpuPerFrame, double FramesPerSecond, double PeakMiB, double PicturesPerSecond);

internal readonly record struct PerSecondRun(double CpuPerSecond, double PeakMiB);

internal readonly record struct FirstFrameRun(double Seconds, double PeakMiB);

/// <summary>Every pair of runs, game first.</summary>
internal sealed class WindowResults(RecordedWindow window)
{
    public RecordedWindow Window { get; } = window;

    public Dictionary<PlayScene, List<(PerFrameRun Game, PerFrameRun Floor)>> PerFrame { get; } =
        WindowFigures.DrawnScenes.ToDictionary(scene => scene, _ => new List<(PerFrameRun, PerFrameRun)>());

    public Dictionary<PlayScene, List<(PerSecondRun Game, PerSecondRun Floor)>> PerSecond { get; } =
        WindowFigures.StillScenes.ToDictionary(scene => scene, _ => new List<(PerSecondRun, PerSecondRun)>());

    /// <summary>Seconds from process start to the first paint seen in the window: the shipped game, the empty floor.</summary>
    public List<(double Game, double Floor)> FirstPaint { get; } = [];

    /// <summary>Two-minute sessions with music, game against the waiting floor.</summary>
    public List<(SessionRun Game, SessionRun Floor)> Sessions { get; } = [];

    /// <summary>The waiting floor with the sound device open and silence streaming, a run per pair.</summary>
    public List<SessionRun> SoundFloor { get; } = [];

    /// <summary>The waiting floor drawing one small picture and a line of text, a run per pair.</summary>
    public List<SessionRun> PictureFloor { get; } = [];

    /// <summary>A returning player with the music off, a run per pair.</summary>
    public List<ReturningRun> Returning { get; } = [];

    /// <summary>Seconds from play to a board that takes a move: a continued game, a new board.</summary>
    public List<(double Continued, double NewBoard)> PlayToBoard { get; } = [];

    public List<(double Game, double Floor)> PeakMiB { get; } = [];

    /// <summary>Peak memory of the replay floors: the same textures, font and drawing without the game around them.</summary>
    public List<double> ReplayPeakMiB { get; } = [];
}
