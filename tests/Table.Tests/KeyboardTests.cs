/*
 * Drives the table by key presses and checks both the shortcuts and card play without a pointer.
 * Each test deals PILES into a new TableWorld and sends keys through the host. The play tests
 * follow the KeyboardPlay component, whose Focus is the selected place and whose HeldCard is the
 * ID of the picked card, or -1 when nothing is held. Piles, cells and the move count then show
 * what really changed on the board.
 */
using FreeCell.Content.Sound;
using FreeCell.Engine.Input;
using FreeCell.MVC;
using FreeCell.Table.Tests.Fixtures;

namespace FreeCell.Table.Tests;

/// <summary>The desktop keys and play by keyboard alone, on the table screen.</summary>
[Collection("World")]
public sealed class KeyboardTests
{
    /// <summary>
    /// 9S 8H is a run that fits on TD in the second pile, while 2S in the third refuses it.
    /// </summary>
    private static readonly string[] PILES = { "KC 9S 8H", "4D TD", "2S", "3S", "5C", "6C", "JS", "QS" };

    /// <summary>
    /// The last value says whether the move is taken back. Shift added to Ctrl still undoes, but Z
    /// alone or with Alt does not.
    /// </summary>
    public static TheoryData<Key, KeyModifiers, bool> UndoKeys => new()
    {
        { Key.Z, KeyModifiers.None, false },
        { Key.Z, KeyModifiers.Control, true },
        { Key.Z, KeyModifiers.Alt, false },
        { Key.Z, KeyModifiers.Control | KeyModifiers.Shift, true },
    };

    [Theory]
    [MemberData(nameof(UndoKeys))]
    public void Only_Ctrl_Z_takes_a_move_back(Key key, KeyModifiers modifiers, bool undoes)
    {
        using var world = new TableWorld();
        world.Deal(PILES);
        // Puts 8H into free cell 0 first, so there is a move to take back.
        world.Drag(world.View("8H"), TableWorld.CentreOf(world.Ui.ListSlotView[0].RectSlot));
        world.Settle();
        world.Host.PressKey(key, modifiers);
        world.Settle();
        // An undo empties the cell again; otherwise 8H stays there.
        Assert.Equal(undoes ? null : "8H", TableWorld.Cell(0));
    }

    [Fact]
    public void Plain_letters_change_nothing_and_the_menu_keys_open_their_popups()
    {
        using var world = new TableWorld();
        world.Deal(PILES);
        // Drops what was recorded up to here, so that only popups opened by the keys count.
        world.Popups.Opened.Clear();
        foreach (var key in new[] { Key.N, Key.R, Key.G, Key.Z, Key.F, Key.A })
        {
            world.Host.PressKey(key);
        }
        world.Settle();
        Assert.Empty(world.Popups.Opened);
        Assert.Equal("KC 9S 8H", TableWorld.Pile(0));
        Assert.Equal(0, TableWorld.Model.MyResult.Moves);

        // The same G that did nothing alone opens a popup with Ctrl.
        world.Host.PressKey(Key.G, KeyModifiers.Control);
        world.Host.PressKey(Key.F1);
        Assert.Equal(new[] { PopupType.Popup_SelectLevel, PopupType.Popup_HowToPlay }, world.Popups.Opened);
        Assert.True(world.Ui.IsGamePaused);
    }

    [Fact]
    public void Number_keys_and_Enter_move_a_whole_run_onto_the_pile_that_takes_it_with_a_flight()
    {
        using var world = new TableWorld();
        world.Deal(PILES);
        var play = world.Ui.GetComponent<KeyboardPlay>()!;
        world.Host.PressKey(Key.D1);
        Assert.True(play.IsShowingFocus);
        // Number keys count from one and pile ids from zero, so D1 focuses pile 0.
        Assert.Equal(new TablePlace(TablePlaceKind.Pile, 0), play.Focus);
        world.Host.PressKey(Key.Enter);
        // The pick is named by the lowest card of the run, 9S, not by the top card 8H.
        Assert.Equal(world.Card("9S").ID, play.HeldCard);
        world.Host.PressKey(Key.D2);
        // Space drops the run just as Enter picked it up.
        world.Host.PressKey(Key.Space);
        // Checked before Settle, which runs until the flying ghosts are gone.
        Assert.NotEmpty(world.Pool.ListCardFakeViewUsing);
        world.Settle();
        Assert.Equal("4D TD 9S 8H", TableWorld.Pile(1));
        Assert.Equal("KC", TableWorld.Pile(0));
        // Two cards moved together count as one move.
        Assert.Equal(1, TableWorld.Model.MyResult.Moves);
        Assert.Equal(-1, play.HeldCard);
        Assert.True(world.Ui.IsGameStarted);
    }

