using FreeCell.Engine.Nodes;
using FreeCell.Engine.Ui;

namespace FreeCell.Engine.Layout;

/// <summary>
/// Stacks children along one axis with <see cref="Spacing"/> between them. With force-expand the
/// spare length is shared among the children's slots (and given to the children when the group
/// controls their size); across the axis a controlled child fills the padded width.
/// </summary>
/// <remarks>
/// A controlled length is computed from the child's <see cref="LayoutElement"/> alone, never from
/// the size the group gave it last frame (that would let a child grow with its group but never
/// shrink back). Controlled children whose preferred lengths exceed the group share the room in
/// proportion to them.
/// </remarks>
public abstract class LinearLayoutGroup : LayoutGroup
{
    private float[] _sizes = new float[16];

    public float Spacing { get; set; }

    public bool ChildControlWidth { get; set; }

    public bool ChildControlHeight { get; set; }

    public bool ChildForceExpandWidth { get; set; } = true;

    public bool ChildForceExpandHeight { get; set; } = true;

    /// <summary>0 stacks left to right, 1 top to bottom.</summary>
    protected abstract int Axis { get; }

    protected override void Arrange(RectNode rect, List<RectNode> children)
    {
        int axis = Axis;
        int cross = 1 - axis;
        int n = children.Count;
        if (_sizes.Length < n) _sizes = new float[n * 2];
        var size = rect.Size;
        bool controlAlong = axis == 0 ? ChildControlWidth : ChildControlHeight;
        bool expandAlong = axis == 0 ? ChildForceExpandWidth : ChildForceExpandHeight;
        bool controlCross = cross == 0 ? ChildControlWidth : ChildControlHeight;
        bool expandCross = cross == 0 ? ChildForceExpandWidth : ChildForceExpandHeight;

        float inner = axis == 0 ? size.X - Padding.Horizontal : size.Y - Padding.Vertical;
        float innerCross = cross == 0 ? size.X - Padding.Horizontal : size.Y - Padding.Vertical;

        float sum = 0f;
        for (int i = 0; i < n; i++)
        {
            _sizes[i] = controlAlong ? Preferred(children[i], axis) : Current(children[i], axis);
            sum += _sizes[i];
        }
        float spacingTotal = Spacing * (n - 1);
        if (controlAlong && sum > 0f && sum + spacingTotal > inner)
        {
            float shrink = Math.Max(0f, inner - spacingTotal) / sum;
            for (int i = 0; i < n; i++) _sizes[i] *= shrink;
            sum *= shrink;
        }
        float used = sum + spacingTotal;
        float extra = inner - used;
        float slotExtra = expandAlong && extra > 0f ? extra / n : 0f;
        float position = slotExtra > 0f ? (axis == 0 ? Padding.Left : Padding.Top) : StartOffset(rect, axis, used);
        float alongFraction = axis == 0 ? ChildAlignment.Horizontal() : ChildAlignment.VerticalFromTop();
        float crossFraction = cross == 0 ? ChildAlignment.Horizontal() : ChildAlignment.VerticalFromTop();
        float crossStart = cross == 0 ? Padding.Left : Padding.Top;

        for (int i = 0; i < n; i++)
        {
            var child = children[i];
            float childSize = _sizes[i];
            float slot = childSize + slotExtra;
            if (controlAlong) childSize = slot;
            SetChildAlongAxis(child, axis, position + (slot - childSize) * alongFraction, childSize);

            float crossSize = controlCross
                ? (expandCross ? innerCross : Preferred(child, cross))
                : Current(child, cross);
            SetChildAlongAxis(child, cross, crossStart + (innerCross - crossSize) * crossFraction, crossSize);
            position += slot + Spacing;
        }
    }

    private static float Current(RectNode child, int axis) => axis == 0 ? child.Size.X : child.Size.Y;

    /// <summary>The length a controlled child asks for: its layout element's, or none.</summary>
    private static float Preferred(RectNode child, int axis)
    {
        var element = child.GetComponent<LayoutElement>();
        float preferred = element == null ? -1f : axis == 0 ? element.PreferredWidth : element.PreferredHeight;
        return Math.Max(0f, preferred);
    }
}
