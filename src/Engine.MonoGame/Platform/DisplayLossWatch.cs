using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace FreeCell.Engine.MonoGame.Platform;

/// <summary>
/// Hears the X display connection break (the server ended, the session closed). Xlib calls its
/// fatal I/O error handler and then ends the process with status 1 whatever the handler does, so
/// the handler runs the game's quit path first and then exits with that same status itself.
/// Without X (Wayland, another system) nothing is installed.
/// </summary>
internal static unsafe class DisplayLossWatch
{
    /// <summary>The status Xlib ends a client with when its display goes away.</summary>
    public const int EXIT_CODE = 1;

    private const string X11 = "libX11.so.6";

    private static Action? _onLost;
    private static int _fired;

    [DllImport(X11, CallingConvention = CallingConvention.Cdecl)]
    private static extern IntPtr XSetIOErrorHandler(delegate* unmanaged[Cdecl]<IntPtr, int> handler);

    public static void Install(Action onLost)
    {
        _onLost = onLost;
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return;
        try
        {
            XSetIOErrorHandler(&OnIOError);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            Core.Log.Info($"No X display library ({e.Message}); the display's loss is not watched");
        }
    }

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static int OnIOError(IntPtr display)
    {
        // Xlib may call again while the quit runs; the first call does the work.
        if (Interlocked.Exchange(ref _fired, 1) == 0)
        {
            try
            {
                _onLost?.Invoke();
            }
            catch (Exception e)
            {
                Core.Log.Error($"Quitting after the display's loss failed: {e.Message}");
            }
        }
        Environment.Exit(EXIT_CODE);
        return 0;
    }
}
