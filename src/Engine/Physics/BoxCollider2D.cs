using System.Numerics;
using FreeCell.Engine.Mathematics;
using FreeCell.Engine.Nodes;

namespace FreeCell.Engine.Physics;

/// <summary>
/// A box in its node's local space that overlap queries find while the component is live. The
/// node's <c>Layer</c> and <c>Tag</c> are the collider's. On a rectangle node with no size set
/// the box is the rectangle.
/// </summary>
public sealed class BoxCollider2D : Component
{
    /// <summary>Box size in local units; null uses the node's rectangle.</summary>
    public Vector2? Size { get; set; }

    /// <summary>Centre of the box relative to the node's origin (or the rectangle's centre).</summary>
    public Vector2 Offset { get; set; }

    /// <summary>The box's axis-aligned bounds in world units.</summary>
    public Rect WorldBounds
    {
        get
        {
            Rect local;
            if (Size is { } size)
            {
                local = new Rect(Offset.X - size.X / 2f, Offset.Y - size.Y / 2f, size.X, size.Y);
            }
            else if (Node is RectNode rect)
            {
                var r = rect.LocalRect;
                local = new Rect(r.X + Offset.X, r.Y + Offset.Y, r.Width, r.Height);
            }
            else
            {
                local = new Rect(Offset.X, Offset.Y, 0f, 0f);
            }
            var m = Node.WorldMatrix;
            var a = Vector2.Transform(local.Min, m);
            var b = Vector2.Transform(local.Max, m);
            var c = Vector2.Transform(new Vector2(local.X, local.YMax), m);
            var d = Vector2.Transform(new Vector2(local.XMax, local.Y), m);
            return Rect.FromMinMax(Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d)), Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d)));
        }
    }

    protected override void OnEnable() => Physics2D.Instance.Register(this);

    protected override void OnDisable() => Physics2D.Instance.Unregister(this);
}
