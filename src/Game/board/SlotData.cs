namespace FreeCell.Data;

/// <summary>The four free cells.</summary>
public class SlotData
{
    public const int TOTAL_SLOT = 4;

    public List<Slot> ListSlot = new();

    /// <summary>The free cells for every reader; only the rules code changes <see cref="ListSlot"/>.</summary>
    public IReadOnlyList<Slot> Slots => ListSlot;

    public SlotData()
    {
        for (int i = 0; i < TOTAL_SLOT; i++) ListSlot.Add(new Slot(i));
    }

    /// <summary>The lowest-numbered empty cell, or -1.</summary>
    public int GetEmptySlotId()
    {
        foreach (var slot in ListSlot)
        {
            if (slot.IsEmpty) return slot.Id;
        }
        return -1;
    }

    public bool AddCardToSlot(int idSlot, CardData card)
    {
        var slot = GetSlot(idSlot);
        return slot != null && slot.AddCardToSlot(card);
    }

    public Slot? GetSlot(int idSlot)
    {
        foreach (var slot in ListSlot)
        {
            if (slot.Id == idSlot) return slot;
        }
        return null;
    }
}
