namespace FreeCell.Content.Tests;

/// <summary>One library for the whole test run: fonts load once and rendered art is shared.</summary>
public sealed class ArtFixture : IDisposable
{
    public ArtFixture()
    {
        Library = new ContentLibrary();
        OutputFolder = Path.Combine(AppContext.BaseDirectory, "render-output");
        Directory.CreateDirectory(OutputFolder);
    }

    public ContentLibrary Library { get; }
    public ArtLibrary Art => Library.Art;
    public string OutputFolder { get; }

    public void Dispose() => Library.Dispose();
}
