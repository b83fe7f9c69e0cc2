/*
 * Holds the built-in looks as a fixed table of CardTheme records and hands them out by pack id.
 * Get uses the id as an array index, while ThemeSet copies the list from All when it is built, on
 * Install and on Reset, and appends extra packs to its copy. A record's place in the table, its Id
 * and the first id open to an extra pack therefore depend on each other. The records themselves
 * are shared, so a write into a SuitColors array would show up for everyone who holds that theme.
 */
using SkiaSharp;

namespace FreeCell.Content.Themes;

/// <summary>
/// The theme packs built into the game, by pack id: pack n gives background n and card face n.
/// The further packs come as data with the extra content (<see cref="ThemeJson"/>, <see cref="ThemeSet"/>).
/// </summary>
public static class ThemeCatalog
{
    /// <summary>
    /// Nothing ties this number to the table, so change it whenever a pack is added or removed.
    /// ThemeSet.Install checks extra ids against the list's real length, not against COUNT.
    /// </summary>
    public const int COUNT = 4;

    /// <summary>
    /// Entry n must have Id n, because Get goes by position and never reads Id. Entry 0 is also the
    /// fallback: Get compares unsigned, so -1 turns into 4294967295, is not below 4 and yields
    /// entry 0, just as 4 does. SuitColors needs four inks in the order clubs, spades, hearts,
    /// diamonds, since CardTheme.SuitColor masks the suit to 0..3.
    /// </summary>
    private static readonly CardTheme[] THEMES =
    {
        new()
        {
            Id = 0, Name = "Classic",
            FaceTop = new SKColor(0xFF, 0xFF, 0xFF), FaceBottom = new SKColor(0xF3, 0xF2, 0xEE), FaceEdge = new SKColor(0xC9, 0xC6, 0xBE),
            SuitColors = new[] { new SKColor(0x1E, 0x1F, 0x24), new SKColor(0x1E, 0x1F, 0x24), new SKColor(0xC6, 0x1F, 0x2B), new SKColor(0xC6, 0x1F, 0x2B) },
            CourtFrame = new SKColor(0xB8, 0x95, 0x4A), CourtFill = new SKColor(0xFB, 0xF6, 0xEA), CourtRobe = new SKColor(0x24, 0x4A, 0x8C),
            CourtTrim = new SKColor(0xD9, 0xA8, 0x3C), CourtSkin = new SKColor(0xF4, 0xD9, 0xC0), CourtHair = new SKColor(0x6B, 0x45, 0x2A), CourtLine = new SKColor(0x2A, 0x22, 0x1C),
            Background = BackgroundStyle.Felt, TableCenter = new SKColor(0x2E, 0x7D, 0x4F), TableEdge = new SKColor(0x0F, 0x3B, 0x24), TablePattern = new SKColor(0xFF, 0xFF, 0xFF),
            PreviewBack = 0,
        },
        new()
        {
            Id = 1, Name = "Large Print", LargePrint = true,
            FaceTop = new SKColor(0xFF, 0xFF, 0xFF), FaceBottom = new SKColor(0xF7, 0xF7, 0xF5), FaceEdge = new SKColor(0xB5, 0xB5, 0xB5),
            SuitColors = new[] { new SKColor(0x00, 0x00, 0x00), new SKColor(0x00, 0x00, 0x00), new SKColor(0xD0, 0x00, 0x18), new SKColor(0xD0, 0x00, 0x18) },
            CourtFrame = new SKColor(0x30, 0x30, 0x30), CourtFill = new SKColor(0xFF, 0xFF, 0xFF), CourtRobe = new SKColor(0x1F, 0x3F, 0x9E),
            CourtTrim = new SKColor(0xF2, 0xB6, 0x1E), CourtSkin = new SKColor(0xF6, 0xDC, 0xC4), CourtHair = new SKColor(0x3A, 0x2A, 0x1E), CourtLine = new SKColor(0x00, 0x00, 0x00),
            Background = BackgroundStyle.Slate, TableCenter = new SKColor(0x1F, 0x5E, 0x8A), TableEdge = new SKColor(0x0B, 0x26, 0x3D), TablePattern = new SKColor(0xFF, 0xFF, 0xFF),
            PreviewBack = 1,
        },
        new()
        {
            Id = 2, Name = "Four Colour",
            FaceTop = new SKColor(0xFF, 0xFF, 0xFF), FaceBottom = new SKColor(0xF2, 0xF4, 0xF5), FaceEdge = new SKColor(0xC2, 0xC8, 0xCC),
            SuitColors = new[] { new SKColor(0x1B, 0x8A, 0x3E), new SKColor(0x1C, 0x1D, 0x22), new SKColor(0xD3, 0x22, 0x2F), new SKColor(0x1F, 0x5F, 0xC8) },
            CourtFrame = new SKColor(0x7A, 0x8A, 0x99), CourtFill = new SKColor(0xF4, 0xF8, 0xFB), CourtRobe = new SKColor(0x3A, 0x4A, 0x63),
            CourtTrim = new SKColor(0xE3, 0xB3, 0x41), CourtSkin = new SKColor(0xF1, 0xD6, 0xBE), CourtHair = new SKColor(0x4E, 0x34, 0x24), CourtLine = new SKColor(0x1C, 0x1D, 0x22),
            Background = BackgroundStyle.Felt, TableCenter = new SKColor(0x3B, 0x4E, 0x6E), TableEdge = new SKColor(0x16, 0x1F, 0x33), TablePattern = new SKColor(0xFF, 0xFF, 0xFF),
            PreviewBack = 2,
        },
        new()
        {
            Id = 3, Name = "Midnight",
            FaceTop = new SKColor(0x32, 0x36, 0x3E), FaceBottom = new SKColor(0x26, 0x29, 0x30), FaceEdge = new SKColor(0x4A, 0x50, 0x5B),
            SuitColors = new[] { new SKColor(0xE4, 0xE7, 0xEC), new SKColor(0xE4, 0xE7, 0xEC), new SKColor(0xFF, 0x6B, 0x6B), new SKColor(0xFF, 0x6B, 0x6B) },
            CourtFrame = new SKColor(0x8C, 0x7A, 0x52), CourtFill = new SKColor(0x2B, 0x2F, 0x37), CourtRobe = new SKColor(0x3F, 0x5B, 0x8F),
            CourtTrim = new SKColor(0xC9, 0xA6, 0x5A), CourtSkin = new SKColor(0xD9, 0xC2, 0xAE), CourtHair = new SKColor(0x1A, 0x1C, 0x20), CourtLine = new SKColor(0x12, 0x13, 0x16),
            Background = BackgroundStyle.Slate, TableCenter = new SKColor(0x22, 0x26, 0x2E), TableEdge = new SKColor(0x09, 0x0A, 0x0D), TablePattern = new SKColor(0xFF, 0xFF, 0xFF),
            PreviewBack = 3,
        },
    };

    /// <summary>The built-in theme of a pack id; other ids fall back to the classic theme.</summary>
    public static CardTheme Get(int id) => (uint)id < (uint)THEMES.Length ? THEMES[id] : THEMES[0];

    /// <summary>
    /// The array itself behind a read-only interface, not a copy; ThemeSet copies it before adding
    /// packs, which keeps this table unchanged.
    /// </summary>
    public static IReadOnlyList<CardTheme> All => THEMES;
}
