/*
 * Tests the automatic finish, which sends the remaining cards to the foundations one at a time
 * once the table is in order. Each test deals a position with most cards already home, starts the
 * finish through the controller or the play button, and runs frames until the model reports a
 * completed game. Progress is read from the model's foundations by TotalHome, while the flying
 * ghosts are followed through the pool's list of fake views. Score, history records and the win
 * notice are then checked against the number of cards that were left to send.
 */
using FreeCell.Table.Tests.Fixtures;

namespace FreeCell.Table.Tests;

[Collection("World")]
public sealed class AutoFinishTests
{
    [Fact]
    public void The_automatic_finish_sends_every_card_home_a_step_every_0_15_s_and_wins()
    {
        using var world = new TableWorld();
        // Two ordered piles per suit colour pair; everything else already home.
        world.Deal(
            new[] { "KC QH JC", "KH QC JH", "KS QD JS", "KD QS JD", "", "", "", "" },
            foundations: new[] { "AC 2C 3C 4C 5C 6C 7C 8C 9C TC", "AS 2S 3S 4S 5S 6S 7S 8S 9S TS", "AH 2H 3H 4H 5H 6H 7H 8H 9H TH", "AD 2D 3D 4D 5D 6D 7D 8D 9D TD" });
        // Collects the frame number of each rise in the home count, so both the number of steps
        // and the spacing between them can be checked.
        var framesHome = new List<long>();
        int home = TotalHome();
        TableWorld.Controller.ShowAutoCompleteAnim();
        Assert.True(world.Ui.IsInputDisabled);
        // Twelve steps of nine frames need little more than 100 frames; the cap of 600 just keeps
        // a stalled finish from looping forever.
        for (int frame = 0; frame < 600 && home < 52; frame++)
        {
            world.Host.RunFrame();
            int now = TotalHome();
            if (now > home) framesHome.Add(world.Host.FramesRun);
            home = now;
        }
        Assert.Equal(52, home);
        // 40 cards start at home and 12 are left. Twelve separate frames mean that no two cards
        // were counted in the same frame.
        Assert.Equal(12, framesHome.Count);
        var gaps = framesHome.Zip(framesHome.Skip(1), (a, b) => b - a).Distinct().ToArray();
        // A single distinct gap of nine frames is 0.15 s at 60 frames a second, so the pace is
        // even from the first card to the last.
        Assert.Equal(new long[] { 9 }, gaps);
        Assert.True(world.Host.RunUntil(() => TableWorld.Model.IsCompletedGame && world.Pool.ListCardFakeViewUsing.Count == 0, 2f));
        // Ten points for each of the 12 cards sent; the 40 dealt straight onto the foundations add
        // nothing.
        Assert.Equal(120, TableWorld.Model.RealScore);
        Assert.All(world.Pool.ListCardViewUsing, v => Assert.True(v.IsShown));
    }

    [Fact]
    public void The_play_button_reads_complete_while_the_finish_is_declined_and_starts_it()
    {
        using var world = new TableWorld();
        world.Deal(new[] { "KC", "KH", "KS", "KD", "", "", "", "" },
            foundations: new[] { "AC 2C 3C 4C 5C 6C 7C 8C 9C TC JC QC", "AS 2S 3S 4S 5S 6S 7S 8S 9S TS JS QS", "AH 2H 3H 4H 5H 6H 7H 8H 9H TH JH QH", "AD 2D 3D 4D 5D 6D 7D 8D 9D TD JD QD" });
        // Declining leaves the finish available, and the play button of both layouts then offers
        // it as COMPLETE.
        TableWorld.Controller.RequestCancelAutoComplete();
        Assert.Equal("COMPLETE", world.Ui.RectPotrait.TxtBtnPlay.Text);
        Assert.Equal("COMPLETE", world.Ui.RectLandscape.TxtBtnPlay.Text);
        // The background tap does not move the bar while the finish runs.
        world.Host.Click("BtnPlay");
        Assert.True(TableWorld.Model.IsActiveAutoComplete);
        // Read after the finish has started, so the check holds whether the bar happens to be in
        // or out at that moment.
        bool shown = world.Ui.IsShowingBottomBar;
        world.Ui.BackgroundButton.Click();
        Assert.Equal(shown, world.Ui.IsShowingBottomBar);
        Assert.True(world.Host.RunUntil(() => TableWorld.Model.IsCompletedGame, 3f));
        Assert.Equal("PLAY", world.Ui.RectPotrait.TxtBtnPlay.Text);
    }