    [Fact]
    public void The_arrows_reach_a_free_cell_which_takes_only_the_top_card_and_Escape_puts_a_pick_back()
    {
        using var world = new TableWorld();
        world.Deal(PILES);
        var play = world.Ui.GetComponent<KeyboardPlay>()!;
        world.Host.PressKey(Key.D1);
        world.Host.PressKey(Key.Enter);
        world.Host.PressKey(Key.Up);
        // Up may land on a place other than a free cell, so Right is pressed until one has focus.
        // The limit of eight stops the loop if none is reached, and the next assertion then fails.
        for (int i = 0; i < 8 && play.Focus.Kind != TablePlaceKind.FreeCell; i++) world.Host.PressKey(Key.Right);
        Assert.Equal(TablePlaceKind.FreeCell, play.Focus.Kind);
        world.Host.PressKey(Key.Enter);
        world.Settle();
        // The run 9S 8H was in hand, but only 8H goes into the cell and 9S stays on its pile.
        Assert.Equal("8H", TableWorld.Cell(play.Focus.Id));
        Assert.Equal("KC 9S", TableWorld.Pile(0));

        world.Host.PressKey(Key.D2);
        world.Host.PressKey(Key.Enter);
        Assert.Equal(world.Card("TD").ID, play.HeldCard);
        world.Host.PressKey(Key.Escape);
        world.Host.RunFrame();
        Assert.Equal(-1, play.HeldCard);
        // Escape with a card in hand only puts it back and does not also open the exit popup.
        Assert.DoesNotContain(PopupType.Popup_Exit, world.Popups.Opened);
    }

    [Fact]
    public void In_landscape_the_arrows_leave_the_piles_for_a_side_column_and_walk_down_it()
    {
        // A window wider than tall makes TableWorld report a landscape orientation.
        using var world = new TableWorld(1920, 1080);
        world.Deal(PILES);
        var play = world.Ui.GetComponent<KeyboardPlay>()!;
        world.Host.PressKey(Key.D1);
        world.Host.PressKey(Key.Left);
        var column = play.Focus;
        Assert.NotEqual(TablePlaceKind.Pile, column.Kind);
        world.Host.PressKey(Key.Down);
        // Down stays in the same kind of place but moves to another one of it.
        Assert.Equal(column.Kind, play.Focus.Kind);
        Assert.NotEqual(column.Id, play.Focus.Id);
        world.Host.PressKey(Key.D8);
        world.Host.PressKey(Key.Right);
        Assert.NotEqual(TablePlaceKind.Pile, play.Focus.Kind);
        // Leaving the last pile to the right reaches a different kind of place than leaving the
        // first to the left.
        Assert.NotEqual(column.Kind, play.Focus.Kind);
    }

    [Fact]
    public void A_drop_the_target_refuses_changes_nothing_and_keeps_the_run_in_hand()
    {
        using var world = new TableWorld();
        world.Deal(PILES);
        var play = world.Ui.GetComponent<KeyboardPlay>()!;
        world.Host.PressKey(Key.D1);
        world.Host.PressKey(Key.Enter);
        // Aims at 2S, which cannot take 9S.
        world.Host.PressKey(Key.D3);
        world.Host.PressKey(Key.Enter);
        world.Settle();
        Assert.Equal("KC 9S 8H", TableWorld.Pile(0));
        // The run is still held, so another target can be tried without picking it again.
        Assert.Equal(world.Card("9S").ID, play.HeldCard);
        Assert.Contains(TypeSound.no_move, world.Sound.Played);
        Assert.False(world.Ui.IsInputDisabled);
        // Input, hints and redo must all be available after the refusal, or the table would stay
        // locked without a move.
        Assert.True(TableWorld.Controller.IsCanHint && TableWorld.Controller.IsCanRedo);
    }
}
