/*
 * Creates the settings widgets once with empty positions and then lays them out as often as the
 * window changes. Build only makes the nodes, so Place must follow before anything has its real
 * size. Place sizes the panel and the holder, runs PlaceRows down the list with a falling y, puts
 * the back and customise buttons where the shape wants them, and reapplies the scroll sizes. The
 * extras' height and the banner room come from outside through their setters and are remembered,
 * so a new Place keeps them.
 */
using System.Numerics;
using FreeCell.Engine.Mathematics;
using FreeCell.Engine.Nodes;
using FreeCell.Engine.Ui;
using FreeCell.Look;

namespace FreeCell.Popups.Settings;

/// <summary>
/// The settings popup's widgets: the toggles, the two choices, the customise and back buttons, and
/// the scroll area with the slot the single controls sit in. Built once, and placed again for each
/// shape and height of the window: one column in portrait (customise at the end of the list, back
/// under it), two columns in landscape (customise and back in the header, always in view).
/// </summary>
public sealed class SettingView
{
    /// <summary>
    /// Added to the stretched scroll area's height, so -170 makes it 170 shorter than its holder;
    /// in portrait that strip holds the back button.
    /// </summary>
    public const float PORTRAIT_SCROLL_OFFSET = -170f;
    public const float LANDSCAPE_SCROLL_OFFSET = -70f;

    public static readonly Vector2 PORTRAIT_SIZE = new(940f, 1640f);
    /// <summary>
    /// Its width is also the limit PopupSetting uses to decide whether two columns fit.
    /// </summary>
    public static readonly Vector2 LANDSCAPE_SIZE = new(1560f, 960f);

    private const float HEADER = 160f;
    private const float FOOTER = 30f;
    private const float COLUMN_GAP = 40f;
    private const float SECTION_GAP = 30f;
    private const float KEY_ROW = 52f;
    private const float CHOICE_HEIGHT = 130f;
    private static readonly Vector2 HEADER_CUSTOMIZE = new(380f, 92f);
    private static readonly Vector2 PORTRAIT_BACK = new(420f, PopupLook.BUTTON_HEIGHT);
    private const float ICON_BACK = 84f;

    /// <summary>
    /// The order is binding: BuildRows hands these out to the button fields by index, and PlaceRows
    /// fills the grid in the same order.
    /// </summary>
    private static readonly (string Name, string Caption)[] GAME_TOGGLES =
    {
        ("_btnSoundEff", "Sound effects"),
        ("_btnCardHighlight", "Highlight movable cards"),
        ("_btnEmptyTableau", "Show empty pile capacity"),
        ("_btnHightlightNextCard", "Highlight next card"),
        ("_btnAutoHint", "Hint when idle"),
        ("_btnAutoCollect", "Collect goals automatically"),
    };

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

    /// <summary>Where the single controls (rate, remove ads, reset, cloud) sit, at the end of the list.</summary>
    public RectNode ExtrasSlot = null!;

    private RectNode _title = null!;
    private RectNode _holder = null!;
    private RectNode _rows = null!;
    private Button[] _gameToggles = Array.Empty<Button>();
    private RectNode _headGame = null!;
    private RectNode _headScreen = null!;
    private RectNode _headFreeCell = null!;
    private RectNode _headHelpers = null!;
    private RectNode _headKeys = null!;
    /// <summary>
    /// One pair per shortcut, so that PlaceRows can put the key and its action on the same line.
    /// </summary>
    private readonly List<(RectNode Keys, RectNode Action)> _keys = new();
    private Image _backFace = null!;
    private Image _backIcon = null!;
    /// <summary>
    /// Height of the rows down to the extras slot, set by PlaceRows; the extras' height is added to
    /// it to get the content's height.
    /// </summary>
    private float _contentBase;
    private float _extrasHeight;
    /// <summary>
    /// The last banner room asked for, kept because the scroll offset it is combined with changes
    /// with the shape.
    /// </summary>
    private float _bannerRoom;

    /// <summary>Whether the two-column layout is the one placed.</summary>
    public bool IsLandscape { get; private set; }

    public float ScrollOffset => IsLandscape ? LANDSCAPE_SCROLL_OFFSET : PORTRAIT_SCROLL_OFFSET;

    public IEnumerable<Button> Toggles => new[] { _btnSoundEff, _btnCardHighlight, _btnEmptyTableau, _btnHightlightNextCard, _btnAutoHint, _btnAutoCollect, _btnAutoPlaySafe };

    public IEnumerable<Button> Buttons => Toggles.Concat(new[]
    {
        _btnPotrait, _btnLandscape, _btnAutoOrientation, _btnFreeCellLeft, _btnFreeCellRight, _btnCustomize, _btnBack,
    });

