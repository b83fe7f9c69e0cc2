using System.Security.Cryptography;

namespace FreeCell.Assets.Extra;

/// <summary>
/// The bundle kept in the data folder between runs: the file, the SHA-256 it had when it was
/// accepted, and the folder it is unpacked into. A second start with a current bundle downloads nothing.
/// </summary>
public sealed class ExtraContentCache
{
    public const string FOLDER = "extra-content";

    public ExtraContentCache(string dataFolder, string key)
    {
        Folder = Path.Combine(dataFolder, FOLDER);
        Key = key;
    }

    public string Folder { get; }
    public string Key { get; }
    public string BundlePath => Path.Combine(Folder, Key);
    public string PartPath => BundlePath + ".part";
    private string HashPath => BundlePath + ".sha256";
    public string UnpackFolder => Path.Combine(Folder, "unpacked");

    /// <summary>Whether a bundle is kept whose bytes still have the hash it was accepted with (and, when given, this hash).</summary>
    public bool HoldsValid(string? expectedSha256 = null)
    {
        try
        {
            if (!File.Exists(BundlePath) || !File.Exists(HashPath)) return false;
            string kept = File.ReadAllText(HashPath).Trim();
            if (expectedSha256 != null && !string.Equals(kept, expectedSha256, StringComparison.OrdinalIgnoreCase)) return false;
            return string.Equals(HashOf(BundlePath), kept, StringComparison.OrdinalIgnoreCase);
        }
        catch (IOException)
        {
            return false;
        }
    }

    /// <summary>Takes a finished download as the kept bundle.</summary>
    public void Accept(string downloadedPath, string sha256)
    {
        File.Move(downloadedPath, BundlePath, overwrite: true);
        File.WriteAllText(HashPath, sha256);
    }

    /// <summary>Throws away the kept bundle and everything unpacked from it.</summary>
    public void Delete()
    {
        foreach (string file in new[] { BundlePath, HashPath, PartPath })
        {
            try
            {
                File.Delete(file);
            }
            catch (IOException)
            {
            }
        }
        try
        {
            if (Directory.Exists(UnpackFolder)) Directory.Delete(UnpackFolder, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    public static string HashOf(string path)
    {
        using var file = File.OpenRead(path);
        return Convert.ToHexStringLower(SHA256.HashData(file));
    }
}
