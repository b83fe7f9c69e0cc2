using System.Numerics;
using FreeCell.Engine.Input;
using FreeCell.Engine.Nodes;
using FreeCell.Engine.Timing;

namespace FreeCell.Engine.Ui;

/// <summary>
/// A clipped viewport (its own node) over a larger <see cref="Content"/> rectangle that the
/// player drags or scrolls with the wheel. The content stays within the viewport's edges and
/// glides a little after a drag. With <see cref="ShowsScrollBar"/> a thin bar along the right
/// edge shows, whenever the content is taller than the viewport, that there is more and where the
/// view is.
/// </summary>
public sealed class ScrollArea : Component, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler, IUpdatable
{
    private const float DECELERATION = 0.135f;
    private const float MIN_SPEED = 5f;

    private const string BAR_NAME = "ScrollBar";

    private Vector2 _velocity;
    private bool _dragging;
    private RectNode? _bar;

    public RectNode? Content { get; set; }

    public bool Vertical { get; set; } = true;

    public bool Horizontal { get; set; }

    /// <summary>Canvas units per wheel step.</summary>
    public float WheelStep { get; set; } = 120f;

    public bool Inertia { get; set; } = true;

    /// <summary>Shows the vertical scroll bar while the content is taller than the viewport.</summary>
    public bool ShowsScrollBar { get; set; }

    public Mathematics.Color ScrollBarColor { get; set; } = new(0f, 0f, 0f, 0.35f);

    /// <summary>Width of the bar and its distance from the right edge, canvas units.</summary>
    public float ScrollBarWidth { get; set; } = 10f;

    /// <summary>Whether the content is taller than the viewport (there is more to see).</summary>
    public bool CanScrollVertically => TryBounds(out var view, out var content) && content.Height > view.Height + 0.5f;

    /// <summary>The scroll bar's node while it exists (for tests and looks).</summary>
    public RectNode? ScrollBar => _bar;

    protected override void Awake()
    {
        if (Node.GetComponent<RectMask>() == null) Node.AddComponent<RectMask>();
    }

    /// <summary>Vertical position: 1 shows the top of the content, 0 the bottom.</summary>
    public float VerticalNormalizedPosition
    {
        get
        {
            if (!TryBounds(out var view, out var content)) return 1f;
            float range = content.Height - view.Height;
            return range <= 0f ? 1f : Math.Clamp(1f - (content.YMax - view.YMax) / range, 0f, 1f);
        }
        set
        {
            if (Content == null || !TryBounds(out var view, out var content)) return;
            float range = content.Height - view.Height;
            if (range <= 0f) return;
            // At 1 the content's top meets the viewport's top; at 0 its bottom meets the bottom.
            float wantedTop = view.YMax + (1f - Math.Clamp(value, 0f, 1f)) * range;
            Content.AnchoredPosition += new Vector2(0f, wantedTop - content.YMax);
        }
    }

    /// <summary>Moves the content the least that brings <paramref name="child"/> (a node inside it) wholly into view.</summary>
    public void ScrollToShow(RectNode child)
    {
        if (Content == null || Node is not RectNode viewport || !child.IsChildOf(Content)) return;
        _velocity = Vector2.Zero;
        var view = viewport.LocalRect;
        var bounds = child.WorldBounds;
        var min = viewport.WorldToLocal(bounds.Min);
        var max = viewport.WorldToLocal(bounds.Max);
        float low = MathF.Min(min.Y, max.Y), high = MathF.Max(min.Y, max.Y);
        float dy = high > view.YMax ? view.YMax - high : low < view.Y ? view.Y - low : 0f;
        if (Vertical && dy != 0f) MoveBy(new Vector2(0f, dy));
    }

    public void OnBeginDrag(PointerEventData eventData)
    {
        _dragging = true;
        _velocity = Vector2.Zero;
    }

    public void OnDrag(PointerEventData eventData)
    {
        var delta = Filter(eventData.Delta);
        MoveBy(delta);
        float dt = Math.Max(FrameTime.Instance.UnscaledDeltaTime, 1f / 240f);
        _velocity = Vector2.Lerp(_velocity, delta / dt, 0.5f);
    }

    public void OnEndDrag(PointerEventData eventData)
    {
        _dragging = false;
        if (!Inertia) _velocity = Vector2.Zero;
    }

