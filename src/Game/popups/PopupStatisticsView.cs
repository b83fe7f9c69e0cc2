/*
 * Builds the statistics popup's widgets once and lays them out for either shape of the window.
 * Build creates the tabs and rows with placeholder sizes at the panel's centre, so Place has to
 * run before they are shown, and again whenever the shape changes. Choose then shows one tab as
 * selected. The figures are not worked out here: the owner writes them into Values, whose indexes
 * follow ROW_CAPTIONS, as those of Tabs follow TAB_CAPTIONS.
 */
using System.Numerics;
using FreeCell.Engine.Nodes;
using FreeCell.Engine.Ui;
using FreeCell.Look;

namespace FreeCell.Popups;

/// <summary>
/// The statistics popup's widgets: a tab per tier (and one for all deals), a row per figure, close.
/// Built once and placed again for each shape of the window: taller rows in portrait, a wider panel in landscape.
/// </summary>
public sealed class PopupStatisticsView
{
    /// <summary>
    /// The position of a caption is the tab index that Choose takes. Place divides the width by
    /// this length, so another caption narrows all the tabs.
    /// </summary>
    public static readonly string[] TAB_CAPTIONS = { "All", "Tier 1", "Tier 2", "Tier 3", "Tier 4", "Tier 5" };
    public static readonly string[] ROW_CAPTIONS = { "Deals played", "Deals won", "Win rate", "Current streak", "Best streak", "Best time", "Best score" };

    public static readonly Vector2 PORTRAIT_SIZE = PopupFrame.PORTRAIT_BOARD;
    public static readonly Vector2 LANDSCAPE_SIZE = PopupFrame.LANDSCAPE_BOARD;

    private const float TAB_HEIGHT = 100f;
    private const float TAB_GAP = 10f;

    /// <summary>Per tab: the button shown while the tab is not chosen, and the mark shown while it is.</summary>
    public readonly List<(Button Button, RectNode Chosen)> Tabs = new();
    public readonly List<Label> Values = new();
    public Button _btnClose = null!;

    /// <summary>
    /// Parallel to ROW_CAPTIONS; Stripe is null for the odd rows, which have no background.
    /// </summary>
    private readonly List<(RectNode? Stripe, RectNode Caption, RectNode Value)> _rows = new();
    private RectNode _title = null!;

    /// <summary>
    /// The tab buttons in order, then close. The chosen marks are left out because they take no
    /// presses. Read it after Build, which sets the close button.
    /// </summary>
    public IEnumerable<Button> Buttons => Tabs.Select(t => t.Button).Append(_btnClose);

    public static PopupStatisticsView Build(RectNode panel)
    {
        var view = new PopupStatisticsView();
        view._title = (RectNode)PopupFrame.Title(panel, "Statistics").Node;
        view._btnClose = PopupFrame.CloseButton(panel);
        var tab = new Vector2(100f, TAB_HEIGHT);
        for (int i = 0; i < TAB_CAPTIONS.Length; i++)
        {
            var chosen = (RectNode)PopupWidgets.Button(panel, "TabChosen" + i, TAB_CAPTIONS[i], tab, Vector2.Zero).Node;
            // The mark is the same button widget in its primary look, switched off so that
            // pressing the current tab does nothing.
            chosen.GetComponent<Button>()!.Interactable = false;
            var button = PopupWidgets.Button(panel, "Tab" + i, TAB_CAPTIONS[i], tab, Vector2.Zero, primary: false);
            view.Tabs.Add((button, chosen));
        }
        for (int i = 0; i < ROW_CAPTIONS.Length; i++)
        {
            RectNode? stripe = null;
            // Rows 0, 2, 4 and 6 get a faint stripe, so neighbouring rows can be told apart.
            if (i % 2 == 0)
            {
                stripe = PopupWidgets.Rect(panel, "Stripe" + i, Vector2.Zero);
                var image = stripe.AddComponent<Image>();
                image.Color = PopupLook.PanelInk.WithAlpha(0.06f);
                image.RaycastTarget = false;
            }
            var caption = PopupWidgets.Text(panel, "Caption" + i, ROW_CAPTIONS[i], PopupLook.BODY_SIZE, PopupLook.SoftInk, Vector2.Zero);
            caption.Alignment = TextAnchor.MiddleLeft;
            var value = PopupWidgets.Text(panel, "Value" + i, "", PopupLook.BODY_SIZE, PopupLook.PanelInk, Vector2.Zero, bold: true);
            value.Alignment = TextAnchor.MiddleRight;
            view.Values.Add(value);
            view._rows.Add((stripe, (RectNode)caption.Node, (RectNode)value.Node));
        }
        return view;
    }

