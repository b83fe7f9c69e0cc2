/*
 * Builds the extra buttons and the cloud block once, without positions, and stacks them on demand.
 * Layout must be called again after a button is shown or hidden or the cloud block changes height,
 * and its result passed on to the view, which sizes the scrolling content by it. Visibility itself
 * is decided by the popup that owns these controls.
 */
using System.Numerics;
using FreeCell.Engine.Nodes;
using FreeCell.Engine.Ui;
using FreeCell.Look;

namespace FreeCell.Popups.Settings;

/// <summary>
/// The settings popup's single controls (rate now, remove ads with its price, remove profile, the cloud block), in
/// the slot at the end of the settings list; the visible ones stack from the top.
/// </summary>
public sealed class SettingExtras
{
    public const float BUTTON_WIDTH = 620f;
    private const float SPACING = 26f;

    public RectNode Root = null!;
    public Button _btnRateNow = null!;
    public Button _btnRemoveAds = null!;
    public Label _txtAdsRemove = null!;
    public Button _btnRemoveProfile = null!;
    public Label _txtRemoveProfile = null!;
    public CloudSection _cloud = null!;

    public static SettingExtras Build(RectNode parent)
    {
        // The root has no height of its own; Layout reports the needed height instead.
        var extras = new SettingExtras { Root = PopupWidgets.Rect(parent, "SettingExtras", new Vector2(BUTTON_WIDTH, 0f)) };
        var size = new Vector2(BUTTON_WIDTH, PopupLook.BUTTON_HEIGHT);
        extras._btnRateNow = PopupWidgets.Button(extras.Root, "_btnRateNow", "Rate FreeCell", size, Vector2.Zero, primary: false);
        extras._btnRemoveAds = PopupWidgets.Button(extras.Root, "_btnRemoveAds", "Remove Ads", size, Vector2.Zero, primary: false);
        var caption = (RectNode)extras._btnRemoveAds.Node.FindChild("Caption")!;
        caption.AnchoredPosition = new Vector2(-90f, 0f);
        // Makes room for the price: the caption is 400 wide around -90, ending at 110, and the
        // price is 170 wide around 200, starting at 115.
        caption.SizeDelta = new Vector2(BUTTON_WIDTH - 220f, caption.SizeDelta.Y);
        extras._txtAdsRemove = PopupWidgets.Text(extras._btnRemoveAds.Node, "_txtAdsRemove", "", PopupLook.BODY_SIZE, PopupLook.Accent,
            new Vector2(170f, 60f), new Vector2(BUTTON_WIDTH / 2f - 110f, 0f), bold: true);
        extras._btnRemoveProfile = PopupWidgets.Button(extras.Root, "_btnRemoveProfile", "Reset Profile", size, Vector2.Zero, primary: false);
        extras._txtRemoveProfile = extras._btnRemoveProfile.Node.FindChild("Caption")!.GetComponent<Label>()!;
        extras._txtRemoveProfile.Color = PopupLook.Danger;
        extras._cloud = CloudSection.Build(extras.Root);
        return extras;
    }

    /// <summary>Stacks the visible controls down from the slot's top; their total height.</summary>
    public float Layout()
    {
        // Runs downwards from 0 into negative numbers; each button is centred half its height
        // below the current value.
        float y = 0f;
        foreach (var button in new[] { _btnRateNow, _btnRemoveAds, _btnRemoveProfile })
        {
            // A hidden button takes neither height nor spacing, so those below move up.
            if (!button.Node.ActiveSelf) continue;
            ((RectNode)button.Node).AnchoredPosition = new Vector2(0f, y - PopupLook.BUTTON_HEIGHT / 2f);
            y -= PopupLook.BUTTON_HEIGHT + SPACING;
        }
        float cloud = _cloud.Layout();
        ((RectNode)_cloud.Node).AnchoredPosition = new Vector2(0f, y - SPACING);
        // Counts the cloud's height plus one spacing above it and one below. With the spacing
        // already left after the last button, the gap above the cloud is 52.
        y -= cloud + 2f * SPACING;
        return -y;
    }
}
