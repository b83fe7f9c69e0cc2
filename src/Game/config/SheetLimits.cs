namespace FreeCell.Config;

/// <summary>
/// What a configuration sheet or map table may be: no table the game ships comes near these
/// sizes, so a file beyond them is damaged (or not a sheet at all) and is refused whole.
/// </summary>
public static class SheetLimits
{
    /// <summary>A configuration sheet: a few hundred bytes shipped; 1 MiB is far beyond any real one.</summary>
    public const long MAX_SHEET_BYTES = 1L << 20;

    /// <summary>The map table: about 1 MB for 10,000 deals.</summary>
    public const long MAX_MAP_TABLE_BYTES = 16L << 20;

    /// <summary>Null when <paramref name="text"/> may be a sheet of at most <paramref name="maxBytes"/>; else why not.</summary>
    public static string? Problem(string? text, long maxBytes)
    {
        if (string.IsNullOrWhiteSpace(text)) return "it is empty";
        long bytes = System.Text.Encoding.UTF8.GetByteCount(text);
        if (bytes > maxBytes) return $"it is {bytes:N0} bytes, more than the {maxBytes:N0} a sheet may hold";
        return null;
    }

    /// <summary>Null when the file at <paramref name="path"/> is not larger than <paramref name="maxBytes"/>; else why not.</summary>
    public static string? FileProblem(string path, long maxBytes)
    {
        long length = new FileInfo(path).Length;
        if (length == 0) return "it is empty";
        return length > maxBytes ? $"it is {length:N0} bytes, more than the {maxBytes:N0} it may hold" : null;
    }
}
