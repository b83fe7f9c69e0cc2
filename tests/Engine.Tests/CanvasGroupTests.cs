/*
 * Checks what a CanvasGroup does to the nodes below it, in drawing and in input. The drawing tests
 * walk the canvas with RenderWalker into a RenderRecorder, then compare the recorded node names
 * and tints. The input test clicks one point through the headless host while it changes the
 * group's switches, and counts which button answered.
 */
using System.Numerics;
using FreeCell.Engine.Graphics;
using FreeCell.Engine.Hosting;
using FreeCell.Engine.Mathematics;
using FreeCell.Engine.Ui;
using static FreeCell.Engine.Tests.Build;

namespace FreeCell.Engine.Tests;

/// <summary>
/// xUnit does not run classes of the same collection in parallel, so these tests never overlap with
/// others in "World".
/// </summary>
[Collection("World")]
public sealed class CanvasGroupTests
{
    [Fact]
    public void AlphaMultipliesDownNestedGroupsIntoColoursAndTint()
    {
        using var host = new HeadlessHost();
        var outer = Rect(host.Canvas, "outer", new Vector2(500f, 500f));
        outer.AddComponent<CanvasGroup>().Alpha = 0.5f;
        var inner = Rect(outer, "inner", new Vector2(300f, 300f));
        inner.AddComponent<CanvasGroup>().Alpha = 0.4f;
        var image = Panel(inner, "image", new Vector2(100f, 100f)).GetComponent<Image>()!;
        image.Color = new Color(1f, 0f, 0f, 0.5f);
        var label = Rect(outer, "label", new Vector2(100f, 50f)).AddComponent<Label>();
        label.Text = "Hi";

        var recorder = new RenderRecorder();
        RenderWalker.Walk(host.Canvas, recorder);

        // Both groups and the image's own alpha multiply: 0.5 * 0.4 * 0.5 = 0.1.
        AssertNear(0.5f * 0.4f * 0.5f, recorder.TintOf("image").A);
        // The label hangs under the outer group only, so the inner 0.4 must not reach it.
        AssertNear(0.5f, recorder.TintOf("label").A);
        // The group nodes carry no graphic and so leave no entry; the rest come in tree order.
        Assert.Equal(new[] { "image", "label" }, recorder.Drawn.Select(d => d.Node));
    }

    [Fact]
    public void TransparentAndInactiveSubtreesAreNotDrawn()
    {
        using var host = new HeadlessHost();
        var hidden = Rect(host.Canvas, "hidden", new Vector2(100f, 100f));
        // The child's own colour is left alone, so only the zero alpha above it can keep it from
        // being drawn.
        hidden.AddComponent<CanvasGroup>().Alpha = 0f;
        Panel(hidden, "under-hidden", new Vector2(10f, 10f));
        var off = Panel(host.Canvas, "off", new Vector2(10f, 10f));
        off.SetActive(false);
        Panel(host.Canvas, "shown", new Vector2(10f, 10f));

        var recorder = new RenderRecorder();
        RenderWalker.Walk(host.Canvas, recorder);
        Assert.Equal(new[] { "shown" }, recorder.Drawn.Select(d => d.Node));
    }

    [Fact]
    public void GroupThatDoesNotBlockRaycastsLetsPressesThroughAndNotInteractableStopsButtons()
    {
        using var host = new HeadlessHost();
        int backClicks = 0, frontClicks = 0;
        var back = Panel(host.Canvas, "back", new Vector2(400f, 400f));
        back.AddComponent<Button>().OnClick.AddListener(() => backClicks++);
        var overlay = Rect(host.Canvas, "overlay", new Vector2(400f, 400f));
        var group = overlay.AddComponent<CanvasGroup>();
        var front = Panel(overlay, "front", new Vector2(400f, 400f));
        front.AddComponent<Button>().OnClick.AddListener(() => frontClicks++);

        // Both buttons cover the clicked point, and the front one wins because its overlay was
        // added later.
        host.Click(Vector2.Zero);
        Assert.Equal((0, 1), (backClicks, frontClicks));

        // The front panel still catches the press but its button ignores it, so neither count
        // moves: switching off interaction does not open the way to what lies behind.
        group.Interactable = false;
        host.Click(Vector2.Zero);
        Assert.Equal((0, 1), (backClicks, frontClicks));

        // Now the press passes through the overlay to the back button. The counts are running
        // totals, so the front stays at 1 from the first click.
        group.BlocksRaycasts = false;
        host.Click(Vector2.Zero);
        Assert.Equal((1, 1), (backClicks, frontClicks));
    }
}
