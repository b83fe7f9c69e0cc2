using FreeCell.Online;
using FreeCell.Profile;

namespace FreeCell.MVC;

// The bookkeeping of a won deal, between detecting the win and the cinematic.
public partial class GameController
{
    private void OnWinBookkeeping()
    {
        Model.UpdateWinStreak();
        float timePlaying = GameBar.TimePlaying;
        Model.TotalSecondsPlayed = timePlaying;
        Model.IsActiveAutoComplete = false;
        Model.IsTutorial = false;
        NotifyOnBlockPannel(true);
        UpdateTimePlayUser(timePlaying);
        NotifyOnUpdateGoalDone(Model.CheckGoalWhenWinGame());
        CaculateFinalScore();
        Model.RecordDealWon();
        RequestUpdateNewGoalTime(timePlaying);
    }

    /// <summary>The goal tracker's played time.</summary>
    public void RequestUpdateNewGoalTime(float timePlaying) => Model.GoalFollowGame.TimePlayed = timePlaying;

    private void SendWinAnalytics()
    {
        TrackingLog.SendEvent("GamePlay_Win_Map_" + (Model.CurrentMapData?.MapId ?? ""), true,
            "level_ID",
            TrackingLog.Text(Model.Level),
            "time",
            TrackingLog.Text(Model.TotalSecondsPlayed),
            "move",
            TrackingLog.Text(Model.MyResult.Moves),
            "undo",
            TrackingLog.Text(Model.GoalFollowGame.TimeUndoUsed),
            "hint",
            TrackingLog.Text(Model.GoalFollowGame.TimeHintUsed));
    }

    /// <summary>The first-run and first-of-this-run events of a card moved by the player.</summary>
    public void SendCardMoveAnalytics()
    {
        if (Model.IsFirstLoadApp) TrackingLog.SendEvent("FirstOpen_Card_Move", true);
        if (Model.FirstSession_CardMove) return;
        Model.FirstSession_CardMove = true;
        TrackingLog.SendEvent("FirstSession_Card_Move", true);
    }

    /// <summary>The result's time, the deal's clock and the goal tracker's played time become the deal's playing time.</summary>
    public void UpdateTimePlayUser(float timePlaying)
    {
        Model.MyResult.Time = timePlaying;
        Model.TimePlayedInOneDeal = timePlaying;
        Model.GoalFollowGame.TimePlayed = timePlaying;
    }

    /// <summary>Counts the won deal and opens the result popup with its final score.</summary>
    public void RequestShowPopupResult(int finalScore, ResultData result)
    {
        Model.UpdateTotalDealWon();
        Popups.ShowPopup(PopupType.Popup_Result, finalScore, result);
    }
}
