/*
 * Looks over a board for legal moves and returns them as StepData lists: each step names a card,
 * where it lies now and one or more targets. The public methods cover source and target pairs
 * (free cell or pile to foundation, pile or free cell), and several are thin wrappers that pick a
 * flag for a shared private scan. Foundation targets come from FindFoundationFor, while runs are
 * limited by the empty cells and empty piles counted on the same board. An empty list means no
 * such move. The steps of one list are alternatives for the board as it stands, so after a move is
 * made the search has to be run again.
 */
using FreeCell.Data;

namespace FreeCell.MVC;

// The candidate searches shared by the tap, the hints and the developer tools. None changes the board.
// "Circular order after a pile" means the piles after it, then from pile 0 on, stopping before it.
public partial class GameController
{
    /// <summary>
    /// A card in a free cell has no pile, so its step carries -1 as index and as IdPile, and the
    /// cell goes into OldIdSlot. Undo relies on this: IdPile -1 sends the card back to a cell
    /// instead of a pile.
    /// </summary>
    public List<StepData> RequestFindCardOnSlotToFoundation(DeckData deck)
    {
        var steps = new List<StepData>();
        foreach (var slot in deck.SlotCard.ListSlot)
        {
            if (slot.IsEmpty || slot.CardData == null) continue;
            int foundation = FindFoundationFor(deck, slot.CardData);
            if (foundation == -1) continue;
            var step = new StepData(steps.Count, slot.CardData.ID, -1) { IdPile = -1, OldIdSlot = slot.Id };
            step.AddToFoundation(foundation);
            steps.Add(step);
        }
        return steps;
    }

    /// <summary>
    /// Only the last card of a pile is tried, so the index stored in the step is the pile's count
    /// minus one, and empty piles drop out through the null top.
    /// </summary>
    public List<StepData> RequestFindCardOnPileToMoveToFoundation(DeckData deck)
    {
        var steps = new List<StepData>();
        foreach (var pile in deck.ListPile)
        {
            var top = pile.GetLastCardRealTime();
            if (top == null) continue;
            int foundation = FindFoundationFor(deck, top);
            if (foundation == -1) continue;
            var step = new StepData(steps.Count, top.ID, pile.ListCardInPile.Count - 1) { IdPile = pile.Id };
            step.AddToFoundation(foundation);
            steps.Add(step);
        }
        return steps;
    }

    /// <summary>
    /// Leaves out a run that already rests on a valid parent, since moving it to another such
    /// parent gains little by itself.
    /// </summary>
    public List<StepData> RequestFindListCardCanMoveOnPile(DeckData deck) => FindRunsOntoPiles(deck, skipParent: false);

    /// <summary>
    /// Keeps runs that already rest on a valid parent, so sideways moves are listed too.
    /// </summary>
    public List<StepData> RequestFindListCardCanMoveOnPileSkipParentCard(DeckData deck) => FindRunsOntoPiles(deck, skipParent: true);

    public List<StepData> RequestFindListCardCanMoveOnEmptyPile(DeckData deck)
    {
        var steps = new List<StepData>();
        // Past this point at least one pile is empty, and it is never the source, because a source
        // holds the card being moved. Each movable run therefore gets a target.
        if (deck.GetTotalEmptyPile() == 0) return steps;
        int cells = deck.GetTotalEmptyFreeCell();
        int emptyPiles = deck.GetTotalEmptyPile();
        int counter = 0;
        var piles = deck.ListPile;
        for (int p = 0; p < piles.Count; p++)
        {
            var cards = piles[p].ListCardInPile;
            for (int i = 0; i < cards.Count; i++)
            {
                if (!piles[p].IsCanMoveAt(cards[i].ID, cells, emptyPiles)) continue;
                var step = new StepData(counter++, cards[i].ID, i) { IdPile = piles[p].Id };
                AddEmptyPileTargets(deck, p, step);
                if (step.ListPileCanMove.Count > 0) steps.Add(step);
            }
        }
        return steps;
    }

    /// <summary>The given pile card alone: one step into the empty piles when its run fits.</summary>
    public List<StepData> RequestFindListCardCanMoveOnEmptyPileWithTarget(DeckData deck, CardData card)
    {
        var steps = new List<StepData>();
        // CurrentPileStay is a pile id, while the circular scan needs a position in the list,
        // hence the lookup. A card whose id matches no pile gives an empty list.
        int p = IndexOfPile(deck, card.CurrentPileStay);
        if (p < 0) return steps;
        var pile = deck.ListPile[p];
        if (!pile.IsCanMoveAtThisToEmptyPile(card.ID, deck.GetTotalEmptyFreeCell(), deck.GetTotalEmptyPile())) return steps;
        var step = new StepData(0, card.ID, pile.IndexOfCard(card.ID)) { IdPile = pile.Id };
        AddEmptyPileTargets(deck, p, step);
        if (step.ListPileCanMove.Count > 0) steps.Add(step);
        return steps;
    }

