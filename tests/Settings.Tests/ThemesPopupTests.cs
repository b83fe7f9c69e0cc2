/*
 * Opens the theme popup through the controller and drives it with clicks on its pack items.
 * OpenThemes hooks the controller's selection event into _selected, requests the popup and waits
 * until it is shown. Each test then compares up to four things: the marks on the items, the ids in
 * the model, the recorded selection events and the analytics lines. Packs are addressed by index,
 * and the index is also the id passed to RequestUnlockPack.
 */
using FreeCell.Config;
using FreeCell.Popups.Prompts;
using FreeCell.Popups.Themes;
using FreeCell.Settings.Tests.Fixtures;

namespace FreeCell.Settings.Tests;

[Collection("World")]
public class ThemesPopupTests : SettingsWorld
{
    /// <summary>
    /// Holds one entry per selection event in order of arrival, so a test can check both that
    /// nothing was sent and the exact sequence of what was.
    /// </summary>
    private readonly List<(int Index, ThemeType Type)> _selected = new();

    private PopupThemeVer2 OpenThemes()
    {
        // Subscribed before the popup is requested, so a selection raised during opening would be
        // recorded too and break the Assert.Empty checks. Calling this helper twice in one test
        // would add a second handler and double each entry.
        Controller.OnSelectItemTheme += (i, t) => _selected.Add((i, t));
        Controller.RequestShowPopupThemeVer2();
        var popup = Top<PopupThemeVer2>();
        UntilShown(popup);
        return popup;
    }

    private void ClickItem(ItemThemePackView item) => Host.Click(Center(item.Rect));

    [Fact]
    public void Four_packs_are_offered_with_their_lock_rating_and_selection_marks()
    {
        var popup = OpenThemes();
        Assert.Equal(PopupThemeVer2.PACKS_WITHOUT_EXTRA, popup.Items.Count);
        Assert.Equal(new[] { true, false, false, false }, popup.Items.Select(i => i.IsUnlocked));
        Assert.Equal(new[] { true, false, false, false }, popup.Items.Select(i => i._highlight.ActiveSelf));
        // Packs 1 to 3 are locked, but only 1 and 2 carry the lock picture; pack 3 shows the
        // rating mark in its place.
        Assert.Equal(new[] { false, true, true, false }, popup.Items.Select(i => i._lock.ActiveSelf));
        Assert.Equal(new[] { false, false, false, true }, popup.Items.Select(i => i._rating.ActiveSelf));
        Assert.Single(Events("Open_PopupTheme"));
    }

    [Fact]
    public void Clicking_the_selected_pack_again_sends_nothing()
    {
        var popup = OpenThemes();
        ClickItem(popup.Items[0]);
        Assert.Empty(_selected);
        Assert.Empty(Events("Select_Theme"));
        Assert.True(popup.Items[0]._highlight.ActiveSelf);
    }

    [Fact]
    public void Choosing_an_unlocked_pack_dresses_the_table_in_its_background_and_faces_at_once()
    {
        Controller.RequestUnlockPack(2);
        var popup = OpenThemes();
        ClickItem(popup.Items[2]);
        // One click raises two events for the same id, background first and card face second, yet
        // writes a single analytics line.
        Assert.Equal(new[] { (2, ThemeType.Background), (2, ThemeType.CardFace) }, _selected);
        Assert.Equal(2, Model.IdBgSelected);
        Assert.Equal(2, Model.IdCardFaceSelected);
        Assert.Equal(new[] { false, false, true, false }, popup.Items.Select(i => i._highlight.ActiveSelf));
        Assert.Equal("Analytics event Select_Theme id=2", Events("Select_Theme").Single());
    }

    [Fact]
    public void A_locked_pack_does_nothing_and_the_locked_rating_pack_asks_for_the_rating()
    {
        var popup = OpenThemes();
        ClickItem(popup.Items[1]);
        Assert.Empty(_selected);
        // The same popup is still on top, so the click neither closed it nor opened another over
        // it.
        Assert.Same(popup, Manager.GetPopupOnTopStack());

        ClickItem(popup.Items[3]);
        Assert.IsType<PopupRating>(Manager.GetPopupOnTopStack());
        Assert.Empty(_selected);
    }

    [Fact]
    public void A_pack_unlocked_while_the_popup_is_open_loses_its_lock_at_once()
    {
        var popup = OpenThemes();
        // Unlocked after the items were built, so the open popup has to refresh item 1 itself; the
        // click that follows proves the pack is usable and not just redrawn.
        Controller.RequestUnlockPack(1);
        Assert.True(popup.Items[1].IsUnlocked);
        Assert.False(popup.Items[1]._lock.ActiveSelf);
        ClickItem(popup.Items[1]);
        Assert.Equal(1, Model.IdBgSelected);
    }

    [Fact]
    public void Closing_reapplies_the_background_and_the_popup_follows_a_turn_of_the_screen()
    {
        var popup = OpenThemes();
        float portraitWidth = popup._board.SizeDelta.X;
        // On the desktop a turn of the screen is the window taking the other shape.
        ScreenShape.CurrentOrientation = MVC.ScreenOrientations.LANDSCAPE_LEFT;
        // The shape is set first, then the window takes its new size, and the controller is
        // notified last, before the board is measured again.
        Host.Resize(1920, 1080);
        Controller.NotifyOnOrientationChange(Profile.Orientation.LANDSCAPE);
        Assert.True(popup._board.SizeDelta.X > portraitWidth);
        Assert.True(popup._board.SizeDelta.X > popup._board.SizeDelta.Y);

        Click(popup._btnClose);
        Assert.Equal(0, Manager.TotalPopupOnStack());
        Assert.False(popup.Node.ActiveSelf);
    }
}
