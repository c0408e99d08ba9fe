using System.Numerics;
using Arrowdrift.Platform.Ambient;
using Arrowdrift.Platform.Backend;
using Arrowdrift.Platform.Input;
using Arrowdrift.Platform.Logging;
using Arrowdrift.Platform.Routines;
using Arrowdrift.Platform.Timing;

namespace Arrowdrift.Platform.Scenes;

/// <summary>
/// The running world: scene objects, their components, routines, tweens and the scene in use.
/// One frame, as <see cref="Hosting.GameHost"/> drives it:
/// <list type="number">
/// <item>input and window events (and the clicks of buttons and toggles they make, by pointer or by keyboard focus; then Escape closes the topmost open panel);</item>
/// <item>pause and resume notices;</item>
/// <item>start hooks of components that have not started yet;</item>
/// <item>per-frame updates;</item>
/// <item>routines whose waits have ended;</item>
/// <item>tweens advance;</item>
/// <item>end of frame: destroyed objects go, then a requested scene is loaded;</item>
/// <item>draw (left out while nothing can change, when the host is told to; see <see cref="Hosting.GameHost.SkipIdleFrames"/>).</item>
/// </list>
/// Each subsystem keeps its own service here (the audio, the main camera, the hit areas, the
/// renderer, the tweens, the pointer, keyboard focus and open panels) and reaches it through an
/// extension of the engine in its own folder, so the engine names none of them.
/// </summary>
/// <remarks>
/// Every object of a scene keeps the engine it was made in, and its components reach the engine
/// through it (<see cref="Component.Engine"/>). <see cref="Current"/> is for code that makes
/// objects and holds none yet: it names the engine of the host whose scope the code runs in
/// (<see cref="HostScope"/>), so a test host never sees another's.
/// </remarks>
public sealed class Engine
{
    private static readonly HostScoped<RunningEngine> Running = new(() => new RunningEngine());

    private readonly List<GameObject> _roots = [];
    private readonly List<Component> _components = [];
    private readonly List<Component> _startQueue = [];
    private readonly List<GameObject> _destroyQueue = [];
    private readonly Dictionary<Type, object> _services = [];
    private long _nextSequence;
    private int? _pendingScene;

    internal Engine(InputState input, WindowState window)
    {
        Input = input;
        Window = window;
        Clock = new GameClock();
        Routines = new Scheduler(Clock);
    }

    /// <summary>The engine of the running game (or of the test host whose scope this is).</summary>
    public static Engine Current => Running.Value.Engine ?? throw new InvalidOperationException("no engine is running; start a host first");

    public static bool IsRunning => HostScope.Reachable is not null && Running.Value.Engine is not null;

    public GameClock Clock { get; }

    public double Time => Clock.Time;

    public float DeltaTime => Clock.DeltaTime;

    public InputState Input { get; }

    public WindowState Window { get; }

    public Scheduler Routines { get; }

    public SceneRegistry Scenes { get; } = new();

    /// <summary>Number of the scene now shown; −1 before the first load.</summary>
    public int CurrentScene { get; private set; } = -1;

    public bool QuitRequested { get; private set; }

    public IReadOnlyList<GameObject> Roots => _roots;

    /// <summary>Components alive in the scene, for tests that look for leaks.</summary>
    public int ComponentCount => _components.Count;

    /// <summary>
    /// Grows whenever the scene changes in a way the host cannot see from outside: a scene built,
    /// a component made, an object destroyed, a call to <see cref="KeepAwake"/>.
    /// </summary>
    internal long Activity { get; private set; }

    /// <summary>Components not yet started, or a scene about to load: the next frame has work.</summary>
    internal bool HasPendingWork => _startQueue.Count > 0 || _pendingScene is not null;

    internal static void MakeCurrent(Engine engine) => Running.Value.Engine = engine;

    /// <summary>No engine is current in this scope any more, unless another one is by now.</summary>
    internal static void Forget(Engine engine)
    {
        var running = Running.Value;
        if (ReferenceEquals(running.Engine, engine))
        {
            running.Engine = null;
        }
    }

