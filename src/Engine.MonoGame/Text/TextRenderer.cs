using System.Runtime.CompilerServices;
using FontStashSharp;
using FreeCell.Engine.Ui;
using Microsoft.Xna.Framework.Graphics;
using XnaColor = Microsoft.Xna.Framework.Color;
using XnaVector2 = Microsoft.Xna.Framework.Vector2;

namespace FreeCell.Engine.MonoGame.Text;

/// <summary>
/// Draws labels with FontStashSharp: colour runs, alignment, word wrap and shrink-to-fit. Layouts are
/// cached per label so an unchanged label costs no allocation when the screen is drawn again.
/// </summary>
public sealed class TextRenderer
{
    private const int MIN_PIXEL_SIZE = 6;

    // Glyph pages start small and another is added when one fills: with software GL every page is
    // process memory, and the game's texts fit one or two pages this size at most window sizes.
    private const int ATLAS_SIDE = 512;

    private readonly FontSystem _regular;
    private readonly FontSystem _bold;
    private readonly ConditionalWeakTable<Label, TextLayout> _layouts = new();

    public TextRenderer(string regularFile, string? boldFile)
    {
        _regular = Load(regularFile);
        _bold = boldFile != null ? Load(boldFile) : _regular;
        RegularFile = regularFile;
    }

    public string RegularFile { get; }

    private static FontSystem Load(string file)
    {
        var system = new FontSystem(new FontSystemSettings
        {
            FontResolutionFactor = 1f,
            KernelWidth = 1,
            KernelHeight = 1,
            TextureWidth = ATLAS_SIDE,
            TextureHeight = ATLAS_SIDE,
        });
        system.AddFont(File.ReadAllBytes(file));
        return system;
    }

    /// <summary>The width in pixels of plain text at a pixel size (for tools and tests).</summary>
    public float Measure(string text, int pixelSize, bool bold = false) =>
        (bold ? _bold : _regular).GetFont(Math.Max(MIN_PIXEL_SIZE, pixelSize)).MeasureString(text).X;

    /// <summary>
    /// Draws <paramref name="label"/> in a box whose top-left corner is <paramref name="topLeft"/>, with
    /// x along <paramref name="right"/> and y along <paramref name="down"/> (unit vectors in pixels).
    /// </summary>
    public void Draw(SpriteBatch batch, Label label, XnaVector2 topLeft, XnaVector2 right, XnaVector2 down,
        float boxWidth, float boxHeight, float pixelsPerUnit, XnaColor tint, float labelAlpha)
    {
        int pixelSize = Math.Max(MIN_PIXEL_SIZE, (int)MathF.Round(label.FontSize * pixelsPerUnit));
        var layout = GetLayout(label, pixelSize, boxWidth, boxHeight);
        var system = label.Bold ? _bold : _regular;
        var font = system.GetFont(layout.FinalPixelSize);
        float lineHeight = font.LineHeight;
        float rotation = MathF.Atan2(right.Y, right.X);
        float y = (boxHeight - layout.Height) * label.Alignment.VerticalFromTop();
        float hAlign = label.Alignment.Horizontal();
        foreach (var line in layout.Lines)
        {
            float x = (boxWidth - line.Width) * hAlign;
            for (int i = 0; i < line.Runs.Count; i++)
            {
                var run = line.Runs[i];
                XnaColor color = tint;
                if (run.Color is { } c)
                {
                    // Tagged colours keep the label's opacity (group alpha and its own alpha).
                    float a = c.A * labelAlpha;
                    color = new XnaColor(c.R * a, c.G * a, c.B * a, a);
                }
                var position = topLeft + right * x + down * y;
                font.DrawText(batch, run.Text, position, color, rotation);
                x += line.RunWidths[i];
            }
            y += lineHeight;
        }
    }

