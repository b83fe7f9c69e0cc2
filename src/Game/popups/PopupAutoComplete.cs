/*
 * Asks a yes-or-no question over a paused game. OnCustomAwake builds the panel once, and
 * OnCustomShow pauses the game and starts the common show sequence. Buttons, keys and backdrop all
 * end in Close, which resumes the game, requests the hide and then runs the chosen follow-up.
 */
using System.Numerics;
using FreeCell.Engine.Input;
using FreeCell.Engine.Nodes;
using FreeCell.Engine.Ui;

namespace FreeCell.Popups;

/// <summary>The offer to finish the deal automatically: accept (or Enter) sends every card home, decline (or Escape) keeps playing.</summary>
public sealed class PopupAutoComplete : OrientedPopup
{
    private static readonly Vector2 PORTRAIT_SIZE = new(860f, 480f);
    private static readonly Vector2 LANDSCAPE_SIZE = new(1000f, 460f);

    public Button _btnAutoComplete = null!;
    public Button _btnClose = null!;

    public static PopupBase Create(RectNode parent) => PopupFrame.Create<PopupAutoComplete>(parent, "PopupAutoComplete");

    public override void OnCustomAwake()
    {
        AnimDissapear = TypeAnim.FadeOut;
        // Only a starting size: ChooseOrientation sets the right one at each show through
        // LayoutPanel.
        BuildSingleFrame(PORTRAIT_SIZE);
        (_btnAutoComplete, _btnClose) = Fill(_objPanel!);
        PopupFrame.PinToEdges(_objPanel!);
        _btnAutoComplete.OnClick.AddListener(() => Close(Controller.ShowAutoCompleteAnim));
        _btnClose.OnClick.AddListener(Decline);
        _btnCloseBg.OnClick.AddListener(Decline);
    }

    protected override void LayoutPanel(RectNode panel, bool landscape) => panel.SizeDelta = landscape ? LANDSCAPE_SIZE : PORTRAIT_SIZE;

    private static (Button Accept, Button Decline) Fill(RectNode panel) =>
        YesNoPanel.Fill(panel, "Finish Automatically?", "Every pile is in order. Send all cards home?",
            yes: ("BtnAutoComplete", "Finish"), no: ("BtnClose", "Not Now"));

    /// <summary>
    /// The close area is not listed because SetLocked switches it itself.
    /// </summary>
    protected override IEnumerable<Button> ShowLockedButtons() => new[] { _btnAutoComplete, _btnClose };

    public override void OnCustomShow(object?[] instantiateData)
    {
        base.OnCustomShow(instantiateData);
        Controller.GameBar.IsGamePaused = true;
        CommonShow();
    }

    public override void OnBackKey() => Decline();

    // Enter answers with the default button, as desktop dialogs do.
    public override void OnCustomUpdate()
    {
        // Runs during the show animation too, when Close ignores the key because the popup is not
        // ready.
        if (PointerInput.Instance.GetKeyDown(Key.Enter) || PointerInput.Instance.GetKeyDown(Key.Space)) Close(Controller.ShowAutoCompleteAnim);
    }

    private void Decline() => Close(Controller.RequestCancelAutoComplete);

    private void Close(Action followUp)
    {
        // Until the fade-in ends, or when another popup is on top, an answer changes nothing, so
        // the game stays paused.
        if (!IsTopAndReady()) return;
        Controller.HintDisplay.ResetIdleHintTimer();
        Controller.GameBar.IsGamePaused = false;
        Controller.RequestHidePopupAutoComplete();
        followUp();
    }
}
