using System.Text;

namespace FreeCell.Engine.Storage;

/// <summary>
/// Whole-file writes that never leave a half-written file under the real name: the bytes go to a
/// temporary file of this write's own beside it, are flushed to the disk, the temporary file is
/// renamed over the target and the folder itself is flushed, so a crash or a power cut at any
/// point leaves either the old file or the new one. Two writers of the same file never share a
/// temporary file, and a failing writer removes only its own.
/// </summary>
public class AtomicFile
{
    /// <summary>The writer used when none is given.</summary>
    public static readonly AtomicFile Default = new();

    /// <summary>A writer of files only their owner may read (secrets): the mode is set before the file gets its name.</summary>
    public static readonly AtomicFile Private = new() { CreateMode = UnixFileMode.UserRead | UnixFileMode.UserWrite };

    /// <summary>The permissions a new file is made with on Unix; null leaves them to the process's umask.</summary>
    public UnixFileMode? CreateMode { get; init; }

    /// <summary>What every temporary file's name ends with (after the target's name and a unique part).</summary>
    public const string TEMP_SUFFIX = ".tmp";

    private static readonly UTF8Encoding UTF8_NO_BOM = new(false);
    private static long _tempCounter;

    /// <summary>A fresh temporary name for one write of <paramref name="path"/>: unique to this process and this write.</summary>
    public static string TempPathFor(string path)
    {
        long n = Interlocked.Increment(ref _tempCounter);
        return $"{path}.{Environment.ProcessId}-{n}{TEMP_SUFFIX}";
    }

    /// <summary>Whether <paramref name="candidate"/> is a temporary file of some write of <paramref name="path"/>.</summary>
    public static bool IsTempPathOf(string path, string candidate) =>
        candidate.StartsWith(path + ".", StringComparison.Ordinal) && candidate.EndsWith(TEMP_SUFFIX, StringComparison.Ordinal);

    /// <summary>Writes <paramref name="text"/> as UTF-8 (no byte-order mark).</summary>
    public void WriteAllText(string path, string text) => WriteAllBytes(path, UTF8_NO_BOM.GetBytes(text));

    /// <summary>
    /// Writes <paramref name="text"/>; when <paramref name="backupPath"/> is given and the target
    /// exists, the target's current content is first kept there (itself written atomically).
    /// </summary>
    public void WriteAllText(string path, string text, string? backupPath)
    {
        if (!string.IsNullOrEmpty(backupPath) && File.Exists(path))
        {
            WriteAllBytes(backupPath, File.ReadAllBytes(path));
        }
        WriteAllText(path, text);
    }

    public void WriteAllBytes(string path, byte[] bytes)
    {
        string full = Path.GetFullPath(path);
        string? folder = Path.GetDirectoryName(full);
        if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
        string temp = TempPathFor(full);
        try
        {
            var options = new FileStreamOptions { Mode = FileMode.CreateNew, Access = FileAccess.Write, Share = FileShare.None };
            if (CreateMode is { } mode && !OperatingSystem.IsWindows()) options.UnixCreateMode = mode;
            using (var stream = new FileStream(temp, options))
            {
                WriteContent(stream, bytes);
                stream.Flush(flushToDisk: true);
            }
            Rename(temp, full);
        }
        catch
        {
            TryDelete(temp);
            throw;
        }
        if (!string.IsNullOrEmpty(folder)) FolderSync.Flush(folder);
    }

    /// <summary>Writes the bytes into the temporary file; a subclass may stand in a failing disk.</summary>
    protected virtual void WriteContent(Stream stream, byte[] bytes) => stream.Write(bytes, 0, bytes.Length);

    /// <summary>Puts the finished temporary file under the real name; a subclass may stand in a crash here.</summary>
    protected virtual void Rename(string temp, string path) => File.Move(temp, path, overwrite: true);

    /// <summary>
    /// Moves a damaged file out of the way under a timestamped name beside it and returns that name;
    /// its content is kept for diagnosis and never overwritten.
    /// </summary>
    public static string SetAside(string path, DateTime now)
    {
        string stamp = now.ToString("yyyyMMdd-HHmmss", System.Globalization.CultureInfo.InvariantCulture);
        string target = $"{path}.damaged-{stamp}";
        for (int i = 1; File.Exists(target); i++) target = $"{path}.damaged-{stamp}-{i}";
        File.Move(path, target);
        return target;
    }

    private static void TryDelete(string path)
    {
        try
        {
            if (File.Exists(path)) File.Delete(path);
        }
        catch (IOException)
        {
            // A leftover temporary file harms nothing: no reader looks at it.
        }
        catch (UnauthorizedAccessException)
        {
        }
    }
}
