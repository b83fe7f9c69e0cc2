namespace FreeCell.Engine.Assets;

/// <summary>
/// Serves files under a folder: "Data/Config/Rank" is the first of Rank.txt, Rank.json, Rank.csv
/// (or the bare name) found there. Paths never leave the folder.
/// </summary>
public sealed class DirectoryResourceProvider : IResourceProvider
{
    private static readonly string[] EXTENSIONS = { "", ".txt", ".json", ".csv" };
    private readonly string _root;

    public DirectoryResourceProvider(string root) => _root = Path.GetFullPath(root);

    public string Root => _root;

    public string? LoadText(string path)
    {
        string? file = Find(path);
        return file == null ? null : File.ReadAllText(file);
    }

    /// <summary>The file behind a resource path, or null.</summary>
    public string? Find(string path)
    {
        if (string.IsNullOrWhiteSpace(path)) return null;
        string combined = Path.GetFullPath(Path.Combine(_root, path.TrimStart('/', '\\')));
        string rootWithSeparator = _root.EndsWith(Path.DirectorySeparatorChar) ? _root : _root + Path.DirectorySeparatorChar;
        if (!combined.StartsWith(rootWithSeparator, StringComparison.Ordinal)) return null;
        foreach (var extension in EXTENSIONS)
        {
            string candidate = combined + extension;
            if (File.Exists(candidate)) return candidate;
        }
        return null;
    }
}
