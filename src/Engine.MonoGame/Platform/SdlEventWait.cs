using System.Runtime.InteropServices;

namespace FreeCell.Engine.MonoGame.Platform;

/// <summary>
/// Sleeps the game loop until SDL has an event (input, a window change, or a wake-up pushed from
/// another thread) or a time-out passes; the event stays queued for MonoGame to read.
/// </summary>
internal static unsafe class SdlEventWait
{
    private const string SDL = "libSDL2-2.0.so.0";
    private const uint SDL_USEREVENT = 0x8000;
    // SDL_Event is a 56-byte union; a little more room costs nothing.
    private const int EVENT_BYTES = 64;

    [DllImport(SDL, CallingConvention = CallingConvention.Cdecl)]
    private static extern int SDL_WaitEventTimeout(IntPtr sdlEvent, int timeoutMilliseconds);

    [DllImport(SDL, CallingConvention = CallingConvention.Cdecl)]
    private static extern int SDL_PushEvent(byte* sdlEvent);

    /// <summary>The time-out of a wait that only an event ends.</summary>
    public const int FOREVER = -1;

    /// <summary>
    /// Waits up to <paramref name="milliseconds"/> (<see cref="FOREVER"/>: until an event); true when an
    /// event arrived. Null event: SDL only peeks.
    /// </summary>
    public static bool Wait(int milliseconds)
    {
        SdlEventWatch.EnsureResolver();
        return SDL_WaitEventTimeout(IntPtr.Zero, milliseconds == FOREVER ? FOREVER : Math.Max(0, milliseconds)) == 1;
    }

    /// <summary>Ends a <see cref="Wait"/> at once; callable from any thread (SDL's queue is thread-safe).</summary>
    public static void Wake()
    {
        SdlEventWatch.EnsureResolver();
        byte* sdlEvent = stackalloc byte[EVENT_BYTES];
        new Span<byte>(sdlEvent, EVENT_BYTES).Clear();
        *(uint*)sdlEvent = SDL_USEREVENT;
        SDL_PushEvent(sdlEvent);
    }
}
