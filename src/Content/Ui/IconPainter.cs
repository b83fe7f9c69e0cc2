/*
 * Keeps the icons as SVG path text by name and draws them at any size in any colour. Paint looks
 * up the name, fits the 24-unit grid into the box and draws the icon's parts in order, as lines or
 * solid shapes. Render does the same in white on a square image. Most outlines are written out by
 * hand; Gear and Star compute theirs once, while the static table is being filled.
 */
using FreeCell.Content.Imaging;
using SkiaSharp;

namespace FreeCell.Content.Ui;

/// <summary>
/// The bar and popup icons, drawn white on transparent so the engine can tint them. Each icon is
/// our own outline on a 24-unit grid: strokes are round-capped lines, fills are solid shapes.
/// </summary>
public static class IconPainter
{
    /// <summary>
    /// Side of the square in which all outlines are given. Paint scales by box size over GRID, so
    /// changing it alone would shrink or shift every icon.
    /// </summary>
    private const float GRID = 24f;
    /// <summary>
    /// In grid units, so it grows with the icon: at 48 px the scale is 2 and lines are 4.4 px wide.
    /// </summary>
    private const float STROKE = 2.2f;

    /// <summary>
    /// One path of an icon: Fill chooses solid or line drawing for the whole path, so an icon that
    /// mixes them needs several parts. EvenOdd makes an inner contour a hole whichever way it is
    /// wound, as in the gear, the palette and the lock.
    /// </summary>
    private sealed record Part(string Svg, bool Fill, bool EvenOdd = false);

