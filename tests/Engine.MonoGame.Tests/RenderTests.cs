using System.Numerics;
using FreeCell.Engine.Core;
using FreeCell.Engine.Graphics;
using FreeCell.Engine.MonoGame.Hosting;
using FreeCell.Engine.MonoGame.Platform;
using FreeCell.Engine.MonoGame.Rendering;
using FreeCell.Engine.Nodes;
using FreeCell.Engine.Ui;
using StbImageSharp;
using Color = FreeCell.Engine.Mathematics.Color;

namespace FreeCell.Engine.MonoGame.Tests;

/// <summary>
/// Draws a test scene through the real SpriteBatch renderer (SDL's offscreen driver, no display) and
/// reads the screenshot's pixels back: orientation of textures, mirroring, rotation, group alpha,
/// fill, nine-slice borders and clipping, and what a frame leaves out: the still part under a
/// full-window backdrop taken from the kept picture, quads outside the window.
/// </summary>
[Collection("Window")]
public sealed class RenderTests
{
    // A 400 x 400 window is a 1080 x 1080 canvas: a 4 x 4 grid of 100-pixel cells, 270 canvas units each.
    private const int WINDOW = 400;
    private const float CELL = 270f;

    private static readonly (byte R, byte G, byte B) RED = (255, 0, 0);
    private static readonly (byte R, byte G, byte B) GREEN = (0, 255, 0);
    private static readonly (byte R, byte G, byte B) BLUE = (0, 0, 255);
    private static readonly (byte R, byte G, byte B) WHITE = (255, 255, 255);
    private static readonly (byte R, byte G, byte B) BLACK = (0, 0, 0);

    // One window for the whole class: MonoGame disposes a closed window's GL context inside the next
    // window's loop, which crashes the process, so a test process opens one window only.
    private static readonly Lazy<Scene> SCENE = new(Scene.Render);

    // Frame 1 draws the part under the backdrop, frame 2 keeps it (a copy of what it drew), frames 3-4
    // reuse it, frame 5 recolours a cell under it and draws it again, frame 6 keeps it again, and the
    // screenshot (frame 7) reuses it: a stale picture would still show the old colour.
    private const int RECOLOUR_FRAME = 5;
    private const int SCREENSHOT_FRAME = 7;

    [Fact]
    public void TheRendererPlacesTintsFillsSlicesAndClipsAsTheTreeSays()
    {
        var image = SCENE.Value.Image;

        var checks = new (string What, int X, int Y, (byte R, byte G, byte B) Expected)[]
        {
            ("texture top-left", 25, 25, RED), ("texture top-right", 75, 25, GREEN),
            ("texture bottom-left", 25, 75, BLUE), ("texture bottom-right", 75, 75, WHITE),
            ("mirrored x: top-left", 125, 25, GREEN), ("mirrored x: top-right", 175, 25, RED),
            ("turned 90: top-left", 225, 25, GREEN), ("turned 90: bottom-left", 225, 75, RED),
            ("turned 90: top-right", 275, 25, WHITE), ("turned 90: bottom-right", 275, 75, BLUE),
            ("half-transparent group", 350, 50, (128, 0, 0)),
            ("filled half: left", 25, 150, WHITE), ("filled half: right", 75, 150, BLACK),
            ("mirrored y: top-left", 125, 125, BLUE), ("mirrored y: bottom-left", 125, 175, RED),
            ("nine-slice left border", 207, 150, RED), ("nine-slice centre", 250, 150, GREEN),
            ("nine-slice right border", 293, 150, RED), ("nine-slice top border", 250, 107, RED),
            ("clipped inside", 50, 250, WHITE), ("clipped outside right", 150, 250, BLACK),
            ("clipped outside below", 50, 350, BLACK),
            ("later sibling on top", 350, 250, BLUE),
            ("tagged text colour", 250, 250, RED),
            ("texel for pixel between pixels", 331, 120, (128, 128, 128)),
        };
        var failures = checks
            .Select(c => (c, Pixel(image, c.X, c.Y)))
            .Where(p => !Near(p.Item2, p.c.Expected))
            .Select(p => $"{p.c.What} at ({p.c.X},{p.c.Y}): {p.Item2}, expected {p.c.Expected}")
            .ToList();
        Assert.True(failures.Count == 0, string.Join("\n", failures));
    }

