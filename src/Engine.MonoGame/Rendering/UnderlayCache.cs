using Microsoft.Xna.Framework.Graphics;

namespace FreeCell.Engine.MonoGame.Rendering;

/// <summary>
/// Keeps the part of a frame that lies under its last full-window layer (the table under a popup's
/// dimming, with the dimming itself) or before its first live layer (the table under the cards) in
/// one window-sized picture while that part holds still, so a frame copies it and draws only what lies
/// above it again. A part that changed since the last frame is drawn directly; once it is the same two
/// frames running it is drawn straight onto the frame's target, as in any frame, and that target is
/// copied into the picture, so a kept frame has exactly the pixels of a frame drawn whole. The picture
/// is stored in the window's byte order, which makes each copy a copy of rows rather than a conversion
/// of every pixel. It costs width x height x 4 bytes of video memory while it exists.
/// </summary>
internal sealed class UnderlayCache : IDisposable
{
    private readonly GraphicsDevice _device;
    private readonly FramebufferCopy? _copy;
    private readonly BgraStorage? _storage;
    private readonly UnderlayDecision _decision = new();
    private RenderTarget2D? _picture;
    private int _pictureFramebuffer;

    public UnderlayCache(GraphicsDevice device, FramebufferCopy? copy)
    {
        _device = device;
        _copy = copy;
        _storage = copy == null ? null : BgraStorage.TryCreate();
    }

    public enum Plan { DrawDirectly, Build, Reuse }

    /// <summary>Whether the kept picture is stored in the window's byte order.</summary>
    public bool InWindowOrder { get; private set; }

    /// <summary>Whether pictures are taken by copying the frame's target (else they are drawn into and drawn as a quad).</summary>
    public bool CopiesTarget => _copy != null;

    /// <summary>
    /// What to do with the draws up to <paramref name="through"/>, whose fingerprint is
    /// <paramref name="fingerprint"/>, in a frame of <paramref name="width"/> x <paramref name="height"/>.
    /// </summary>
    public Plan Decide(ulong fingerprint, int through, int width, int height)
    {
        var plan = _decision.Decide(fingerprint, through, width, height);
        if (_decision.PictureSize == null) DisposePicture();
        return plan;
    }

    /// <summary>
    /// Takes the picture from <paramref name="target"/> (null: the window), which now shows the draws up
    /// to <paramref name="through"/> with that fingerprint and nothing else, and binds the target again,
    /// showing the same. Needs <see cref="CopiesTarget"/>.
    /// </summary>
    public void KeepFrom(RenderTarget2D? target, ulong fingerprint, int through, int width, int height)
    {
        int source = _copy!.CurrentFramebuffer();
        Picture(width, height);
        _device.SetRenderTarget(_picture);
        _pictureFramebuffer = _copy.CurrentFramebuffer();
        // The library keeps the window's framebuffer the other way up from pictures.
        _copy.CopyFrom(source, width, height, flip: target == null);
        _decision.Built(fingerprint, through, width, height);
        // Binding the window again may clear it, so the picture goes back on it.
        _device.SetRenderTarget(target);
        Draw(width, height, flip: target == null);
    }

    /// <summary>The picture to draw the part into, where the target cannot be copied; <see cref="Built"/> follows.</summary>
    public RenderTarget2D BeginBuild(int width, int height) => Picture(width, height);

    /// <summary>The picture now holds the draws up to <paramref name="through"/> with that fingerprint.</summary>
    public void Built(ulong fingerprint, int through) => _decision.Built(fingerprint, through, _picture!.Width, _picture.Height);

    /// <summary>
    /// Puts the kept picture over the whole target bound now; <paramref name="flip"/> for the window's
    /// framebuffer, which the library keeps the other way up from pictures.
    /// </summary>
    public void Draw(int width, int height, bool flip) => _copy!.CopyFrom(_pictureFramebuffer, width, height, flip);

    /// <summary>The kept picture, for drawing as a quad where the target cannot be copied.</summary>
    public RenderTarget2D? Target => _picture;

    /// <summary>Nothing lies under a full-window layer this frame: the picture goes.</summary>
    public void Release()
    {
        _decision.Forget();
        DisposePicture();
    }

    public void Dispose() => Release();

    /// <summary>The picture at that size, made when missing.</summary>
    private RenderTarget2D Picture(int width, int height)
    {
        if (_picture != null && _picture.Width == width && _picture.Height == height) return _picture;
        DisposePicture();
        _picture = new RenderTarget2D(_device, width, height, false, SurfaceFormat.Color, DepthFormat.None, 0, RenderTargetUsage.PreserveContents);
        // Before the first draw into it, while nothing holds its old storage.
        InWindowOrder = _storage?.TryStore(_picture) ?? false;
        return _picture;
    }

    private void DisposePicture()
    {
        _picture?.Dispose();
        _picture = null;
        _pictureFramebuffer = 0;
        InWindowOrder = false;
    }
}
