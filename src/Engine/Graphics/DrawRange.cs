using System.Numerics;
using FreeCell.Engine.Mathematics;
using FreeCell.Engine.Ui;

namespace FreeCell.Engine.Graphics;

/// <summary>
/// Passes on only the draws numbered <see cref="From"/> to <see cref="To"/> (inclusive, in the order
/// the walker hands them out, as <see cref="DrawSurvey"/> numbers them); clips always pass, so the
/// draws that do get through are clipped as in the whole frame. With marks, only the draws whose mark
/// is the one asked for pass.
/// </summary>
public sealed class DrawRange : IRenderSink
{
    private IRenderSink _target = null!;
    private int _next;
    private IReadOnlyList<bool>? _marks;
    private bool _marked;

    public int From { get; private set; }
    public int To { get; private set; }

    /// <summary>The number of the draw handed on last.</summary>
    public int Index { get; private set; }

    /// <summary>
    /// Walks <paramref name="root"/> and hands draws <paramref name="from"/> to <paramref name="to"/> to
    /// <paramref name="target"/>; with <paramref name="marks"/> (one per draw), only those marked <paramref name="marked"/>.
    /// </summary>
    public void Walk(Nodes.Node root, IRenderSink target, int from, int to, IReadOnlyList<bool>? marks = null, bool marked = true)
    {
        _target = target;
        From = from;
        To = to;
        _marks = marks;
        _marked = marked;
        _next = 0;
        if (from <= to) RenderWalker.Walk(root, this);
    }

    public void DrawImage(Image image, in Matrix3x2 world, Rect localRect, Color tint)
    {
        if (Take()) _target.DrawImage(image, world, localRect, tint);
    }

    public void DrawSprite(Sprite? sprite, in Matrix3x2 world, Rect localRect, Color tint)
    {
        if (Take()) _target.DrawSprite(sprite, world, localRect, tint);
    }

    public void DrawLabel(Label label, in Matrix3x2 world, Rect localRect, Color tint)
    {
        if (Take()) _target.DrawLabel(label, world, localRect, tint);
    }

    public void PushClip(Rect worldBounds) => _target.PushClip(worldBounds);

    public void PopClip() => _target.PopClip();

    private bool Take()
    {
        int index = _next++;
        if (index < From || index > To) return false;
        if (_marks != null && (index >= _marks.Count || _marks[index] != _marked)) return false;
        Index = index;
        return true;
    }
}