    /// <summary>
    /// Names match exactly, case included. Parts are drawn in array order, later ones on top. Gear
    /// and Star run during this initializer, so they must not rely on static fields declared after
    /// it, which would not be set yet.
    /// </summary>
    private static readonly Dictionary<string, Part[]> ICONS = new(StringComparer.Ordinal)
    {
        ["play"] = new[] { new Part("M8.5 5.5 L18.5 12 L8.5 18.5 Z", true) },
        ["settings"] = new[] { new Part(Gear(), true, EvenOdd: true) },
        ["pause"] = new[] { new Part("M7 5 H10.5 V19 H7 Z M13.5 5 H17 V19 H13.5 Z", true) },
        ["close"] = new[] { new Part("M6.5 6.5 L17.5 17.5 M17.5 6.5 L6.5 17.5", false) },
        ["back"] = new[] { new Part("M19 12 H5.5 M11 6 L5 12 L11 18", false) },
        ["arrow_left"] = new[] { new Part("M15 5 L8 12 L15 19", false) },
        ["arrow_right"] = new[] { new Part("M9 5 L16 12 L9 19", false) },
        ["check"] = new[] { new Part("M5 12.5 L10 17.5 L19 7", false) },
        ["menu"] = new[] { new Part("M5 7 H19 M5 12 H19 M5 17 H19", false) },
        ["undo"] = new[] { new Part("M8 8.5 H14.5 A4.75 4.75 0 0 1 14.5 18 H7.5", false), new Part("M11.5 5 L8 8.5 L11.5 12", false) },
        ["replay"] = new[] { new Part("M18.5 12.5 A6.5 6.5 0 1 1 16.3 7.6", false), new Part("M17.4 3.6 V8.1 H12.9", false) },
        ["hint"] = new[]
        {
            new Part("M9.3 15.2 C9.3 13.4 6.6 12.2 6.6 9.2 A5.4 5.4 0 0 1 17.4 9.2 C17.4 12.2 14.7 13.4 14.7 15.2 Z", false),
            new Part("M9.6 18.2 H14.4 M10.6 21 H13.4", false),
        },
        ["goals"] = new[] { new Part("M6 21 V4", false), new Part("M6.5 4.2 H18 L15.2 8.5 L18 12.8 H6.5 Z", true) },
        ["trophy"] = new[]
        {
            new Part("M7 4 H17 V9 A5 5 0 0 1 7 9 Z", true),
            new Part("M7 6 H4.8 A2.6 2.6 0 0 0 7.6 11.4 M17 6 H19.2 A2.6 2.6 0 0 1 16.4 11.4 M12 14 V18", false),
            new Part("M8 18.6 H16 V21 H8 Z", true),
        },
        ["themes"] = new[]
        {
            new Part("M12 3 A9 9 0 1 0 12 21 C13.6 21 14.1 19.9 13.4 18.7 C12.6 17.3 13.6 15.8 15.2 15.8 H17 A4 4 0 0 0 21 11.8 C21 6.9 17 3 12 3 Z " +
                     "M7.5 9.6 A1.5 1.5 0 1 0 7.5 12.6 A1.5 1.5 0 1 0 7.5 9.6 Z M10 5.6 A1.5 1.5 0 1 0 10 8.6 A1.5 1.5 0 1 0 10 5.6 Z " +
                     "M14.6 5.6 A1.5 1.5 0 1 0 14.6 8.6 A1.5 1.5 0 1 0 14.6 5.6 Z M17.2 9 A1.5 1.5 0 1 0 17.2 12 A1.5 1.5 0 1 0 17.2 9 Z", true, EvenOdd: true),
        },
        ["sound_on"] = new[] { new Part("M3.5 9 H7.5 L12.5 5 V19 L7.5 15 H3.5 Z", true), new Part("M15.8 9.2 A3.8 3.8 0 0 1 15.8 14.8 M18.4 6.6 A7.4 7.4 0 0 1 18.4 17.4", false) },
        ["sound_off"] = new[] { new Part("M3.5 9 H7.5 L12.5 5 V19 L7.5 15 H3.5 Z", true), new Part("M15.8 9.6 L20.6 14.4 M20.6 9.6 L15.8 14.4", false) },
        ["lock"] = new[]
        {
            new Part("M8 10.5 V8 A4 4 0 0 1 16 8 V10.5", false),
            new Part("M7 10.5 H17 A2 2 0 0 1 19 12.5 V18.5 A2 2 0 0 1 17 20.5 H7 A2 2 0 0 1 5 18.5 V12.5 A2 2 0 0 1 7 10.5 Z " +
                     "M12 13.6 A1.6 1.6 0 1 0 12 16.8 A1.6 1.6 0 1 0 12 13.6 Z", true, EvenOdd: true),
        },
        ["star"] = new[] { new Part(Star(12, 12.6f, 9.3f, 4.2f), true) },
        ["star_empty"] = new[] { new Part(Star(12, 12.6f, 8.6f, 3.9f), false) },
        ["question"] = new[]
        {
            new Part("M12 3 A9 9 0 1 1 11.99 3 Z", false),
            new Part("M9.4 9.6 A2.6 2.6 0 1 1 13.2 11.9 C12.4 12.4 12 13 12 14", false),
            new Part("M12 16.2 A1.3 1.3 0 1 0 12 18.8 A1.3 1.3 0 1 0 12 16.2 Z", true),
        },
        ["info"] = new[]
        {
            new Part("M12 3 A9 9 0 1 1 11.99 3 Z", false),
            new Part("M12 11 V17", false),
            new Part("M12 6.6 A1.3 1.3 0 1 0 12 9.2 A1.3 1.3 0 1 0 12 6.6 Z", true),
        },
        ["new_deal"] = new[]
        {
            new Part("M9 3.5 H17.5 A2 2 0 0 1 19.5 5.5 V16.5", false),
            new Part("M6.5 6.5 H14.5 A2 2 0 0 1 16.5 8.5 V18.5 A2 2 0 0 1 14.5 20.5 H6.5 A2 2 0 0 1 4.5 18.5 V8.5 A2 2 0 0 1 6.5 6.5 Z " +
                     "M9.6 13.5 H11.4 V11.7 H9.6 Z", true, EvenOdd: true),
        },
        ["cards"] = new[]
        {
            new Part("M4.2 7.6 L9.9 5.5 L14.3 17.4 L8.6 19.5 Z", false),
            new Part("M10.5 4.5 H16.5 A1.8 1.8 0 0 1 18.3 6.3 V18.7 A1.8 1.8 0 0 1 16.5 20.5 H10.5 A1.8 1.8 0 0 1 8.7 18.7 V6.3 A1.8 1.8 0 0 1 10.5 4.5 Z", true),
        },
        ["portrait"] = new[] { new Part("M9 3.5 H15 A2 2 0 0 1 17 5.5 V18.5 A2 2 0 0 1 15 20.5 H9 A2 2 0 0 1 7 18.5 V5.5 A2 2 0 0 1 9 3.5 Z M11 17.5 H13", false) },
        ["landscape"] = new[] { new Part("M3.5 9 A2 2 0 0 1 5.5 7 H18.5 A2 2 0 0 1 20.5 9 V15 A2 2 0 0 1 18.5 17 H5.5 A2 2 0 0 1 3.5 15 Z M17.5 11 V13", false) },
        ["auto_rotate"] = new[]
        {
            new Part("M10 7 H14 A1.5 1.5 0 0 1 15.5 8.5 V15.5 A1.5 1.5 0 0 1 14 17 H10 A1.5 1.5 0 0 1 8.5 15.5 V8.5 A1.5 1.5 0 0 1 10 7 Z", false),
            new Part("M4 10 A8.5 8.5 0 0 1 14.5 3.8 M20 14 A8.5 8.5 0 0 1 9.5 20.2", false),
            new Part("M12.4 2.2 L15.2 3.9 L13.3 6.5 M11.6 21.8 L8.8 20.1 L10.7 17.5", false),
        },
        ["rank"] = new[] { new Part("M4.5 20 V13 H8.5 V20 Z M10 20 V6 H14 V20 Z M15.5 20 V10 H19.5 V20 Z", true) },
        ["left"] = new[] { new Part("M4 4 V20", false), new Part("M19 12 H8 M12.5 7.5 L8 12 L12.5 16.5", false) },
        ["right"] = new[] { new Part("M20 4 V20", false), new Part("M5 12 H16 M11.5 7.5 L16 12 L11.5 16.5", false) },
    };

    public static IReadOnlyCollection<string> Names => ICONS.Keys;

