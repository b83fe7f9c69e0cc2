/*
 * Checks which hints are listed, in what order, and what the player is told when there are none.
 * Each test sets a position, calls RequestHint, and reads the list kept by the headless hint
 * display or the notices kept by the headless popups. A clicked request that finds hints adds to
 * TimeHintUsed, while an unclicked one leaves it alone.
 */
using FreeCell.Data;
using FreeCell.MVC;
using FreeCell.MVC.Headless;

namespace FreeCell.Tests;

[Collection("World")]
public class HintTests : WorldTest
{
    private static HeadlessHintDisplay Display => (HeadlessHintDisplay)GameController.Instance.HintDisplay;
    private static HeadlessPopups Popups => (HeadlessPopups)GameController.Instance.Popups;

    /// <summary>
    /// Turns a hint into card, target kind and target index, so 9H&gt;P2 means nine of hearts onto
    /// pile 2. The hint holds a card ID, which must go through DicCard to get the face.
    /// </summary>
    private static string Describe(HintData h) =>
        $"{Cards.Name(GameModel.Instance.DicCard[h.IdCard].NumberID)}>{h.TargetLocation switch { CardLocation.InFoundation => "F", CardLocation.InPile => "P", _ => "C" }}{h.IdTarget}";

    [Fact]
    public void Hints_list_home_moves_then_runs_by_passes_then_free_cell_cards()
    {
        // 9H has two targets (9 onto TS in pile 2 and TC in pile 3); AS in a cell and AH on a pile go home;
        // the free-cell 6D fits on 7C.
        Position.Set(new[] { "KD 9H", "AH", "JD TS", "TC", "7C", "QC", "KS", "JC" }, cells: new string?[] { "AS", "6D", "2C", "3C" });
        // With all cells full and no empty pile only single cards can move, so the run JD TS is
        // not offered for QC. Both aces name foundation 0, because every hint is worked out from
        // the same unchanged position.
        GameController.Instance.RequestHint(isClicked: true);

        Assert.Equal(new[] { "AS>F0", "AH>F0", "9H>P2", "9H>P3", "6D>P4" }, Display.LastHints.Select(Describe));
        Assert.Equal(1f, GameModel.Instance.GoalFollowGame.TimeHintUsed);
        Assert.True(GameController.Instance.IsShowHint == false);
    }

    [Fact]
    public void The_pass_limit_is_tested_between_passes_only()
    {
        // Six runs with one target each: pass 0 lists all six although the limit is five.
        Position.Set(new[] { "KD 9H", "TS", "KC 8D", "9C", "QD 7H", "8S", "KH 6C 5D", "JC 7D 6S" }, cells: new string?[] { "2C", "3D" });
        // Two empty cells allow runs of up to three cards, so the two-card runs from 6C and 7D are
        // listed beside the single cards. A pass takes one target per run, which is why 9H in the
        // test above has its second target after its first.
        GameController.Instance.RequestHint(isClicked: false);

        Assert.Equal(new[] { "9H>P1", "8D>P3", "7H>P5", "8S>P0", "6C>P4", "7D>P5" }, Display.LastHints.Select(Describe));
        Assert.Equal(0f, GameModel.Instance.GoalFollowGame.TimeHintUsed);
    }

    // No top card is a valid parent of another, and no cell card fits anywhere.
    private static readonly string[] LOCKED_PILES = { "KS 4H", "KC", "JC", "9C", "7C", "KH", "JS", "9S" };

    /// <summary>
    /// The columns after the cells are the notice's number, its text, and whether empty places get
    /// marked. One empty cell or one empty pile is enough for the first text; such moves are
    /// announced but not listed as hints.
    /// </summary>
    public static TheoryData<string, string[], string?[], int, string, bool> Notices => new()
    {
        { "only free-cell moves", LOCKED_PILES, new string?[] { "2D", null, "5H", "5D" }, 1, "MOVE CARD TO AN EMPTY SLOT", true },
        { "only an empty pile", new[] { "KS 4H", "", "JC", "9C", "7C", "KH", "JS", "9S" }, new string?[] { "2D", "3D", "5H", "5D" }, 1, "MOVE CARD TO AN EMPTY SLOT", true },
        { "nothing at all", LOCKED_PILES, new string?[] { "2D", "3D", "5H", "5D" }, 0, "NO MOVE AVAILABLE", false },
    };

    [Theory]
    [MemberData(nameof(Notices))]
    public void Without_hints_the_notice_depends_on_empty_places(string name, string[] piles, string?[] cells, int step, string text, bool marked)
    {
        Position.Set(piles, cells);
        GameController.Instance.RequestHint(isClicked: true);
        Assert.Empty(Display.LastHints);
        Assert.Equal((step, text), Assert.Single(Popups.Notices));
        Assert.Equal(marked, Display.IsEmptyPlacesMarked);
        Assert.False(GameController.Instance.IsShowHint, name);
    }

    [Fact]
    public void Hints_are_refused_while_a_move_is_in_flight_or_the_game_is_paused()
    {
        // AS could go home here, so an empty hint list can only come from the refusal. The item
        // lock is lifted before the pause is set, so each condition has to block a request by
        // itself.
        Position.Set(new[] { "AS", "KC", "", "", "", "", "", "" });
        var controller = GameController.Instance;
        controller.SetCanUseItem(false);
        controller.RequestHint(true);
        controller.SetCanUseItem(true);
        controller.GameBar.IsGamePaused = true;
        controller.RequestHint(true);
        Assert.Empty(Display.LastHints);
        Assert.Equal(0f, GameModel.Instance.GoalFollowGame.TimeHintUsed);
    }
}
