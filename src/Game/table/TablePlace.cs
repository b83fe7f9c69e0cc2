namespace FreeCell.Table;

/// <summary>A pile, free cell or foundation, by its id.</summary>
public readonly record struct TablePlace(TablePlaceKind Kind, int Id);
