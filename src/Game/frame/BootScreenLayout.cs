/*
 * Makes the start-up screen's node tree and returns the parts that change later as a BootScreen.
 * Build adds children from back to front: backdrop, felt, logo, the two layouts, download text and
 * black cover, so the order of the calls is the drawing order. The felt picture alone arrives
 * late: a worker task loads it while a coroutine on the sequencer waits, then shows and sizes it.
 * Bars, labels and full-size nodes come from the small helpers at the end.
 */
using System.Collections;
using System.Numerics;
using FreeCell.Assets;
using FreeCell.Engine.Graphics;
using FreeCell.Engine.Mathematics;
using FreeCell.Engine.Nodes;
using FreeCell.Engine.Timing;
using FreeCell.Engine.Ui;
using FreeCell.Look;
using FreeCell.Table;

namespace FreeCell.Frame;

/// <summary>
/// Builds the start-up screen: a felt-dark backdrop, the logo, and a portrait and a landscape
/// layout (progress bar, "LOADING", version), shown one at a time, under a black cover.
/// </summary>
public static class BootScreenLayout
{
    public const string ROOT_NAME = "BootScreen";
    public const string FELT_NAME = "Felt";

    private static readonly Color BACKDROP = Color.Hex("#1F5E3A");
    private static readonly Color TRACK = Color.Hex("#06200F");
    private static readonly (byte, byte, byte) FILL_TOP = (0xF6, 0xD9, 0x86);
    private static readonly (byte, byte, byte) FILL_BOTTOM = (0xD8, 0xA7, 0x3C);
    private static readonly Color TEXT = Color.Hex("#F4F1E6");
    private static readonly Color TEXT_DIM = Color.Hex("#F4F1E6").WithAlpha(0.55f);

    private static readonly Vector2 LOGO_SIZE = new(700f, 434f);
    private const float LOGO_Y = 170f;
    private const float BAR_HEIGHT = 34f;
    private const float FILL_INSET = 6f;

    public static BootScreen Build(RectNode canvas, ISpriteResources sprites)
    {
        var root = canvas.Add(new RectNode(ROOT_NAME) { KeepOnSceneChange = true });
        root.Stretch();
        // One group on the root lets a single alpha fade the whole screen, and the root itself
        // outlives a scene change.
        var fade = root.AddComponent<CanvasGroup>();

        var backdrop = Stretched(root, "Backdrop");
        backdrop.AddComponent<Image>().Color = BACKDROP;
        // The default table's felt at the window's size: the same picture the table shows, so the boot
        // draws and holds nothing the table does not. It is drawn on a worker while the black cover is
        // up, and shown when it is there.
        var felt = root.Add(new RectNode(FELT_NAME));
        var feltImage = felt.AddComponent<Image>();
        // Transparent until ShowWhenLoaded turns it white; until then, or if no picture comes, the
        // backdrop colour shows through.
        feltImage.Color = Color.Clear;
        feltImage.RaycastTarget = false;
        // Read here, before the task starts, so the worker uses a copied value and does not touch
        // the node tree.
        var canvasSize = root.Size;
        FitFelt(feltImage, canvasSize);
        // The drawn felt is tried first; the sprite resource is loaded only when that gives null.
        var feltLoad = Task.Run(() => PopupArt.Instance.Get(TableSprites.BackgroundName(0), canvasSize.X, canvasSize.Y)
            ?? sprites.LoadSprite(SpriteManager.BACKGROUND_FOLDER + "0"));
        Sequencer.Instance.Start(ShowWhenLoaded(feltImage, feltLoad));

        var logo = root.Add(new RectNode("Logo") { AnchoredPosition = new Vector2(0f, LOGO_Y), SizeDelta = LOGO_SIZE });
        var logoImage = logo.AddComponent<Image>();
        logoImage.Sprite = sprites.LoadSprite("Logo");
        logoImage.PreserveAspect = true;
        logoImage.RaycastTarget = false;
        // Without a logo picture the image is made transparent, so no plain rectangle stands in
        // its place.
        if (logoImage.Sprite == null) logoImage.Color = Color.Clear;

        var portrait = Stretched(root, "Portrait");
        var portraitGroup = portrait.AddComponent<CanvasGroup>();
        var (bar, fill) = ProgressBar(portrait, "ProgressBar", -330f, 720f, sprites);
        var loading = Text(portrait, "Loading", new Vector2(0.5f, 0.5f), new Vector2(0f, -400f), 36f, TEXT, "LOADING");
        loading.Bold = true;
        var version = Text(portrait, "Version", new Vector2(0.5f, 0f), new Vector2(0f, 70f), 30f, TEXT_DIM, "");

        var landscape = Stretched(root, "Landscape");
        var landscapeGroup = landscape.AddComponent<CanvasGroup>();
        // Portrait starts visible and landscape hidden, so the two layouts never overlap at the
        // start.
        landscapeGroup.Alpha = 0f;
        var (barL, fillL) = ProgressBar(landscape, "ProgressBarLandscape", -250f, 860f, sprites);
        var loadingL = Text(landscape, "LoadingLandscape", new Vector2(0.5f, 0.5f), new Vector2(0f, -316f), 36f, TEXT, "LOADING");
        loadingL.Bold = true;
        var versionL = Text(landscape, "VersionLandscape", new Vector2(1f, 0f), new Vector2(-40f, 44f), 30f, TEXT_DIM, "");
        // The pivot matches the anchor, so the offset (-40, 44) puts the box's own lower-right
        // corner 40 units in from the right edge and 44 up.
        versionL.RectNode!.Pivot = new Vector2(1f, 0f);
        versionL.Alignment = TextAnchor.LowerRight;

        // The extra content's download progress, under either layout; empty unless a download runs.
        var download = Text(root, "Download", new Vector2(0.5f, 0f), new Vector2(0f, 150f), 30f, TEXT_DIM, "");

        // Added last so that it covers everything above, including the download text.
        var black = Stretched(root, "Black");
        var blackImage = black.AddComponent<Image>();
        blackImage.Color = Color.Black;

        return new BootScreen
        {
            Root = root,
            GroupFadeOut = fade,
            CanvasPotrait = portraitGroup,
            CanvasLandscape = landscapeGroup,
            RectProgressBar = bar,
            RectProgressBarLandscape = barL,
            ImgProgress = fill,
            ImgProgressLandscape = fillL,
            TxtLoading = loading,
            TxtLoadingLandscape = loadingL,
            TxtVersion = version,
            TxtVersionLandscape = versionL,
            TxtDownload = download,
            ImgBlack = blackImage,
            RectLogo = logo,
        };
    }

