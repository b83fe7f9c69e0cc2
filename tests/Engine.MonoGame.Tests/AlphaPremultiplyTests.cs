using FreeCell.Engine.MonoGame.Rendering;

namespace FreeCell.Engine.MonoGame.Tests;

/// <summary>
/// Premultiplying for upload: every pixel rounds as (level * alpha + 127) / 255 whether it falls in a
/// run of opaque or clear pixels (copied or cleared a vector at a time) or among see-through ones, in
/// place or into a copy.
/// </summary>
public sealed class AlphaPremultiplyTests
{
    public static TheoryData<string, int, int, byte> Pictures => new()
    {
        // name, pixel count, which pixels are see-through (one in 'every'; 1: all of them, 0: none),
        // and the alpha of the others (opaque, or fully clear around a shape)
        { "empty", 0, 0, 255 },
        { "one see-through pixel", 1, 1, 255 },
        { "opaque, shorter than a vector", 3, 0, 255 },
        { "opaque, vectors and a tail", 9, 0, 255 },
        { "see-through, several vectors", 33, 1, 255 },
        { "opaque with a see-through pixel in each third vector", 200, 23, 255 },
        { "opaque with see-through pixels at vector edges", 64, 8, 255 },
        { "clear with see-through pixels at vector edges", 64, 8, 0 },
        { "clear with a see-through pixel in each third vector and a tail", 203, 23, 0 },
    };

    [Theory]
    [MemberData(nameof(Pictures))]
    public void EveryPixelRoundsLikeTheFormula(string name, int count, int every, byte others)
    {
        var random = new Random(count * 31 + every + others);
        var straight = new byte[count * 4];
        random.NextBytes(straight);
        for (int p = 0; p < count; p++)
        {
            bool seeThrough = every == 1 || (every > 1 && p % every == every - 1);
            if (!seeThrough) straight[p * 4 + 3] = others;
            else if (straight[p * 4 + 3] is 0 or 255) straight[p * 4 + 3] = 128;
        }
        var expected = Reference(straight);

        var copy = new byte[straight.Length];
        AlphaPremultiply.Apply(straight, copy);
        Assert.True(expected.AsSpan().SequenceEqual(copy), $"{name}: into a copy");

        var inPlace = (byte[])straight.Clone();
        AlphaPremultiply.Apply(inPlace, inPlace);
        Assert.True(expected.AsSpan().SequenceEqual(inPlace), $"{name}: in place");
    }

    [Fact]
    public void EveryLevelAndAlphaRoundsToNearest()
    {
        var straight = new byte[256 * 256 * 4];
        for (int a = 0; a < 256; a++)
            for (int c = 0; c < 256; c++)
            {
                int p = (a * 256 + c) * 4;
                straight[p] = (byte)c;
                straight[p + 1] = (byte)(255 - c);
                straight[p + 2] = (byte)(c ^ 0x55);
                straight[p + 3] = (byte)a;
            }
        var result = new byte[straight.Length];
        AlphaPremultiply.Apply(straight, result);
        Assert.Equal(Reference(straight), result);
    }

    private static byte[] Reference(byte[] straight)
    {
        var result = new byte[straight.Length];
        for (int i = 0; i < straight.Length; i += 4)
        {
            int a = straight[i + 3];
            for (int k = 0; k < 3; k++) result[i + k] = (byte)((straight[i + k] * a + 127) / 255);
            result[i + 3] = (byte)a;
        }
        return result;
    }
}
