/*
 * Draws one card back on a Skia canvas as a stack of layers, each covering part of the one before,
 * so the order of the calls decides the look. Paint lays down the border-coloured body, then a
 * gradient field, has PaintPattern fill that field under a clip, and finishes with an inner line,
 * the Medallion and a faint dark edge. The style supplies the colours and the pattern, while the
 * card width sets the sizes, with floors under the stroke widths. Nothing is kept between calls.
 */
using FreeCell.Content.Imaging;
using SkiaSharp;

namespace FreeCell.Content.Cards;

/// <summary>Card backs: a paper frame, a patterned field and a four-suit medallion in the middle.</summary>
public static class CardBackPainter
{
    /// <summary>
    /// Needs a body of positive width, since the pattern loops advance by fractions of it. The
    /// frame is simply the rim of the full body that the smaller field leaves uncovered.
    /// </summary>
    public static void Paint(SKCanvas canvas, SKRect body, CardBackStyle style)
    {
        float w = body.Width;
        float corner = w * CardGeometry.CORNER_OF_WIDTH;
        using var paint = new SKPaint { IsAntialias = true };
        paint.Color = style.Border;
        canvas.DrawRoundRect(body, corner, corner, paint);

        // SKRect is a struct, so shrinking this copy leaves body whole for the edge line at the
        // end. A card 200 px wide gets an 11 px margin and a field of 178 px.
        var field = body;
        float margin = w * 0.055f;
        field.Inflate(-margin, -margin);
        float fieldCorner = corner * 0.55f;
        paint.Shader = SKShader.CreateRadialGradient(new SKPoint(field.MidX, field.MidY), field.Height * 0.62f,
            new[] { style.Light, style.Dark }, SKShaderTileMode.Clamp);
        canvas.DrawRoundRect(field, fieldCorner, fieldCorner, paint);
        paint.Shader = null;

        canvas.Save();
        // The patterns overrun the field and rely on this clip to be cut at its rounded outline.
        // Restore must come before the edge line, which lies outside the field and would otherwise
        // be clipped away.
        canvas.ClipRoundRect(new SKRoundRect(field, fieldCorner), antialias: true);
        PaintPattern(canvas, field, style, w);
        canvas.Restore();

        // Below a card width of 100 px the 0.8 px floor takes over, so the line does not fade out
        // on small cards.
        using var line = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, Color = style.Ink.WithAlpha(200), StrokeWidth = MathF.Max(0.8f, w * 0.008f) };
        var inner = field;
        inner.Inflate(-w * 0.025f, -w * 0.025f);
        canvas.DrawRoundRect(inner, fieldCorner * 0.7f, fieldCorner * 0.7f, line);
        Medallion(canvas, field, style, w);

