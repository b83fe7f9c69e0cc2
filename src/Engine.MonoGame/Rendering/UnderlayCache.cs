using Microsoft.Xna.Framework.Graphics;

namespace FreeCell.Engine.MonoGame.Rendering;

/// <summary>
/// Keeps the part of a frame that lies under its last full-window layer (the table under a popup's
/// dimming, with the dimming itself) or before its first live layer (the table under the cards) in
/// one window-sized picture while that part holds still, so a
/// frame draws it as one opaque quad and only what lies above it again. A part that changed since the
/// last frame is drawn directly; once it is the same two frames running it is drawn into the picture.
/// The picture costs width x height x 4 bytes of video memory while it exists. It is stored in the
/// window's byte order, so putting it on screen is a row copy rather than a conversion of every pixel.
/// </summary>
internal sealed class UnderlayCache : IDisposable
{
    private readonly GraphicsDevice _device;
    private readonly UnderlayDecision _decision = new();
    private readonly BgraStorage? _storage = BgraStorage.TryCreate();
    private RenderTarget2D? _target;

    public UnderlayCache(GraphicsDevice device) => _device = device;

    public enum Plan { DrawDirectly, Build, Reuse }

    /// <summary>Whether the picture is stored in the window's byte order.</summary>
    public bool InWindowOrder { get; private set; }

    /// <summary>The picture of the part under the layer, once built.</summary>
    public RenderTarget2D? Target => _target;

    /// <summary>
    /// What to do with the draws up to <paramref name="through"/>, whose fingerprint is
    /// <paramref name="fingerprint"/>, in a frame of <paramref name="width"/> x <paramref name="height"/>.
    /// </summary>
    public Plan Decide(ulong fingerprint, int through, int width, int height)
    {
        var plan = _decision.Decide(fingerprint, through, width, height);
        if (_decision.PictureSize == null) DisposeTarget();
        return plan;
    }

    /// <summary>The picture to draw the part into (made at the frame's size when missing).</summary>
    public RenderTarget2D BeginBuild(int width, int height)
    {
        if (_target == null)
        {
            _target = new RenderTarget2D(_device, width, height, false, SurfaceFormat.Color, DepthFormat.None, 0, RenderTargetUsage.PreserveContents);
            // Before the first draw into it, while nothing holds its old storage.
            InWindowOrder = _storage?.TryStore(_target) ?? false;
        }
        return _target;
    }

    /// <summary>The picture now holds the draws up to <paramref name="through"/> with that fingerprint.</summary>
    public void Built(ulong fingerprint, int through) => _decision.Built(fingerprint, through, _target!.Width, _target.Height);

    /// <summary>Nothing lies under a full-window layer this frame: the picture goes.</summary>
    public void Release()
    {
        _decision.Forget();
        DisposeTarget();
    }

    private void DisposeTarget()
    {
        _target?.Dispose();
        _target = null;
    }

    public void Dispose() => Release();
}
