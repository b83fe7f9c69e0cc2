using FreeCell.Data.Library;
using FreeCell.Engine.Assets;

namespace FreeCell.Data;

/// <summary>The shipped deal library: one packed file under the resource folder, served as the deal files.</summary>
public static class DealLibrary
{
    /// <summary>The library file's path inside the resource folder.</summary>
    public const string FILE = "Data/RandomDealLibrary.bin.gz";

    /// <summary>
    /// Adds the library under <paramref name="resourceFolder"/> to the resources, once per world.
    /// Returns the provider, or null when the folder holds no library.
    /// </summary>
    public static DealLibraryProvider? Register(string resourceFolder)
    {
        string path = Path.Combine(resourceFolder, FILE);
        foreach (var existing in Resources.Instance.Providers)
        {
            if (existing is DealLibraryProvider same && same.FilePath == Path.GetFullPath(path)) return same;
        }
        if (!File.Exists(path)) return null;
        var provider = new DealLibraryProvider(path);
        Resources.Instance.AddProvider(provider);
        return provider;
    }
}
