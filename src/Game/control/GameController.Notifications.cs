/*
 * Declares the controller's events and, for each, a NotifyOn method that raises it. C# lets only
 * the declaring class raise an event, so code in other types has to go through these public
 * methods. A raise calls the subscribers synchronously, in the order they subscribed, and does
 * nothing when there are none. The caller therefore continues only after the handlers have
 * returned, and an exception in one handler skips the rest and reaches the caller.
 */
using FreeCell.Config;
using FreeCell.Data;
using FreeCell.Profile;
using FreeCell.Progression;

namespace FreeCell.MVC;

// The controller announces every outcome through these events; views subscribe while enabled. Only the
// controller raises them, through the NotifyOn... operations.
public partial class GameController
{
    /// <summary>
    /// Carries card id, new status and whether the card was flipped. RecheckToOpenLastCardInPile
    /// works out the flip before it sets the status, so a handler reading the card's own status
    /// could not tell.
    /// </summary>
    public event Action<int, CardStatus, bool>? OnStatusCardChange;
    /// <summary>
    /// Carries card id, compressed or not, and the pile's count of open cards. It is raised once
    /// per card, so reloading a pile of 7 raises it 7 times.
    /// </summary>
    public event Action<int, bool, int>? OnScaleCardChange;
    public event Action<bool>? OnSoundEffChange;
    public event Action<bool>? OnCardHighlightChange;
    public event Action<bool>? OnEmptyTableauChange;
    public event Action<bool>? OnHighlightNextCardChange;
    public event Action<bool>? OnAutoHintChange;
    public event Action<bool>? OnAutoCollectGoalsChange;
    public event Action<bool>? OnAutoPlaySafeCardsChange;
    public event Action<Orientation>? OnOrientationChange;
    public event Action<FreeCellLocation>? OnFreeCellLocationChange;
    public event Action<int, ThemeType>? OnSelectItemTheme;
    public event Action? OnReloadCardFace;
    /// <summary>
    /// Carries a card id. When a pile's top is opened, this is raised for the pile's cards first
    /// and OnStatusCardChange for the top follows.
    /// </summary>
    public event Action<int>? OnReloadCardData;
    public event Action? OnEndCinematic;
    public event Action<bool>? OnBlockPannel;
    public event Action<ProfileSync>? OnLogingNimboCompleted;
    public event Action<int>? OnScoreChange;
    public event Action<int>? OnMoveChange;
    public event Action<int>? OnUpdateGoalDone;
    public event Action<MineRankData>? OnUpdateNewRankData;
    public event Action<bool>? OnCancelAutoComplete;
    /// <summary>
    /// The list is passed by reference, so handlers share one instance with the caller and a change
    /// made by one is seen by the next.
    /// </summary>
    public event Action<List<int>, bool>? OnHighLightCardNextCardToHomeCell;
    public event Action? OnRenewAllMission;
    public event Action<int>? OnUnlockTheme;
    /// <summary>
    /// Carries no data, so handlers must read the board themselves. The move-end steps raise it
    /// after the spacing of the piles has been reloaded.
    /// </summary>
    public event Action? OnRecaculateCardOnPile;

    /// <summary>
    /// The parameter names here and below give the meaning of the event's arguments, which the
    /// Action types leave unnamed; keep both in the same order, since two bools or ints swapped
    /// would still compile.
    /// </summary>
    public void NotifyOnStatusCardChange(int idCard, CardStatus status, bool isFlipped) => OnStatusCardChange?.Invoke(idCard, status, isFlipped);
    public void NotifyOnScaleCardChange(int idCard, bool isScaled, int totalOpen) => OnScaleCardChange?.Invoke(idCard, isScaled, totalOpen);
    public void NotifyOnSoundEffChange(bool isOn) => OnSoundEffChange?.Invoke(isOn);
    public void NotifyOnCardHighlightChange(bool isOn) => OnCardHighlightChange?.Invoke(isOn);
    public void NotifyOnEmptyTableauChange(bool isOn) => OnEmptyTableauChange?.Invoke(isOn);
    public void NotifyOnHighlightNextCardChange(bool isOn) => OnHighlightNextCardChange?.Invoke(isOn);
    public void NotifyOnAutoHintChange(bool isOn) => OnAutoHintChange?.Invoke(isOn);
    public void NotifyOnAutoCollectGoalsChange(bool isOn) => OnAutoCollectGoalsChange?.Invoke(isOn);
    public void NotifyOnAutoPlaySafeCardsChange(bool isOn) => OnAutoPlaySafeCardsChange?.Invoke(isOn);
    public void NotifyOnOrientationChange(Orientation orientation) => OnOrientationChange?.Invoke(orientation);
    public void NotifyOnFreeCellLocationChange(FreeCellLocation location) => OnFreeCellLocationChange?.Invoke(location);
    public void NotifyOnSelectItemTheme(int index, ThemeType type) => OnSelectItemTheme?.Invoke(index, type);
    public void NotifyOnReloadCardFace() => OnReloadCardFace?.Invoke();
    public void NotifyOnReloadCardData(int idCard) => OnReloadCardData?.Invoke(idCard);
    public void NotifyOnEndCinematic() => OnEndCinematic?.Invoke();
    public void NotifyOnBlockPannel(bool isBlock) => OnBlockPannel?.Invoke(isBlock);
    public void NotifyOnLogingNimboCompleted(ProfileSync profile) => OnLogingNimboCompleted?.Invoke(profile);
    public void NotifyOnScoreChange(int score) => OnScoreChange?.Invoke(score);
    public void NotifyOnMoveChange(int moves) => OnMoveChange?.Invoke(moves);
    public void NotifyOnUpdateGoalDone(int total) => OnUpdateGoalDone?.Invoke(total);
    public void NotifyOnUpdateNewRankData(MineRankData rank) => OnUpdateNewRankData?.Invoke(rank);
    public void NotifyOnCancelAutoComplete(bool isCancelled) => OnCancelAutoComplete?.Invoke(isCancelled);
    public void NotifyOnHighLightCardNextCardToHomeCell(List<int> cards, bool isFirst) => OnHighLightCardNextCardToHomeCell?.Invoke(cards, isFirst);
    public void NotifyOnRenewAllMission() => OnRenewAllMission?.Invoke();
    public void NotifyOnUnlockTheme(int idPack) => OnUnlockTheme?.Invoke(idPack);
    public void NotifyOnRecaculateCardOnPile() => OnRecaculateCardOnPile?.Invoke();
}
