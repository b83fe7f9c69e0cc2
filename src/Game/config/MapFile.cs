using FreeCell.Data;

namespace FreeCell.Config;

/// <summary>A deal file: a named text resource holding one deal, read when asked for.</summary>
public sealed class MapFile
{
    public MapFile(string name) => Name = name;

    public string Name { get; }

    /// <summary>The deal's text, or null when the library has no such deal.</summary>
    public string? ReadText() => HandleTextFile.ReadStringRandomDealMap(Name);
}
