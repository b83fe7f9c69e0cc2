using System.Numerics;
using FreeCell.Engine.Mathematics;

namespace FreeCell.Engine.Nodes;

/// <summary>
/// An object of the scene: a name, a local transform (position, rotation about z, scale), children in
/// sibling order (which is draw order and raycast order: later siblings are on top) and components.
/// </summary>
public class Node
{
    private readonly List<Node> _children = new();
    private readonly List<Component> _components = new();
    private Node? _parent;
    private bool _activeSelf = true;
    private bool _activeInHierarchy = true;
    private Vector2 _localPosition;
    private float _localRotation;
    private float _localRotationY;
    private Vector2 _localScale = Vector2.One;

    public Node(string name = "Node") => Name = name;

    public string Name { get; set; }

    /// <summary>Physics layer index (see <c>LayerMask</c>).</summary>
    public int Layer { get; set; }

    public string Tag { get; set; } = "Untagged";

    /// <summary>Whether the node survives <c>SceneManager</c> scene changes.</summary>
    public bool KeepOnSceneChange { get; set; }

    public bool IsDestroyed { get; private set; }

    public Node? Parent => _parent;
    public IReadOnlyList<Node> Children => _children;
    public int ChildCount => _children.Count;
    public Node GetChild(int index) => _children[index];
    public IReadOnlyList<Component> Components => _components;

    // ----- activity -----

    public bool ActiveSelf => _activeSelf;

    /// <summary>Active itself and every ancestor active, and not destroyed.</summary>
    public bool ActiveInHierarchy => _activeInHierarchy;

    public void SetActive(bool active)
    {
        if (_activeSelf == active) return;
        _activeSelf = active;
        RefreshActive();
        Redraw.Instance.Request();
    }

    private void RefreshActive()
    {
        bool shouldBe = _activeSelf && !IsDestroyed && (_parent == null || _parent._activeInHierarchy);
        if (shouldBe == _activeInHierarchy) return;
        _activeInHierarchy = shouldBe;
        // Disable children before the parent; enable the parent before its children (as they were built).
        if (!shouldBe)
        {
            for (int i = _children.Count - 1; i >= 0; i--) _children[i].RefreshActive();
            for (int i = _components.Count - 1; i >= 0; i--) RefreshComponent(_components[i]);
        }
        else
        {
            for (int i = 0; i < _components.Count; i++) RefreshComponent(_components[i]);
            for (int i = 0; i < _children.Count; i++) _children[i].RefreshActive();
        }
    }

    internal void RefreshComponent(Component component)
    {
        if (component.Destroyed) return;
        if (_activeInHierarchy && !component.Awoken)
        {
            component.Awoken = true;
            Invoke(component, static c => c.CallAwake(), "Awake");
        }
        bool live = _activeInHierarchy && component.Enabled && !component.Destroyed;
        if (live == component.LiveEnabled) return;
        component.LiveEnabled = live;
        if (live)
        {
            Scene.Instance.OnComponentEnabled(component);
            Invoke(component, static c => c.CallOnEnable(), "OnEnable");
        }
        else
        {
            Scene.Instance.OnComponentDisabled(component);
            Invoke(component, static c => c.CallOnDisable(), "OnDisable");
        }
    }

    internal static void Invoke(Component component, Action<Component> call, string what)
    {
        try
        {
            call(component);
        }
        catch (Exception e)
        {
            Core.Log.Error($"{component.GetType().Name}.{what} on '{component.Node.Name}' failed: {e}");
        }
    }

    // ----- hierarchy -----

    /// <summary>Makes this node the last child of <paramref name="parent"/> (null detaches it).</summary>
    public void SetParent(Node? parent, bool worldPositionStays = false)
    {
        if (parent == _parent) return;
        for (var p = parent; p != null; p = p._parent)
        {
            if (p == this) throw new InvalidOperationException($"'{Name}' cannot be its own ancestor");
        }
        Vector2 world = Position;
        _parent?._children.Remove(this);
        _parent = parent;
        parent?._children.Add(this);
        if (worldPositionStays) Position = world;
        OnParentChanged();
        RefreshActive();
        Redraw.Instance.Request();
    }

    /// <summary>Adds <paramref name="child"/> as the last child and returns it.</summary>
    public T Add<T>(T child) where T : Node
    {
        child.SetParent(this);
        return child;
    }

    protected virtual void OnParentChanged() { }

    public int SiblingIndex => _parent?._children.IndexOf(this) ?? 0;

    public void SetSiblingIndex(int index)
    {
        if (_parent == null) return;
        var list = _parent._children;
        int current = list.IndexOf(this);
        index = Math.Clamp(index, 0, list.Count - 1);
        if (current == index) return;
        list.RemoveAt(current);
        list.Insert(index, this);
        Redraw.Instance.Request();
    }

    /// <summary>Moves the node to the front (drawn last, hit first).</summary>
    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    public void SetAsFirstSibling() => SetSiblingIndex(0);

    /// <summary>The first descendant (depth first, sibling order) with that name, or a path "A/B/C".</summary>
    public Node? Find(string name)
    {
        if (name.Contains('/'))
        {
            Node? current = this;
            foreach (var part in name.Split('/'))
            {
                current = current?.FindChild(part);
                if (current == null) return null;
            }
            return current;
        }
        foreach (var child in _children)
        {
            if (child.Name == name) return child;
            var found = child.Find(name);
            if (found != null) return found;
        }
        return null;
    }

    /// <summary>The direct child with that name, or null.</summary>
    public Node? FindChild(string name)
    {
        foreach (var child in _children)
        {
            if (child.Name == name) return child;
        }
        return null;
    }

