namespace FreeCell.Engine.MonoGame.Rendering;

/// <summary>
/// Copies a whole render target into the framebuffer being drawn with one GL framebuffer blit,
/// which a software driver does as a plain copy instead of shading a window-sized quad. The
/// library does not offer the call, so it is looked up through SDL. The GL state the library keeps
/// track of (the bound framebuffer, the scissor test) is put back as it was.
/// </summary>
internal sealed unsafe class FramebufferCopy
{
    private const int READ_FRAMEBUFFER = 0x8CA8;
    private const int DRAW_FRAMEBUFFER_BINDING = 0x8CA6;
    private const int SCISSOR_TEST = 0x0C11;
    private const uint COLOR_BUFFER_BIT = 0x4000;
    private const int NEAREST = 0x2600;

    private readonly delegate* unmanaged<int, int, void> _bindFramebuffer;
    private readonly delegate* unmanaged<int, int, int, int, int, int, int, int, uint, int, void> _blitFramebuffer;
    private readonly delegate* unmanaged<int, int*, void> _getIntegerv;
    private readonly delegate* unmanaged<int, byte> _isEnabled;
    private readonly delegate* unmanaged<int, void> _enable;
    private readonly delegate* unmanaged<int, void> _disable;

    private FramebufferCopy(IntPtr bind, IntPtr blit, IntPtr getIntegerv, IntPtr isEnabled, IntPtr enable, IntPtr disable)
    {
        _bindFramebuffer = (delegate* unmanaged<int, int, void>)bind;
        _blitFramebuffer = (delegate* unmanaged<int, int, int, int, int, int, int, int, uint, int, void>)blit;
        _getIntegerv = (delegate* unmanaged<int, int*, void>)getIntegerv;
        _isEnabled = (delegate* unmanaged<int, byte>)isEnabled;
        _enable = (delegate* unmanaged<int, void>)enable;
        _disable = (delegate* unmanaged<int, void>)disable;
    }

    /// <summary>The copy, or null when the GL in use has no framebuffer blit (the caller draws a quad instead).</summary>
    public static FramebufferCopy? TryCreate()
    {
        var gl = GlEntryPoints.TryFind("glBindFramebuffer", "glBlitFramebuffer", "glGetIntegerv", "glIsEnabled", "glEnable", "glDisable");
        return gl == null ? null : new FramebufferCopy(gl[0], gl[1], gl[2], gl[3], gl[4], gl[5]);
    }

    /// <summary>The framebuffer drawn into now (call while the render target to copy later is bound).</summary>
    public int CurrentFramebuffer()
    {
        int id;
        _getIntegerv(DRAW_FRAMEBUFFER_BINDING, &id);
        return id;
    }

    /// <summary>
    /// Copies <paramref name="width"/> x <paramref name="height"/> pixels of framebuffer <paramref name="source"/>
    /// into the one drawn into now; <paramref name="flip"/> turns it upside down (the library keeps render
    /// targets the other way up from the window's framebuffer).
    /// </summary>
    public void CopyFrom(int source, int width, int height, bool flip)
    {
        int target = CurrentFramebuffer();
        bool scissor = _isEnabled(SCISSOR_TEST) != 0;
        if (scissor) _disable(SCISSOR_TEST);
        _bindFramebuffer(READ_FRAMEBUFFER, source);
        _blitFramebuffer(0, 0, width, height, 0, flip ? height : 0, width, flip ? 0 : height, COLOR_BUFFER_BIT, NEAREST);
        _bindFramebuffer(READ_FRAMEBUFFER, target);
        if (scissor) _enable(SCISSOR_TEST);
    }
}
