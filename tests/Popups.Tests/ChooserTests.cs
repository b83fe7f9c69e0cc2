/*
 * Tests the popup in which a player enters a game number, through real key presses and clicks.
 * OpenChooser sets the highest level, opens the popup and waits until it is shown, since its
 * buttons do nothing before that; Press turns a short key script into input. The number is
 * mirrored between the popup's fields, so a test may write to Visible and read from View. A
 * refused start leaves the popup open with a message, and the count of deals laid out stays at
 * zero.
 */
using FreeCell.Config;
using FreeCell.Popups.Tests.Fixtures;

namespace FreeCell.Popups.Tests;

[Collection("World")]
public class ChooserTests : PopupWorld
{
    /// <summary>
    /// The limit goes into the shared config before the popup is requested, so the popup opens with
    /// it.
    /// </summary>
    private PopupSelectLevel OpenChooser(int maxLevel)
    {
        ConfigManager.Instance.MapConfig.MaxLevelMap = maxLevel;
        Controller.RequestShowPopupSelectLevel();
        var chooser = Assert.IsType<PopupSelectLevel>(Manager.GetPopupOnTopStack());
        UntilShown(chooser);
        return chooser;
    }

    [Fact]
    public void Both_fields_start_at_1_with_the_numbers_text()
    {
        var chooser = OpenChooser(10000);
        Assert.Equal("1", chooser.View._inputField.Text);
        Assert.Equal(PopupSelectLevel.INFO_TEXT, chooser.View._txtInfo.Text);
        Assert.Equal("Enter a game number from 1 to 10.000", chooser.View._txtInfo.PlainText);
    }

    /// <summary>
    /// The opening "1" is selected, so the first key replaces it. With a limit of 5000, "9001"
    /// stops at "900", because the last digit would pass the limit and is refused. [End] drops the
    /// selection first, so "23" is added behind the 1 and gives "123".
    /// </summary>
    public static TheoryData<string, string, string> Typing => new()
    {
        // keys typed after the popup opened on "1", what both fields show, the refusal under them
        { "617", "617", "" },
        { "0", "0", "" },
        { "[Backspace]", "", "" },
        { "[Backspace]250", "250", "" },
        { "9001", "900", "There is no game above 5.000" },
        { "[End]23", "123", "" },
    };

    [Theory]
    [MemberData(nameof(Typing))]
    public void The_field_has_the_focus_with_its_number_selected_and_both_fields_show_what_is_typed(string keys, string shown, string refusal)
    {
        var chooser = OpenChooser(5000);
        Assert.True(chooser.Visible._inputField.IsFocused);
        Assert.Equal("1", chooser.Visible._inputField.SelectedText);
        Press(keys);
        Assert.Equal(shown, chooser.View._inputField.Text);
        Assert.Equal(refusal, chooser.Refusal);
    }

    [Fact]
    public void An_emptied_field_is_refused_with_a_message_and_nothing_is_dealt()
    {
        var chooser = OpenChooser(5000);
        Press("[Backspace]");
        Click(chooser.Visible._btnStart);
        Assert.Same(chooser, Manager.GetPopupOnTopStack());
        Assert.Equal(PopupSelectLevel.EMPTY_TEXT, chooser.Refusal);
        Assert.Equal("", chooser.Visible._inputField.Text);
        // The focus comes back to the field after the click on the button, so the player can type
        // on at once.
        Assert.True(chooser.Visible._inputField.IsFocused);
        Assert.Equal(0, Bar.DealsLaidOut);
        // The message goes when the player types again.
        Press("7");
        Assert.Equal("", chooser.Refusal);
    }

    [Fact]
    public void A_refusal_goes_by_itself_on_a_still_window_that_wakes_for_nothing_else()
    {
        var chooser = OpenChooser(20000);
        Press("617[Enter]");
        Assert.NotEqual("", chooser.Refusal);
        var sleeps = new List<double>();
        // Zero means that a frame ran without sleeping and is not recorded. The loop ends at the
        // first infinite sleep, or after 20 frames if something keeps waking the window.
        for (int frame = 0; frame < 20 && (sleeps.Count == 0 || !double.IsPositiveInfinity(sleeps[^1])); frame++)
        {
            double slept = Host.SleepUntilDue();
            if (slept > 0) sleeps.Add(slept);
        }
        // The first sleep lasts until the refusal is due to go; the second is infinite, as nothing
        // else is due.
        Assert.Equal(2, sleeps.Count);
        // A few frames may have run since the refusal appeared, so the sleep may be up to 0.1 s
        // short of the full time.
        Assert.InRange(sleeps[0], PopupSelectLevel.REFUSAL_SECONDS - 0.1, PopupSelectLevel.REFUSAL_SECONDS);
        Assert.Equal("", chooser.Refusal);
    }

    [Fact]
    public void Game_10001_is_refused_and_both_fields_return_to_1()
    {
        // The config would allow 20000, yet 10001 is refused with 10000 named as the limit, so a
        // lower bound than the configured level applies here.
        var chooser = OpenChooser(20000);
        chooser.Visible._inputField.Text = "10001";
        Assert.Equal("10001", chooser.View._inputField.Text);

        Click(chooser.Visible._btnStart);
        Assert.Same(chooser, Manager.GetPopupOnTopStack());
        Assert.Equal("1", chooser.View._inputField.Text);
        Assert.Equal(PopupSelectLevel.TooLargeText(10000), chooser.Refusal);
        Assert.Equal(0, Bar.DealsLaidOut);
    }

    [Fact]
    public void Enter_in_the_field_starts_like_the_start_button()
    {
        var chooser = OpenChooser(20000);
        // This world's library holds no deals, so the start is refused and says why.
        Press("617[Enter]");
        Assert.Same(chooser, Manager.GetPopupOnTopStack());
        Assert.Equal(PopupSelectLevel.MissingText("617"), chooser.Refusal);
        Assert.Equal("1", chooser.Visible._inputField.Text);
        Assert.True(chooser.Visible._inputField.IsFocused);
    }

    /// <summary>
    /// Characters are typed one by one, and a name in brackets is pressed as a key: "7[Enter]"
    /// types 7, presses Enter and goes on after the bracket. The name must match a Key value, and a
    /// bracket left open throws too, so a bad script fails the test.
    /// </summary>
    private void Press(string keys)
    {
        for (int i = 0; i < keys.Length; i++)
        {
            if (keys[i] == '[')
            {
                int end = keys.IndexOf(']', i);
                Host.PressKey(Enum.Parse<Engine.Input.Key>(keys[(i + 1)..end]));
                i = end;
            }
            else
            {
                Host.Type(keys[i].ToString());
            }
        }
    }

    [Fact]
    public void Cancel_closes_only_when_ready_and_the_fields_are_kept_for_the_next_showing()
    {
        var chooser = OpenChooser(5000);
        chooser.Visible._inputField.Text = "42";
        Click(chooser.Visible._btnCancel);
        // The popup leaves the stack at once, but its node stays active until the closing
        // animation is over, hence the 0.3 s before the next check.
        Assert.Equal(0, Manager.TotalPopupOnStack());
        Host.RunSeconds(0.3f);
        Assert.False(chooser.Node.ActiveSelf);

        // Opened without OpenChooser, which would wait until the popup is shown. After a single
        // frame it is still opening, so the click on Cancel is ignored and the popup stays on the
        // stack.
        Controller.RequestShowPopupSelectLevel();
        Host.RunFrame();
        Click(chooser.Visible._btnCancel);
        Assert.Equal(1, Manager.TotalPopupOnStack());
        Assert.Equal("42", chooser.View._inputField.Text);
    }
}