    /// <summary>A subsystem's service for this engine, made the first time it is asked for.</summary>
    internal T Service<T>(Func<T> make)
        where T : class
    {
        if (!_services.TryGetValue(typeof(T), out var service))
        {
            service = make();
            _services.Add(typeof(T), service);
        }
        return (T)service;
    }

    /// <summary>A service the host hands over at start (the audio backend), kept under <typeparamref name="T"/>.</summary>
    internal void Provide<T>(T service)
        where T : class => _services[typeof(T)] = service;

    internal T Provided<T>()
        where T : class =>
        _services.TryGetValue(typeof(T), out var service)
            ? (T)service
            : throw new InvalidOperationException($"the engine has no {typeof(T).Name}; its host provides one at start");

    /// <summary>
    /// Tells the host that this frame changes what is shown, so it draws it and the next one. A
    /// component that animates itself in its update calls this every frame it moves; the host
    /// otherwise stops drawing while nothing can change.
    /// </summary>
    public void KeepAwake() => Activity++;

    /// <summary>
    /// Asks the host to run a frame no later than game time <paramref name="time"/>, for a
    /// component whose update waits for a moment of its own rather than for a routine; a moment
    /// already past asks for the update to be polled. Holds for the current frame only, so a
    /// component asks again in each update that still waits.
    /// </summary>
    public void WakeAt(double time) => NextRequestedWake = Math.Min(NextRequestedWake, time);

    /// <summary>The earliest moment asked for with <see cref="WakeAt"/> since the host last cleared it.</summary>
    internal double NextRequestedWake { get; private set; } = double.PositiveInfinity;

    internal void ClearRequestedWake() => NextRequestedWake = double.PositiveInfinity;

    /// <summary>Asks the host to end the application after this frame.</summary>
    public void Quit() => QuitRequested = true;

    /// <summary>Loads scene <paramref name="number"/> after the current frame.</summary>
    public void LoadScene(int number)
    {
        if (!Scenes.Contains(number))
        {
            throw new ArgumentOutOfRangeException(nameof(number), number, "no scene has that number");
        }
        _pendingScene = number;
    }

    /// <summary>Clones a template (or any object) into the scene at a world position, with no parent.</summary>
    public GameObject Instantiate(GameObject template, Vector3 position, GameObject? parent = null)
    {
        var copy = template.CloneTree();
        copy.Position = position;
        if (parent is not null)
        {
            copy.SetParent(parent, keepWorldPosition: true);
        }
        else
        {
            AddRoot(copy);
            copy.EnterScene(this);
        }
        return copy;
    }

    /// <summary>The first active object with that name, searched from the roots down.</summary>
    public GameObject? Find(string name)
    {
        foreach (var root in _roots)
        {
            var found = FindIn(root, name);
            if (found is not null)
            {
                return found;
            }
        }
        return null;

        static GameObject? FindIn(GameObject node, string name)
        {
            if (!node.ActiveSelf || node.DestroyRequested)
            {
                return null;
            }
            if (node.Name == name)
            {
                return node;
            }
            // By index: a foreach over the read-only list would box an enumerator per object searched.
            var children = node.Children;
            for (var i = 0; i < children.Count; i++)
            {
                var found = FindIn(children[i], name);
                if (found is not null)
                {
                    return found;
                }
            }
            return null;
        }
    }

    internal void AddRoot(GameObject root)
    {
        if (!_roots.Contains(root))
        {
            _roots.Add(root);
        }
    }

    internal void RemoveRoot(GameObject root) => _roots.Remove(root);

    internal void Register(Component component)
    {
        Activity++;
        component.Sequence = _nextSequence++;
        _components.Add(component);
    }

    internal void QueueStart(Component component)
    {
        if (!component.StartQueued)
        {
            component.StartQueued = true;
            _startQueue.Add(component);
        }
    }

    internal void RequestDestroy(GameObject gameObject)
    {
        if (!gameObject.DestroyRequested)
        {
            Activity++;
            gameObject.DestroyRequested = true;
            _destroyQueue.Add(gameObject);
        }
    }

