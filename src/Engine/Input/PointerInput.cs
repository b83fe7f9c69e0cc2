using System.Numerics;
using FreeCell.Engine.Core;
using FreeCell.Engine.Nodes;
using FreeCell.Engine.Timing;

namespace FreeCell.Engine.Input;

/// <summary>
/// Pointer and key input. The host posts raw events at any time; the frame's input phase routes
/// them in order: a press goes to the topmost raycast target (and up its ancestors to the first
/// that handles it), then drag, release and click follow that press. Only one press is tracked
/// at a time; a second button going down during a press is ignored.
/// </summary>
public sealed class PointerInput
{
    public static PointerInput Instance => ApiSingleton<PointerInput>.Instance;

    /// <summary>Movement in canvas units before a press becomes a drag.</summary>
    public float DragThreshold { get; set; } = 10f;

    private readonly List<RawInput> _queue = new();
    private readonly List<RawInput> _batch = new();
    private readonly HashSet<Key> _keysDown = new();
    private readonly Dictionary<Key, KeyModifiers> _modifiersDown = new();
    private readonly PointerEventData _event = new();
    private readonly PointerEventData _secondary = new();
    private Node? _secondaryTarget;
    private Node? _clickTarget;
    private bool _pressed;
    private double _pressTime;
    private ITextInputReceiver? _focus;

    /// <summary>Pointer position in canvas units, as of the last processed event.</summary>
    public Vector2 Position { get; private set; }

    public Vector2 WorldPosition => Scene.CanvasToWorld(Position);

    public bool IsPressed => _pressed;

    /// <summary>Whether a press of the secondary button is being held on a handler.</summary>
    public bool IsSecondaryPressed => _secondaryTarget != null;

    /// <summary>Whether a press began during this frame.</summary>
    public bool PressedThisFrame { get; private set; }

    /// <summary>Whether a press ended during this frame.</summary>
    public bool ReleasedThisFrame { get; private set; }

    /// <summary>Whether Escape (the back key) went down this frame.</summary>
    public bool BackPressed => _keysDown.Contains(Key.Escape);

    /// <summary>Raised for every key that goes down, in the input phase; <see cref="Modifiers"/> tells what was held with it.</summary>
    public event Action<Key>? KeyPressed;

    /// <summary>The modifier keys held with the key being routed now, or with the last key that went down.</summary>
    public KeyModifiers Modifiers { get; private set; }

    /// <summary>Whether the key went down this frame, with or without modifiers.</summary>
    public bool GetKeyDown(Key key) => _keysDown.Contains(key);

    /// <summary>Whether the key went down this frame with exactly these modifiers held.</summary>
    public bool GetKeyDown(Key key, KeyModifiers modifiers) => _keysDown.Contains(key) && _modifiersDown.TryGetValue(key, out var held) && held == modifiers;

    // ----- posting (host side) -----

    public void PostPointerDown(Vector2 canvasPoint) => Post(new RawInput(RawInputKind.PointerDown, canvasPoint));
    public void PostPointerMove(Vector2 canvasPoint) => Post(new RawInput(RawInputKind.PointerMove, canvasPoint));
    public void PostPointerUp(Vector2 canvasPoint) => Post(new RawInput(RawInputKind.PointerUp, canvasPoint));

    /// <summary>The secondary (right) button went down at a point.</summary>
    public void PostSecondaryDown(Vector2 canvasPoint) => Post(new RawInput(RawInputKind.SecondaryDown, canvasPoint));

    /// <summary>The secondary (right) button came up at a point.</summary>
    public void PostSecondaryUp(Vector2 canvasPoint) => Post(new RawInput(RawInputKind.SecondaryUp, canvasPoint));

    /// <summary>Wheel steps at a point; positive <paramref name="delta"/> is the wheel turned away from the player (towards the top).</summary>
    public void PostScroll(Vector2 canvasPoint, float delta) =>
        Post(new RawInput(RawInputKind.Scroll, canvasPoint, Amount: delta));

    public void PostKey(Key key, KeyModifiers modifiers = KeyModifiers.None) =>
        Post(new RawInput(RawInputKind.KeyDown, Position, key, Modifiers: modifiers));

    public void PostText(char character) => Post(new RawInput(RawInputKind.Text, Position, Character: character));

    /// <summary>
    /// Ends a press in progress without a release (the app lost focus): the press's handlers get their
    /// pointer-up and end-drag with <see cref="PointerEventData.Cancelled"/> set, and nothing is clicked.
    /// </summary>
    public void PostCancel() => Post(new RawInput(RawInputKind.Cancel, Position));

    private void Post(RawInput input)
    {
        lock (_queue) _queue.Add(input);
        Redraw.Instance.Request();
    }

    // ----- focus -----

    /// <summary>The text receiver that typed characters go to.</summary>
    public ITextInputReceiver? Focus => _focus;

    public void SetFocus(ITextInputReceiver? receiver)
    {
        if (_focus == receiver) return;
        var old = _focus;
        _focus = receiver;
        old?.OnFocusLost();
    }

    // ----- frame phase -----

    /// <summary>Routes the events posted since the previous frame.</summary>
    public void ProcessFrame(bool routeQueued = true)
    {
        _keysDown.Clear();
        _modifiersDown.Clear();
        PressedThisFrame = false;
        ReleasedThisFrame = false;
        if (!routeQueued) return;
        lock (_queue)
        {
            if (_queue.Count == 0) return;
            _batch.AddRange(_queue);
            _queue.Clear();
        }
        foreach (var input in _batch) Route(input);
        _batch.Clear();
    }

