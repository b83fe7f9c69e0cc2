/*
 * Searches the node tree depth first, children before their parent and last child first, so the
 * first hit found is the one drawn on top. The point is turned into world units once and passed
 * down unchanged.
 */
using System.Numerics;
using FreeCell.Engine.Nodes;
using FreeCell.Engine.Ui;

namespace FreeCell.Engine.Input;

/// <summary>Finds the topmost raycast target under a canvas point, in reverse draw order.</summary>
public static class Raycaster
{
    /// <summary>The topmost hit node under <paramref name="canvasPoint"/>, or null.</summary>
    public static Node? Raycast(RectNode canvas, Vector2 canvasPoint)
    {
        var world = Scene.CanvasToWorld(canvasPoint);
        return Visit(canvas, world);
    }

    private static Node? Visit(Node node, Vector2 world)
    {
        if (!node.ActiveInHierarchy) return null;
        var group = node.GetComponent<CanvasGroup>();
        // A group that does not block raycasts hides its whole subtree from the pointer, not just
        // its own node.
        if (group is { IsActiveAndEnabled: true, BlocksRaycasts: false }) return null;
        // Only a mask limits children to its rectangle; without one, a child lying outside its
        // parent can still be hit.
        if (node is RectNode clipRect && node.GetComponent<RectMask>() is { IsActiveAndEnabled: true }
            && !clipRect.ContainsWorldPoint(world))
        {
            return null;
        }

        for (int i = node.ChildCount - 1; i >= 0; i--)
        {
            var hit = Visit(node.GetChild(i), world);
            if (hit != null) return hit;
        }

        // Checked after the children, so a node without a rectangle can still lead to a hit below
        // it.
        if (node is not RectNode rect) return null;
        var components = node.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is IRaycastTarget { RaycastTarget: true } && components[i].IsActiveAndEnabled
                && rect.ContainsWorldPoint(world))
            {
                return node;
            }
        }
        return null;
    }
}
