/*
 * Checks the popup manager's rules: stacking order, one entry for each open popup, reuse from the
 * pool, refusal of types without a template, the back key and the panel that blocks touches. Tests
 * show popups with Open or through controller requests, then step the host past the show and hide
 * animations. A hide takes the popup off the stack at once, while its node stays active until the
 * fade ends, so stack checks need no wait but checks on ActiveSelf do.
 */
using FreeCell.Engine.Core;
using FreeCell.Engine.Nodes;
using FreeCell.MVC;
using FreeCell.Popups.Tests.Fixtures;

namespace FreeCell.Popups.Tests;

[Collection("World")]
public class PopupStackTests : PopupWorld
{
    [Fact]
    public void Two_popups_stack_the_second_in_front_and_a_hide_closes_only_the_second()
    {
        var exit = Open<PopupExitGame>(PopupType.Popup_Exit);
        var howTo = Open<PopupHowToPlay>(PopupType.Popup_HowToPlay);
        Assert.Equal(2, Manager.TotalPopupOnStack());
        Assert.Same(howTo, Manager.GetPopupOnTopStack());
        // A higher sibling index is drawn later, so the second popup lies in front.
        Assert.True(howTo.Node.SiblingIndex > exit.Node.SiblingIndex);

        Manager.HidePopup(null);
        Host.RunSeconds(0.3f);
        Assert.False(howTo.Node.ActiveSelf);
        Assert.True(exit.Node.ActiveSelf);
        Assert.Same(exit, Manager.GetPopupOnTopStack());
    }

    [Fact]
    public void A_popup_shown_twice_while_open_is_on_the_stack_once()
    {
        Controller.RequestShowPopupPlay();
        // The second request finds the popup already open and must add neither a stack entry nor
        // another pause, since the single back key press below has to undo everything.
        Controller.RequestShowPopupPlay();
        Assert.Equal(1, Manager.TotalPopupOnStack());
        var play = Manager.GetPopupOnTopStack()!;
        UntilShown(play);
        Escape();
        Assert.Equal(0, Manager.TotalPopupOnStack());
        Assert.False(Bar.IsGamePaused);
    }

    [Fact]
    public void A_popup_cannot_reopen_while_it_fades_out_and_is_reused_afterwards()
    {
        var first = Open<PopupExitGame>(PopupType.Popup_Exit);
        UntilShown(first);
        Manager.HidePopup(null);
        Host.RunSeconds(0.1f);
        // A tenth of a second falls within the fade, when the type is refused and null comes back.
        Assert.Null(Manager.ShowPopup(PopupType.Popup_Exit));
        Assert.True(Manager.IsHidingPopup);

        // Together with the first wait this makes 0.25 seconds, enough for the fade to end and the
        // node to be switched off.
        Host.RunSeconds(0.15f);
        Assert.False(Manager.IsHidingPopup);
        Assert.False(first.Node.ActiveSelf);
        var again = Manager.ShowPopup(PopupType.Popup_Exit);
        Assert.Same(first, again);
        // Reuse must not add a second pool entry for the type.
        Assert.Single(Manager.poolPopupItem, i => i.popupType == PopupType.Popup_Exit);
    }

    /// <summary>
    /// Each row pairs a type that has no template with the exact line its refusal logs.
    /// </summary>
    public static TheoryData<PopupType, string> Refused => new()
    {
        { PopupType.Popup_Menu, "Popup_Menu not exists!" },
        { PopupType.Popup_Leaderboard, "Popup_Leaderboard not exists!" },
        { PopupType.MessageBox, "MessageBox not exists!" },
    };

    [Theory]
    [MemberData(nameof(Refused))]
    public void A_type_without_a_template_is_refused_with_a_log_line(PopupType type, string line)
    {
        Assert.Null(Manager.ShowPopup(type));
        Assert.True(Host.LogContains(line));
        Assert.Equal(0, Manager.TotalPopupOnStack());
    }

    [Fact]
    public void Templates_added_to_the_table_before_or_after_the_manager_wakes_are_used()
    {
        // One factory serves both added types, which shows that the template decides which class
        // is made, not the popup type.
        PopupBase Exit(Engine.Nodes.RectNode parent) => PopupExitGame.Create(parent);
        Manager.popupItems.Add(new PopupItem(PopupType.Popup_QuitGame, PopupLayer.LAYER_POPUPS, Exit));
        Assert.IsType<PopupExitGame>(Manager.ShowPopup(PopupType.Popup_QuitGame));

        // The first world is ended before another host starts, because the manager is a singleton.
        // The base class disposes this host again after the test, so a second Dispose has to be
        // harmless.
        Host.Dispose();
        using var host = new Engine.Hosting.HeadlessHost();
        // The callback adds its template while the layer is being created, whereas the one above
        // was added to a finished manager.
        var manager = PopupLayer.Create(host.Canvas, m => m.popupItems.Add(new PopupItem(PopupType.Popup_Reward, 0, Exit)));
        Assert.IsType<PopupExitGame>(manager.ShowPopup(PopupType.Popup_Reward));
    }

