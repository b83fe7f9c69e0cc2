/*
 * Paints a table background in three layers: a radial ground gradient, the texture chosen by the
 * theme's style, and a dark vignette over both. Paint derives one scale unit from the area's short
 * side and passes it to the pattern methods, so lines and motifs grow with the picture. Film-like
 * grain is the exception: it has a fixed pixel size and comes from tiles cached by frequency and
 * strength. Those tiles are the state kept between calls, and Dispose frees them.
 */
using FreeCell.Content.Imaging;
using FreeCell.Content.Themes;
using SkiaSharp;

namespace FreeCell.Content.Table;

/// <summary>
/// Table backgrounds: a vignette from the theme's centre colour to its edge colour, with the
/// theme's texture on top. Texture scale follows the short side so the look holds at any size.
/// </summary>
public sealed class BackgroundPainter : IDisposable
{
    /// <summary>
    /// The Lazy wrapper lets racing callers share one rendered tile instead of each drawing an
    /// image that nobody would dispose.
    /// </summary>
    private readonly System.Collections.Concurrent.ConcurrentDictionary<(float Frequency, byte Alpha), Lazy<SKImage>> _grain = new();

    public void Paint(SKCanvas canvas, SKRect area, CardTheme theme)
    {
        float shortSide = MathF.Min(area.Width, area.Height);
        // One unit is a pixel when the short side is 1080, and half a pixel at 540. The area needs
        // positive width and height, because pattern steps and noise frequencies are scaled by
        // this value.
        float unit = shortSide / 1080f;
        using (var ground = new SKPaint { IsAntialias = true })
        {
            // The light sits slightly above the middle, at 42% of the height. The ground starts 8%
            // brighter than the centre colour, reaches that colour at 45% of the radius and then
            // falls to the edge colour.
            ground.Shader = SKShader.CreateRadialGradient(
                new SKPoint(area.MidX, area.Top + area.Height * 0.42f), MathF.Max(area.Width, area.Height) * 0.66f,
                new[] { Lift(theme.TableCenter, 1.08f), theme.TableCenter, theme.TableEdge },
                new[] { 0f, 0.45f, 1f }, SKShaderTileMode.Clamp);
            canvas.DrawRect(area, ground);
        }
        // Patterns deliberately draw past the edges so that motifs are cut rather than missing;
        // the clip keeps them inside the area.
        canvas.Save();
        canvas.ClipRect(area);
        // Grain goes down before the line work in the combined styles. A style without a case gets
        // just the gradient and vignette.
        switch (theme.Background)
        {
            case BackgroundStyle.Felt: Noise(canvas, area, 0.9f, 36); break;
            case BackgroundStyle.Slate: Noise(canvas, area, 0.35f, 30); Linen(canvas, area, unit, theme.TablePattern, 10); break;
            case BackgroundStyle.Linen: Linen(canvas, area, unit, theme.TablePattern, 16); break;
            case BackgroundStyle.Wood: Wood(canvas, area, unit, theme); break;
            case BackgroundStyle.NeonGrid: NeonGrid(canvas, area, unit, theme); break;
            case BackgroundStyle.Waves: Waves(canvas, area, unit, theme); break;
            case BackgroundStyle.Damask: Noise(canvas, area, 0.6f, 26); Damask(canvas, area, unit, theme); break;
            case BackgroundStyle.Petals: Noise(canvas, area, 0.5f, 24); Scatter(canvas, area, unit, theme, petals: true); break;
            case BackgroundStyle.Leaves: Noise(canvas, area, 0.5f, 30); Scatter(canvas, area, unit, theme, petals: false); break;
        }
        canvas.Restore();
        // Comes last so that it darkens the texture along with the ground.
        Vignette(canvas, area);
    }

    /// <summary>
    /// The cap keeps the byte cast in range: 240 * 1.08 is 259.2 and becomes 255. The result is
    /// opaque, whatever alpha the input had.
    /// </summary>
    private static SKColor Lift(SKColor c, float k) =>
        new((byte)Math.Min(255, c.Red * k), (byte)Math.Min(255, c.Green * k), (byte)Math.Min(255, c.Blue * k));