    [Fact]
    public void A_texture_that_dropped_its_pixels_after_upload_is_drawn_again_the_same_when_its_gpu_copy_is_lost()
    {
        var scene = SCENE.Value;

        Assert.True(scene.Loss.DroppedAfterFirstUpload, "the pixels stayed in memory after the upload");
        Assert.Equal(2, scene.RedrawnDraws);
        Assert.False(scene.Redrawn.HoldsPixels);
        var pixel = Pixel(scene.Image, 350, 350);
        Assert.True(Near(pixel, (128, 0, 0)), $"drawn again as {pixel}, expected (128, 0, 0)");
    }

    [Fact]
    public void A_still_table_under_a_backdrop_is_drawn_from_one_kept_picture_and_quads_off_screen_are_left_out()
    {
        var scene = SCENE.Value;

        var checks = new (string What, int X, int Y, (byte R, byte G, byte B) Expected)[]
        {
            ("plain cell under the backdrop", 150, 350, (128, 0, 0)),
            ("texture under the backdrop", 225, 325, (128, 0, 0)), ("texture under the backdrop, white texel", 275, 375, (128, 128, 128)),
            ("bare window under the backdrop", 350, 150, BLACK),
            ("the half of a quad on screen", 220, 392, WHITE),
            ("cell recoloured under the kept picture", 120, 320, (0, 0, 128)),
        };
        var failures = checks
            .Select(c => (c, Pixel(scene.Image, c.X, c.Y)))
            .Where(p => !Near(p.Item2, p.c.Expected))
            .Select(p => $"{p.c.What} at ({p.c.X},{p.c.Y}): {p.Item2}, expected {p.c.Expected}")
            .ToList();
        Assert.True(failures.Count == 0, string.Join("\n", failures));
        Assert.True(scene.Draws.UnderlayKept, $"the part under the backdrop was drawn again: {scene.Draws}");
        Assert.True(scene.Draws.KeptInWindowOrder, $"the kept picture is stored in another byte order, so every copy converts each pixel: {scene.Draws}");
        Assert.Equal(4, scene.Draws.Skipped);
        Assert.Equal(1, scene.Draws.Culled);
    }

    /// <summary>
    /// Under a half-dark full-window backdrop: a plain cell and a texture (row 3); over it the tree
    /// <see cref="Build"/> makes, a quad wholly left of the window and one half below it.
    /// </summary>
    private static void BuildUnderAndOverBackdrop(RectNode canvas)
    {
        Cell(canvas, 1, 3).AddComponent<Image>().Color = new Color(1f, 0f, 0f);
        Cell(canvas, 2, 3).AddComponent<Image>().Sprite = Quadrants();
        // 30 window pixels square around (120, 320), inside the red cell and away from its checked pixel.
        var recoloured = canvas.Add(new RectNode("recoloured") { SizeDelta = new Vector2(81f, 81f), AnchoredPosition = new Vector2(-216f, -324f) });
        recoloured.AddComponent<Image>().Color = new Color(0f, 1f, 0f);
        recoloured.AddComponent(new RecolourOnce(RECOLOUR_FRAME, new Color(0f, 0f, 1f)));
        var backdrop = canvas.Add(new RectNode("backdrop") { SizeDelta = canvas.SizeDelta });
        backdrop.AddComponent<Image>().Color = new Color(0f, 0f, 0f, 0.5f);
        Build(canvas);
        var gone = canvas.Add(new RectNode("off screen") { SizeDelta = new Vector2(CELL, CELL), AnchoredPosition = new Vector2(-3f * CELL, 0f) });
        gone.AddComponent<Image>().Color = Color.White;
        // 50 window pixels square, centred on the bottom edge at x = 220.
        var edge = canvas.Add(new RectNode("half off screen") { SizeDelta = new Vector2(135f, 135f), AnchoredPosition = new Vector2(54f, -540f) });
        edge.AddComponent<Image>().Color = Color.White;
    }

