/*
 * Passes the controller's hint and win effect calls to the card pool, and its idle hint calls to
 * the timer manager. The pool is looked up at each call, and while there is none those calls are
 * dropped; the timer manager is used without such a check.
 */
using FreeCell.Data;
using FreeCell.MVC;

namespace FreeCell.Table;

/// <summary>The controller's hint display on the table: the pool's hint run, the idle timer and the win effect.</summary>
public sealed class TableHintDisplay : IHintDisplay
{
    private readonly GameController _controller;

    public TableHintDisplay(GameController controller) => _controller = controller;

    public void StopAllHint() => CardPool.Instance?.StopAllHint();

    public void ShowHint(List<HintData> hints)
    {
        var pool = CardPool.Instance;
        if (pool == null)
        {
            // With no pool there is nothing to run the hint, so the flag is cleared here; left
            // set, it would claim a hint that is not on screen.
            _controller.IsShowHint = false;
            return;
        }
        pool.ShowHintCard(hints);
    }

    public void MarkEmptyPlaces() => CardPool.Instance?.MarkEmptyPlaces();

    public void RecheckHintMarkers() => CardPool.Instance?.RecheckHintFxShow();

    public void ReorderHighlight(List<int> cards) => CardPool.Instance?.ShuffleHighlight(cards);

    public void ResetIdleHintTimer() => TimerManager.Instance.ResetTimeAutoHint();

    public void SetIdleHintActive(bool isActive)
    {
        if (isActive) TimerManager.Instance.ActiveAutoHint();
        else TimerManager.Instance.StopAutoHint();
    }

    public void PlayWinningEffect() => CardPool.Instance?.PlayFxWinning();

    public void StopWinningEffect() => CardPool.Instance?.StopFxWinning();
}
