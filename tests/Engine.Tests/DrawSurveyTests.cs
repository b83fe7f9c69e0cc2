/*
 * Builds small canvases and checks what DrawSurvey reports about them: how many draws there are,
 * which ones cover the window, where the live part starts, and a fingerprint of the draws up to an
 * index. Draws are numbered from 0 in tree order, counting only nodes that really draw, and -1
 * means no such draw. Expected indexes therefore depend on the order in which a test adds its
 * panels. The last test uses the same numbering to replay part of a canvas through DrawRange.
 */
using System.Numerics;
using FreeCell.Engine.Graphics;
using FreeCell.Engine.Hosting;
using FreeCell.Engine.Mathematics;
using FreeCell.Engine.Nodes;
using FreeCell.Engine.Ui;
using static FreeCell.Engine.Tests.Build;

namespace FreeCell.Engine.Tests;

/// <summary>
/// What the renderer may leave out of a frame: draws hidden under an opaque full-window picture,
/// and the still part under a full-window layer (its fingerprint tells whether it changed).
/// </summary>
[Collection("World")]
public sealed class DrawSurveyTests
{
    /// <summary>
    /// The two columns differ where a layer fills the window but lets something show through: it
    /// counts as a cover, yet not as an opaque one. A layer that leaves part of the window bare is
    /// neither.
    /// </summary>
    public static TheoryData<string, int, int> Layers => new()
    {
        // case, last opaque cover, last cover (draws: 0 table, 1 layer, 2 card on top)
        { "opaque plain", 1, 1 },
        { "translucent", -1, 1 },
        { "picture with see-through pixels", -1, 1 },
        { "opaque picture", 1, 1 },
        { "inside a smaller clip", -1, -1 },
        { "smaller than the window", -1, -1 },
        { "under a half-transparent group", -1, 1 },
    };

    [Theory]
    [MemberData(nameof(Layers))]
    public void A_full_window_layer_hides_what_is_under_it_only_when_it_is_opaque_and_whole(string layerCase, int opaqueCover, int cover)
    {
        using var host = new HeadlessHost();
        Panel(host.Canvas, "table", new Vector2(500f, 500f));
        var parent = (RectNode)host.Canvas;
        if (layerCase == "inside a smaller clip")
        {
            // The layer keeps its full size here; only the 300 by 300 clip around it stops it from
            // filling the window. The viewport has no image, so the layer is still draw 1.
            parent = Rect(host.Canvas, "viewport", new Vector2(300f, 300f));
            parent.AddComponent<RectMask>();
        }
        else if (layerCase == "under a half-transparent group")
        {
            // The layer's own colour stays opaque, so this case fails if the survey looks at the
            // image alone and not at the alpha inherited from the group.
            parent = Rect(host.Canvas, "group", host.Canvas.SizeDelta);
            parent.AddComponent<CanvasGroup>().Alpha = 0.5f;
        }
        // A layer 20 units narrower than the canvas is enough to leave a strip of the window
        // uncovered.
        var size = layerCase == "smaller than the window" ? host.Canvas.SizeDelta - new Vector2(20f, 0f) : host.Canvas.SizeDelta;
        var layer = Panel(parent, "layer", size).GetComponent<Image>()!;
        if (layerCase == "translucent") layer.Color = new Color(0f, 0f, 0f, 0.6f);
        // The image's colour is untouched; the see-through part comes from the texture, whose
        // pixels have alpha 200 of 255.
        if (layerCase == "picture with see-through pixels") layer.Sprite = new Sprite("glass", Texture.Solid("glass", 2, 2, 255, 255, 255, 200));
        if (layerCase == "opaque picture") layer.Sprite = new Sprite("felt", Texture.Solid("felt", 2, 2, 20, 90, 50));
        Panel(host.Canvas, "card", new Vector2(100f, 140f));

        var survey = Survey(host);

        Assert.Equal(3, survey.Count);
        Assert.Equal(opaqueCover, survey.LastOpaqueCover);
        Assert.Equal(cover, survey.LastCover);
    }

    [Fact]
    public void Hidden_layers_are_not_surveyed_and_a_later_cover_wins()
    {
        using var host = new HeadlessHost();
        Panel(host.Canvas, "table", host.Canvas.SizeDelta);
        var closed = Panel(host.Canvas, "closed popup backdrop", host.Canvas.SizeDelta);
        closed.SetActive(false);
        var faded = Rect(host.Canvas, "faded", host.Canvas.SizeDelta);
        faded.AddComponent<CanvasGroup>().Alpha = 0f;
        Panel(faded, "faded backdrop", host.Canvas.SizeDelta);
        Panel(host.Canvas, "card", new Vector2(100f, 140f));
        Panel(host.Canvas, "interstitial", host.Canvas.SizeDelta);

        var survey = Survey(host);

        // The inactive backdrop and the one under zero alpha get no index, which leaves table 0,
        // card 1 and interstitial 2. Both table and interstitial cover the window, and the later
        // one is reported.
        Assert.Equal(3, survey.Count);
        Assert.Equal(2, survey.LastOpaqueCover);
    }

