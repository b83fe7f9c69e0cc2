/*
 * Covers the rating prompt, the review sheet behind it and the update prompt, along with the
 * events and stored keys they leave. Submitting five stars closes the prompt, stores that the
 * player rated and opens the sheet a few frames later; sending the sheet is what unlocks the
 * rating pack. The update prompt hands its address to a page opener, which a recorder replaces
 * here. The last test checks the real opener's choice of addresses without launching anything.
 */
using FreeCell.Engine.Storage;
using FreeCell.MVC;
using FreeCell.Popups.Prompts;
using FreeCell.Settings.Tests.Fixtures;

namespace FreeCell.Settings.Tests;

[Collection("World")]
public class PromptTests : SettingsWorld
{
    /// <summary>
    /// Waits for the show animation to end, because the prompt cannot be closed before that.
    /// </summary>
    private PopupRating OpenRating()
    {
        Controller.RequestShowPopupRating();
        var popup = Top<PopupRating>();
        UntilShown(popup);
        return popup;
    }

    private static RatingView Visible(PopupRating popup) => popup.View;

    [Fact]
    public void The_prompt_counts_its_openings_and_each_event_carries_the_count()
    {
        for (int i = 0; i < 3; i++)
        {
            var popup = OpenRating();
            Click(Visible(popup)._btnLater);
            // Lets the prompt finish hiding before it is opened again.
            Host.RunSeconds(0.3f);
        }
        Assert.Equal(3, PlayerPrefs.GetInt(PromptKeys.TIME_OPEN_RATING, 0));
        var events = Events(PopupRating.EVENT);
        Assert.Equal(3, events.Count);
        // The third event carries counter 3, taken from the stored number of openings. No star was
        // clicked, so star=5 is the count the prompt starts with.
        Assert.Equal("Analytics event Monetize_Rating_Display rated=false counter=3 star=5", events[2]);
    }

