using System.Collections.Concurrent;

namespace Arrowdrift.Platform.Ambient;

/// <summary>
/// The services one host's code reaches without being handed them: the preference store, the
/// language, the link opener, the random generator, the log's sinks, the running engine and the
/// like (each a <see cref="HostScoped{T}"/>). The desktop program is the only host of its
/// process and uses the process's scope. A test host begins a scope of its own
/// (<see cref="Begin"/>): the code of its flow sees it, and so do the threads and tasks that flow
/// starts, but no other host does. Each value is made fresh in a scope the first time it is used.
/// </summary>
public sealed class HostScope
{
    private static readonly AsyncLocal<HostScope?> Flow = new();
    private static readonly HostScope Process = new();
    private static volatile bool _ownScopeRequired;

    private readonly ConcurrentDictionary<object, object> _values = new(ReferenceEqualityComparer.Instance);

    private HostScope()
    {
    }

    /// <summary>The flow's scope, else the process's.</summary>
    public static HostScope Current => Flow.Value ?? (_ownScopeRequired
        ? throw new InvalidOperationException("this code runs outside any host scope; begin one (HostScope.Begin) or start a test host first")
        : Process);

    /// <summary>The flow's scope, else the process's unless that is refused; null then.</summary>
    internal static HostScope? Reachable => Flow.Value ?? (_ownScopeRequired ? null : Process);

    /// <summary>The scope this flow began or entered; null when it has done neither.</summary>
    public static HostScope? OfThisFlow => Flow.Value;

    /// <summary>A scope of fresh services for this flow and what it starts, from now on.</summary>
    public static HostScope Begin()
    {
        var scope = new HostScope();
        Flow.Value = scope;
        return scope;
    }

    /// <summary>
    /// The scope in use, begun now when there is none: the flow has begun none and may not fall
    /// back on the process's (<see cref="RequireOwnScopes"/>).
    /// </summary>
    public static HostScope Ensure() => Reachable ?? Begin();

    /// <summary>
    /// From now on no code may fall back on the process's scope: each flow must begin its own.
    /// For test processes, so two tests running side by side can never share a service unseen.
    /// </summary>
    public static void RequireOwnScopes() => _ownScopeRequired = true;

    /// <summary>Makes this scope the flow's again, as a host does before each of its frames.</summary>
    public void Enter()
    {
        if (!ReferenceEquals(Flow.Value, this))
        {
            Flow.Value = this;
        }
    }

    internal T ValueOf<T>(HostScoped<T> slot)
        where T : class
    {
        if (_values.TryGetValue(slot, out var value))
        {
            return (T)value;
        }
        // Made outside any lock, as a value's making may use other scoped values; a race keeps the first.
        return (T)_values.GetOrAdd(slot, slot.Make());
    }

    internal void Put<T>(HostScoped<T> slot, T value)
        where T : class => _values[slot] = value;
}
