/*
 * Runs the settings and themes popups over a table built by GameScreen, to check that a choice
 * made in a popup reaches the table or the model it reads. The constructor builds the table for
 * each test on the fixture's canvas, and the tests then open the popups by the bar button or the
 * controller.
 */
using FreeCell.Config;
using FreeCell.Engine.Nodes;
using FreeCell.Popups.Settings;
using FreeCell.Popups.Themes;
using FreeCell.Profile;
using FreeCell.Settings.Tests.Fixtures;
using FreeCell.Table;

namespace FreeCell.Settings.Tests;

/// <summary>The popups over the real table screen: what the player picks shows on the table at once.</summary>
[Collection("World")]
public class TableIntegrationTests : SettingsWorld
{
    private readonly GamePlayUI _ui;

    public TableIntegrationTests()
    {
        // A returning player: the first start's how-to-play pages do not open over the table.
        Engine.Storage.PlayerPrefs.SetInt(StoredKeys.KEY_TUTORIAL, 1);
        _ui = GameScreen.Build(Host.Canvas);
        // As first sibling the table is drawn behind the popups; the frames after it let the
        // screen settle before the first click.
        _ui.Node.SetAsFirstSibling();
        Host.RunFrames(3);
    }

    [Fact]
    public void The_bar_opens_the_settings_and_the_free_cell_side_moves_the_cells_at_once()
    {
        Host.Click(Center((RectNode)_ui.RectGameplay.BtnSetting.Node));
        var settings = Top<PopupSetting>();
        UntilShown(settings);
        var cellsBefore = _ui.ListSlotView[0].Node.Parent;
        Assert.Same(_ui.RectGameplay.RectEmptySlot, cellsBefore);

        Click(settings.Visible._btnFreeCellLeft);
        Assert.Equal(FreeCellLocation.LEFT, Model.SettingData.FreecellLocation);
        // Cells and foundations trade parents: the cells move into RectFoundation and the
        // foundations into RectEmptySlot.
        Assert.Same(_ui.RectGameplay.RectFoundation, _ui.ListSlotView[0].Node.Parent);
        Assert.All(_ui.ListFoundationView, f => Assert.Same(_ui.RectGameplay.RectEmptySlot, f.Node.Parent));
    }

    [Fact]
    public void A_pack_chosen_from_the_settings_is_kept_by_the_model_the_table_reads()
    {
        // Unlocks pack 2 first, so that the item clicked below can be chosen.
        Controller.RequestUnlockPack(2);
        Controller.RequestShowPoupSetting();
        var settings = Top<PopupSetting>();
        UntilShown(settings);
        settings.Visible.Scroll.ScrollToShow((RectNode)settings.Visible._btnCustomize.Node);
        Host.RunFrame();
        Click(settings.Visible._btnCustomize);
        var themes = Top<PopupThemeVer2>();
        UntilShown(themes);
        var faces = new List<ThemeType>();
        Controller.OnSelectItemTheme += (_, t) => faces.Add(t);
        Host.Click(Center(themes.Items[2].Rect));
        // One click sets both parts of the pack, background first and then card face.
        Assert.Equal(new[] { ThemeType.Background, ThemeType.CardFace }, faces);
        Assert.Equal(2, Model.IdBgSelected);
        Assert.Equal(2, Model.IdCardFaceSelected);
        Escape();
        Assert.Same(settings, Manager.GetPopupOnTopStack());
    }
}
