using FreeCell.Config;
using FreeCell.MVC;
using FreeCell.Popups.Tests.Fixtures;
using FreeCell.Progression;

namespace FreeCell.Popups.Tests;

[Collection("World")]
public class InGamePopupTests : PopupWorld
{
    private PopupPlay OpenPlayMenu()
    {
        Controller.RequestShowPopupPlay();
        var play = Assert.IsType<PopupPlay>(Manager.GetPopupOnTopStack());
        UntilShown(play);
        return play;
    }

    [Fact]
    public void The_play_menu_shows_the_rank_and_starts_a_new_deal_only_after_it_has_hidden()
    {
        Model.GetMineRank().CurrentProgress = 35;
        var play = OpenPlayMenu();
        Assert.True(Bar.IsGamePaused);
        Assert.Equal("Novice", play.Portrait._txtTitle.Text);
        Assert.Equal("35/500", play.Portrait._txtProgress.Text);
        Assert.Equal(0.07f, play.Portrait._imgProgress.FillAmount, 3);

        Click(play.Portrait._btnNewDeal);
        Assert.Equal(0, Manager.TotalPopupOnStack());
        Assert.False(Bar.IsInputDisabled);
        Assert.False(Host.LogContains("PlayGame_NewDeal_Tap"));

        Host.RunSeconds(0.25f);
        Assert.False(play.Node.ActiveSelf);
        Assert.True(Bar.IsInputDisabled);
        Assert.True(Host.LogContains("PlayGame_NewDeal_Tap"));
        Assert.False(Bar.IsGamePaused);
    }

    [Fact]
    public void Choosing_a_game_from_the_play_menu_keeps_the_game_paused_into_the_chooser()
    {
        var play = OpenPlayMenu();
        Click(play.Portrait._btnSelectLevel);
        Host.RunSeconds(0.25f);
        Assert.IsType<PopupSelectLevel>(Manager.GetPopupOnTopStack());
        Assert.True(Bar.IsGamePaused);
    }

    [Fact]
    public void The_play_menu_ignores_its_buttons_until_shown_and_refreshes_on_a_new_rank()
    {
        Controller.RequestShowPopupPlay();
        var play = (PopupPlay)Manager.GetPopupOnTopStack()!;
        Host.RunFrame();
        Click(play.Portrait._btnReplay);
        Assert.Equal(1, Manager.TotalPopupOnStack());

        UntilShown(play);
        Controller.NotifyOnUpdateNewRankData(new MineRankData(new RankData { Id = 1, Title = "Player", ScoreRequire = 300 }, 60));
        Assert.Equal("Player", play.Landscape._txtTitle.Text);
        Assert.Equal("60/300", play.Portrait._txtProgress.Text);
    }

    [Fact]
    public void The_play_menu_follows_the_screen_while_open()
    {
        var play = OpenPlayMenu();
        Assert.True(play._objPotrait.ActiveSelf);
        ScreenShape.CurrentOrientation = ScreenOrientations.LANDSCAPE_LEFT;
        Controller.NotifyOnOrientationChange(Profile.Orientation.LANDSCAPE);
        Assert.False(play._objPotrait.ActiveSelf);
        Assert.True(play._objLandscape.ActiveSelf);
    }

    [Fact]
    public void The_how_to_play_pages_stop_at_both_ends_and_closing_ends_the_tutorial()
    {
        ConfigManager.Instance.SettingConfig.ArrTextTutorial = new[] { "p0", "p1", "p2", "p3", "p4" };
        Model.IsTutorial = true;
        Controller.RequestShowPopupHowToPlay();
        var howTo = (PopupHowToPlay)Manager.GetPopupOnTopStack()!;
        UntilShown(howTo);
        var view = howTo.Portrait;
        Assert.Equal("p0", view._txtPackage.Text);
        Assert.False(view._btnPrevious.Node.ActiveSelf);
        howTo.Previous();
        Assert.Equal(0, howTo._currentIndexPage);

        for (int i = 0; i < 4; i++) Click(view._btnNext);
        Assert.Equal(4, howTo._currentIndexPage);
        Assert.Equal("p4", view._txtPackage.Text);
        Assert.False(view._btnNext.Node.ActiveSelf);
        Assert.True(view._btnPrevious.Node.ActiveSelf);
        howTo.Next();
        Assert.Equal(4, howTo._currentIndexPage);

        Escape();
        Assert.False(Model.IsTutorial);
        Assert.Equal(0, Manager.TotalPopupOnStack());
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_finish_offer_either_starts_the_automatic_finish_or_is_declined(bool accept)
    {
        Position.Set(new[] { "KD", "", "", "", "", "", "", "" },
            foundations: new[] { Cards.Run('C', 12), Cards.Run('S', 12), Cards.Run('H', 12), Cards.Run('D', 11) });
        Controller.RequestShowPopupAutoComplete();
        var offer = (PopupAutoComplete)Manager.GetPopupOnTopStack()!;
        Assert.True(Bar.IsGamePaused);
        UntilShown(offer);

        if (accept) Click(offer._btnAutoComplete);
        else Escape();
        Assert.Equal(0, Manager.TotalPopupOnStack());
        Assert.False(Bar.IsGamePaused);
        Assert.Equal(accept, Model.IsActiveAutoComplete);
        Assert.Equal(!accept, Controller.IsCancelAutoComplete);
    }

    [Fact]
    public void The_exit_button_quits_the_app()
    {
        Controller.RequestShowPopupExit();
        var exit = (PopupExitGame)Manager.GetPopupOnTopStack()!;
        UntilShown(exit);
        Click(exit._btnExist);
        Assert.True(Host.QuitRequested);
    }
}
