/*
 * Collects log lines in the order written, in one list that the read members expose or filter.
 */
using Arrowdrift.Platform.Logging;

namespace Arrowdrift.Platform.Testing;

/// <summary>Keeps every line in memory so tests can assert on the exact text.</summary>
public sealed class MemoryLogSink : ILogSink
{
    private readonly List<(LogLevel Level, string Line)> _lines = [];

    /// <summary>
    /// This is the live list, not a copy: later writes appear in it and Clear empties it.
    /// </summary>
    public IReadOnlyList<(LogLevel Level, string Line)> Entries => _lines;

    public IEnumerable<string> Lines => _lines.Select(e => e.Line);

    public IEnumerable<string> Errors => _lines.Where(e => e.Level == LogLevel.Error).Select(e => e.Line);

    public IEnumerable<string> Infos => _lines.Where(e => e.Level == LogLevel.Info).Select(e => e.Line);

    public void Write(LogLevel level, string line) => _lines.Add((level, line));

    public void Clear() => _lines.Clear();
}
