/*
 * Turns tagged text into runs in one left-to-right pass: Parse gathers plain characters in a
 * buffer, keeps the open colours on a stack, and has Flush close a run at each accepted tag and at
 * the end. Strip joins the same runs, so both agree on what counts as a tag.
 */
using FreeCell.Engine.Mathematics;

namespace FreeCell.Engine.Ui;

/// <summary>
/// Splits text with <c>&lt;color=#RRGGBB&gt;</c> / <c>&lt;color=name&gt;</c> ... <c>&lt;/color&gt;</c>
/// tags (nested) into coloured runs. Text that only looks like a tag stays as written.
/// </summary>
public static class RichText
{
    private const string OPEN = "<color=";
    private const string CLOSE = "</color>";

    /// <summary>
    /// "a&lt;color=#FF0000&gt;b&lt;/color&gt;c" gives "a" with null, "b" in red and "c" with null;
    /// a tag left open colours the rest.
    /// </summary>
    public static List<TextRun> Parse(string text)
    {
        var runs = new List<TextRun>();
        var stack = new Stack<Color>();
        var current = new System.Text.StringBuilder();
        int i = 0;
        while (i < text.Length)
        {
            if (text[i] == '<')
            {
                if (string.CompareOrdinal(text, i, OPEN, 0, OPEN.Length) == 0)
                {
                    int end = text.IndexOf('>', i + OPEN.Length);
                    // With no '>' or an unreadable colour, the '<' falls through to the append
                    // below and stays as text.
                    if (end > 0 && TryColor(text.Substring(i + OPEN.Length, end - i - OPEN.Length), out var color))
                    {
                        // Flush must come before the push, or the text already gathered would take
                        // the new colour.
                        Flush(runs, current, stack);
                        stack.Push(color);
                        i = end + 1;
                        continue;
                    }
                }
                else if (stack.Count > 0 && string.Compare(text, i, CLOSE, 0, CLOSE.Length, StringComparison.OrdinalIgnoreCase) == 0)
                {
                    Flush(runs, current, stack);
                    stack.Pop();
                    i += CLOSE.Length;
                    continue;
                }
            }
            current.Append(text[i]);
            i++;
        }
        Flush(runs, current, stack);
        return runs;
    }

    /// <summary>The text without its colour tags.</summary>
    public static string Strip(string text)
    {
        var runs = Parse(text);
        return runs.Count == 1 ? runs[0].Text : string.Concat(runs.Select(r => r.Text));
    }

    private static bool TryColor(string value, out Color color)
    {
        value = value.Trim().Trim('"', '\'');
        if (value.StartsWith('#')) return Color.TryParseHex(value, out color);
        return Color.TryFromName(value, out color);
    }

    private static void Flush(List<TextRun> runs, System.Text.StringBuilder current, Stack<Color> stack)
    {
        // Adjacent tags therefore add no empty runs.
        if (current.Length == 0) return;
        runs.Add(new TextRun(current.ToString(), stack.Count > 0 ? stack.Peek() : null));
        current.Clear();
    }
}