    private static void Vignette(SKCanvas canvas, SKRect area)
    {
        // Nothing darkens within 55% of the radius. On a 1920 by 1080 area the corners lie at
        // about 80% of it, so they get a black of alpha 49 or so, not the full 90.
        using var paint = new SKPaint
        {
            Shader = SKShader.CreateRadialGradient(new SKPoint(area.MidX, area.MidY), MathF.Max(area.Width, area.Height) * 0.72f,
                new[] { SKColors.Transparent, SKColors.Transparent, new SKColor(0, 0, 0, 90) }, new[] { 0f, 0.55f, 1f }, SKShaderTileMode.Clamp),
        };
        canvas.DrawRect(area, paint);
    }

    private const int GRAIN_TILE = 256;

    // Grain that lightens and darkens around the ground colour without shifting it: the noise's red
    // channel becomes the alpha of a white pass (above the mid value) and of a black pass (below it).
    // The noise is drawn once into a small seamless tile and repeated, which is far cheaper than
    // evaluating it for every pixel of a large window.
    private void Noise(SKCanvas canvas, SKRect area, float frequency, byte alpha)
    {
        // Grain is a pixel-scale texture, the same at every size, so one tile per grain serves
        // every background and picture.
        var image = _grain.GetOrAdd((frequency, alpha), key => new Lazy<SKImage>(() => GrainTile(key.Frequency, key.Alpha))).Value;
        // The tiles repeat from the canvas origin, not from the area's corner.
        using var paint = new SKPaint { Shader = image.ToShader(SKShaderTileMode.Repeat, SKShaderTileMode.Repeat) };
        canvas.DrawRect(area, paint);
    }

    private static SKImage GrainTile(float frequency, byte alpha)
    {
        // Gain around the noise's middle value of 0.5. With alpha 36 it is about 0.56, so a red of
        // 0.7 gives the white pass an alpha of 0.56 * 0.2, about 0.11, and the black pass a
        // negative one that clamps to zero.
        float k = alpha / 255f * 4f;
        using var tile = new SKBitmap(new SKImageInfo(GRAIN_TILE, GRAIN_TILE, SKColorType.Rgba8888, SKAlphaType.Premul));
        using (var tileCanvas = new SKCanvas(tile))
        {
            tileCanvas.Clear(SKColors.Transparent);
            // Passing the tile size makes the noise wrap at the edges, which the Repeat mode in
            // Noise needs to hide the seams.
            using var noise = SKShader.CreatePerlinNoiseFractalNoise(frequency, frequency, 3, 7f, new SKPointI(GRAIN_TILE, GRAIN_TILE));
            foreach (var sign in new[] { 1f, -1f })
            {
                float v = sign > 0 ? 1f : 0f;
                // Rows give red, green, blue and alpha; the fifth column is a constant. Colour is
                // thus fixed at white or black, and alpha alone follows the noise.
                var matrix = new float[]
                {
                    0, 0, 0, 0, v,
                    0, 0, 0, 0, v,
                    0, 0, 0, 0, v,
                    sign * k, 0, 0, 0, -sign * k * 0.5f,
                };
                using var pass = new SKPaint { Shader = noise, ColorFilter = SKColorFilter.CreateColorMatrix(matrix) };
                tileCanvas.DrawRect(0, 0, GRAIN_TILE, GRAIN_TILE, pass);
            }
        }
        return SKImage.FromBitmap(tile);
    }

    public void Dispose()
    {
        // Checking IsValueCreated avoids rendering a tile just to dispose it.
        foreach (var tile in _grain.Values)
            if (tile.IsValueCreated) tile.Value.Dispose();
        // Emptying the cache means a second Dispose finds no image to free twice.
        _grain.Clear();
    }

