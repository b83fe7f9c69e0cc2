/*
 * Flips or re-applies the player's stored settings and passes the outcome to the controller. Each
 * change first goes through a Change method of the model's SettingData, and the value that call
 * returns is the one announced. The next-card highlight and the idle hint then also act on the
 * table. Load takes the same path with the current values instead of flipped ones.
 */
using FreeCell.Profile;

namespace FreeCell.MVC;

/// <summary>The player's settings: each toggle flips one stored value and announces it through the controller.</summary>
public sealed class SettingToggles
{
    private readonly GameController _controller;

    public SettingToggles(GameController controller) => _controller = controller;

    /// <summary>
    /// Looked up on each access, so a toggle works on the SettingData the model holds at that
    /// moment, not on one captured at construction.
    /// </summary>
    private static SettingData Stored => GameModel.Instance.SettingData;

    public void ToggleSoundEff() => _controller.NotifyOnSoundEffChange(Stored.ChangeSoundEff(!Stored.IsSoundEffOn));

    public void ToggleCardHighlight() => _controller.NotifyOnCardHighlightChange(Stored.ChangeCardHighlightOn(!Stored.IsCardHightLightOn));

    public void ToggleEmptyTableauHighlight() => _controller.NotifyOnEmptyTableauChange(Stored.ChangeEmptyTableauOn(!Stored.IsEmptyTableauOn));

    public void ToggleAutoCollectGoal() => _controller.NotifyOnAutoCollectGoalsChange(Stored.ChangeAutoCollectGoals(!Stored.IsAutoCollectGoals));

    /// <summary>Flips the next-card highlight and shows or hides it at once.</summary>
    public void ToggleHighlightNextCard()
    {
        bool isOn = Stored.ChangeHighlightNextCard(!Stored.IsHighlightNextCardOn);
        _controller.NotifyOnHighlightNextCardChange(isOn);
        if (isOn) _controller.RequestHighLightNextCardToHomeCell(false);
        else _controller.RequestHideAllHighlightNextCard();
    }

    /// <summary>Flips the idle hint and starts (counter at 0) or stops its timer.</summary>
    public void ToggleAutoHint()
    {
        bool isOn = Stored.ChangeAutoHint(!Stored.IsAutoHintOn);
        _controller.NotifyOnAutoHintChange(isOn);
        // The reset comes before activation, so idle time counted earlier does not carry over;
        // switching off skips it.
        if (isOn) _controller.HintDisplay.ResetIdleHintTimer();
        _controller.HintDisplay.SetIdleHintActive(isOn);
    }

    public void ChangeFreeCellLocation(FreeCellLocation location) =>
        _controller.NotifyOnFreeCellLocationChange(Stored.ChangeFreeCellLocation(location));

    /// <summary>Re-applies every stored setting and announces each, in a fixed order.</summary>
    public void Load()
    {
        // All seven values are re-applied before the first announcement, so a listener that reads
        // another setting does not catch the load half done.
        var s = Stored;
        bool sound = s.ChangeSoundEff(s.IsSoundEffOn);
        bool cardHighlight = s.ChangeCardHighlightOn(s.IsCardHightLightOn);
        bool autoHint = s.ChangeAutoHint(s.IsAutoHintOn);
        bool emptyTableau = s.ChangeEmptyTableauOn(s.IsEmptyTableauOn);
        bool nextCard = s.ChangeHighlightNextCard(s.IsHighlightNextCardOn);
        var freeCell = s.ChangeFreeCellLocation(s.FreecellLocation);
        var orientation = s.ChangeOrientation(s.Orientation);
        _controller.NotifyOnSoundEffChange(sound);
        _controller.NotifyOnCardHighlightChange(cardHighlight);
        _controller.NotifyOnAutoHintChange(autoHint);
        _controller.NotifyOnEmptyTableauChange(emptyTableau);
        _controller.NotifyOnHighlightNextCardChange(nextCard);
        _controller.NotifyOnFreeCellLocationChange(freeCell);
        _controller.NotifyOnOrientationChange(orientation);
        // Only the idle hint is also applied directly here. Unlike the toggles, loading neither
        // resets its timer nor requests the next-card highlight.
        _controller.HintDisplay.SetIdleHintActive(autoHint);
    }
}
