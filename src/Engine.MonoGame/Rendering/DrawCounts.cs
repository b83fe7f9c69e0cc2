namespace FreeCell.Engine.MonoGame.Rendering;

/// <summary>
/// What one frame drew: images, labels and particles handed to the batch; quads left out because
/// they lay outside the target or its clip; draws not needed because an opaque full-window picture
/// hid them or the kept underlay stood in for them; whether the kept underlay was drawn, and whether
/// it is stored in the window's byte order (put on screen as a row copy, not a conversion per pixel);
/// and how many pictures were drawn only in the parts later opaque pictures leave visible.
/// </summary>
public readonly record struct DrawCounts(int Drawn, int Culled, int Skipped, bool UnderlayKept, bool KeptInWindowOrder = false, int Cut = 0)
{
    public override string ToString() =>
        $"{Drawn} drawn ({Cut} only where later pictures leave them visible), {Culled} quads off screen, {Skipped} hidden or kept{(UnderlayKept ? " (the still part under a full-window layer or under the cards drawn as one kept picture" + (KeptInWindowOrder ? " in the window's byte order)" : ")") : "")}";
}
