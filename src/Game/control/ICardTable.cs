using FreeCell.Data;

namespace FreeCell.MVC;

/// <summary>
/// The card views as the controller drives them. Each move operation animates a move whose data
/// change the controller has made (or, for the pile move, asks the controller to make it), and at
/// its end runs the controller's matching <c>Finish...</c> steps.
/// </summary>
public interface ICardTable
{
    /// <summary>The card view's pile move: asks for the data move, records it and flies the card. Whether it was accepted.</summary>
    bool MoveToPile(int idCard, int idPile, bool isDragging);

    /// <summary>Flies a card the controller has put into a free cell.</summary>
    void MoveToEmptySlot(int idCard, int idSlot, bool isDragging, Action? onCompleted);

    /// <summary>Flies a card the controller has put on a foundation.</summary>
    void MoveToFoundation(int idCard, int idFoundation, bool isDragging, Action? onCompleted);

    /// <summary>Plays an undo back into the step's source pile.</summary>
    void MoveToPileWithNoCondition(StepData step);

    /// <summary>Plays an undo back into the step's source free cell.</summary>
    void MoveToEmptySlotWithNoCondition(StepData step);

    /// <summary>Whether the pile's view is drawn compressed.</summary>
    bool IsPileScaled(int idPile);

    /// <summary>The foundation's entry effect.</summary>
    void ShowEffectEnterFoundation(int idFoundation);

    /// <summary>Makes every card view (un)touchable, as during the automatic finish.</summary>
    void SetCardsTouchable(bool isTouchable);
}
