namespace FreeCell.Data;

public enum CardLocation
{
    InStock = 0,
    InPile = 1,
    InFoundation = 2,
    /// <summary>In a free cell.</summary>
    InEmptySlot = 3,
}
