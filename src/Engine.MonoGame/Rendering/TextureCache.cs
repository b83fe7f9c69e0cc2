using Microsoft.Xna.Framework.Graphics;
using EngineTexture = FreeCell.Engine.Graphics.Texture;

namespace FreeCell.Engine.MonoGame.Rendering;

/// <summary>
/// Turns engine textures (straight RGBA bytes) into GPU textures on first use, premultiplying the
/// alpha for correct blending and filtering, and uploads again when a texture's version changes.
/// </summary>
public sealed class TextureCache
{
    private readonly GraphicsDevice _device;
    private byte[] _scratch = Array.Empty<byte>();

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
        if (_scratch.Length < pixels.Length) _scratch = new byte[pixels.Length];
        for (int i = 0; i < pixels.Length; i += 4)
        {
            int a = pixels[i + 3];
            _scratch[i] = (byte)((pixels[i] * a + 127) / 255);
            _scratch[i + 1] = (byte)((pixels[i + 1] * a + 127) / 255);
            _scratch[i + 2] = (byte)((pixels[i + 2] * a + 127) / 255);
            _scratch[i + 3] = (byte)a;
        }
        gpu.SetData(_scratch, 0, pixels.Length);
        texture.HostTexture = gpu;
        texture.HostVersion = texture.Version;
        Uploads++;
        return gpu;
    }
}
