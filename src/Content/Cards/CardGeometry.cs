using SkiaSharp;

namespace FreeCell.Content.Cards;

/// <summary>
/// Sizes of a card sprite. The sprite is the card's full layout box (5:7); the card body sits a
/// little inside it so its soft shadow falls within the sprite and the engine draws one picture.
/// </summary>
public readonly record struct CardGeometry(int Width, int Height, SKRect Body, float Corner)
{
    public const float ASPECT = 7f / 5f;
    public const float CORNER_OF_WIDTH = 0.06f;

    public static int HeightFor(int width) => Math.Max(1, (int)MathF.Round(width * ASPECT));

    public static CardGeometry For(int width)
    {
        if (width < 8) throw new ArgumentOutOfRangeException(nameof(width), $"A card of {width} px is too small to draw.");
        int height = HeightFor(width);
        float side = MathF.Max(1f, width * 0.022f);
        float top = MathF.Max(0.5f, width * 0.012f);
        float bottom = MathF.Max(1.5f, width * 0.036f);
        var body = new SKRect(side, top, width - side, height - bottom);
        return new CardGeometry(width, height, body, body.Width * CORNER_OF_WIDTH);
    }

    public static float ShadowBlur(int width) => MathF.Max(0.8f, width * 0.012f);
}
