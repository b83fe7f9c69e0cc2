/*
 * Hands each card move the controller asks for to the view of that card, looked up by id in the
 * card pool at every call. When there is no pool or no spawned view, the same arguments go to a
 * DirectCardTable built on the same controller, so a move is carried out by one side or the other
 * and not by both. The remaining calls go to a pile view, a foundation view or the pool itself,
 * and while those do not exist they answer false or do nothing.
 */
using FreeCell.Data;
using FreeCell.MVC;
using FreeCell.MVC.Headless;

namespace FreeCell.Table;

/// <summary>
/// The controller's calls into the card views. A card without a view (none laid out yet) falls back
/// to finishing the move at once, so the controller's steps always run.
/// </summary>
public sealed class TableCardBridge : ICardTable
{
    private readonly GameController _controller;
    private readonly DirectCardTable _direct;

    public TableCardBridge(GameController controller)
    {
        _controller = controller;
        _direct = new DirectCardTable(controller);
    }

    private static CardView? View(int idCard) => CardPool.Instance?.GetCardViewSpawned(idCard);

    public bool MoveToPile(int idCard, int idPile, bool isDragging)
    {
        var view = View(idCard);
        return view != null ? view.MoveToPile(idPile, isDragging) : _direct.MoveToPile(idCard, idPile, isDragging);
    }

    /// <summary>
    /// The callback is only passed along with the move, not called here, so its timing depends on
    /// the side that takes the move.
    /// </summary>
    public void MoveToEmptySlot(int idCard, int idSlot, bool isDragging, Action? onCompleted)
    {
        var view = View(idCard);
        if (view != null) view.MoveToEmtpySlot(idSlot, isDragging, onCompleted);
        else _direct.MoveToEmptySlot(idCard, idSlot, isDragging, onCompleted);
    }

    public void MoveToFoundation(int idCard, int idFoundation, bool isDragging, Action? onCompleted)
    {
        var view = View(idCard);
        if (view != null) view.MoveToFoundation(idFoundation, isDragging, onCompleted);
        else _direct.MoveToFoundation(idCard, idFoundation, isDragging, onCompleted);
    }

    public void MoveToPileWithNoCondition(StepData step)
    {
        var view = View(step.IdCard);
        if (view != null) view.MoveToPileWithNoCondition(step);
        else _direct.MoveToPileWithNoCondition(step);
    }

    public void MoveToEmptySlotWithNoCondition(StepData step)
    {
        var view = View(step.IdCard);
        if (view != null) view.MoveToEmptySlotWithNoCondition(step);
        else _direct.MoveToEmptySlotWithNoCondition(step);
    }

    public bool IsPileScaled(int idPile) => CardPool.Instance?.GetPileViewSpawned(idPile)?.IsScaled ?? false;

    public void ShowEffectEnterFoundation(int idFoundation) => GamePlayUI.Instance?.GetFoundationView(idFoundation)?.ShowEffectEnterFoundation();

    public void SetCardsTouchable(bool isTouchable)
    {
        var pool = CardPool.Instance;
        if (pool == null) return;
        if (!isTouchable)
        {
            pool.DisableAllCard();
            return;
        }
        // Enabling is narrower than disabling: cards with no data, cards already in a foundation
        // and cards not shown are passed over and keep the state they had.
        foreach (var view in pool.ListCardViewUsing)
        {
            if (view.Data != null && view.Data.Location != CardLocation.InFoundation && view.IsShown) view.Interacterble(true);
        }
    }
}
