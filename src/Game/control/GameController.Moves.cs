/*
 * Checks moves onto piles and into free cells against the deck data, changes that data, writes a
 * history step and has the table animate the result. A tap enters at RequestAutoMoveCard, which
 * asks FindTapMove for a step and dispatches on its target location; a stored step is replayed
 * through MoveCardWithStepData. Both send pile moves through Table.MoveToPile, while
 * RequestMoveCardToPileWithRecord joins the data move to its history record. Free-cell moves
 * change the data first and animate afterwards. A card's former place must be read before the data
 * changes, because the history step is built from it.
 */
using FreeCell.Data;

namespace FreeCell.MVC;

// Moving cards between piles and free cells: the data side of drops, taps and playback.
public partial class GameController
{
    /// <summary>
    /// The colour tag opened here is closed by the end text, so the two halves must be used
    /// together around a number. With a capacity of 4 the player reads YOU CAN ONLY MOVE 4 CARDS,
    /// with the 4 coloured.
    /// </summary>
    public const string CAPACITY_NOTICE_START = "YOU CAN ONLY MOVE <color=#FFFF00>";
    public const string CAPACITY_NOTICE_END = "</color> CARDS";

    /// <summary>Moves the card and every card on it onto pile <paramref name="nextPile"/>.</summary>
    public bool RequestMoveCardPileToNewPile(int id, int nextPile, bool isFromStock, Action? onCompleted, Action? onFail)
    {
        var deck = Model.DeckData;
        var card = Model.GetCard(id);
        var target = deck.GetPile(nextPile);
        var source = card == null ? null : deck.GetPile(card.CurrentPileStay);
        // Cards in a free cell or on a foundation are refused, because the run is cut out of a
        // pile's list. Each refusal in this method calls onFail and leaves the deck unchanged.
        if (card == null || target == null || source == null || card.Location != CardLocation.InPile)
        {
            onFail?.Invoke();
            return false;
        }

        int cells = deck.GetTotalEmptyFreeCell();
        int emptyPiles = deck.GetTotalEmptyPile();
        // A null top means an empty target: the parent rule drops out and the separate capacity
        // rule for empty piles applies.
        var top = target.GetLastCardRealTime();
        if (top != null)
        {
            // isFromStock waives only the parent rule; the capacity test below still holds.
            if (!isFromStock && !card.IsValidParent(top))
            {
                onFail?.Invoke();
                return false;
            }
            if (!source.IsCanMoveAt(id, cells, emptyPiles))
            {
                onFail?.Invoke();
                return false;
            }
        }
        else if (!source.IsCanMoveAtThisToEmptyPile(id, cells, emptyPiles))
        {
            Popups.ShowHintNotice(0, CAPACITY_NOTICE_START + PileData.CapacityIntoEmptyPile(cells, emptyPiles) + CAPACITY_NOTICE_END);
            onFail?.Invoke();
            return false;
        }

        // Stored before the run moves, since afterwards the target's top is a card of the run
        // itself. It stays null for an empty target, and RequestGetLastCardInPile hands it out.
        Model.LastCardInPileSelected = top;
        MoveRun(source, source.IndexOfCard(id), target);
        onCompleted?.Invoke();
        return true;
    }

    /// <summary>Moves a free-cell card onto pile <paramref name="nextPile"/>.</summary>
    public bool RequestMoveCardSlotToNewPile(int id, int nextPile, bool isFromStock, Action? onCompleted, Action? onFail)
    {
        var deck = Model.DeckData;
        var card = Model.GetCard(id);
        var target = deck.GetPile(nextPile);
        var slot = card == null ? null : deck.SlotCard.GetSlot(card.SlotId);
        // The cell must hold this very card, so a SlotId that does not match is refused before
        // anything changes.
        if (card == null || target == null || slot == null || slot.CardData != card)
        {
            onFail?.Invoke();
            return false;
        }
        var top = target.GetLastCardRealTime();
        // A single card needs no capacity test, and an empty pile accepts any card.
        if (top != null && !isFromStock && !card.IsValidParent(top))
        {
            onFail?.Invoke();
            return false;
        }
        Model.LastCardInPileSelected = top;
        slot.RemoveCardOnSlot();
        target.AddCard(card);
        onCompleted?.Invoke();
        return true;
    }

