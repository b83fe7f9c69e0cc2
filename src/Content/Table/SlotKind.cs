namespace FreeCell.Content.Table;

/// <summary>The empty places of the table that get an outline.</summary>
public enum SlotKind
{
    FreeCell,
    Foundation,
    Pile,
}
