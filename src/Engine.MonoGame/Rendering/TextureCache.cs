using Microsoft.Xna.Framework.Graphics;
using EngineTexture = FreeCell.Engine.Graphics.Texture;

namespace FreeCell.Engine.MonoGame.Rendering;

/// <summary>
/// Turns engine textures (straight RGBA bytes) into GPU textures on first use, premultiplying the
/// alpha for correct blending and filtering, and uploads again when a texture's version changes.
/// A texture that can draw its pixels again gives them up after the upload: with software GL the
/// GPU copy lives in this process too, and a second copy in managed memory would double it.
/// </summary>
public sealed class TextureCache
{
    // Letting go of this much at once is worth a collection of its own.
    private const long COLLECT_AFTER_BYTES = 4L * 1024 * 1024;

    private readonly GraphicsDevice _device;
    private long _releasedSinceCollect;

    public TextureCache(GraphicsDevice device) => _device = device;

    /// <summary>Textures uploaded so far (first uploads and refreshes).</summary>
    public int Uploads { get; private set; }

    public Texture2D Get(EngineTexture texture)
    {
        if (texture.HostTexture is Texture2D existing && texture.HostVersion == texture.Version && !existing.IsDisposed)
        {
            return existing;
        }
        var gpu = texture.HostTexture as Texture2D;
        if (gpu == null || gpu.IsDisposed || gpu.Width != texture.Width || gpu.Height != texture.Height)
        {
            gpu?.Dispose();
            gpu = new Texture2D(_device, texture.Width, texture.Height, false, SurfaceFormat.Color);
        }
        var pixels = texture.Pixels;
        try
        {
            // Pixels about to be dropped are premultiplied where they are; kept ones stay straight.
            var upload = texture.CanRedraw ? pixels : new byte[pixels.Length];
            AlphaPremultiply.Apply(pixels, upload);
            gpu.SetData(upload);
        }
        finally
        {
            texture.ReleasePixels();
            if (!texture.HoldsPixels) _releasedSinceCollect += pixels.Length;
        }
        texture.HostTexture = gpu;
        texture.HostVersion = texture.Version;
        Uploads++;
        return gpu;
    }

    /// <summary>
    /// After pictures have let go of their pixels (call once a frame, after presenting), collects the
    /// garbage they left when it is large: the collector would otherwise keep it for a long while, and
    /// the next pictures then take fresh memory instead of reusing it.
    /// </summary>
    public void ReturnReleasedMemory()
    {
        if (_releasedSinceCollect < COLLECT_AFTER_BYTES) return;
        _releasedSinceCollect = 0;
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);
    }
}