    /// <summary>Puts a card into free cell <paramref name="idSlotEmpty"/> (a drop or a played-back step).</summary>
    public bool RequestMoveCardDataToSlot(CardData cardData, int idSlotEmpty)
    {
        var deck = Model.DeckData;
        var targetSlot = deck.SlotCard.GetSlot(idSlotEmpty);
        if (targetSlot == null || !targetSlot.IsEmpty) return false;

        // A pile number of -1 marks a card on no pile, so it has to come from another cell. Moving
        // it to its own cell fails above, as that cell is not empty.
        if (cardData.CurrentPileStay == -1)
        {
            var sourceSlot = deck.SlotCard.GetSlot(cardData.SlotId);
            if (sourceSlot == null || sourceSlot.CardData != cardData) return false;
            AddStepToSlot(cardData.ID, -1, -1, sourceSlot.Id, idSlotEmpty);
            sourceSlot.RemoveCardOnSlot();
            targetSlot.AddCardToSlot(cardData);
            return true;
        }

        var pile = deck.GetPile(cardData.CurrentPileStay);
        if (pile == null || cardData.Location != CardLocation.InPile) return false;
        if (!pile.IsCanMoveAt(cardData.ID, deck.GetTotalEmptyFreeCell(), deck.GetTotalEmptyPile())) return false;
        // IsCanMoveAt judges a whole run and may accept a card with others on it, but a cell takes
        // one card, so only the pile's top goes on.
        if (pile.GetLastCardRealTime() != cardData) return false;
        // Written while the card is still in the pile: the top of a pile of 7 gets index 6,
        // whereas after RemoveCard the same expression would give 5.
        AddStepToSlot(cardData.ID, pile.ListCardInPile.Count - 1, pile.Id, -1, idSlotEmpty);
        pile.RemoveCard(cardData);
        targetSlot.AddCardToSlot(cardData);
        return true;
    }

    /// <summary>
    /// The tap's move into a free cell: a free-cell card to <paramref name="targetSlotId"/>, otherwise
    /// the card into the first empty cell. The card view then flies it there.
    /// </summary>
    public bool RequestMoveCardToEmptySlot(CardData cardData, int targetSlotId)
    {
        var deck = Model.DeckData;
        int firstEmpty = deck.SlotCard.GetEmptySlotId();
        bool inCell = cardData.Location == CardLocation.InEmptySlot;

        // The requested cell counts only for a card already in a cell; a pile card ignores
        // targetSlotId and takes the first empty one.
        if (targetSlotId != -1 && inCell)
        {
            var target = deck.SlotCard.GetSlot(targetSlotId);
            var source = deck.SlotCard.GetSlot(cardData.SlotId);
            if (target == null || !target.IsEmpty || source == null) return false;
            int from = source.Id;
            source.RemoveCardOnSlot();
            target.AddCardToSlot(cardData);
            AddStepToSlot(cardData.ID, -1, -1, from, targetSlotId);
            Table.MoveToEmptySlot(cardData.ID, targetSlotId, false, null);
            return true;
        }

        // With no empty cell left nothing has been changed yet, so the move can simply be refused.
        if (firstEmpty == -1) return false;
        var cell = deck.SlotCard.GetSlot(firstEmpty)!;
        if (inCell)
        {
            var source = deck.SlotCard.GetSlot(cardData.SlotId);
            if (source == null) return false;
            int from = source.Id;
            source.RemoveCardOnSlot();
            cell.AddCardToSlot(cardData);
            AddStepToSlot(cardData.ID, -1, -1, from, firstEmpty);
            Table.MoveToEmptySlot(cardData.ID, firstEmpty, false, null);
            return true;
        }

        var pile = deck.GetPile(cardData.CurrentPileStay);
        if (pile == null || pile.GetLastCardRealTime() != cardData) return false;
        // Index and pile number are kept in locals before the removal, because the history step
        // below is written after the card has left the pile.
        int index = pile.ListCardInPile.Count - 1;
        int idPile = pile.Id;
        pile.RemoveCard(cardData);
        cell.AddCardToSlot(cardData);
        AddStepToSlot(cardData.ID, index, idPile, -1, firstEmpty);
        // The pile that lost a card gets its spacing reloaded through the callback; the moves
        // between cells pass null because no pile changed.
        Table.MoveToEmptySlot(cardData.ID, firstEmpty, false, () => RequestReloadPaddingPile(idPile));
        return true;
    }

