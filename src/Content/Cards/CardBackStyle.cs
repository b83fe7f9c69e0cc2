/*
 * Holds the fixed table of card backs that CardBackPainter draws from and ArtLibrary looks up by
 * index. Get turns an id into a style by using it as the array position, so a style's Id has to
 * equal its place in the table. Light and Dark form the field's gradient, Dark also fills the
 * medallion's disc, and Ink colours the pattern and the suits.
 */
using SkiaSharp;

namespace FreeCell.Content.Cards;

/// <summary>One card back: its ground colours, its pattern and the ink of the pattern.</summary>
public sealed record CardBackStyle(int Id, string Name, SKColor Light, SKColor Dark, SKColor Ink, SKColor Border, CardBackPattern Pattern)
{
    /// <summary>
    /// Written out separately from the table, so both must change together; ArtLibrary reports this
    /// number as its count of backs.
    /// </summary>
    public const int COUNT = 10;

    /// <summary>
    /// Patterns are assigned by hand and do not follow the enum's order: id 5 uses Hexagons,
    /// although the enum value 5 is Waves. An id cannot be cast to its pattern.
    /// </summary>
    private static readonly CardBackStyle[] STYLES =
    {
        new(0, "Deep Blue", new SKColor(0x2B, 0x4F, 0x9E), new SKColor(0x12, 0x24, 0x5C), new SKColor(0xB9, 0xCB, 0xF0), new SKColor(0xFF, 0xFF, 0xFF), CardBackPattern.Lattice),
        new(1, "Crimson", new SKColor(0xB3, 0x24, 0x36), new SKColor(0x5E, 0x0E, 0x1C), new SKColor(0xF5, 0xC6, 0xCB), new SKColor(0xFF, 0xFF, 0xFF), CardBackPattern.Rings),
        new(2, "Forest", new SKColor(0x2F, 0x7A, 0x4B), new SKColor(0x12, 0x3D, 0x25), new SKColor(0xC8, 0xE8, 0xC9), new SKColor(0xFF, 0xFF, 0xFF), CardBackPattern.Chevrons),
        new(3, "Charcoal Gold", new SKColor(0x3A, 0x3D, 0x45), new SKColor(0x15, 0x16, 0x1A), new SKColor(0xD9, 0xB4, 0x5E), new SKColor(0xD9, 0xB4, 0x5E), CardBackPattern.Sunburst),
        new(4, "Amber", new SKColor(0xC9, 0x7A, 0x2A), new SKColor(0x6E, 0x39, 0x0E), new SKColor(0xFF, 0xE3, 0xB0), new SKColor(0xFF, 0xF6, 0xE6), CardBackPattern.Dots),
        new(5, "Violet Neon", new SKColor(0x4B, 0x1F, 0x9E), new SKColor(0x14, 0x08, 0x33), new SKColor(0x4D, 0xF3, 0xFF), new SKColor(0xFF, 0x4F, 0xC8), CardBackPattern.Hexagons),
        new(6, "Teal", new SKColor(0x17, 0x8A, 0x94), new SKColor(0x07, 0x3B, 0x4A), new SKColor(0xC4, 0xF0, 0xF2), new SKColor(0xFF, 0xFF, 0xFF), CardBackPattern.Waves),
        new(7, "Plum", new SKColor(0x8E, 0x3F, 0x7E), new SKColor(0x3E, 0x15, 0x38), new SKColor(0xFF, 0xD6, 0xE8), new SKColor(0xFF, 0xFF, 0xFF), CardBackPattern.Stars),
        new(8, "Olive", new SKColor(0x7C, 0x7A, 0x32), new SKColor(0x35, 0x33, 0x10), new SKColor(0xF5, 0xD7, 0x8E), new SKColor(0xFF, 0xFA, 0xEC), CardBackPattern.Scales),
        new(9, "Royal Red", new SKColor(0x8C, 0x10, 0x2A), new SKColor(0x3A, 0x04, 0x10), new SKColor(0xE6, 0xBE, 0x5A), new SKColor(0xE6, 0xBE, 0x5A), CardBackPattern.Diamonds),
    };

    /// <summary>The back of an id; ids outside the atlas fall back to the default deep blue.</summary>
    public static CardBackStyle Get(int id) => (uint)id < (uint)STYLES.Length ? STYLES[id] : STYLES[0];

    /// <summary>
    /// Exposes the table itself in id order, not a copy.
    /// </summary>
    public static IReadOnlyList<CardBackStyle> All => STYLES;
}
