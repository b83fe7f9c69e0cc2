/*
 * Checks the colour markup parser and the hex colour reader on valid, nested and malformed text.
 * Both are plain functions of their input, so no HeadlessHost and no "World" collection are
 * needed.
 */
using FreeCell.Engine.Mathematics;
using FreeCell.Engine.Ui;

namespace FreeCell.Engine.Tests;

public sealed class RichTextTests
{
    [Fact]
    public void ColourTagsSplitTheTextIntoRuns()
    {
        var runs = RichText.Parse("Need <color=#FF0000>3</color> more <color=yellow>cards</color>!");
        Assert.Equal(new[] { "Need ", "3", " more ", "cards", "!" }, runs.Select(r => r.Text));
        // Text outside a tag has a null colour, not a default one.
        Assert.Null(runs[0].Color);
        Assert.Equal(Color.FromBytes(255, 0, 0), runs[1].Color);
        Assert.Equal(Color.FromBytes(255, 255, 0), runs[3].Color);
    }

    [Fact]
    public void NestedTagsRestoreTheOuterColourAndMalformedTagsStayAsText()
    {
        var runs = RichText.Parse("<color=#00FF00>a<color=#0000FF>b</color>c</color><color=nosuch>d</color> 1 < 2");
        // An unknown colour name opens nothing, so its closing tag is plain text too and all of it
        // stays in one run with the bare "<".
        Assert.Equal(new[] { "a", "b", "c", "<color=nosuch>d</color> 1 < 2" }, runs.Select(r => r.Text));
        Assert.Equal(runs[0].Color, runs[2].Color);
        Assert.Equal("abc<color=nosuch>d</color> 1 < 2", RichText.Strip("<color=#00FF00>a<color=#0000FF>b</color>c</color><color=nosuch>d</color> 1 < 2"));
    }

    [Theory]
    [InlineData("#1A2B3C", 0x1A, 0x2B, 0x3C, 0xFF)]
    [InlineData("1A2B3C80", 0x1A, 0x2B, 0x3C, 0x80)]
    public void HexColoursParse(string text, int r, int g, int b, int a)
    {
        // The leading "#" is optional; six digits imply an alpha of 255, while eight carry it in
        // the last pair.
        Assert.True(Color.TryParseHex(text, out var color));
        Assert.Equal(Color.FromBytes((byte)r, (byte)g, (byte)b, (byte)a), color);
    }

    /// <summary>
    /// A wrong digit count, non-hex letters and empty text return false without throwing.
    /// </summary>
    [Theory]
    [InlineData("#12345")]
    [InlineData("#GGGGGG")]
    [InlineData("")]
    public void MalformedHexIsRefused(string text) => Assert.False(Color.TryParseHex(text, out _));
}