    /// <summary>
    /// Where <see cref="Draw"/> puts the lines of <paramref name="label"/> in its box (pixels from the box's
    /// top-left corner along its axes), and the pixel size of the font, which bounds how far a glyph reaches past its line.
    /// </summary>
    public (float Left, float Top, float Right, float Bottom, int PixelSize) Extent(Label label, float boxWidth, float boxHeight, float pixelsPerUnit)
    {
        int pixelSize = Math.Max(MIN_PIXEL_SIZE, (int)MathF.Round(label.FontSize * pixelsPerUnit));
        var layout = GetLayout(label, pixelSize, boxWidth, boxHeight);
        float top = (boxHeight - layout.Height) * label.Alignment.VerticalFromTop();
        float hAlign = label.Alignment.Horizontal();
        float left = float.PositiveInfinity, right = float.NegativeInfinity;
        foreach (var line in layout.Lines)
        {
            float x = (boxWidth - line.Width) * hAlign;
            left = MathF.Min(left, x);
            right = MathF.Max(right, x + line.Width);
        }
        if (left > right) left = right = 0f;
        return (left, top, right, top + layout.Height, layout.FinalPixelSize);
    }

    private TextLayout GetLayout(Label label, int pixelSize, float maxWidth, float maxHeight)
    {
        var layout = _layouts.GetOrCreateValue(label);
        if (layout.Text == label.Text && layout.PixelSize == pixelSize && MathF.Abs(layout.MaxWidth - maxWidth) < 0.5f
            && layout.Wrap == label.Wrap && layout.Bold == label.Bold && layout.Shrink == label.ShrinkToFit
            && (!label.ShrinkToFit || MathF.Abs(layout.MaxHeight - maxHeight) < 0.5f) && layout.Lines.Count > 0)
        {
            return layout;
        }
        layout.Text = label.Text;
        layout.PixelSize = pixelSize;
        layout.MaxWidth = maxWidth;
        layout.MaxHeight = maxHeight;
        layout.Wrap = label.Wrap;
        layout.Bold = label.Bold;
        layout.Shrink = label.ShrinkToFit;

        var system = label.Bold ? _bold : _regular;
        int size = pixelSize;
        for (int attempt = 0; attempt < 6; attempt++)
        {
            var font = system.GetFont(size);
            Build(layout, label.Runs, font, label.Wrap ? maxWidth : float.PositiveInfinity);
            layout.FinalPixelSize = size;
            layout.Height = layout.Lines.Count * font.LineHeight;
            if (!label.ShrinkToFit || size <= MIN_PIXEL_SIZE) break;
            float widest = layout.Lines.Count == 0 ? 0f : layout.Lines.Max(l => l.Width);
            float fit = MathF.Min(widest > maxWidth ? maxWidth / widest : 1f, layout.Height > maxHeight ? maxHeight / layout.Height : 1f);
            if (fit >= 0.999f) break;
            size = Math.Max(MIN_PIXEL_SIZE, (int)MathF.Floor(size * MathF.Max(fit, 0.5f)));
        }
        return layout;
    }

    private static void Build(TextLayout layout, IReadOnlyList<TextRun> runs, SpriteFontBase font, float maxWidth)
    {
        layout.Lines.Clear();
        var line = new TextLine();
        layout.Lines.Add(line);
        float spaceWidth = font.MeasureString(" ").X;
        foreach (var run in runs)
        {
            var paragraphs = run.Text.Replace("\r\n", "\n").Split('\n');
            for (int p = 0; p < paragraphs.Length; p++)
            {
                if (p > 0)
                {
                    line = new TextLine();
                    layout.Lines.Add(line);
                }
                if (float.IsPositiveInfinity(maxWidth))
                {
                    Append(line, new TextRun(paragraphs[p], run.Color), font.MeasureString(paragraphs[p]).X);
                    continue;
                }
                var words = paragraphs[p].Split(' ');
                for (int w = 0; w < words.Length; w++)
                {
                    string word = w < words.Length - 1 ? words[w] + " " : words[w];
                    float width = font.MeasureString(word).X;
                    float trimmed = word.EndsWith(' ') ? width - spaceWidth : width;
                    if (line.Width > 0f && line.Width + trimmed > maxWidth)
                    {
                        line = new TextLine();
                        layout.Lines.Add(line);
                    }
                    Append(line, new TextRun(word, run.Color), width);
                }
            }
        }
    }

    private static void Append(TextLine line, TextRun run, float width)
    {
        if (run.Text.Length == 0) return;
        int last = line.Runs.Count - 1;
        if (last >= 0 && line.Runs[last].Color == run.Color)
        {
            line.Runs[last] = new TextRun(line.Runs[last].Text + run.Text, run.Color);
            line.RunWidths[last] += width;
        }
        else
        {
            line.Runs.Add(run);
            line.RunWidths.Add(width);
        }
        line.Width += width;
    }
}
