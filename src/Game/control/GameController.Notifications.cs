using FreeCell.Config;
using FreeCell.Data;
using FreeCell.Profile;
using FreeCell.Progression;

namespace FreeCell.MVC;

// The controller announces every outcome through these notifications; views subscribe while enabled.
public partial class GameController
{
    public Action<int, CardStatus, bool>? OnStatusCardChange;
    public Action<int, bool, int>? OnScaleCardChange;
    public Action<bool>? OnSoundEffChange;
    public Action<bool>? OnCardHighlightChange;
    public Action<bool>? OnEmptyTableauChange;
    public Action<bool>? OnHighlightNextCardChange;
    public Action<bool>? OnAutoHintChange;
    public Action<bool>? OnAutoCollectGoalsChange;
    public Action<Orientation>? OnOrientationChange;
    public Action<FreeCellLocation>? OnFreeCellLocationChange;
    public Action<int, ThemeType>? OnSelectItemTheme;
    public Action? OnReloadCardFace;
    public Action<int>? OnReloadCardData;
    public Action? OnEndCinematic;
    public Action<bool>? OnBlockPannel;
    public Action<ProfileSync>? OnLogingNimboCompleted;
    public Action<int>? OnScoreChange;
    public Action<int>? OnMoveChange;
    public Action<int>? OnUpdateGoalDone;
    public Action<MineRankData>? OnUpdateNewRankData;
    public Action<bool>? OnCancelAutoComplete;
    public Action<List<int>, bool>? OnHighLightCardNextCardToHomeCell;
    public Action? OnRenewAllMission;
    public Action<int>? OnUnlockTheme;
    public Action? OnRecaculateCardOnPile;

    public void NotifyOnStatusCardChange(int idCard, CardStatus status, bool isFlipped) => OnStatusCardChange?.Invoke(idCard, status, isFlipped);
    public void NotifyOnScaleCardChange(int idCard, bool isScaled, int totalOpen) => OnScaleCardChange?.Invoke(idCard, isScaled, totalOpen);
    public void NotifyOnSoundEffChange(bool isOn) => OnSoundEffChange?.Invoke(isOn);
    public void NotifyOnCardHighlightChange(bool isOn) => OnCardHighlightChange?.Invoke(isOn);
    public void NotifyOnEmptyTableauChange(bool isOn) => OnEmptyTableauChange?.Invoke(isOn);
    public void NotifyOnHighlightNextCardChange(bool isOn) => OnHighlightNextCardChange?.Invoke(isOn);
    public void NotifyOnAutoHintChange(bool isOn) => OnAutoHintChange?.Invoke(isOn);
    public void NotifyOnAutoCollectGoalsChange(bool isOn) => OnAutoCollectGoalsChange?.Invoke(isOn);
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