    public bool IsChildOf(Node ancestor)
    {
        for (var p = _parent; p != null; p = p._parent)
        {
            if (p == ancestor) return true;
        }
        return false;
    }

    // ----- components -----

    /// <summary>Creates a component of type <typeparamref name="T"/> on this node.</summary>
    public T AddComponent<T>() where T : Component, new() => AddComponent(new T());

    /// <summary>Attaches a constructed component to this node.</summary>
    public T AddComponent<T>(T component) where T : Component
    {
        if (component.Node != null) throw new InvalidOperationException("The component is already attached");
        component.Node = this;
        _components.Add(component);
        Scene.Instance.OnComponentAdded(component);
        RefreshComponent(component);
        Redraw.Instance.Request();
        return component;
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in _components)
        {
            if (c is T t && !c.Destroyed) return t;
        }
        return null;
    }

    /// <summary>The component on this node or the nearest ancestor.</summary>
    public T? GetComponentInParent<T>() where T : class
    {
        for (Node? n = this; n != null; n = n._parent)
        {
            var c = n.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }

    /// <summary>Every component of that type on this node and below, in tree order.</summary>
    public List<T> GetComponentsInChildren<T>(bool includeInactive = false, List<T>? into = null) where T : class
    {
        into ??= new List<T>();
        if (!includeInactive && !_activeInHierarchy) return into;
        foreach (var c in _components)
        {
            if (c is T t && !c.Destroyed) into.Add(t);
        }
        foreach (var child in _children) child.GetComponentsInChildren(includeInactive, into);
        return into;
    }

    // ----- transform -----

    /// <summary>Position in the parent's space (canvas units under the canvas).</summary>
    public virtual Vector2 LocalPosition
    {
        get => _localPosition;
        set
        {
            if (_localPosition == value) return;
            _localPosition = value;
            Redraw.Instance.Request();
        }
    }

    /// <summary>Rotation about z in degrees, counter-clockwise.</summary>
    public float LocalRotation
    {
        get => _localRotation;
        set
        {
            if (_localRotation == value) return;
            _localRotation = value;
            Redraw.Instance.Request();
        }
    }

    /// <summary>Rotation about y in degrees, drawn as a horizontal squeeze (a card seen turning).</summary>
    public float LocalRotationY
    {
        get => _localRotationY;
        set
        {
            if (_localRotationY == value) return;
            _localRotationY = value;
            Redraw.Instance.Request();
        }
    }

    public Vector2 LocalScale
    {
        get => _localScale;
        set
        {
            if (_localScale == value) return;
            _localScale = value;
            Redraw.Instance.Request();
        }
    }

    /// <summary>Local to parent space.</summary>
    public Matrix3x2 LocalMatrix
    {
        get
        {
            var scale = _localScale;
            if (_localRotationY != 0f) scale.X *= MathF.Cos(_localRotationY * Mathf.DEG_TO_RAD);
            var m = Matrix3x2.CreateScale(scale);
            if (_localRotation != 0f) m *= Matrix3x2.CreateRotation(_localRotation * Mathf.DEG_TO_RAD);
            m.Translation += LocalPosition;
            return m;
        }
    }

    /// <summary>Local to world space (world units: one is 100 canvas units).</summary>
    public Matrix3x2 WorldMatrix => _parent == null ? LocalMatrix : LocalMatrix * _parent.WorldMatrix;

    /// <summary>World position of the node's origin (pivot for rectangles).</summary>
    public Vector2 Position
    {
        get => _parent == null ? LocalPosition : Vector2.Transform(LocalPosition, _parent.WorldMatrix);
        set
        {
            if (_parent == null)
            {
                LocalPosition = value;
                return;
            }
            Matrix3x2.Invert(_parent.WorldMatrix, out var inverse);
            LocalPosition = Vector2.Transform(value, inverse);
        }
    }

    /// <summary>World rotation about z in degrees.</summary>
    public float Rotation => _parent == null ? _localRotation : _localRotation + _parent.Rotation;

    /// <summary>Product of the scales down to this node.</summary>
    public Vector2 LossyScale => _parent == null ? _localScale : _localScale * _parent.LossyScale;

    public Vector2 WorldToLocal(Vector2 world)
    {
        Matrix3x2.Invert(WorldMatrix, out var inverse);
        return Vector2.Transform(world, inverse);
    }

    public Vector2 LocalToWorld(Vector2 local) => Vector2.Transform(local, WorldMatrix);

    // ----- destruction -----

    /// <summary>
    /// Destroys the node and its subtree: it stops at once (inactive, not drawn, not hit), and is
    /// detached with <c>OnDestroy</c> calls at the end of the frame's behaviour and animation phases.
    /// </summary>
    public void Destroy()
    {
        if (IsDestroyed) return;
        MarkDestroyed();
        RefreshActive();
        Scene.Instance.QueueDestroy(this);
        Redraw.Instance.Request();
    }

    private void MarkDestroyed()
    {
        IsDestroyed = true;
        foreach (var child in _children) child.MarkDestroyed();
    }

    internal void FinishDestroy()
    {
        for (int i = _children.Count - 1; i >= 0; i--) _children[i].FinishDestroy();
        foreach (var c in _components)
        {
            if (c.Destroyed) continue;
            c.Destroyed = true;
            if (c.Awoken) Invoke(c, static x => x.CallOnDestroy(), "OnDestroy");
            Scene.Instance.OnComponentRemoved(c);
        }
        if (_parent != null && !_parent.IsDestroyed)
        {
            _parent._children.Remove(this);
            _parent = null;
        }
    }

    public override string ToString() => Name;
}
