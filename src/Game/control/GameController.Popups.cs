namespace FreeCell.MVC;

// Show and hide requests of the popups; several pause the game clock while they are open.
public partial class GameController
{
    public void RequestShowPoupSetting()
    {
        Popups.ShowPopup(PopupType.Popup_Setting, Model.SettingData);
        GameBar.IsGamePaused = true;
    }

    public void RequestHidePopupSetting() => HideTopAndResume();

    public void RequestShowPopupHowToPlay()
    {
        Popups.ShowPopup(PopupType.Popup_HowToPlay);
        Online.TrackingLog.SendEvent("how_to_play", true);
    }

    public void RequestHidePopupHowToPlay() => HideTopAndResume();

    // Opened from the paused play menu or straight from the keyboard; either way the clock waits.
    public void RequestShowPopupSelectLevel()
    {
        Popups.ShowPopup(PopupType.Popup_SelectLevel);
        GameBar.IsGamePaused = true;
    }

    // Opened from the paused play menu, so closing it resumes the clock.
    public void RequestHidePopupSelectLevel() => HideTopAndResume();

    /// <summary>The statistics, from the play menu (which paused the clock) or wherever; closing resumes it.</summary>
    public void RequestShowPopupStatistics()
    {
        Popups.ShowPopup(PopupType.Popup_Statistics);
        GameBar.IsGamePaused = true;
    }

    public void RequestHidePopupStatistics() => HideTopAndResume();

    public void RequestShowPopupRating() => Popups.ShowPopup(PopupType.Popup_Rating);

    public void RequestHidePopupRating() => Popups.HideTopPopup();

    public void RequestShowPopupExit()
    {
        Popups.ShowPopup(PopupType.Popup_Exit);
        GameBar.IsGamePaused = true;
    }

    public void RequestHidePopupExit() => HideTopAndResume();

    public void RequestShowPopupUpdateGame() => Popups.ShowPopup(PopupType.Popup_UpdateGame);

    public void RequestHidePopupUpdateGame() => Popups.HideTopPopup();

    public void RequestShowPopupAutoComplete() => Popups.ShowPopup(PopupType.Popup_Autocomplete);

    public void RequestHidePopupAutoComplete() => Popups.HideTopPopup();

    private void HideTopAndResume()
    {
        Popups.HideTopPopup();
        GameBar.IsGamePaused = false;
    }
}
