using System.Diagnostics;

namespace FreeCell.Content.Text;

/// <summary>
/// Finds a system TrueType font for the game's one sans-serif family: fontconfig's choice where
/// fontconfig exists (DejaVu Sans on Debian), otherwise the usual files of Windows and macOS.
/// </summary>
public static class FontLocator
{
    private static readonly string[] REGULAR_FALLBACKS =
    {
        "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf",
        "/usr/share/fonts/TTF/DejaVuSans.ttf",
        "/usr/share/fonts/dejavu/DejaVuSans.ttf",
        @"C:\Windows\Fonts\segoeui.ttf",
        @"C:\Windows\Fonts\arial.ttf",
        "/System/Library/Fonts/Supplemental/Arial.ttf",
        "/Library/Fonts/Arial.ttf",
        "/System/Library/Fonts/Helvetica.ttc",
    };

    private static readonly string[] BOLD_FALLBACKS =
    {
        "/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/TTF/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/dejavu/DejaVuSans-Bold.ttf",
        @"C:\Windows\Fonts\segoeuib.ttf",
        @"C:\Windows\Fonts\arialbd.ttf",
        "/System/Library/Fonts/Supplemental/Arial Bold.ttf",
        "/Library/Fonts/Arial Bold.ttf",
    };

    /// <summary>The regular and bold font files; throws <see cref="ContentException"/> when none exists.</summary>
    public static (string Regular, string Bold) Locate()
    {
        var regular = FromFontconfig("DejaVu Sans:style=Book") ?? FirstExisting(REGULAR_FALLBACKS);
        if (regular == null)
            throw new ContentException(
                "No TrueType font found. Install DejaVu Sans (Debian: apt-get install fonts-dejavu-core) " +
                "or another sans-serif TTF that fontconfig can find.");
        var bold = FromFontconfig("DejaVu Sans:style=Bold") ?? FirstExisting(BOLD_FALLBACKS) ?? regular;
        return (regular, bold);
    }

    private static string? FirstExisting(IEnumerable<string> paths) => paths.FirstOrDefault(File.Exists);

    // fc-match always answers with some font; accept it only when it is a real TrueType/OpenType file.
    private static string? FromFontconfig(string pattern)
    {
        try
        {
            var start = new ProcessStartInfo("fc-match")
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            };
            start.ArgumentList.Add("-f");
            start.ArgumentList.Add("%{file}");
            start.ArgumentList.Add(pattern);
            using var process = Process.Start(start);
            if (process == null) return null;
            var output = process.StandardOutput.ReadToEnd().Trim();
            if (!process.WaitForExit(5000)) return null;
            return IsFontFile(output) ? output : null;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return null; // no fontconfig on this machine
        }
    }

    private static bool IsFontFile(string path) =>
        path.Length > 0 && File.Exists(path) &&
        (path.EndsWith(".ttf", StringComparison.OrdinalIgnoreCase) ||
         path.EndsWith(".otf", StringComparison.OrdinalIgnoreCase) ||
         path.EndsWith(".ttc", StringComparison.OrdinalIgnoreCase));
}
