using System.Runtime.InteropServices;

namespace FreeCell.Engine.MonoGame.Hosting;

/// <summary>
/// CPU time of the calling thread. For the start-up figures the main thread's own time shows what
/// stands between the start and the first frame, apart from work moved to other threads and from
/// waiting for a busy machine's cores.
/// </summary>
internal static partial class ThreadCpu
{
    private const int CLOCK_THREAD_CPUTIME_ID = 3;

    /// <summary>Seconds this thread has run, or NaN where the clock is not available.</summary>
    public static double Seconds()
    {
        if (!OperatingSystem.IsLinux()) return double.NaN;
        try
        {
            return clock_gettime(CLOCK_THREAD_CPUTIME_ID, out var time) == 0 ? time.Seconds + time.Nanoseconds / 1e9 : double.NaN;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return double.NaN;
        }
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct TimeSpec
    {
        public long Seconds;
        public long Nanoseconds;
    }

    [LibraryImport("libc", EntryPoint = "clock_gettime")]
    private static partial int clock_gettime(int clock, out TimeSpec time);
}
