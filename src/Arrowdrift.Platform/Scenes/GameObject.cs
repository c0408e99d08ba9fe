using System.Numerics;

namespace Arrowdrift.Platform.Scenes;

/// <summary>
/// A node of a scene: name, tag, layer, active flag, position and scale relative to its parent,
/// children and components. Objects made while a scene is running belong to it; templates
/// (<see cref="CreateTemplate"/>) stand outside every scene and are cloned into it. An object
/// keeps the engine of the scene it joined, so its components reach their own engine.
/// </summary>
public sealed class GameObject
{
    private readonly List<GameObject> _children = [];
    private readonly List<Component> _components = [];
    private Vector3 _localPosition;
    private Vector3 _localScale = Vector3.One;
    private bool _activeSelf = true;

    /// <summary>Makes an object in the running scene.</summary>
    public GameObject(string name)
        : this(name, inScene: true)
    {
    }

    private GameObject(string name, bool inScene)
    {
        Name = name;
        if (inScene)
        {
            Engine = Engine.Current;
            Engine.AddRoot(this);
            InScene = true;
        }
    }

    /// <summary>Makes a template: an object tree kept outside the scene, only ever cloned.</summary>
    public static GameObject CreateTemplate(string name) => new(name, inScene: false);

    public string Name { get; set; }

    public string Tag { get; set; } = "";

    public int Layer { get; set; }

    public GameObject? Parent { get; private set; }

    /// <summary>The engine whose scene the object joined; null for a template or a copy not yet placed.</summary>
    public Engine? Engine { get; private set; }

    public IReadOnlyList<GameObject> Children => _children;

    public IReadOnlyList<Component> Components => _components;

    /// <summary>Part of the running scene (not a template, not yet destroyed).</summary>
    public bool InScene { get; private set; }

    public bool IsDestroyed { get; private set; }

    internal bool DestroyRequested { get; set; }

    /// <summary>Kept when another scene is loaded; only meaningful on a root object.</summary>
    public bool SurvivesSceneLoad { get; set; }

    public bool ActiveSelf => _activeSelf;

    public bool ActiveInHierarchy => _activeSelf && (Parent?.ActiveInHierarchy ?? true);

    public Vector3 LocalPosition
    {
        get => _localPosition;
        set => _localPosition = value;
    }

    public Vector3 LocalScale
    {
        get => _localScale;
        set => _localScale = value;
    }

    public Vector3 WorldScale => Parent is null ? _localScale : Parent.WorldScale * _localScale;

    /// <summary>Position in the world.</summary>
    public Vector3 Position
    {
        get => Parent is null ? _localPosition : Parent.Position + Parent.WorldScale * _localPosition;
        set => _localPosition = Parent is null ? value : SafeDivide(value - Parent.Position, Parent.WorldScale);
    }

    public void Translate(Vector3 delta) => Position += delta;

    public void SetActive(bool active)
    {
        if (_activeSelf == active)
        {
            return;
        }
        _activeSelf = active;
        RefreshTree();
    }

    /// <summary>Attaches under <paramref name="parent"/> (or makes a root with null), keeping the world position by default.</summary>
    public void SetParent(GameObject? parent, bool keepWorldPosition = true)
    {
        if (parent == this || (parent is not null && parent.IsDescendantOf(this)))
        {
            throw new InvalidOperationException($"cannot attach {Name} under its own descendant {parent.Name}");
        }
        if (parent is { InScene: false } && InScene)
        {
            throw new InvalidOperationException($"cannot attach scene object {Name} under template {parent.Name}");
        }
        var world = Position;
        if (Parent is not null)
        {
            Parent._children.Remove(this);
        }
        else if (InScene)
        {
            Engine!.RemoveRoot(this);
        }
        Parent = parent;
        if (parent is not null)
        {
            parent._children.Add(this);
        }
        else if (InScene)
        {
            Engine!.AddRoot(this);
        }
        if (keepWorldPosition)
        {
            Position = world;
        }
        if (parent is { InScene: true } && !InScene)
        {
            EnterScene(parent.Engine!);
        }
        RefreshTree();
    }

    public bool IsDescendantOf(GameObject other)
    {
        for (var p = Parent; p is not null; p = p.Parent)
        {
            if (p == other)
            {
                return true;
            }
        }
        return false;
    }

    public T AddComponent<T>() where T : Component, new() => AddComponent(new T());

