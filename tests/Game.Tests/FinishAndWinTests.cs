/*
 * Covers the end of a game: the offer to finish automatically, the finish itself, the win
 * bookkeeping and the highlight of the next cards to go home. The tests place a position, send
 * requests to the controller, and read the outcome from the headless popups and game bar, which
 * record what they were asked to show. Automatic moves are timed sequences, so they advance only
 * while the test runs frames.
 */
using FreeCell.MVC;
using FreeCell.MVC.Headless;
using FreeCell.Tests.Fixtures;

namespace FreeCell.Tests;

[Collection("World")]
public class FinishAndWinTests : WorldTest
{
    private static HeadlessPopups Popups => (HeadlessPopups)GameController.Instance.Popups;
    private static HeadlessGameBar Bar => (HeadlessGameBar)GameController.Instance.GameBar;

    /// <summary>
    /// Card numbers are rank * 4 + suit, with the ace as rank 0 and suits in the order C, S, H, D.
    /// Run("H", 0, 8) therefore names AH to 9H, in the rising order a foundation needs.
    /// </summary>
    private static string Run(string suit, int from, int to) =>
        string.Join(" ", Enumerable.Range(from, to - from + 1).Select(r => Cards.Name(r * 4 + "CSHD".IndexOf(suit))));

    // Everything up to the nines is home; the rest lies in ordered piles and one free cell.
    private static void SetOrderedEnding() => Position.Set(
        new[] { "KS QH JS TH", "KH QS JH TS", "KC QD JC TD", "KD QC JD", "", "", "", "" },
        cells: new string?[] { null, "TC" },
        foundations: new[] { Run("C", 0, 8), Run("S", 0, 8), Run("H", 0, 8), Run("D", 0, 8) });

    [Fact]
    public void The_automatic_finish_plays_an_ordered_position_home_and_the_win_runs_once()
    {
        SetOrderedEnding();
        var controller = GameController.Instance;
        var model = GameModel.Instance;
        controller.GameBar.TimePlaying = 100.5f;

        // The request only opens the offer; no card moves until ShowAutoCompleteAnim is called.
        controller.RequestCheckAutoComplete();
        Assert.Equal(PopupType.Popup_Autocomplete, Assert.Single(Popups.Opened));

        controller.ShowAutoCompleteAnim();
        Frames.RunUntil(() => model.IsCompletedGame, maxSeconds: 10);
        // One more second lets anything still scheduled after the win run, so the counts below
        // would show a second popup or cinematic.
        Frames.RunSeconds(1);

        Assert.True(model.DeckData.IsCompleted());
        // Tens to kings of four suits are still out, so 16 cards go home, each one move and one
        // foundation score. The time bonus divides by whole seconds: 100.5 counts as 100, giving
        // 10000 on top of 160, while the stored time keeps its fraction.
        Assert.Equal(16 * GameController.SCORE_CARD_TO_FOUNDATION, model.RealScore);
        Assert.Equal(16, model.MyResult.Moves);
        Assert.Equal(160 + 1_000_000 / 100, model.FinalScore);
        Assert.Equal(100.5, model.MyResult.Time, 3);
        Assert.Equal(1, Popups.Opened.Count(p => p == PopupType.Popup_Result));
        Assert.Equal(1, Bar.CinematicsPlayed);
        Assert.False(controller.IsCanHint || controller.IsCanRedo || controller.IsCanPause);
        Assert.False(model.IsActiveAutoComplete);

        // Asking again after the win still answers true but must not open a second result popup.
        Assert.True(controller.RequestCheckCompletedGame());
        Assert.Equal(1, Popups.Opened.Count(p => p == PopupType.Popup_Result));
    }

    [Fact]
    public void Pile_tops_go_home_before_free_cell_cards()
    {
        SetOrderedEnding();
        // TC in the free cell could go home at once, as the clubs stand at nine. The returned
        // steps still come only from piles, which IdPile shows by not being -1.
        var steps = GameController.Instance.GetStepToMoveFoundationAutoComplete();
        Assert.All(steps, s => Assert.NotEqual(-1, s.IdPile));
        Assert.Contains(steps, s => s.IdCard == Position.Card("TH").ID);
    }

    [Fact]
    public void A_declined_offer_is_not_repeated_until_the_order_breaks()
    {
        Position.Set(new[] { "KH 9C", "KS QH", "KC", "KD", "", "", "", "" });
        var controller = GameController.Instance;
        var cancels = new List<bool>();
        controller.OnCancelAutoComplete += cancels.Add;

        controller.RequestMoveToTargetSlot(Position.Card("9C").ID, 0); // every pile is now in order
        Assert.Equal(1, Popups.Opened.Count(p => p == PopupType.Popup_Autocomplete));
        controller.RequestCancelAutoComplete();

        controller.Table.MoveToPile(Position.Card("QH").ID, 4, isDragging: true); // still in order
        Assert.Equal(1, Popups.Opened.Count(p => p == PopupType.Popup_Autocomplete));

        // The first undo takes QH back to KS, where all piles are still in order. Only the second
        // breaks the order, which clears the cancelled state and raises the event with false.
        controller.RequestUndo();
        controller.RequestUndo(); // 9C back on KH breaks the order
        Assert.Equal(new[] { true, false }, cancels);
        Assert.False(controller.IsCancelAutoComplete);
        Assert.Equal(1, Popups.Opened.Count(p => p == PopupType.Popup_Autocomplete));
    }

    [Fact]
    public void The_next_card_highlight_lists_the_lowest_card_of_each_suit_not_home()
    {
        Position.Set(new[] { "2C KS 5H", "AD 4S", "3C", "2S", "", "", "", "" }, foundations: new[] { "AC", "AS", "AH 2H 3H 4H" });
        var lists = new List<List<int>>();
        GameController.Instance.OnHighLightCardNextCardToHomeCell += (list, _) => lists.Add(list);

        GameController.Instance.RequestHighLightNextCardToHomeCell(false);

        // Cards count even when buried: 2C lies under two cards and AD under one. The expected
        // order follows the card numbers 3, 4, 5 and 18, not the order of suits or piles.
        var names = Assert.Single(lists).Select(id => Cards.Name(GameModel.Instance.DicCard[id].NumberID));
        Assert.Equal(new[] { "AD", "2C", "2S", "5H" }, names);
    }
}
