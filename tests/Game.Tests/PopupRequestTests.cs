/*
 * Checks that the game clock stays paused while one popup hands over to another, and runs again
 * once the last one closes.
 */
using FreeCell.MVC;

namespace FreeCell.Tests;

[Collection("World")]
public class PopupRequestTests : WorldTest
{
    public static TheoryData<string, Action<GameController>> NextPopups => new()
    {
        { "game-number chooser", c => { c.RequestShowPopupSelectLevel(); c.RequestHidePopupSelectLevel(); } },
        { "how-to-play pages", c => { c.RequestShowPopupHowToPlay(); c.RequestHidePopupHowToPlay(); } },
    };

    [Theory]
    [MemberData(nameof(NextPopups))]
    public void A_popup_opened_from_the_play_menu_resumes_the_clock_when_it_closes(string name, Action<GameController> openAndClose)
    {
        var controller = GameController.Instance;
        controller.RequestShowPopupPlay();
        Assert.True(controller.GameBar.IsGamePaused);
        // Closing with isNextPopup must not resume the clock, so the popup that follows takes over
        // the duty to resume it.
        controller.RequestHidePopupPlay(isNextPopup: true);
        Assert.True(controller.GameBar.IsGamePaused, name);

        openAndClose(controller);
        Assert.False(controller.GameBar.IsGamePaused, name);
    }
}
