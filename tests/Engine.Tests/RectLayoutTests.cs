/*
 * Checks how canvas size, orientation and RectNode geometry follow from the window size. Each test
 * opens a HeadlessHost at a given pixel size, places nodes on its canvas and reads their resolved
 * bounds, size or position without running a frame. Results in world units go back through
 * Scene.WorldToCanvas, so expectations can be written in canvas units around a centred origin.
 * Screen.Instance is global, which is why the class belongs to the "World" collection.
 */
using System.Numerics;
using FreeCell.Engine.Hosting;
using FreeCell.Engine.Nodes;
using FreeCell.Engine.Platform;
using static FreeCell.Engine.Tests.Build;

namespace FreeCell.Engine.Tests;

[Collection("World")]
public sealed class RectLayoutTests
{
    /// <summary>
    /// The short side is scaled to 1080 and the long side by the same factor: 1200 x 800 scales by
    /// 1080 / 800 = 1.35, giving 1620 x 1080. A square window counts with the landscape shapes.
    /// </summary>
    [Theory]
    [InlineData(1080, 1920, 1080f, 1920f, 1)]
    [InlineData(540, 960, 1080f, 1920f, 1)]
    [InlineData(1920, 1080, 1920f, 1080f, 3)]
    [InlineData(1200, 800, 1620f, 1080f, 3)]
    [InlineData(1024, 768, 1440f, 1080f, 3)]
    [InlineData(800, 800, 1080f, 1080f, 3)]
    public void CanvasShortSideIs1080AndShapeGivesOrientation(int width, int height, float canvasW, float canvasH, int orientation)
    {
        using var host = new HeadlessHost(width, height);
        AssertNear(new Vector2(canvasW, canvasH), host.Scene.CanvasSize, 0.5f);
        Assert.Equal((ScreenOrientation)orientation, Screen.Instance.Orientation);
    }

    [Fact]
    public void AspectIsLongSideOverShortSide()
    {
        using var host = new HeadlessHost(1200, 800);
        Assert.Equal(1.5f, Screen.Instance.Aspect);
        // Aspect stays above 1 when the window turns upright, since it is 1024 / 768 and not width
        // over height.
        host.Resize(768, 1024);
        Assert.Equal(4f / 3f, Screen.Instance.Aspect);
        Assert.Equal(ScreenOrientation.Portrait, Screen.Instance.Orientation);
    }

    // Parent: 1080 x 1920 canvas, centred on the origin. Results are canvas-space rectangles
    // (left, bottom, width, height) of a child placed with these anchors, pivot, position and size delta.
    [Theory]
    [InlineData(0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0f, 0f, 200f, 100f, -100f, -50f, 200f, 100f)]
    [InlineData(0f, 1f, 0f, 1f, 0f, 1f, 20f, -30f, 200f, 100f, -520f, 830f, 200f, 100f)]
    [InlineData(1f, 0f, 1f, 0f, 1f, 0f, -10f, 10f, 100f, 50f, 430f, -950f, 100f, 50f)]
    [InlineData(0f, 0f, 1f, 1f, 0.5f, 0.5f, 0f, 0f, -40f, -60f, -520f, -930f, 1040f, 1860f)]
    [InlineData(0f, 1f, 1f, 1f, 0.5f, 1f, 0f, 0f, 0f, 160f, -540f, 800f, 1080f, 160f)]
    [InlineData(0.5f, 0f, 0.5f, 0f, 0.5f, 0f, 0f, 100f, 300f, 120f, -150f, -860f, 300f, 120f)]
    public void AnchorsPivotPositionAndSizeDeltaResolve(
        float minX, float minY, float maxX, float maxY, float pivotX, float pivotY,
        float posX, float posY, float deltaX, float deltaY,
        float left, float bottom, float width, float height)
    {
        using var host = new HeadlessHost(1080, 1920);
        // In the second row the anchor is the canvas's top left corner (-540, 960). Adding (20,
        // -30) puts the pivot at (-520, 930), and as that pivot is the rectangle's own top left,
        // the bottom lies 100 lower, at 830.
        var rect = host.Canvas.Add(new RectNode("r")
        {
            AnchorMin = new Vector2(minX, minY),
            AnchorMax = new Vector2(maxX, maxY),
            Pivot = new Vector2(pivotX, pivotY),
            AnchoredPosition = new Vector2(posX, posY),
            SizeDelta = new Vector2(deltaX, deltaY),
        });
        var world = rect.WorldBounds;
        AssertNear(new Vector2(left, bottom), Scene.WorldToCanvas(world.Min), 0.05f);
        // A size can go through the same conversion as a point because the canvas is centred on
        // the world origin, so only the scale acts. With split anchors the delta adds to the
        // anchor span: 1080 - 40 = 1040 wide in the fourth row.
        AssertNear(new Vector2(width, height), Scene.WorldToCanvas(world.Size), 0.05f);
    }

    [Fact]
    public void StretchedChildFollowsTheCanvasWhenTheWindowTurns()
    {
        using var host = new HeadlessHost(1080, 1920);
        var bar = host.Canvas.Add(new RectNode("bar") { Pivot = new Vector2(0.5f, 1f) });
        bar.AnchorMin = new Vector2(0f, 1f);
        bar.AnchorMax = new Vector2(1f, 1f);
        // With anchors spread over the full width, a zero x delta means exactly the parent's
        // width, while y, whose anchors coincide, takes 150 as its height.
        bar.SizeDelta = new Vector2(0f, 150f);
        Assert.Equal(new Vector2(1080f, 150f), bar.Size);
        host.Resize(1920, 1080);
        Assert.Equal(new Vector2(1920f, 150f), bar.Size);
        // Position is that of the pivot, here the bar's top centre, so it sits on the new top edge
        // at 1080 / 2 = 540.
        AssertNear(new Vector2(0f, 540f), Scene.WorldToCanvas(bar.Position), 0.05f);
    }

    [Fact]
    public void StretchWithInsetsLeavesTheMargins()
    {
        using var host = new HeadlessHost(1080, 1920);
        var panel = host.Canvas.Add(new RectNode("panel"));
        // Insets are distances inward from each edge: left -540 + 10 = -530, bottom -960 + 20 =
        // -940, right 540 - 30 = 510, top 960 - 40 = 920.
        panel.Stretch(left: 10f, bottom: 20f, right: 30f, top: 40f);
        var bounds = panel.WorldBounds;
        AssertNear(new Vector2(-530f, -940f), Scene.WorldToCanvas(bounds.Min), 0.05f);
        AssertNear(new Vector2(510f, 920f), Scene.WorldToCanvas(bounds.Max), 0.05f);
    }

    [Fact]
    public void WorldPositionsComposeScaleAndRotation()
    {
        using var host = new HeadlessHost(1080, 1920);
        var parent = host.Canvas.Add(new RectNode("parent") { AnchoredPosition = new Vector2(100f, 0f), LocalRotation = 90f, LocalScale = new Vector2(2f) });
        var child = parent.Add(new RectNode("child") { AnchoredPosition = new Vector2(50f, 0f) });
        // 50 along the parent's x, turned to +y and doubled: (100, 100) on the canvas, 1 world unit apart.
        AssertNear(new Vector2(1f, 1f), child.Position, 0.001f);
        // Setting the world position solves back through the parent: the canvas offset (-100, 0)
        // halves to (-50, 0), and turning it by -90 degrees gives (0, 50).
        child.Position = new Vector2(0f, 0f);
        AssertNear(Vector2.Zero, child.Position, 0.001f);
        AssertNear(new Vector2(0f, 50f), child.AnchoredPosition, 0.01f);
    }
}
