/*
 * Replays a solver path on working copies of the piles, cells and foundation suits and turns each
 * move into one StepData, without changing the deck passed in. Write copies the board first, then
 * takes the moves strictly in order, because each record reads its ids and indices from the state
 * the earlier moves left. Foundation picks the target for both kinds of foundation move. A move
 * from an empty pile or cell throws, and DealLibraryProvider.ToLevelData then serves the deal
 * without moves.
 */
namespace FreeCell.Data.Library;

/// <summary>
/// Writes a solution as the game's own move records, following the game board card by card so
/// that each record names the card's <c>ID</c>, its place, and the foundation the game itself would
/// use (an ace goes to the first empty foundation in list order).
/// </summary>
public static class StepWriter
{
    public static List<StepData> Write(DeckData deck, IReadOnlyList<SolverMove> path)
    {
        var piles = new List<List<CardData>>();
        foreach (var pile in deck.ListPile) piles.Add(new List<CardData>(pile.ListCardInPile));
        var slots = deck.SlotCard.ListSlot;
        var cells = new CardData?[slots.Count];
        for (int i = 0; i < slots.Count; i++) cells[i] = slots[i].IsEmpty ? null : slots[i].CardData;
        var foundationSuit = new int[deck.ListFoundation.Count];
        for (int f = 0; f < foundationSuit.Length; f++)
        {
            var cards = deck.ListFoundation[f].ListCard;
            // -1 marks an empty foundation; otherwise the first card gives the suit as NumberID %
            // 4, so a NumberID of 6 yields 2.
            foundationSuit[f] = cards.Count == 0 ? -1 : cards[0].NumberID % 4;
        }

        var steps = new List<StepData>(path.Count);
        foreach (var move in path)
        {
            StepData step;
            switch (move.Kind)
            {
                case SolverMoveKind.PileToFoundation:
                {
                    var pile = piles[move.From];
                    var card = pile[^1];
                    // The record needs the card's index before the move, so it is built ahead of
                    // RemoveAt: the last card of a pile of 7 is written as index 6.
                    step = new StepData(0, card.ID, pile.Count - 1) { IdPile = deck.ListPile[move.From].Id, OldIdSlot = -1 };
                    step.AddToFoundation(deck.ListFoundation[Foundation(foundationSuit, card)].Id);
                    pile.RemoveAt(pile.Count - 1);
                    break;
                }
                case SolverMoveKind.CellToFoundation:
                {
                    // A null cell passes this line and throws at card.ID below.
                    var card = cells[move.From]!;
                    step = new StepData(0, card.ID, -1) { IdPile = -1, OldIdSlot = slots[move.From].Id };
                    step.AddToFoundation(deck.ListFoundation[Foundation(foundationSuit, card)].Id);
                    cells[move.From] = null;
                    break;
                }
                case SolverMoveKind.PileToCell:
                {
                    var pile = piles[move.From];
                    var card = pile[^1];
                    step = new StepData(0, card.ID, pile.Count - 1) { IdPile = deck.ListPile[move.From].Id, OldIdSlot = -1 };
                    step.AddSlotTarget(slots[move.To].Id);
                    pile.RemoveAt(pile.Count - 1);
                    cells[move.To] = card;
                    break;
                }
                case SolverMoveKind.CellToPile:
                {
                    var card = cells[move.From]!;
                    step = new StepData(0, card.ID, -1) { IdPile = -1, OldIdSlot = slots[move.From].Id };
                    step.AddPileCanMove(deck.ListPile[move.To].Id);
                    cells[move.From] = null;
                    piles[move.To].Add(card);
                    break;
                }
                default:
                {
                    var pile = piles[move.From];
                    // The run is the last Count cards: 3 cards from a pile of 7 start at index 4,
                    // and the record names the card there. GetRange keeps their order on the
                    // target pile.
                    int index = pile.Count - move.Count;
                    step = new StepData(0, pile[index].ID, index) { IdPile = deck.ListPile[move.From].Id, OldIdSlot = -1 };
                    step.AddPileCanMove(deck.ListPile[move.To].Id);
                    piles[move.To].AddRange(pile.GetRange(index, move.Count));
                    pile.RemoveRange(index, move.Count);
                    break;
                }
            }
            steps.Add(step);
        }
        return steps;
    }

    // The foundation the game's foundation search picks: the one holding the suit, or for an ace the first empty one.
    private static int Foundation(int[] foundationSuit, CardData card)
    {
        int suit = card.NumberID % 4;
        for (int f = 0; f < foundationSuit.Length; f++)
        {
            if (foundationSuit[f] == suit) return f;
        }
        // Reached only when no foundation holds the suit. With suits {-1, 2, -1, -1}, a card of
        // suit 0 claims index 0, and later cards of suit 0 find it in the first loop.
        for (int f = 0; f < foundationSuit.Length; f++)
        {
            if (foundationSuit[f] == -1)
            {
                foundationSuit[f] = suit;
                return f;
            }
        }
        throw new InvalidOperationException("no foundation left for a new suit");
    }
}
