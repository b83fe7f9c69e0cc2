namespace FreeCell.Table;

/// <summary>The three kinds of place a card can lie in on the table.</summary>
public enum TablePlaceKind
{
    Pile,
    FreeCell,
    Foundation,
}
