using System.Runtime.CompilerServices;
using Arrowdrift.Platform.Scenes;

namespace Arrowdrift.Game.Promo;

/// <summary>
/// Base of components the game wants exactly one shared instance of in each running engine. The
/// first instance that comes to life registers itself; later ones live on unregistered. Only the
/// registered instance gives up the registration when it goes, so a short-lived duplicate cannot
/// take the live instance's place with it.
/// </summary>
public abstract class SingleInstance<T> : Component where T : SingleInstance<T>
{
    // Kept beside each engine, never beyond it: two games in one process have one each.
    private static readonly ConditionalWeakTable<Engine, Registration> Registered = new();

    /// <summary>The instance registered with the running engine, or null; never searched for, never created.</summary>
    public static T? Instance => Engine.IsRunning ? In(Engine.Current) : null;

    public static bool HasInstance => Instance is { IsDestroyed: false };

    /// <summary>The instance registered with <paramref name="engine"/>, or null.</summary>
    public static T? In(Engine engine) => Registered.TryGetValue(engine, out var registration) ? registration.Instance : null;

    /// <summary>Runs once on an instance right after it registers.</summary>
    public virtual void OnRegistered()
    {
    }

    protected virtual void OnReleased()
    {
    }

    /// <summary>Forgets the running engine's registration (tests, between runs).</summary>
    public static void ResetRegistration()
    {
        if (Engine.IsRunning)
        {
            Registered.Remove(Engine.Current);
        }
    }

    protected override void Awake()
    {
        if (In(Engine) is not { IsDestroyed: false })
        {
            Registered.AddOrUpdate(Engine, new Registration((T)this));
            OnRegistered();
        }
    }

    protected override void OnDestroy() => ReleaseInstance();

    protected override void OnApplicationQuit() => ReleaseInstance();

    private void ReleaseInstance()
    {
        OnReleased();
        if (ReferenceEquals(In(Engine), this))
        {
            Registered.Remove(Engine);
        }
    }

    private sealed record Registration(T Instance);
}
