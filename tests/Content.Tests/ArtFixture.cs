namespace FreeCell.Content.Tests;

/// <summary>One library for the whole test run: fonts load once and rendered art is shared.</summary>
public sealed class ArtFixture : IDisposable
{
    public ArtFixture()
    {
        Library = new ContentLibrary();
        // The six further packs are data of the extra content; the art must draw them as well as the built-in four.
        Library.Art.Themes.Install(Themes.ThemeJson.Read(File.ReadAllText(ExtraThemesFile())));
        OutputFolder = Path.Combine(AppContext.BaseDirectory, "render-output");
        Directory.CreateDirectory(OutputFolder);
    }

    public ContentLibrary Library { get; }
    public ArtLibrary Art => Library.Art;
    public string OutputFolder { get; }

    public void Dispose() => Library.Dispose();

    /// <summary>The theme data the extra-content builder packs (src/Tools/ExtraContent/themes.json).</summary>
    public static string ExtraThemesFile()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            string path = Path.Combine(dir.FullName, "src", "Tools", "ExtraContent", "themes.json");
            if (File.Exists(path)) return path;
        }
        throw new FileNotFoundException("src/Tools/ExtraContent/themes.json not found above " + AppContext.BaseDirectory);
    }
}
