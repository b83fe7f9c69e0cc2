using System.Globalization;
using System.Numerics;
using FreeCell.Engine.Graphics;
using FreeCell.Engine.Mathematics;
using FreeCell.Engine.Nodes;
using FreeCell.Engine.Timing;
using FreeCell.Engine.Ui;

namespace FreeCell.Online.Ads;

/// <summary>
/// A full-window ad over everything: the creative in the middle, an "Ad" tag, and a close button
/// that appears after <see cref="CLOSE_DELAY"/> seconds (a countdown stands in its place until
/// then). A click on the creative follows it. The window behind takes no input while it shows.
/// </summary>
public sealed class InterstitialView : Component, IUpdatable
{
    public const float CLOSE_DELAY = 3f;
    public const string NODE_NAME = "AdInterstitial";
    public const string CLOSE_NAME = "BtnCloseAd";
    private const float MARGIN = 60f;

    private Image _picture = null!;
    private RectNode _pictureRect = null!;
    private Button _close = null!;
    private Label _countdown = null!;
    private Action? _onFollow;
    private Action? _onClosed;
    private float _waited;
    private int _shownSeconds = -1;

    public bool IsShowing => Node.ActiveSelf;

    /// <summary>Whether the close button can be pressed.</summary>
    public bool CanClose => IsShowing && _close.Node.ActiveSelf;

    public Image Picture => _picture;

    public static InterstitialView Build(RectNode parent)
    {
        var root = parent.Add(new RectNode(NODE_NAME));
        root.Stretch();
        // The backdrop takes every touch, so nothing behind the ad can be pressed.
        root.AddComponent<Image>().Color = new Color(0.02f, 0.03f, 0.04f, 0.94f);
        var view = new InterstitialView();
        view._pictureRect = root.Add(new RectNode("Picture"));
        view._pictureRect.Stretch(MARGIN, MARGIN * 2f, MARGIN, MARGIN * 2f);
        view._picture = view._pictureRect.AddComponent<Image>();
        view._picture.PreserveAspect = true;
        view._pictureRect.AddComponent<Button>().OnClick.AddListener(view.Follow);

        var tag = root.Add(new RectNode("AdTag") { SizeDelta = new Vector2(80f, 44f) });
        tag.SetAnchors(new Vector2(0f, 1f));
        tag.Pivot = new Vector2(0f, 1f);
        tag.AnchoredPosition = new Vector2(MARGIN * 0.5f, -MARGIN * 0.5f);
        tag.AddComponent<Image>().Color = new Color(0.95f, 0.78f, 0.25f, 1f);
        Caption(tag, "Ad", 30f, new Color(0.1f, 0.1f, 0.1f, 1f));

        var corner = root.Add(new RectNode("Corner") { SizeDelta = new Vector2(110f, 110f) });
        corner.SetAnchors(new Vector2(1f, 1f));
        corner.Pivot = new Vector2(1f, 1f);
        corner.AnchoredPosition = new Vector2(-MARGIN * 0.3f, -MARGIN * 0.3f);
        view._countdown = Caption(corner, "", 40f, new Color(1f, 1f, 1f, 0.75f));
        var close = corner.Add(new RectNode(CLOSE_NAME));
        close.Stretch();
        close.AddComponent<Image>().Color = new Color(1f, 1f, 1f, 0.92f);
        Caption(close, "X", 54f, new Color(0.1f, 0.1f, 0.12f, 1f));
        view._close = close.AddComponent<Button>();
        view._close.OnClick.AddListener(view.Close);
        close.SetActive(false);

        root.AddComponent(view);
        root.SetActive(false);
        return view;
    }

    public void Show(Sprite picture, Action? onFollow, Action? onClosed)
    {
        _picture.Sprite = picture;
        _onFollow = onFollow;
        _onClosed = onClosed;
        _waited = 0f;
        _shownSeconds = -1;
        _close.Node.SetActive(false);
        UpdateCountdown();
        Node.Parent?.SetAsLastSibling();
        Node.SetAsLastSibling();
        Node.SetActive(true);
    }

    public void Update()
    {
        if (_close.Node.ActiveSelf) return;
        _waited += FrameTime.Instance.UnscaledDeltaTime;
        UpdateCountdown();
    }

    /// <summary>Closes the ad once the close button is there.</summary>
    public void Close()
    {
        if (!CanClose) return;
        Node.SetActive(false);
        var closed = _onClosed;
        _onFollow = null;
        _onClosed = null;
        closed?.Invoke();
    }

    /// <summary>Takes the ad away at once (the player followed it inside the game).</summary>
    public void Dismiss()
    {
        if (!IsShowing) return;
        _close.Node.SetActive(true);
        Close();
    }

    private void Follow() => _onFollow?.Invoke();

    private void UpdateCountdown()
    {
        if (_waited >= CLOSE_DELAY)
        {
            _countdown.Text = "";
            _close.Node.SetActive(true);
            return;
        }
        int left = (int)MathF.Ceiling(CLOSE_DELAY - _waited);
        // A still screen sleeps until the number next changes (or the close button comes).
        WakeSchedule.Instance.WakeIn(CLOSE_DELAY - _waited - (left - 1));
        if (left == _shownSeconds) return;
        _shownSeconds = left;
        _countdown.Text = left.ToString(CultureInfo.InvariantCulture);
    }

    private static Label Caption(RectNode parent, string text, float size, Color color)
    {
        var node = parent.Add(new RectNode("Text"));
        node.Stretch();
        var label = node.AddComponent<Label>();
        label.Text = text;
        label.FontSize = size;
        label.Bold = true;
        label.Color = color;
        label.Alignment = TextAnchor.MiddleCenter;
        label.RaycastTarget = false;
        return label;
    }
}
