/*
 * Completes card moves through the controller without waiting for any animation. Pile moves and
 * the moves without conditions hand the controller a finishing callback, while slot and foundation
 * moves call the finish method directly. The isDragging argument has no effect here.
 */
using FreeCell.Data;

namespace FreeCell.MVC.Headless;

/// <summary>
/// The card views' part of every move without a table on screen: nothing flies, each move
/// finishes at once with the controller's end steps.
/// </summary>
public sealed class DirectCardTable : ICardTable
{
    private readonly GameController _controller;

    public DirectCardTable(GameController controller) => _controller = controller;

    public bool MoveToPile(int idCard, int idPile, bool isDragging)
    {
        var card = GameModel.Instance.GetCard(idCard);
        // Read before the request, because the move can change the card's location and the
        // callback needs the old one. A card the model does not find counts as not coming from a
        // pile.
        bool fromPile = card != null && card.Location == CardLocation.InPile;
        return _controller.RequestMoveCardToPileWithRecord(idCard, idPile,
            () => _controller.FinishMoveToPile(idCard, fromPile), null);
    }

    public void MoveToEmptySlot(int idCard, int idSlot, bool isDragging, Action? onCompleted) =>
        _controller.FinishMoveToSlot(onCompleted);

    public void MoveToFoundation(int idCard, int idFoundation, bool isDragging, Action? onCompleted) =>
        _controller.FinishMoveToFoundation(onCompleted);

    public void MoveToPileWithNoCondition(StepData step) =>
        _controller.RequestMoveCardToNewPileNoCondition(step, () => _controller.FinishUndo(step.IdCard), true);

    public void MoveToEmptySlotWithNoCondition(StepData step) =>
        _controller.RequestMoveCardToEmptySlotNoCondition(step, () => _controller.FinishUndo(step.IdCard), true);

    public bool IsPileScaled(int idPile) => false;

    public void ShowEffectEnterFoundation(int idFoundation)
    {
    }

    public void SetCardsTouchable(bool isTouchable)
    {
    }
}