    /// <summary>
    /// The card view's pile move: the data move from a pile or a free cell and, when it is accepted,
    /// its record in the history (written before anything animates).
    /// </summary>
    public bool RequestMoveCardToPileWithRecord(int idCard, int idPile, Action? onCompleted, Action? onFail)
    {
        var card = Model.GetCard(idCard);
        if (card == null)
        {
            onFail?.Invoke();
            return false;
        }
        // Captured now because Record runs only after the data move, when the card's own fields
        // may no longer tell where it came from. At most one of the two differs from -1.
        int formerPile = card.Location == CardLocation.InPile ? card.CurrentPileStay : -1;
        int formerSlot = card.Location == CardLocation.InEmptySlot ? card.SlotId : -1;
        void Record()
        {
            // Record is passed as the data move's completion callback, so a refused move leaves no
            // history step. The caller's onCompleted runs after the step is stored.
            var step = new StepData(0, idCard, -1) { IdPile = formerPile, OldIdSlot = formerSlot };
            step.AddPileCanMove(idPile);
            Dealer.AddStepData(step);
            onCompleted?.Invoke();
        }
        // A card on a foundation takes the second branch too and is refused there, since that
        // method demands a card in a pile.
        return card.Location == CardLocation.InEmptySlot
            ? RequestMoveCardSlotToNewPile(idCard, idPile, false, Record, onFail)
            : RequestMoveCardPileToNewPile(idCard, idPile, false, Record, onFail);
    }

    /// <summary>The single tap: the game chooses the target in a fixed order of preference.</summary>
    public bool RequestAutoMoveCard(int idCard, Action? onFail)
    {
        var card = Model.GetCard(idCard);
        var step = card == null ? null : FindTapMove(Model.DeckData, card);
        if (card == null || step == null)
        {
            onFail?.Invoke();
            return false;
        }

        // Reached only when a move was found, so a tap without a target neither starts the game
        // nor counts a move.
        GameBar.IsGameStarted = true;
        RequestUpdateMove();
        SendCardMoveAnalytics();
        switch (step.TargetLocation)
        {
            case CardLocation.InPile:
                if (!Table.MoveToPile(card.ID, step.ListPileCanMove[0], false))
                {
                    onFail?.Invoke();
                    return false;
                }
                return true;
            case CardLocation.InEmptySlot:
                return RequestMoveCardToEmptySlot(card, step.IdTarget);
            case CardLocation.InFoundation:
                // The foundation number comes back through the callback, and the effect and the
                // highlight check wait for the completion callback of the table's move.
                RequestAutoMoveToFoundation(card.ID, step.IdTarget, idFoundation =>
                    Table.MoveToFoundation(card.ID, idFoundation, false, () =>
                    {
                        Table.ShowEffectEnterFoundation(idFoundation);
                        RecheckShowHighlightNextCardToHomeCell(false);
                    }));
                return true;
            default:
                onFail?.Invoke();
                return false;
        }
    }

    /// <summary>The move a tap on this card would make on this board, or null.</summary>
    public StepData? FindTapMove(DeckData deck, CardData card)
    {
        if (card.Location == CardLocation.InPile)
        {
            // Each search covers the whole board and FirstFor picks this card's entry. The ??
            // chain stops at the first hit, so the order is the preference: a card that can go
            // home does so even if a pile would take it, and later searches are not run.
            return FirstFor(RequestFindCardOnPileToMoveToFoundation(deck), card.ID)
                ?? FirstFor(RequestFindCardOnPileMoveOnPileToMakeEmptyPileLowestCard(deck), card.ID)
                ?? FirstFor(RequestFindListCardCanMoveOnPileSkipParentCard(deck), card.ID)
                ?? FirstFor(RequestFindCardOnPileToMoveToFreeCellAutoMove(deck), card.ID)
                ?? FirstFor(RequestFindListCardCanMoveOnEmptyPileWithTarget(deck, card), card.ID);
        }
        if (card.Location == CardLocation.InEmptySlot)
        {
            return FirstFor(RequestFindCardOnSlotToFoundation(deck), card.ID)
                ?? FirstFor(RequestFindCardOnSlotToPileNotEmpty(deck), card.ID)
                ?? FirstFor(RequestFindCardOnSlotToPileEmpty(deck), card.ID)
                ?? FirstFor(RequestFindAnotherSlotToMoveOnSlot(deck, card), card.ID);
        }
        // Cards on a foundation, or anywhere else, have no tap move.
        return null;
    }

