/*
 * Joins the buttons of both layout sets to the controller, and the controller's events to the
 * screen's texts and layout. Awake calls WireButtons and then Subscribe; OnDestroy calls
 * Unsubscribe. Most clicks only pass a request to the controller, while score, moves, goals and
 * orientation come back through the subscribed events.
 */
using FreeCell.Engine.Storage;
using FreeCell.MVC;
using FreeCell.Online;
using FreeCell.Profile;

namespace FreeCell.Table;

// The buttons and the controller's announcements the screen shows.
public sealed partial class GamePlayUI
{
    private const string FIRST_OPEN_HINT_KEY = "FirstOpen_Hint_Tap";
    /// <summary>
    /// Belongs to this screen instance, so a newly made screen starts with false again.
    /// </summary>
    private bool _isHintTappedThisRun;
    private Action<int>? _onScore;
    private Action<int>? _onMove;
    private Action<Orientation>? _onOrientation;
    private Action<FreeCellLocation>? _onFreeCell;
    private Action<int>? _onGoalDone;
    private Action<bool>? _onCancelAutoComplete;

    private void WireButtons()
    {
        foreach (var set in new[] { RectPotrait, RectLandscape })
        {
            Wire(set.BtnUndo, _ => ClickUndo());
            Wire(set.BtnHint, _ => ClickHintGame());
            Wire(set.BtnSetting, _ => Controller.RequestShowPoupSetting());
            Wire(set.BtnPlay, _ => ClickPlayGame());
            Wire(set.BtnGoals, _ => Controller.RequestShowPopupGoal());
            // Added directly rather than through Wire, so listeners already on this button stay.
            set.BtnTheme.OnClicked += _ => Controller.RequestShowPopupThemeVer2();
        }
        _btnBg._typeSound = TypeSound.none;
        Wire(_btnBg, _ =>
        {
            // A tap on the background toggles the bottom bar, except while auto-complete is
            // active.
            if (!GameModel.Instance.IsActiveAutoComplete) ShowBottomBar(!_isShowingBottomBar);
        });
    }

    private static void Wire(XButton button, Action<XButton> handler)
    {
        // Clearing first leaves the button with this one handler, so listeners added before wiring
        // are lost.
        button.RemoveAllListeners();
        button.OnClicked += handler;
    }

    public void ClickUndo() => Controller.RequestUndo();

    public void ClickHintGame()
    {
        // The first-launch event goes out once ever; the flag is kept with the stored settings.
        if (MVC.GameModel.Instance.IsFirstLoadApp && !PlayerPrefs.HasKey(FIRST_OPEN_HINT_KEY))
        {
            PlayerPrefs.SetInt(FIRST_OPEN_HINT_KEY, 1);
            TrackingLog.SendEvent(FIRST_OPEN_HINT_KEY, true);
        }
        if (!_isHintTappedThisRun)
        {
            _isHintTappedThisRun = true;
            TrackingLog.SendEvent("FirstSession_Hint_Tap", true);
        }
        TrackingLog.SendEvent("PlayGame_Hint_Tap", true);
        Controller.RequestHint(true);
    }

    public void ClickPlayGame()
    {
        // The button has two jobs: it resumes a cancelled auto-complete, or else opens the play
        // popup. Its caption follows OnCancelAutoComplete, "COMPLETE" for true and "PLAY" for
        // false.
        if (Controller.IsCancelAutoComplete) Controller.ShowAutoCompleteAnim();
        else Controller.RequestShowPopupPlay();
    }

    private void Subscribe()
    {
        var c = Controller;
        // Each delegate is created once and kept in its field, so Unsubscribe removes the same
        // instance. The inline lambda below could not be removed without its field.
        c.OnScoreChange += _onScore ??= SetScore;
        c.OnMoveChange += _onMove ??= SetMoves;
        c.OnOrientationChange += _onOrientation ??= OnOrientationChange;
        c.OnFreeCellLocationChange += _onFreeCell ??= ChangeFreecellLocation;
        c.OnUpdateGoalDone += _onGoalDone ??= SetGoalBadge;
        c.OnCancelAutoComplete += _onCancelAutoComplete ??= isCancel => SetPlayText(isCancel ? "COMPLETE" : "PLAY");
    }

    private void Unsubscribe()
    {
        var c = Controller;
        c.OnScoreChange -= _onScore;
        c.OnMoveChange -= _onMove;
        c.OnOrientationChange -= _onOrientation;
        c.OnFreeCellLocationChange -= _onFreeCell;
        c.OnUpdateGoalDone -= _onGoalDone;
        c.OnCancelAutoComplete -= _onCancelAutoComplete;
    }

    private void OnOrientationChange(Orientation newOrientation)
    {
        // The cinematic and the hints end before the sets are swapped, so they do not run on over
        // the board being left.
        Controller.RequestEndCinematic();
        CardPool.Instance?.StopAllHint();
        // The choice comes from TableEnv, not from the argument. Portrait that is not upright
        // matches neither branch and keeps the current set.
        if (!TableEnv.IsPortrait) ChangeToLandscape(false);
        else if (TableEnv.IsPortraitUpright) ChangeToPotrait(false);
    }
}