    /// <summary>
    /// The last card of a pile is its top one. All four tops are jacks, so with the tens home the
    /// jacks can go first, then the queens, then the kings.
    /// </summary>
    private static readonly string[] ORDERED_PILES = { "KC QH JC", "KH QC JH", "KS QD JS", "KD QS JD", "", "", "", "" };
    private static readonly string[] HOME_TO_TENS = { "AC 2C 3C 4C 5C 6C 7C 8C 9C TC", "AS 2S 3S 4S 5S 6S 7S 8S 9S TS", "AH 2H 3H 4H 5H 6H 7H 8H 9H TH", "AD 2D 3D 4D 5D 6D 7D 8D 9D TD" };

    [Fact]
    public void The_final_score_counts_every_card_of_the_finish_and_the_win_comes_once_after_the_last_lands()
    {
        using var world = new TableWorld();
        world.Deal(ORDERED_PILES, foundations: HOME_TO_TENS);
        // The elapsed time is set in the model and in the screen's own counter, so both go on from
        // 100 s.
        TableWorld.Model.TimePlayedInOneDeal = 100f;
        world.Ui.TimePlaying = 100f;
        int wins = 0;
        // Adds one when the notice says blocked and nothing when it says released, so the total is
        // the number of times the win blocked the panel.
        TableWorld.Controller.OnBlockPannel += blocked => wins += blocked ? 1 : 0;
        TableWorld.Controller.ShowAutoCompleteAnim();
        Assert.True(world.Host.RunUntil(() => TableWorld.Model.IsCompletedGame, 5f));
        // The win is seen only when the twelfth card has landed and scored.
        Assert.Equal(52, TotalHome());
        Assert.Empty(world.Pool.ListCardFakeViewUsing);
        Assert.Equal(120, TableWorld.Model.RealScore);
        Assert.InRange(TableWorld.Model.TotalSecondsPlayed, 100f, 105f);
        // The time bonus is an integer division by whole seconds. At 100 s it is 1,000,000 / 100 =
        // 10,000, giving 10,120; at 103.6 s the divisor is 103, the bonus 9,708 and the total
        // 9,828.
        Assert.Equal(120 + 1_000_000 / (int)TableWorld.Model.TotalSecondsPlayed, TableWorld.Model.FinalScore);
        // Runs on for a second, so a win announced twice would be counted.
        world.Host.RunSeconds(1f);
        Assert.Equal(1, wins);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Undo_and_hint_keys_are_refused_during_the_finish_and_after_the_win(bool afterTheWin)
    {
        using var world = new TableWorld();
        world.Deal(ORDERED_PILES, foundations: HOME_TO_TENS);
        TableWorld.Controller.ShowAutoCompleteAnim();
        if (afterTheWin)
        {
            Assert.True(world.Host.RunUntil(() => TableWorld.Model.IsCompletedGame && world.Pool.ListCardFakeViewUsing.Count == 0, 5f));
            world.Ui.DisableInput(false); // the result popup has closed and the table is free again
        }
        else
        {
            // At 45 home, five of the 12 cards have gone and seven are still to come, so the keys
            // arrive in the middle of the run.
            Assert.True(world.Host.RunUntil(() => TotalHome() >= 45, 5f));
        }
        int history = Data.ToolsCheat.Instance.ListStepData.Count;
        int hints = (int)TableWorld.Model.GoalFollowGame.TimeHintUsed;
        for (int i = 0; i < 3; i++)
        {
            // Straight to the controller as well as by key: neither path may take a card back.
            TableWorld.Controller.RequestUndo();
            world.Host.PressKey(Engine.Input.Key.Z, Engine.Input.KeyModifiers.Control);
            world.Host.PressKey(Engine.Input.Key.H);
            TableWorld.Controller.RequestHint(true);
        }
        Assert.True(world.Host.RunUntil(() => TableWorld.Model.IsCompletedGame && world.Pool.ListCardFakeViewUsing.Count == 0, 5f));
        Assert.Equal(52, TotalHome());
        Assert.Equal(120, TableWorld.Model.RealScore);
        // During the finish the history still grows to one record per card, 12 in all, since the
        // refused undo removes none. After the win it must stay exactly as it was.
        Assert.Equal(afterTheWin ? history : 12, Data.ToolsCheat.Instance.ListStepData.Count);
        Assert.Equal(hints, (int)TableWorld.Model.GoalFollowGame.TimeHintUsed);
        Assert.False(TableWorld.Controller.IsShowHint);
    }

    private static int TotalHome() => TableWorld.Model.DeckData.ListFoundation.Sum(f => f.ListCard.Count);
}
