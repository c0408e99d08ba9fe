namespace Arrowdrift.Platform.Logging;

/// <summary>
/// The game's log: single plain lines at two levels. Line breaks inside a message are folded
/// into spaces and every other character that could break a line or steer a terminal is
/// replaced (see <see cref="PlainText"/>), so every entry stays one plain line, whatever text
/// reaches it: a file's keys, a server's answer, an exception's message.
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
        var line = PlainText.ForLog(message);
        lock (Gate)
        {
            foreach (var sink in Sinks)
            {
                sink.Write(level, line);
            }
        }
    }
}
