/*
 * Copies a deck into the packed form that the solver searches, and throws ArgumentException when
 * the deck is not complete. Piles, free cells and foundations are read in turn, and each card
 * passes through Mark. The last loop then finds any face that was never marked.
 */
using FreeCell.Data;

namespace FreeCell.DevTools.Solver;

/// <summary>Turns a game board into the search's board, checking that it holds each face once.</summary>
public static class BoardConverter
{
    public static SolverBoard FromDeck(DeckData deck)
    {
        var board = new SolverBoard(deck.Piles.Count);
        var seen = new bool[SolverBoard.TOTAL];
        void Mark(int face)
        {
            // The range tests come first, so seen is not indexed out of bounds.
            if (face < 0 || face >= SolverBoard.TOTAL || seen[face])
                throw new ArgumentException($"the board holds the face {face} twice or out of range");
            seen[face] = true;
        }

        for (int p = 0; p < deck.Piles.Count; p++)
        {
            foreach (var card in deck.Piles[p].Cards)
            {
                Mark(card.NumberID);
                board.Push(p, card.NumberID);
            }
        }
        var slots = deck.SlotCard.Slots;
        if (slots.Count > SolverBoard.CELLS) throw new ArgumentException("the board has more than four free cells");
        for (int i = 0; i < slots.Count; i++)
        {
            // An empty slot is skipped but keeps its index, so cards stay in their own cells.
            if (slots[i].IsEmpty || slots[i].CardData == null) continue;
            Mark(slots[i].CardData!.NumberID);
            board.Cells[i] = (byte)slots[i].CardData!.NumberID;
        }
        foreach (var foundation in deck.Foundations)
        {
            for (int k = 0; k < foundation.Cards.Count; k++)
            {
                var card = foundation.Cards[k];
                // Face / 4 is the rank from 0 and face % 4 the suit: face 9 has rank 2 and suit 1,
                // so it must be the third card.
                if (card.NumberID / 4 != k || card.NumberID % 4 != foundation.Cards[0].NumberID % 4)
                    throw new ArgumentException($"foundation {foundation.Id} is not one suit from the ace up");
                Mark(card.NumberID);
            }
            // The count doubles as the rank the suit needs next.
            if (foundation.Cards.Count > 0) board.Home[foundation.Cards[0].NumberID % 4] = (byte)foundation.Cards.Count;
        }
        for (int face = 0; face < SolverBoard.TOTAL; face++)
        {
            if (!seen[face]) throw new ArgumentException($"the board lacks the face {face}");
        }
        return board;
    }
}