        line.Color = new SKColor(0, 0, 0, 40);
        line.StrokeWidth = MathF.Max(1f, w * 0.006f);
        // A stroke is centred on its path, so the rectangle shrinks by half the stroke to keep the
        // line inside the body: 1.8 px wide and 0.9 px inset at a width of 300 px.
        var edge = body;
        edge.Inflate(-line.StrokeWidth / 2f, -line.StrokeWidth / 2f);
        canvas.DrawRoundRect(edge, corner, corner, line);
    }

    /// <summary>
    /// The opaque disc goes first to blank out the pattern, so this must run after PaintPattern. On
    /// a 200 px card r is 34 px and the disc 36.7 px, enough to reach past the outer ring's stroke.
    /// </summary>
    private static void Medallion(SKCanvas canvas, SKRect field, CardBackStyle style, float w)
    {
        float cx = field.MidX, cy = field.MidY, r = w * 0.17f;
        using var paint = new SKPaint { IsAntialias = true, Color = style.Dark };
        canvas.DrawCircle(cx, cy, r * 1.08f, paint);
        paint.Style = SKPaintStyle.Stroke;
        paint.StrokeWidth = MathF.Max(0.8f, w * 0.012f);
        paint.Color = style.Ink;
        canvas.DrawCircle(cx, cy, r, paint);
        paint.StrokeWidth = MathF.Max(0.6f, w * 0.005f);
        canvas.DrawCircle(cx, cy, r * 0.82f, paint);
        // The rings left this paint in stroke mode; the suits need it filled.
        paint.Style = SKPaintStyle.Fill;
        float s = r * 0.42f;
        SuitPaths.Draw(canvas, 0, cx, cy - r * 0.42f, s, paint);
        SuitPaths.Draw(canvas, 2, cx + r * 0.42f, cy, s, paint);
        SuitPaths.Draw(canvas, 1, cx, cy + r * 0.42f, s, paint, upsideDown: true);
        SuitPaths.Draw(canvas, 3, cx - r * 0.42f, cy, s, paint);
    }

    /// <summary>
    /// Counts on the caller's clip, because the loops run past the field's edges to leave no bare
    /// strip. A pattern without a case adds nothing and the plain gradient remains.
    /// </summary>
    private static void PaintPattern(SKCanvas canvas, SKRect f, CardBackStyle style, float w)
    {
        using var ink = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = MathF.Max(0.6f, w * 0.006f), Color = style.Ink.WithAlpha(95) };
        using var dot = new SKPaint { IsAntialias = true, Color = style.Ink.WithAlpha(120) };
        float step = w * 0.075f;
        float cx = f.MidX, cy = f.MidY;
        // The longer side exceeds the distance from the centre to a corner, which is at most about
        // 0.71 of it, so rings and rays of this length cover the whole field.
        float reach = MathF.Max(f.Width, f.Height);
        switch (style.Pattern)
        {
            case CardBackPattern.Lattice:
                // Each line shifts sideways by the field height, giving 45 degrees. Right-leaning
                // lines must start left of the field and left-leaning ones beyond its right edge,
                // hence the range from -reach to twice reach.
                for (float t = -reach; t < reach * 2; t += step)
                {
                    canvas.DrawLine(f.Left + t, f.Top, f.Left + t + f.Height, f.Bottom, ink);
                    canvas.DrawLine(f.Left + t, f.Top, f.Left + t - f.Height, f.Bottom, ink);
                }
                // The row number is worked back from y, and odd rows start half a step in.
                for (float y = f.Top; y <= f.Bottom + step; y += step / 2f)
                    for (float x = f.Left + ((int)((y - f.Top) / (step / 2f)) % 2 == 0 ? 0 : step / 2f); x <= f.Right + step; x += step)
                        canvas.DrawCircle(x, y, w * 0.008f, dot);
                break;
            case CardBackPattern.Rings:
                // Radii grow by 0.045 of the width, so the first four, up to 0.18, end up beneath
                // the medallion's disc.
                for (float r = step * 0.6f; r < reach; r += step * 0.6f) canvas.DrawCircle(cx, cy, r, ink);
                break;
            case CardBackPattern.Chevrons:
                for (float y = f.Top - step; y < f.Bottom + step; y += step * 0.7f)
                {
                    using var path = new SKPathBuilder();
                    path.MoveTo(f.Left - step, y);
                    for (float x = f.Left - step; x < f.Right + step; x += step)
                    {
                        path.LineTo(x + step / 2f, y + step * 0.35f);
                        path.LineTo(x + step, y);
                    }
                    canvas.DrawPath(path, ink);
                }
                break;
            case CardBackPattern.Sunburst:
                dot.Color = style.Ink.WithAlpha(38);
                // The circle is cut into 48 sectors of 7.5 degrees and every second one is filled,
                // giving 24 rays with equal gaps.
                for (int i = 0; i < 48; i += 2)
                {
                    using var ray = new SKPathBuilder();
                    float a0 = i * MathF.PI / 24f, a1 = (i + 1) * MathF.PI / 24f;
                    ray.MoveTo(cx, cy);
                    ray.LineTo(cx + MathF.Cos(a0) * reach, cy + MathF.Sin(a0) * reach);
                    ray.LineTo(cx + MathF.Cos(a1) * reach, cy + MathF.Sin(a1) * reach);
                    ray.Close();
                    canvas.DrawPath(ray, dot);
                }
                for (float r = w * 0.3f; r < reach; r += step * 1.2f) canvas.DrawCircle(cx, cy, r, ink);
                break;
            case CardBackPattern.Dots:
                for (float y = f.Top; y < f.Bottom + step; y += step * 0.6f)
                    for (float x = f.Left + ((int)((y - f.Top) / (step * 0.6f)) % 2 == 0 ? 0 : step / 2f); x < f.Right + step; x += step)
                        canvas.DrawCircle(x, y, w * 0.017f, dot);
                break;
            case CardBackPattern.Waves:
                for (float y = f.Top; y < f.Bottom + step; y += step * 0.5f)
                {
                    using var path = new SKPathBuilder();
                    path.MoveTo(f.Left, y);
                    // A full wave spans two steps: 30 px on a 200 px card, with a swing of 2.7 px,
                    // built from 2 px segments.
                    for (float x = f.Left; x <= f.Right + 2; x += 2f)
                        path.LineTo(x, y + MathF.Sin((x - f.Left) / step * MathF.PI) * step * 0.18f);
                    canvas.DrawPath(path, ink);
                }
                break;
            case CardBackPattern.Hexagons:
            {
                // Corners start at 30 degrees, so the cells stand on a point: hx is their width,
                // and rows 1.5 r apart with odd ones shifted by hx / 2 interlock without gaps.
                float r = step * 0.55f, hx = r * MathF.Sqrt(3f);
                ink.Color = style.Ink.WithAlpha(120);
                for (int row = -1; row * r * 1.5f < f.Height + r; row++)
                    for (int col = -1; col * hx < f.Width + hx; col++)
                    {
                        // Row -1 must be shifted too; -1 % 2 is -1 in C#, so the test compares
                        // with 0, not 1.
                        float x = f.Left + col * hx + (row % 2 == 0 ? 0 : hx / 2f), y = f.Top + row * r * 1.5f;
                        using var hex = new SKPathBuilder();
                        for (int k = 0; k < 6; k++)
                        {
                            float a = MathF.PI / 6f + k * MathF.PI / 3f;
                            var p = new SKPoint(x + MathF.Cos(a) * r, y + MathF.Sin(a) * r);
                            if (k == 0) hex.MoveTo(p); else hex.LineTo(p);
                        }
                        hex.Close();
                        canvas.DrawPath(hex, ink);
                    }
                break;
            }
            case CardBackPattern.Stars:
                for (float y = f.Top; y < f.Bottom + step; y += step)
                    for (float x = f.Left + ((int)((y - f.Top) / step) % 2 == 0 ? 0 : step / 2f); x < f.Right + step; x += step)
                        Sparkle(canvas, x, y, step * 0.22f, dot);
                break;
            case CardBackPattern.Scales:
                // Angles run clockwise from the right, so 0 to 180 draws the lower half circle.
                // Rows are 0.45 step apart but arcs hang 0.5 step, which makes them overlap.
                for (int row = 0; f.Top + (row - 1) * step * 0.45f < f.Bottom; row++)
                    for (float x = f.Left + (row % 2 == 0 ? 0 : step / 2f) - step; x < f.Right + step; x += step)
                        canvas.DrawArc(new SKRect(x - step / 2f, f.Top + row * step * 0.45f - step / 2f, x + step / 2f, f.Top + row * step * 0.45f + step / 2f), 0, 180, false, ink);
                break;
            case CardBackPattern.Diamonds:
                dot.Color = style.Ink.WithAlpha(45);
                for (int row = 0; row * step < f.Height + step; row++)
                    for (int col = 0; col * step < f.Width + step; col++)
                    {
                        // Keeps every second cell, like one colour of a chessboard.
                        if ((row + col) % 2 != 0) continue;
                        float x = f.Left + col * step, y = f.Top + row * step;
                        using var d = new SKPathBuilder();
                        d.MoveTo(x, y - step / 2f); d.LineTo(x + step / 2f, y); d.LineTo(x, y + step / 2f); d.LineTo(x - step / 2f, y); d.Close();
                        canvas.DrawPath(d, dot);
                        canvas.DrawPath(d, ink);
                    }
                break;
        }
    }

    /// <summary>
    /// With the centre as control point each side bends inward, passing r / 4 from the centre on
    /// both axes, which gives a four-pointed star with hollow sides.
    /// </summary>
    private static void Sparkle(SKCanvas canvas, float x, float y, float r, SKPaint paint)
    {
        using var star = new SKPathBuilder();
        star.MoveTo(x, y - r);
        star.QuadTo(x, y, x + r, y);
        star.QuadTo(x, y, x, y + r);
        star.QuadTo(x, y, x - r, y);
        star.QuadTo(x, y, x, y - r);
        star.Close();
        canvas.DrawPath(star, paint);
    }
}
