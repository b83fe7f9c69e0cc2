namespace FreeCell.Engine.Assets;

/// <summary>A source of read-only text resources addressed by a path without extension.</summary>
public interface IResourceProvider
{
    /// <summary>The text at <paramref name="path"/>, or null when this provider does not hold it.</summary>
    string? LoadText(string path);
}