    public T AddComponent<T>(T component) where T : Component
    {
        if (component.GameObject is not null)
        {
            throw new InvalidOperationException($"{component.GetType().Name} already belongs to {component.GameObject.Name}");
        }
        component.GameObject = this;
        _components.Add(component);
        if (InScene)
        {
            Engine!.Register(component);
            RefreshComponent(component);
        }
        return component;
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var component in _components)
        {
            if (component is T match && !component.IsDestroyed)
            {
                return match;
            }
        }
        return null;
    }

    /// <summary>The first component of type T on this object or, failing that, on its descendants (depth first).</summary>
    public T? GetComponentInChildren<T>() where T : class
    {
        var own = GetComponent<T>();
        if (own is not null)
        {
            return own;
        }
        foreach (var child in _children)
        {
            var found = child.GetComponentInChildren<T>();
            if (found is not null)
            {
                return found;
            }
        }
        return null;
    }

    /// <summary>Adds every component of type T on this object and its descendants to <paramref name="results"/>.</summary>
    public void GetComponentsInChildren<T>(List<T> results) where T : class
    {
        foreach (var component in _components)
        {
            if (component is T match && !component.IsDestroyed)
            {
                results.Add(match);
            }
        }
        foreach (var child in _children)
        {
            child.GetComponentsInChildren(results);
        }
    }

    public GameObject? FindChild(string name)
    {
        foreach (var child in _children)
        {
            if (child.Name == name)
            {
                return child;
            }
        }
        return null;
    }

    /// <summary>Removes the object, its children and their components at the end of the current frame.</summary>
    public void Destroy()
    {
        if (!InScene)
        {
            return;
        }
        Engine!.RequestDestroy(this);
    }

    /// <summary>Deep copy of this object tree and its components, outside any scene until placed.</summary>
    internal GameObject CloneTree() => ObjectCloner.Clone(this);

    internal static GameObject CreateDetached(string name) => new(name, inScene: false);

    internal void AddClonedChild(GameObject child)
    {
        child.Parent = this;
        _children.Add(child);
    }

    internal void AddClonedComponent(Component component)
    {
        component.GameObject = this;
        _components.Add(component);
    }

    internal void CopyStateFrom(GameObject source)
    {
        Tag = source.Tag;
        Layer = source.Layer;
        _activeSelf = source._activeSelf;
        _localPosition = source._localPosition;
        _localScale = source._localScale;
    }

    /// <summary>Brings a detached tree into the scene of <paramref name="engine"/> and wakes its components.</summary>
    internal void EnterScene(Engine engine)
    {
        MarkInScene(this, engine);
        WakeTree(this);

        static void MarkInScene(GameObject node, Engine engine)
        {
            node.InScene = true;
            node.Engine = engine;
            foreach (var component in node._components)
            {
                engine.Register(component);
            }
            foreach (var child in node._children)
            {
                MarkInScene(child, engine);
            }
        }

        static void WakeTree(GameObject node)
        {
            foreach (var component in node._components)
            {
                node.RefreshComponent(component);
            }
            foreach (var child in node._children)
            {
                WakeTree(child);
            }
        }
    }

    internal void MarkDestroyed()
    {
        IsDestroyed = true;
        InScene = false;
    }

    internal void DetachForDestroy()
    {
        Parent?._children.Remove(this);
    }

    internal void RefreshTree()
    {
        if (!InScene)
        {
            return;
        }
        foreach (var component in _components)
        {
            RefreshComponent(component);
        }
        foreach (var child in _children)
        {
            child.RefreshTree();
        }
    }

    /// <summary>Brings a component's hooks in line with its enabled flag and the object's activity.</summary>
    internal void RefreshComponent(Component component)
    {
        if (!InScene || component.IsDestroyed)
        {
            return;
        }
        var active = ActiveInHierarchy;
        if (active && !component.Awoken)
        {
            component.Awoken = true;
            component.InvokeAwake();
        }
        var wanted = active && component.Enabled && !component.IsDestroyed;
        if (wanted && !component.EnabledNotified)
        {
            component.EnabledNotified = true;
            component.InvokeOnEnable();
            if (!component.Started)
            {
                Engine!.QueueStart(component);
            }
        }
        else if (!wanted && component.EnabledNotified)
        {
            component.EnabledNotified = false;
            component.InvokeOnDisable();
        }
        if (!active)
        {
            Engine!.Routines.StopAll(component);
        }
    }

    private static Vector3 SafeDivide(Vector3 value, Vector3 by) => new(
        by.X == 0f ? 0f : value.X / by.X,
        by.Y == 0f ? 0f : value.Y / by.Y,
        by.Z == 0f ? 0f : value.Z / by.Z);

    public override string ToString() => $"{Name} ({Position.X:0.###}, {Position.Y:0.###}, {Position.Z:0.###})";
}