    [Fact]
    public void The_fingerprint_under_a_layer_changes_with_what_is_under_it_and_not_with_what_is_above()
    {
        using var host = new HeadlessHost();
        var card = Panel(host.Canvas, "card", new Vector2(100f, 140f));
        var label = Rect(host.Canvas, "clock", new Vector2(200f, 50f)).AddComponent<Label>();
        label.Text = "00:00";
        var backdrop = Panel(host.Canvas, "backdrop", host.Canvas.SizeDelta).GetComponent<Image>()!;
        backdrop.Color = new Color(0f, 0f, 0f, 0.6f);
        var panel = Panel(host.Canvas, "popup panel", new Vector2(600f, 400f));

        // Draws 0 to 2 are card, clock and backdrop, so the layer itself is included and the popup
        // panel, draw 3, is not. Each call surveys the tree afresh.
        ulong Under() => Survey(host).FingerprintThrough(2);
        ulong still = Under();

        // Two surveys of an unchanged tree must agree, or the still part would look changed in
        // each frame.
        Assert.Equal(still, Under());
        panel.AnchoredPosition = new Vector2(0f, 300f);
        Assert.Equal(still, Under());

        var changes = new (string What, Action Change, Action Undo)[]
        {
            ("a card moved", () => card.AnchoredPosition = new Vector2(5f, 0f), () => card.AnchoredPosition = Vector2.Zero),
            ("the clock ticked", () => label.Text = "00:01", () => label.Text = "00:00"),
            ("the backdrop faded", () => backdrop.Color = new Color(0f, 0f, 0f, 0.5f), () => backdrop.Color = new Color(0f, 0f, 0f, 0.6f)),
        };
        foreach (var (what, change, undo) in changes)
        {
            change();
            Assert.True(Under() != still, what);
            undo();
            // Undoing must bring back the very same value: the fingerprint depends on what is
            // drawn now, not on how it came about. It also gives the next change a clean start.
            Assert.True(Under() == still, what + ", undone");
        }
    }

    [Fact]
    public void The_first_draw_inside_a_live_layer_marks_where_the_still_table_ends()
    {
        using var host = new HeadlessHost();
        Panel(host.Canvas, "table", host.Canvas.SizeDelta);
        var pile = Panel(host.Canvas, "pile", new Vector2(100f, 140f));
        // Table and pile are draws 0 and 1, and with no live layer in the tree there is no first
        // live draw.
        Assert.Equal(-1, Survey(host).FirstLive);

        var card = Panel(pile, "card", new Vector2(100f, 140f));
        var live = card.AddComponent(new LiveLayer());
        Panel(card, "card on it", new Vector2(100f, 140f));
        Panel(host.Canvas, "bar", new Vector2(1080f, 100f));
        // The card is drawn after its parent pile, which makes it draw 2. Its child and the bar
        // come later and do not move the mark.
        Assert.Equal(2, Survey(host).FirstLive);

        // A disabled component must count as absent, even though it is still attached to the card.
        live.Enabled = false;
        Assert.Equal(-1, Survey(host).FirstLive);
    }

    [Fact]
    public void A_range_passes_only_its_draws_and_every_clip()
    {
        using var host = new HeadlessHost();
        Panel(host.Canvas, "table", new Vector2(500f, 500f));
        // This viewport has an image as well as a mask, so it is a draw of its own: table 0,
        // viewport 1, row 2, card 3.
        var viewport = Panel(host.Canvas, "viewport", new Vector2(300f, 300f));
        viewport.AddComponent<RectMask>();
        Panel(viewport, "row", new Vector2(300f, 50f));
        Panel(host.Canvas, "card", new Vector2(100f, 140f));

        var recorder = new RenderRecorder();
        // Both ends of the range are included, so 1 to 2 yields two draws.
        new DrawRange().Walk(host.Canvas, recorder, 1, 2);

        Assert.Equal(new[] { "viewport", "row" }, recorder.Drawn.Select(d => d.Node));
        Assert.Equal(1, recorder.Clips);
    }

    /// <summary>
    /// Surveys the tree as it stands, without running a frame first. The window is centred on the
    /// world origin and exactly as large as the canvas, so a panel of the canvas's SizeDelta just
    /// fills it.
    /// </summary>
    private static DrawSurvey Survey(HeadlessHost host)
    {
        var world = Scene.CanvasToWorld(host.Canvas.SizeDelta);
        var survey = new DrawSurvey();
        survey.Survey(host.Canvas, new Rect(-world.X / 2f, -world.Y / 2f, world.X, world.Y));
        return survey;
    }
}
