using System.Text;

namespace FreeCell.Engine.Storage;

/// <summary>
/// Whole-file writes that never leave a half-written file under the real name: the bytes go to a
/// temporary file beside it, are flushed to the disk, and the temporary file is renamed over the
/// target. A crash at any point leaves either the old file or the new one.
/// </summary>
public class AtomicFile
{
    /// <summary>The writer used when none is given.</summary>
    public static readonly AtomicFile Default = new();

    private static readonly UTF8Encoding UTF8_NO_BOM = new(false);

    /// <summary>The temporary file a write of <paramref name="path"/> goes through.</summary>
    public static string TempPathFor(string path) => path + ".tmp";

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
        string? folder = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
        string temp = TempPathFor(path);
        try
        {
            using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                WriteContent(stream, bytes);
                stream.Flush(flushToDisk: true);
            }
            File.Move(temp, path, overwrite: true);
        }
        catch
        {
            TryDelete(temp);
            throw;
        }
    }

    /// <summary>Writes the bytes into the temporary file; a subclass may stand in a failing disk.</summary>
    protected virtual void WriteContent(Stream stream, byte[] bytes) => stream.Write(bytes, 0, bytes.Length);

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
            // The next write replaces it anyway.
        }
        catch (UnauthorizedAccessException)
        {
        }
    }
}