    public List<StepData> RequestFindCardOnPileMoveOnPileToMakeEmptyPile(DeckData deck)
    {
        var steps = new List<StepData>();
        var piles = deck.ListPile;
        for (int p = 0; p < piles.Count; p++)
        {
            // With exactly one card in the pile, moving that card is enough to empty it.
            if (piles[p].ListCardInPile.Count != 1) continue;
            var card = piles[p].ListCardInPile[0];
            var step = new StepData(steps.Count, card.ID, 0) { IdPile = piles[p].Id };
            for (int k = 1; k < piles.Count; k++)
            {
                // The remainder wraps the scan round the table: with 8 piles and p = 6, k = 1 to 7
                // visits 7, 0, 1, 2, 3, 4, 5 and never 6 itself.
                var target = piles[(p + k) % piles.Count];
                // An empty target would only swap one empty pile for another.
                if (target.ListCardInPile.Count == 0) continue;
                if (IsCanMoveToPile(deck, card, target, skipParent: false)) step.AddPileCanMove(target.Id);
            }
            if (step.ListPileCanMove.Count > 0) steps.Add(step);
        }
        return steps;
    }

    /// <summary>As the previous search, with the single target holding the fewest cards (first in scan order on a tie).</summary>
    public List<StepData> RequestFindCardOnPileMoveOnPileToMakeEmptyPileLowestCard(DeckData deck)
    {
        var steps = RequestFindCardOnPileMoveOnPileToMakeEmptyPile(deck);
        foreach (var step in steps)
        {
            int best = -1;
            // Starts above any pile size a 52-card deck can give, so the first target is taken and
            // best cannot stay -1; the search above returns only steps with a target.
            int fewest = 100;
            foreach (int idPile in step.ListPileCanMove)
            {
                int count = deck.GetPile(idPile)!.ListCardInPile.Count;
                // Equal counts are passed over, which keeps the earlier pile: counts 5, 3, 3
                // select the second target.
                if (count >= fewest) continue;
                fewest = count;
                best = idPile;
            }
            // The list is emptied only after the loop, because changing it while it is being
            // enumerated would throw.
            step.ListPileCanMove.Clear();
            step.AddPileCanMove(best);
        }
        return steps;
    }

    public List<StepData> RequestFindCardOnPileToMoveToFreeCellAutoMove(DeckData deck) => FindTopsToFreeCell(deck, onlyLoose: false);

    /// <summary>Pile tops into the first empty cell, for piles whose top is not on a valid parent or that hold fewer than three cards.</summary>
    public List<StepData> RequestFindCardOnPileToMoveToFreeCell(DeckData deck) => FindTopsToFreeCell(deck, onlyLoose: true);

    public List<StepData> RequestFindCardOnSlotToPileNotEmpty(DeckData deck) => FindSlotCardsToPiles(deck, emptyTargets: false);

    public List<StepData> RequestFindCardOnSlotToPileEmpty(DeckData deck) => FindSlotCardsToPiles(deck, emptyTargets: true);

    /// <summary>For a free-cell card: a step into each empty cell, visiting the cells after its own in circular order.</summary>
    public List<StepData> RequestFindAnotherSlotToMoveOnSlot(DeckData deck, CardData card)
    {
        var steps = new List<StepData>();
        if (card.Location != CardLocation.InEmptySlot || card.SlotId < 0) return steps;
        var slots = deck.SlotCard.ListSlot;
        int own = -1;
        for (int i = 0; i < slots.Count; i++)
        {
            if (slots[i].Id == card.SlotId) own = i;
        }
        if (own < 0) return steps;
        for (int k = 1; k < slots.Count; k++)
        {
            var slot = slots[(own + k) % slots.Count];
            if (!slot.IsEmpty) continue;
            // Each empty cell gets a step of its own, unlike the pile searches, which gather
            // several targets in one step.
            var step = new StepData(steps.Count, card.ID, -1) { IdPile = -1, OldIdSlot = card.SlotId };
            step.AddSlotTarget(slot.Id);
            steps.Add(step);
        }
        return steps;
    }

    /// <summary>The foundation that accepts the card on this board, or -1: an ace goes to the first empty one.</summary>
    internal static int FindFoundationFor(DeckData deck, CardData card)
    {
        // NumberID packs rank and suit: 22 is rank 5, suit 2, and fits only on a foundation topped
        // by 18 (rank 4, suit 2). Rank 0 is the ace, and an empty foundation refuses every other
        // rank.
        int rank = card.NumberID / 4;
        int suit = card.NumberID % 4;
        foreach (var foundation in deck.ListFoundation)
        {
            var top = foundation.GetTopCard();
            if (rank == 0)
            {
                if (top == null) return foundation.Id;
            }
            else if (top != null && top.NumberID % 4 == suit && top.NumberID / 4 == rank - 1)
            {
                return foundation.Id;
            }
        }
        return -1;
    }

