namespace FreeCell.App;

/// <summary>
/// Whether a data folder can be used: it is a folder (or can be made as one). A folder that
/// exists but refuses writes is still used — the game plays on and says it cannot save.
/// </summary>
public static class DataDirCheck
{
    /// <summary>Makes the folder when missing; false with one line for the player when it cannot be a folder.</summary>
    public static bool TryPrepare(string? path, out string full, out string error)
    {
        full = "";
        error = "";
        if (string.IsNullOrWhiteSpace(path))
        {
            error = "--data-dir needs a folder (got an empty name)";
            return false;
        }
        try
        {
            full = Path.GetFullPath(path);
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            error = $"--data-dir '{path}' is not a usable path ({e.Message})";
            return false;
        }
        if (File.Exists(full))
        {
            error = $"the data folder '{full}' is a file, not a folder";
            return false;
        }
        if (Directory.Exists(full)) return true;
        for (string? parent = Path.GetDirectoryName(full); parent != null; parent = Path.GetDirectoryName(parent))
        {
            if (File.Exists(parent))
            {
                error = $"the data folder '{full}' cannot be made: '{parent}' is a file, not a folder";
                return false;
            }
            if (Directory.Exists(parent)) break;
        }
        try
        {
            Directory.CreateDirectory(full);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error = $"the data folder '{full}' cannot be made ({e.Message})";
            return false;
        }
    }
}
