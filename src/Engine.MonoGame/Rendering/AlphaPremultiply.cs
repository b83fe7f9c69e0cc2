using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Runtime.Intrinsics;

namespace FreeCell.Engine.MonoGame.Rendering;

/// <summary>
/// Straight RGBA bytes to premultiplied ones, rounded to the nearest level. Most of a picture is
/// usually opaque (a felt, a card's face) or fully clear (around a logo or an icon); such pixels
/// premultiply to themselves or to zero, so runs of them are found a vector at a time and copied
/// or cleared, and only the pixels in between are worked out one by one.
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
        ref uint from = ref MemoryMarshal.GetReference(source);
        ref uint to = ref MemoryMarshal.GetReference(output);
        nuint count = (nuint)source.Length;
        nuint width = (nuint)Vector128<uint>.Count;
        var alpha = Vector128.Create(ALPHA);
        nuint i = 0;
        while (i < count)
        {
            if (i + width <= count)
            {
                var block = Vector128.LoadUnsafe(ref from, i);
                var alphas = block & alpha;
                if (alphas == alpha)
                {
                    if (!inPlace) block.StoreUnsafe(ref to, i);
                    i += width;
                    continue;
                }
                if (alphas == Vector128<uint>.Zero)
                {
                    Vector128<uint>.Zero.StoreUnsafe(ref to, i);
                    i += width;
                    continue;
                }
            }
            nuint end = Math.Min(i + width, count);
            for (; i < end; i++) Unsafe.Add(ref to, i) = Pixel(Unsafe.Add(ref from, i));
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
