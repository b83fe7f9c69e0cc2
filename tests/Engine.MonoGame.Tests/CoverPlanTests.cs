using System.Numerics;
using FreeCell.Engine.Graphics;
using FreeCell.Engine.Hosting;
using FreeCell.Engine.Mathematics;
using FreeCell.Engine.MonoGame.Rendering;
using FreeCell.Engine.Nodes;
using FreeCell.Engine.Ui;
using XnaRectangle = Microsoft.Xna.Framework.Rectangle;

namespace FreeCell.Engine.MonoGame.Tests;

/// <summary>
/// Which parts of a picture the renderer leaves out because a later opaque picture hides them: a card
/// under another keeps the strip above and the edges beside the upper card's opaque band, and nothing
/// is left out under a cover that is translucent or turned.
/// </summary>
[Collection("Window")]
public sealed class CoverPlanTests
{
    // One window pixel per canvas unit: the canvas is 1080 x 1920, its centre at pixel (540, 960).
    private const int WIDTH = 1080;
    private const int HEIGHT = 1920;

    public static TheoryData<string, XnaRectangle[]?> Cases => new()
    {
        // The lower card (200 x 280 at the centre: pixels 440-640 x 820-1100) under one 60 lower, whose
        // band is pixels 460-620 x 910-1130.
        { "opaque card lying lower", new[] { new XnaRectangle(440, 820, 200, 90), new XnaRectangle(440, 910, 20, 190), new XnaRectangle(620, 910, 20, 190) } },
        { "translucent card lying lower", null },
        { "turned card lying lower", null },
        { "small picture inside the band of a card on it", Array.Empty<XnaRectangle>() },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_picture_is_drawn_only_where_later_opaque_pictures_leave_it_visible(string what, XnaRectangle[]? expected)
    {
        using var host = new HeadlessHost(WIDTH, HEIGHT);
        var card = Card();
        Picture(host.Canvas, "lower", what.StartsWith("small", StringComparison.Ordinal) ? new Vector2(100f, 100f) : new Vector2(200f, 280f), Vector2.Zero, card);
        var upper = Picture(host.Canvas, "upper", new Vector2(200f, 280f), what.StartsWith("small", StringComparison.Ordinal) ? Vector2.Zero : new Vector2(0f, -60f), card);
        if (what.StartsWith("translucent", StringComparison.Ordinal)) upper.GetComponent<Image>()!.Color = new Color(1f, 1f, 1f, 0.5f);
        if (what.StartsWith("turned", StringComparison.Ordinal)) upper.LocalRotation = 90f;
        host.RunFrame();

        var plan = new CoverPlan();
        float k = WIDTH / host.Canvas.SizeDelta.X * Scene.CANVAS_UNITS_PER_WORLD_UNIT;
        plan.Plan(host.Canvas, new DrawRange(), 0, 1, Matrix3x2.CreateScale(k, -k) * Matrix3x2.CreateTranslation(WIDTH / 2f, HEIGHT / 2f), WIDTH, HEIGHT);

        // Draw 0 is the lower picture, draw 1 the upper.
        Assert.Equal(expected != null, plan.TryPieces(0, out var pieces));
        if (expected != null) Assert.Equal(expected.OrderBy(r => (r.Y, r.X)), pieces.ToArray().OrderBy(r => (r.Y, r.X)));
        Assert.False(plan.TryPieces(1, out _));
    }

    private static RectNode Picture(RectNode parent, string name, Vector2 size, Vector2 at, Sprite sprite)
    {
        var rect = parent.Add(new RectNode(name) { SizeDelta = size, AnchoredPosition = at });
        rect.AddComponent<Image>().Sprite = sprite;
        return rect;
    }

    /// <summary>A 20 x 28 card: see-through 1-texel sides and 3 x 2 corners; its band is texels 2-18 x 3-25.</summary>
    private static Sprite Card()
    {
        var pixels = new byte[20 * 28 * 4];
        for (int y = 0; y < 28; y++)
        {
            for (int x = 0; x < 20; x++)
            {
                bool side = x < 1 || x >= 19;
                bool corner = (x < 3 || x >= 17) && (y < 2 || y >= 26);
                int i = (y * 20 + x) * 4;
                pixels[i] = 240;
                pixels[i + 3] = side || corner ? (byte)60 : (byte)255;
            }
        }
        return new Sprite("card", new Texture("card", 20, 28, pixels));
    }
}
