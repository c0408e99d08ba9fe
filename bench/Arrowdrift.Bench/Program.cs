using System.Globalization;
using Arrowdrift.Bench.Headless;
using Arrowdrift.Bench.Window;
using Arrowdrift.Game.Art;

namespace Arrowdrift.Bench;

/// <summary>
/// Benchmarks of the game. <c>headless [FRAMES]</c>: allocations, frame times and placements of the
/// real frame loop without a window. <c>all --game GAME --host HOST --floor FLOOR [--pairs N] [--work DIR]</c>:
/// those, the idle-frame audit, and the window figures against the floors (bench/run.sh); GAME is the
/// shipped game, HOST the bench host (bench/Arrowdrift.Bench.Host), each a dll or a native program.
/// <c>sessions --game GAME --host HOST --floor FLOOR [--pairs N]</c>: only the two-minute sessions with music.
/// <c>frames --host HOST --baseline GAME [--pairs N]</c>: the cost of a drawn game frame, this build
/// against an earlier one (bench/frames.sh).
/// <c>rules</c>: the rules alone, one prediction and the hint's search, on boards of 40, 80 and 120 blocks.
/// <c>saves [ROUNDS]</c>: what a move's saves cost the frame at move 10 and at move 3,000, files on disk.
/// <c>verify</c>: what --verify costs on a 500-move replay, and what a replayed placement allocates.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        if (args is ["rules"])
        {
            Report.Write(Console.Out, Machine.Describe("(unset)", "none"), null, [], null, RulesFigures.Run());
            return 0;
        }
        if (args is ["verify"])
        {
            return VerifyFigures.Run(Console.Out);
        }
        if (args is ["saves", .. var saveArguments])
        {
            return Saves(saveArguments is [var r] ? int.Parse(r, CultureInfo.InvariantCulture) : 3);
        }
        if (args is ["all", .. var rest])
        {
            return All(Options(rest, "game", "host", "floor"));
        }
        if (args is ["frames", .. var frameArguments])
        {
            return Frames(Options(frameArguments, "host", "baseline"));
        }
        if (args is ["sessions", .. var sessionArguments])
        {
            return Sessions(Options(sessionArguments, "game", "host", "floor"));
        }
        var frames = args is ["headless", var count] && int.TryParse(count, out var n) ? n : 10_000;
        var assets = GameAssets.Create();
        var headless = HeadlessFigures.Run(assets, frames);
        var audit = IdleAudit.Run(assets, 12);
        var rules = RulesFigures.Run();
        Report.Write(Console.Out, Machine.Describe(Environment.GetEnvironmentVariable("LP_NUM_THREADS") ?? "(unset)", "none"), null, [headless], audit, rules);
        return 0;
    }

    private static int Saves(int rounds)
    {
        var assets = GameAssets.Create();
        var work = Path.Combine(Path.GetTempPath(), "arrowdrift-bench");
        Directory.CreateDirectory(work);
        var machine = Machine.Describe("(unset)", "none");
        Console.Out.WriteLine($"Machine: {machine.Cores} cores, {machine.CpuModel}; .NET {Environment.Version}; files in {work}");
        Console.Out.WriteLine("| round | moves in the game | moves measured | drop frame, median | resting frame, median | rest to on disk, median | history file |");
        Console.Out.WriteLine("|---|---|---|---|---|---|---|");
        for (var round = 1; round <= rounds; round++)
        {
            foreach (var result in SaveFigures.Run(assets, work))
            {
                Console.Out.WriteLine(string.Create(CultureInfo.InvariantCulture,
                    $"| {round} | {result.MoveCount:N0} | {result.Moves} | {result.DropMs:0.000} ms | {result.RestMs:0.000} ms | {result.OnDiskMs:0.000} ms | {result.HistoryBytes:N0} bytes |"));
            }
        }
        return 0;
    }

    private static int All(Dictionary<string, string> options)
    {
        var pairs = options.TryGetValue("pairs", out var p) ? int.Parse(p, CultureInfo.InvariantCulture) : 3;
        var work = options.TryGetValue("work", out var w) ? w : Path.Combine(Path.GetTempPath(), "arrowdrift-bench");
        Directory.CreateDirectory(work);
        // Software GL takes every core by default; a fixed count keeps runs comparable. Both sides use the same.
        var threads = Environment.GetEnvironmentVariable("LP_NUM_THREADS") is { Length: > 0 } set ? set : "2";

        Console.Out.WriteLine("headless figures …");
        var assets = GameAssets.Create();
        var headless = Enumerable.Range(0, pairs).Select(_ => HeadlessFigures.Run(assets, 10_000)).ToList();
        var audit = IdleAudit.Run(assets, 12);
        var rules = RulesFigures.Run();

        using var display = VirtualDisplay.Open();
        Console.Out.WriteLine($"window figures on {display.Description} …");
        var window = new WindowFigures(new WindowOptions(options["game"], options["host"], options["floor"], pairs, display.Name, threads, work), Console.Out).Run();
        Report.Write(Console.Out, Machine.Describe(threads, display.Description), window, headless, audit, rules);
        return 0;
    }

    private static int Sessions(Dictionary<string, string> options)
    {
        var pairs = options.TryGetValue("pairs", out var p) ? int.Parse(p, CultureInfo.InvariantCulture) : 3;
        var work = options.TryGetValue("work", out var w) ? w : Path.Combine(Path.GetTempPath(), "arrowdrift-bench");
        Directory.CreateDirectory(work);
        var threads = Environment.GetEnvironmentVariable("LP_NUM_THREADS") is { Length: > 0 } set ? set : "2";
        using var display = VirtualDisplay.Open();
        Console.Out.WriteLine($"sessions on {display.Description} …");
        var window = new WindowFigures(new WindowOptions(options["game"], options["host"], options["floor"], pairs, display.Name, threads, work), Console.Out).RunSessions();
        Report.Write(Console.Out, Machine.Describe(threads, display.Description), window, [], null);
        return 0;
    }

    private static int Frames(Dictionary<string, string> options)
    {
        var pairs = options.TryGetValue("pairs", out var p) ? int.Parse(p, CultureInfo.InvariantCulture) : 5;
        var threads = Environment.GetEnvironmentVariable("LP_NUM_THREADS") is { Length: > 0 } set ? set : "2";
        using var display = VirtualDisplay.Open();
        Console.Out.WriteLine($"frame cost on {display.Description}, {FrameCost.Width}x{FrameCost.Height}, {pairs} pairs …");
        var results = new FrameCost(new FrameCostOptions(options["host"], options["baseline"], pairs, display.Name, threads), Console.Out).Run();
        FrameReport.Write(Console.Out, Machine.Describe(threads, display.Description), results);
        return 0;
    }

    private static Dictionary<string, string> Options(string[] args, params string[] requiredOptions)
    {
        var options = new Dictionary<string, string>(StringComparer.Ordinal);
        for (var i = 0; i + 1 < args.Length; i += 2)
        {
            options[args[i].TrimStart('-')] = args[i + 1];
        }
        foreach (var required in requiredOptions)
        {
            if (!options.ContainsKey(required))
            {
                throw new ArgumentException($"--{required} PATH is required");
            }
        }
        return options;
    }
}
