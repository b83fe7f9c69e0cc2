/*
 * Asks fontconfig's fc-match tool for a font file and falls back to fixed paths. The regular
 * search tries DejaVu Sans by fontconfig, then the known files, then fontconfig's generic
 * sans-serif, and throws if all fail; the bold search ends in null instead. A null from the
 * fontconfig step means "try the next source", so the order of the ?? chains is the order of
 * preference.
 */
using System.Diagnostics;

namespace FreeCell.Engine.MonoGame.Text;

/// <summary>
/// Finds a system TrueType font: the one fontconfig picks for the family (DejaVu Sans on Debian),
/// else a well-known file on Windows and macOS.
/// </summary>
public static class FontLocator
{
    /// <summary>
    /// The first path that exists wins, so order matters here.
    /// </summary>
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

    /// <summary>The regular face; throws <see cref="FontNotFoundException"/> when there is none.</summary>
    public static string FindRegular() =>
        FromFontconfig("DejaVu Sans") ?? KNOWN_REGULAR.FirstOrDefault(File.Exists)
        ?? FromFontconfig("sans-serif")
        ?? throw new FontNotFoundException("No TrueType font found: install fonts-dejavu-core (Debian) or any sans-serif TTF");

    /// <summary>The bold face, or null (the regular face is then used for bold text).</summary>
    public static string? FindBold() =>
        FromFontconfig("DejaVu Sans:bold", mustContain: "Bold") ?? KNOWN_BOLD.FirstOrDefault(File.Exists);

    private static string? FromFontconfig(string pattern, string? mustContain = null)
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
            // Passed as one argument, so the space in "DejaVu Sans" needs no quoting.
            info.ArgumentList.Add(pattern);
            using var process = Process.Start(info);
            if (process == null) return null;
            string file = process.StandardOutput.ReadToEnd().Trim();
            if (!process.WaitForExit(5000)) return null;
            if (file.Length == 0 || !File.Exists(file)) return null;
            // fontconfig may answer with other formats, such as a .ttc collection; those count as
            // no match.
            if (!file.EndsWith(".ttf", StringComparison.OrdinalIgnoreCase) && !file.EndsWith(".otf", StringComparison.OrdinalIgnoreCase)) return null;
            // fc-match gives its nearest font even when the wanted one is missing: for bold,
            // DejaVuSans-Bold.ttf passes but DejaVuSans.ttf is turned down.
            if (mustContain != null && !Path.GetFileName(file).Contains(mustContain, StringComparison.OrdinalIgnoreCase)) return null;
            return file;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            // Process.Start throws Win32Exception where fc-match is not installed, which leaves
            // the known paths to try.
            return null;
        }
    }
}
