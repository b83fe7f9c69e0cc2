using System.Runtime.InteropServices;

namespace FreeCell.Engine.MonoGame.Rendering;

/// <summary>
/// Looks up GL functions the library does not offer, through SDL, for the context current on this
/// thread. All or nothing: a caller falls back to the library's own way when any is missing.
/// </summary>
internal static class GlEntryPoints
{
    /// <summary>The addresses of <paramref name="names"/> in order, or null when SDL or any of them is missing.</summary>
    public static IntPtr[]? TryFind(params string[] names)
    {
        try
        {
            var found = new IntPtr[names.Length];
            for (int i = 0; i < names.Length; i++)
            {
                found[i] = SDL_GL_GetProcAddress(names[i]);
                if (found[i] == IntPtr.Zero) return null;
            }
            return found;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    [DllImport("libSDL2-2.0.so.0", CallingConvention = CallingConvention.Cdecl)]
    private static extern IntPtr SDL_GL_GetProcAddress([MarshalAs(UnmanagedType.LPUTF8Str)] string proc);
}
