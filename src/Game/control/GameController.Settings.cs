using FreeCell.Profile;

namespace FreeCell.MVC;

// The player's settings requests, answered by the setting toggles.
public partial class GameController
{
    public SettingToggles SettingToggles { get; }

    private static SettingData Settings => Model.SettingData;

    public void RequestChangeSoundEff() => SettingToggles.ToggleSoundEff();

    public void RequestChangeCardHighlight() => SettingToggles.ToggleCardHighlight();

    public void RequestChangeEmptyTableauHighlight() => SettingToggles.ToggleEmptyTableauHighlight();

    public void RequestChangeAutoCollectGoal() => SettingToggles.ToggleAutoCollectGoal();

    /// <summary>Flips the next-card highlight and shows or hides it at once.</summary>
    public void RequestChangeHighlightNextCard() => SettingToggles.ToggleHighlightNextCard();

    /// <summary>Flips the idle hint and starts (counter at 0) or stops its timer.</summary>
    public void RequestChangeAutoHint() => SettingToggles.ToggleAutoHint();

    public void RequestChangeFreeCellLocation(FreeCellLocation location) => SettingToggles.ChangeFreeCellLocation(location);

    /// <summary>Re-applies every stored setting and announces each, in a fixed order.</summary>
    public void LoadSetting() => SettingToggles.Load();

    public bool IsCardHighlight() => Settings.IsCardHightLightOn;

    public bool IsCardHighlightOn => Settings.IsCardHightLightOn;

    public bool IsEmptyTableauHighlight() => Settings.IsEmptyTableauOn;
}