    /// <summary>Sizes the panel for the shape and places the title, the tabs across its width and the rows under them.</summary>
    public void Place(RectNode panel, bool landscape)
    {
        panel.SizeDelta = landscape ? LANDSCAPE_SIZE : PORTRAIT_SIZE;
        float top = panel.SizeDelta.Y / 2f;
        float width = panel.SizeDelta.X;
        // Only the width follows the panel. The 200 units left over keep the title clear of the
        // close button, centred 70 in from the right edge.
        _title.SizeDelta = new Vector2(width - 200f, _title.SizeDelta.Y);
        _title.AnchoredPosition = new Vector2(0f, top - 90f);
        ((RectNode)_btnClose.Node).AnchoredPosition = new Vector2(width / 2f - 70f, top - 70f);

        // All the tabs with their gaps share the width less 80. At a width of 940 each gets 860 /
        // 6 = 143.3, of which 133.3 is button and 10 is gap.
        float tabWidth = (width - 80f) / TAB_CAPTIONS.Length - TAB_GAP;
        var tab = new Vector2(tabWidth, TAB_HEIGHT);
        for (int i = 0; i < Tabs.Count; i++)
        {
            var at = new Vector2(-width / 2f + 40f + (tabWidth + TAB_GAP) * (i + 0.5f) + TAB_GAP / 2f, top - 190f);
            // Button and mark get the same place and size, so the tab does not shift when Choose
            // swaps them.
            foreach (var rect in new[] { (RectNode)Tabs[i].Button.Node, Tabs[i].Chosen })
            {
                rect.SizeDelta = tab;
                rect.AnchoredPosition = at;
                if (rect.FindChild("Caption") is RectNode caption) caption.SizeDelta = tab - new Vector2(24f, 12f);
            }
        }

        float rowHeight = landscape ? 62f : 86f;
        float firstRow = top - (landscape ? 290f : 320f);
        // Each text is 80 short of half the panel. At a width of 940 it is 390 wide and centred
        // 215 from the middle, so captions and values keep 40 units between them and end 60 inside
        // the edge.
        var text = new Vector2(width / 2f - 80f, rowHeight - 10f);
        for (int i = 0; i < _rows.Count; i++)
        {
            float y = firstRow - i * rowHeight;
            var (stripe, caption, value) = _rows[i];
            if (stripe != null)
            {
                stripe.SizeDelta = new Vector2(width - 100f, rowHeight);
                stripe.AnchoredPosition = new Vector2(0f, y);
            }
            caption.SizeDelta = text;
            caption.AnchoredPosition = new Vector2(-width / 4f + 20f, y);
            value.SizeDelta = text;
            value.AnchoredPosition = new Vector2(width / 4f - 20f, y);
        }
    }

    /// <summary>Marks tab <paramref name="index"/> as the one shown.</summary>
    public void Choose(int index)
    {
        // One of each pair is visible at a time. An index outside the list leaves every tab
        // unchosen.
        for (int i = 0; i < Tabs.Count; i++)
        {
            Tabs[i].Chosen.SetActive(i == index);
            Tabs[i].Button.Node.SetActive(i != index);
        }
    }
}
