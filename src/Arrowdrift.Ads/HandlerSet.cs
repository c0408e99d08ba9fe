namespace Arrowdrift.Ads;

/// <summary>
/// Event handlers held at most once each, so a listener that subscribes on every enable never
/// hears an event twice. Raising works on a copy: a handler may unsubscribe while it runs.
/// </summary>
internal sealed class HandlerSet<T> where T : Delegate
{
    private readonly List<T> _handlers = [];

    public int Count => _handlers.Count;

    public void Add(T? handler)
    {
        if (handler is not null && !_handlers.Contains(handler))
        {
            _handlers.Add(handler);
        }
    }

    public void Remove(T? handler)
    {
        if (handler is not null)
        {
            _handlers.Remove(handler);
        }
    }

    public T[] Snapshot() => [.. _handlers];
}