    [Fact]
    public void An_empty_template_and_a_hide_of_an_empty_stack_only_log()
    {
        // Registers the type with no factory, so showing it finds an entry but nothing to build;
        // that is logged as an error and null comes back.
        Manager.RegisterTemplate(PopupType.Popup_Notifcation, 0, null);
        Assert.Null(Manager.ShowPopup(PopupType.Popup_Notifcation));
        Assert.Contains(Host.LogLines, l => l.Level == LogLevel.Error && l.Message.Contains("Popup_Notifcation"));

        Manager.HidePopup(null);
        Assert.True(Host.LogContains("QueuePopupBase does have not element!"));
        // A hide with nothing to hide must not leave this flag set, as no fade would follow to
        // clear it.
        Assert.False(Manager.IsHidingPopup);
    }

    [Fact]
    public void The_controller_requests_go_through_the_manager_and_a_second_manager_is_discarded()
    {
        Assert.Same(Manager, Controller.Popups);
        Controller.RequestShowPopupExit();
        Assert.IsType<PopupExitGame>(Manager.GetPopupOnTopStack());
        Assert.True(Bar.IsGamePaused);

        var second = PopupLayer.Create(Host.Canvas);
        // The duplicate's node counts as destroyed only after a frame has run.
        Host.RunFrame();
        Assert.Same(Manager, PopupManager.Instance);
        Assert.True(second.Node.IsDestroyed);
        Assert.Same(Manager, Controller.Popups);
    }

    [Fact]
    public void The_back_key_waits_for_the_show_and_then_closes_one_popup_per_press()
    {
        Controller.RequestShowPopupExit();
        var exit = Manager.GetPopupOnTopStack()!;
        // Pressed before the show animation has finished, so it is ignored and the popup stays.
        Escape();
        Assert.Equal(1, Manager.TotalPopupOnStack());

        UntilShown(exit);
        Escape();
        // The second press finds an empty stack; it must do nothing, and in particular not quit
        // the app.
        Escape();
        Assert.Equal(0, Manager.TotalPopupOnStack());
        Assert.False(Bar.IsGamePaused);
        Host.RunSeconds(0.3f);
        Assert.False(exit.Node.ActiveSelf);
        Assert.False(Host.QuitRequested);
    }

    [Fact]
    public void One_back_key_press_closes_only_the_top_of_two_ready_popups()
    {
        // The how-to-play popup is made first, so it updates first although it ends up below.
        var howTo = Open<PopupHowToPlay>(PopupType.Popup_HowToPlay);
        UntilShown(howTo);
        // Hiding leaves the how-to-play popup in the pool, so opening it again below returns the
        // same object above the exit popup, with its early place in the update order kept.
        Manager.HidePopup(null);
        Host.RunSeconds(0.3f);
        var exit = Open<PopupExitGame>(PopupType.Popup_Exit);
        UntilShown(exit);
        Assert.Same(howTo, Open<PopupHowToPlay>(PopupType.Popup_HowToPlay));
        UntilShown(howTo);

        Escape();
        // If the press also reached the exit popup after the top one closed, the stack would be
        // empty here.
        Assert.Equal(1, Manager.TotalPopupOnStack());
        Assert.Same(exit, Manager.GetPopupOnTopStack());
    }

    [Fact]
    public void The_block_panel_swallows_table_touches_but_lets_later_popups_through()
    {
        var card = (RectNode)Bar.CardViews[^1]; // the top card of the row
        var button = card.AddComponent<Engine.Ui.Button>();
        int clicks = 0;
        button.OnClick.AddListener(() => clicks++);

        Controller.RequestBlockInteract(true);
        // The blocking panel lies over the table, so the click never reaches the card's button.
        Host.Click(HeadlessHostPoint(card));
        Assert.Equal(0, clicks);

        var exit = Open<PopupExitGame>(PopupType.Popup_Exit);
        UntilShown(exit);
        // This popup was shown after the panel and lies above it, so its button still works while
        // the table is blocked.
        Click(exit._btnCancel);
        Assert.Equal(0, Manager.TotalPopupOnStack());

        // Lets the popup finish fading so that it cannot catch the click on the card.
        Host.RunSeconds(0.3f);
        Controller.RequestBlockInteract(false);
        Host.Click(HeadlessHostPoint(card));
        // Exactly one click also shows that the blocked one was dropped and not delivered later.
        Assert.Equal(1, clicks);
    }
}
