/*
 * Builds a small demonstration screen that exercises text, sliced panels, a button, a layout group
 * and tweens. Configure registers Build under SCENE, the same name FirstScene returns, so the
 * scene manager can call it when that scene opens. Build lays out the tree in canvas units, asks
 * the content library for art in window pixels, and stores the panel's entry tween in _intro.
 * IsReadyForScreenshot then watches that tween.
 */
using System.Numerics;
using FreeCell.Content;
using FreeCell.Content.Ui;
using FreeCell.Engine.Hosting;
using FreeCell.Engine.Layout;
using FreeCell.Engine.Mathematics;
using FreeCell.Engine.Nodes;
using FreeCell.Engine.Platform;
using FreeCell.Engine.Tweening;
using FreeCell.Engine.Ui;

namespace FreeCell.App.Check;

/// <summary>
/// The app's own first screen when the game assembly names no startup: a window check drawn
/// through the node tree (text with the suit glyphs, a panel, a button, a layout group and a tween),
/// showing the window's size and orientation as it changes.
/// </summary>
public sealed class WindowCheckStartup : IGameStartup
{
    public const string SCENE = "WindowCheck";

    private static readonly int[] SHOWN_CARDS = { 1, 50, 47, 36 }; // A♠, K♥, Q♦, 10♣
    private const float CARD_WIDTH = 190f;

    private Tween? _intro;
    private ContentLibrary? _content;

    public string Title => "FreeCell";

    public string FirstScene => SCENE;

    /// <summary>
    /// False both before Build has run (_intro is null) and while the panel is still moving, so a
    /// screenshot that waits for it shows the settled screen.
    /// </summary>
    public bool IsReadyForScreenshot => _intro is { IsComplete: true };

    public void Configure(SceneManager scenes) => scenes.Register(SCENE, Build);

    private void Build(RectNode canvas)
    {
        // Made at the first build and kept in the field, so building the scene again reuses the
        // same library.
        _content ??= new ContentLibrary();
        // Art is rendered for the window's pixels so it stays crisp: pixels per canvas unit.
        float ppu = Screen.Instance.Width / Scene.Instance.CanvasSize.X;
        var root = canvas.Add(new RectNode("WindowCheck"));
        root.Stretch();
        var background = root.AddComponent<Image>();
        var size = Scene.Instance.CanvasSize;
        // Canvas size times ppu gives the pixel size; the lower bound of 16 keeps a tiny window
        // from asking for an empty image.
        background.Sprite = _content.GetBackground(0, Math.Max(16, (int)(size.X * ppu)), Math.Max(16, (int)(size.Y * ppu)), ppu);
        background.Color = Color.White;

        var fan = root.Add(new RectNode("Cards") { SizeDelta = new Vector2(900f, 300f) });
        fan.SetAnchors(new Vector2(0.5f, 1f));
        fan.AnchoredPosition = new Vector2(0f, -190f);
        for (int i = 0; i < SHOWN_CARDS.Length; i++)
        {
            var card = fan.Add(new RectNode($"Card{i}") { SizeDelta = new Vector2(CARD_WIDTH, CARD_WIDTH * 7f / 5f) });
            // With four cards, i - 1.5 runs -1.5, -0.5, 0.5, 1.5, which centres the fan: x is
            // -225, -75, 75, 225, y is -36, -12, -12, -36 and the rotation below is 12, 4, -4,
            // -12. The 1.5 is half of the last index, so it must change if cards are added or
            // removed.
            card.AnchoredPosition = new Vector2((i - 1.5f) * 150f, -MathF.Abs(i - 1.5f) * 24f);
            card.LocalRotation = (1.5f - i) * 8f;
            // The face is rendered at its size on the window: at 720 pixels across a 1080-unit
            // canvas ppu is about 0.667, so a 190-unit card is asked for at 126 pixels.
            card.AddComponent<Image>().Sprite = _content.GetCardFace(0, SHOWN_CARDS[i], (int)(CARD_WIDTH * ppu), ppu);
        }

        var panel = root.Add(new RectNode("Panel") { SizeDelta = new Vector2(900f, 700f), Pivot = new Vector2(0.5f, 0f) });
        panel.SetAnchors(new Vector2(0.5f, 0f));
        var panelImage = panel.AddComponent<Image>();
        panelImage.Sprite = _content.GetPanel(PanelStyle.PopupDark, Math.Max(8, (int)(40f * ppu)), ppu);
        panelImage.Type = ImageType.Sliced;
        var layout = panel.AddComponent<VerticalLayoutGroup>();
        layout.Padding = new RectOffset(40f, 40f, 40f, 40f);
        layout.Spacing = 24f;
        layout.ChildAlignment = TextAnchor.UpperCenter;
        layout.ChildControlWidth = false;
        layout.ChildForceExpandHeight = false;

        Text(panel, "Title", "FreeCell", 120f, bold: true, height: 150f);
        Text(panel, "Suits", "♠ <color=#E0483E>♥</color> <color=#E0483E>♦</color> ♣", 110f, bold: false, height: 140f);
        var info = Text(panel, "WindowInfo", "", 44f, bold: false, height: 70f);
        // Label is set before the component is added, because the view writes its first text in
        // OnEnable and skips it while Label is null.
        panel.AddComponent(new WindowInfoView { Label = info });
        Text(panel, "Note", "The game's screens are not installed in this build.", 32f, bold: false, height: 90f).Wrap = true;

        var button = panel.Add(new RectNode("Quit") { SizeDelta = new Vector2(360f, 120f) });
        var buttonImage = button.AddComponent<Image>();
        buttonImage.Sprite = _content.GetPanel(PanelStyle.ButtonPrimary, Math.Max(8, (int)(30f * ppu)), ppu);
        buttonImage.Type = ImageType.Sliced;
        button.AddComponent<Button>().OnClick.AddListener(() => Application.Instance.Quit());
        var caption = button.Add(new RectNode("Caption"));
        caption.Stretch();
        var text = caption.AddComponent<Label>();
        text.Text = "Quit";
        text.FontSize = 52f;
        text.Bold = true;
        text.Color = Color.White;

        // The starting pose, 240 units below the resting place and at 90% size, has to be set
        // before the tweens that lead away from it. Both run for 0.6 s, so keeping only the move
        // is enough to tell when the entry is over.
        panel.AnchoredPosition = new Vector2(0f, -200f);
        panel.LocalScale = new Vector2(0.9f);
        _intro = panel.MoveAnchorY(40f, 0.6f, Ease.OutBack);
        panel.ScaleTo(1f, 0.6f, Ease.OutBack);
    }

    /// <summary>
    /// Adds one line of text as a child of the parent; the order of calls is the order in the
    /// layout group. The 800-unit width fits the 900-unit panel less 40 units of padding on each
    /// side (820).
    /// </summary>
    private static Label Text(RectNode parent, string name, string text, float size, bool bold, float height)
    {
        var rect = parent.Add(new RectNode(name) { SizeDelta = new Vector2(800f, height) });
        var label = rect.AddComponent<Label>();
        label.Text = text;
        label.FontSize = size;
        label.Bold = bold;
        label.Color = Color.Hex("#F4F1E6");
        return label;
    }
}
