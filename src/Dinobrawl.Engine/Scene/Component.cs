namespace Dinobrawl.Engine;

/// <summary>
/// Behaviour attached to a node. Lifecycle, in order: <see cref="Awake"/> when it first finds itself
/// on an active node of a scene; <see cref="OnEnable"/> / <see cref="OnDisable"/> whenever it becomes
/// (in)active and enabled; <see cref="Start"/> once before its first frame; <see cref="Update"/> and
/// <see cref="LateUpdate"/> every frame while active and enabled; <see cref="OnDestroy"/> at the end
/// of the frame in which it or its node was destroyed. The frame order is written in <see cref="FrameLoop"/>.
/// </summary>
public abstract class Component
{
    private bool _enabled = true;
    private bool _enableCalled;

    /// <summary>The node this component sits on. Set by <see cref="Node.AddComponent{T}()"/>.</summary>
    public Node Node { get; internal set; } = null!;

    public Scene? Scene => Node?.Scene;

    /// <summary>The scene's clocks. Only valid once the node is in a scene.</summary>
    public GameTime Time => Node.Scene?.Time ?? throw new InvalidOperationException($"{GetType().Name} on '{Node.Name}' is not in a scene.");

    internal bool IsRegistered { get; set; }

    internal bool IsAwake { get; private set; }

    internal bool IsStarted { get; set; }

    /// <summary>True from the moment it (or its node) is destroyed; it is removed at the end of the frame.</summary>
    public bool IsDestroyed { get; private set; }

    internal bool IsFinished { get; private set; }

    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value)
                return;
            _enabled = value;
            RefreshEnabledState();
        }
    }

    /// <summary>Enabled, awake, not destroyed and on a node that is active in the hierarchy.</summary>
    public bool IsActiveAndEnabled => _enabled && IsAwake && !IsDestroyed && Node.ActiveInHierarchy;

    protected virtual void Awake() { }

    protected virtual void OnEnable() { }

    protected virtual void OnDisable() { }

    protected virtual void Start() { }

    /// <summary>Every frame, after the frame's physics steps.</summary>
    protected internal virtual void Update() { }

    /// <summary>Every frame, after animators have been evaluated.</summary>
    protected internal virtual void LateUpdate() { }

    protected virtual void OnDestroy() { }

    public T? GetComponent<T>() where T : class => Node.GetComponent<T>();

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class =>
        Node.GetComponentInChildren<T>(includeInactive);

    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class =>
        Node.GetComponentInParent<T>(includeInactive);

    /// <summary>Destroys only this component at the end of the frame.</summary>
    public void DestroySelf()
    {
        if (IsDestroyed)
            return;
        if (Node.Scene != null)
            Node.Scene.Destroy(this);
        else
            MarkDestroyed();
    }

    // ----------------------------------------------------------------- driven by Node and Scene

    internal void WakeIfActive()
    {
        if (IsDestroyed || !Node.ActiveInHierarchy)
            return;
        if (!IsAwake)
        {
            IsAwake = true;
            Awake();
        }
        RefreshEnabledState();
    }

    internal void OnHierarchyActiveChanged()
    {
        if (Node.ActiveInHierarchy)
            WakeIfActive();
        else
            RefreshEnabledState();
    }

    private void RefreshEnabledState()
    {
        var shouldBeEnabled = _enabled && IsAwake && !IsDestroyed && Node.ActiveInHierarchy;
        if (shouldBeEnabled == _enableCalled)
            return;
        _enableCalled = shouldBeEnabled;
        if (shouldBeEnabled)
        {
            OnEnable();
            if (!IsStarted)
                Node.Scene?.QueueStart(this);
        }
        else
        {
            OnDisable();
        }
    }

    internal void RunStart()
    {
        if (IsStarted)
            return;
        IsStarted = true;
        Start();
    }

    internal void MarkDestroyed() => IsDestroyed = true;

    internal void FinishDestroy()
    {
        if (IsFinished)
            return;
        IsFinished = true;
        IsDestroyed = true;
        if (_enableCalled)
        {
            _enableCalled = false;
            OnDisable();
        }
        if (IsAwake)
            OnDestroy();
        Node.RemoveComponentInternal(this);
    }
}