    /// <summary>
    /// Sizes and positions given here are mostly placeholders that Place overwrites; only the
    /// parents, anchors and looks last.
    /// </summary>
    public static SettingView Build(RectNode panel)
    {
        var view = new SettingView { Panel = panel };
        view._title = (RectNode)PopupFrame.Title(panel, "Settings").Node;

        // The scroll area hangs from the top of its holder, so a shorter size offset frees room at the bottom.
        view._holder = PopupWidgets.Rect(panel, "ScrollHolder", Vector2.Zero);
        var scrollRect = view._holder.Add(new RectNode("_rectScrollView"));
        scrollRect.Pivot = new Vector2(0.5f, 1f);
        scrollRect.Stretch();
        scrollRect.AddComponent<Image>().Color = PopupLook.PanelFill.WithAlpha(0f);
        view._rectScrollView = scrollRect;
        var content = scrollRect.Add(new RectNode("Content"));
        // Anchored along the top edge over the full width, so the width follows the scroll area
        // and only the height has to be set.
        content.AnchorMin = new Vector2(0f, 1f);
        content.AnchorMax = new Vector2(1f, 1f);
        content.Pivot = new Vector2(0.5f, 1f);
        view.Content = content;
        view.Scroll = scrollRect.AddComponent<ScrollArea>();
        view.Scroll.Content = content;
        view.Scroll.ShowsScrollBar = true;
        view.Scroll.ScrollBarColor = PopupLook.SoftInk.WithAlpha(0.45f);

        // Rows are placed from the content's top edge, whatever height the content ends up with.
        view._rows = content.Add(new RectNode("Rows"));
        view._rows.SetAnchors(new Vector2(0.5f, 1f));
        view.BuildRows(view._rows);
        // Starts among the rows, but Place moves it between the rows and the panel depending on
        // the shape.
        view._btnCustomize = PopupWidgets.Button(view._rows, "_btnCustomize", "Customize Table", HEADER_CUSTOMIZE, Vector2.Zero);
        view.BuildBack(panel);
        return view;
    }

    private void BuildRows(RectNode rows)
    {
        _headGame = Heading(rows, "HeadGame", "GAME");
        // ToArray builds the rows here and once; the bare Select would create new ones at every
        // pass over it.
        _gameToggles = GAME_TOGGLES.Select(t => SettingWidgets.ToggleRow(rows, t.Name, t.Caption, 0f, Vector2.Zero)).ToArray();
        (_btnSoundEff, _btnCardHighlight, _btnEmptyTableau, _btnHightlightNextCard, _btnAutoHint, _btnAutoCollect) =
            (_gameToggles[0], _gameToggles[1], _gameToggles[2], _gameToggles[3], _gameToggles[4], _gameToggles[5]);

        _headScreen = Heading(rows, "HeadScreen", "SCREEN");
        // A temporary width; PlaceRows gives the choices 190 in landscape and 230 in portrait.
        var choice = new Vector2(100f, CHOICE_HEIGHT);
        _btnPotrait = SettingWidgets.Choice(rows, "_btnPotrait", "portrait", "Portrait", choice, Vector2.Zero);
        _btnLandscape = SettingWidgets.Choice(rows, "_btnLandscape", "landscape", "Landscape", choice, Vector2.Zero);
        _btnAutoOrientation = SettingWidgets.Choice(rows, "_btnAutoOrientation", "auto_rotate", "Automatic", choice, Vector2.Zero);
        _headFreeCell = Heading(rows, "HeadFreeCell", "FREE CELLS");
        _btnFreeCellLeft = SettingWidgets.Choice(rows, "_btnFreeCellLeft", "left", "Left", choice, Vector2.Zero);
        _btnFreeCellRight = SettingWidgets.Choice(rows, "_btnFreeCellRight", "right", "Right", choice, Vector2.Zero);

        // The desktop's own helpers come after what every player sees first.
        _headHelpers = Heading(rows, "HeadHelpers", "HELPERS");
        _btnAutoPlaySafe = SettingWidgets.ToggleRow(rows, "_btnAutoPlaySafe", "Send safe cards home", 0f, Vector2.Zero);

        _headKeys = Heading(rows, "HeadKeys", "KEYS");
        // The shortcut texts are read once, at build time, and not refreshed later.
        var keys = Table.TableKeys.KEY_LIST;
        for (int i = 0; i < keys.Count; i++)
        {
            var key = PopupWidgets.Text(rows, $"Key{i}", keys[i].Keys, PopupLook.SMALL_SIZE, PopupLook.PanelInk, Vector2.Zero, bold: true);
            key.Alignment = TextAnchor.MiddleLeft;
            var action = PopupWidgets.Text(rows, $"KeyAction{i}", keys[i].Action, PopupLook.SMALL_SIZE, PopupLook.SoftInk, Vector2.Zero);
            action.Alignment = TextAnchor.MiddleLeft;
            _keys.Add(((RectNode)key.Node, (RectNode)action.Node));
        }
        // An empty anchor point; PlaceRows moves it to the end of the list, and the extras hang
        // from it.
        ExtrasSlot = PopupWidgets.Rect(rows, "ExtrasSlot", Vector2.Zero);
    }

