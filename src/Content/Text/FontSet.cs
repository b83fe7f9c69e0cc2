/*
 * Loads the regular and bold typefaces from the files FontLocator finds and owns them until
 * Dispose. A failed search or an unreadable regular file becomes a ContentException.
 */
using FreeCell.Engine.Text;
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
        FontFiles files;
        try
        {
            files = FontLocator.Locate();
        }
        catch (FontNotFoundException e)
        {
            throw new ContentException(e.Message, e);
        }
        var regular = SKTypeface.FromFile(files.Regular)
            ?? throw new ContentException($"The font file {files.Regular} could not be read.");
        // A missing or unreadable bold file is no error: Bold is then the same object as Regular,
        // so Dispose must not release it twice.
        var bold = (files.Bold == null ? null : SKTypeface.FromFile(files.Bold)) ?? regular;
        return new FontSet(regular, bold);
    }

    public void Dispose()
    {
        if (!ReferenceEquals(Bold, Regular)) Bold.Dispose();
        Regular.Dispose();
    }
}
