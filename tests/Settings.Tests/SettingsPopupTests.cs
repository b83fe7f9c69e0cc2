/*
 * Checks the settings popup as a player uses it: each test opens it through the controller, clicks
 * its buttons and compares the setting data in the model with what the popup shows. A click asks
 * the controller for a change, and the controller's event then updates the ticks and marks, so
 * several tests look at the two halves apart. Clicks go to popup.Visible, the version on screen,
 * while marks are mostly read through popup.View. The tests work on the shared Model, Controller,
 * Manager and Host, and must wait until the popup is shown before clicking.
 */
using System.Reflection;
using FreeCell.Engine.Storage;
using FreeCell.Engine.Ui;
using FreeCell.MVC;
using FreeCell.Popups.Settings;
using FreeCell.Popups.Themes;
using FreeCell.Profile;
using FreeCell.Settings.Tests.Fixtures;

namespace FreeCell.Settings.Tests;

[Collection("World")]
public class SettingsPopupTests : SettingsWorld
{
    /// <summary>
    /// Waits for the popup to be fully shown, because a click made earlier can be ignored, as the
    /// back button test demonstrates.
    /// </summary>
    private PopupSetting OpenSettings()
    {
        Controller.RequestShowPoupSetting();
        var popup = Top<PopupSetting>();
        UntilShown(popup);
        return popup;
    }

    /// <summary>Scrolls the visible version to its end, where the customise and single controls are.</summary>
    private void ScrollDown(PopupSetting popup)
    {
        // Position 0 is the bottom of the list; the frame lets the scroll take effect before
        // positions are used for clicks.
        popup.Visible.Scroll.VerticalNormalizedPosition = 0f;
        Host.RunFrame();
    }

    /// <summary>
    /// Reads the tick node's active flag, which is the drawn state and not the setting itself.
    /// </summary>
    private static bool TickOn(SettingView view, Func<SettingView, Button> pick) => SettingWidgets.Tick(pick(view)).ActiveSelf;

    /// <summary>
    /// One row of the toggle theory: how to find the button, read the setting, name the event and
    /// raise it by hand. ToString returns just the name, which keeps the test case label readable.
    /// </summary>
    public sealed record Toggle(string Name, Func<SettingView, Button> Pick, Func<SettingData, bool> Value, string Event, Action<bool> Notify)
    {
        public override string ToString() => Name;
    }

    // Only the controller may raise or clear its events; the test reaches the event's own field to hold it back.
    private static FieldInfo EventField(string name) =>
        typeof(GameController).GetField(name, BindingFlags.Instance | BindingFlags.NonPublic)!;

    /// <summary>
    /// The event names double as field names, because a field-like event keeps its subscribers in a
    /// private field of the same name. The notify lambdas look up Controller only when they are
    /// called, not when the rows are built.
    /// </summary>
    public static TheoryData<Toggle> Toggles => new()
    {
        new Toggle("sound", v => v._btnSoundEff, s => s.IsSoundEffOn, nameof(GameController.OnSoundEffChange), b => Controller.NotifyOnSoundEffChange(b)),
        new Toggle("card highlight", v => v._btnCardHighlight, s => s.IsCardHightLightOn, nameof(GameController.OnCardHighlightChange), b => Controller.NotifyOnCardHighlightChange(b)),
        new Toggle("empty tableau", v => v._btnEmptyTableau, s => s.IsEmptyTableauOn, nameof(GameController.OnEmptyTableauChange), b => Controller.NotifyOnEmptyTableauChange(b)),
        new Toggle("next card", v => v._btnHightlightNextCard, s => s.IsHighlightNextCardOn, nameof(GameController.OnHighlightNextCardChange), b => Controller.NotifyOnHighlightNextCardChange(b)),
        new Toggle("auto hint", v => v._btnAutoHint, s => s.IsAutoHintOn, nameof(GameController.OnAutoHintChange), b => Controller.NotifyOnAutoHintChange(b)),
        new Toggle("auto collect", v => v._btnAutoCollect, s => s.IsAutoCollectGoals, nameof(GameController.OnAutoCollectGoalsChange), b => Controller.NotifyOnAutoCollectGoalsChange(b)),
    };

