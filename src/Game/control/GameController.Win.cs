using FreeCell.Popups;
using FreeCell.Profile;

namespace FreeCell.MVC;

// The bookkeeping of a won deal, between detecting the win and the cinematic.
public partial class GameController
{
    private void OnWinBookkeeping()
    {
        float timePlaying = GameBar.TimePlaying;
        Model.TotalSecondsPlayed = timePlaying;
        Model.IsActiveAutoComplete = false;
        Model.IsTutorial = false;
        NotifyOnBlockPannel(true);
        UpdateTimePlayUser(timePlaying);
        CaculateFinalScore();
        Model.GoalFollowGame.TimePlayed = timePlaying;
    }

    /// <summary>The result's time, the deal's clock and the goal tracker's played time become the deal's playing time.</summary>
    public void UpdateTimePlayUser(float timePlaying)
    {
        Model.MyResult.Time = timePlaying;
        Model.TimePlayedInOneDeal = timePlaying;
        Model.GoalFollowGame.TimePlayed = timePlaying;
    }

    /// <summary>Opens the result popup with the won deal's final score.</summary>
    public void RequestShowPopupResult(int finalScore, ResultData result) =>
        Popups.ShowPopup(PopupType.Popup_Result, finalScore, result);
}
