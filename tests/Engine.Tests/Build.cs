/*
 * Gives the tests short calls for adding nodes to a tree and for comparing floats and vectors
 * within a tolerance. Panel builds on Rect by adding an Image, which makes the node something that
 * is drawn and, unless turned off, hit by presses.
 */
using System.Numerics;
using FreeCell.Engine.Nodes;
using FreeCell.Engine.Ui;

namespace FreeCell.Engine.Tests;

/// <summary>Small tree builders for the tests.</summary>
internal static class Build
{
    public static RectNode Rect(Node parent, string name, Vector2 size, Vector2? anchored = null)
    {
        var rect = parent.Add(new RectNode(name) { SizeDelta = size, AnchoredPosition = anchored ?? Vector2.Zero });
        return rect;
    }

    public static RectNode Panel(Node parent, string name, Vector2 size, Vector2? anchored = null, bool raycast = true)
    {
        var rect = Rect(parent, name, size, anchored);
        rect.AddComponent<Image>().RaycastTarget = raycast;
        return rect;
    }

    /// <summary>
    /// Compares the straight-line distance, not each axis; a NaN in either vector fails the check.
    /// </summary>
    public static void AssertNear(Vector2 expected, Vector2 actual, float tolerance = 0.01f)
    {
        Assert.True(Vector2.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");
    }

    public static void AssertNear(float expected, float actual, float tolerance = 0.001f)
    {
        Assert.True(MathF.Abs(expected - actual) <= tolerance, $"expected {expected}, got {actual}");
    }
}