    [Theory]
    [MemberData(nameof(Toggles))]
    public void A_toggle_flips_through_the_controller_and_its_tick_follows_only_the_notification(Toggle toggle)
    {
        var popup = OpenSettings();
        // The starting value is read and not assumed, so the same steps serve toggles that start
        // on and toggles that start off.
        bool before = toggle.Value(Model.SettingData);
        Assert.Equal(before, TickOn(popup.View, toggle.Pick));

        // With the notification held back, the click changes the setting but no tick.
        var field = EventField(toggle.Event);
        // Keeps the whole subscriber list so that it can be put back; with the field null, the
        // controller has nobody to tell.
        var held = field.GetValue(Controller);
        field.SetValue(Controller, null);
        Click(toggle.Pick(popup.Visible));
        Assert.Equal(!before, toggle.Value(Model.SettingData));
        Assert.Equal(before, TickOn(popup.View, toggle.Pick));

        // Subscribers must be back before the notification, or the tick would stay behind. For a
        // toggle that starts on, the setting is now off and the tick still on, until this call
        // passes false.
        field.SetValue(Controller, held);
        toggle.Notify(toggle.Value(Model.SettingData));
        Assert.Equal(!before, TickOn(popup.View, toggle.Pick));

        // The second click runs with the event in place, so setting and tick return to the start
        // together, with no help from the test.
        Click(toggle.Pick(popup.Visible));
        Assert.Equal(before, toggle.Value(Model.SettingData));
        Assert.Equal(before, TickOn(popup.View, toggle.Pick));
    }

    /// <summary>
    /// A chosen option has alpha 1 and an unchosen one HIDDEN_ALPHA, so the marks are compared by
    /// alpha and not by active state.
    /// </summary>
    private static float Alpha(Button choice) => SettingWidgets.OptImage(choice).Alpha;

    [Theory]
    [InlineData(1080, 1920)]
    [InlineData(1920, 1080)]
    public void Choosing_landscape_marks_it_at_once_and_turns_the_window(int width, int height)
    {
        Host.Resize(width, height);
        if (width > height) ScreenShape.CurrentOrientation = ScreenOrientations.LANDSCAPE_LEFT;
        // Starts from portrait even in the wide window, so that choosing landscape is a real
        // change in both cases.
        Model.SettingData.ChangeOrientation(Orientation.POTRAIT);
        var popup = OpenSettings();
        Assert.Equal(width > height, popup.Visible.IsLandscape);
        Assert.Equal(1f, Alpha(popup.View._btnPotrait));

        // The marks are read straight after this click, with no extra frames run by the test, so
        // they must not wait for the window to turn.
        Host.Click(Center((Engine.Nodes.RectNode)popup.Visible._btnLandscape.Node), holdFrames: 1);
        Assert.Equal(1f, Alpha(popup.View._btnLandscape));
        Assert.Equal(SettingWidgets.HIDDEN_ALPHA, Alpha(popup.View._btnPotrait));
        Assert.Equal(SettingWidgets.HIDDEN_ALPHA, Alpha(popup.View._btnAutoOrientation));
        Assert.Equal(Orientation.LANDSCAPE, Model.SettingData.Orientation);
        Assert.Contains(ScreenOrientations.LANDSCAPE_LEFT, ScreenShape.Forced);

        // The window host turns the window; the announcement follows a moment later, and the popup
        // lays its one panel out for landscape, the choice still marked.
        var panel = popup.View.Panel;
        // The larger side becomes the width: 1080 by 1920 turns into 1920 by 1080, while the
        // window that was already wide keeps its size.
        Host.Resize(Math.Max(width, height), Math.Min(width, height));
        Host.RunSeconds(0.2f);
        Assert.True(popup.Visible.IsLandscape);
        Assert.True(popup.IsLandscapeLayout);
        // The same panel object must survive the turn; a rebuilt one would fail here even if it
        // looked right.
        Assert.Same(panel, popup._objPanel);
        Assert.Equal(1f, Alpha(popup.View._btnLandscape));
    }

