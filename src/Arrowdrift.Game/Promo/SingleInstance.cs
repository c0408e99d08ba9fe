using Arrowdrift.Platform.Scenes;

namespace Arrowdrift.Game.Promo;

/// <summary>
/// Base of components the game wants exactly one shared instance of. The first instance that
/// comes to life registers itself; later ones live on unregistered. Only the registered
/// instance gives up the registration when it goes, so a short-lived duplicate cannot take the
/// live instance's place with it.
/// </summary>
public abstract class SingleInstance<T> : Component where T : SingleInstance<T>
{
    private static T? _instance;

    /// <summary>The registered instance, or null; never searched for, never created.</summary>
    public static T? Instance => _instance;

    public static bool HasInstance => _instance is not null && !_instance.IsDestroyed;

    /// <summary>Runs once on an instance right after it registers.</summary>
    public virtual void OnRegistered()
    {
    }

    protected virtual void OnReleased()
    {
    }

    /// <summary>Forgets the registration (tests, between runs).</summary>
    public static void ResetRegistration() => _instance = null;

    protected override void Awake()
    {
        if (_instance is null || _instance.IsDestroyed)
        {
            _instance = (T)this;
            OnRegistered();
        }
    }

    protected override void OnDestroy() => ReleaseInstance();

    protected override void OnApplicationQuit() => ReleaseInstance();

    private void ReleaseInstance()
    {
        OnReleased();
        if (ReferenceEquals(_instance, this))
        {
            _instance = null;
        }
    }
}
