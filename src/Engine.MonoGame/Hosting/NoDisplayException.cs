namespace FreeCell.Engine.MonoGame.Hosting;

/// <summary>No display answered, so no window can be shown.</summary>
public sealed class NoDisplayException : Exception
{
    public NoDisplayException(string message) : base(message) { }
}
