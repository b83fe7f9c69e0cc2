using System.Diagnostics;

namespace FreeCell.Engine.Text;

/// <summary>
/// Finds the system TrueType files of the game's one sans-serif family, for the card art and the
/// window's text alike: fontconfig's DejaVu Sans (Debian), else a well-known file of Linux, Windows
/// or macOS, else whatever sans-serif fontconfig has. Looked up once per process.
/// </summary>
public static class FontLocator
{
    private const string REGULAR_PATTERN = "DejaVu Sans:style=Book";
    private const string BOLD_PATTERN = "DejaVu Sans:style=Bold";
    private const string ANY_REGULAR_PATTERN = "sans-serif";
    private const string ANY_BOLD_PATTERN = "sans-serif:bold";
    private const string NOT_FOUND = "No TrueType font found: install fonts-dejavu-core (Debian) or any sans-serif TTF that fontconfig can find";

    private static readonly string[] KNOWN_REGULAR =
    {
        "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf",
        "/usr/share/fonts/TTF/DejaVuSans.ttf",
        "/usr/share/fonts/dejavu/DejaVuSans.ttf",
        @"C:\Windows\Fonts\segoeui.ttf",
        @"C:\Windows\Fonts\arial.ttf",
        "/System/Library/Fonts/Supplemental/Arial.ttf",
        "/Library/Fonts/Arial.ttf",
    };

    private static readonly string[] KNOWN_BOLD =
    {
        "/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/TTF/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/dejavu/DejaVuSans-Bold.ttf",
        @"C:\Windows\Fonts\segoeuib.ttf",
        @"C:\Windows\Fonts\arialbd.ttf",
        "/System/Library/Fonts/Supplemental/Arial Bold.ttf",
        "/Library/Fonts/Arial Bold.ttf",
    };

    private static readonly Lazy<FontFiles> SYSTEM = new(() => Resolve(FcMatch, File.Exists));

    /// <summary>The font files; throws <see cref="FontNotFoundException"/> when the machine has no usable font.</summary>
    public static FontFiles Locate() => SYSTEM.Value;

    /// <summary>The choice itself, over a fontconfig query (pattern to file, or null) and a file test.</summary>
    internal static FontFiles Resolve(Func<string, string?> fontconfig, Func<string, bool> exists)
    {
        string? Query(string pattern, bool bold)
        {
            string? file = fontconfig(pattern);
            if (file == null || !exists(file) || !IsTrueType(file)) return null;
            // fontconfig answers a bold request with the regular face when there is no bold one.
            return bold && !Path.GetFileName(file).Contains("Bold", StringComparison.OrdinalIgnoreCase) ? null : file;
        }

        string regular = Query(REGULAR_PATTERN, bold: false)
            ?? KNOWN_REGULAR.FirstOrDefault(exists)
            ?? Query(ANY_REGULAR_PATTERN, bold: false)
            ?? throw new FontNotFoundException(NOT_FOUND);
        string? boldFace = Query(BOLD_PATTERN, bold: true)
            ?? KNOWN_BOLD.FirstOrDefault(exists)
            ?? Query(ANY_BOLD_PATTERN, bold: true);
        return new FontFiles(regular, boldFace);
    }

    // Both the art (SkiaSharp) and the window (FontStashSharp) read these; collections (.ttc) only the art could.
    private static bool IsTrueType(string path) =>
        path.EndsWith(".ttf", StringComparison.OrdinalIgnoreCase) || path.EndsWith(".otf", StringComparison.OrdinalIgnoreCase);

    private static string? FcMatch(string pattern)
    {
        try
        {
            var info = new ProcessStartInfo("fc-match")
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            };
            info.ArgumentList.Add("-f");
            info.ArgumentList.Add("%{file}");
            info.ArgumentList.Add(pattern);
            using var process = Process.Start(info);
            if (process == null) return null;
            var errors = process.StandardError.ReadToEndAsync();
            string file = process.StandardOutput.ReadToEnd().Trim();
            if (!process.WaitForExit(5000)) return null;
            _ = errors.Result;
            return file.Length > 0 ? file : null;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            return null; // no fontconfig on this machine
        }
    }
}
