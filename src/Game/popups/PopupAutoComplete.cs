using System.Numerics;
using FreeCell.Engine.Nodes;
using FreeCell.Engine.Ui;

namespace FreeCell.Popups;

/// <summary>The offer to finish the deal automatically: accept sends every card home, decline keeps playing.</summary>
public sealed class PopupAutoComplete : OrientedPopup
{
    public Button _btnAutoComplete = null!;
    public Button _btnClose = null!;
    public Button _btnAutoCompleteLandscape = null!;
    public Button _btnCloseLandscape = null!;

    public static PopupBase Create(RectNode parent) => PopupFrame.Create<PopupAutoComplete>(parent, "PopupAutoComplete");

    public override void OnCustomAwake()
    {
        AnimDissapear = TypeAnim.FadeOut;
        BuildFrame();
        _objPotrait.SizeDelta = new Vector2(860f, 480f);
        _objLandscape.SizeDelta = new Vector2(1000f, 460f);
        (_btnAutoComplete, _btnClose) = Fill(_objPotrait);
        (_btnAutoCompleteLandscape, _btnCloseLandscape) = Fill(_objLandscape);
        foreach (var b in new[] { _btnAutoComplete, _btnAutoCompleteLandscape })
            b.OnClick.AddListener(() => Close(Controller.ShowAutoCompleteAnim));
        foreach (var b in new[] { _btnClose, _btnCloseLandscape })
            b.OnClick.AddListener(Decline);
        _btnCloseBg.OnClick.AddListener(Decline);
    }

    private static (Button Accept, Button Decline) Fill(RectNode panel) =>
        YesNoPanel.Fill(panel, "Finish Automatically?", "Every pile is in order. Send all cards home?",
            yes: ("BtnAutoComplete", "Finish"), no: ("BtnClose", "Not Now"));

    protected override IEnumerable<Button> ShowLockedButtons() =>
        new[] { _btnAutoComplete, _btnClose, _btnAutoCompleteLandscape, _btnCloseLandscape };

    public override void OnCustomShow(object?[] instantiateData)
    {
        base.OnCustomShow(instantiateData);
        Controller.GameBar.IsGamePaused = true;
        CommonShow();
    }

    public override void OnBackKey() => Decline();

    private void Decline() => Close(Controller.RequestCancelAutoComplete);

    private void Close(Action followUp)
    {
        if (!IsTopAndReady()) return;
        Controller.HintDisplay.ResetIdleHintTimer();
        Controller.GameBar.IsGamePaused = false;
        Controller.RequestHidePopupAutoComplete();
        followUp();
    }
}
