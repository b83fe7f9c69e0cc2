using System.Runtime.InteropServices;

namespace FreeCell.Engine.MonoGame.Platform;

/// <summary>The few SDL window calls MonoGame does not offer.</summary>
internal static class SdlWindow
{
    private const string SDL = "libSDL2-2.0.so.0";

    [DllImport(SDL, CallingConvention = CallingConvention.Cdecl)]
    private static extern void SDL_SetWindowMinimumSize(IntPtr window, int minWidth, int minHeight);

    /// <summary>Asks the window manager not to let the window shrink below the size; false when SDL cannot be asked.</summary>
    public static bool SetMinimumSize(IntPtr window, int width, int height)
    {
        if (window == IntPtr.Zero) return false;
        try
        {
            SdlEventWatch.EnsureResolver();
            SDL_SetWindowMinimumSize(window, width, height);
            return true;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            Core.Log.Warning($"SDL minimum window size unavailable ({e.Message})");
            return false;
        }
    }
}
