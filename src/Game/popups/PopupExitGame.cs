/*
 * Asks before the application quits. OnCustomAwake builds the panel and wires its buttons, and
 * OnCustomShow runs the common show sequence, after which the popup accepts answers. Cancel only
 * requests the hide, while Exit quits the application; both first check that the popup is on top
 * and ready.
 */
using System.Numerics;
using FreeCell.Engine.Nodes;
using FreeCell.Engine.Platform;
using FreeCell.Engine.Ui;

namespace FreeCell.Popups;

/// <summary>The exit confirmation: cancel (or the back key, or the backdrop) returns to the game; exit quits.</summary>
public sealed class PopupExitGame : OrientedPopup
{
    private static readonly Vector2 PORTRAIT_SIZE = new(860f, 480f);
    private static readonly Vector2 LANDSCAPE_SIZE = new(1000f, 460f);

    public Button _btnCancel = null!;
    public Button _btnExist = null!;

    public static PopupBase Create(RectNode parent) => PopupFrame.Create<PopupExitGame>(parent, "PopupExit");

    public override void OnCustomAwake()
    {
        AnimDissapear = TypeAnim.FadeOut;
        BuildSingleFrame(PORTRAIT_SIZE);
        (_btnCancel, _btnExist) = Fill(_objPanel!);
        // With the contents pinned to the panel's edges, LayoutPanel has only the size to change.
        PopupFrame.PinToEdges(_objPanel!);
        _btnCancel.OnClick.AddListener(Cancel);
        _btnExist.OnClick.AddListener(Exit);
        _btnCloseBg.OnClick.AddListener(Cancel);
    }

    protected override void LayoutPanel(RectNode panel, bool landscape) => panel.SizeDelta = landscape ? LANDSCAPE_SIZE : PORTRAIT_SIZE;

    private static (Button Cancel, Button Exit) Fill(RectNode panel)
    {
        // Fill returns the yes button first, and here yes means exit, so the pair is swapped
        // before it is returned.
        var (exit, cancel) = YesNoPanel.Fill(panel, "Leave FreeCell?", "Your current deal will be waiting next time.",
            yes: ("BtnExist", "Exit"), no: ("BtnCancel", "Cancel"));
        return (cancel, exit);
    }

    protected override IEnumerable<Button> ShowLockedButtons() => new[] { _btnCancel, _btnExist };

    public override void OnCustomShow(object?[] instantiateData)
    {
        base.OnCustomShow(instantiateData);
        // With no callback given, the end of the fade-in marks the popup ready by itself.
        CommonShow();
    }

    public override void OnBackKey() => Cancel();

    private void Cancel()
    {
        if (!IsTopAndReady()) return;
        Controller.RequestHidePopupExit();
    }

    private void Exit()
    {
        // Keeps a click during the fade-in, or under another popup, from quitting.
        if (!IsTopAndReady()) return;
        Application.Instance.Quit();
    }
}
