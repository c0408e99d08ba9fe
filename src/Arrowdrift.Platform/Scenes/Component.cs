using System.Collections;
using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using Arrowdrift.Platform.Routines;

namespace Arrowdrift.Platform.Scenes;

/// <summary>
/// Behaviour attached to a <see cref="GameObject"/>. The engine calls the hooks at fixed moments;
/// see <see cref="Engine"/> for the frame order.
/// </summary>
/// <remarks>
/// Every component class keeps its fields and methods in a trimmed native build: cloning copies
/// fields and named messages reach methods, both found at run time.
/// </remarks>
[DynamicallyAccessedMembers(ComponentMembers)]
public abstract class Component : IRoutineOwner
{
    /// <summary>What cloning and messages look up on a component's class and its bases up to this one.</summary>
    internal const DynamicallyAccessedMemberTypes ComponentMembers =
        DynamicallyAccessedMemberTypes.PublicFields | DynamicallyAccessedMemberTypes.NonPublicFields
        | DynamicallyAccessedMemberTypes.PublicMethods | DynamicallyAccessedMemberTypes.NonPublicMethods;

    private bool _enabled = true;

    public GameObject GameObject { get; internal set; } = null!;

    /// <summary>Order of creation, used to keep drawing and updates stable.</summary>
    internal long Sequence { get; set; }

    internal bool Awoken { get; set; }
    internal bool Started { get; set; }
    internal bool EnabledNotified { get; set; }
    internal bool StartQueued { get; set; }

    public bool IsDestroyed { get; internal set; }

    /// <summary>The engine of the scene this component's object is in; a template's falls back on the running one.</summary>
    public Engine Engine => GameObject?.Engine ?? Engine.Current;

    bool IRoutineOwner.CanRunRoutines => GameObject.ActiveInHierarchy;

    public string Name => GameObject.Name;

    public Vector3 Position
    {
        get => GameObject.Position;
        set => GameObject.Position = value;
    }

    /// <summary>Whether this component takes part; disabling calls its disabled hook.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value)
            {
                return;
            }
            _enabled = value;
            GameObject?.RefreshComponent(this);
        }
    }

    /// <summary>Enabled, on an object that is active in the scene, and not destroyed.</summary>
    public bool IsActiveAndEnabled => _enabled && !IsDestroyed && GameObject is { ActiveInHierarchy: true, InScene: true };

    /// <summary>Runs once when the component comes to life in the scene, before it is first enabled.</summary>
    protected virtual void Awake()
    {
    }

    protected virtual void OnEnable()
    {
    }

    protected virtual void OnDisable()
    {
    }

    /// <summary>Runs once, in the first frame the component is active, before its first update.</summary>
    protected virtual void Start()
    {
    }

    protected virtual void Update()
    {
    }

    /// <summary><paramref name="paused"/> is true when the application goes to the background, false when it comes back.</summary>
    protected virtual void OnApplicationPause(bool paused)
    {
    }

    protected virtual void OnApplicationQuit()
    {
    }

    protected virtual void OnDestroy()
    {
    }

    /// <summary>Called on the copy after a clone; reference fields into the cloned tree are already remapped.</summary>
    protected virtual void OnCloned()
    {
    }

    internal void InvokeAwake() => Awake();
    internal void InvokeOnEnable() => OnEnable();
    internal void InvokeOnDisable() => OnDisable();
    internal void InvokeStart() => Start();
    internal void InvokeUpdate() => Update();
    internal void InvokeApplicationPause(bool paused) => OnApplicationPause(paused);
    internal void InvokeApplicationQuit() => OnApplicationQuit();
    internal void InvokeOnDestroy() => OnDestroy();
    internal void InvokeOnCloned() => OnCloned();

    /// <summary>Runs the routine's first step now; later steps run as their waits end. It dies with this component.</summary>
    public Routine StartRoutine(IEnumerator routine) => Engine.Routines.Start(this, routine);

    public void StopRoutine(Routine? routine) => routine?.Stop();

    public void StopAllRoutines() => Engine.Routines.StopAll(this);

    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();

    public T? GetComponentInChildren<T>() where T : class => GameObject.GetComponentInChildren<T>();

    public static void Destroy(GameObject? gameObject) => gameObject?.Destroy();

    internal Component ShallowCopy()
    {
        var copy = (Component)MemberwiseClone();
        copy.GameObject = null!;
        copy.Awoken = false;
        copy.Started = false;
        copy.EnabledNotified = false;
        copy.StartQueued = false;
        copy.IsDestroyed = false;
        return copy;
    }

    public override string ToString() => $"{GameObject?.Name ?? "?"} ({GetType().Name})";
}