    /// <summary>
    /// Ask this first when a name may be unknown, because Paint and Render throw for one.
    /// </summary>
    public static bool Exists(string name) => ICONS.ContainsKey(name);

    public static void Paint(SKCanvas canvas, SKRect box, string name, SKColor color)
    {
        // Looked up before the canvas is touched, so an unknown name leaves the canvas state as it
        // was.
        if (!ICONS.TryGetValue(name, out var parts))
            throw new ArgumentException($"There is no icon named \"{name}\".", nameof(name));
        // The shorter side decides, so the icon keeps its shape and is centred along the longer
        // one. A 48 by 30 box gives 30 / 24 = 1.25 and a 30-unit square in its middle.
        float scale = MathF.Min(box.Width, box.Height) / GRID;
        canvas.Save();
        // Translate must come before Scale: the offset is in the box's units, and after scaling it
        // would be multiplied too.
        canvas.Translate(box.MidX - GRID * scale / 2f, box.MidY - GRID * scale / 2f);
        canvas.Scale(scale);
        using var paint = new SKPaint
        {
            IsAntialias = true, Color = color, StrokeWidth = STROKE,
            StrokeCap = SKStrokeCap.Round, StrokeJoin = SKStrokeJoin.Round,
        };
        foreach (var part in parts)
        {
            // The text is parsed again on each call, and a null result means Skia could not read
            // it. A typing error in the table therefore shows up only when that icon is painted.
            using var path = SKPath.ParseSvgPathData(part.Svg)
                ?? throw new ContentException($"Icon \"{name}\" has an unreadable outline.");
            if (part.EvenOdd) path.FillType = SKPathFillType.EvenOdd;
            paint.Style = part.Fill ? SKPaintStyle.Fill : SKPaintStyle.Stroke;
            canvas.DrawPath(path, paint);
            // Even-odd shapes are left out because the stroke runs along their holes as well: at
            // 1.2 wide it would take 0.6 off the radius, leaving 1.0 of the lock's 1.6 keyhole.
            if (part.Fill && !part.EvenOdd)
            {
                // A thin round stroke over solid shapes softens their corners to match the line icons.
                paint.Style = SKPaintStyle.Stroke;
                paint.StrokeWidth = 1.2f;
                canvas.DrawPath(path, paint);
                // The same paint draws the next part. In the trophy a solid cup comes before the
                // line-drawn handles, which would turn out 1.2 wide without this.
                paint.StrokeWidth = STROKE;
            }
        }
        canvas.Restore();
    }

    public static PixelImage Render(string name, int px) =>
        SkiaRaster.Render(px, px, canvas => Paint(canvas, new SKRect(0, 0, px, px), name, SKColors.White));

    /// <summary>
    /// Builds the toothed rim as one closed polygon of 8 * 4 = 32 corners, then adds a circle of
    /// radius 3.4 around the centre (12, 12). The circle becomes a hole only because the part is
    /// marked EvenOdd.
    /// </summary>
    private static string Gear()
    {
        const int TEETH = 8;
        var points = new List<string>();
        for (int i = 0; i < TEETH; i++)
        {
            float a = i * 2f * MathF.PI / TEETH;
            float step = 2f * MathF.PI / TEETH;
            // Each tooth: rise from the root, a flat top, fall back to the root.
            foreach (var (offset, r) in new[] { (-0.30f, 7.0f), (-0.17f, 9.6f), (0.17f, 9.6f), (0.30f, 7.0f) })
            {
                // Offsets are fractions of the 45 degrees between teeth, so a tooth spans 13.5
                // degrees either side at its root and 7.65 at its top. The first corner lies at
                // -13.5 degrees and radius 7, which is written as "18.807 10.366".
                float t = a + offset * step;
                // Invariant formatting is essential: a culture with decimal commas would write
                // "18,807", which path data reads as two numbers.
                points.Add(FormattableString.Invariant($"{12 + MathF.Cos(t) * r:0.###} {12 + MathF.Sin(t) * r:0.###}"));
            }
        }
        return "M" + string.Join(" L", points) + " Z M12 8.6 A3.4 3.4 0 1 0 12 15.4 A3.4 3.4 0 1 0 12 8.6 Z";
    }

    /// <summary>
    /// Five points and five notches, 36 degrees apart, starting at the top. The star reaches a full
    /// outer radius upwards but only about 0.81 of it downwards, so the callers' centre of 12.6
    /// brings it nearer the middle of the grid. The empty star has a smaller radius to allow for
    /// its wider stroke: 8.6 + 1.1 = 9.7, close to the solid star's 9.3 + 0.6 = 9.9.
    /// </summary>
    private static string Star(float cx, float cy, float outer, float inner)
    {
        var points = new List<string>();
        for (int i = 0; i < 10; i++)
        {
            float r = i % 2 == 0 ? outer : inner;
            float a = -MathF.PI / 2f + i * MathF.PI / 5f;
            points.Add(FormattableString.Invariant($"{cx + MathF.Cos(a) * r:0.###} {cy + MathF.Sin(a) * r:0.###}"));
        }
        return "M" + string.Join(" L", points) + " Z";
    }
}
