/*
 * Tells IPopupService.ShowPopup which popup to open; each number is written out, so moving a
 * member within the list does not change its value.
 */
namespace FreeCell.MVC;

/// <summary>Identifiers of the popups; the numbers are stored with the popup templates.</summary>
public enum PopupType : short
{
    /// <summary>
    /// The lowest short; an unset PopupType is 0 and so matches no member.
    /// </summary>
    MessageBox = -32768,
    Popup_Result = -32767,
    Popup_Setting = -32766,
    Popup_NoHint = -32765,
    Popup_Menu = -32764,
    Popup_Theme = -32763,
    Popup_LevelUp = -32762,
    Popup_DailyChallenge = -32761,
    Popup_Notifcation = -32760,
    Popup_Rating = -32759,
    Popup_QuitGame = -32758,
    Popup_Reward = -32757,
    Popup_Leaderboard = -32756,
    Popup_EditName = -32755,
    Popup_HowToPlay = -32754,
    Popup_Loading_Potrait = -32753,
    Popup_Setting_Landsape = -32752,
    Popup_ConfirmSuit = -32751,
    ToolsAdmin = -32750,
    Popup_Autocomplete = -32749,
    Popup_Play = -32748,
    Popup_SelectLevel = -32747,
    Popup_Goal = -32746,
    Popup_Exit = -32745,
    Popup_UpdateGame = -32744,
    /// <summary>
    /// The values rise by one without gaps, so -32742 is the next unused.
    /// </summary>
    Popup_Statistics = -32743,
}
