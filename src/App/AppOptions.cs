namespace FreeCell.App;

/// <summary>The command line, parsed.</summary>
public sealed record AppOptions(
    string? DataDir,
    string? ScreenshotPath,
    int? Frames,
    (int Width, int Height)? Size,
    string? GalleryPath,
    bool Benchmark,
    Uri? CloudUrl = null);
