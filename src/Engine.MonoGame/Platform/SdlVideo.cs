using System.Runtime.InteropServices;

namespace FreeCell.Engine.MonoGame.Platform;

/// <summary>Which SDL video driver is in use; SDL falls back to a windowless one when no display answers.</summary>
public static class SdlVideo
{
    /// <summary>Drivers that draw but show no window.</summary>
    public static readonly string[] WINDOWLESS = { "offscreen", "dummy", "evdev" };

    public const string DRIVER_VARIABLE = "SDL_VIDEODRIVER";
    public const string OFFSCREEN = "offscreen";

    [DllImport("libSDL2-2.0.so.0", CallingConvention = CallingConvention.Cdecl)]
    private static extern IntPtr SDL_GetCurrentVideoDriver();

    [DllImport("libSDL2-2.0.so.0", CallingConvention = CallingConvention.Cdecl)]
    private static extern int SDL_SetHint([MarshalAs(UnmanagedType.LPUTF8Str)] string name, [MarshalAs(UnmanagedType.LPUTF8Str)] string value);

    /// <summary>
    /// Keeps SDL from taking SIGINT and SIGTERM for itself (it would turn them into a quit event
    /// the frame loop does not act on); the app handles the ending signals. Call before the window opens.
    /// </summary>
    public static void LeaveSignalsToTheApp()
    {
        try
        {
            SdlEventWatch.EnsureResolver();
            SDL_SetHint("SDL_NO_SIGNAL_HANDLERS", "1");
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // No SDL to ask: the window will not open either, and says so.
        }
    }

    /// <summary>The current driver's name, or null when it cannot be asked.</summary>
    public static string? CurrentDriver()
    {
        try
        {
            SdlEventWatch.EnsureResolver();
            var name = SDL_GetCurrentVideoDriver();
            return name == IntPtr.Zero ? null : Marshal.PtrToStringUTF8(name);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    /// <summary>Makes SDL draw without a window (for screenshots and benchmarks with no display).</summary>
    public static void UseOffscreenDriver() => Environment.SetEnvironmentVariable(DRIVER_VARIABLE, OFFSCREEN);
}
