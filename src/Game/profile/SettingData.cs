namespace FreeCell.Profile;

/// <summary>The player's settings, saved with the profile. Each change stores the value and returns it.</summary>
public class SettingData
{
    public bool IsSoundEffOn = true;
    public bool IsCardHightLightOn = true;
    public bool IsEmptyTableauOn = true;
    public bool IsHighlightNextCardOn = true;
    public bool IsAutoHintOn = true;
    public bool IsAutoCollectGoals = true;
    // On the desktop the window's shape decides until the player picks an orientation.
    public Orientation Orientation = Orientation.AUTO;
    public FreeCellLocation FreecellLocation = FreeCellLocation.RIGHT;
    /// <summary>Cards no other card can need go home by themselves after each move; off unless the player turns it on.</summary>
    public bool IsAutoPlaySafeCardsOn;

    public bool ChangeSoundEff(bool value) => IsSoundEffOn = value;
    public bool ChangeCardHighlightOn(bool value) => IsCardHightLightOn = value;
    public bool ChangeEmptyTableauOn(bool value) => IsEmptyTableauOn = value;
    public bool ChangeHighlightNextCard(bool value) => IsHighlightNextCardOn = value;
    public bool ChangeAutoHint(bool value) => IsAutoHintOn = value;
    public bool ChangeAutoCollectGoals(bool value) => IsAutoCollectGoals = value;
    public Orientation ChangeOrientation(Orientation value) => Orientation = value;
    public FreeCellLocation ChangeFreeCellLocation(FreeCellLocation value) => FreecellLocation = value;
    public bool ChangeAutoPlaySafeCards(bool value) => IsAutoPlaySafeCardsOn = value;
}
