/*
 * Checks that the start-up screen asks for the same felt picture as the table will, so that one
 * drawing can serve both. The art source is replaced by one that records each request and returns
 * a small plain background. The test then builds the screen, waits for the felt, compares the
 * requests, and finally resizes the window to check the fit.
 */
using System.Numerics;
using FreeCell.BootTests.Fixtures;
using FreeCell.Engine.Graphics;
using FreeCell.Engine.Hosting;
using FreeCell.Engine.Nodes;
using FreeCell.Engine.Ui;
using FreeCell.Frame;
using FreeCell.Look;
using FreeCell.Table;

namespace FreeCell.BootTests;

[Collection("World")]
public sealed class BootFeltTests : IDisposable
{
    private readonly HeadlessHost _host = new(2560, 1440);

    public void Dispose() => _host.Dispose();

    [Fact]
    public void The_start_up_felt_is_the_table_background_at_the_window_size_and_covers_a_resized_window()
    {
        var asked = new List<PictureRequest>();
        var art = PopupArt.Instance;
        // Pixels per canvas unit, from the window's short side of 1440, so that requests in canvas
        // units come out at window pixels.
        art.PixelsPerUnit = 1440f / Scene.CANVAS_SHORT_SIDE;
        art.Source = (name, w, h) =>
        {
            // The source is called from a worker while the test thread reads the list, so both
            // sides take the lock.
            lock (asked) asked.Add(new PictureRequest(name, w, h));
            // At 2560x1440 this gives a 16x9 texture: cheap, with the proportions of the real one.
            return name.StartsWith("Background/", StringComparison.Ordinal) ? new Sprite(name, Texture.Solid(name, w / 160, h / 160, 30, 120, 60)) : null;
        };
        var sprites = new FakeSprites();

        BootScreenLayout.Build(_host.Canvas, sprites);
        var felt = _host.Find(BootScreenLayout.FELT_NAME).GetComponent<Image>()!;
        // The felt is drawn on a worker: frames run until it is shown, in real time.
        Assert.True(SpinWait.SpinUntil(() =>
        {
            _host.RunFrame();
            return felt.Sprite != null;
        }, TimeSpan.FromSeconds(10)), "the felt was never shown");

        var canvas = Scene.Instance.CanvasSize;
        lock (asked) Assert.Contains(art.Request(TableSprites.BackgroundName(0), canvas.X, canvas.Y), asked);
        Assert.Equal(new PictureRequest("Background/0", 2560, 1440), art.Request(TableSprites.BackgroundName(0), canvas.X, canvas.Y));
        // The background must come through the art source and not through the sprite manager.
        Assert.DoesNotContain(sprites.Requests, r => r.StartsWith("Background/", StringComparison.Ordinal));
        AssertNear(canvas, ((RectNode)felt.Node).SizeDelta);

        // A window turned to portrait before the boot ends: the landscape felt covers it, uncropped in height.
        _host.Resize(1440, 2560);
        canvas = Scene.Instance.CanvasSize;
        BootScreenLayout.FitFelt(felt, canvas);
        var size = ((RectNode)felt.Node).SizeDelta;
        // Full canvas height, with the width following the picture's 16:9 shape: about 1.78 times
        // the height, so the sides run past the portrait window.
        AssertNear(new Vector2(canvas.Y * 2560f / 1440f, canvas.Y), size);
    }

    /// <summary>
    /// Half a canvas unit of tolerance absorbs float rounding.
    /// </summary>
    private static void AssertNear(Vector2 expected, Vector2 actual) =>
        Assert.True(Vector2.Distance(expected, actual) < 0.5f, $"expected {expected}, was {actual}");
}
