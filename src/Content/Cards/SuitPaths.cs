using SkiaSharp;

namespace FreeCell.Content.Cards;

/// <summary>
/// The four suit marks as paths in a unit box (0..1 both ways, y down), drawn by our own curves.
/// Suit numbers: 0 clubs, 1 spades, 2 hearts, 3 diamonds.
/// </summary>
public static class SuitPaths
{
    private static readonly SKPath[] PATHS = { Club(), Spade(), Heart(), Diamond() };

    /// <summary>The unit path of a suit; callers must not change it.</summary>
    public static SKPath Unit(int suit) => PATHS[suit & 3];

    /// <summary>Width over height of each suit mark, so marks of one size look alike.</summary>
    public static float Aspect(int suit) => (suit & 3) == 3 ? 0.8f : 1f;

    /// <summary>Draws a suit mark whose box is centred at (cx, cy) with the given height.</summary>
    public static void Draw(SKCanvas canvas, int suit, float cx, float cy, float height, SKPaint paint, bool upsideDown = false)
    {
        float width = height * Aspect(suit);
        canvas.Save();
        canvas.Translate(cx, cy);
        if (upsideDown) canvas.RotateDegrees(180);
        canvas.Translate(-width / 2f, -height / 2f);
        canvas.Scale(width, height);
        canvas.DrawPath(Unit(suit), paint);
        canvas.Restore();
    }

    private static SKPath Heart()
    {
        var p = new SKPathBuilder();
        p.MoveTo(0.5f, 0.97f);
        p.CubicTo(0.36f, 0.80f, 0.0f, 0.60f, 0.0f, 0.31f);
        p.CubicTo(0.0f, 0.12f, 0.13f, 0.02f, 0.27f, 0.02f);
        p.CubicTo(0.39f, 0.02f, 0.47f, 0.09f, 0.5f, 0.20f);
        p.CubicTo(0.53f, 0.09f, 0.61f, 0.02f, 0.73f, 0.02f);
        p.CubicTo(0.87f, 0.02f, 1.0f, 0.12f, 1.0f, 0.31f);
        p.CubicTo(1.0f, 0.60f, 0.64f, 0.80f, 0.5f, 0.97f);
        p.Close();
        return p.Detach();
    }

    private static SKPath Diamond()
    {
        var p = new SKPathBuilder();
        p.MoveTo(0.5f, 0.0f);
        p.CubicTo(0.62f, 0.19f, 0.80f, 0.38f, 1.0f, 0.5f);
        p.CubicTo(0.80f, 0.62f, 0.62f, 0.81f, 0.5f, 1.0f);
        p.CubicTo(0.38f, 0.81f, 0.20f, 0.62f, 0.0f, 0.5f);
        p.CubicTo(0.20f, 0.38f, 0.38f, 0.19f, 0.5f, 0.0f);
        p.Close();
        return p.Detach();
    }

    private static SKPath Spade()
    {
        var p = new SKPathBuilder();
        p.MoveTo(0.5f, 0.0f);
        p.CubicTo(0.63f, 0.19f, 1.0f, 0.36f, 1.0f, 0.61f);
        p.CubicTo(1.0f, 0.79f, 0.87f, 0.88f, 0.73f, 0.88f);
        p.CubicTo(0.63f, 0.88f, 0.56f, 0.84f, 0.53f, 0.77f);
        p.CubicTo(0.54f, 0.87f, 0.60f, 0.95f, 0.70f, 1.0f);
        p.LineTo(0.30f, 1.0f);
        p.CubicTo(0.40f, 0.95f, 0.46f, 0.87f, 0.47f, 0.77f);
        p.CubicTo(0.44f, 0.84f, 0.37f, 0.88f, 0.27f, 0.88f);
        p.CubicTo(0.13f, 0.88f, 0.0f, 0.79f, 0.0f, 0.61f);
        p.CubicTo(0.0f, 0.36f, 0.37f, 0.19f, 0.5f, 0.0f);
        p.Close();
        return p.Detach();
    }

    private static SKPath Club()
    {
        var merged = new SKPathBuilder();
        merged.AddCircle(0.5f, 0.25f, 0.235f, SKPathDirection.Clockwise);
        merged.AddCircle(0.245f, 0.60f, 0.235f, SKPathDirection.Clockwise);
        merged.AddCircle(0.755f, 0.60f, 0.235f, SKPathDirection.Clockwise);
        merged.AddCircle(0.5f, 0.52f, 0.16f, SKPathDirection.Clockwise);
        var stem = merged;
        stem.MoveTo(0.5f, 0.5f);
        stem.CubicTo(0.52f, 0.75f, 0.58f, 0.93f, 0.70f, 1.0f);
        stem.LineTo(0.30f, 1.0f);
        stem.CubicTo(0.42f, 0.93f, 0.48f, 0.75f, 0.5f, 0.5f);
        stem.Close();
        // Overlapping circles must become one outline, or glows and strokes show the seams.
        var raw = merged.Detach();
        var union = raw.Simplify();
        if (union == null) return raw;
        raw.Dispose();
        return union;
    }
}
