using System.Numerics;

namespace Dinobrawl.Engine;

/// <summary>
/// A tree of nodes with its clocks and its systems (physics world, animators, ...). The scene keeps
/// every component in the order it woke; <see cref="FrameLoop"/> drives the lifecycle in one order.
/// </summary>
public sealed class Scene
{
    private readonly List<Node> _roots = [];
    private readonly List<Component> _components = [];
    // The components whose type overrides Update / LateUpdate, in the same order as _components.
    private readonly List<Component> _updaters = [];
    private readonly List<Component> _lateUpdaters = [];
    private readonly List<IPhysicsStepHandler> _physicsStepHandlers = [];
    private readonly List<Component> _pendingStarts = [];
    private readonly List<Node> _pendingNodeDestroys = [];
    private readonly List<Component> _pendingComponentDestroys = [];
    private readonly List<ISceneSystem> _systems = [];
    // The systems that keep real time, in the order they were added (picked out once, not every frame).
    private readonly List<IFrameTickSystem> _tickSystems = [];
    private bool _needsCompaction;

    public Scene(string name = "Scene", GameTime? time = null)
    {
        Name = name;
        Time = time ?? new GameTime();
    }

    public string Name { get; }

    public GameTime Time { get; }

    public IReadOnlyList<Node> Roots => _roots;

    /// <summary>Every component that ever woke in this scene and is not yet removed, in wake order.</summary>
    public IReadOnlyList<Component> Components => _components;

    // ----------------------------------------------------------------- nodes

    /// <summary>Creates a node at the scene's top level, or under <paramref name="parent"/> at its origin.</summary>
    public Node CreateNode(string name, Node? parent = null)
    {
        var node = new Node(name);
        if (parent != null)
        {
            node.SetParent(parent, false);
        }
        else
        {
            node.SetSceneRecursive(this);
            _roots.Add(node);
        }
        return node;
    }

    /// <summary>Builds a fresh copy of the template under <paramref name="parent"/> (null: top level), keeping its local pose.</summary>
    public Node Instantiate(Template template, Node? parent = null)
    {
        var node = template.Build();
        Attach(node, parent);
        return node;
    }

    /// <summary>Builds a fresh copy of the template with the given world pose.</summary>
    public Node Instantiate(Template template, Vector3 position, Quaternion rotation, Node? parent = null)
    {
        var node = template.Build();
        if (parent != null)
        {
            // Pose relative to the parent, computed before the subtree wakes so Awake sees it.
            Matrix4x4.Invert(parent.WorldMatrix, out var inv);
            node.LocalPosition = Vector3.Transform(position, inv);
            node.LocalRotation = Quaternion.Inverse(parent.Rotation) * rotation;
        }
        else
        {
            node.LocalPosition = position;
            node.LocalRotation = rotation;
        }
        Attach(node, parent);
        return node;
    }

    /// <summary>Puts a detached node (and its subtree) into this scene.</summary>
    public void Attach(Node node, Node? parent = null)
    {
        if (node.Scene != null)
            throw new InvalidOperationException($"Node '{node.Name}' is already in a scene.");
        if (parent != null)
        {
            if (parent.Scene != this)
                throw new InvalidOperationException($"Parent '{parent.Name}' is not in scene '{Name}'.");
            node.SetParent(parent, false);
            return;
        }
        _roots.Add(node);
        node.SetSceneRecursive(this);
        node.WakeRecursive(this);
    }

    /// <summary>Finds a node by a '/'-separated path starting at a top-level node's name.</summary>
    public Node? Find(string path)
    {
        var slash = path.IndexOf('/');
        var rootName = slash < 0 ? path : path[..slash];
        foreach (var r in _roots)
        {
            if (r.Name != rootName)
                continue;
            if (slash < 0)
                return r;
            var found = r.Find(path[(slash + 1)..]);
            if (found != null)
                return found;
        }
        return null;
    }

    /// <summary>First component of type T anywhere in the scene (active nodes only unless asked).</summary>
    public T? FindComponent<T>(bool includeInactive = false) where T : class
    {
        foreach (var r in _roots)
        {
            var c = r.GetComponentInChildren<T>(includeInactive);
            if (c != null)
                return c;
        }
        return null;
    }

    public void FindComponents<T>(List<T> results, bool includeInactive = false) where T : class
    {
        foreach (var r in _roots)
            r.GetComponentsInChildren(results, includeInactive);
    }

    internal void AddRoot(Node node)
    {
        if (!_roots.Contains(node))
            _roots.Add(node);
    }

    internal void RemoveRoot(Node node) => _roots.Remove(node);

