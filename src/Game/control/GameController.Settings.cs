using FreeCell.Profile;

namespace FreeCell.MVC;

// The player's settings: each toggle flips one stored value and announces it.
public partial class GameController
{
    private static SettingData Settings => Model.SettingData;

    public void RequestChangeSoundEff() => NotifyOnSoundEffChange(Settings.ChangeSoundEff(!Settings.IsSoundEffOn));

    public void RequestChangeCardHighlight() => NotifyOnCardHighlightChange(Settings.ChangeCardHighlightOn(!Settings.IsCardHightLightOn));

    public void RequestChangeEmptyTableauHighlight() => NotifyOnEmptyTableauChange(Settings.ChangeEmptyTableauOn(!Settings.IsEmptyTableauOn));

    public void RequestChangeAutoCollectGoal() => NotifyOnAutoCollectGoalsChange(Settings.ChangeAutoCollectGoals(!Settings.IsAutoCollectGoals));

    /// <summary>Flips the next-card highlight and shows or hides it at once.</summary>
    public void RequestChangeHighlightNextCard()
    {
        bool isOn = Settings.ChangeHighlightNextCard(!Settings.IsHighlightNextCardOn);
        NotifyOnHighlightNextCardChange(isOn);
        if (isOn) RequestHighLightNextCardToHomeCell(false);
        else RequestHideAllHighlightNextCard();
    }

    /// <summary>Flips the idle hint and starts (counter at 0) or stops its timer.</summary>
    public void RequestChangeAutoHint()
    {
        bool isOn = Settings.ChangeAutoHint(!Settings.IsAutoHintOn);
        NotifyOnAutoHintChange(isOn);
        if (isOn) HintDisplay.ResetIdleHintTimer();
        HintDisplay.SetIdleHintActive(isOn);
    }

    public void RequestChangeFreeCellLocation(FreeCellLocation location) =>
        NotifyOnFreeCellLocationChange(Settings.ChangeFreeCellLocation(location));

    /// <summary>Re-applies every stored setting and announces each, in a fixed order.</summary>
    public void LoadSetting()
    {
        var s = Settings;
        bool sound = s.ChangeSoundEff(s.IsSoundEffOn);
        bool cardHighlight = s.ChangeCardHighlightOn(s.IsCardHightLightOn);
        bool autoHint = s.ChangeAutoHint(s.IsAutoHintOn);
        bool emptyTableau = s.ChangeEmptyTableauOn(s.IsEmptyTableauOn);
        bool nextCard = s.ChangeHighlightNextCard(s.IsHighlightNextCardOn);
        var freeCell = s.ChangeFreeCellLocation(s.FreecellLocation);
        var orientation = s.ChangeOrientation(s.Orientation);
        NotifyOnSoundEffChange(sound);
        NotifyOnCardHighlightChange(cardHighlight);
        NotifyOnAutoHintChange(autoHint);
        NotifyOnEmptyTableauChange(emptyTableau);
        NotifyOnHighlightNextCardChange(nextCard);
        NotifyOnFreeCellLocationChange(freeCell);
        NotifyOnOrientationChange(orientation);
        HintDisplay.SetIdleHintActive(autoHint);
    }

    public bool IsCardHighlight() => Settings.IsCardHightLightOn;

    public bool IsCardHighlightOn => Settings.IsCardHightLightOn;

    public bool IsEmptyTableauHighlight() => Settings.IsEmptyTableauOn;
}
