/*
 * Pins down how two CSV readers and the cell parsers treat awkward input. ConfigManager.ParseCSV
 * returns rows as lists of strings by position, while CSVReader.Read returns dictionaries keyed by
 * header with typed cells. The JsonObjectExtensions helpers take values from such a dictionary and
 * differ in how they meet an absent or unreadable cell: with a default, a skipped piece or an
 * exception.
 */
using FreeCell.Config;
using FreeCell.DataTests.Fixtures;
using static FreeCell.Config.JsonObjectExtensions;

namespace FreeCell.DataTests;

[Collection("World")]
public class CsvReaderTests : DataWorld
{
    [Fact]
    public void Positional_reader_keeps_quoted_commas_and_line_breaks_and_reads_doubled_quotes_as_apostrophes()
    {
        const string text = "Page,Text,Note\r\n1,\"a, b\",x\n2,\"first line\nsecond line\",y\n3,\"say \"\"hi\"\"\",z\n";

        var rows = ConfigManager.Instance.ParseCSV(text);

        Assert.Equal(3, rows.Count);
        Assert.Equal(new[] { "1", "a, b", "x" }, rows[0]);
        Assert.Equal("first line\nsecond line", rows[1][1]);
        Assert.Equal("say 'hi'", rows[2][1]);
    }

    /// <summary>
    /// The header's 20 columns set the width: the 19-cell line and the blank one vanish, and the
    /// 21-cell line loses its last cell, 20.
    /// </summary>
    [Fact]
    public void Positional_reader_drops_short_lines_and_cuts_long_ones_to_the_header()
    {
        string header = string.Join(',', Enumerable.Range(0, 20).Select(i => "c" + i));
        string full = string.Join(',', Enumerable.Range(0, 21).Select(i => i.ToString()));
        string shortLine = string.Join(',', Enumerable.Range(0, 19).Select(i => i.ToString()));

        var rows = ConfigManager.Instance.ParseCSV(header + "\n" + shortLine + "\n\n" + full);

        var row = Assert.Single(rows);
        Assert.Equal(20, row.Count);
        Assert.Equal("19", row[19]);
    }

    [Fact]
    public void Header_reader_types_its_cells_and_skips_lines_without_a_first_cell()
    {
        // The second data line is dropped because its first cell is empty. The last has three
        // cells for four headers, so its row gets no Quoted key. The backslash in the quoted cell
        // is removed.
        var rows = CSVReader.Read("Id,Rate,Name,Quoted\n7,0.5,Map_1,\"x\\y\"\n,1,filled,z\n8,,\n");

        Assert.Equal(2, rows.Count);
        Assert.Equal(7, rows[0]["Id"]);
        Assert.Equal(0.5f, rows[0]["Rate"]);
        Assert.Equal("Map_1", rows[0]["Name"]);
        Assert.Equal("xy", rows[0]["Quoted"]);
        Assert.Equal(8, rows[1]["Id"]);
        Assert.False(rows[1].ContainsKey("Quoted"));
    }

    [Theory]
    [InlineData("7", 7)]
    [InlineData("0.5", 0)]
    [InlineData(" -12 ", -12)]
    [InlineData("1,234", 1234)]
    [InlineData("seven", 0)]
    public void Int_cells_are_read_leniently(string cell, int expected)
    {
        var row = new Dictionary<string, object> { ["v"] = CSVReader.TypedCell(cell) };
        Assert.Equal(expected, parseJsonInt(row, "v"));
        // The default of 99 is for an absent key; a cell that is present but unreadable, such as
        // "seven", gives 0.
        Assert.Equal(expected, tryParseJsonInt(row, "v", 99));
    }

    [Fact]
    public void Absent_cells_follow_each_readers_rule()
    {
        var row = new Dictionary<string, object> { ["v"] = 1 };
        Assert.Throws<KeyNotFoundException>(() => parseJsonInt(row, "missing"));
        Assert.Throws<KeyNotFoundException>(() => parseJsonFloat(row, "missing"));
        Assert.Equal(99, tryParseJsonInt(row, "missing", 99));
        Assert.Equal("", parseJsonString(row, "missing"));
        Assert.False(parseJsonBool(row, "missing"));
        Assert.True(parseJsonBool(row, "v"));
        // A value that is not a row at all is treated like an absent cell, not as an error.
        Assert.Equal("", parseJsonString("not a row", "v"));
        Assert.Null(parseJsonObjList("not a row", "v", v => v));
    }

    /// <summary>
    /// Colons separate pieces as semicolons do, and spaces and empty pieces are passed over
    /// silently; x is skipped too, but logged.
    /// </summary>
    [Theory]
    [InlineData("[3;7;12]", new[] { 3, 7, 12 }, 0)]
    [InlineData("[]", new int[0], 0)]
    [InlineData("[4]", new[] { 4 }, 0)]
    [InlineData("[1;x;3]", new[] { 1, 3 }, 1)]
    [InlineData("[1: 2;;3]", new[] { 1, 2, 3 }, 0)]
    public void Int_list_cells_skip_bad_pieces_with_one_logged_error(string cell, int[] expected, int errors)
    {
        var row = new Dictionary<string, object> { ["List"] = cell };
        Assert.Equal(expected, parseCSVObjListInt(row, "List"));
        Assert.Equal(errors, ErrorCount("Parse List int: "));
    }

    [Fact]
    public void Strict_list_cells_fail_on_a_bad_piece()
    {
        var row = new Dictionary<string, object> { ["Slots"] = "[1;x]", ["Empty"] = "[]", ["Good"] = "[2;5]" };
        Assert.Throws<FormatException>(() => parseCSVObjLisSlotBlock(row, "Slots"));
        Assert.Empty(parseCSVObjLisSlotBlock(row, "Empty"));
        Assert.Equal(new[] { 2, 5 }, parseCSVObjLisSlotBlock(row, "Good"));
        // Underscore and space both separate the numbers, but an empty piece, as in "2__3", is not
        // tolerated.
        Assert.Equal(new[] { 2, 15, 3 }, parseJsonObjToReward("2_15 3"));
        Assert.Throws<FormatException>(() => parseJsonObjToReward("2__3"));
        // Empty pieces are kept here, so positions in the list match those in the cell.
        Assert.Equal(new[] { "a", "", "b" }, parseCSVObjList(new Dictionary<string, object> { ["L"] = "[a;;b]" }, "L", v => (string)v!));
    }
}
