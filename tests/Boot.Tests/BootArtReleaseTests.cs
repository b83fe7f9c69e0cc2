using FreeCell.BootTests.Fixtures;
using FreeCell.Engine.Graphics;
using FreeCell.Engine.Hosting;
using FreeCell.Engine.Nodes;
using FreeCell.Engine.Ui;
using FreeCell.Frame;

namespace FreeCell.BootTests;

[Collection("World")]
public sealed class BootArtReleaseTests : IDisposable
{
    private readonly HeadlessHost _host = new(720, 1280);

    public void Dispose() => _host.Dispose();

    [Fact]
    public void Only_pictures_no_other_node_shows_are_let_go_and_they_draw_the_same_pixels_again()
    {
        var boot = _host.Canvas.Add(new RectNode("Boot"));
        var logo = Picture("Logo", 7);
        var felt = Picture("Felt", 9);
        var bar = Picture("Bar", 11);
        Show(boot.Add(new RectNode("Logo")), logo);
        Show(boot.Add(new RectNode("Felt")), felt);
        Show(boot.Add(new RectNode("Bar")).Add(new RectNode("Fill")), bar);
        // The table shows the same felt; a hidden node of its own still holds it.
        var table = _host.Canvas.Add(new RectNode("Table"));
        Show(table.Add(new RectNode("Felt")), felt);
        table.SetActive(false);
        byte[] logoPixels = (byte[])logo.Texture.Pixels.Clone();
        // With the pixels dropped beforehand, the comparison at the end can only pass if the
        // texture draws them again.
        logo.Texture.ReleasePixels();
        var copies = new[] { logo, felt, bar }.ToDictionary(s => s, s => GpuCopy.On(s.Texture));
        boot.SetActive(false);

        // Logo and bar make the 2; felt is still held by the table.
        Assert.Equal(2, BootArtRelease.Release(boot, _host.Canvas));

        Assert.True(copies[logo].Disposed);
        Assert.True(copies[bar].Disposed);
        Assert.Null(logo.Texture.HostTexture);
        Assert.False(copies[felt].Disposed);
        Assert.Same(copies[felt], felt.Texture.HostTexture);
        Assert.Equal(logoPixels, logo.Texture.Pixels);
    }

    private static Sprite Picture(string name, byte shade)
    {
        const int SIDE = 4;
        // Returns a new array with the same bytes on each call, so redrawn pixels can be compared
        // with the first ones. The highest value is 11 + 63 = 74, so the byte cast never wraps.
        byte[] Draw() => Enumerable.Range(0, SIDE * SIDE * 4).Select(i => (byte)(shade + i)).ToArray();
        return new Sprite(name, new Texture(name, SIDE, SIDE, Draw(), Draw));
    }

    private static void Show(RectNode node, Sprite sprite) => node.AddComponent<Image>().Sprite = sprite;
}
