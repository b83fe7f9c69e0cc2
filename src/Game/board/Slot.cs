namespace FreeCell.Data;

/// <summary>One free cell.</summary>
public class Slot
{
    public int Id;
    public bool IsEmpty = true;
    public CardData? CardData;

    public Slot()
    {
    }

    public Slot(int id) => Id = id;

    /// <summary>Puts the card in the cell; false and no change when the cell is taken.</summary>
    public bool AddCardToSlot(CardData card)
    {
        if (!IsEmpty) return false;
        card.CurrentPileStay = -1;
        card.Location = CardLocation.InEmptySlot;
        card.SlotId = Id;
        CardData = card;
        IsEmpty = false;
        return true;
    }

    /// <summary>Takes the card out; its location is left for whoever places it next.</summary>
    public CardData? RemoveCardOnSlot()
    {
        var card = CardData;
        if (card != null) card.SlotId = -1;
        CardData = null;
        IsEmpty = true;
        return card;
    }
}
