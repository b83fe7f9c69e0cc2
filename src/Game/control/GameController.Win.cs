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
        Analytics.LogEvent("GamePlay_Win_Map_" + (Model.CurrentMapData?.MapId ?? ""),
            ("level_ID", Model.Level),
            ("time", Model.TotalSecondsPlayed),
            ("move", Model.MyResult.Moves),
            ("undo", Model.GoalFollowGame.TimeUndoUsed),
            ("hint", Model.GoalFollowGame.TimeHintUsed));
    }

    /// <summary>The first-run and first-of-this-run events of a card moved by the player.</summary>
    public void SendCardMoveAnalytics()
    {
        if (Model.IsFirstLoadApp) Analytics.LogEvent("FirstOpen_Card_Move");
        if (Model.FirstSession_CardMove) return;
        Model.FirstSession_CardMove = true;
        Analytics.LogEvent("FirstSession_Card_Move");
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
