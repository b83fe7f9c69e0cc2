/*
 * Uses the shipped extra theme list both as the good case and as the source of the bad ones. It
 * must survive a read and a write unchanged and install after the built-in packs. Copies damaged
 * by text replacement must be refused by ThemeJson, and a readable list with a missing id must be
 * refused by ThemeSet.
 */
using FreeCell.Content.Themes;

namespace FreeCell.Content.Tests;

/// <summary>Theme packs as data: the extra content's list reads back as it was written, and anything odd refuses the whole list.</summary>
public sealed class ThemeDataTests
{
    private static string Shipped => File.ReadAllText(ArtFixture.ExtraThemesFile());

    [Fact]
    public void The_extra_theme_list_reads_back_unchanged_and_follows_the_built_in_packs()
    {
        var themes = ThemeJson.Read(Shipped);
        Assert.Equal(new[] { 4, 5, 6, 7, 8, 9 }, themes.Select(t => t.Id));
        // Text equality also pins the writer's layout and field order, so a change of format there
        // needs the shipped file rewritten.
        Assert.Equal(Shipped, ThemeJson.Write(themes));
        var set = new ThemeSet();
        set.Install(themes);
        Assert.Equal(10, set.Count);
        Assert.Equal("Royal", set.Get(9).Name);
        set.Reset();
        Assert.Equal(ThemeCatalog.COUNT, set.Count);
    }

    [Theory]
    [InlineData("\"faceTop\": \"#FBF3DF\"", "\"faceTop\": \"red\"")]
    [InlineData("\"background\": \"Wood\"", "\"background\": \"Script\"")]
    [InlineData("\"background\": \"Wood\"", "\"background\": \"2\"")]
    [InlineData("\"previewBack\": 4", "\"previewBack\": 99")]
    [InlineData("\"id\": 5", "\"id\": 4")]
    [InlineData("\"name\": \"Neon\"", "\"name\": \"\"")]
    [InlineData("[", "{")]
    public void A_list_with_a_bad_field_is_refused(string field, string damaged)
    {
        // Without this, a field no longer in the shipped text would leave Replace nothing to
        // change, and the failure would not show why.
        Assert.Contains(field, Shipped, StringComparison.Ordinal);
        Assert.Throws<ContentException>(() => ThemeJson.Read(Shipped.Replace(field, damaged, StringComparison.Ordinal)));
    }

    [Fact]
    public void Packs_that_leave_a_gap_after_the_built_in_ones_are_not_installed()
    {
        var set = new ThemeSet();
        // Dropping id 4 leaves 5 to 9, which no longer starts right after the built-in packs.
        var gap = ThemeJson.Read(Shipped).Where(t => t.Id != 4).ToList();
        Assert.Throws<ContentException>(() => set.Install(gap));
        Assert.Equal(ThemeCatalog.COUNT, set.Count);
    }
}
