/*
 * Shows the theme packs as a scrolling grid and applies the one the player picks. OnCustomAwake
 * builds the nodes and a fixed set of items once; each OnCustomShow binds those items to the pack
 * table by position and marks the locked and selected ones. Arrange does all the sizing, and runs
 * on awake, on show and whenever the shape listener fires between show and hide. Clicks and
 * closing go out as requests to GameController, and OnCustomHide does the teardown.
 */
using System.Numerics;
using FreeCell.Assets;
using FreeCell.Config;
using FreeCell.Engine.Nodes;
using FreeCell.Engine.Ui;
using FreeCell.Look;
using FreeCell.MVC;
using FreeCell.Online;

namespace FreeCell.Popups.Themes;

/// <summary>
/// The themes popup: one item per offered pack (ten with the extra content, else four). Choosing an
/// unlocked pack dresses the table in its background and card faces at once; a locked rating pack
/// asks for the rating prompt.
/// </summary>
public sealed class PopupThemeVer2 : PopupBase
{
    public const int PACKS_WITH_EXTRA = 10;
    public const int PACKS_WITHOUT_EXTRA = 4;
    public const float FADE_TIME = 0.5f;
    private const float GAP = 36f;

    public RectNode _board = null!;
    public Button _btnClose = null!;
    public RectNode _scrollView = null!;
    public ScrollArea _scroll = null!;
    public RectNode _content = null!;
    /// <summary>
    /// Filled once on awake; an item's index is also its place in the pack table and in the grid.
    /// </summary>
    public readonly List<ItemThemePackView> _items = new();

    private readonly WindowShapeListener _shape;

    // A window resized within its shape changes how many columns fit, so a resize arranges again too.
    public PopupThemeVer2() => _shape = new WindowShapeListener(Arrange);

    public static PopupBase Create(RectNode parent) => PopupFrame.Create<PopupThemeVer2>(parent, "PopupThemeVer2");

    private static GameController Controller => GameController.Instance;

    public override void OnCustomAwake()
    {
        var root = (RectNode)Node;
        var backdrop = PopupWidgets.Stretched(root, "Backdrop");
        _imgBlackBg = backdrop.AddComponent<Image>();
        _imgBlackBg.Color = PopupLook.Backdrop;
        var board = PopupWidgets.Stretched(root, "Board");
        _rectBoard = board;
        _board = (RectNode)PopupWidgets.Panel(board, "ThemePanel", new Vector2(900f, 1400f)).Node;
        var fill = _board.GetComponent<Image>()!;
        if (fill.Sprite == null) fill.Color = PopupLook.PanelFill;
        PopupFrame.Title(_board, "Themes");
        _btnClose = PopupFrame.CloseButton(_board);
        _btnClose.OnClick.AddListener(Close);

        // The size here is provisional; Arrange sets the real one.
        _scrollView = PopupWidgets.Rect(_board, "ThemeScroll", Vector2.One);
        _scrollView.AddComponent<Image>().Color = PopupLook.PanelFill.WithAlpha(0f);
        _content = _scrollView.Add(new RectNode("ThemeContent"));
        // Anchored across the top edge with a top pivot, so the content grows downwards and a
        // SizeDelta.X of 0 means the full width of the scroll view.
        _content.AnchorMin = new Vector2(0f, 1f);
        _content.AnchorMax = new Vector2(1f, 1f);
        _content.Pivot = new Vector2(0.5f, 1f);
        _scroll = _scrollView.AddComponent<ScrollArea>();
        _scroll.ShowsScrollBar = true;
        _scroll.ScrollBarColor = PopupLook.SoftInk.WithAlpha(0.45f);
        _scroll.Content = _content;

        // Reads as (IsR18 ?? false) ? 10 : 4, so without an asset manager the smaller offer is
        // built. The count is taken once, on awake.
        int count = AssetManager.Instance?.IsR18 ?? false ? PACKS_WITH_EXTRA : PACKS_WITHOUT_EXTRA;
        for (int i = 0; i < count; i++)
        {
            var item = ThemeItemTemplate.Build(_content, i);
            item.OnClicked = OnItemClicked;
            _items.Add(item);
        }
        Arrange();
    }

    public IReadOnlyList<ItemThemePackView> Items => _items;

    public override void OnCustomShow(object?[] instantiateData)
    {
        base.OnCustomShow(instantiateData);
        // The arguments are positional and optional: the selected index, the pack table, the
        // unlocked pack ids. A missing or wrongly typed one falls back on its own; with no id
        // list, only packs that require nothing are open.
        int selected = instantiateData.Length > 0 && instantiateData[0] is int id ? id : GameModel.Instance.IdBgSelected;
        var packs = instantiateData.Length > 1 && instantiateData[1] is List<PackData> table ? table : ConfigManager.Instance.ThemeConfig.ListPackData;
        var unlocked = instantiateData.Length > 2 && instantiateData[2] is List<int> ids ? ids : new List<int>();
        SubscribeOrientation(true);
        // The listener is off while the popup is hidden, so a window change in that time is caught
        // up here.
        Arrange();
        for (int i = 0; i < _items.Count; i++)
        {
            var item = _items[i];
            if (i >= packs.Count)
            {
                // The pack table is shorter than the offer: nothing to show in that place.
                item.Node.SetActive(false);
                continue;
            }
            var pack = packs[i];
            // Undoes the hiding an earlier showing with a shorter table may have left.
            item.Node.SetActive(true);
            item.Init(pack, unlocked.Contains(pack.Id) || pack.Require.TypeUnlock == TypeUnlock.NONE);
            // Init leaves the selection as it was, so it has to be set for each item on every
            // showing.
            item.SetSelected(i == selected);
        }
        _scroll.VerticalNormalizedPosition = 1f;
        FadeIn(FADE_TIME, () => IsPopupInited = true);
        TrackingLog.SendEvent("Open_PopupTheme", true);
    }