    private static RectNode Heading(RectNode rows, string name, string text) => (RectNode)SettingWidgets.Heading(rows, name, text, 0f, 0f).Node;

    /// <summary>One back button with two faces: a captioned button under the list (portrait) or an arrow in the header (landscape).</summary>
    private void BuildBack(RectNode panel)
    {
        var back = PopupWidgets.Rect(panel, "_btnBack", PORTRAIT_BACK);
        var face = PopupWidgets.Stretched(back, "Face");
        _backFace = PopupWidgets.Picture(face, Color.White, "ButtonSecondary", PopupLook.BUTTON_CORNER);
        // Without the sprite the face is drawn as a plain block in the secondary colour, so the
        // button stays visible.
        if (_backFace.Sprite == null) _backFace.Color = PopupLook.Secondary;
        var caption = (RectNode)PopupWidgets.Text(face, "Caption", "Back", PopupLook.BUTTON_TEXT_SIZE, PopupLook.PanelInk, Vector2.Zero, bold: true).Node;
        caption.Stretch(12f, 6f, 12f, 6f);
        var icon = PopupWidgets.Stretched(back, "Icon");
        _backIcon = icon.AddComponent<Image>();
        _backIcon.Sprite = PopupArt.Instance.Get("Icon/back", ICON_BACK, ICON_BACK);
        // A missing arrow leaves a plain square, tinted faintly so that it does not stand out as a
        // solid block.
        _backIcon.Color = _backIcon.Sprite == null ? PopupLook.SoftInk.WithAlpha(0.35f) : PopupLook.SoftInk;
        _btnBack = back.AddComponent<Button>();
    }

    /// <summary>
    /// Sizes the panel for the shape, at most <paramref name="height"/> tall (a short window gets a
    /// shorter panel whose list scrolls, so the texts keep their size), and places everything again.
    /// The list keeps its scroll position in proportion: what was at the top or the end stays there.
    /// </summary>
    public void Place(bool landscape, float height)
    {
        // Read before any size changes and written back at the end, because the position is a
        // proportion of sizes that are about to change.
        float scrolled = Scroll.VerticalNormalizedPosition;
        IsLandscape = landscape;
        var design = landscape ? LANDSCAPE_SIZE : PORTRAIT_SIZE;
        // Only the height gives way: in portrait a limit of 1200 gives 940 by 1200, while a limit
        // above 1640 gives the full 940 by 1640.
        Panel.SizeDelta = new Vector2(design.X, Math.Min(design.Y, height));
        var size = Panel.SizeDelta;
        float top = size.Y / 2f;
        _title.AnchoredPosition = new Vector2(0f, top - 90f);

        // The full portrait panel leaves 1640 - 160 - 30 = 1450 for the holder, the landscape one
        // 770.
        float holderHeight = size.Y - HEADER - FOOTER;
        _holder.SizeDelta = new Vector2(size.X - 80f, holderHeight);
        // Positions are centres measured from the panel's middle: 820 - 160 - 725 = -65 in full
        // portrait, which leaves exactly the footer free below.
        _holder.AnchoredPosition = new Vector2(0f, top - HEADER - holderHeight / 2f);
        float width = _holder.SizeDelta.X;
        _rows.SizeDelta = new Vector2(width, 0f);
        PlaceRows(width, landscape);
        PlaceHeaderOrFooter(size, holderHeight, landscape);
        // Has to follow PlaceRows, which sets the new base height, and the change of IsLandscape,
        // which picks the offset.
        ApplyScrollSizes();
        Content.AnchoredPosition = Vector2.Zero;
        Scroll.VerticalNormalizedPosition = scrolled;
    }

