using System.Numerics;
using FreeCell.Engine.Mathematics;
using FreeCell.Engine.Nodes;
using FreeCell.Engine.Ui;

namespace FreeCell.Engine.Layout;

/// <summary>
/// Places the active children of its rectangle node during the frame's layout phase. Children are
/// anchored to the top-left corner of the group and positioned from there.
/// </summary>
public abstract class LayoutGroup : Component
{
    private readonly List<RectNode> _children = new();

    public RectOffset Padding { get; set; }

    public TextAnchor ChildAlignment { get; set; } = TextAnchor.UpperLeft;

    /// <summary>Places the children now (the layout phase calls this every frame).</summary>
    public void ApplyLayout()
    {
        if (Node is not RectNode rect) return;
        CollectChildren(rect);
        if (_children.Count > 0) Arrange(rect, _children);
        _children.Clear();
    }

    protected abstract void Arrange(RectNode rect, List<RectNode> children);

    private void CollectChildren(RectNode rect)
    {
        for (int i = 0; i < rect.ChildCount; i++)
        {
            if (rect.GetChild(i) is not RectNode child || !child.ActiveSelf || child.IsDestroyed) continue;
            if (child.GetComponent<LayoutElement>() is { IgnoreLayout: true }) continue;
            _children.Add(child);
        }
    }

    /// <summary>Puts a child's edge at <paramref name="position"/> from the group's left (axis 0) or top (axis 1) edge.</summary>
    protected static void SetChildAlongAxis(RectNode child, int axis, float position, float size)
    {
        child.AnchorMin = new Vector2(0f, 1f);
        child.AnchorMax = new Vector2(0f, 1f);
        var sizeDelta = child.SizeDelta;
        var anchored = child.AnchoredPosition;
        var pivot = child.Pivot;
        if (axis == 0)
        {
            sizeDelta.X = size;
            anchored.X = position + size * pivot.X;
        }
        else
        {
            sizeDelta.Y = size;
            anchored.Y = -position - size * (1f - pivot.Y);
        }
        child.SizeDelta = sizeDelta;
        child.AnchoredPosition = anchored;
    }

    /// <summary>Left (axis 0) or top (axis 1) offset of a block of <paramref name="required"/> units inside the padding.</summary>
    protected float StartOffset(RectNode rect, int axis, float required)
    {
        var size = rect.Size;
        float available = axis == 0 ? size.X - Padding.Horizontal : size.Y - Padding.Vertical;
        float fraction = axis == 0 ? ChildAlignment.Horizontal() : ChildAlignment.VerticalFromTop();
        float before = axis == 0 ? Padding.Left : Padding.Top;
        return before + (available - required) * fraction;
    }
}
