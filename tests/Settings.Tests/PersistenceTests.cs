/*
 * Makes choices by clicking in the settings and theme popups, runs the quit step, and loads the
 * profile again within the same process. The model is a singleton that survives this fake restart,
 * so the test clears the profile service and the picks itself before loading.
 */
using FreeCell.Engine.Nodes;
using FreeCell.Popups.Settings;
using FreeCell.Popups.Themes;
using FreeCell.Profile;
using FreeCell.Settings.Tests.Fixtures;

namespace FreeCell.Settings.Tests;

[Collection("World")]
public class PersistenceTests : SettingsWorld
{
    [Fact]
    public void Choices_made_in_the_popups_come_back_after_quitting_and_starting_again()
    {
        Controller.RequestShowPoupSetting();
        var settings = Top<PopupSetting>();
        UntilShown(settings);
        Click(settings.Visible._btnFreeCellLeft);
        Click(settings.Visible._btnSoundEff);
        // Pack 2 has to be unlocked before its item can be chosen below.
        Controller.RequestUnlockPack(2);
        // The click goes to the button's place on the canvas, so the button is scrolled into view
        // and a frame is run first.
        settings.Visible.Scroll.ScrollToShow((RectNode)settings.Visible._btnCustomize.Node);
        Host.RunFrame();
        Click(settings.Visible._btnCustomize);
        var themes = Top<PopupThemeVer2>();
        UntilShown(themes);
        Host.Click(Center(themes.Items[2].Rect));
        Model.OnApplicationQuit();

        // A new start reads the same files.
        Model.profileService = null;
        // Zeroing the picks in memory means that a 2 found after loading must have come from the
        // saved files.
        Model.IdBgSelected = 0;
        Model.IdCardFaceSelected = 0;
        Controller.RequestLoadLocalProfileUser();
        Assert.Equal(FreeCellLocation.LEFT, Model.SettingData.FreecellLocation);
        Assert.False(Model.SettingData.IsSoundEffOn);
        Assert.Equal(2, Model.IdBgSelected);
        Assert.Equal(2, Model.IdCardFaceSelected);
        Assert.True(Model.IsPackUnlocked(2));
    }
}
