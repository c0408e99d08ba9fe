using Arrowdrift.Platform.Ambient;

namespace Arrowdrift.Platform.Logging;

/// <summary>
/// The game's log: single plain lines at two levels. Line breaks inside a message are folded
/// into spaces and every other character that could break a line or steer a terminal is
/// replaced (see <see cref="PlainText"/>), so every entry stays one plain line, whatever text
/// reaches it: a file's keys, a server's answer, an exception's message. Each host has its own
/// sinks (see <see cref="HostScope"/>): a test host reads only its own lines.
/// </summary>
public static class Log
{
    private static readonly HostScoped<LogSinks> Scoped = new(() => new LogSinks());

    public static void AddSink(ILogSink sink) => Scoped.Value.Add(sink);

    public static void RemoveSink(ILogSink sink) => Scoped.Value.Remove(sink);

    public static void Info(string message) => Write(LogLevel.Info, message);

    public static void Error(string message) => Write(LogLevel.Error, message);

    private static void Write(LogLevel level, string message)
    {
        // Outside every scope (a test process, code that began none) no sink can be listening.
        if (HostScope.Reachable is { } scope)
        {
            Scoped.In(scope).Write(level, PlainText.ForLog(message));
        }
    }
}
