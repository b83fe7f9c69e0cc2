/*
 * Checks which pictures a ContentLibrary lets go after the window changes size. The first test
 * goes the whole way: EarlierSizeArtRelease follows the screen, the host resizes, time runs past
 * the delay, and GpuCopy objects hung on the textures tell which were disposed. The second calls
 * BeginWindowSize and ReleaseEarlierSizes on the library itself and looks at the pixels. xUnit
 * builds the class anew for each test, so host and library start fresh.
 */
using FreeCell.BootTests.Fixtures;
using FreeCell.Content;
using FreeCell.Content.Sound;
using FreeCell.Engine.Graphics;
using FreeCell.Engine.Hosting;
using FreeCell.Engine.Nodes;
using FreeCell.Engine.Platform;
using FreeCell.Engine.Ui;
using FreeCell.Frame;

namespace FreeCell.BootTests;

[Collection("World")]
public sealed class EarlierSizeArtReleaseTests : IDisposable
{
    private readonly HeadlessHost _host = new(720, 1280);
    private readonly ContentLibrary _content = new();

    public void Dispose()
    {
        _content.Dispose();
        _host.Dispose();
    }

    [Fact]
    public void A_resize_keeps_only_the_new_size_pictures_and_what_nodes_still_hold()
    {
        new EarlierSizeArtRelease(_content).Follow(Screen.Instance);
        var table = Shown("Table", _content.GetCardFaceAtlas(0, 20, 0.5f).GetSprite("0")!);
        var hidden = Shown("Hidden", _content.GetIcon("undo", 16, 0.5f));
        // An inactive node still counts as a holder, so its picture has to outlive the release.
        hidden.Node.SetActive(false);
        var oldFaces = table.Sprite!;
        // Only this local refers to the background and no node shows it, so it is due to be let
        // go.
        var oldBackground = _content.GetBackground(0, 32, 32, 0.5f);
        var askedAgain = _content.GetIcon("settings", 16, 0.5f);
        var sound = _content.GetSound(TypeSound.sfx_button_click);
        var copies = new[] { oldFaces, hidden.Sprite!, oldBackground, askedAgain }.ToDictionary(s => s, s => GpuCopy.On(s.Texture));

        _host.Resize(1280, 720);
        _host.RunFrames(3);
        // Three frames after the resize nothing has gone yet: the delay leaves the views time to
        // swap their pictures.
        Assert.All(copies.Values, c => Assert.False(c.Disposed));

        // The views take the new size's pictures; one picture is asked for again unchanged.
        table.Sprite = _content.GetCardFaceAtlas(0, 30, 0.75f).GetSprite("0");
        var newFaces = GpuCopy.On(table.Sprite!.Texture);
        // Asking again with the same arguments gives the same object and keeps it, though no node
        // shows it.
        Assert.Same(askedAgain, _content.GetIcon("settings", 16, 0.5f));
        _host.RunSeconds(EarlierSizeArtRelease.RELEASE_AFTER_SECONDS + 0.1f);

        Assert.True(copies[oldFaces].Disposed);
        Assert.True(copies[oldBackground].Disposed);
        Assert.Null(oldBackground.Texture.HostTexture);
        Assert.False(copies[hidden.Sprite!].Disposed);
        Assert.False(copies[askedAgain].Disposed);
        Assert.False(newFaces.Disposed);
        // The library forgets what it releases, so the same request now builds another sprite.
        Assert.NotSame(oldBackground, _content.GetBackground(0, 32, 32, 0.5f));
        Assert.Same(hidden.Sprite, _content.GetIcon("undo", 16, 0.5f));
        Assert.Same(sound, _content.GetSound(TypeSound.sfx_button_click));
    }

    [Fact]
    public void A_let_go_picture_still_shown_somewhere_draws_the_same_pixels_again()
    {
        var background = _content.GetBackground(1, 24, 24, 0.5f);
        byte[] before = (byte[])background.Texture.Pixels.Clone();
        background.Texture.ReleasePixels();
        GpuCopy.On(background.Texture);
        _content.BeginWindowSize();

        // The empty set says that no texture is held, so the one background made before
        // BeginWindowSize is released and counted.
        Assert.Equal(1, _content.ReleaseEarlierSizes(new HashSet<Texture>()));
        Assert.Equal(before, background.Texture.Pixels);
    }

    private Image Shown(string name, Sprite sprite)
    {
        var image = _host.Canvas.Add(new RectNode(name)).AddComponent<Image>();
        image.Sprite = sprite;
        return image;
    }
}
