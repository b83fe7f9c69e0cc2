namespace FreeCell.Data;

/// <summary>
/// One card. <see cref="ID"/> is its identity (its place in the deal list); <see cref="NumberID"/>
/// is its face: rank = NumberID / 4 (0 ace .. 12 king), suit = NumberID % 4 (2 and 3 are red).
/// </summary>
public class CardData
{
    public int ID;
    public int NumberID;
    public CardStatus Status;
    public CardLocation Location;
    public int CurrentPileStay;
    public int LastPileStay;
    public int SlotId;

    public CardData()
    {
        CurrentPileStay = -1;
        LastPileStay = -1;
        SlotId = -1;
    }

    public CardData(int id, int numberId) : this()
    {
        ID = id;
        NumberID = numberId;
    }

    public CardData(int id, int numberId, CardStatus status, CardLocation location)
    {
        ID = id;
        NumberID = numberId;
        Status = status;
        Location = location;
        CurrentPileStay = -1;
        SlotId = -1;
        LastPileStay = 0;
    }

    public CardData(CardData other)
    {
        ID = other.ID;
        NumberID = other.NumberID;
        Status = other.Status;
        Location = other.Location;
        CurrentPileStay = other.CurrentPileStay;
        LastPileStay = other.LastPileStay;
        SlotId = other.SlotId;
    }

    public int Rank => NumberID / 4;

    public bool IsRed => Utils.IsCardRed(GetTypeCard());

    public void SetNewPileStay(int index)
    {
        SlotId = -1;
        LastPileStay = CurrentPileStay;
        CurrentPileStay = index;
    }

    public void SetInPile()
    {
        Location = CardLocation.InPile;
        SlotId = -1;
    }

    public void SetInFoundation()
    {
        Location = CardLocation.InFoundation;
        SlotId = -1;
    }

    public void SetInSlotId(int idSlot)
    {
        Location = CardLocation.InEmptySlot;
        SlotId = idSlot;
    }

    public void SetInStock()
    {
        Location = CardLocation.InStock;
        SlotId = -1;
    }

    public void ChangeStatusCard(CardStatus status) => Status = status;

    /// <summary>The suit, NumberID % 4.</summary>
    public int GetTypeCard() => NumberID % 4;

    /// <summary>Whether <paramref name="parent"/> may hold this card in a pile: one rank higher, other colour.</summary>
    public bool IsValidParent(CardData parent) =>
        parent.Rank == Rank + 1 && parent.IsRed != IsRed;

    public override string ToString() => $"Card(ID {ID}, face {NumberID})";
}
