using Arrowdrift.Platform.Ambient;
using Arrowdrift.Platform.Logging;

namespace Arrowdrift.Platform.Tests.Logging;

/// <summary>
/// Collects the log lines that mention one text (a test's own temp path), so tests running in
/// parallel cannot see each other's lines. Safe to read while other threads log.
/// </summary>
internal sealed class LogCapture : ILogSink, IDisposable
{
    private readonly string _mustContain;
    private readonly Lock _gate = new();
    private readonly List<(LogLevel Level, string Line)> _entries = [];

    public LogCapture(string mustContain)
    {
        HostScope.Ensure();
        _mustContain = mustContain;
        Log.AddSink(this);
    }

    public IReadOnlyList<string> Errors => Select(LogLevel.Error);

    public IReadOnlyList<string> Infos => Select(LogLevel.Info);

    public void Write(LogLevel level, string line)
    {
        if (!line.Contains(_mustContain, StringComparison.Ordinal))
        {
            return;
        }
        lock (_gate)
        {
            _entries.Add((level, line));
        }
    }

    public void Dispose() => Log.RemoveSink(this);

    private string[] Select(LogLevel level)
    {
        lock (_gate)
        {
            return [.. _entries.Where(e => e.Level == level).Select(e => e.Line)];
        }
    }
}