    /// <summary>Plays a stored step back: to a foundation, a free cell or its first target pile.</summary>
    public void MoveCardWithStepData(StepData step)
    {
        switch (step.TargetLocation)
        {
            case CardLocation.InFoundation:
                RequestMoveToTargetFoundation(step.IdCard, step.IdTarget);
                break;
            case CardLocation.InEmptySlot:
                RequestMoveToTargetSlot(step.IdCard, step.IdTarget);
                break;
            // The guard keeps a step without target piles from indexing an empty list; such a step
            // does nothing.
            case CardLocation.InPile when step.ListPileCanMove.Count > 0:
                RequestMoveToTargetPile(step.IdCard, step.ListPileCanMove[0]);
                break;
        }
    }

    /// <summary>A played-back move into a free cell, flown by the card view.</summary>
    public bool RequestMoveToTargetSlot(int idCard, int idSlot)
    {
        var card = Model.GetCard(idCard);
        if (card == null) return false;
        // Read before the data move takes the card out of its pile; -1 means it came from a cell
        // and no pile needs new spacing.
        int fromPile = card.Location == CardLocation.InPile ? card.CurrentPileStay : -1;
        if (!RequestMoveCardDataToSlot(card, idSlot)) return false;
        Table.MoveToEmptySlot(idCard, idSlot, false, fromPile == -1 ? null : () => RequestReloadPaddingPile(fromPile));
        return true;
    }

    /// <summary>A played-back move onto a pile, through the card view's pile move.</summary>
    public bool RequestMoveToTargetPile(int idCard, int idPile) => Table.MoveToPile(idCard, idPile, false);

    /// <summary>Counts a goal move.</summary>
    public void RequestIncreaseMove() => Model.GoalFollowGame.IncreaseMove(1);

    /// <summary>Counts a goal free-cell use.</summary>
    public void RequestIncreaseFreecellMove() => Model.GoalFollowGame.IncreaseFreecellUsed(1);

    /// <summary>
    /// Returns null when no step names the card, which lets the ?? chains in FindTapMove go on to
    /// the next search.
    /// </summary>
    private static StepData? FirstFor(List<StepData> steps, int idCard)
    {
        foreach (var step in steps)
        {
            if (step.IdCard == idCard) return step;
        }
        return null;
    }

    /// <summary>
    /// One origin is given and the other is -1. The top of a 7-card pile 3 going to cell 2 is
    /// stored as index 6, pile 3, old slot -1, target 2; from cell 1 it is index -1, pile -1, old
    /// slot 1.
    /// </summary>
    private static void AddStepToSlot(int idCard, int indexOnPile, int idPile, int oldSlot, int targetSlot)
    {
        var step = new StepData(0, idCard, indexOnPile) { IdPile = idPile, OldIdSlot = oldSlot };
        step.AddSlotTarget(targetSlot);
        Dealer.AddStepData(step);
    }

    /// <summary>Moves the cards from <paramref name="index"/> to the top of one pile onto another, keeping their order.</summary>
    internal static void MoveRun(PileData source, int index, PileData target)
    {
        var cards = source.ListCardInPile;
        // The index stays fixed because each removal shifts the next card down into it. With 7
        // cards and index 4 the count goes 7, 6, 5, 4 and three cards move, lowest first, which
        // keeps their order. The index must not be negative, and the piles must differ or the
        // count would not fall. Legality and history are the caller's business.
        while (cards.Count > index)
        {
            var moving = cards[index];
            source.RemoveCard(moving);
            target.AddCard(moving);
        }
    }
}
