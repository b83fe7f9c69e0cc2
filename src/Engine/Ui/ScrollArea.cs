using System.Numerics;
using FreeCell.Engine.Input;
using FreeCell.Engine.Nodes;
using FreeCell.Engine.Timing;

namespace FreeCell.Engine.Ui;

/// <summary>
/// A clipped viewport (its own node) over a larger <see cref="Content"/> rectangle that the
/// player drags or scrolls with the wheel. The content stays within the viewport's edges and
/// glides a little after a drag.
/// </summary>
public sealed class ScrollArea : Component, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler, IUpdatable
{
    private const float DECELERATION = 0.135f;
    private const float MIN_SPEED = 5f;

    private Vector2 _velocity;
    private bool _dragging;

    public RectNode? Content { get; set; }

    public bool Vertical { get; set; } = true;

    public bool Horizontal { get; set; }

    /// <summary>Canvas units per wheel step.</summary>
    public float WheelStep { get; set; } = 120f;

    public bool Inertia { get; set; } = true;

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
        if (_dragging || _velocity == Vector2.Zero) return;
        float dt = FrameTime.Instance.UnscaledDeltaTime;
        if (!MoveBy(_velocity * dt)) _velocity = Vector2.Zero;
        _velocity *= MathF.Pow(DECELERATION, dt);
        if (_velocity.Length() < MIN_SPEED) _velocity = Vector2.Zero;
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
