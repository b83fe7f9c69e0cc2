namespace FreeCell.Content;

/// <summary>Raised when the art cannot be made at all (no usable font, an impossible size).</summary>
public sealed class ContentException : Exception
{
    public ContentException(string message) : base(message) { }
    public ContentException(string message, Exception inner) : base(message, inner) { }
}
