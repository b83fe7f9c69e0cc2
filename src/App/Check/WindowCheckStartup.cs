using System.Numerics;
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

    private static readonly Color FELT = Color.Hex("#1E5A3A");
    private static readonly Color PANEL = Color.Hex("#10311FCC");
    private static readonly Color BUTTON = Color.Hex("#E8E2D0");

    private Tween? _intro;

    public string Title => "FreeCell";

    public string FirstScene => SCENE;

    public bool IsReadyForScreenshot => _intro is { IsComplete: true };

    public void Configure(SceneManager scenes) => scenes.Register(SCENE, Build);

    private void Build(RectNode canvas)
    {
        var root = canvas.Add(new RectNode("WindowCheck"));
        root.Stretch();
        root.AddComponent<Image>().Color = FELT;

        var panel = root.Add(new RectNode("Panel") { SizeDelta = new Vector2(900f, 760f) });
        panel.AddComponent<Image>().Color = PANEL;
        var layout = panel.AddComponent<VerticalLayoutGroup>();
        layout.Padding = new RectOffset(40f, 40f, 50f, 50f);
        layout.Spacing = 30f;
        layout.ChildAlignment = TextAnchor.UpperCenter;
        layout.ChildControlWidth = true;
        layout.ChildForceExpandHeight = false;

        Text(panel, "Title", "FreeCell", 120f, bold: true, height: 150f);
        Text(panel, "Suits", "♠ <color=#E0483E>♥</color> <color=#E0483E>♦</color> ♣", 110f, bold: false, height: 140f);
        var info = Text(panel, "WindowInfo", "", 44f, bold: false, height: 70f);
        panel.AddComponent(new WindowInfoView { Label = info });
        Text(panel, "Note", "The game's screens are not installed in this build.", 32f, bold: false, height: 90f).Wrap = true;

        var button = panel.Add(new RectNode("Quit") { SizeDelta = new Vector2(360f, 120f) });
        button.AddComponent<Image>().Color = BUTTON;
        button.AddComponent<Button>().OnClick.AddListener(() => Application.Instance.Quit());
        var caption = button.Add(new RectNode("Caption"));
        caption.Stretch();
        var text = caption.AddComponent<Label>();
        text.Text = "Quit";
        text.FontSize = 52f;
        text.Bold = true;
        text.Color = Color.Hex("#1B2A22");

        panel.AnchoredPosition = new Vector2(0f, -200f);
        panel.LocalScale = new Vector2(0.9f);
        _intro = panel.MoveAnchorY(0f, 0.6f, Ease.OutBack);
        panel.ScaleTo(1f, 0.6f, Ease.OutBack);
    }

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
