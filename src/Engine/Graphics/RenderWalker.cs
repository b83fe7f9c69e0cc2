/*
 * Turns a node tree into an ordered run of sink calls, one recursive visit per node. Walk seeds
 * the matrix and alpha from the root's parent, and Visit hands its own results down by value, so
 * siblings cannot affect each other. The sink's clip stack is the one thing shared between visits,
 * so each visit must leave it balanced.
 */
using System.Numerics;
using FreeCell.Engine.Effects;
using FreeCell.Engine.Mathematics;
using FreeCell.Engine.Nodes;
using FreeCell.Engine.Ui;

namespace FreeCell.Engine.Graphics;

/// <summary>
/// Walks the node tree in draw order (parents before children, siblings in order) and hands every
/// visible image and label to a sink, with canvas-group alpha multiplied down the tree. Subtrees
/// that are inactive or fully transparent are skipped.
/// </summary>
public static class RenderWalker
{
    private const float INVISIBLE = 0.002f;

    public static void Walk(Node root, IRenderSink sink)
    {
        var parent = root.Parent == null ? Matrix3x2.Identity : root.Parent.WorldMatrix;
        float alpha = root.Parent == null ? 1f : CanvasGroup.EffectiveAlpha(root.Parent);
        Visit(root, sink, parent, alpha);
    }

    private static void Visit(Node node, IRenderSink sink, Matrix3x2 parentMatrix, float alpha)
    {
        if (!node.ActiveInHierarchy) return;
        var components = node.Components;
        bool clip = false;
        // Gathered before anything is drawn, so a group listed after an image on the same node
        // still fades it.
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (!c.IsActiveAndEnabled) continue;
            if (c is CanvasGroup group) alpha *= group.Alpha;
            else if (c is RectMask) clip = true;
        }
        // Must stay ahead of PushClip: returning after it would leave a clip without its pop.
        if (alpha <= INVISIBLE) return;

        // Row-vector order: local transform first, then the parent's.
        var world = node.LocalMatrix * parentMatrix;
        var rect = node as RectNode;
        if (clip && rect != null) sink.PushClip(Bounds(rect.LocalRect, world));

        if (rect != null)
        {
            var local = rect.LocalRect;
            for (int i = 0; i < components.Count; i++)
            {
                if (components[i] is not Graphic graphic || !graphic.IsActiveAndEnabled) continue;
                var tint = graphic.Color * graphic.StateTint;
                // A graphic of alpha 0.5 under two nested groups of 0.5 reaches the sink at 0.125.
                tint = tint.WithAlpha(tint.A * alpha);
                if (tint.A <= INVISIBLE) continue;
                if (graphic is Image image) sink.DrawImage(image, world, local, tint);
                else if (graphic is ParticleSystem particles) particles.Render(sink, world, tint);
                else if (graphic is Label label && label.Text.Length > 0) sink.DrawLabel(label, world, local, tint);
            }
        }

        for (int i = 0; i < node.ChildCount; i++) Visit(node.GetChild(i), sink, world, alpha);

        // Popped after the children so the mask covers them too; the condition must match the
        // push.
        if (clip && rect != null) sink.PopClip();
    }

    /// <summary>
    /// Takes all four corners because under rotation any of them can be the extreme; a rotated mask
    /// therefore clips to its larger axis-aligned box.
    /// </summary>
    private static Rect Bounds(Rect local, Matrix3x2 m)
    {
        var a = Vector2.Transform(local.Min, m);
        var b = Vector2.Transform(local.Max, m);
        var c = Vector2.Transform(new Vector2(local.X, local.YMax), m);
        var d = Vector2.Transform(new Vector2(local.XMax, local.Y), m);
        return Rect.FromMinMax(Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d)), Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d)));
    }
}
