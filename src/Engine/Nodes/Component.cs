namespace FreeCell.Engine.Nodes;

/// <summary>
/// A behaviour attached to a <see cref="Node"/>. Life cycle: <see cref="Awake"/> when the node is
/// first active, <see cref="OnEnable"/>/<see cref="OnDisable"/> as it becomes active/inactive,
/// <see cref="Start"/> once before its first frame, <see cref="OnDestroy"/> when the node is destroyed.
/// Implement <see cref="IUpdatable"/> for a per-frame update. Override the hooks as <c>protected override</c>.
/// </summary>
public abstract class Component
{
    private bool _enabled = true;

    /// <summary>The node this component is attached to.</summary>
    public Node Node { get; internal set; } = null!;

    /// <summary>The node as a rectangle, for UI components (null on plain nodes).</summary>
    public RectNode? RectNode => Node as RectNode;

    internal bool Awoken;
    internal bool Started;
    internal bool LiveEnabled;
    internal bool Destroyed;

    /// <summary>Whether the component takes part (updates, draws, receives input).</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            Node.RefreshComponent(this);
            Redraw.Instance.Request();
        }
    }

    /// <summary>Whether the component is enabled and its node active in the hierarchy.</summary>
    public bool IsActiveAndEnabled => _enabled && !Destroyed && Node.ActiveInHierarchy;

    protected virtual void Awake() { }
    protected virtual void OnEnable() { }
    protected virtual void Start() { }
    protected virtual void OnDisable() { }
    protected virtual void OnDestroy() { }

    /// <summary>The app lost (true) or regained (false) the foreground.</summary>
    protected virtual void OnApplicationPause(bool paused) { }

    /// <summary>The app is about to quit.</summary>
    protected virtual void OnApplicationQuit() { }

    public T? GetComponent<T>() where T : class => Node.GetComponent<T>();

    // The engine calls the hooks through these; subclasses override the hooks with "protected override".
    internal void CallAwake() => Awake();
    internal void CallOnEnable() => OnEnable();
    internal void CallStart() => Start();
    internal void CallOnDisable() => OnDisable();
    internal void CallOnDestroy() => OnDestroy();
    internal void CallOnApplicationPause(bool paused) => OnApplicationPause(paused);
    internal void CallOnApplicationQuit() => OnApplicationQuit();
}
