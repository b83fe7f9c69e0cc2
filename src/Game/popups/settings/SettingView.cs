using System.Numerics;
using FreeCell.Engine.Nodes;
using FreeCell.Engine.Ui;
using FreeCell.Look;

namespace FreeCell.Popups.Settings;

/// <summary>
/// One version (portrait or landscape) of the settings popup: the toggles, the two choices, the
/// customise and back buttons, and the scroll area with the slot the single controls move into.
/// </summary>
public sealed class SettingView
{
    public const float PORTRAIT_SCROLL_OFFSET = -170f;
    public const float LANDSCAPE_SCROLL_OFFSET = -70f;

    public RectNode Panel = null!;
    public Button _btnSoundEff = null!;
    public Button _btnCardHighlight = null!;
    public Button _btnEmptyTableau = null!;
    public Button _btnHightlightNextCard = null!;
    public Button _btnAutoHint = null!;
    public Button _btnAutoCollect = null!;
    public Button _btnAutoPlaySafe = null!;
    public Button _btnPotrait = null!;
    public Button _btnLandscape = null!;
    public Button _btnAutoOrientation = null!;
    public Button _btnFreeCellLeft = null!;
    public Button _btnFreeCellRight = null!;
    public Button _btnCustomize = null!;
    public Button _btnBack = null!;
    public RectNode _rectScrollView = null!;
    public ScrollArea Scroll = null!;
    public RectNode Content = null!;

    /// <summary>Where the single controls (rate, remove ads, reset) sit while this version is shown.</summary>
    public RectNode ExtrasSlot = null!;

    private float _contentBase;
    private RectNode _title = null!;
    private RectNode _holder = null!;

    public bool IsLandscape { get; private set; }

    public float ScrollOffset => IsLandscape ? LANDSCAPE_SCROLL_OFFSET : PORTRAIT_SCROLL_OFFSET;

    public IEnumerable<Button> Toggles => new[] { _btnSoundEff, _btnCardHighlight, _btnEmptyTableau, _btnHightlightNextCard, _btnAutoHint, _btnAutoCollect, _btnAutoPlaySafe };

    public IEnumerable<Button> Buttons => Toggles.Concat(new[]
    {
        _btnPotrait, _btnLandscape, _btnAutoOrientation, _btnFreeCellLeft, _btnFreeCellRight, _btnCustomize, _btnBack,
    });

    public static SettingView Build(RectNode panel, bool landscape)
    {
        string suffix = landscape ? "Landscape" : "";
        var view = new SettingView { Panel = panel, IsLandscape = landscape };
        var size = panel.SizeDelta;
        float top = size.Y / 2f;
        view._title = (RectNode)PopupFrame.Title(panel, "Settings").Node;

        // The scroll area hangs from the top of its holder, so a shorter size offset frees room at the bottom.
        float holderTop = top - 160f;
        float holderHeight = size.Y - 160f - 30f;
        var holder = PopupWidgets.Rect(panel, "ScrollHolder" + suffix, new Vector2(size.X - 80f, holderHeight),
            new Vector2(0f, holderTop - holderHeight / 2f));
        view._holder = holder;
        var scrollRect = holder.Add(new RectNode("_rectScrollView" + suffix));
        scrollRect.Pivot = new Vector2(0.5f, 1f);
        scrollRect.Stretch();
        scrollRect.SizeDelta = new Vector2(0f, view.ScrollOffset);
        scrollRect.AddComponent<Image>().Color = PopupLook.PanelFill.WithAlpha(0f);
        view._rectScrollView = scrollRect;
        var content = scrollRect.Add(new RectNode("Content" + suffix));
        content.AnchorMin = new Vector2(0f, 1f);
        content.AnchorMax = new Vector2(1f, 1f);
        content.Pivot = new Vector2(0.5f, 1f);
        view.Content = content;
        view.Scroll = scrollRect.AddComponent<ScrollArea>();
        view.Scroll.Content = content;
        view.Scroll.ShowsScrollBar = true;
        view.Scroll.ScrollBarColor = PopupLook.SoftInk.WithAlpha(0.45f);

        float width = holder.SizeDelta.X;
        // Rows are placed from the content's top edge, whatever height the content ends up with.
        var rows = content.Add(new RectNode("Rows" + suffix));
        rows.SetAnchors(new Vector2(0.5f, 1f));
        rows.SizeDelta = new Vector2(width, 0f);
        view.Fill(rows, width, suffix, landscape);

        if (landscape)
        {
            view._btnCustomize = PopupWidgets.Button(panel, "_btnCustomize" + suffix, "Customize Table", new Vector2(380f, 92f),
                new Vector2(size.X / 2f - 240f, top - 80f));
            view._btnBack = PopupWidgets.IconButton(panel, "_btnBack" + suffix, "back", 84f, new Vector2(-size.X / 2f + 80f, top - 80f), PopupLook.SoftInk);
        }
        else
        {
            view._btnBack = PopupWidgets.Button(holder, "_btnBack" + suffix, "Back", new Vector2(420f, PopupLook.BUTTON_HEIGHT),
                new Vector2(0f, -holderHeight / 2f + 85f), primary: false);
        }
        return view;
    }

