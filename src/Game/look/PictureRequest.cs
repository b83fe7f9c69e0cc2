namespace FreeCell.Look;

/// <summary>A picture by its art library name at a size in screen pixels, as <see cref="PopupArt"/> asks its source for it.</summary>
public readonly record struct PictureRequest(string Name, int WidthPx, int HeightPx);