    internal void NotifyPause(bool paused)
    {
        for (var i = 0; i < _components.Count; i++)
        {
            var component = _components[i];
            if (component.IsActiveAndEnabled)
            {
                component.InvokeApplicationPause(paused);
            }
        }
    }

    internal void NotifyQuit()
    {
        for (var i = 0; i < _components.Count; i++)
        {
            var component = _components[i];
            if (component.IsActiveAndEnabled)
            {
                component.InvokeApplicationQuit();
            }
        }
    }

    internal void RunStarts()
    {
        for (var i = 0; i < _startQueue.Count; i++)
        {
            var component = _startQueue[i];
            component.StartQueued = false;
            if (!component.Started && component.IsActiveAndEnabled)
            {
                component.Started = true;
                component.InvokeStart();
            }
        }
        _startQueue.Clear();
    }

    internal void RunUpdates()
    {
        // Components added during updates are appended; they start in the next frame.
        var count = _components.Count;
        for (var i = 0; i < count; i++)
        {
            var component = _components[i];
            if (component.Started && component.IsActiveAndEnabled)
            {
                component.InvokeUpdate();
            }
        }
    }

    internal void EndOfFrame()
    {
        for (var i = 0; i < _destroyQueue.Count; i++)
        {
            DestroyNow(_destroyQueue[i]);
        }
        _destroyQueue.Clear();
        if (_pendingScene is { } scene)
        {
            _pendingScene = null;
            BuildScene(scene);
        }
        RemoveDestroyedComponents();
    }

    /// <summary>Discards the scene's objects (all but those that survive loads) and builds scene <paramref name="number"/>.</summary>
    internal void BuildScene(int number)
    {
        for (var i = _roots.Count - 1; i >= 0; i--)
        {
            if (i < _roots.Count && !_roots[i].SurvivesSceneLoad)
            {
                DestroyNow(_roots[i]);
            }
        }
        for (var i = 0; i < _destroyQueue.Count; i++)
        {
            DestroyNow(_destroyQueue[i]);
        }
        _destroyQueue.Clear();
        RemoveDestroyedComponents();
        foreach (var service in _services.Values)
        {
            (service as ISceneScoped)?.ForgetScene();
        }
        Activity++;
        CurrentScene = number;
        Scenes.Get(number)();
        Log.Info($"Scene {number} loaded");
    }

    /// <summary>Destroys every object, survivors included, as the application ends.</summary>
    internal void DiscardAll()
    {
        for (var i = _roots.Count - 1; i >= 0; i--)
        {
            if (i < _roots.Count)
            {
                DestroyNow(_roots[i]);
            }
        }
        _destroyQueue.Clear();
        Routines.Clear();
        RemoveDestroyedComponents();
    }

    private void DestroyNow(GameObject gameObject)
    {
        if (gameObject.IsDestroyed)
        {
            return;
        }
        if (gameObject.Parent is null)
        {
            _roots.Remove(gameObject);
        }
        gameObject.DetachForDestroy();
        DestroyTree(gameObject);
    }

    private void DestroyTree(GameObject node)
    {
        foreach (var component in node.Components)
        {
            if (component.IsDestroyed)
            {
                continue;
            }
            if (component.EnabledNotified)
            {
                component.EnabledNotified = false;
                component.InvokeOnDisable();
            }
            component.IsDestroyed = true;
            Routines.StopAll(component);
            if (component.Awoken)
            {
                component.InvokeOnDestroy();
            }
        }
        node.MarkDestroyed();
        for (var i = 0; i < node.Children.Count; i++)
        {
            DestroyTree(node.Children[i]);
        }
    }

    private void RemoveDestroyedComponents()
    {
        var kept = 0;
        for (var i = 0; i < _components.Count; i++)
        {
            if (!_components[i].IsDestroyed)
            {
                _components[kept++] = _components[i];
            }
        }
        _components.RemoveRange(kept, _components.Count - kept);
    }
}