    /// <summary>
    /// Sizes the felt to cover the canvas, centred, keeping its picture's proportions (cropped by the
    /// screen); without a picture yet, a square of the long side.
    /// </summary>
    public static void FitFelt(Image felt, Vector2 canvasSize)
    {
        var sprite = felt.Sprite;
        // A missing picture or one with a zero side counts as 1 by 1, which avoids dividing by
        // zero and yields the square.
        var picture = sprite is { Width: > 0, Height: > 0 } ? new Vector2(sprite.Width, sprite.Height) : Vector2.One;
        // The larger ratio covers both sides. A 1600 by 900 picture on a 1000 by 1000 canvas gives
        // max(0.625, 1.111), so the felt becomes about 1778 by 1000 and its sides are cropped.
        float scale = Math.Max(canvasSize.X / picture.X, canvasSize.Y / picture.Y);
        ((RectNode)felt.Node).SizeDelta = picture * scale;
    }

    private static IEnumerator ShowWhenLoaded(Image image, Task<Sprite?> load)
    {
        // Polling from the sequencer keeps the changes to the image off the worker thread.
        yield return Wait.Until(() => load.IsCompleted);
        // The order matters: Result is read only after success, since it would throw for a failed
        // task. The screen may also have been destroyed while the picture was being drawn.
        if (!load.IsCompletedSuccessfully || load.Result == null || image.Node.IsDestroyed) yield break;
        image.Sprite = load.Result;
        image.Color = Color.White;
        // Uses the canvas size of this moment, as the window may have been resized since the load
        // began.
        FitFelt(image, Scene.Instance.CanvasSize);
    }

    private static RectNode Stretched(RectNode parent, string name)
    {
        var node = parent.Add(new RectNode(name));
        node.Stretch();
        return node;
    }

    // The bar starts one canvas width to the left, off screen; the boot slides it in.
    private static (RectNode Bar, Image Fill) ProgressBar(RectNode parent, string name, float y, float width, ISpriteResources sprites)
    {
        // With a parent 1000 units wide and a 720 bar, X starts at -1720.
        var bar = parent.Add(new RectNode(name) { AnchoredPosition = new Vector2(-parent.Size.X - width, y), SizeDelta = new Vector2(width, BAR_HEIGHT) });
        var track = bar.AddComponent<Image>();
        track.Sprite = sprites.LoadSprite("Panel/ProgressTrack");
        // Without the track picture the bar falls back to a flat dark colour, which needs no
        // slicing.
        track.Type = track.Sprite == null ? ImageType.Simple : ImageType.Sliced;
        track.Color = track.Sprite == null ? TRACK : Color.White;

        var fillNode = bar.Add(new RectNode("Fill"));
        fillNode.Stretch(FILL_INSET, FILL_INSET, FILL_INSET, FILL_INSET);
        var fill = fillNode.AddComponent<Image>();
        float ppu = ContentSpriteResources.PixelsPerUnit;
        // Read after the stretch, which sets it: a 720 by 34 bar less 6 on each side leaves 708 by
        // 22 units. At 2 pixels per unit the pill is drawn 1416 by 44 pixels.
        var fillSize = fillNode.Size;
        fill.Sprite = PillSprite.Make(name + "Fill", (int)MathF.Round(fillSize.X * ppu), (int)MathF.Round(fillSize.Y * ppu), ppu,
            FILL_TOP, FILL_BOTTOM);
        // The filled type reveals the pill by share of its width, so progress changes only
        // FillAmount and needs no new picture.
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillAmount = 0f;
        fill.RaycastTarget = false;
        return (bar, fill);
    }

    private static Label Text(RectNode parent, string name, Vector2 anchor, Vector2 position, float size, Color color, string text)
    {
        // The box is 1.5 times the font size high, so 36 gives 54 units.
        var node = parent.Add(new RectNode(name) { AnchoredPosition = position, SizeDelta = new Vector2(900f, size * 1.5f) });
        node.SetAnchors(anchor);
        var label = node.AddComponent<Label>();
        label.Text = text;
        label.FontSize = size;
        label.Color = color;
        return label;
    }
}
