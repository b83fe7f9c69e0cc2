namespace FreeCell.Engine.Text;

/// <summary>No usable TrueType font on this machine.</summary>
public sealed class FontNotFoundException : Exception
{
    public FontNotFoundException(string message) : base(message) { }
}