    [Fact]
    public void Four_stars_cannot_be_submitted_and_the_prompt_stays()
    {
        var popup = OpenRating();
        // The buttons count from zero, so index 3 is the fourth star; four marks light up and the
        // fifth goes out.
        Click(Visible(popup).StarButtons[3]);
        Assert.Equal(4, popup._totalStar);
        Assert.Equal(new[] { true, true, true, true, false }, popup._arrStarObj.Select(m => m.ActiveSelf));

        Click(Visible(popup)._btnSubmit);
        Assert.Same(popup, Manager.GetPopupOnTopStack());
        // A refused submit leaves no trace: no stored rating, no event and no open sheet.
        Assert.Equal(0, PlayerPrefs.GetInt(PromptKeys.KEY_RATING, 0));
        Assert.Empty(Events(PopupRating.EVENT));
        Assert.False(RateSystem.Instance.Sheet()!.IsOpen);
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void Five_stars_start_the_review_and_only_a_sent_review_unlocks_the_rating_pack(bool send, bool unlocked)
    {
        var popup = OpenRating();
        Click(Visible(popup).StarButtons[4]);
        Click(Visible(popup)._btnSubmit);
        // The rating is stored on submit, before the sheet opens, so it is 1 even in the row where
        // no review is sent.
        Assert.Equal(1, PlayerPrefs.GetInt(PromptKeys.KEY_RATING, 0));
        Assert.Single(Events("Tap_RateSystem"));
        Assert.EndsWith("rated=true counter=1 star=5", Events(PopupRating.EVENT).Single());
        Assert.Equal(0, Manager.TotalPopupOnStack());

        // The sheet opens a few frames after the prompt has closed, not within the click.
        Host.RunFrames(3);
        var sheet = RateSystem.Instance.Sheet()!;
        Assert.True(sheet.IsOpen);
        // Pack 3 needs a rating to unlock, and submitting the prompt alone does not count as one.
        Assert.False(Model.IsPackUnlocked(3));
        if (send)
        {
            Click(sheet.Stars[4]);
            Click(sheet.BtnSend);
        }
        else
        {
            Click(sheet.BtnClose);
        }
        Host.RunFrames(3);
        Assert.False(sheet.IsOpen);
        Assert.Equal(unlocked, Model.IsPackUnlocked(3));
    }

    [Fact]
    public void The_back_key_sends_the_not_rated_event_even_before_the_prompt_can_close()
    {
        Controller.RequestShowPopupRating();
        var popup = Top<PopupRating>();
        Host.RunSeconds(0.1f);
        // Calls the handler directly at 0.1 seconds, while the prompt is still fading in: the
        // event goes out although the prompt stays.
        popup.OnBackKey();
        Assert.Same(popup, Manager.GetPopupOnTopStack());
        Assert.Single(Events(PopupRating.EVENT));

        UntilShown(popup);
        Escape();
        Assert.Equal(0, Manager.TotalPopupOnStack());
        // The Escape that does close the prompt sends the event again, which makes two.
        Assert.Equal(2, Events(PopupRating.EVENT).Count);
    }

    /// <summary>
    /// Only a rank up with no stored rating opens the prompt; each of the other rows breaks one of
    /// the two conditions.
    /// </summary>
    [Theory]
    [InlineData(true, 0, true)]
    [InlineData(true, 1, false)]
    [InlineData(false, 0, false)]
    public void After_the_goal_check_a_rank_up_opens_the_prompt_unless_the_player_already_rated(bool rankUp, int keyRating, bool opens)
    {
        Model.IsRankUp = rankUp;
        PlayerPrefs.SetInt(PromptKeys.KEY_RATING, keyRating);
        Controller.RequestCheckRankUp();
        Assert.Equal(opens, Manager.GetPopupOnTopStack() is PopupRating);
        // The flag is cleared in all three rows, so one rank up is not checked twice.
        Assert.False(Model.IsRankUp);
    }

    [Fact]
    public void Update_opens_the_page_once_and_closes_later_opens_nothing()
    {
        var opener = new RecordingPageOpener();
        Controller.RequestShowPopupUpdateGame();
        var popup = Top<PopupUpdateGame>();
        popup.PageOpener = opener;
        popup.PageUrl = () => "https://example.org/freecell";
        UntilShown(popup);
        Click(popup._btnLater);
        Assert.Empty(opener.Opened);
        Assert.Equal(0, Manager.TotalPopupOnStack());

        Controller.RequestShowPopupUpdateGame();
        // The second request shows the same popup object, so the recorder and the address set
        // above still apply.
        UntilShown(popup);
        Click(popup._btnUpdate);
        Assert.Equal(new[] { "https://example.org/freecell" }, opener.Opened);
        Assert.Equal(0, Manager.TotalPopupOnStack());
    }

    [Theory]
    [InlineData("https://example.org/freecell?x=1&y=2", "https://example.org/freecell?x=1&y=2")]
    [InlineData("http://example.org", "http://example.org/")]
    [InlineData("file:///etc/passwd", null)]
    [InlineData("javascript:alert(1)", null)]
    [InlineData("https://example.org/a b", null)]
    [InlineData("https://user:pw@example.org/", null)]
    [InlineData("--help", null)]
    [InlineData("", null)]
    [InlineData("ftp://example.org/", null)]
    public void Only_plain_web_addresses_reach_the_opener_and_as_one_argument(string url, string? passed)
    {
        var info = BrowserPageOpener.BuildStartInfo(url);
        if (passed == null)
        {
            Assert.Null(info);
            // The launcher throws, so any try to start a process would fail the test; Open must
            // return false without reaching it.
            var opener = new BrowserPageOpener { Launch = _ => throw new InvalidOperationException("must not launch") };
            Assert.False(opener.Open(url));
            return;
        }
        Assert.NotNull(info);
        Assert.False(info!.UseShellExecute);
        // The whole address is a single argument and no shell is used, so the "&" in the first row
        // arrives unchanged.
        Assert.Equal(new[] { passed }, info.ArgumentList);
        if (OperatingSystem.IsLinux()) Assert.Equal("xdg-open", info.FileName);
    }
}
