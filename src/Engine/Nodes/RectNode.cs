using System.Numerics;
using FreeCell.Engine.Mathematics;

namespace FreeCell.Engine.Nodes;

/// <summary>
/// A node with a rectangle placed in its parent's rectangle by anchors (fractions of the parent),
/// a pivot (fraction of its own rectangle), an anchored position (pivot offset from the anchor
/// point) and a size delta (size beyond the anchors' span). Units are canvas units.
/// </summary>
public class RectNode : Node
{
    private Vector2 _anchorMin = new(0.5f, 0.5f);
    private Vector2 _anchorMax = new(0.5f, 0.5f);
    private Vector2 _pivot = new(0.5f, 0.5f);
    private Vector2 _anchoredPosition;
    private Vector2 _sizeDelta = new(100f, 100f);

    public RectNode(string name = "Rect") : base(name) { }

    public Vector2 AnchorMin
    {
        get => _anchorMin;
        set => Set(ref _anchorMin, value);
    }

    public Vector2 AnchorMax
    {
        get => _anchorMax;
        set => Set(ref _anchorMax, value);
    }

    public Vector2 Pivot
    {
        get => _pivot;
        set => Set(ref _pivot, value);
    }

    /// <summary>Offset of the pivot from the anchor reference point.</summary>
    public Vector2 AnchoredPosition
    {
        get => _anchoredPosition;
        set => Set(ref _anchoredPosition, value);
    }

    /// <summary>Size beyond the span of the anchors (the whole size when both anchors coincide).</summary>
    public Vector2 SizeDelta
    {
        get => _sizeDelta;
        set => Set(ref _sizeDelta, value);
    }

    /// <summary>Sets both anchors to the same point.</summary>
    public void SetAnchors(Vector2 point)
    {
        AnchorMin = point;
        AnchorMax = point;
    }

    /// <summary>Anchors to the parent's whole rectangle with the given insets (left, bottom, right, top).</summary>
    public void Stretch(float left = 0f, float bottom = 0f, float right = 0f, float top = 0f)
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        SizeDelta = new Vector2(-(left + right), -(bottom + top));
        // The pivot point of the inset rectangle, relative to the pivot point of the full span.
        AnchoredPosition = new Vector2(
            left * (1f - _pivot.X) - right * _pivot.X,
            bottom * (1f - _pivot.Y) - top * _pivot.Y);
    }

    private Vector2 ParentSize => Parent is RectNode p ? p.Size : Vector2.Zero;

    /// <summary>The resolved size of the rectangle.</summary>
    public Vector2 Size
    {
        get
        {
            var parent = ParentSize;
            return parent * (_anchorMax - _anchorMin) + _sizeDelta;
        }
        set
        {
            var parent = ParentSize;
            SizeDelta = value - parent * (_anchorMax - _anchorMin);
        }
    }

    public float Width
    {
        get => Size.X;
        set => Size = new Vector2(value, Size.Y);
    }

    public float Height
    {
        get => Size.Y;
        set => Size = new Vector2(Size.X, value);
    }

    /// <summary>The rectangle in its own space: the pivot is the origin.</summary>
    public Rect LocalRect
    {
        get
        {
            var size = Size;
            return new Rect(-_pivot.X * size.X, -_pivot.Y * size.Y, size.X, size.Y);
        }
    }

    /// <summary>Where the anchors place the pivot before the anchored position, in the parent's space.</summary>
    private Vector2 AnchorReference
    {
        get
        {
            if (Parent is not RectNode p) return Vector2.Zero;
            var pr = p.LocalRect;
            var min = pr.Min + _anchorMin * pr.Size;
            var max = pr.Min + _anchorMax * pr.Size;
            return min + (max - min) * _pivot;
        }
    }

    /// <summary>Position of the pivot in the parent's space; setting it moves the anchored position.</summary>
    public override Vector2 LocalPosition
    {
        get => AnchorReference + _anchoredPosition;
        set => AnchoredPosition = value - AnchorReference;
    }

    /// <summary>The four corners in world space: bottom-left, top-left, top-right, bottom-right.</summary>
    public void GetWorldCorners(Span<Vector2> corners)
    {
        var r = LocalRect;
        var m = WorldMatrix;
        corners[0] = Vector2.Transform(new Vector2(r.X, r.Y), m);
        corners[1] = Vector2.Transform(new Vector2(r.X, r.YMax), m);
        corners[2] = Vector2.Transform(new Vector2(r.XMax, r.YMax), m);
        corners[3] = Vector2.Transform(new Vector2(r.XMax, r.Y), m);
    }

    /// <summary>World-space bounding box of the rectangle.</summary>
    public Rect WorldBounds
    {
        get
        {
            Span<Vector2> c = stackalloc Vector2[4];
            GetWorldCorners(c);
            var min = Vector2.Min(Vector2.Min(c[0], c[1]), Vector2.Min(c[2], c[3]));
            var max = Vector2.Max(Vector2.Max(c[0], c[1]), Vector2.Max(c[2], c[3]));
            return Rect.FromMinMax(min, max);
        }
    }

    /// <summary>Centre of the rectangle in world space.</summary>
    public Vector2 WorldCenter => LocalToWorld(LocalRect.Center);

    /// <summary>Whether a world point lies inside the (possibly rotated) rectangle.</summary>
    public bool ContainsWorldPoint(Vector2 world)
    {
        if (!Matrix3x2.Invert(WorldMatrix, out var inverse)) return false;
        return LocalRect.Contains(Vector2.Transform(world, inverse));
    }

    private static void Set(ref Vector2 field, Vector2 value)
    {
        if (field == value) return;
        field = value;
        Redraw.Instance.Request();
    }
}
