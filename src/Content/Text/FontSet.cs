using SkiaSharp;

namespace FreeCell.Content.Text;

/// <summary>The two faces of the game's sans-serif family, loaded once per library.</summary>
public sealed class FontSet : IDisposable
{
    private FontSet(SKTypeface regular, SKTypeface bold)
    {
        Regular = regular;
        Bold = bold;
    }

    public SKTypeface Regular { get; }
    public SKTypeface Bold { get; }

    public static FontSet LoadSystem()
    {
        var (regularPath, boldPath) = FontLocator.Locate();
        var regular = SKTypeface.FromFile(regularPath)
            ?? throw new ContentException($"The font file {regularPath} could not be read.");
        var bold = SKTypeface.FromFile(boldPath) ?? regular;
        return new FontSet(regular, bold);
    }

    public void Dispose()
    {
        if (!ReferenceEquals(Bold, Regular)) Bold.Dispose();
        Regular.Dispose();
    }
}
