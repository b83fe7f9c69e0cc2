using FreeCell.Config;
using FreeCell.Popups.Tests.Fixtures;

namespace FreeCell.Popups.Tests;

[Collection("World")]
public class ChooserTests : PopupWorld
{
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
        Assert.Equal("1", chooser.Portrait._inputField.Text);
        Assert.Equal("1", chooser.Landscape._inputField.Text);
        Assert.Equal(PopupSelectLevel.INFO_TEXT, chooser.Portrait._txtInfo.Text);
        Assert.Equal("Enter a game number from 1 to 10.000", chooser.Landscape._txtInfo.PlainText);
    }

    public static TheoryData<string, string> Edits => new()
    {
        { "0", "1" },
        { "", "1" },
        { "250", "250" },
        { "9001", "5000" },
    };

    [Theory]
    [MemberData(nameof(Edits))]
    public void Every_edit_keeps_both_fields_between_1_and_the_highest_game(string typed, string shown)
    {
        var chooser = OpenChooser(5000);
        chooser.Visible._inputField.Text = typed;
        Assert.Equal(shown, chooser.Portrait._inputField.Text);
        Assert.Equal(shown, chooser.Landscape._inputField.Text);
    }

    [Fact]
    public void Typing_after_a_click_replaces_the_number_and_later_digits_append()
    {
        var chooser = OpenChooser(5000);
        var field = chooser.Visible._inputField;
        Host.Click(HeadlessHostPoint((Engine.Nodes.RectNode)field.Node));
        Assert.True(field.IsFocused);
        Host.Type("2");
        Assert.Equal("2", field.Text);
        Host.Type("34");
        Assert.Equal("234", chooser.Landscape._inputField.Text);
        Host.PressKey(Engine.Input.Key.Backspace);
        Host.PressKey(Engine.Input.Key.Backspace);
        Host.PressKey(Engine.Input.Key.Backspace);
        Assert.Equal("1", field.Text);
        Host.Type("7");
        Assert.Equal("17", field.Text);
    }

    [Fact]
    public void Game_10001_is_refused_and_both_fields_return_to_1()
    {
        var chooser = OpenChooser(20000);
        chooser.Visible._inputField.Text = "10001";
        Assert.Equal("10001", chooser.Landscape._inputField.Text);

        Click(chooser.Visible._btnStart);
        Assert.Same(chooser, Manager.GetPopupOnTopStack());
        Assert.Equal("1", chooser.Portrait._inputField.Text);
        Assert.Equal("1", chooser.Landscape._inputField.Text);
        Assert.Equal(0, Bar.DealsLaidOut);
    }

    [Fact]
    public void Enter_in_the_field_starts_like_the_start_button()
    {
        var chooser = OpenChooser(20000);
        var field = chooser.Visible._inputField;
        Host.Click(HeadlessHostPoint((Engine.Nodes.RectNode)field.Node));
        Host.Type("10001");
        Assert.Equal("10001", field.Text);
        Host.PressKey(Engine.Input.Key.Enter);
        Assert.False(field.IsFocused);
        Assert.Equal("1", field.Text);
        Assert.Same(chooser, Manager.GetPopupOnTopStack());
    }

    [Fact]
    public void Cancel_closes_only_when_ready_and_the_fields_are_kept_for_the_next_showing()
    {
        var chooser = OpenChooser(5000);
        chooser.Visible._inputField.Text = "42";
        Click(chooser.Visible._btnCancel);
        Assert.Equal(0, Manager.TotalPopupOnStack());
        Host.RunSeconds(0.3f);
        Assert.False(chooser.Node.ActiveSelf);

        Controller.RequestShowPopupSelectLevel();
        Host.RunFrame();
        Click(chooser.Visible._btnCancel);
        Assert.Equal(1, Manager.TotalPopupOnStack());
        Assert.Equal("42", chooser.Portrait._inputField.Text);
    }
}
