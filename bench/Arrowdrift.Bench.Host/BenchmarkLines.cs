using System.Globalization;

namespace Arrowdrift.Bench.Host;

/// <summary>
/// The lines bench/run.sh waits for, the same the floor programs print: the first frame shown,
/// and the start and end of a stretch of drawn frames (ARROWDRIFT_BENCH_MARKS=WARMUP,FRAMES);
/// just before the end, how many of the stretch's frames showed a picture of their own.
/// </summary>
internal sealed class BenchmarkLines(long startMark, long endMark)
{
    public long DrawnFrames { get; private set; }

    /// <summary>The drawn frame after which the measured stretch begins; 1 when no marks were asked for.</summary>
    public long StartMark { get; } = startMark;

    public static BenchmarkLines FromEnvironment()
    {
        var marks = (Environment.GetEnvironmentVariable("ARROWDRIFT_BENCH_MARKS") ?? "").Split(',');
        if (marks.Length == 2 && long.TryParse(marks[0], CultureInfo.InvariantCulture, out var warmup) && long.TryParse(marks[1], CultureInfo.InvariantCulture, out var frames))
        {
            return new BenchmarkLines(warmup, warmup + frames);
        }
        return new BenchmarkLines(1, -1);
    }

    private long _pictures;

    /// <param name="changed">Whether the frame's picture differs from the one before it.</param>
    public void FrameShown(bool changed)
    {
        DrawnFrames++;
        if (DrawnFrames > StartMark && changed)
        {
            _pictures++;
        }
        if (DrawnFrames == 1)
        {
            Console.Out.WriteLine("bench: first-frame");
        }
        if (DrawnFrames == StartMark && endMark > 0)
        {
            Console.Out.WriteLine("bench: mark start");
        }
        if (DrawnFrames == endMark)
        {
            Console.Out.WriteLine(string.Create(CultureInfo.InvariantCulture, $"bench: pictures {_pictures}"));
            Console.Out.WriteLine("bench: mark end");
        }
    }
}
