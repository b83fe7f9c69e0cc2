using FreeCell.Data;

namespace FreeCell.MVC;

// Which cards may be picked up, where they may go, and how many may travel at once.
public partial class GameController
{
    /// <summary>Whether the touched card may be picked up: any free-cell card, or a movable run's bottom card.</summary>
    public bool IsCanDragCard(int idCard)
    {
        var card = Model.GetCard(idCard);
        if (card == null) return false;
        if (card.Location == CardLocation.InEmptySlot) return true;
        var deck = Model.DeckData;
        var pile = deck.GetPile(card.CurrentPileStay);
        return pile != null && pile.IsCanMoveAt(card.ID, deck.GetTotalEmptyFreeCell(), deck.GetTotalEmptyPile());
    }

    /// <summary>Whether the card is drawn as movable.</summary>
    public bool RequestCheckCardCanMove(CardData cardData)
    {
        if (cardData.CurrentPileStay == -1) return true;
        var deck = Model.DeckData;
        var pile = deck.GetPile(cardData.CurrentPileStay);
        if (pile == null) return true;
        if (cardData.Location == CardLocation.InFoundation || cardData.Location == CardLocation.InEmptySlot) return true;
        return pile.IsCanMoveAt(cardData.ID, deck.GetTotalEmptyFreeCell(), deck.GetTotalEmptyPile());
    }

    /// <summary>Whether a search may offer moving the card's run onto the pile (never onto a second valid parent).</summary>
    public bool IsCanMoveToPile(CardData card, PileData pile) => IsCanMoveToPile(Model.DeckData, card, pile, skipParent: false);

    /// <summary>As <see cref="IsCanMoveToPile(CardData, PileData)"/> without the refusal of a card already on a valid parent.</summary>
    public bool IsCanMoveToPileSkipParent(CardData card, PileData pile) => IsCanMoveToPile(Model.DeckData, card, pile, skipParent: true);

    /// <summary>Whether a free-cell card may go onto the pile.</summary>
    public bool IsCanMoveCardSlotToPile(CardData card, PileData pile)
    {
        var top = pile.GetLastCardRealTime();
        return top == null || card.IsValidParent(top);
    }

    /// <summary>Exactly one of the two suits is red.</summary>
    public bool IsDifferentColorCard(int type1, int type2) => Utils.IsCardRed(type1) != Utils.IsCardRed(type2);

    /// <summary>Whether the card is its pile's top card.</summary>
    public bool IsLastCardOnPile(int idCard)
    {
        var card = Model.GetCard(idCard);
        if (card == null) return false;
        var top = Model.DeckData.GetPile(card.CurrentPileStay)?.GetLastCardRealTime();
        return top != null && top.ID == idCard;
    }

    internal static bool IsCanMoveToPile(DeckData deck, CardData card, PileData target, bool skipParent)
    {
        var source = deck.GetPile(card.CurrentPileStay);
        if (source == null) return false;
        if (!source.IsCanMoveAt(card.ID, deck.GetTotalEmptyFreeCell(), deck.GetTotalEmptyPile())) return false;
        var top = target.GetLastCardRealTime();
        if (top == null) return true;
        if (!card.IsValidParent(top)) return false;
        if (skipParent) return true;
        int index = source.IndexOfCard(card.ID);
        if (index == 0) return true;
        return !card.IsValidParent(source.ListCardInPile[index - 1]);
    }
}
