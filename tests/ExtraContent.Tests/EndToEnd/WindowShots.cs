using FreeCell.Content.Imaging;
using FreeCell.TestSupport.Apps;
using FreeCell.TestSupport.Display;

namespace FreeCell.ExtraContentTests.EndToEnd;

/// <summary>
/// Pictures of the app's window taken while it runs. They go to the test's output folder, and to
/// the folder named by FREECELL_DOCS_SHOTS too (the README's pictures are made that way).
/// </summary>
public static class WindowShots
{
    public const string ENV_DOCS = "FREECELL_DOCS_SHOTS";

    public static string Save(AppSession app, string name)
    {
        var (width, height, rgb) = X11Screen.Grab(app.Display, app.WindowId);
        var pixels = new byte[width * height * 4];
        for (int i = 0; i < rgb.Length; i++)
        {
            pixels[i * 4] = (byte)(rgb[i] >> 16);
            pixels[i * 4 + 1] = (byte)(rgb[i] >> 8);
            pixels[i * 4 + 2] = (byte)rgb[i];
            pixels[i * 4 + 3] = 255;
        }
        byte[] png = PngFile.Encode(new PixelImage(width, height, pixels));
        string folder = Path.Combine(AppContext.BaseDirectory, "shots");
        Directory.CreateDirectory(folder);
        string path = Path.Combine(folder, name + ".png");
        File.WriteAllBytes(path, png);
        if (Environment.GetEnvironmentVariable(ENV_DOCS) is { Length: > 0 } docs) File.WriteAllBytes(Path.Combine(docs, name + ".png"), png);
        return path;
    }
}