    // ----------------------------------------------------------------- systems

    /// <summary>Adds a system (physics world, animation system, ...) told about every component that wakes or leaves.</summary>
    public T AddSystem<T>(T system) where T : ISceneSystem
    {
        _systems.Add(system);
        if (system is IFrameTickSystem ticking)
            _tickSystems.Add(ticking);
        SystemsVersion++;
        foreach (var c in _components)
        {
            if (!c.IsFinished)
                system.OnComponentAdded(c);
        }
        return system;
    }

    /// <summary>Goes up by one whenever a system is added, so a caller may keep what it looked up until then.</summary>
    internal int SystemsVersion { get; private set; }

    /// <summary>The first system of the scene that is (or implements) T.</summary>
    public T? GetSystem<T>() where T : class
    {
        foreach (var s in _systems)
        {
            if (s is T t)
                return t;
        }
        return null;
    }

    // ----------------------------------------------------------------- lifecycle plumbing

    internal void OnComponentAdded(Component c)
    {
        if (c.IsRegistered)
            return;
        c.IsRegistered = true;
        _components.Add(c);
        var callbacks = FrameCallbacks.Of(c.GetType());
        if (callbacks.Update)
            _updaters.Add(c);
        if (callbacks.LateUpdate)
            _lateUpdaters.Add(c);
        if (c is IPhysicsStepHandler h)
            _physicsStepHandlers.Add(h);
        foreach (var s in _systems)
            s.OnComponentAdded(c);
        c.WakeIfActive();
    }

    internal void QueueStart(Component c) => _pendingStarts.Add(c);

    public void Destroy(Node node)
    {
        if (node.IsDestroyed)
            return;
        node.MarkDestroyed();
        _pendingNodeDestroys.Add(node);
    }

    public void Destroy(Component component)
    {
        if (component.IsDestroyed)
            return;
        component.MarkDestroyed();
        _pendingComponentDestroys.Add(component);
    }

    /// <summary>Runs Start on every component that became active and enabled since the last call.</summary>
    internal void RunPendingStarts()
    {
        for (var i = 0; i < _pendingStarts.Count; i++)
        {
            var c = _pendingStarts[i];
            if (c.IsActiveAndEnabled)
                c.RunStart();
        }
        _pendingStarts.Clear();
    }

    internal void RunPhysicsStepHandlers()
    {
        for (var i = 0; i < _physicsStepHandlers.Count; i++)
        {
            var h = _physicsStepHandlers[i];
            if (h is Component { IsActiveAndEnabled: true, IsStarted: true })
                h.OnPhysicsStep();
        }
    }

    internal void RunUpdate()
    {
        for (var i = 0; i < _updaters.Count; i++)
        {
            var c = _updaters[i];
            if (c.IsStarted && c.IsActiveAndEnabled)
                c.Update();
        }
    }

    internal void RunLateUpdate()
    {
        for (var i = 0; i < _lateUpdaters.Count; i++)
        {
            var c = _lateUpdaters[i];
            if (c.IsStarted && c.IsActiveAndEnabled)
                c.LateUpdate();
        }
    }

    internal void TickFrameSystems(float unscaledDeltaSeconds)
    {
        for (var i = 0; i < _tickSystems.Count; i++)
            _tickSystems[i].Tick(unscaledDeltaSeconds);
    }

    /// <summary>Takes every node and component destroyed this frame out of the scene.</summary>
    internal void FlushDestroys()
    {
        // OnDestroy may destroy more; keep going until nothing is pending.
        while (_pendingNodeDestroys.Count > 0 || _pendingComponentDestroys.Count > 0)
        {
            for (var i = 0; i < _pendingComponentDestroys.Count; i++)
                _pendingComponentDestroys[i].FinishDestroy();
            _pendingComponentDestroys.Clear();
            for (var i = 0; i < _pendingNodeDestroys.Count; i++)
                _pendingNodeDestroys[i].FinishDestroy();
            _pendingNodeDestroys.Clear();
            _needsCompaction = true;
        }
        if (!_needsCompaction)
            return;
        _needsCompaction = false;
        foreach (var c in _components)
        {
            if (!c.IsFinished)
                continue;
            foreach (var s in _systems)
                s.OnComponentRemoved(c);
        }
        _components.RemoveAll(static c => c.IsFinished);
        _updaters.RemoveAll(static c => c.IsFinished);
        _lateUpdaters.RemoveAll(static c => c.IsFinished);
        _physicsStepHandlers.RemoveAll(static h => h is Component { IsFinished: true });
    }
}
