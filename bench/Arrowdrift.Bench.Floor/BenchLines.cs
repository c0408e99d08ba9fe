using System.Globalization;

namespace Arrowdrift.Bench.Floor;

/// <summary>
/// The lines the harness waits for, the same ones the game prints in its benchmark mode:
/// the first frame shown, and the start and end of a stretch of drawn frames given by
/// ARROWDRIFT_BENCH_MARKS=WARMUP,FRAMES.
/// </summary>
internal sealed class BenchLines
{
    private readonly long _start;
    private readonly long _end;
    private long _drawn;

    public BenchLines()
    {
        var marks = (Environment.GetEnvironmentVariable("ARROWDRIFT_BENCH_MARKS") ?? "").Split(',');
        if (marks.Length == 2 && long.TryParse(marks[0], CultureInfo.InvariantCulture, out var warmup) && long.TryParse(marks[1], CultureInfo.InvariantCulture, out var frames))
        {
            _start = warmup;
            _end = warmup + frames;
        }
        else
        {
            _start = _end = -1;
        }
    }

    /// <summary>Call after each drawn frame is shown.</summary>
    public void FrameShown()
    {
        _drawn++;
        if (_drawn == 1)
        {
            Console.Out.WriteLine("bench: first-frame");
        }
        if (_drawn == _start)
        {
            Console.Out.WriteLine("bench: mark start");
        }
        if (_drawn == _end)
        {
            Console.Out.WriteLine("bench: mark end");
        }
    }
}