    private void Route(RawInput input)
    {
        var canvas = Scene.Instance.Canvas;
        switch (input.Kind)
        {
            case RawInputKind.PointerDown:
                if (_pressed) return;
                Position = input.Position;
                Press(canvas);
                break;
            case RawInputKind.PointerMove:
                Move(input.Position);
                break;
            case RawInputKind.PointerUp:
                if (!_pressed) return;
                Move(input.Position);
                Release(canvas, cancelled: false);
                break;
            case RawInputKind.Cancel:
                if (_pressed) Release(canvas, cancelled: true);
                EndSecondary(cancelled: true);
                break;
            case RawInputKind.SecondaryDown:
                if (_secondaryTarget != null) return;
                Position = input.Position;
                _secondary.Position = _secondary.PressPosition = Position;
                _secondary.Hit = Raycaster.Raycast(canvas, Position);
                _secondary.Cancelled = false;
                _secondaryTarget = Handlers.Execute<ISecondaryButtonHandler>(_secondary.Hit, _secondary, static (h, d) => h.OnSecondaryDown(d));
                break;
            case RawInputKind.SecondaryUp:
                Position = input.Position;
                EndSecondary(cancelled: false);
                break;
            case RawInputKind.Scroll:
                Scroll(canvas, input.Position, input.Amount);
                break;
            case RawInputKind.KeyDown:
                _keysDown.Add(input.Key);
                _modifiersDown[input.Key] = input.Modifiers;
                Modifiers = input.Modifiers;
                _focus?.OnEditKey(input.Key, input.Modifiers);
                KeyPressed?.Invoke(input.Key);
                break;
            case RawInputKind.Text:
                _focus?.OnTextInput(input.Character);
                break;
        }
    }

    private void Press(RectNode canvas)
    {
        _pressed = true;
        PressedThisFrame = true;
        _pressTime = FrameTime.Instance.RealTime;
        var hit = Raycaster.Raycast(canvas, Position);
        var e = _event;
        e.Position = Position;
        e.PressPosition = Position;
        e.Delta = Vector2.Zero;
        e.ScrollDelta = Vector2.Zero;
        e.Dragging = false;
        e.Hit = hit;
        e.HeldSeconds = 0f;
        e.Used = false;
        e.Cancelled = false;

        if (_focus != null && (hit == null || hit.GetComponentInParent<ITextInputReceiver>() != _focus))
        {
            SetFocus(null);
        }

        var downNode = Handlers.Execute<IPointerDownHandler>(hit, e, static (h, d) => h.OnPointerDown(d));
        _clickTarget = Handlers.FindHandlerNode<IPointerClickHandler>(hit);
        e.PointerPress = downNode ?? _clickTarget;
        e.PointerDrag = Handlers.FindHandlerNode<IDragHandler>(hit);
    }

    private void Move(Vector2 position)
    {
        var e = _event;
        var delta = position - Position;
        Position = position;
        if (!_pressed || delta == Vector2.Zero) return;
        e.Delta = delta;
        e.Position = position;
        e.HeldSeconds = (float)(FrameTime.Instance.RealTime - _pressTime);
        if (e.PointerDrag == null) return;
        if (!e.Dragging && Vector2.Distance(position, e.PressPosition) >= DragThreshold)
        {
            e.Dragging = true;
            Handlers.ExecuteOn<IBeginDragHandler>(e.PointerDrag, e, static (h, d) => h.OnBeginDrag(d));
        }
        if (e.Dragging && e.PointerDrag != null)
        {
            Handlers.ExecuteOn<IDragHandler>(e.PointerDrag, e, static (h, d) => h.OnDrag(d));
        }
    }

    private void Release(RectNode canvas, bool cancelled)
    {
        var e = _event;
        _pressed = false;
        e.Cancelled = cancelled;
        ReleasedThisFrame = true;
        e.Position = Position;
        e.Delta = Vector2.Zero;
        e.HeldSeconds = (float)(FrameTime.Instance.RealTime - _pressTime);
        var hit = Raycaster.Raycast(canvas, Position);
        e.Hit = hit;
        if (e.PointerPress != null)
        {
            Handlers.ExecuteOn<IPointerUpHandler>(e.PointerPress, e, static (h, d) => h.OnPointerUp(d));
        }
        if (!cancelled && !e.Dragging && _clickTarget != null && Handlers.FindHandlerNode<IPointerClickHandler>(hit) == _clickTarget)
        {
            Handlers.ExecuteOn<IPointerClickHandler>(_clickTarget, e, static (h, d) => h.OnPointerClick(d));
        }
        if (e.Dragging && e.PointerDrag != null)
        {
            Handlers.ExecuteOn<IEndDragHandler>(e.PointerDrag, e, static (h, d) => h.OnEndDrag(d));
        }
        e.Dragging = false;
        e.PointerPress = null;
        e.PointerDrag = null;
        _clickTarget = null;
    }

    private void EndSecondary(bool cancelled)
    {
        var target = _secondaryTarget;
        if (target == null) return;
        _secondaryTarget = null;
        _secondary.Position = Position;
        _secondary.Cancelled = cancelled;
        Handlers.ExecuteOn<ISecondaryButtonHandler>(target, _secondary, static (h, d) => h.OnSecondaryUp(d));
    }

    private void Scroll(RectNode canvas, Vector2 position, float delta)
    {
        Position = position;
        var hit = Raycaster.Raycast(canvas, position);
        var e = _event;
        e.ScrollDelta = new Vector2(0f, delta);
        e.Position = position;
        e.Hit = hit;
        Handlers.Execute<IScrollHandler>(hit, e, static (h, d) => h.OnScroll(d));
        e.ScrollDelta = Vector2.Zero;
    }
}
