using Arrowdrift.Platform.Logging;

namespace Arrowdrift.Desktop.Logging;

/// <summary>Log lines on standard error, where a player starting the game from a terminal sees them.</summary>
public sealed class StandardErrorLogSink : ILogSink
{
    public void Write(LogLevel level, string line) =>
        Console.Error.WriteLine(level == LogLevel.Error ? $"error: {line}" : line);
}
