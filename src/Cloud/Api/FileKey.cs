namespace FreeCell.Cloud.Api;

/// <summary>A file key: '/'-separated segments of [A-Za-z0-9_.-], none of them "." or "..", at most 256 characters.</summary>
public static class FileKey
{
    public const int MaxLength = 256;

    public static string Checked(string? key)
    {
        if (string.IsNullOrEmpty(key) || key.Length > MaxLength)
            throw ApiException.BadRequest($"A file key is 1 to {MaxLength} characters.");
        foreach (var segment in key.Split('/'))
        {
            if (segment.Length == 0 || segment is "." or ".." || !segment.All(c => char.IsAsciiLetterOrDigit(c) || c is '_' or '-' or '.'))
                throw ApiException.BadRequest("A file key is '/'-separated names of A-Z, a-z, 0-9, '_', '-' and '.'.");
        }
        return key;
    }

    /// <summary>A sheet's name: one segment, without its ".csv".</summary>
    public static string CheckedSheet(string file)
    {
        if (!file.EndsWith(".csv", StringComparison.Ordinal) || file.Length <= 4 || file.Contains('/'))
            throw ApiException.BadRequest("A sheet is NAME.csv.");
        return Checked(file);
    }
}