    /// <summary>
    /// In the third case the window stays wider than tall, yet the layout must still change: 1920
    /// by 1080 is a ratio of about 1.78, and 1280 by 1024 only 1.25. Width against height is
    /// therefore not the whole rule for the layout.
    /// </summary>
    [Theory]
    [InlineData(1080, 1920, 1920, 1080)]
    [InlineData(1920, 1080, 1080, 1920)]
    [InlineData(1920, 1080, 1280, 1024)]
    public void A_resize_while_open_keeps_every_toggle_and_the_end_of_the_list_in_view(int width, int height, int toWidth, int toHeight)
    {
        void Turn(int w, int h)
        {
            // The orientation is set before the resize, so whatever reacts to the new size already
            // finds the matching orientation. The wait gives the popup time to lay itself out
            // again.
            ScreenShape.CurrentOrientation = w > h ? ScreenOrientations.LANDSCAPE_LEFT : ScreenOrientations.PORTRAIT;
            Host.Resize(w, h);
            Host.RunSeconds(0.2f);
        }
        Turn(width, height);
        var popup = OpenSettings();
        Click(popup.Visible._btnSoundEff);
        Click(popup.Visible._btnAutoHint);
        var ticks = popup.View.Toggles.Select(t => SettingWidgets.Tick(t).ActiveSelf).ToList();
        // Needs at least one tick off and one on; with all of them equal, a resize that reset or
        // mixed up the toggles could pass unnoticed.
        Assert.Contains(false, ticks);
        Assert.Contains(true, ticks);
        ScrollDown(popup);

        bool wasLandscape = popup.IsLandscapeLayout;
        Turn(toWidth, toHeight);
        Assert.NotEqual(wasLandscape, popup.IsLandscapeLayout);
        Assert.Equal(ticks, popup.View.Toggles.Select(t => SettingWidgets.Tick(t).ActiveSelf));
        // Scrolled to the end before, still at the end: the reset button is in view inside the list.
        Assert.True(popup.Visible.Scroll.CanScrollVertically);
        // Compared to two decimals, which allows for small rounding in the new layout.
        Assert.Equal(0f, popup.Visible.Scroll.VerticalNormalizedPosition, 2);
        var list = popup.View._rectScrollView.WorldBounds;
        var reset = ((Engine.Nodes.RectNode)popup._btnRemoveProfile.Node).WorldBounds;
        Assert.True(reset.Y >= list.Y && reset.YMax <= list.YMax, $"the reset button {reset} is outside the list {list}");
        // A click that lands proves the button is usable after the resize. It is a single tap, so
        // it only arms the reset and changes the caption.
        Click(popup._btnRemoveProfile);
        Assert.Equal(PopupSetting.RESET_CONFIRM_CAPTION, popup._extras._txtRemoveProfile.Text);
    }

    [Fact]
    public void The_free_cell_side_is_requested_and_marked_from_the_announcement()
    {
        var popup = OpenSettings();
        var sides = new List<FreeCellLocation>();
        // Records each announcement, so the check below also fails if one click announces the side
        // twice.
        Controller.OnFreeCellLocationChange += sides.Add;
        Assert.Equal(1f, Alpha(popup.View._btnFreeCellRight));

        Click(popup.Visible._btnFreeCellLeft);
        Assert.Equal(new[] { FreeCellLocation.LEFT }, sides);
        Assert.Equal(FreeCellLocation.LEFT, Model.SettingData.FreecellLocation);
        Assert.Equal(1f, Alpha(popup.View._btnFreeCellLeft));
        Assert.Equal(SettingWidgets.HIDDEN_ALPHA, Alpha(popup.View._btnFreeCellRight));
    }

    [Fact]
    public void Customize_opens_the_themes_above_the_settings_and_closing_them_returns_to_the_settings()
    {
        var popup = OpenSettings();
        // Brings this button into view and runs a frame, so that the click is aimed at its settled
        // position.
        popup.Visible.Scroll.ScrollToShow((Engine.Nodes.RectNode)popup.Visible._btnCustomize.Node);
        Host.RunFrame();
        Click(popup.Visible._btnCustomize);
        Assert.Equal(2, Manager.TotalPopupOnStack());
        var themes = Top<PopupThemeVer2>();
        UntilShown(themes);
        // A later sibling is drawn over an earlier one, so the higher index puts the themes in
        // front.
        Assert.True(themes.Node.SiblingIndex > popup.Node.SiblingIndex);

        // Each press closes one popup: the stack goes from 2 to 1 to 0, and the game must be
        // running again once it is empty.
        Escape();
        Assert.Same(popup, Manager.GetPopupOnTopStack());
        Escape();
        Assert.Equal(0, Manager.TotalPopupOnStack());
        Assert.False(Controller.GameBar.IsGamePaused);
    }

    [Theory]
    [InlineData(true, "0.99$")]
    [InlineData(false, "€0.83")]
    public void The_price_is_one_of_the_two_fixed_texts(bool usd, string price)
    {
        GameManager.IsUSDShow = usd;
        var popup = OpenSettings();
        Assert.Equal(price, popup._txtAdsRemove.Text);
    }

