using Arrowdrift.Platform.Scenes;

namespace Arrowdrift.Game.Promo;

/// <summary>
/// Base of components the game wants exactly one shared instance of. The first instance that
/// comes to life registers itself; later ones live on unregistered. Only the registered
/// instance gives up the registration when it goes, so a short-lived duplicate cannot take the
/// live instance's place with it.
/// </summary>
public abstract class MonoSingleton<T> : Component where T : MonoSingleton<T>
{
    private static T? m_instance;

    /// <summary>The registered instance, or null; never searched for, never created.</summary>
    public static T? Instance => m_instance;

    public static bool HasInstance => m_instance is not null && !m_instance.IsDestroyed;

    /// <summary>Runs once on an instance right after it registers.</summary>
    public virtual void Init()
    {
    }

    protected virtual void OnReleaseInstance()
    {
    }

    /// <summary>Forgets the registration (tests, between runs).</summary>
    public static void ResetRegistration() => m_instance = null;

    protected override void Awake()
    {
        if (m_instance is null || m_instance.IsDestroyed)
        {
            m_instance = (T)this;
            Init();
        }
    }

    protected override void OnDestroy() => ReleaseInstance();

    protected override void OnApplicationQuit() => ReleaseInstance();

    private void ReleaseInstance()
    {
        OnReleaseInstance();
        if (ReferenceEquals(m_instance, this))
        {
            m_instance = null;
        }
    }
}
