/*
 * Plays keystrokes and clicks on a NumberInputField in a headless host and checks its text,
 * selection, caret and refusals. Play reads each script from left to right and sends one character
 * or key press at a time. The label is checked along with the field, since the label is what the
 * player sees. One further test covers the mouse and the visibility of the caret and selection
 * nodes.
 */
using System.Numerics;
using FreeCell.Engine.Hosting;
using FreeCell.Engine.Input;
using FreeCell.Engine.Ui;
using static FreeCell.Engine.Tests.Build;

namespace FreeCell.Engine.Tests;

/// <summary>
/// The number field edits as desktop number fields do. Each case starts from a text with the field
/// just focused (all selected, as when a dialog opens on it) and plays a script of keys and digits:
/// "617" types digits, "[Backspace]" presses a key, "[Ctrl+A]" or "[Shift+Home]" one with modifiers.
/// </summary>
[Collection("World")]
public sealed class NumberFieldEditTests
{
    /// <summary>
    /// With a maximum of 10000, "[Left]9" on 1234 collapses the selection to the front and would
    /// give 91234, so it is refused, while on 123 it gives 9123. Refusals count per digit: "99"
    /// after 9999 makes two. Characters that are not digits, as in "12a-3", are dropped without
    /// counting, and a plain A key leaves the selection alone, so the next digit replaces it.
    /// </summary>
    public static TheoryData<string, string, string, string, int> Cases => new()
    {
        // start, script, text after, selection after, refusals
        { "10000", "617", "617", "", 0 },
        { "10000", "[End][Backspace][Backspace][Backspace][Backspace][Backspace]", "", "", 0 },
        { "10000", "[Backspace]617", "617", "", 0 },
        { "10000", "[Delete]", "", "", 0 },
        { "1234", "[Home][Delete]", "234", "", 0 },
        { "1234", "[End][Left][Left][Backspace]", "134", "", 0 },
        { "1234", "[End][Shift+Left][Shift+Left]9", "129", "", 0 },
        { "1234", "[Home][Right][Shift+Right][Shift+Right]0", "104", "", 0 },
        { "1234", "[Home][Shift+End]", "1234", "1234", 0 },
        { "1234", "[End][Shift+Home][Delete]", "", "", 0 },
        { "1234", "[Left]9", "1234", "", 1 },
        { "123", "[Left]9", "9123", "", 0 },
        { "123", "[Right]4", "1234", "", 0 },
        { "12", "[End][Ctrl+A]5", "5", "", 0 },
        { "12", "[A]3", "3", "", 0 },
        { "1000", "[End]1", "1000", "", 1 },
        { "9999", "[End]99", "9999", "", 2 },
        { "", "12a-3", "123", "", 0 },
        { "5678", "[End][Ctrl+Backspace]", "", "", 0 },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_focused_field_edits_like_a_desktop_number_field(string start, string script, string text, string selected, int refusals)
    {
        using var host = new HeadlessHost();
        var rect = Panel(host.Canvas, "GameNumber", new Vector2(400f, 100f));
        var label = Rect(rect, "Text", new Vector2(380f, 100f)).AddComponent<Label>();
        var field = rect.AddComponent(new NumberInputField { TextLabel = label, CharacterLimit = 5, MaxValue = 10000 });
        var refused = new List<string>();
        // Attached before the start text is set, so a refusal at that point would be counted too.
        field.OnRefused.AddListener(refused.Add);
        field.Text = start;
        field.ActivateInputField();
        // Activating the field must select the whole text; the scripts that begin with a digit or
        // a deletion rely on it.
        Assert.Equal(start, field.SelectedText);

        Play(host, script);

        Assert.Equal(text, field.Text);
        Assert.Equal(selected, field.SelectedText);
        Assert.Equal(refusals, refused.Count);
        Assert.Equal(text, label.Text);
        Assert.True(field.IsFocused);
    }

    [Fact]
    public void A_click_puts_the_caret_at_the_nearer_gap_and_the_caret_or_selection_shows_only_while_focused()
    {
        using var host = new HeadlessHost();
        var rect = Panel(host.Canvas, "GameNumber", new Vector2(400f, 100f));
        var label = Rect(rect, "Text", new Vector2(380f, 100f)).AddComponent<Label>();
        label.FontSize = 50f;
        var field = rect.AddComponent(new NumberInputField { TextLabel = label });
        field.Text = "1234";
        var caret = rect.FindChild("Caret");
        // Centred text: the gap after the second digit is the field's centre.
        host.Click(new Vector2(3f, 0f));
        Assert.True(field.IsFocused);
        Assert.Equal(2, field.CaretPosition);
        caret = rect.FindChild("Caret")!;
        Assert.True(caret.ActiveSelf);
        Assert.False(rect.FindChild("Selection")!.ActiveSelf);
        // The click was 3 units right of the centre. A tolerance of 1 shows that the caret snapped
        // to the gap and did not stay where the click was.
        Assert.Equal(0f, caret.Position.X, 1f);

        // Selecting everything swaps the caret for the highlight, and Enter then drops the focus
        // and hides both.
        host.PressKey(Key.A, KeyModifiers.Control);
        Assert.False(caret.ActiveSelf);
        Assert.True(rect.FindChild("Selection")!.ActiveSelf);
        host.PressKey(Key.Enter);
        Assert.False(field.IsFocused);
        Assert.False(rect.FindChild("Selection")!.ActiveSelf);
        Assert.False(caret.ActiveSelf);
    }

    /// <summary>
    /// Each "[" needs a closing "]", or the slice below throws, and the names inside must be those
    /// of Key and KeyModifiers, or Enum.Parse throws.
    /// </summary>
    private static void Play(HeadlessHost host, string script)
    {
        int i = 0;
        while (i < script.Length)
        {
            if (script[i] != '[')
            {
                host.Type(script[i].ToString());
                i++;
                continue;
            }
            int end = script.IndexOf(']', i);
            // The last part is the key and those before it are modifiers: "[Shift+Left]" gives
            // Shift and Left, while "[End]" gives just the key and the loop below does nothing.
            var parts = script[(i + 1)..end].Split('+');
            var modifiers = KeyModifiers.None;
            // "Ctrl" is mapped by hand because the enum calls it Control; other modifiers, such as
            // Shift, are parsed by name.
            foreach (var name in parts[..^1]) modifiers |= name == "Ctrl" ? KeyModifiers.Control : Enum.Parse<KeyModifiers>(name);
            host.PressKey(Enum.Parse<Key>(parts[^1]), modifiers);
            i = end + 1;
        }
    }
}