    /// <summary>
    /// Walks down the list with y as the current lower edge, negative from the top; each block
    /// takes its height and leaves y where the next one starts.
    /// </summary>
    private void PlaceRows(float width, bool landscape)
    {
        int columns = landscape ? 2 : 1;
        // Portrait has one column of 860; landscape has two of (1480 - 40) / 2 = 720.
        float columnWidth = (width - COLUMN_GAP * (columns - 1)) / columns;
        float y = -20f;

        y = Section(_headGame, width, y, 0f);
        for (int i = 0; i < _gameToggles.Length; i++)
        {
            // Fills row by row: in landscape toggle 3 lands in column 1, row 1, centred at x =
            // -740 + 360 + 760 = 380.
            int col = i % columns, row = i / columns;
            float x = -width / 2f + columnWidth / 2f + col * (columnWidth + COLUMN_GAP);
            PlaceRow(_gameToggles[i], columnWidth, new Vector2(x, y - SettingWidgets.ROW_HEIGHT / 2f - row * SettingWidgets.ROW_HEIGHT));
        }
        // Rounds the row count up, so an odd last toggle still gets a full row: six toggles take 7
        // / 2 = 3 rows in landscape and 6 in portrait.
        y -= SettingWidgets.ROW_HEIGHT * ((_gameToggles.Length + columns - 1) / columns) + SECTION_GAP;

        // Screen and free-cell choices: side by side in landscape, one under the other in portrait.
        var choice = new Vector2(landscape ? 190f : 230f, CHOICE_HEIGHT);
        float step = choice.X + 24f;
        // Gives the centres of the two toggle columns, -380 and 380 at a width of 1480, so the
        // sections line up with the toggles above.
        float screenX = landscape ? -width / 4f - COLUMN_GAP / 4f : 0f;
        float cellX = landscape ? width / 4f + COLUMN_GAP / 4f : 0f;
        float sectionWidth = landscape ? columnWidth : width;
        float sectionTop = y;
        y = Section(_headScreen, sectionWidth, y, screenX);
        float screenY = y - choice.Y / 2f - 10f;
        PlaceChoice(_btnPotrait, choice, new Vector2(screenX - step, screenY));
        PlaceChoice(_btnLandscape, choice, new Vector2(screenX, screenY));
        PlaceChoice(_btnAutoOrientation, choice, new Vector2(screenX + step, screenY));
        y = screenY - choice.Y / 2f - SECTION_GAP;

        // Goes back up so the free-cell section starts level with the screen section. Both have
        // the same height, so y ends below both.
        if (landscape) y = sectionTop;
        y = Section(_headFreeCell, sectionWidth, y, cellX);
        float cellY = y - choice.Y / 2f - 10f;
        // Two choices sit half a step either side of the centre, where the three above use a whole
        // step around a middle one.
        PlaceChoice(_btnFreeCellLeft, choice, new Vector2(cellX - step / 2f, cellY));
        PlaceChoice(_btnFreeCellRight, choice, new Vector2(cellX + step / 2f, cellY));
        y = cellY - choice.Y / 2f - SECTION_GAP;

        // Portrait: the customise button closes the list; landscape keeps it in the header.
        if (!landscape)
        {
            var rect = (RectNode)_btnCustomize.Node;
            // Brings the button back from the panel, where a landscape layout may have left it.
            rect.SetParent(_rows);
            SizeButton(rect, new Vector2(Math.Min(width, 620f), PopupLook.BUTTON_HEIGHT));
            rect.AnchoredPosition = new Vector2(0f, y - PopupLook.BUTTON_HEIGHT / 2f);
            y -= PopupLook.BUTTON_HEIGHT + SECTION_GAP;
        }

        y = Section(_headHelpers, width, y, 0f);
        // Uses the column width, so in landscape this single toggle fills the left column only.
        PlaceRow(_btnAutoPlaySafe, columnWidth, new Vector2(-width / 2f + columnWidth / 2f, y - SettingWidgets.ROW_HEIGHT / 2f));
        y -= SettingWidgets.ROW_HEIGHT + SECTION_GAP;

        y = Section(_headKeys, width, y, 0f);
        // Keys take the left 42 percent and actions the rest. At a width of 860 the keys end near
        // -59 and the actions start near -49, so the texts keep a gap of 10.
        float keyWidth = width * 0.42f;
        for (int i = 0; i < _keys.Count; i++)
        {
            float cy = y - KEY_ROW / 2f - i * KEY_ROW;
            _keys[i].Keys.SizeDelta = new Vector2(keyWidth - 20f, KEY_ROW);
            _keys[i].Keys.AnchoredPosition = new Vector2(-width / 2f + 20f + keyWidth / 2f, cy);
            _keys[i].Action.SizeDelta = new Vector2(width - keyWidth - 40f, KEY_ROW);
            _keys[i].Action.AnchoredPosition = new Vector2(keyWidth / 2f, cy);
        }
        y -= KEY_ROW * _keys.Count + SECTION_GAP;

        ExtrasSlot.SizeDelta = new Vector2(width, 0f);
        ExtrasSlot.AnchoredPosition = new Vector2(0f, y);
        // Turns the downward y into a positive height for SetExtrasHeight.
        _contentBase = -y;
    }