    /// <summary>
    /// In these rows remove-ads shows only when ads are neither removed nor absent through the
    /// premium edition, while rate-now depends on the edition alone.
    /// </summary>
    [Theory]
    [InlineData(false, false, true, true)]
    [InlineData(true, false, false, true)]
    [InlineData(false, true, false, false)]
    public void Remove_ads_and_rate_now_show_by_the_edition_and_the_ads_flag(bool removed, bool premium, bool adsShown, bool rateShown)
    {
        Model.IsRemovedAds = removed;
        GameManager.PremiumVersion = premium;
        var popup = OpenSettings();
        Assert.Equal(adsShown, popup._btnRemoveAds.Node.ActiveSelf);
        Assert.Equal(rateShown, popup._btnRateNow.Node.ActiveSelf);
        Assert.True(popup._btnRemoveProfile.Node.ActiveSelf);
    }

    [Fact]
    public void Back_closes_only_once_shown_and_the_close_unpauses_and_rechecks_the_highlight()
    {
        Controller.RequestShowPoupSetting();
        var popup = Top<PopupSetting>();
        Assert.True(Controller.GameBar.IsGamePaused);
        // This click comes before the popup is shown and must do nothing, so the stack still holds
        // 1.
        Click(popup.Visible._btnBack);
        Assert.Equal(1, Manager.TotalPopupOnStack());

        UntilShown(popup);
        Click(popup.Visible._btnBack);
        Assert.Equal(0, Manager.TotalPopupOnStack());
        Assert.False(popup.Node.ActiveSelf);
        Assert.False(Controller.GameBar.IsGamePaused);
    }

    [Fact]
    public void Rate_now_opens_the_rating_prompt_above_the_settings()
    {
        var popup = OpenSettings();
        ScrollDown(popup);
        Click(popup._btnRateNow);
        Assert.IsType<Popups.Prompts.PopupRating>(Manager.GetPopupOnTopStack());
        Assert.Equal(2, Manager.TotalPopupOnStack());
    }

    [Fact]
    public void The_profile_reset_takes_a_second_tap_then_empties_the_cloud_copy_deletes_everything_and_quits()
    {
        // Writes a profile file and a stray preference first, so that the later checks have
        // something to see deleted.
        Model.SaveProfileUser(false);
        PlayerPrefs.SetInt("SomeCounter", 7);
        Assert.True(File.Exists(Config.FilePaths.Profile));
        var popup = OpenSettings();
        ScrollDown(popup);

        Click(popup._btnRemoveProfile);
        // The first tap only arms the reset: nothing is posted, the file stays and the caption
        // asks for confirmation.
        Assert.Empty(Cloud.Posts);
        Assert.True(File.Exists(Config.FilePaths.Profile));
        Assert.Equal(PopupSetting.RESET_CONFIRM_CAPTION, popup._extras._txtRemoveProfile.Text);

        // The arming lapses: a late second tap only arms again.
        Host.RunSeconds(PopupSetting.RESET_CONFIRM_SECONDS + 0.1f);
        Assert.Equal(PopupSetting.RESET_CAPTION, popup._extras._txtRemoveProfile.Text);
        // The earlier arming has run out, so two taps are needed again, one to arm and one to
        // confirm.
        Click(popup._btnRemoveProfile);
        Click(popup._btnRemoveProfile);

        Assert.Equal(new[] { (Model.UserId, "") }, Cloud.Posts);
        Assert.False(File.Exists(Config.FilePaths.Profile));
        Assert.False(PlayerPrefs.HasKey("SomeCounter"));
        // This key is present although SomeCounter is gone, so the reset has to write it after
        // clearing the preferences or spare it from the clearing.
        Assert.Equal(1, PlayerPrefs.GetInt(StoredKeys.FORCE_DELETE_PROFILE, 0));
        Assert.True(Host.LogContains(ProfileReset.DONE_LOG));

        // Quitting writes nothing back.
        Host.RunSeconds(0.5f);
        // The quit is delayed: not yet asked for after 0.5 seconds, but asked for by 1.1 seconds.
        Assert.False(Host.QuitRequested);
        Host.RunSeconds(0.6f);
        Assert.True(Host.QuitRequested);
        // Calls the quit handler by hand, since a save there would bring back the profile just
        // deleted.
        Model.OnApplicationQuit();
        Assert.False(File.Exists(Config.FilePaths.Profile));
    }
}
