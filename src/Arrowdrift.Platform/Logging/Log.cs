namespace Arrowdrift.Platform.Logging;

/// <summary>
/// The game's log: single plain lines at two levels. Line breaks inside a message are folded
/// into spaces so every entry stays one line, whatever text reaches it.
/// </summary>
public static class Log
{
    private static readonly List<ILogSink> Sinks = [];
    private static readonly Lock Gate = new();

    public static void AddSink(ILogSink sink)
    {
        lock (Gate)
        {
            Sinks.Add(sink);
        }
    }

    public static void RemoveSink(ILogSink sink)
    {
        lock (Gate)
        {
            Sinks.Remove(sink);
        }
    }

    public static void Info(string message) => Write(LogLevel.Info, message);

    public static void Error(string message) => Write(LogLevel.Error, message);

    private static void Write(LogLevel level, string message)
    {
        var line = message.Contains('\n') || message.Contains('\r')
            ? message.Replace("\r\n", " ").Replace('\n', ' ').Replace('\r', ' ')
            : message;
        lock (Gate)
        {
            foreach (var sink in Sinks)
            {
                sink.Write(level, line);
            }
        }
    }
}
