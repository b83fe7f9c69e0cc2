/*
 * Draws a list of labelled values as a bar chart in one SVG string, with no script or outside
 * style needed for its shapes. Render lays out the axes first, then gives each bar an equal slot
 * of the plot's width and a height in proportion to the largest value. Numbers are formatted with
 * the invariant culture, because a decimal comma would break the SVG coordinates.
 */
using System.Globalization;
using System.Text;
using System.Text.Encodings.Web;

namespace FreeCell.Cloud.Admin;

/// <summary>A bar chart drawn as inline SVG: one labelled bar per day, scaled to the largest value.</summary>
public static class SvgBarChart
{
    /// <summary>
    /// Sizes are in SVG units. The margins leave a plot 668 wide (720 - 44 - 8) and 172 high (220 -
    /// 12 - 36).
    /// </summary>
    private const int Width = 720;
    private const int Height = 220;
    private const int Left = 44;
    private const int Bottom = 36;
    private const int Top = 12;

    /// <summary>
    /// Title and labels are encoded here; the colour is written into the attribute as given.
    /// </summary>
    public static string Render(string title, IReadOnlyList<(string Label, long Value)> bars, string colour)
    {
        var svg = new StringBuilder();
        var e = HtmlEncoder.Default;
        svg.Append(CultureInfo.InvariantCulture,
            $"<svg class=\"chart\" role=\"img\" aria-label=\"{e.Encode(title)}\" viewBox=\"0 0 {Width} {Height}\" width=\"{Width}\" height=\"{Height}\">");
        svg.Append(CultureInfo.InvariantCulture, $"<title>{e.Encode(title)}</title>");
        // At least 1, so that a range of nothing but zeros does not divide by zero below; its axis
        // then reads 1 at the top.
        var max = Math.Max(1, bars.Count == 0 ? 1 : bars.Max(b => b.Value));
        var plotHeight = Height - Top - Bottom;
        var plotWidth = Width - Left - 8;
        // Axis with the top value marked.
        svg.Append(CultureInfo.InvariantCulture,
            $"<line x1=\"{Left}\" y1=\"{Top}\" x2=\"{Left}\" y2=\"{Height - Bottom}\" stroke=\"#888\"/>" +
            $"<line x1=\"{Left}\" y1=\"{Height - Bottom}\" x2=\"{Width - 8}\" y2=\"{Height - Bottom}\" stroke=\"#888\"/>" +
            $"<text x=\"{Left - 6}\" y=\"{Top + 10}\" text-anchor=\"end\" font-size=\"11\">{max}</text>" +
            $"<text x=\"{Left - 6}\" y=\"{Height - Bottom}\" text-anchor=\"end\" font-size=\"11\">0</text>");
        if (bars.Count == 0)
        {
            svg.Append(CultureInfo.InvariantCulture,
                $"<text x=\"{Left + plotWidth / 2}\" y=\"{Top + plotHeight / 2}\" text-anchor=\"middle\" fill=\"#777\">no data in this range</text>");
        }
        var slot = bars.Count == 0 ? 0 : (double)plotWidth / bars.Count;
        // Thins the labels to ten at most: 30 bars label every 3rd, 366 bars every 37th.
        var labelEvery = Math.Max(1, (int)Math.Ceiling(bars.Count / 10.0));
        for (var i = 0; i < bars.Count; i++)
        {
            var (label, value) = bars[i];
            // A value above zero gets at least one unit of height, so 1 beside a maximum of 1000
            // (0.172 units) stays visible, while 0 draws nothing.
            var barHeight = Math.Max(value > 0 ? 1 : 0, plotHeight * value / (double)max);
            // The bar fills the middle 70% of its slot, with 15% free on each side; the label's x
            // + slot * 0.35 is therefore the bar's centre.
            var x = Left + i * slot + slot * 0.15;
            var y = Height - Bottom - barHeight;
            svg.Append(CultureInfo.InvariantCulture,
                $"<rect class=\"bar\" x=\"{x:F1}\" y=\"{y:F1}\" width=\"{slot * 0.7:F1}\" height=\"{barHeight:F1}\" fill=\"{colour}\">" +
                $"<title>{e.Encode(label)}: {value}</title></rect>");
            if (i % labelEvery == 0)
                svg.Append(CultureInfo.InvariantCulture,
                    $"<text x=\"{x + slot * 0.35:F1}\" y=\"{Height - Bottom + 14}\" text-anchor=\"middle\" font-size=\"10\">{e.Encode(label)}</text>");
        }
        svg.Append("</svg>");
        return svg.ToString();
    }
}
