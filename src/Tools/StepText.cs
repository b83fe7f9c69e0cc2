/*
 * Words each solver step by replaying the pile lengths, and only those, from the starting deck.
 * Card faces come from a lookup by card ID built once, while the lengths change with every step,
 * so the steps must be complete, in playing order and begin at the given deck.
 */
using FreeCell.Data;
using FreeCell.DevTools;

namespace FreeCell.Tools;

/// <summary>One line per move for the solver's output, e.g. "7H pile 2 -> pile 5 (3 cards)".</summary>
public static class StepText
{
    public static List<string> Lines(DeckData deck, IReadOnlyList<StepData> steps)
    {
        var faceOfId = new Dictionary<int, int>();
        foreach (var pile in deck.ListPile)
            foreach (var card in pile.ListCardInPile) faceOfId[card.ID] = card.NumberID;
        foreach (var slot in deck.SlotCard.ListSlot)
            if (slot.CardData != null) faceOfId[slot.CardData.ID] = slot.CardData.NumberID;

        // A separate tally, so the caller's deck stays unchanged while the moves are replayed.
        var pileLength = new Dictionary<int, int>();
        foreach (var pile in deck.ListPile) pileLength[pile.Id] = pile.ListCardInPile.Count;

        var lines = new List<string>(steps.Count);
        foreach (var step in steps)
        {
            string card = faceOfId.TryGetValue(step.IdCard, out int face) ? CardText.Name(face) : $"card {step.IdCard}";
            string from = step.IdPile >= 0 ? $"pile {step.IdPile}" : $"cell {step.OldIdSlot}";
            // A pile move carries the indexed card and all after it: length 7 and index 4 give 3
            // cards. A cell gives up one card.
            int count = step.IdPile >= 0 ? pileLength[step.IdPile] - step.IndexCardOnPile : 1;
            if (step.IdPile >= 0) pileLength[step.IdPile] -= count;
            string to;
            switch (step.TargetLocation)
            {
                case CardLocation.InPile:
                    // A pile target is the first entry of ListPileCanMove; cells and foundations
                    // use IdTarget instead.
                    to = $"pile {step.ListPileCanMove[0]}";
                    pileLength[step.ListPileCanMove[0]] += count;
                    break;
                case CardLocation.InEmptySlot:
                    to = $"cell {step.IdTarget}";
                    break;
                default:
                    to = $"foundation {step.IdTarget}";
                    break;
            }
            lines.Add(count > 1 ? $"{card} {from} -> {to} ({count} cards)" : $"{card} {from} -> {to}");
        }
        return lines;
    }
}
