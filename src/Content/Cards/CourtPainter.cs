/*
 * Draws the picture in the middle of a jack, queen or king. Paint fills the frame, clips to it,
 * and runs DrawHalf twice under a transform that makes the frame one unit wide, the second time
 * turned by 180 degrees; it then draws the trim and borders in canvas units. DrawHalf stacks the
 * figure from back to front, so the order of its calls decides what hides what. Its helpers share
 * one fill paint and one outline paint, and each sets the fill colour it needs before drawing.
 */
using FreeCell.Content.Imaging;
using FreeCell.Content.Themes;
using SkiaSharp;

namespace FreeCell.Content.Cards;

/// <summary>
/// Jacks, queens and kings: a framed, double-ended half figure of our own design. The top half is
/// drawn in frame-width units and turned about the centre for the bottom half.
/// </summary>
public static class CourtPainter
{
    /// <summary>
    /// Shared by the sword, spear and halberd. It is not taken from the palette, so blades look the
    /// same whatever the theme.
    /// </summary>
    private static readonly SKColor STEEL = new(0xD5, 0xDA, 0xE1);

    /// <summary>
    /// The fractions on opposite sides add up to one (0.235 and 0.765, 0.085 and 0.915), so the
    /// frame shares its centre with the body and a half turn maps it onto itself.
    /// </summary>
    public static SKRect FrameOf(SKRect body) => new(
        body.Left + body.Width * 0.235f, body.Top + body.Height * 0.085f,
        body.Left + body.Width * 0.765f, body.Top + body.Height * 0.915f);

