namespace Arrowdrift.Platform.Ambient;

/// <summary>One service of a <see cref="HostScope"/>: each scope has its own, made by <paramref name="make"/> on first use.</summary>
public sealed class HostScoped<T>(Func<T> make)
    where T : class
{
    /// <summary>This scope's value.</summary>
    public T Value => HostScope.Current.ValueOf(this);

    /// <summary>Replaces this scope's value.</summary>
    public void Use(T value)
    {
        ArgumentNullException.ThrowIfNull(value);
        HostScope.Current.Put(this, value);
    }

    /// <summary>The value of a scope given, whichever the flow's is.</summary>
    public T In(HostScope scope) => scope.ValueOf(this);

    internal Func<T> Make => make;
}
