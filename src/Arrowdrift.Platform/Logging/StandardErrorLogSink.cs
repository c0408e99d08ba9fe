namespace Arrowdrift.Platform.Logging;

/// <summary>Log lines on standard error, for a player or developer running from a terminal.</summary>
public sealed class StandardErrorLogSink : ILogSink
{
    private readonly TextWriter? _output;

    /// <summary>Writes to the process's standard error as it is at each line.</summary>
    public StandardErrorLogSink()
    {
    }

    internal StandardErrorLogSink(TextWriter output)
    {
        _output = output;
    }

    public void Write(LogLevel level, string line)
    {
        try
        {
            (_output ?? Console.Error).WriteLine(FormatLine(level, line));
        }
        catch (Exception e) when (e is IOException or ObjectDisposedException)
        {
            // A closed terminal or pipe must not stop the game; the file log still has the line.
        }
    }

    /// <summary>"INFO  message" or "ERROR message": the level padded so messages line up.</summary>
    internal static string FormatLine(LogLevel level, string line) => $"{LevelLabel(level),-5} {line}";

    private static string LevelLabel(LogLevel level) => level switch
    {
        LogLevel.Error => "ERROR",
        _ => "INFO",
    };
}