    private void Fill(RectNode content, float width, string suffix, bool landscape)
    {
        float y = -20f;
        int columns = landscape ? 2 : 1;
        float gap = 40f;
        float columnWidth = (width - gap * (columns - 1)) / columns;

        y = Section(content, "HeadGame" + suffix, "GAME", width, y);
        var toggles = new (string Name, string Caption)[]
        {
            ("_btnSoundEff", "Sound effects"),
            ("_btnCardHighlight", "Highlight movable cards"),
            ("_btnEmptyTableau", "Show empty pile capacity"),
            ("_btnHightlightNextCard", "Highlight next card"),
            ("_btnAutoHint", "Hint when idle"),
            ("_btnAutoCollect", "Collect goals automatically"),
        };
        var made = new Button[toggles.Length];
        for (int i = 0; i < toggles.Length; i++)
        {
            int col = i % columns;
            int row = i / columns;
            float x = -width / 2f + columnWidth / 2f + col * (columnWidth + gap);
            float cy = y - SettingWidgets.ROW_HEIGHT / 2f - row * SettingWidgets.ROW_HEIGHT;
            made[i] = SettingWidgets.ToggleRow(content, toggles[i].Name + suffix, toggles[i].Caption, columnWidth, new Vector2(x, cy));
        }
        (_btnSoundEff, _btnCardHighlight, _btnEmptyTableau, _btnHightlightNextCard, _btnAutoHint, _btnAutoCollect) =
            (made[0], made[1], made[2], made[3], made[4], made[5]);
        y -= SettingWidgets.ROW_HEIGHT * ((toggles.Length + columns - 1) / columns) + 30f;

        // Screen and free-cell choices: side by side in landscape, one under the other in portrait.
        var choiceSize = new Vector2(landscape ? 190f : 230f, 130f);
        float screenX = landscape ? -width / 4f - gap / 4f : 0f;
        float cellX = landscape ? width / 4f + gap / 4f : 0f;
        float sectionTop = y;
        y = Section(content, "HeadScreen" + suffix, "SCREEN", landscape ? columnWidth : width, y, screenX);
        float cy2 = y - choiceSize.Y / 2f - 10f;
        float step = choiceSize.X + 24f;
        _btnPotrait = SettingWidgets.Choice(content, "_btnPotrait" + (landscape ? "_Landscape" : ""), "portrait", "Portrait", choiceSize, new Vector2(screenX - step, cy2));
        _btnLandscape = SettingWidgets.Choice(content, "_btnLandscape" + (landscape ? "_Landscape" : ""), "landscape", "Landscape", choiceSize, new Vector2(screenX, cy2));
        _btnAutoOrientation = SettingWidgets.Choice(content, "_btnAutoOrientation" + (landscape ? "_Landscape" : ""), "auto_rotate", "Automatic", choiceSize, new Vector2(screenX + step, cy2));
        y = cy2 - choiceSize.Y / 2f - 30f;

        if (landscape) y = sectionTop;
        y = Section(content, "HeadFreeCell" + suffix, "FREE CELLS", landscape ? columnWidth : width, y, cellX);
        float cy3 = y - choiceSize.Y / 2f - 10f;
        _btnFreeCellLeft = SettingWidgets.Choice(content, "_btnFreeCellLeft" + suffix, "left", "Left", choiceSize, new Vector2(cellX - step / 2f, cy3));
        _btnFreeCellRight = SettingWidgets.Choice(content, "_btnFreeCellRight" + suffix, "right", "Right", choiceSize, new Vector2(cellX + step / 2f, cy3));
        y = cy3 - choiceSize.Y / 2f - 30f;

        // Portrait: the customise button closes the list; landscape keeps it in the header, always in view.
        if (!landscape)
        {
            _btnCustomize = PopupWidgets.Button(content, "_btnCustomize" + suffix, "Customize Table",
                new Vector2(Math.Min(width, 620f), PopupLook.BUTTON_HEIGHT), new Vector2(0f, y - PopupLook.BUTTON_HEIGHT / 2f));
            y -= PopupLook.BUTTON_HEIGHT + 30f;
        }

        // The desktop's own helpers come after what every player sees first.
        y = Section(content, "HeadHelpers" + suffix, "HELPERS", width, y);
        _btnAutoPlaySafe = SettingWidgets.ToggleRow(content, "_btnAutoPlaySafe" + suffix, "Send safe cards home", columnWidth,
            new Vector2(-width / 2f + columnWidth / 2f, y - SettingWidgets.ROW_HEIGHT / 2f));
        y -= SettingWidgets.ROW_HEIGHT + 30f;
        y = KeyList(content, width, suffix, y);

        ExtrasSlot = PopupWidgets.Rect(content, "ExtrasSlot" + suffix, new Vector2(width, 0f), new Vector2(0f, y));
        _contentBase = -y;
        SetExtrasHeight(0f);
    }

