using System.Runtime.InteropServices;

namespace FreeCell.Engine.Storage;

/// <summary>
/// Flushes a folder's entry list to the disk, so a rename into it survives a power cut. Only
/// POSIX systems need (and allow) this; elsewhere it does nothing. A folder that cannot be
/// opened or flushed is left as it is: the write itself has already succeeded.
/// </summary>
public static class FolderSync
{
    private const int O_RDONLY = 0;
    private const int O_DIRECTORY_LINUX = 0x10000;
    private const int O_CLOEXEC_LINUX = 0x80000;

    [DllImport("libc", EntryPoint = "open", SetLastError = true)]
    private static extern int Open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags);

    [DllImport("libc", EntryPoint = "fsync", SetLastError = true)]
    private static extern int Fsync(int fd);

    [DllImport("libc", EntryPoint = "close")]
    private static extern int Close(int fd);

    /// <summary>fsync of the folder itself; true when it was flushed.</summary>
    public static bool Flush(string folder)
    {
        if (!OperatingSystem.IsLinux()) return false;
        try
        {
            int fd = Open(folder, O_RDONLY | O_DIRECTORY_LINUX | O_CLOEXEC_LINUX);
            if (fd < 0) return false;
            try
            {
                return Fsync(fd) == 0;
            }
            finally
            {
                Close(fd);
            }
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return false;
        }
    }
}
