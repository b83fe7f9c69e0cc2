using System.Runtime.InteropServices;

namespace FreeCell.Engine.Platform;

/// <summary>
/// The C heap that native libraries (software GL keeps its textures there) allocate from. After
/// large native frees, glibc keeps the memory for reuse unless asked to hand it back.
/// </summary>
public static class NativeHeap
{
    private static bool _unavailable = !OperatingSystem.IsLinux();

    /// <summary>Returns the free memory of the C heap to the system, where the C library can (glibc).</summary>
    public static void ReturnFreeMemory()
    {
        if (_unavailable) return;
        try
        {
            _ = malloc_trim(UIntPtr.Zero);
        }
        catch (Exception e) when (e is EntryPointNotFoundException or DllNotFoundException)
        {
            // Another C library (musl) has no such call.
            _unavailable = true;
        }
    }

    [DllImport("libc", CallingConvention = CallingConvention.Cdecl)]
    private static extern int malloc_trim(UIntPtr pad);
}