    private void OnItemClicked(ItemThemePackView item)
    {
        if (item.Pack == null) return;
        if (!item.IsUnlocked)
        {
            // A locked pack of another kind ignores the click.
            if (item.IsRatingPack) Controller.RequestShowPopupRating();
            return;
        }
        if (item.IsSelected) return;
        // Passes over the whole list, so the old mark is cleared in the same step as the new one
        // is set.
        foreach (var other in _items) other.SetSelected(other == item);
        int id = item.Pack.Id;
        Controller.RequestSelectItemTheme(id, ThemeType.Background, false);
        Controller.RequestSelectItemTheme(id, ThemeType.CardFace, false);
        Controller.GameBar.ShowBackground();
    }

    /// <summary>Sizes the board for the screen's shape and lays the items out in a grid (2 or 4 across).</summary>
    private void Arrange()
    {
        bool landscape = Controller.Screen.CurrentOrientation == MVC.ScreenOrientations.LANDSCAPE_LEFT;
        var itemSize = ThemeItemTemplate.ITEM_SIZE;
        // As many columns as the window's width holds, up to the shape's own count.
        float across = ((RectNode)Node).Size.X - 160f;
        // n columns need n widths and n - 1 gaps, so one gap is added to the space before
        // dividing. With items 300 wide and 920 across, 956 / 336 gives 2.
        int fitting = (int)MathF.Floor((across + GAP) / (itemSize.X + GAP));
        // The lower bound of 1 keeps a very narrow window from giving zero columns, which would
        // break the divisions below.
        int columns = Math.Clamp(fitting, 1, landscape ? 4 : 2);
        float gridWidth = columns * itemSize.X + (columns - 1) * GAP;
        // Integer division rounded up: 10 items in 4 columns give 13 / 4 = 3 rows. Items hidden
        // for want of a pack still count.
        int shownRows = (_items.Count + columns - 1) / columns;
        float gridHeight = shownRows * itemSize.Y + (shownRows - 1) * GAP + 60f;
        // The board fits the popup area, which ends above the ad banner.
        float room = ((RectNode)Node).Size.Y - 2f * BannerOverlap.GAP;
        // A room of zero or less is ignored, leaving just the fixed cap for the shape.
        float maxHeight = Math.Min(landscape ? 940f : 1500f, room > 0f ? room : float.MaxValue);
        _board.SizeDelta = new Vector2(gridWidth + 120f, Math.Min(maxHeight, gridHeight + 220f));
        float top = _board.SizeDelta.Y / 2f;
        _scrollView.SizeDelta = new Vector2(gridWidth + 40f, _board.SizeDelta.Y - 220f);
        // Of the 220 taken off the board's height, 170 stay above the scroll view for the title
        // and close button, and 50 below it.
        _scrollView.AnchoredPosition = new Vector2(0f, top - 170f - _scrollView.SizeDelta.Y / 2f);
        ((RectNode)_btnClose.Node).AnchoredPosition = new Vector2(_board.SizeDelta.X / 2f - 70f, top - 70f);
        var title = _board.FindChild("TxtTitle") as RectNode;
        if (title != null) title.AnchoredPosition = new Vector2(0f, top - 90f);

        int rows = (_items.Count + columns - 1) / columns;
        // The padding is 40 here against 60 in gridHeight, so on an uncapped board the view is 20
        // taller than the content and everything fits without scrolling.
        float contentHeight = rows * itemSize.Y + (rows - 1) * GAP + 40f;
        _content.SizeDelta = new Vector2(0f, contentHeight);
        for (int i = 0; i < _items.Count; i++)
        {
            int col = i % columns;
            int row = i / columns;
            float x = -gridWidth / 2f + itemSize.X / 2f + col * (itemSize.X + GAP);
            // Measured from the content's centre, hence the added half height: the first row
            // starts 20 below the top edge, and 20 remain under the last row.
            float y = -20f - itemSize.Y / 2f - row * (itemSize.Y + GAP) + contentHeight / 2f;
            _items[i].Rect.AnchoredPosition = new Vector2(x, y);
        }
    }

    private void SubscribeOrientation(bool on) => _shape.Listen(on);

    public override void OnBackKey() => Close();

    private void Close()
    {
        // Shared by the close button and the back key. It only asks the controller; the popup's
        // state is reset in OnCustomHide.
        if (!IsTopAndReady()) return;
        Controller.RequestHidePopupTheme();
    }

    public override void OnCustomHide()
    {
        base.OnCustomHide();
        SubscribeOrientation(false);
        IsPopupInited = false;
        RunClosePopup();
        Node.SetActive(false);
    }

    /// <summary>
    /// Covers a popup destroyed while still shown, whose listener would otherwise go on calling
    /// Arrange.
    /// </summary>
    protected override void OnDestroy() => SubscribeOrientation(false);
}
