using System.Runtime.InteropServices;

namespace FreeCell.Engine.MonoGame.Platform;

/// <summary>The few SDL window calls MonoGame does not offer.</summary>
internal static class SdlWindow
{
    private const string SDL = "libSDL2-2.0.so.0";

    [DllImport(SDL, CallingConvention = CallingConvention.Cdecl)]
    private static extern void SDL_SetWindowMinimumSize(IntPtr window, int minWidth, int minHeight);

    [DllImport(SDL, CallingConvention = CallingConvention.Cdecl)]
    private static extern void SDL_RestoreWindow(IntPtr window);

    [DllImport(SDL, CallingConvention = CallingConvention.Cdecl)]
    private static extern void SDL_RaiseWindow(IntPtr window);

    /// <summary>Restores a minimised window and brings it in front with the input focus; false when SDL cannot be asked.</summary>
    public static bool BringToFront(IntPtr window)
    {
        if (window == IntPtr.Zero) return false;
        try
        {
            SdlEventWatch.EnsureResolver();
            SDL_RestoreWindow(window);
            SDL_RaiseWindow(window);
            return true;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            Core.Log.Warning($"SDL window raise unavailable ({e.Message})");
            return false;
        }
    }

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