    /// <summary>
    /// Tries each card of each pile as the head of a run, and gathers the piles whose top is a
    /// valid parent into one step per run.
    /// </summary>
    private static List<StepData> FindRunsOntoPiles(DeckData deck, bool skipParent)
    {
        var steps = new List<StepData>();
        int cells = deck.GetTotalEmptyFreeCell();
        int emptyPiles = deck.GetTotalEmptyPile();
        int counter = 0;
        var piles = deck.ListPile;
        for (int p = 0; p < piles.Count; p++)
        {
            var cards = piles[p].ListCardInPile;
            for (int i = 0; i < cards.Count; i++)
            {
                var card = cards[i];
                if (!piles[p].IsCanMoveAt(card.ID, cells, emptyPiles)) continue;
                StepData? step = null;
                // The number is taken before targets are known, so step numbers can have gaps: if
                // the first movable run fits nowhere and the second does, the list starts with
                // number 1. Don't use it as a list index.
                int id = counter++;
                for (int k = 1; k < piles.Count; k++)
                {
                    var target = piles[(p + k) % piles.Count];
                    var top = target.GetLastCardRealTime();
                    if (top == null || !card.IsValidParent(top)) continue;
                    // The run was just found movable; what is left of the pile-move test is the parent refusal.
                    if (!skipParent && i > 0 && card.IsValidParent(cards[i - 1])) continue;
                    step ??= new StepData(id, card.ID, i) { IdPile = piles[p].Id };
                    step.AddPileCanMove(target.Id);
                }
                if (step != null) steps.Add(step);
            }
        }
        return steps;
    }

    private static List<StepData> FindTopsToFreeCell(DeckData deck, bool onlyLoose)
    {
        var steps = new List<StepData>();
        // One cell is chosen for the whole list, so the steps all name the same target and only
        // one of them can be played.
        int slot = deck.SlotCard.GetEmptySlotId();
        if (slot == -1) return steps;
        foreach (var pile in deck.ListPile)
        {
            var cards = pile.ListCardInPile;
            if (cards.Count == 0) continue;
            var top = cards[cards.Count - 1];
            // The count test also guards the index: with one card, Count - 2 would be -1. A
            // two-card pile is kept even when its top rests on a valid parent; a seven-card pile
            // like that is skipped.
            if (onlyLoose && cards.Count >= 3 && top.IsValidParent(cards[cards.Count - 2])) continue;
            var step = new StepData(steps.Count, top.ID, cards.Count - 1) { IdPile = pile.Id };
            step.AddSlotTarget(slot);
            steps.Add(step);
        }
        return steps;
    }

    /// <summary>
    /// Gives each occupied cell one step with every fitting pile, in table order since a cell has
    /// no place among the piles. Numbers count occupied cells, so a card without a target leaves a
    /// gap.
    /// </summary>
    private static List<StepData> FindSlotCardsToPiles(DeckData deck, bool emptyTargets)
    {
        var steps = new List<StepData>();
        int counter = 0;
        foreach (var slot in deck.SlotCard.ListSlot)
        {
            if (slot.IsEmpty || slot.CardData == null) continue;
            var card = slot.CardData;
            var step = new StepData(counter++, card.ID, -1) { IdPile = -1, OldIdSlot = slot.Id };
            foreach (var pile in deck.ListPile)
            {
                var top = pile.GetLastCardRealTime();
                bool fits = emptyTargets ? top == null : top != null && card.IsValidParent(top);
                if (fits) step.AddPileCanMove(pile.Id);
            }
            if (step.ListPileCanMove.Count > 0) steps.Add(step);
        }
        return steps;
    }

    private static void AddEmptyPileTargets(DeckData deck, int pileIndex, StepData step)
    {
        var piles = deck.ListPile;
        // Starting at 1 leaves the source pile out, and the nearest empty pile after it becomes
        // the first target.
        for (int k = 1; k < piles.Count; k++)
        {
            var target = piles[(pileIndex + k) % piles.Count];
            if (target.ListCardInPile.Count == 0) step.AddPileCanMove(target.Id);
        }
    }

    /// <summary>
    /// Returns the position in ListPile, not the id, or -1 when no pile has that id.
    /// </summary>
    private static int IndexOfPile(DeckData deck, int idPile)
    {
        for (int i = 0; i < deck.ListPile.Count; i++)
        {
            if (deck.ListPile[i].Id == idPile) return i;
        }
        return -1;
    }
}
