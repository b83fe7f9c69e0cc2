using FreeCell.Engine.Graphics;

namespace FreeCell.Frame;

/// <summary>
/// A rounded bar (a pill) with a soft top-to-bottom gradient, drawn at its on-screen pixel size
/// so a horizontal fill of it keeps its rounded left end crisp.
/// </summary>
public static class PillSprite
{
    public static Sprite Make(string name, int widthPx, int heightPx, float pixelsPerUnit, (byte R, byte G, byte B) top, (byte R, byte G, byte B) bottom)
    {
        int w = Math.Max(2, widthPx), h = Math.Max(2, heightPx);
        var pixels = new byte[w * h * 4];
        float radius = h / 2f;
        for (int y = 0; y < h; y++)
        {
            float t = h == 1 ? 0f : y / (float)(h - 1);
            byte r = Lerp(top.R, bottom.R, t), g = Lerp(top.G, bottom.G, t), b = Lerp(top.B, bottom.B, t);
            float cy = y + 0.5f;
            for (int x = 0; x < w; x++)
            {
                float cx = x + 0.5f;
                // Distance outside the pill's core segment, for a one-pixel antialiased edge.
                float nearestX = Math.Clamp(cx, radius, w - radius);
                float distance = MathF.Sqrt((cx - nearestX) * (cx - nearestX) + (cy - radius) * (cy - radius)) - radius;
                float coverage = Math.Clamp(0.5f - distance, 0f, 1f);
                int i = (y * w + x) * 4;
                pixels[i] = r;
                pixels[i + 1] = g;
                pixels[i + 2] = b;
                pixels[i + 3] = (byte)MathF.Round(coverage * 255f);
            }
        }
        return new Sprite(name, new Texture(name, w, h, pixels), pixelsPerUnit: pixelsPerUnit);
    }

    private static byte Lerp(byte a, byte b, float t) => (byte)MathF.Round(a + (b - a) * t);
}
