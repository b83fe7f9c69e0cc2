/*
 * Checks that MapTableParser turns the map sheet's text into the rows a header-keyed object reader
 * would give. The shipped file is read both ways and compared, then small made-up sheets built
 * from TestMaps probe line breaks, quoting, extra columns and bad cells. The last test covers
 * MapTable.From, which copies rows that did not come straight from the parser.
 */
using FreeCell.Config;
using FreeCell.DataTests.Fixtures;

namespace FreeCell.DataTests;

/// <summary>The compact map table reads the sheet as the object readers do.</summary>
[Collection("World")]
public class MapTableTests : DataWorld
{
    [Fact]
    public void The_shipped_table_gives_the_same_rows_as_the_header_keyed_object_reader()
    {
        string text = File.ReadAllText(Path.Combine(ShippedResources, "Data", "MapData.csv"));

        var objects = CSVExtensions.convertObjectList(CSVReader.Read(text), row => new MapData(row));
        var compact = MapTableParser.Parse(text);

        Assert.Equal(10000, compact.Count);
        // Both sides are compared as JSON text, so a difference in a serialised value fails the
        // test without MapData needing its own equality.
        Assert.Equal(objects.Select(m => FreeCell.Profile.JsonService.ToJson(m)), compact.Select(m => FreeCell.Profile.JsonService.ToJson(m)));
    }

    /// <summary>
    /// A layout holds a name, the sheet text and the expected "Level MapId LevelTier" strings. In
    /// the last one `[1..]` cuts the leading 4 off the row and " 4 " takes its place, so the level
    /// must still read as 4, while "easy" falls under the extra Note column.
    /// </summary>
    public static TheoryData<string, string, string[]> Layouts() => new()
    {
        { "CRLF", TestMaps.HEADER + "\r\n" + TestMaps.Row(1, 1) + "\r\n" + TestMaps.Row(2, 2) + "\r\n", new[] { "1 Map_1 1", "2 Map_2 2" } },
        { "LF CR, a lone CR, blank lines", TestMaps.HEADER + "\n\r" + TestMaps.Row(1, 1) + "\r\n\n" + TestMaps.Row(2, 2) + "\r" + TestMaps.Row(3, 3), new[] { "1 Map_1 1", "2 Map_2 2", "3 Map_3 3" } },
        { "a short line is no row", TestMaps.HEADER + "\n1,Map_1,0.8\n" + TestMaps.Row(2, 2), new[] { "2 Map_2 2" } },
        { "quoted and escaped names", TestMaps.HEADER + "\n" + TestMaps.Row(1, 1).Replace("Map_1", "\"Map,1\"") + "\n" + TestMaps.Row(2, 2).Replace("Map_2", "Ma\\p<br>2"), new[] { "1 Map,1 1", "2 Map\n2 2" } },
        { "extra columns and spaces", TestMaps.HEADER + ",Note\n 4 " + TestMaps.Row(4, 5)[1..] + ",easy", new[] { "4 Map_4 5" } },
    };

    [Theory]
    [MemberData(nameof(Layouts))]
    public void Rows_are_read_by_position_whatever_the_line_breaks_quotes_and_extra_columns(string layout, string text, string[] expected)
    {
        var rows = MapTableParser.Parse(text).Select(m => $"{m.Level} {m.MapId} {m.LevelTier}");
        Assert.True(expected.SequenceEqual(rows), $"{layout}: {string.Join(" | ", rows)}");
    }

    [Fact]
    public void A_cell_that_is_no_number_names_its_row_and_column()
    {
        // Cell 11, counted from 0, lies under 'Tier 2 Gain'. The message counts the header as row
        // 1, so the second map is row 3.
        var cells = TestMaps.Row(2, 2).Split(',');
        cells[11] = "lots";
        string text = TestMaps.HEADER + "\n" + TestMaps.Row(1, 1) + "\n" + string.Join(',', cells);

        var e = Assert.Throws<FormatException>(() => MapTableParser.Parse(text));
        Assert.Equal("row 3: 'lots' in column 'Tier 2 Gain' is not a finite number", e.Message);
    }

    [Fact]
    public void Rows_made_elsewhere_keep_their_values_and_a_row_without_five_tiers_is_refused()
    {
        var loaded = MapTableParser.Parse(TestMaps.HEADER + "\n" + TestMaps.Row(7, 3));
        var copy = MapTable.From(loaded);
        Assert.Equal(FreeCell.Profile.JsonService.ToJson(loaded[0]), FreeCell.Profile.JsonService.ToJson(copy[0]));

        // This is the same object as loaded[0], so it is cut short only after the copy has been
        // compared. Removing index 4 takes the fifth tier away.
        var shortRow = loaded[0];
        shortRow.ListTierGain.RemoveAt(4);
        Assert.Throws<ArgumentException>(() => MapTable.From(new[] { shortRow }));
    }
}
