/*
 * Checks when a Texture may give up its pixel bytes and how it gets them back. A texture built
 * with a redraw function can drop them and calls that function on the next read; one without keeps
 * its only copy.
 */
using FreeCell.Engine.Graphics;

namespace FreeCell.Engine.Tests;

public sealed class TextureTests
{
    [Fact]
    public void Only_a_texture_that_can_redraw_drops_its_pixels_and_it_draws_them_on_the_next_read()
    {
        int draws = 0;
        byte[] Draw()
        {
            draws++;
            return new byte[] { 9, 8, 7, 6 };
        }
        var kept = new Texture("kept", 1, 1, new byte[] { 1, 2, 3, 4 });
        // The initial pixels come from a first Draw call, so the counter is already 1 here.
        var redrawn = new Texture("redrawn", 1, 1, Draw(), Draw);

        kept.ReleasePixels();
        redrawn.ReleasePixels();

        Assert.True(kept.HoldsPixels);
        Assert.Equal(new byte[] { 1, 2, 3, 4 }, kept.Pixels);
        Assert.False(redrawn.HoldsPixels);
        Assert.Equal(new byte[] { 9, 8, 7, 6 }, redrawn.Pixels);
        // Repeated reads return the same array, so the total stays at two draws.
        Assert.Same(redrawn.Pixels, redrawn.Pixels);
        Assert.Equal(2, draws);
    }

    [Fact]
    public void A_redraw_of_the_wrong_size_is_refused()
    {
        // A 2 x 1 texture needs 8 bytes at 4 a pixel; the redraw returns 4, which is found only
        // when Pixels is read.
        var texture = new Texture("shrinking", 2, 1, new byte[8], () => new byte[4]);
        texture.ReleasePixels();
        Assert.Throws<ArgumentException>(() => texture.Pixels);
    }
}
