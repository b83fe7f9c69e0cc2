/*
 * Checks which regular and bold font files FontLocator picks, mostly on made-up machines. Each row
 * of Machines lists fontconfig answers and existing files; Fontconfig turns the first into a
 * lookup delegate and files.Contains serves as the existence check, so Resolve can be tested apart
 * from the real disk. The last test calls Locate instead, so it needs a suitable font on the
 * machine that runs it.
 */
using FreeCell.Engine.Text;

namespace FreeCell.Engine.Tests;

/// <summary>The one font finder that the card art and the window's text both use.</summary>
public sealed class FontLocatorTests
{
    private const string DEJAVU = "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf";
    private const string DEJAVU_BOLD = "/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf";
    private const string LIBERATION = "/usr/share/fonts/truetype/liberation/LiberationSans-Regular.ttf";
    private const string LIBERATION_BOLD = "/usr/share/fonts/truetype/liberation/LiberationSans-Bold.ttf";
    private const string BITMAP = "/usr/share/fonts/X11/misc/6x13.pcf.gz";

    // What fontconfig answers per pattern (a missing pattern: fc-match is absent), the files that exist, and the choice.
    public static TheoryData<string, string[], string[], string, string?> Machines => new()
    {
        {
            "fontconfig with DejaVu",
            new[] { "DejaVu Sans:style=Book=" + DEJAVU, "DejaVu Sans:style=Bold=" + DEJAVU_BOLD },
            new[] { DEJAVU, DEJAVU_BOLD }, DEJAVU, DEJAVU_BOLD
        },
        {
            "fontconfig without a bold face answers the regular one",
            new[] { "DejaVu Sans:style=Book=" + DEJAVU, "DejaVu Sans:style=Bold=" + DEJAVU, "sans-serif:bold=" + DEJAVU },
            new[] { DEJAVU }, DEJAVU, null
        },
        {
            "no fontconfig, the known Debian files",
            Array.Empty<string>(),
            new[] { DEJAVU, DEJAVU_BOLD }, DEJAVU, DEJAVU_BOLD
        },
        {
            "fontconfig answers a bitmap font for DejaVu, another sans-serif is installed",
            new[] { "DejaVu Sans:style=Book=" + BITMAP, "DejaVu Sans:style=Bold=" + BITMAP, "sans-serif=" + LIBERATION, "sans-serif:bold=" + LIBERATION_BOLD },
            new[] { BITMAP, LIBERATION, LIBERATION_BOLD }, LIBERATION, LIBERATION_BOLD
        },
        {
            "fontconfig names a file that is gone",
            new[] { "DejaVu Sans:style=Book=" + LIBERATION, "DejaVu Sans:style=Bold=" + LIBERATION_BOLD },
            new[] { DEJAVU }, DEJAVU, null
        },
    };

    [Theory]
    [MemberData(nameof(Machines))]
    public void The_finder_picks_a_readable_TrueType_family(string machine, string[] answers, string[] files, string regular, string? bold)
    {
        // A null bold in a row means that the regular face is expected to stand alone, as when the
        // bold query just returns the regular file again.
        var found = FontLocator.Resolve(Fontconfig(answers), files.Contains);

        Assert.True(found == new FontFiles(regular, bold), $"{machine}: {found}");
    }

    [Fact]
    public void A_machine_without_any_font_says_what_to_install()
    {
        // The bitmap file is the one path that exists here, so it has to be turned down for its
        // format and not for being absent. The other patterns get null.
        var e = Assert.Throws<FontNotFoundException>(() => FontLocator.Resolve(Fontconfig(new[] { "sans-serif=" + BITMAP }), path => path == BITMAP));

        Assert.Contains("fonts-dejavu-core", e.Message);
    }

    [Fact]
    public void This_machine_has_the_family_the_game_is_drawn_in()
    {
        var found = FontLocator.Locate();

        Assert.True(File.Exists(found.Regular), found.Regular);
        Assert.EndsWith(".ttf", found.Regular);
        // Same compares references, so the second call must hand back the very object of the
        // first, not an equal one.
        Assert.Same(found, FontLocator.Locate());
    }

    private static Func<string, string?> Fontconfig(string[] answers) => pattern =>
    {
        // The "=" belongs to the prefix: without it "sans-serif" would also match the entry
        // "sans-serif:bold=...". Patterns may hold an "=" themselves, as "DejaVu Sans:style=Book"
        // does, so the path is cut off by the pattern's length and not by splitting. No match
        // gives null.
        string? answer = answers.FirstOrDefault(a => a.StartsWith(pattern + "=", StringComparison.Ordinal));
        return answer?[(pattern.Length + 1)..];
    };
}
