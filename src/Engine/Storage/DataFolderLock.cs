namespace FreeCell.Engine.Storage;

/// <summary>
/// One running game per data folder: an exclusive lock on a file in the folder, held for the
/// whole run. The operating system lets it go when the process ends in any way (a crash or a
/// kill included), so a stale lock never blocks the next start.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    public const string FILE_NAME = "freecell.lock";

    private readonly FileStream _stream;

    private DataFolderLock(FileStream stream) => _stream = stream;

    /// <summary>
    /// Takes the lock of <paramref name="folder"/>; null when another holder has it. Other I/O
    /// errors (an unwritable folder) are thrown.
    /// </summary>
    public static DataFolderLock? TryAcquire(string folder)
    {
        string path = Path.Combine(folder, FILE_NAME);
        try
        {
            // On Unix .NET takes an exclusive advisory lock (flock) for FileShare.None.
            return new DataFolderLock(new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None));
        }
        catch (IOException e) when (IsSharingViolation(e))
        {
            return null;
        }
    }

    public void Dispose() => _stream.Dispose();

    private static bool IsSharingViolation(IOException e)
    {
        // Unix reports the errno of flock (EWOULDBLOCK), Windows a sharing or lock violation.
        const int EWOULDBLOCK_LINUX = 11;
        const int ERROR_SHARING_VIOLATION = 32;
        const int ERROR_LOCK_VIOLATION = 33;
        if (e.GetType() != typeof(IOException)) return false;
        if (OperatingSystem.IsWindows())
        {
            int code = e.HResult & 0xFFFF;
            return code is ERROR_SHARING_VIOLATION or ERROR_LOCK_VIOLATION;
        }
        return e.HResult == EWOULDBLOCK_LINUX;
    }
}
