using FreeCell.Data;

namespace FreeCell.MVC;

// Undo: the last completed move is played back to its source without a legality test.
public partial class GameController
{
    /// <summary>
    /// Takes back the last move: counted as a move and an undo use, −15 from a foundation, −5 otherwise.
    /// Never during the automatic finish or once the deal is won: a won deal stays won.
    /// </summary>
    public void RequestUndo()
    {
        ResetTimeInteractGame();
        if (!IsCanRedo || !IsCanHint || IsDealClosedToPlay) return;

        SetCanUseItem(false);
        HintDisplay.StopAllHint();
        HintDisplay.RecheckHintMarkers();
        HintDisplay.ResetIdleHintTimer();

        var step = Dealer.History.TakeLast();
        if (step == null)
        {
            SetCanUseItem(true);
            return;
        }

        RequestUpdateMove();
        int penalty = step.TargetLocation == CardLocation.InFoundation
            ? SCORE_CARD_TO_UNDO_FROM_FOUNDATION
            : SCORE_CARD_TO_UNDO_NORMAL;
        if (step.IdPile != -1) Table.MoveToPileWithNoCondition(step);
        else Table.MoveToEmptySlotWithNoCondition(step);
        RequestUpdateScore(-penalty);
        RequestIncreaseUndoTime();
    }

    /// <summary>Counts an undo use for the goals.</summary>
    public void RequestIncreaseUndoTime() => Model.GoalFollowGame.IncreaseTimeUndo(1);

    /// <summary>Puts the step's card back into its source pile. False only for a step with no valid target kind.</summary>
    public bool RequestMoveCardToNewPileNoCondition(StepData step, Action? onCompleted, bool isUpdateView)
    {
        var deck = Model.DeckData;
        var target = deck.GetPile(step.IdPile);
        var card = Model.GetCard(step.IdCard);
        if (target == null || card == null) return false;
        Model.LastCardInPileSelected = target.GetLastCardRealTime();

        switch (step.TargetLocation)
        {
            case CardLocation.InEmptySlot:
                deck.SlotCard.GetSlot(step.IdTarget)?.RemoveCardOnSlot();
                target.AddCard(card);
                break;
            case CardLocation.InFoundation:
                deck.GetFoundation(step.IdTarget)?.RemoveCard();
                target.AddCard(card);
                break;
            case CardLocation.InPile:
                var source = deck.GetPile(card.CurrentPileStay);
                if (source == null) return false;
                target.GetLastCardRealTime()?.ChangeStatusCard(CardStatus.Open);
                int index = source.IndexOfCard(card.ID);
                if (index < 0) return false;
                MoveRun(source, index, target);
                if (isUpdateView)
                {
                    RequestReloadPaddingPile(source.Id);
                    RequestReloadPaddingPile(target.Id);
                }
                break;
            default:
                return false;
        }
        onCompleted?.Invoke();
        return true;
    }

    /// <summary>Puts the step's card back into its source free cell. False when that cell is taken.</summary>
    public bool RequestMoveCardToEmptySlotNoCondition(StepData step, Action? onCompleted, bool isUpdateView)
    {
        var deck = Model.DeckData;
        var cell = deck.SlotCard.GetSlot(step.OldIdSlot);
        var card = Model.GetCard(step.IdCard);
        if (cell == null || card == null || !cell.IsEmpty) return false;

        switch (step.TargetLocation)
        {
            case CardLocation.InEmptySlot:
                deck.SlotCard.GetSlot(step.IdTarget)?.RemoveCardOnSlot();
                cell.AddCardToSlot(card);
                break;
            case CardLocation.InFoundation:
                deck.GetFoundation(step.IdTarget)?.RemoveCard();
                cell.AddCardToSlot(card);
                break;
            case CardLocation.InPile:
                var pile = deck.GetPile(card.CurrentPileStay);
                if (pile == null) return false;
                pile.RemoveCard(card);
                cell.AddCardToSlot(card);
                if (isUpdateView) RequestReloadPaddingPile(pile.Id);
                break;
            default:
                return false;
        }
        onCompleted?.Invoke();
        return true;
    }
}
