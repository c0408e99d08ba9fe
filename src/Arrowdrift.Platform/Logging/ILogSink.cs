namespace Arrowdrift.Platform.Logging;

/// <summary>Somewhere log lines go: standard error, a file, or memory for tests.</summary>
public interface ILogSink
{
    void Write(LogLevel level, string line);
}