    /// <summary>Portrait: back under the list. Landscape: back and customise in the header.</summary>
    private void PlaceHeaderOrFooter(Vector2 size, float holderHeight, bool landscape)
    {
        var back = (RectNode)_btnBack.Node;
        // Exactly one of the two faces is active, and the button's target graphic is switched with
        // it so that it never points at the hidden one.
        _backFace.Node.SetActive(!landscape);
        _backIcon.Node.SetActive(landscape);
        _btnBack.TargetGraphic = landscape ? _backIcon : _backFace;
        if (landscape)
        {
            var customize = (RectNode)_btnCustomize.Node;
            // Drawn in the same order however the panel got here.
            customize.SetParent(Panel);
            customize.SetAsLastSibling();
            SizeButton(customize, HEADER_CUSTOMIZE);
            // Centred 240 from the right edge and 80 from the top; at 380 wide it ends 50 short of
            // the edge.
            customize.AnchoredPosition = new Vector2(size.X / 2f - 240f, size.Y / 2f - 80f);
            back.SetParent(Panel);
            back.SetAsLastSibling();
            back.SizeDelta = new Vector2(ICON_BACK);
            back.AnchoredPosition = new Vector2(-size.X / 2f + 80f, size.Y / 2f - 80f);
        }
        else
        {
            // Sits in the holder but outside the scroll area, so it stays put while the list
            // scrolls.
            back.SetParent(_holder);
            back.SizeDelta = PORTRAIT_BACK;
            // 85 is half of the 170 the portrait offset frees, which centres the button in that
            // strip; change the two together.
            back.AnchoredPosition = new Vector2(0f, -holderHeight / 2f + 85f);
        }
    }

    /// <summary>
    /// Places a heading with its top at y and returns where its content starts: 48 of heading and 8
    /// of gap, so -20 becomes -76.
    /// </summary>
    private static float Section(RectNode heading, float width, float y, float x)
    {
        heading.SizeDelta = new Vector2(width, 48f);
        heading.AnchoredPosition = new Vector2(x, y - 24f);
        return y - 56f;
    }

    /// <summary>
    /// Moves the row that belongs to the toggle, not the button node itself, so the whole line goes
    /// along.
    /// </summary>
    private static void PlaceRow(Button toggle, float width, Vector2 center)
    {
        var row = SettingWidgets.Row(toggle);
        row.SizeDelta = new Vector2(width, SettingWidgets.ROW_HEIGHT);
        row.AnchoredPosition = center;
    }

    private static void PlaceChoice(Button choice, Vector2 size, Vector2 center)
    {
        var rect = (RectNode)choice.Node;
        rect.SizeDelta = size;
        rect.AnchoredPosition = center;
    }

    /// <summary>
    /// The caption has a size of its own and must be resized with the button: 380 by 92 gives it
    /// 356 by 80. A button without a caption node is only resized.
    /// </summary>
    private static void SizeButton(RectNode button, Vector2 size)
    {
        button.SizeDelta = size;
        if (button.FindChild("Caption") is RectNode caption) caption.SizeDelta = size - new Vector2(24f, 12f);
    }

    /// <summary>Makes the content tall enough for the single controls that hang below it.</summary>
    public void SetExtrasHeight(float height)
    {
        _extrasHeight = height;
        // Adds 20 of free space at the end: a base of 2000 with extras of 400 gives 2420. The
        // width of 0 means no difference from the stretched anchors.
        Content.SizeDelta = new Vector2(0f, _contentBase + _extrasHeight + 20f);
    }

    /// <summary>Shortens the scroll area by the banner's height (0 without a banner).</summary>
    public void SetBannerRoom(float bannerHeight)
    {
        _bannerRoom = bannerHeight;
        // The pivot is at the top, so the loss shows at the bottom: a banner of 100 in portrait
        // gives -170 - 100 = -270.
        _rectScrollView.SizeDelta = new Vector2(0f, ScrollOffset - _bannerRoom);
    }

    /// <summary>
    /// Runs both setters again with their remembered values, since the base height and the offset
    /// they build on have just changed.
    /// </summary>
    private void ApplyScrollSizes()
    {
        SetExtrasHeight(_extrasHeight);
        SetBannerRoom(_bannerRoom);
    }
}
