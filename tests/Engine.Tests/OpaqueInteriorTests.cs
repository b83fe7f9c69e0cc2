using FreeCell.Engine.Graphics;

namespace FreeCell.Engine.Tests;

/// <summary>
/// The opaque band a sprite reports is what lets a renderer skip what it hides, so it must never take
/// in a texel that is not opaque, nor one next to it that filtering reads.
/// </summary>
public sealed class OpaqueInteriorTests
{
    // A 12 x 16 card: 2-texel see-through margins at the sides, rounded (see-through) 3 x 3 corners of
    // the body, and a see-through hole, by case.
    public static TheoryData<string, bool, bool, (int X, int Y, int Width, int Height)?> Cases => new()
    {
        { "opaque all over: all but the outer texels", false, false, (1, 1, 10, 14) },
        { "margins and corners: the body's rows between the corners, one texel in", true, false, (3, 4, 6, 8) },
        { "see-through middle: none", false, true, null },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_band_keeps_clear_of_every_see_through_texel(string what, bool card, bool hole, (int X, int Y, int Width, int Height)? expected)
    {
        var sprite = new Sprite(what, new Texture(what, 12, 16, Pixels(12, 16, (x, y) => Opaque(x, y, card, hole))));

        Assert.Equal(expected, sprite.OpaqueInterior);
    }

    [Fact]
    public void Every_sprite_of_an_atlas_knows_its_band_after_the_pixels_are_let_go()
    {
        // Two 12 x 16 cards side by side; the host asks only about the first before the upload.
        var texture = new Texture("atlas", 24, 16, Pixels(24, 16, (x, y) => Opaque(x % 12, y, card: true, hole: false)), () => new byte[24 * 16 * 4]);
        var first = new Sprite("first", texture, 0, 0, 12, 16);
        var second = new Sprite("second", texture, 12, 0, 12, 16);
        _ = first.IsOpaque;

        texture.ReleasePixels();

        Assert.False(texture.HoldsPixels);
        Assert.Equal((3, 4, 6, 8), second.OpaqueInterior);
    }

    private static bool Opaque(int x, int y, bool card, bool hole)
    {
        if (hole) return !(x >= 5 && x <= 6 && y >= 7 && y <= 8);
        if (!card) return true;
        if (x < 2 || x >= 10) return false;
        bool cornerColumn = x < 5 || x >= 7;
        bool cornerRow = y < 3 || y >= 13;
        return !(cornerColumn && cornerRow);
    }

    private static byte[] Pixels(int width, int height, Func<int, int, bool> opaque)
    {
        var pixels = new byte[width * height * 4];
        for (int y = 0; y < height; y++)
        {
            for (int x = 0; x < width; x++)
            {
                int i = (y * width + x) * 4;
                pixels[i] = 200;
                pixels[i + 3] = opaque(x, y) ? (byte)255 : (byte)128;
            }
        }
        return pixels;
    }
}
