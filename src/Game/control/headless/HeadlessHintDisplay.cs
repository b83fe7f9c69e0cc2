/*
 * Keeps hint requests as plain state that can be read back, with no timer or drawing behind it.
 * ShowHint also answers the controller by clearing its IsShowHint flag; the other calls set a
 * local flag or do nothing.
 */
using FreeCell.Data;

namespace FreeCell.MVC.Headless;

/// <summary>The hint display without a table screen: it keeps what it was asked to show.</summary>
public sealed class HeadlessHintDisplay : IHintDisplay
{
    private readonly GameController _controller;

    public HeadlessHintDisplay(GameController controller) => _controller = controller;

    public List<HintData> LastHints { get; private set; } = new();
    public bool IsEmptyPlacesMarked { get; private set; }
    public bool IsIdleHintActive { get; private set; }
    public bool IsWinningEffectPlaying { get; private set; }

    public void StopAllHint() => IsEmptyPlacesMarked = false;

    public void ShowHint(List<HintData> hints)
    {
        // The list is copied, so later additions or removals by the caller do not alter the
        // record.
        LastHints = new List<HintData>(hints);
        // Cleared at once because no hint animation will end later to do it.
        _controller.IsShowHint = false;
    }

    public void MarkEmptyPlaces() => IsEmptyPlacesMarked = true;

    public void RecheckHintMarkers() => IsEmptyPlacesMarked = false;

    public void ReorderHighlight(List<int> cards)
    {
    }

    public void ResetIdleHintTimer()
    {
    }

    public void SetIdleHintActive(bool isActive) => IsIdleHintActive = isActive;

    public void PlayWinningEffect() => IsWinningEffectPlaying = true;

    public void StopWinningEffect() => IsWinningEffectPlaying = false;
}
