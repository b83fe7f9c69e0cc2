namespace FreeCell.Content.Imaging;

/// <summary>
/// A stretchable picture: the corners (the borders, in pixels) keep their size and the middle
/// strips stretch, so one small image draws panels and buttons of any size.
/// </summary>
public sealed record NineSliceImage(PixelImage Image, int Left, int Top, int Right, int Bottom);
