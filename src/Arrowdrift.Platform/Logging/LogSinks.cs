namespace Arrowdrift.Platform.Logging;

/// <summary>The sinks of one host's log; lines from any thread reach them one at a time.</summary>
internal sealed class LogSinks
{
    private readonly List<ILogSink> _sinks = [];
    private readonly Lock _gate = new();

    public void Add(ILogSink sink)
    {
        lock (_gate)
        {
            _sinks.Add(sink);
        }
    }

    public void Remove(ILogSink sink)
    {
        lock (_gate)
        {
            _sinks.Remove(sink);
        }
    }

    public void Write(LogLevel level, string line)
    {
        lock (_gate)
        {
            foreach (var sink in _sinks)
            {
                sink.Write(level, line);
            }
        }
    }
}
