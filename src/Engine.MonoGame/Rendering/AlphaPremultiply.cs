using System.Runtime.InteropServices;
using System.Runtime.Intrinsics;

namespace FreeCell.Engine.MonoGame.Rendering;

/// <summary>
/// Straight RGBA bytes to premultiplied ones, rounded to the nearest level. Most of a picture is
/// usually opaque (a felt, a card's face), and an opaque pixel premultiplies to itself, so runs of
/// opaque pixels are found a vector at a time and only copied.
/// </summary>
internal static class AlphaPremultiply
{
    // The alpha byte of an RGBA pixel read as a little-endian 32-bit word.
    private const uint ALPHA = 0xFF000000u;

    /// <summary>Writes <paramref name="straight"/> premultiplied into <paramref name="target"/> (the same array or one as long).</summary>
    public static void Apply(byte[] straight, byte[] target)
    {
        if (target.Length != straight.Length) throw new ArgumentException("the target must be as long as the pixels", nameof(target));
        bool inPlace = ReferenceEquals(straight, target);
        var source = MemoryMarshal.Cast<byte, uint>(straight.AsSpan(0, straight.Length & ~3));
        var output = MemoryMarshal.Cast<byte, uint>(target.AsSpan(0, target.Length & ~3));
        int width = Vector128<uint>.Count;
        var alpha = Vector128.Create(ALPHA);
        int i = 0;
        while (i < source.Length)
        {
            if (i + width <= source.Length)
            {
                var block = Vector128.Create<uint>(source.Slice(i, width));
                if (Vector128.EqualsAll(block & alpha, alpha))
                {
                    if (!inPlace) block.CopyTo(output.Slice(i, width));
                    i += width;
                    continue;
                }
            }
            int end = Math.Min(i + width, source.Length);
            for (; i < end; i++) output[i] = Pixel(source[i]);
        }
    }

    private static uint Pixel(uint rgba)
    {
        uint a = rgba >> 24;
        if (a == 255) return rgba;
        uint r = ((rgba & 0xFF) * a + 127) / 255;
        uint g = (((rgba >> 8) & 0xFF) * a + 127) / 255;
        uint b = (((rgba >> 16) & 0xFF) * a + 127) / 255;
        return r | (g << 8) | (b << 16) | (a << 24);
    }
}
