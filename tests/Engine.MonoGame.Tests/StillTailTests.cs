/*
 * Checks whether a bar drawn last on the canvas is marked by StillTail as joining the kept part.
 * Each case builds the same felt, live card and bar, varied in one respect, on a headless host.
 * The same StillTail then plans two frames in a row, since it judges a draw against the frame
 * before, and the assertions read the marks of the second.
 */
using System.Numerics;
using FreeCell.Engine.Graphics;
using FreeCell.Engine.Hosting;
using FreeCell.Engine.Mathematics;
using FreeCell.Engine.MonoGame.Rendering;
using FreeCell.Engine.Nodes;
using FreeCell.Engine.Ui;

namespace FreeCell.Engine.MonoGame.Tests;

/// <summary>
/// Which still pictures drawn after a live card join the kept part of the frame: only one that nothing
/// drawn live before it reaches, that was the same in the last frame, and never a label.
/// </summary>
[Collection("Window")]
public sealed class StillTailTests
{
    private const int WIDTH = 1080;
    private const int HEIGHT = 1920;

    public static TheoryData<string, bool> Cases => new()
    {
        { "bar clear of the card", true },
        { "bar over the card", false },
        { "bar changed since the last frame", false },
        { "bar after a label", false },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_still_picture_after_the_live_cards_joins_the_kept_part_only_when_moving_it_changes_no_pixel(string what, bool joins)
    {
        using var host = new HeadlessHost(WIDTH, HEIGHT);
        Picture(host.Canvas, "felt", new Vector2(WIDTH, HEIGHT), Vector2.Zero);
        var cards = host.Canvas.Add(new RectNode("cards") { SizeDelta = host.Canvas.SizeDelta });
        cards.AddComponent<LiveLayer>();
        Picture(cards, "card", new Vector2(200f, 280f), Vector2.Zero);
        // The label sits at the bar's own height, clear of the card, so in this case the card
        // cannot be what keeps the bar out.
        if (what == "bar after a label")
        {
            var label = host.Canvas.Add(new RectNode("clock") { SizeDelta = new Vector2(200f, 60f), AnchoredPosition = new Vector2(0f, 900f) });
            label.AddComponent<Label>().Text = "00:00";
        }
        // Half the card's height plus half the bar's is 140 + 60 = 200, so an offset of 900 keeps
        // them apart and 0 makes them overlap.
        var bar = Picture(host.Canvas, "bar", new Vector2(WIDTH, 120f), new Vector2(0f, what == "bar over the card" ? 0f : 900f));
        var tail = new StillTail(text: null);

        Plan(host, tail);
        // Changing only the colour between the two plans leaves the bar clear of the card, so the
        // difference from the last frame alone decides.
        if (what == "bar changed since the last frame") bar.GetComponent<Image>()!.Color = new Color(0f, 0f, 0f, 0.5f);
        var survey = Plan(host, tail);

        // The bar is added last and so drawn last; the draw before it is the card, or the label
        // where there is one.
        int barDraw = survey.Count - 1;
        Assert.Equal(joins, tail.Marks[barDraw]);
        Assert.False(tail.Marks[barDraw - 1], "a draw before the bar joined");
        Assert.Equal(joins ? 1 : 0, tail.Count);
    }

    private static DrawSurvey Plan(HeadlessHost host, StillTail tail)
    {
        host.RunFrame();
        var world = Scene.CanvasToWorld(host.Canvas.SizeDelta);
        var survey = new DrawSurvey();
        survey.Survey(host.Canvas, new Rect(-world.X / 2f, -world.Y / 2f, world.X, world.Y));
        // Pixels per canvas unit times canvas units per world unit gives pixels per world unit.
        float k = WIDTH / host.Canvas.SizeDelta.X * Scene.CANVAS_UNITS_PER_WORLD_UNIT;
        // World Y points up and pixel Y down, hence the negative scale; the world origin lands on
        // pixel (540, 960).
        var worldToPixel = Matrix3x2.CreateScale(k, -k) * Matrix3x2.CreateTranslation(WIDTH / 2f, HEIGHT / 2f);
        tail.Plan(host.Canvas, new DrawRange(), survey, survey.FirstLive, survey.Count - 1, worldToPixel, WIDTH, HEIGHT, 0UL);
        return survey;
    }

    private static RectNode Picture(RectNode parent, string name, Vector2 size, Vector2 at)
    {
        var rect = parent.Add(new RectNode(name) { SizeDelta = size, AnchoredPosition = at });
        rect.AddComponent<Image>();
        return rect;
    }
}
