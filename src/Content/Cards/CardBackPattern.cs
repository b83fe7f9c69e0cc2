namespace FreeCell.Content.Cards;

/// <summary>The pattern family of a card back.</summary>
public enum CardBackPattern
{
    Lattice,
    Rings,
    Chevrons,
    Sunburst,
    Dots,
    Waves,
    Hexagons,
    Diamonds,
    Stars,
    Scales,
}