    /// <summary>The rendered test tree, and the texture that loses its GPU copy after its first upload.</summary>
    private sealed class Scene
    {
        public required ImageResult Image { get; init; }
        public required DrawCounts Draws { get; init; }
        public required Texture Redrawn { get; init; }
        public required GpuCopyLoss Loss { get; init; }
        public required int RedrawnDraws { get; init; }

        public static Scene Render()
        {
            // Half-covered red: premultiplied once it is (128, 0, 0) over black; premultiplied twice it would be (64, 0, 0).
            int draws = 0;
            byte[] Draw()
            {
                draws++;
                return new byte[] { 255, 0, 0, 128, 255, 0, 0, 128, 255, 0, 0, 128, 255, 0, 0, 128 };
            }
            var texture = new Texture("redrawn", 2, 2, Draw(), Draw);
            var loss = new GpuCopyLoss(texture);
            var (image, frameDraws) = RenderTests.Render(canvas =>
            {
                BuildUnderAndOverBackdrop(canvas);
                var cell = Cell(canvas, 3, 3);
                cell.AddComponent<Image>().Sprite = new Sprite("redrawn", texture);
                cell.AddComponent(loss);
            }, frames: SCREENSHOT_FRAME);
            return new Scene { Image = image, Draws = frameDraws, Redrawn = texture, Loss = loss, RedrawnDraws = draws };
        }
    }

    private static void Build(RectNode canvas)
    {
        var quad = Quadrants();
        Cell(canvas, 0, 0).AddComponent<Image>().Sprite = quad;
        var mirrored = Cell(canvas, 1, 0);
        mirrored.LocalScale = new Vector2(-1f, 1f);
        mirrored.AddComponent<Image>().Sprite = quad;
        var turned = Cell(canvas, 2, 0);
        turned.LocalRotation = 90f;
        turned.AddComponent<Image>().Sprite = quad;

        var group = Cell(canvas, 3, 0);
        group.AddComponent<CanvasGroup>().Alpha = 0.5f;
        var red = group.Add(new RectNode("red"));
        red.Stretch();
        red.AddComponent<Image>().Color = new Color(1f, 0f, 0f);

        var fill = Cell(canvas, 0, 1).AddComponent<Image>();
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillAmount = 0.5f;

        var flipped = Cell(canvas, 1, 1);
        flipped.LocalScale = new Vector2(1f, -1f);
        flipped.AddComponent<Image>().Sprite = quad;

        // A 6 x 6 sprite with a 2-pixel red border drawn so that the border is 20 window pixels.
        var sliced = Cell(canvas, 2, 1).AddComponent<Image>();
        sliced.Sprite = Framed();
        sliced.Type = ImageType.Sliced;

        var viewport = Cell(canvas, 0, 2);
        viewport.AddComponent<RectMask>();
        var big = viewport.Add(new RectNode("big") { SizeDelta = new Vector2(CELL * 3f, CELL * 3f) });
        big.AddComponent<Image>().Color = Color.White;

        var label = Cell(canvas, 2, 2).AddComponent<Label>();
        label.Text = "<color=#FF0000>\u2588</color>";
        label.FontSize = 200f;

        Cell(canvas, 3, 2).AddComponent<Image>().Color = new Color(1f, 0f, 0f);
        Cell(canvas, 3, 2).AddComponent<Image>().Color = new Color(0f, 0f, 1f);

        // Black and white columns, one texel per pixel, from (330.5, 120): window pixel 331 lies halfway
        // between the two texels, grey when filtered, black or white when snapped to the nearest.
        var between = canvas.Add(new RectNode("between pixels") { SizeDelta = new Vector2(5.4f, 5.4f), AnchoredPosition = new Vector2(355.05f, 213.3f) });
        between.AddComponent<Image>().Sprite = Columns();
    }

    /// <summary>The cell at a column and row (row 0 on top), sized one cell.</summary>
    private static RectNode Cell(RectNode canvas, int column, int row) =>
        canvas.Add(new RectNode($"cell{column}{row}")
        {
            SizeDelta = new Vector2(CELL, CELL),
            AnchoredPosition = new Vector2((column - 1.5f) * CELL, (1.5f - row) * CELL),
        });

