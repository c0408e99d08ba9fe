using Arrowdrift.Bench.Headless;

namespace Arrowdrift.Bench;

/// <summary>Benchmarks of the game without a window: allocations and frame times of the real frame loop.</summary>
public static class Program
{
    public static int Main(string[] args)
    {
        var frames = args.Length > 0 && int.TryParse(args[0], out var n) ? n : 10_000;
        HeadlessFigures.Run(frames, Console.Out);
        return 0;
    }
}
