using FreeCell.Data;

namespace FreeCell.MVC;

/// <summary>The hint display, the idle-hint timer and the winning effect.</summary>
public interface IHintDisplay
{
    void StopAllHint();

    /// <summary>Shows the hints one after another; clears the controller's IsShowHint when done.</summary>
    void ShowHint(List<HintData> hints);

    /// <summary>Puts the hint marker on every empty pile and free cell.</summary>
    void MarkEmptyPlaces();

    /// <summary>Re-checks the hint markers after an undo.</summary>
    void RecheckHintMarkers();

    /// <summary>Re-sorts the next-card highlight markers for this list.</summary>
    void ReorderHighlight(List<int> cards);

    void ResetIdleHintTimer();
    void SetIdleHintActive(bool isActive);

    void PlayWinningEffect();
    void StopWinningEffect();
}
