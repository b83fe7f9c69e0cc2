using System.Reflection;
using Microsoft.Xna.Framework.Graphics;

namespace FreeCell.Engine.MonoGame.Rendering;

/// <summary>
/// Gives a texture blue-green-red-alpha storage, the window's own byte order, through GL directly:
/// the library stores every colour texture red first, and a software driver then converts each pixel
/// when the picture is copied to the window, where between matching orders it copies rows. The
/// library keeps the texture's GL name to itself, so it is read by reflection; without it (or
/// without the GL calls) nothing changes and the texture keeps the library's storage.
/// </summary>
internal sealed unsafe class BgraStorage
{
    private const int TEXTURE_2D = 0x0DE1;
    private const int TEXTURE_BINDING_2D = 0x8069;
    private const int RGBA = 0x1908;
    private const int BGRA = 0x80E1;
    private const int UNSIGNED_BYTE = 0x1401;

    private static readonly FieldInfo? GL_NAME = typeof(Texture).GetField("glTexture", BindingFlags.NonPublic | BindingFlags.Instance);

    private readonly delegate* unmanaged<int, int, void> _bindTexture;
    private readonly delegate* unmanaged<int, int, int, int, int, int, int, int, void*, void> _texImage2D;
    private readonly delegate* unmanaged<int, int*, void> _getIntegerv;

    private BgraStorage(IntPtr bindTexture, IntPtr texImage2D, IntPtr getIntegerv)
    {
        _bindTexture = (delegate* unmanaged<int, int, void>)bindTexture;
        _texImage2D = (delegate* unmanaged<int, int, int, int, int, int, int, int, void*, void>)texImage2D;
        _getIntegerv = (delegate* unmanaged<int, int*, void>)getIntegerv;
    }

    /// <summary>The storage maker, or null when the library or the GL in use does not allow it.</summary>
    public static BgraStorage? TryCreate()
    {
        if (GL_NAME?.FieldType != typeof(int)) return null;
        var gl = GlEntryPoints.TryFind("glBindTexture", "glTexImage2D", "glGetIntegerv");
        return gl == null ? null : new BgraStorage(gl[0], gl[1], gl[2]);
    }

    /// <summary>
    /// Replaces the texture's storage with an undefined BGRA picture of the same size; call before it is
    /// first drawn into. The texture bound before is bound again, as the library believes it is.
    /// </summary>
    public bool TryStore(Texture2D texture)
    {
        if (GL_NAME!.GetValue(texture) is not int name || name <= 0) return false;
        int bound;
        _getIntegerv(TEXTURE_BINDING_2D, &bound);
        _bindTexture(TEXTURE_2D, name);
        // An unsized RGBA format given BGRA bytes lets the driver pick storage in that order.
        _texImage2D(TEXTURE_2D, 0, RGBA, texture.Width, texture.Height, 0, BGRA, UNSIGNED_BYTE, null);
        _bindTexture(TEXTURE_2D, bound);
        return true;
    }
}
