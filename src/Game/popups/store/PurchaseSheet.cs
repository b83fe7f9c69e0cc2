/*
 * Builds and drives the modal sheet on which InWindowStore has a purchase confirmed. Build makes
 * the nodes once; Show fills in a product, stores the two callbacks and raises the sheet. Both
 * buttons and the back key end in Answer, which hides the sheet and runs the matching callback.
 * The active flag of Root is the only record of being open, so a caller checks IsOpen before Show.
 */
using System.Numerics;
using FreeCell.Engine.Mathematics;
using FreeCell.Engine.Nodes;
using FreeCell.Engine.Ui;
using FreeCell.Look;
using FreeCell.Online.Store;

namespace FreeCell.Popups.Store;

/// <summary>
/// The in-window store's confirmation sheet: the product, its price, the notice that this is a
/// test store where nothing is charged, and Buy or Cancel. It sits
/// above every popup and swallows every touch while it is open; it answers exactly once per showing.
/// </summary>
public sealed class PurchaseSheet
{
    public const string NODE_NAME = "PurchaseSheet";
    public const string TEST_NOTICE = "This is a test store: no payment is taken and nothing is charged.";
    private static readonly Vector2 PANEL = new(820f, 720f);

    private Action? _onBuy;
    private Action? _onCancel;

    public RectNode Root = null!;
    public Label TxtTitle = null!;
    public Label TxtDescription = null!;
    public Label TxtPrice = null!;
    public Label TxtTestNotice = null!;
    public Button BtnBuy = null!;
    public Button BtnCancel = null!;

    public bool IsOpen => Root.ActiveSelf;

    public static PurchaseSheet Build(RectNode parent)
    {
        var sheet = new PurchaseSheet { Root = PopupWidgets.Stretched(parent, NODE_NAME) };
        var backdrop = PopupWidgets.Stretched(sheet.Root, "Backdrop");
        backdrop.AddComponent<Image>().Color = new Color(0f, 0f, 0f, 0.55f);
        var panel = (RectNode)PopupWidgets.Panel(sheet.Root, "StorePanel", PANEL).Node;
        var fill = panel.GetComponent<Image>()!;
        if (fill.Sprite == null) fill.Color = PopupLook.PanelFill;
        float top = PANEL.Y / 2f;
        PopupWidgets.Text(panel, "TxtStore", "TEST STORE", PopupLook.SMALL_SIZE, PopupLook.SoftInk, new Vector2(600f, 44f), new Vector2(0f, top - 60f), bold: true);
        sheet.TxtTitle = PopupWidgets.Text(panel, "TxtProduct", "", PopupLook.TITLE_SIZE, PopupLook.PanelInk, new Vector2(700f, 80f), new Vector2(0f, top - 130f), bold: true);
        sheet.TxtDescription = PopupWidgets.Text(panel, "TxtDescription", "", PopupLook.BODY_SIZE, PopupLook.SoftInk, new Vector2(700f, 110f), new Vector2(0f, top - 240f));
        sheet.TxtDescription.Wrap = true;
        sheet.TxtPrice = PopupWidgets.Text(panel, "TxtPrice", "", PopupLook.TITLE_SIZE, PopupLook.Accent, new Vector2(400f, 80f), new Vector2(0f, top - 350f), bold: true);
        sheet.TxtTestNotice = PopupWidgets.Text(panel, "TxtTestNotice", TEST_NOTICE, PopupLook.SMALL_SIZE, PopupLook.PanelInk, new Vector2(720f, 80f), new Vector2(0f, top - 430f));
        sheet.TxtTestNotice.Wrap = true;
        (sheet.BtnBuy, sheet.BtnCancel) = YesNoPanel.Answers(panel, yes: ("BtnStoreBuy", "Buy"), no: ("BtnStoreCancel", "Cancel"), narrow: true);
        sheet.BtnBuy.OnClick.AddListener(() => sheet.Answer(true));
        sheet.BtnCancel.OnClick.AddListener(() => sheet.Answer(false));
        // Starts hidden, because IsOpen reads this flag and the store would refuse its first
        // purchase as one already pending.
        sheet.Root.SetActive(false);
        // The handler asks IsOpen at each key press, so one attachment serves every showing and
        // Escape is left alone while the sheet is hidden.
        SheetBackKey.Attach(() => sheet.IsOpen, sheet.Cancel);
        return sheet;
    }

    public void Show(StoreProduct product, Action onBuy, Action onCancel)
    {
        // Replaces stored callbacks without running them, so showing over an open sheet would
        // leave the earlier purchase unanswered; InWindowStore.Purchase refuses that case first.
        _onBuy = onBuy;
        _onCancel = onCancel;
        TxtTitle.Text = product.Title;
        TxtDescription.Text = product.Description;
        TxtPrice.Text = product.PriceText;
        // Siblings added since the build would otherwise come after the sheet and cover it.
        Root.SetAsLastSibling();
        Root.SetActive(true);
    }

    /// <summary>Closes the sheet as a cancel (the back key, or the window going away).</summary>
    public void Cancel()
    {
        if (IsOpen) Answer(false);
    }

    private void Answer(bool buy)
    {
        // Copies the callback, then clears the fields and hides the sheet before running it, so a
        // callback may start another purchase: IsOpen is already false and the new callbacks are
        // not wiped.
        var callback = buy ? _onBuy : _onCancel;
        _onBuy = null;
        _onCancel = null;
        Root.SetActive(false);
        callback?.Invoke();
    }
}
