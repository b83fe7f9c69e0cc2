namespace FreeCell.Engine.Text;

/// <summary>The game's two faces of its one sans-serif family; <see cref="Bold"/> is null when the machine has no bold face.</summary>
public sealed record FontFiles(string Regular, string? Bold);