    public void OnScroll(PointerEventData eventData)
    {
        _velocity = Vector2.Zero;
        // Wheel away from the player shows what is above: the content moves down (or right).
        var step = eventData.ScrollDelta * WheelStep;
        MoveBy(Filter(Vertical ? new Vector2(0f, -step.Y) : new Vector2(step.Y, 0f)));
    }

    public void Update()
    {
        if (ShowsScrollBar) PlaceBar();
        if (_dragging || _velocity == Vector2.Zero) return;
        float dt = FrameTime.Instance.UnscaledDeltaTime;
        if (!MoveBy(_velocity * dt)) _velocity = Vector2.Zero;
        _velocity *= MathF.Pow(DECELERATION, dt);
        if (_velocity.Length() < MIN_SPEED) _velocity = Vector2.Zero;
    }

    /// <summary>The bar's length is the visible share of the content; its place, how far down the view is.</summary>
    private void PlaceBar()
    {
        if (Node is not RectNode viewport) return;
        bool needed = TryBounds(out var view, out var content) && content.Height > view.Height + 0.5f;
        if (!needed)
        {
            if (_bar != null && _bar.ActiveSelf) _bar.SetActive(false);
            return;
        }
        if (_bar == null)
        {
            _bar = viewport.Add(new RectNode(BAR_NAME));
            _bar.AnchorMin = new Vector2(1f, 1f);
            _bar.AnchorMax = new Vector2(1f, 1f);
            _bar.Pivot = new Vector2(1f, 1f);
            var image = _bar.AddComponent<Image>();
            image.Color = ScrollBarColor;
            image.RaycastTarget = false;
        }
        if (!_bar.ActiveSelf) _bar.SetActive(true);
        // Drawn over the content, whatever was added to the viewport since.
        if (_bar.SiblingIndex != viewport.ChildCount - 1) _bar.SetAsLastSibling();
        float share = view.Height / content.Height;
        float above = Math.Clamp(content.YMax - view.YMax, 0f, content.Height - view.Height);
        var size = new Vector2(ScrollBarWidth, MathF.Max(ScrollBarWidth * 3f, view.Height * share));
        var position = new Vector2(-ScrollBarWidth * 0.5f, -(view.Height - size.Y) * (above / (content.Height - view.Height)));
        if (_bar.SizeDelta != size) _bar.SizeDelta = size;
        if (_bar.AnchoredPosition != position) _bar.AnchoredPosition = position;
    }

    private Vector2 Filter(Vector2 delta) => new(Horizontal ? delta.X : 0f, Vertical ? delta.Y : 0f);

    /// <summary>Moves the content and keeps it in bounds; false when it could not move at all.</summary>
    private bool MoveBy(Vector2 delta)
    {
        if (Content == null) return false;
        var before = Content.AnchoredPosition;
        Content.AnchoredPosition = before + delta;
        Clamp();
        return Content.AnchoredPosition != before;
    }

    private void Clamp()
    {
        if (Content == null || !TryBounds(out var view, out var content)) return;
        var offset = Vector2.Zero;
        if (Vertical)
        {
            if (content.Height <= view.Height || content.YMax < view.YMax) offset.Y = view.YMax - content.YMax;
            else if (content.Y > view.Y) offset.Y = view.Y - content.Y;
        }
        if (Horizontal)
        {
            if (content.Width <= view.Width || content.X > view.X) offset.X = view.X - content.X;
            else if (content.XMax < view.XMax) offset.X = view.XMax - content.XMax;
        }
        if (offset != Vector2.Zero) Content.AnchoredPosition += offset;
    }

    /// <summary>The viewport and the content rectangles, both in the viewport's space.</summary>
    private bool TryBounds(out Mathematics.Rect view, out Mathematics.Rect content)
    {
        view = default;
        content = default;
        if (Content == null || Node is not RectNode viewport || Content.Parent != viewport) return false;
        view = viewport.LocalRect;
        var local = Content.LocalRect;
        var origin = Content.LocalPosition;
        var scale = Content.LocalScale;
        content = new Mathematics.Rect(origin.X + local.X * scale.X, origin.Y + local.Y * scale.Y, local.Width * scale.X, local.Height * scale.Y);
        return true;
    }
}