    private static void Linen(SKCanvas canvas, SKRect area, float unit, SKColor ink, byte alpha)
    {
        using var paint = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = MathF.Max(1f, unit * 1.2f), Color = ink.WithAlpha(alpha) };
        // Threads stay at least 3 pixels apart, so in small pictures the weave does not close into
        // a flat tint.
        float step = MathF.Max(3f, 6f * unit);
        for (float y = area.Top; y < area.Bottom; y += step) canvas.DrawLine(area.Left, y, area.Right, y, paint);
        for (float x = area.Left; x < area.Right; x += step) canvas.DrawLine(x, area.Top, x, area.Bottom, paint);
    }

    private void Wood(SKCanvas canvas, SKRect area, float unit, CardTheme theme)
    {
        // The frequency is 20 times lower across than down, which stretches the noise into
        // horizontal streaks. Dividing by unit makes the streaks grow with the picture.
        using var grain = new SKPaint
        {
            Shader = SKShader.CreatePerlinNoiseTurbulence(0.0025f / unit, 0.05f / unit, 3, 3f),
            BlendMode = SKBlendMode.Multiply,
            Color = SKColors.White.WithAlpha(70),
        };
        canvas.DrawRect(area, grain);
        using var plank = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = MathF.Max(1f, 2.5f * unit), Color = theme.TablePattern.WithAlpha(80) };
        float step = 180f * unit;
        // Starts one step down so that no seam lies on the top edge; a 1080-unit height shows six
        // planks.
        for (float y = area.Top + step; y < area.Bottom; y += step) canvas.DrawLine(area.Left, y, area.Right, y, plank);
        Noise(canvas, area, 0.8f, 24);
    }

    /// <summary>
    /// Lines are spaced 2% of the width apart at the horizon and 20% at the bottom, so they would
    /// meet a ninth of the floor's height above the horizon.
    /// </summary>
    private static void NeonGrid(SKCanvas canvas, SKRect area, float unit, CardTheme theme)
    {
        float horizon = area.Top + area.Height * 0.58f;
        using var glow = new SKPaint
        {
            Shader = SKShader.CreateRadialGradient(new SKPoint(area.MidX, horizon), area.Width * 0.8f,
                new[] { theme.TablePattern.WithAlpha(70), SKColors.Transparent }, SKShaderTileMode.Clamp),
        };
        canvas.DrawRect(area, glow);
        using var line = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = MathF.Max(1f, 2f * unit), Color = theme.TablePattern.WithAlpha(60) };
        // Floor lines run toward one vanishing point; rows get closer as they near the horizon.
        for (int i = -12; i <= 12; i++)
            canvas.DrawLine(area.MidX + i * area.Width * 0.02f, horizon, area.MidX + i * area.Width * 0.2f, area.Bottom, line);
        // Squaring t bunches the rows near the horizon: row 7 has t = 0.5 and lies a quarter of
        // the way down, with alpha 50. Rows 0 and 14 would fall on the horizon and the bottom edge
        // and are left out.
        for (int k = 1; k < 14; k++)
        {
            float t = k / 14f;
            float y = horizon + (area.Bottom - horizon) * t * t;
            line.Color = theme.TablePattern.WithAlpha((byte)(25 + 50 * t));
            canvas.DrawLine(area.Left, y, area.Right, y, line);
        }
    }

    private void Waves(SKCanvas canvas, SKRect area, float unit, CardTheme theme)
    {
        Noise(canvas, area, 0.4f, 26);
        using var line = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = MathF.Max(1f, 2f * unit), Color = theme.TablePattern.WithAlpha(20) };
        float step = 44f * unit, wave = 160f * unit;
        int row = 0;
        // Runs one row past the bottom so that crests from below the edge still show. Waves swing
        // 0.3 of a step either way, so neighbouring rows cannot touch.
        for (float y = area.Top; y < area.Bottom + step; y += step, row++)
        {
            using var path = new SKPathBuilder();
            float phase = row * 0.9f;
            path.MoveTo(area.Left, y);
            // From unit 1 upward a wave has 40 segments; smaller pictures keep 4-pixel segments
            // and use fewer.
            for (float x = area.Left; x <= area.Right + 4; x += 4f * MathF.Max(1f, unit))
                path.LineTo(x, y + MathF.Sin((x - area.Left) / wave * MathF.PI * 2f + phase) * step * 0.3f);
            canvas.DrawPath(path, line);
        }
    }

    private static void Damask(SKCanvas canvas, SKRect area, float unit, CardTheme theme)
    {
        using var ink = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = MathF.Max(1f, 2f * unit), Color = theme.TablePattern.WithAlpha(28) };
        using var dot = new SKPaint { IsAntialias = true, Color = theme.TablePattern.WithAlpha(26) };
        float step = 140f * unit;
        for (int row = -1; row * step * 0.5f < area.Height + step; row++)
            for (int col = -1; col * step < area.Width + step; col++)
            {
                // Odd rows shift by half a step, giving a diamond lattice. In C# -1 % 2 is -1, so
                // the row above the top edge also counts as odd and the pattern stays regular.
                float x = area.Left + col * step + (row % 2 == 0 ? 0 : step / 2f), y = area.Top + row * step * 0.5f;
                using var d = new SKPathBuilder();
                // The control points lie near the centre, which bends the four sides inward into a
                // pointed star 0.6 steps tall and 0.44 wide.
                d.MoveTo(x, y - step * 0.3f);
                d.QuadTo(x + step * 0.1f, y - step * 0.05f, x + step * 0.22f, y);
                d.QuadTo(x + step * 0.1f, y + step * 0.05f, x, y + step * 0.3f);
                d.QuadTo(x - step * 0.1f, y + step * 0.05f, x - step * 0.22f, y);
                d.QuadTo(x - step * 0.1f, y - step * 0.05f, x, y - step * 0.3f);
                d.Close();
                canvas.DrawPath(d, ink);
                canvas.DrawCircle(x, y, step * 0.035f, dot);
            }
    }

    private static void Scatter(SKCanvas canvas, SKRect area, float unit, CardTheme theme, bool petals)
    {
        // A fixed seed keeps every render of one theme identical, which the caches and tests rely on.
        var random = new Random(theme.Id * 7919 + 17);
        using var paint = new SKPaint { IsAntialias = true };
        // Density is measured in square units, so the count depends on the proportions and not the
        // resolution: 1920 by 1080 and 960 by 540 both give 54 shapes.
        int count = (int)(area.Width * area.Height / (unit * unit) / 38000f);
        for (int i = 0; i < count; i++)
        {
            // The draws run in a fixed order: x, y, size, alpha, angle. Adding or moving one
            // changes the rest of the layout for that theme.
            float x = area.Left + (float)random.NextDouble() * area.Width;
            float y = area.Top + (float)random.NextDouble() * area.Height;
            float size = (34f + (float)random.NextDouble() * 40f) * unit;
            paint.Color = theme.TablePattern.WithAlpha((byte)(14 + random.Next(26)));
            // Each shape is built around the origin and turns about its own centre; Restore stops
            // the moves from adding up.
            canvas.Save();
            canvas.Translate(x, y);
            canvas.RotateDegrees((float)random.NextDouble() * 360f);
            using var shape = new SKPathBuilder();
            if (petals)
            {
                shape.MoveTo(0, -size * 0.5f);
                shape.CubicTo(size * 0.45f, -size * 0.3f, size * 0.3f, size * 0.4f, 0, size * 0.5f);
                shape.CubicTo(-size * 0.3f, size * 0.4f, -size * 0.45f, -size * 0.3f, 0, -size * 0.5f);
            }
            else
            {
                // Two mirrored curves form a leaf 1.2 sizes long. A quadratic curve reaches half
                // its control offset, so the leaf is 0.42 sizes wide.
                shape.MoveTo(0, -size * 0.6f);
                shape.QuadTo(size * 0.42f, 0, 0, size * 0.6f);
                shape.QuadTo(-size * 0.42f, 0, 0, -size * 0.6f);
            }
            shape.Close();
            canvas.DrawPath(shape, paint);
            canvas.Restore();
        }
    }
}
