using FreeCell.Engine.Core;

namespace FreeCell.Engine.Assets;

/// <summary>
/// Read-only resources by path without extension. Providers are asked in the order they were
/// added; the first that holds the path answers.
/// </summary>
public sealed class Resources
{
    public static Resources Instance => ApiSingleton<Resources>.Instance;

    private readonly List<IResourceProvider> _providers = new();

    public void AddProvider(IResourceProvider provider) => _providers.Add(provider);

    public IReadOnlyList<IResourceProvider> Providers => _providers;

    /// <summary>The text at <paramref name="path"/>, or null when no provider holds it.</summary>
    public string? LoadText(string path)
    {
        foreach (var provider in _providers)
        {
            string? text = provider.LoadText(path);
            if (text != null) return text;
        }
        return null;
    }

    /// <summary>The folder of shipped resources: "res" beside the app, or up from it in a checkout.</summary>
    public static string? FindResourceFolder(string? start = null)
    {
        string? dir = start ?? AppContext.BaseDirectory;
        while (dir != null)
        {
            string candidate = Path.Combine(dir, "res");
            if (Directory.Exists(candidate)) return candidate;
            dir = Path.GetDirectoryName(dir.TrimEnd(Path.DirectorySeparatorChar));
        }
        return null;
    }
}