    /// <summary>
    /// Expects a rank from JACK to KING. It does not check this, and the face painter calls it only
    /// for such ranks.
    /// </summary>
    public static void Paint(SKCanvas canvas, SKRect body, CardTheme theme, int rank, int suit)
    {
        var frame = FrameOf(body);
        float corner = body.Width * 0.03f;
        var palette = CourtPalette.For(theme, suit);
        using (var fill = new SKPaint { IsAntialias = true, Color = theme.CourtFill })
            canvas.DrawRoundRect(frame, corner, corner, fill);

        canvas.Save();
        // Robes and shafts run past the middle and some shapes come near the sides, so the clip
        // covers the whole frame, not one half.
        canvas.ClipRoundRect(new SKRoundRect(frame, corner), antialias: true);
        float unit = frame.Width;
        // Distance from the top of the frame to its middle, in frame widths. A 100 px sprite has a
        // body of 95.6 by 135.2, so the frame is about 50.7 by 112.2 and half comes to about
        // 1.107.
        float half = frame.Height / 2f / unit;
        for (int end = 0; end < 2; end++)
        {
            canvas.Save();
            // Transforms apply to points in reverse order of these calls: scale, move to the
            // frame's corner, then turn. Unit point (0, 0) lands on the top left corner in the
            // first pass and on the bottom right in the second.
            if (end == 1) canvas.RotateDegrees(180, frame.MidX, frame.MidY);
            canvas.Translate(frame.Left, frame.Top);
            canvas.Scale(unit);
            DrawHalf(canvas, theme, palette, rank, suit, half);
            canvas.Restore();
        }
        canvas.Restore();

        // From here on the unit scale and the clip are gone, so sizes are fractions of the body
        // width, with a floor in canvas units that keeps thin lines visible on small cards. This
        // line covers the seam where the two halves meet.
        using var trim = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, Color = palette.Trim, StrokeWidth = MathF.Max(1f, body.Width * 0.007f) };
        canvas.DrawLine(frame.Left, frame.MidY, frame.Right, frame.MidY, trim);
        using var border = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, Color = theme.CourtFrame, StrokeWidth = MathF.Max(1f, body.Width * 0.012f) };
        canvas.DrawRoundRect(frame, corner, corner, border);
        var inner = frame;
        float gap = body.Width * 0.022f;
        inner.Inflate(-gap, -gap);
        // The border paint is reused for the fainter inner line, so these changes must stay after
        // the outer border is drawn.
        border.StrokeWidth = MathF.Max(0.6f, body.Width * 0.004f);
        border.Color = theme.CourtFrame.WithAlpha(150);
        canvas.DrawRoundRect(inner, corner * 0.6f, corner * 0.6f, border);
    }

    /// <summary>
    /// Draws one upright half in frame-width units: x runs from 0 to 1, y grows downward from the
    /// top edge and reaches the middle of the card at half.
    /// </summary>
    private static void DrawHalf(SKCanvas canvas, CardTheme theme, CourtPalette p, int rank, int suit, float half)
    {
        using var fill = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Fill };
        using var line = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 0.011f, Color = p.Line.WithAlpha(210), StrokeJoin = SKStrokeJoin.Round, StrokeCap = SKStrokeCap.Round };

        // The hair goes in before the robe and face, which then cover its straight lower end and
        // its middle.
        if (rank == CardRank.QUEEN) QueenHairBack(canvas, p, fill);
        if (rank == CardRank.JACK)
        {
            // Suits 0 and 3 are one black and one red by CardRank.IsRed, and so are 1 and 2, so
            // the two emblems do not split by colour. The weapon is drawn before the robe so that
            // it stands behind the figure.
            if (suit is 0 or 3) Spear(canvas, p, fill, line, half);
            else Halberd(canvas, p, fill, line, half);
        }
        Robe(canvas, p, fill, line, half, rank, suit);
        Head(canvas, p, fill, line, rank);
        switch (rank)
        {
            case CardRank.KING: KingCrown(canvas, p, fill, line); break;
            case CardRank.QUEEN: Tiara(canvas, p, fill, line); Necklace(canvas, p, fill); break;
            default: JackCap(canvas, p, fill, line); break;
        }
        // Arms, held emblem and hands must keep this order: the emblem crosses over the sleeve and
        // the hand then closes over the emblem.
        Arms(canvas, p, fill, line, rank);
        // Each court carries one of two emblems, so the twelve figures are not four copies of three.
        bool first = suit is 0 or 3;
        if (rank == CardRank.KING) { if (first) Sceptre(canvas, p, fill, line); else Sword(canvas, p, fill, line); }
        if (rank == CardRank.QUEEN) { if (first) Tulip(canvas, p, fill, line); else Rose(canvas, p, fill, line); }
        Hands(canvas, p, fill, line, rank);
        // Comes last so that no part of this half covers it. Being inside the half, it is repeated
        // upside down at the other end.
        SuitInk.Draw(canvas, theme, suit, 0.135f, 0.125f, 0.14f);
    }

    private static void Robe(SKCanvas canvas, CourtPalette p, SKPaint fill, SKPaint line, float half, int rank, int suitOf)
    {
        // Runs slightly past the middle so that no gap can open between the halves; the second
        // pass and the trim line cover the overlap.
        float end = half + 0.02f;
        using var robe = new SKPathBuilder();
        robe.MoveTo(0.34f, 0.6f);
        robe.CubicTo(0.2f, 0.62f, 0.09f, 0.68f, 0.075f, 0.8f);
        robe.LineTo(0.06f, end);
        robe.LineTo(0.94f, end);
        robe.LineTo(0.925f, 0.8f);
        robe.CubicTo(0.91f, 0.68f, 0.8f, 0.62f, 0.66f, 0.6f);
        robe.Close();
        // The robe darkens toward the middle of the card, which gives the figure some depth.
        fill.Shader = SKShader.CreateLinearGradient(new SKPoint(0, 0.6f), new SKPoint(0, end),
            new[] { p.Robe, CourtPalette.Shade(p.Robe, 0.78f) }, SKShaderTileMode.Clamp);
        canvas.DrawPath(robe, fill);
        // A shader takes the place of the paint's colour, so leaving it set would put the robe's
        // gradient into the later shapes drawn with this shared paint.
        fill.Shader = null;

        // Side panels in the second colour give the robe its cut; a row of studs finishes the seam.
        using var panels = new SKPathBuilder();
        // The two panels mirror each other about x = 0.5, for instance 0.075 with 0.925 and 0.34
        // with 0.66. Change both contours together.
        panels.MoveTo(0.075f, 0.82f);
        panels.CubicTo(0.13f, 0.75f, 0.2f, 0.71f, 0.3f, 0.69f);
        panels.LineTo(0.34f, end);
        panels.LineTo(0.06f, end);
        panels.Close();
        panels.MoveTo(0.925f, 0.82f);
        panels.CubicTo(0.87f, 0.75f, 0.8f, 0.71f, 0.7f, 0.69f);
        panels.LineTo(0.66f, end);
        panels.LineTo(0.94f, end);
        panels.Close();
        fill.Color = p.Panel;
        canvas.DrawPath(panels, fill);
        // The panels are sown with small suit marks, so each suit's courts wear their own cloth.
        canvas.Save();
        // The marks are laid over the full width of the frame, and this clip leaves only those
        // inside the two side panels.
        canvas.ClipPath(panels, antialias: true);
        using (var sown = new SKPaint { IsAntialias = true, Color = p.Trim.WithAlpha(150) })
        {
            int row = 0;
            // Odd rows start 0.04 further right, half of the 0.08 step, which staggers the marks.
            // The limit lies beyond end so the last row can be cut off by the clip; with half at
            // 1.107 the rows run from 0.74 to 1.115, six in all.
            for (float y = 0.74f; y < end + 0.05f; y += 0.075f, row++)
                for (float x = row % 2 == 0 ? 0.06f : 0.1f; x < 1f; x += 0.08f)
                    SuitPaths.Draw(canvas, suitOf, x, y, 0.035f, sown);
        }
        canvas.Restore();
        fill.Color = p.Trim;
        // Adding 0.2f repeatedly may land a hair above 1, so the limit has some slack to keep the
        // sixth stud. Each stud lies on the straight inner edge of its panel, from (0.3, 0.69) to
        // (0.34, end) and its mirror image.
        for (float t = 0; t <= 1.001f; t += 0.2f)
        {
            canvas.DrawCircle(0.3f + 0.04f * t, 0.69f + (end - 0.69f) * t, 0.011f, fill);
            canvas.DrawCircle(0.7f - 0.04f * t, 0.69f + (end - 0.69f) * t, 0.011f, fill);
        }

        fill.Color = p.Trim;
        canvas.DrawRect(0.46f, 0.64f, 0.08f, end - 0.64f, fill);
        fill.Color = p.Panel;
        // Stopping 0.03 short of end leaves room for a gem's lower point, 0.028 below its centre.
        // With end at 1.127 the centres are 0.72, 0.83, 0.94 and 1.05.
        for (float y = 0.72f; y < end - 0.03f; y += 0.11f)
        {
            using var gem = new SKPathBuilder();
            gem.MoveTo(0.5f, y - 0.028f); gem.LineTo(0.522f, y); gem.LineTo(0.5f, y + 0.028f); gem.LineTo(0.478f, y); gem.Close();
            canvas.DrawPath(gem, fill);
        }
        // The outline waits until the panels and the front band are down, as they would otherwise
        // paint over its inner side.
        canvas.DrawPath(robe, line);

        // Collar: ermine for the king, a scalloped ruff for the queen, a plain band for the jack.
        fill.Color = p.Trim;
        if (rank == CardRank.JACK)
        {
            canvas.DrawOval(0.5f, 0.615f, 0.16f, 0.042f, fill);
            canvas.DrawOval(0.5f, 0.615f, 0.16f, 0.042f, line);
        }
        else if (rank == CardRank.KING)
        {
            fill.Color = new SKColor(0xFB, 0xF8, 0xF0);
            canvas.DrawRoundRect(0.27f, 0.595f, 0.46f, 0.07f, 0.035f, 0.035f, fill);
            canvas.DrawRoundRect(0.27f, 0.595f, 0.46f, 0.07f, 0.035f, 0.035f, line);
            fill.Color = p.Line;
            for (int i = 0; i < 6; i++)
            {
                // Six tails run from 0.31 to 0.69, leaving 0.04 free at each end of the collar,
                // which spans 0.27 to 0.73.
                float x = 0.31f + i * 0.076f;
                using var tail = new SKPathBuilder();
                tail.MoveTo(x, 0.612f); tail.LineTo(x + 0.012f, 0.64f); tail.LineTo(x - 0.012f, 0.64f); tail.Close();
                canvas.DrawPath(tail, fill);
            }
        }
        else
        {
            for (int i = 0; i < 9; i++)
            {
                float x = 0.31f + i * 0.0475f;
                // The sine lets the row of circles sag: y is 0.63 at both ends (i = 0 and 8) and
                // 0.648 in the middle (i = 4).
                float y = 0.63f + 0.018f * MathF.Sin(i / 8f * MathF.PI);
                canvas.DrawCircle(x, y, 0.03f, fill);
                canvas.DrawCircle(x, y, 0.03f, line);
            }
            // Drawn without an outline over the circles, it hides the upper arcs near the middle
            // and leaves the lower scallops showing.
            canvas.DrawOval(0.5f, 0.61f, 0.19f, 0.036f, fill);
        }
    }

    private static void Head(SKCanvas canvas, CourtPalette p, SKPaint fill, SKPaint line, int rank)
    {
        fill.Color = p.Skin;
        // The neck comes before the face, whose oval reaches down to 0.565, so the chin and its
        // outline lie over it.
        canvas.DrawRect(0.455f, 0.52f, 0.09f, 0.09f, fill);
        if (rank == CardRank.JACK)
        {
            fill.Color = p.Hair;
            // Wider than the face by 0.03 on each side, so once the face is drawn only a rim of
            // hair remains.
            canvas.DrawOval(0.5f, 0.41f, 0.155f, 0.14f, fill);
        }
        fill.Color = p.Skin;
        canvas.DrawOval(0.5f, 0.42f, 0.125f, 0.145f, fill);
        canvas.DrawOval(0.5f, 0.42f, 0.125f, 0.145f, line);

        using var feature = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 0.012f, Color = p.Line, StrokeCap = SKStrokeCap.Round };
        fill.Color = p.Line;
        canvas.DrawOval(0.455f, 0.41f, 0.014f, 0.01f, fill);
        canvas.DrawOval(0.545f, 0.41f, 0.014f, 0.01f, fill);
        canvas.DrawLine(0.43f, 0.38f, 0.475f, 0.375f, feature);
        canvas.DrawLine(0.525f, 0.375f, 0.57f, 0.38f, feature);
        using (var nose = new SKPathBuilder())
        {
            nose.MoveTo(0.502f, 0.425f);
            nose.QuadTo(0.49f, 0.46f, 0.507f, 0.465f);
            canvas.DrawPath(nose, feature);
        }
        // The cheeks use the suit ink at alpha 40 of 255, a faint tint with the skin showing
        // through.
        fill.Color = p.Suit.WithAlpha(40);
        canvas.DrawCircle(0.435f, 0.46f, 0.022f, fill);
        canvas.DrawCircle(0.565f, 0.46f, 0.022f, fill);

        if (rank == CardRank.KING)
        {
            using var beard = new SKPathBuilder();
            beard.MoveTo(0.378f, 0.44f);
            beard.CubicTo(0.378f, 0.58f, 0.445f, 0.64f, 0.5f, 0.64f);
            beard.CubicTo(0.555f, 0.64f, 0.622f, 0.58f, 0.622f, 0.44f);
            beard.CubicTo(0.59f, 0.505f, 0.41f, 0.505f, 0.378f, 0.44f);
            beard.Close();
            fill.Color = p.Hair;
            canvas.DrawPath(beard, fill);
            canvas.DrawPath(beard, line);
            using var tache = new SKPathBuilder();
            tache.MoveTo(0.44f, 0.5f);
            tache.QuadTo(0.5f, 0.47f, 0.56f, 0.5f);
            // Brows and nose are already on the canvas, so the feature paint can be recoloured and
            // thickened here without affecting them.
            feature.Color = CourtPalette.Shade(p.Hair, 0.55f);
            feature.StrokeWidth = 0.02f;
            canvas.DrawPath(tache, feature);
        }
        else
        {
            using var mouth = new SKPathBuilder();
            mouth.MoveTo(0.472f, 0.5f);
            mouth.QuadTo(0.5f, 0.518f, 0.528f, 0.5f);
            // The queen's lips are three quarters suit ink and one quarter line colour; the jack
            // keeps the plain line.
            feature.Color = rank == CardRank.QUEEN ? CourtPalette.Mix(p.Suit, p.Line, 0.25f) : p.Line;
            feature.StrokeWidth = rank == CardRank.QUEEN ? 0.016f : 0.012f;
            canvas.DrawPath(mouth, feature);
        }
    }

    private static void QueenHairBack(SKCanvas canvas, CourtPalette p, SKPaint fill)
    {
        using var hair = new SKPathBuilder();
        // It takes no outline paint because the face, robe and tiara supply the edges in front of
        // it.
        hair.MoveTo(0.5f, 0.26f);
        hair.CubicTo(0.32f, 0.26f, 0.3f, 0.42f, 0.325f, 0.52f);
        hair.CubicTo(0.34f, 0.6f, 0.3f, 0.65f, 0.27f, 0.68f);
        hair.LineTo(0.73f, 0.68f);
        hair.CubicTo(0.7f, 0.65f, 0.66f, 0.6f, 0.675f, 0.52f);
        hair.CubicTo(0.7f, 0.42f, 0.68f, 0.26f, 0.5f, 0.26f);
        hair.Close();
        fill.Color = p.Hair;
        canvas.DrawPath(hair, fill);
    }

    private static void Necklace(SKCanvas canvas, CourtPalette p, SKPaint fill)
    {
        fill.Color = p.Trim;
        for (int i = 0; i < 7; i++)
        {
            // The angle runs from 0.2 to 0.8 of a half turn, so seven beads hang in an arc from
            // about (0.395, 0.675) through (0.5, 0.7) and up again. The pendant then covers the
            // middle bead.
            float a = MathF.PI * (0.2f + 0.6f * i / 6f);
            canvas.DrawCircle(0.5f - MathF.Cos(a) * 0.13f, 0.64f + MathF.Sin(a) * 0.06f, 0.012f, fill);
        }
        fill.Color = p.Accent;
        canvas.DrawCircle(0.5f, 0.705f, 0.02f, fill);
    }

    private static void KingCrown(SKCanvas canvas, CourtPalette p, SKPaint fill, SKPaint line)
    {
        using var crown = new SKPathBuilder();
        crown.MoveTo(0.365f, 0.31f);
        crown.LineTo(0.34f, 0.11f);
        crown.LineTo(0.43f, 0.2f);
        crown.LineTo(0.5f, 0.075f);
        crown.LineTo(0.57f, 0.2f);
        crown.LineTo(0.66f, 0.11f);
        crown.LineTo(0.635f, 0.31f);
        crown.Close();
        fill.Color = p.Trim;
        canvas.DrawPath(crown, fill);
        canvas.DrawPath(crown, line);
        // These are the three upper points of the crown path, so a change to the path's points
        // must be repeated here.
        foreach (var (x, y) in new[] { (0.34f, 0.11f), (0.5f, 0.075f), (0.66f, 0.11f) })
        {
            canvas.DrawCircle(x, y, 0.022f, fill);
            canvas.DrawCircle(x, y, 0.022f, line);
        }
        fill.Color = p.Panel;
        // The band goes over the finished crown and hides its lower outline, from 0.265 down to
        // the base at 0.31.
        canvas.DrawRect(0.365f, 0.265f, 0.27f, 0.045f, fill);
        canvas.DrawRect(0.365f, 0.265f, 0.27f, 0.045f, line);
        fill.Color = p.Accent;
        canvas.DrawCircle(0.5f, 0.215f, 0.026f, fill);
        fill.Color = p.Trim;
        canvas.DrawCircle(0.42f, 0.2875f, 0.012f, fill);
        canvas.DrawCircle(0.5f, 0.2875f, 0.012f, fill);
        canvas.DrawCircle(0.58f, 0.2875f, 0.012f, fill);
    }

    private static void Tiara(SKCanvas canvas, CourtPalette p, SKPaint fill, SKPaint line)
    {
        using var band = new SKPathBuilder();
        // The lower edge is a curve that rises to about 0.29 in the middle, following the brow of
        // the head drawn before it.
        band.MoveTo(0.37f, 0.335f);
        band.QuadTo(0.5f, 0.25f, 0.63f, 0.335f);
        band.LineTo(0.61f, 0.29f);
        band.QuadTo(0.56f, 0.19f, 0.5f, 0.145f);
        band.QuadTo(0.44f, 0.19f, 0.39f, 0.29f);
        band.Close();
        fill.Color = p.Trim;
        canvas.DrawPath(band, fill);
        canvas.DrawPath(band, line);
        foreach (var (x, y) in new[] { (0.425f, 0.255f), (0.575f, 0.255f) })
        {
            canvas.DrawCircle(x, y, 0.017f, fill);
            canvas.DrawCircle(x, y, 0.017f, line);
        }
        fill.Color = p.Accent;
        canvas.DrawCircle(0.5f, 0.225f, 0.029f, fill);
        fill.Color = SKColors.White.WithAlpha(170);
        canvas.DrawCircle(0.491f, 0.216f, 0.009f, fill);
    }

    private static void JackCap(SKCanvas canvas, CourtPalette p, SKPaint fill, SKPaint line)
    {
        // The feather is drawn first so that the cap covers its root.
        using var feather = new SKPathBuilder();
        feather.MoveTo(0.6f, 0.23f);
        feather.CubicTo(0.66f, 0.11f, 0.77f, 0.05f, 0.9f, 0.04f);
        feather.CubicTo(0.82f, 0.11f, 0.73f, 0.2f, 0.63f, 0.265f);
        feather.Close();
        fill.Color = p.Trim;
        canvas.DrawPath(feather, fill);
        canvas.DrawPath(feather, line);

        using var cap = new SKPathBuilder();
        cap.MoveTo(0.355f, 0.35f);
        cap.CubicTo(0.33f, 0.24f, 0.45f, 0.19f, 0.56f, 0.2f);
        cap.CubicTo(0.66f, 0.21f, 0.735f, 0.255f, 0.745f, 0.305f);
        cap.CubicTo(0.62f, 0.305f, 0.47f, 0.325f, 0.355f, 0.35f);
        cap.Close();
        fill.Color = p.Panel;
        canvas.DrawPath(cap, fill);
        canvas.DrawPath(cap, line);
        // A separate thick, round-ended stroke follows the cap's lower edge and hides the outline
        // there.
        using var brim = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 0.024f, Color = p.Trim, StrokeCap = SKStrokeCap.Round };
        using var rim = new SKPathBuilder();
        rim.MoveTo(0.365f, 0.34f);
        rim.QuadTo(0.55f, 0.305f, 0.735f, 0.3f);
        canvas.DrawPath(rim, brim);
    }

    // Sleeves are thick round strokes: an outline stroke under a colour stroke keeps them clean at any size.
    private static void Arms(SKCanvas canvas, CourtPalette p, SKPaint fill, SKPaint line, int rank)
    {
        var (left, right) = HandPlaces(rank);
        // At 0.13 against 0.108, the outline shows 0.011 on either side of the sleeve, the same
        // width as the other outlines.
        using var outline = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 0.13f, Color = p.Line.WithAlpha(210), StrokeCap = SKStrokeCap.Round };
        using var sleeve = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 0.108f, Color = p.Panel, StrokeCap = SKStrokeCap.Round };
        using var cuff = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 0.108f, Color = p.Trim, StrokeCap = SKStrokeCap.Butt };
        foreach (var (shoulder, elbow, hand) in new[]
                 {
                     (new SKPoint(0.21f, 0.7f), new SKPoint(0.2f, 0.86f), left),
                     (new SKPoint(0.79f, 0.7f), new SKPoint(0.8f, 0.84f), right),
                 })
        {
            using var arm = new SKPathBuilder();
            arm.MoveTo(shoulder);
            // The elbow is only the control point of the curve, which bends toward it without
            // passing through. The sleeve therefore arrives at the hand along the line from elbow
            // to hand, the direction the cuff uses below.
            arm.QuadTo(elbow, hand);
            canvas.DrawPath(arm, outline);
            canvas.DrawPath(arm, sleeve);
            var dir = new SKPoint(hand.X - elbow.X, hand.Y - elbow.Y);
            // The floor avoids a division by zero if an elbow and a hand are ever put in the same
            // place.
            float len = MathF.Max(0.001f, MathF.Sqrt(dir.X * dir.X + dir.Y * dir.Y));
            // The cuff covers the stretch from 0.06 to 0.025 short of the hand's centre. For the
            // jack's right hand, from elbow (0.8, 0.84) to hand (0.8, 0.86), it runs from y = 0.80
            // to 0.835. The hand, of radius 0.042, later overlaps its near end.
            var a = new SKPoint(hand.X - dir.X / len * 0.06f, hand.Y - dir.Y / len * 0.06f);
            var b = new SKPoint(hand.X - dir.X / len * 0.025f, hand.Y - dir.Y / len * 0.025f);
            canvas.DrawLine(a, b, cuff);
        }
    }

    /// <summary>
    /// Both Arms and Hands read these points, so sleeves and hands stay joined. The emblems repeat
    /// them as plain numbers: the king's right hand is the pivot of sword and sceptre, the queen's
    /// left holds the flower, and the jack's right lies on the shaft at x = 0.8. Moving a hand
    /// means moving its emblem too.
    /// </summary>
    private static (SKPoint Left, SKPoint Right) HandPlaces(int rank) => rank switch
    {
        CardRank.KING => (new SKPoint(0.4f, 0.95f), new SKPoint(0.62f, 0.9f)),
        CardRank.QUEEN => (new SKPoint(0.38f, 0.9f), new SKPoint(0.6f, 0.95f)),
        _ => (new SKPoint(0.4f, 0.94f), new SKPoint(0.8f, 0.86f)),
    };

    private static void Hands(SKCanvas canvas, CourtPalette p, SKPaint fill, SKPaint line, int rank)
    {
        var (left, right) = HandPlaces(rank);
        fill.Color = p.Skin;
        foreach (var hand in new[] { left, right })
        {
            canvas.DrawCircle(hand.X, hand.Y, 0.042f, fill);
            canvas.DrawCircle(hand.X, hand.Y, 0.042f, line);
        }
    }

    private static void Sword(SKCanvas canvas, CourtPalette p, SKPaint fill, SKPaint line)
    {
        // Held in the right hand, the blade rises across the shoulder.
        canvas.Save();
        // The origin moves to the king's right hand, and the turn then pivots about it. Since the
        // blade points along negative y, 24 degrees clockwise puts its tip, 0.68 away, at about
        // (0.90, 0.28).
        canvas.Translate(0.62f, 0.9f);
        canvas.RotateDegrees(24f);
        using var blade = new SKPathBuilder();
        blade.MoveTo(-0.022f, -0.07f);
        blade.LineTo(-0.022f, -0.62f);
        blade.LineTo(0f, -0.68f);
        blade.LineTo(0.022f, -0.62f);
        blade.LineTo(0.022f, -0.07f);
        blade.Close();
        fill.Color = STEEL;
        canvas.DrawPath(blade, fill);
        canvas.DrawPath(blade, line);
        using var groove = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 0.008f, Color = CourtPalette.Shade(STEEL, 0.75f) };
        canvas.DrawLine(0f, -0.1f, 0f, -0.6f, groove);
        fill.Color = p.Trim;
        // The guard spans -0.085 to -0.055 and so covers the foot of the blade at -0.07.
        canvas.DrawRoundRect(-0.075f, -0.085f, 0.15f, 0.03f, 0.012f, 0.012f, fill);
        canvas.DrawRoundRect(-0.075f, -0.085f, 0.15f, 0.03f, 0.012f, 0.012f, line);
        canvas.Restore();
    }

    private static void Sceptre(SKCanvas canvas, CourtPalette p, SKPaint fill, SKPaint line)
    {
        canvas.Save();
        canvas.Translate(0.62f, 0.9f);
        canvas.RotateDegrees(22f);
        fill.Color = p.Trim;
        // The rod starts 0.06 below the pivot, so its end shows 0.018 beyond the hand that later
        // covers its middle.
        canvas.DrawRoundRect(-0.017f, -0.56f, 0.034f, 0.62f, 0.012f, 0.012f, fill);
        canvas.DrawRoundRect(-0.017f, -0.56f, 0.034f, 0.62f, 0.012f, 0.012f, line);
        foreach (float y in new[] { -0.42f, -0.26f, -0.1f })
        {
            canvas.DrawOval(0f, y, 0.03f, 0.012f, fill);
            canvas.DrawOval(0f, y, 0.03f, 0.012f, line);
        }
        fill.Color = p.Accent;
        // The orb reaches down to -0.555 and hides the top of the rod at -0.56.
        canvas.DrawCircle(0f, -0.6f, 0.045f, fill);
        canvas.DrawCircle(0f, -0.6f, 0.045f, line);
        fill.Color = p.Trim;
        canvas.DrawRect(-0.008f, -0.7f, 0.016f, 0.06f, fill);
        canvas.DrawRect(-0.026f, -0.68f, 0.052f, 0.014f, fill);
        fill.Color = SKColors.White.WithAlpha(150);
        canvas.DrawCircle(-0.014f, -0.615f, 0.012f, fill);
        canvas.Restore();
    }

    private static void Tulip(SKCanvas canvas, CourtPalette p, SKPaint fill, SKPaint line)
    {
        using var stem = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 0.016f, Color = CourtPalette.Mix(p.Panel, new SKColor(0x3C, 0x7A, 0x3A), 0.65f), StrokeCap = SKStrokeCap.Round };
        using var path = new SKPathBuilder();
        // Starts at the queen's left hand. The stem is drawn before the cup so that the cup covers
        // its upper end.
        path.MoveTo(0.38f, 0.9f);
        path.QuadTo(0.33f, 0.8f, 0.3f, 0.7f);
        canvas.DrawPath(path, stem);
        using var cup = new SKPathBuilder();
        cup.MoveTo(0.25f, 0.62f);
        cup.LineTo(0.272f, 0.66f);
        cup.LineTo(0.3f, 0.615f);
        cup.LineTo(0.328f, 0.66f);
        cup.LineTo(0.35f, 0.62f);
        cup.CubicTo(0.355f, 0.68f, 0.335f, 0.715f, 0.3f, 0.715f);
        cup.CubicTo(0.265f, 0.715f, 0.245f, 0.68f, 0.25f, 0.62f);
        cup.Close();
        fill.Color = p.Accent;
        canvas.DrawPath(cup, fill);
        canvas.DrawPath(cup, line);
    }

    private static void Rose(SKCanvas canvas, CourtPalette p, SKPaint fill, SKPaint line)
    {
        using var stem = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 0.016f, Color = CourtPalette.Mix(p.Panel, new SKColor(0x3C, 0x7A, 0x3A), 0.65f), StrokeCap = SKStrokeCap.Round };
        using var path = new SKPathBuilder();
        // This point lies about 0.03 from the centre of the queen's left hand, within its radius
        // of 0.042, so the hand hides the cut end.
        path.MoveTo(0.39f, 0.93f);
        path.QuadTo(0.3f, 0.82f, 0.27f, 0.72f);
        canvas.DrawPath(path, stem);
        fill.Color = stem.Color;
        using (var leaf = new SKPathBuilder())
        {
            leaf.MoveTo(0.31f, 0.8f);
            leaf.QuadTo(0.22f, 0.79f, 0.2f, 0.84f);
            leaf.QuadTo(0.27f, 0.86f, 0.31f, 0.8f);
            leaf.Close();
            canvas.DrawPath(leaf, fill);
        }
        for (int i = 0; i < 5; i++)
        {
            // Starts straight up and steps by 72 degrees. The first petal sits at (0.26, 0.65),
            // and each petal overlaps the one before.
            float a = -MathF.PI / 2f + i * 2f * MathF.PI / 5f;
            float x = 0.26f + MathF.Cos(a) * 0.04f, y = 0.69f + MathF.Sin(a) * 0.04f;
            fill.Color = p.Accent;
            canvas.DrawCircle(x, y, 0.034f, fill);
            canvas.DrawCircle(x, y, 0.034f, line);
        }
        fill.Color = p.Trim;
        // The petals stop 0.006 short of the flower's centre; this disc closes that hole.
        canvas.DrawCircle(0.26f, 0.69f, 0.024f, fill);
    }

    private static void Spear(SKCanvas canvas, CourtPalette p, SKPaint fill, SKPaint line, float half)
    {
        using var shaft = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 0.026f, Color = p.Hair, StrokeCap = SKStrokeCap.Butt };
        // Begins at 0.2, just inside the spearhead that ends at 0.21, and runs past the middle
        // like the robe.
        canvas.DrawLine(0.8f, 0.2f, 0.8f, half + 0.05f, shaft);
        using var head = new SKPathBuilder();
        head.MoveTo(0.8f, 0.05f);
        head.CubicTo(0.835f, 0.1f, 0.84f, 0.16f, 0.8f, 0.21f);
        head.CubicTo(0.76f, 0.16f, 0.765f, 0.1f, 0.8f, 0.05f);
        head.Close();
        fill.Color = STEEL;
        canvas.DrawPath(head, fill);
        canvas.DrawPath(head, line);
        fill.Color = p.Accent;
        using var pennant = new SKPathBuilder();
        // The pennant is fixed at x = 0.787, the left side of a shaft 0.026 wide centred on 0.8.
        pennant.MoveTo(0.787f, 0.22f);
        pennant.QuadTo(0.7f, 0.25f, 0.64f, 0.23f);
        pennant.QuadTo(0.69f, 0.27f, 0.66f, 0.31f);
        pennant.QuadTo(0.72f, 0.3f, 0.787f, 0.3f);
        pennant.Close();
        canvas.DrawPath(pennant, fill);
        canvas.DrawPath(pennant, line);
        fill.Color = p.Trim;
        // Drawn last to cover the joint between head and shaft.
        canvas.DrawRect(0.78f, 0.205f, 0.04f, 0.022f, fill);
    }

    private static void Halberd(SKCanvas canvas, CourtPalette p, SKPaint fill, SKPaint line, float half)
    {
        using var shaft = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 0.026f, Color = p.Hair, StrokeCap = SKStrokeCap.Butt };
        canvas.DrawLine(0.8f, 0.17f, 0.8f, half + 0.05f, shaft);
        using var head = new SKPathBuilder();
        // One path holds two closed contours, the top spike and the axe blade, so both get their
        // fill and outline in one go.
        head.MoveTo(0.8f, 0.06f);
        head.LineTo(0.822f, 0.15f);
        head.LineTo(0.778f, 0.15f);
        head.Close();
        head.MoveTo(0.81f, 0.17f);
        head.CubicTo(0.9f, 0.16f, 0.93f, 0.25f, 0.92f, 0.32f);
        head.CubicTo(0.88f, 0.27f, 0.85f, 0.26f, 0.81f, 0.27f);
        head.Close();
        fill.Color = STEEL;
        canvas.DrawPath(head, fill);
        canvas.DrawPath(head, line);
        fill.Color = p.Trim;
        // The socket is as wide as the spike's base and bridges it, at 0.15, to the top of the
        // shaft at 0.17.
        canvas.DrawRect(0.778f, 0.15f, 0.044f, 0.028f, fill);
    }
}
