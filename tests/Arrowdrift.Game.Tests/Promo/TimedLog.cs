using Arrowdrift.Platform.Logging;
using Arrowdrift.Platform.Testing;

namespace Arrowdrift.Game.Tests.Promo;

/// <summary>Steps a host at 60 frames a second and notes the game time at which each log line appeared.</summary>
internal sealed class TimedLog(HeadlessHost host, params string[] prefixes)
{
    private readonly List<(double Time, LogLevel Level, string Line)> _lines = [];
    private int _read;

    /// <summary>The noted lines that start with one of the prefixes given (all lines when none were).</summary>
    public IReadOnlyList<(double Time, LogLevel Level, string Line)> Lines
    {
        get
        {
            Collect();
            return _lines;
        }
    }

    public IEnumerable<string> Texts => Lines.Select(l => l.Line);

    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++)
        {
            host.Step();
            Collect();
        }
    }

    public void RunTo(double time)
    {
        while (host.Time < time - 1e-9)
        {
            Step();
        }
    }

    private void Collect()
    {
        var entries = host.LogSink.Entries;
        for (; _read < entries.Count; _read++)
        {
            var (level, line) = entries[_read];
            if (prefixes.Length == 0 || prefixes.Any(p => line.StartsWith(p, StringComparison.Ordinal)))
            {
                _lines.Add((host.Time, level, line));
            }
        }
    }
}