    /// <summary>The desktop keys, one to a row under their heading; returns the y below them.</summary>
    private static float KeyList(RectNode content, float width, string suffix, float y)
    {
        const float ROW = 52f;
        y = Section(content, "HeadKeys" + suffix, "KEYS", width, y);
        var keys = Table.TableKeys.KEY_LIST;
        float keyWidth = width * 0.42f;
        for (int i = 0; i < keys.Count; i++)
        {
            float cy = y - ROW / 2f - i * ROW;
            var key = PopupWidgets.Text(content, $"Key{i}{suffix}", keys[i].Keys, PopupLook.SMALL_SIZE, PopupLook.PanelInk,
                new Vector2(keyWidth - 20f, ROW), new Vector2(-width / 2f + 20f + keyWidth / 2f, cy), bold: true);
            key.Alignment = TextAnchor.MiddleLeft;
            var action = PopupWidgets.Text(content, $"KeyAction{i}{suffix}", keys[i].Action, PopupLook.SMALL_SIZE, PopupLook.SoftInk,
                new Vector2(width - keyWidth - 40f, ROW), new Vector2(keyWidth / 2f, cy));
            action.Alignment = TextAnchor.MiddleLeft;
        }
        return y - ROW * keys.Count - 30f;
    }

    private static float Section(RectNode content, string name, string text, float width, float y, float x = 0f)
    {
        var label = SettingWidgets.Heading(content, name, text, width, y - 24f);
        ((RectNode)label.Node).AnchoredPosition = new Vector2(x, y - 24f);
        return y - 56f;
    }

    /// <summary>
    /// Gives the panel another height (a window too short for all of it): the title stays at the
    /// top, the list takes what is left and scrolls, and the back button stays under the list.
    /// </summary>
    public void FitHeight(float height)
    {
        if (MathF.Abs(Panel.SizeDelta.Y - height) < 0.5f) return;
        Panel.SizeDelta = Panel.SizeDelta with { Y = height };
        float top = height / 2f;
        _title.AnchoredPosition = _title.AnchoredPosition with { Y = top - 90f };
        float holderHeight = height - 160f - 30f;
        _holder.SizeDelta = _holder.SizeDelta with { Y = holderHeight };
        _holder.AnchoredPosition = new Vector2(0f, top - 160f - holderHeight / 2f);
        if (!IsLandscape && _btnBack.Node is RectNode back) back.AnchoredPosition = new Vector2(0f, -holderHeight / 2f + 85f);
    }

    /// <summary>Makes the content tall enough for the single controls that hang below it.</summary>
    public void SetExtrasHeight(float height)
    {
        Content.SizeDelta = new Vector2(0f, _contentBase + height + 20f);
    }

    /// <summary>Shortens the scroll area by the banner's height (0 without a banner).</summary>
    public void SetBannerRoom(float bannerHeight) => _rectScrollView.SizeDelta = new Vector2(0f, ScrollOffset - bannerHeight);
}
