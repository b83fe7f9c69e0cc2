/*
 * Turns raw SDL events into mouse and window callbacks. Install stores the two callbacks, makes
 * the SDL library findable and registers OnEvent, which decodes each event by its byte offsets and
 * calls the matching callback until Uninstall removes it. The state is static, so there is one
 * watch per process. The library resolver covers the whole assembly, and other SDL wrappers call
 * EnsureResolver before their first native call.
 */
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace FreeCell.Engine.MonoGame.Platform;

/// <summary>
/// Watches SDL's event queue for mouse events as they arrive. MonoGame's mouse state is polled once
/// a frame, so a press and release between two frames is lost and the position freezes while a
/// button is held outside a redraw; the events themselves carry every transition and position.
/// </summary>
internal static unsafe class SdlEventWatch
{
    private const string SDL = "libSDL2-2.0.so.0";

    private const uint SDL_MOUSEMOTION = 0x400;
    private const uint SDL_MOUSEBUTTONDOWN = 0x401;
    private const uint SDL_MOUSEBUTTONUP = 0x402;
    private const uint SDL_MOUSEWHEEL = 0x403;
    private const uint SDL_WINDOWEVENT = 0x200;
    private const byte SDL_BUTTON_LEFT = 1;
    private const byte SDL_BUTTON_RIGHT = 3;
    /// <summary>
    /// SDL puts this id in the mouse events it synthesises from touches.
    /// </summary>
    private const uint SDL_TOUCH_MOUSEID = uint.MaxValue;

    private static Action<MouseEventKind, int, int>? _mouse;
    private static Action<WindowEventKind>? _window;
    private static bool _installed;
    private static bool _resolverSet;

    [DllImport(SDL, CallingConvention = CallingConvention.Cdecl)]
    private static extern void SDL_AddEventWatch(delegate* unmanaged[Cdecl]<IntPtr, IntPtr, int> filter, IntPtr userdata);

    [DllImport(SDL, CallingConvention = CallingConvention.Cdecl)]
    private static extern void SDL_DelEventWatch(delegate* unmanaged[Cdecl]<IntPtr, IntPtr, int> filter, IntPtr userdata);

    /// <summary>Starts watching; the callbacks run on the thread that pumps SDL events (the game loop).</summary>
    public static bool Install(Action<MouseEventKind, int, int> mouse, Action<WindowEventKind> window)
    {
        // Set before the hook exists, so the first event already finds its receiver. A repeated
        // call swaps the callbacks without registering OnEvent twice, which would deliver each
        // event twice.
        _mouse = mouse;
        _window = window;
        if (_installed) return true;
        try
        {
            SetResolver();
            SDL_AddEventWatch(&OnEvent, IntPtr.Zero);
            _installed = true;
            return true;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            Core.Log.Warning($"SDL event watch unavailable ({e.Message}); using polled mouse input");
            return false;
        }
    }

    public static void Uninstall()
    {
        // SDL matches a watch by function and userdata, so both must equal those given to
        // SDL_AddEventWatch. The callbacks stay stored.
        if (!_installed) return;
        SDL_DelEventWatch(&OnEvent, IntPtr.Zero);
        _installed = false;
    }

    internal static void EnsureResolver() => SetResolver();

    private static void SetResolver()
    {
        // .NET accepts one resolver per assembly and throws on a second registration, hence the
        // flag.
        if (_resolverSet) return;
        _resolverSet = true;
        NativeLibrary.SetDllImportResolver(typeof(SdlEventWatch).Assembly, (name, assembly, path) =>
        {
            // A zero handle hands other libraries back to the runtime's normal search.
            if (name != SDL) return IntPtr.Zero;
            // MonoGame has already loaded its SDL; find the same library beside MonoGame's assembly first.
            string? dir = Path.GetDirectoryName(typeof(Microsoft.Xna.Framework.Game).Assembly.Location);
            foreach (var candidate in new[]
            {
                dir == null ? null : Path.Combine(dir, SDL),
                dir == null ? null : Path.Combine(dir, "runtimes", "linux-x64", "native", SDL),
            })
            {
                // Loading the copy MonoGame uses matters because a second SDL would have its own
                // event queue and never see the game's events. The system-wide search comes last.
                if (candidate != null && File.Exists(candidate) && NativeLibrary.TryLoad(candidate, out var handle)) return handle;
            }
            return NativeLibrary.TryLoad(SDL, assembly, path, out var h) ? h : IntPtr.Zero;
        });
    }

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static int OnEvent(IntPtr userdata, IntPtr sdlEvent)
    {
        // An exception must not cross into the native caller, as that would end the process, so a
        // failing callback is only logged.
        try
        {
            byte* e = (byte*)sdlEvent;
            uint type = *(uint*)e;
            switch (type)
            {
                case SDL_MOUSEMOTION:
                    // Touch-made mouse events are dropped; for motion and button events the mouse
                    // id is at byte 12, x at 20 and y at 24.
                    if (*(uint*)(e + 12) == SDL_TOUCH_MOUSEID) break;
                    _mouse?.Invoke(MouseEventKind.Move, *(int*)(e + 20), *(int*)(e + 24));
                    break;
                case SDL_MOUSEBUTTONDOWN:
                case SDL_MOUSEBUTTONUP:
                    if (*(uint*)(e + 12) == SDL_TOUCH_MOUSEID) break;
                    bool down = type == SDL_MOUSEBUTTONDOWN;
                    if (e[16] == SDL_BUTTON_LEFT) _mouse?.Invoke(down ? MouseEventKind.Down : MouseEventKind.Up, *(int*)(e + 20), *(int*)(e + 24));
                    else if (e[16] == SDL_BUTTON_RIGHT) _mouse?.Invoke(down ? MouseEventKind.SecondaryDown : MouseEventKind.SecondaryUp, *(int*)(e + 20), *(int*)(e + 24));
                    break;
                case SDL_MOUSEWHEEL:
                    // Byte 20 holds the vertical scroll here, not x. A flipped event with -2 is
                    // reported as 2, while a purely horizontal scroll gives 0 and is skipped.
                    int wheel = *(int*)(e + 20);
                    if (*(uint*)(e + 24) == 1) wheel = -wheel; // flipped direction
                    if (wheel != 0) _mouse?.Invoke(MouseEventKind.Wheel, wheel, 0);
                    break;
                case SDL_WINDOWEVENT:
                    // Byte 12 is SDL's window event id; ids not listed become None and reach no
                    // callback.
                    var kind = e[12] switch
                    {
                        3 => WindowEventKind.Exposed,
                        7 => WindowEventKind.Minimized,
                        9 => WindowEventKind.Restored,
                        12 => WindowEventKind.FocusGained,
                        13 => WindowEventKind.FocusLost,
                        14 => WindowEventKind.Close,
                        _ => WindowEventKind.None,
                    };
                    if (kind != WindowEventKind.None) _window?.Invoke(kind);
                    break;
            }
        }
        catch (Exception ex)
        {
            Core.Log.Error($"SDL event handling failed: {ex.Message}");
        }
        // SDL ignores what an event watch returns, so the event stays queued for MonoGame either
        // way.
        return 1;
    }
}