    private static Sprite Quadrants()
    {
        byte[] px =
        {
            255, 0, 0, 255, 0, 255, 0, 255,
            0, 0, 255, 255, 255, 255, 255, 255,
        };
        return new Sprite("quad", new Texture("quad", 2, 2, px));
    }

    private static Sprite Columns()
    {
        byte[] px =
        {
            0, 0, 0, 255, 255, 255, 255, 255,
            0, 0, 0, 255, 255, 255, 255, 255,
        };
        return new Sprite("columns", new Texture("columns", 2, 2, px));
    }

    private static Sprite Framed()
    {
        var px = new byte[6 * 6 * 4];
        for (int y = 0; y < 6; y++)
        {
            for (int x = 0; x < 6; x++)
            {
                bool border = x < 2 || y < 2 || x > 3 || y > 3;
                int i = (y * 6 + x) * 4;
                px[i] = border ? (byte)255 : (byte)0;
                px[i + 1] = border ? (byte)0 : (byte)255;
                px[i + 3] = 255;
            }
        }
        // 20 window pixels are 54 canvas units; 2 sprite pixels must cover them.
        return new Sprite("framed", new Texture("framed", 6, 6, px), border: new SpriteBorder(2, 2, 2, 2), pixelsPerUnit: 2f / 54f);
    }

    /// <summary>Renders the scene <paramref name="build"/> makes, and what the screenshot's frame drew.</summary>
    private static (ImageResult Image, DrawCounts Draws) Render(Action<RectNode> build, int frames = 2)
    {
        SingletonRegistry.ResetAll();
        SdlVideo.UseOffscreenDriver();
        string path = Path.Combine(Path.GetTempPath(), $"freecell-render-{Guid.NewGuid():N}.png");
        try
        {
            DrawCounts draws;
            using (var host = new WindowHost(new WindowHostOptions
            {
                Game = new SceneStartup(build),
                Size = (WINDOW, WINDOW),
                ScreenshotPath = path,
                ScreenshotFrames = frames,
                AllowWindowless = true,
            }))
            {
                host.Run();
                draws = host.LastFrameDraws;
            }
            using var file = File.OpenRead(path);
            return (ImageResult.FromStream(file, ColorComponents.RedGreenBlueAlpha), draws);
        }
        finally
        {
            if (File.Exists(path)) File.Delete(path);
            SingletonRegistry.ResetAll();
        }
    }

    private static (byte R, byte G, byte B) Pixel(ImageResult image, int x, int y)
    {
        int i = (y * image.Width + x) * 4;
        return (image.Data[i], image.Data[i + 1], image.Data[i + 2]);
    }

    /// <summary>Throws the GPU copy of a texture away once it has been uploaded, as a lost GL context would.</summary>
    private sealed class GpuCopyLoss : Component, IUpdatable
    {
        private readonly Texture _texture;
        private bool _lost;

        public GpuCopyLoss(Texture texture) => _texture = texture;

        public bool DroppedAfterFirstUpload { get; private set; }

        public void Update()
        {
            if (_lost || _texture.HostTexture is not IDisposable gpu) return;
            _lost = true;
            DroppedAfterFirstUpload = !_texture.HoldsPixels;
            gpu.Dispose();
            Redraw.Instance.Request();
        }
    }

    /// <summary>Draws every frame and changes its image's colour once, on the given frame.</summary>
    private sealed class RecolourOnce : Component, IUpdatable
    {
        private readonly int _frame;
        private readonly Color _color;
        private int _frames;

        public RecolourOnce(int frame, Color color)
        {
            _frame = frame;
            _color = color;
        }

        public void Update()
        {
            if (++_frames == _frame) Node.GetComponent<Image>()!.Color = _color;
            Redraw.Instance.Request();
        }
    }

    private static bool Near((byte R, byte G, byte B) a, (byte R, byte G, byte B) b) =>
        Math.Abs(a.R - b.R) <= 6 && Math.Abs(a.G - b.G) <= 6 && Math.Abs(a.B - b.B) <= 6;
}
