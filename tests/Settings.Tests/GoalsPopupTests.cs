/*
 * Checks when the goals popup opens, what it shows and how it swaps a finished mission for the
 * next. Tests mark goals done on the model, open the popup through the controller and step the
 * headless host through the animation. A popup opened with three goals done completes the mission
 * after its fade-in, then folds the old rows away and reuses them for the new goals. IsReady tells
 * when it is finished and may be closed.
 */
using FreeCell.Content.Sound;
using FreeCell.Popups.Goals;
using FreeCell.Settings.Tests.Fixtures;

namespace FreeCell.Settings.Tests;

[Collection("World")]
public class GoalsPopupTests : SettingsWorld
{
    /// <summary>
    /// The first row meets both conditions; each of the others breaks one, so either alone is shown
    /// to be too little.
    /// </summary>
    [Theory]
    [InlineData(true, 3, true)]
    [InlineData(false, 3, false)]
    [InlineData(true, 2, false)]
    public void After_a_deal_the_goals_open_by_themselves_only_with_three_done_and_auto_collect_on(bool autoCollect, int done, bool opens)
    {
        Model.SettingData.IsAutoCollectGoals = autoCollect;
        MarkGoalsDone(done);
        Controller.GameBar.LayoutNewDeal();
        Assert.Equal(opens, Manager.GetPopupOnTopStack() is PopupGoal);
    }

    [Fact]
    public void Opening_by_hand_with_three_done_completes_the_mission_unlocks_its_pack_and_replaces_the_goals()
    {
        // With auto collect off, the popup opens only through the request below.
        Model.SettingData.IsAutoCollectGoals = false;
        MarkGoalsDone(3);
        var unlocked = new List<int>();
        Controller.OnUnlockTheme += unlocked.Add;
        Controller.RequestShowPopupGoal();
        var popup = Top<PopupGoal>();
        var items = popup.View.Items;
        // The count is green when all three are done; with fewer it is red, as other checks here
        // show.
        Assert.Equal("Goal completed: <color=green>3</color>/3", popup.View.TxtReward.Text);
        Assert.True(popup.View.ImgReward.Node.ActiveSelf);
        Assert.All(items, i => Assert.True(i._doneMark.ActiveSelf));

        // The mission step runs at the end of the fade-in.
        Host.RunSeconds(0.55f);
        // Level 1 pays pack 2 and moves the model on to level 2 with goals 4 to 6. The model is
        // already renewed at this point, while the popup is not ready because its rows have yet to
        // change.
        Assert.Equal(new[] { 2 }, unlocked);
        Assert.True(Model.IsPackUnlocked(2));
        Assert.Equal(2, Model.CurrentLevelMission);
        Assert.Equal(new[] { 4, 5, 6 }, Model.ListGoalPickup!.Select(g => g.Id));
        Assert.False(popup.IsReady);

        Host.RunSeconds(PopupGoal.RENEW_FIRST_WAIT + 0.05f);
        Assert.Contains(TypeSound.finish_goal, Sound.Played);
        Assert.True(Host.RunUntil(() => popup.IsReady, 10f));
        // One closing sound for each of the three rows.
        Assert.Equal(3, Sound.Played.Count(s => s == TypeSound.close_goal));
        Assert.Equal(new[] { 4, 5, 6 }, items.Select(i => i.Goal!.Id));
        // The list taken before the swap and the current one show the same goals: rows are
        // refilled.
        Assert.Equal(new[] { 4, 5, 6 }, popup.View.Items.Select(i => i.Goal!.Id));
        Assert.All(items, i =>
        {
            Assert.True(i.Node.ActiveSelf);
            Assert.False(i._doneMark.ActiveSelf);
            // Each row must have grown back to its full height after folding.
            Assert.Equal(i.ItemHeight, i.Rect.SizeDelta.Y);
        });
        Assert.Equal("Goal completed: <color=red>0</color>/3", popup.View.TxtReward.Text);
        // Goal 4 of the test tables: 100 + 4 moves and a bonus of 1000 * 4.
        Assert.Equal("Win the game in 104 moves", items[0]._txtDescription.Text);
        Assert.Equal("4,000", items[0]._txtReward.Text);
        Assert.True(popup._btnCloseBg.Interactable);
        Assert.Single(Events("Complete_Mission"));

        Click(popup.View.BtnClose);
        Assert.Equal(0, Manager.TotalPopupOnStack());
    }

    [Fact]
    public void A_window_resized_while_the_goals_fold_away_leaves_the_new_goals_whole_in_their_places()
    {
        Model.SettingData.IsAutoCollectGoals = false;
        MarkGoalsDone(3);
        Controller.RequestShowPopupGoal();
        var popup = Top<PopupGoal>();
        var items = popup.View.Items;
        // Stops at the moment the first row starts to change, then goes three frames further so
        // that it is caught partly folded.
        Assert.True(Host.RunUntil(() => items[0].IsReplacing, 5f));
        Host.RunFrames(3);
        // The first goal is folding away now; the window changes size within its shape.
        Assert.True(popup.IsRenewing);
        float folding = items[0].Rect.SizeDelta.Y;
        Host.Resize(1000, 1800);
        // A resize must not reset the height of a row in motion, or the fold would jump. 1000 by
        // 1800 is still portrait, so the same view stays in use.
        Assert.Equal(folding, items[0].Rect.SizeDelta.Y);

        Assert.True(Host.RunUntil(() => popup.IsReady, 10f));
        Assert.Equal(new[] { 4, 5, 6 }, items.Select(i => i.Goal!.Id));
        Assert.All(items, i =>
        {
            Assert.True(i.Node.ActiveSelf);
            // Once the swap ends, height and position must be those of a row at rest, with nothing
            // left over from the fold or the resize.
            Assert.Equal(GoalItemView.PORTRAIT_HEIGHT, i.Rect.SizeDelta.Y);
            Assert.Equal(i.StartPosition, i.Rect.AnchoredPosition);
        });
    }

    [Fact]
    public void With_fewer_than_three_done_the_popup_is_ready_after_the_fade_and_no_mission_completes()
    {
        MarkGoalsDone(2);
        Controller.RequestShowPopupGoal();
        var popup = Top<PopupGoal>();
        // A click during the fade-in has no effect, so the popup is still on the stack.
        Click(popup.View.BtnClose);
        Assert.Equal(1, Manager.TotalPopupOnStack());

        UntilShown(popup);
        Assert.True(popup.IsReady);
        Assert.Equal(1, Model.CurrentLevelMission);
        Assert.Equal("Goal completed: <color=red>2</color>/3", popup.View.TxtReward.Text);
        // Two done goals glow and have a full-size bottom; the third is dark and its bottom is
        // scaled down.
        Assert.Equal(new[] { true, true, false }, popup.View.Items.Select(i => i._glow.ActiveSelf));
        Assert.Equal(new[] { 1f, 1f, GoalItemView.UNDONE_BOTTOM_SCALE }, popup.View.Items.Select(i => i._bottom.LocalScale.X));
        Escape();
        Assert.Equal(0, Manager.TotalPopupOnStack());
        // Closing the popup must also let the game run on.
        Assert.False(Controller.GameBar.IsGamePaused);
    }

    [Fact]
    public void The_reward_picture_hides_once_the_pack_is_owned_and_a_mission_without_a_pack_hides_the_line()
    {
        // Pack 2 is the reward of level 1, so owning it beforehand leaves the text line but hides
        // the picture.
        Controller.RequestUnlockPack(2);
        Controller.RequestShowPopupGoal();
        var popup = Top<PopupGoal>();
        Assert.True(popup.View.TxtReward.Node.ActiveSelf);
        Assert.False(popup.View.ImgReward.Node.ActiveSelf);
        UntilShown(popup);
        Escape();
        Host.RunFrame();

        Model.CurrentLevelMission = 3;
        // The goals on offer are renewed after the level is set, so they belong to mission 3,
        // which has no pack to show.
        Model.RenewGoalPickup();
        Controller.RequestShowPopupGoal();
        // The second request shows the same popup object again, so the earlier reference is still
        // valid.
        Assert.False(popup.View.TxtReward.Node.ActiveSelf);
        Assert.False(popup.View.ImgReward.Node.ActiveSelf);
    }

    [Fact]
    public void A_rank_announcement_fills_the_bar_then_shows_the_new_rank()
    {
        Controller.RequestShowPopupGoal();
        var popup = Top<PopupGoal>();
        UntilShown(popup);
        Assert.Equal("Novice", popup.View.TxtRankTitle.Text);
        // Novice needs 500, so 600 points pass it with 100 left over, shown as 100 of Player's 300
        // and a bar filled to about 0.333.
        Controller.AddPointRank(600);
        Host.RunSeconds(0.3f);
        Assert.Equal("Player", popup.View.TxtRankTitle.Text);
        Assert.Equal("100/300", popup.View.TxtProgress.Text);
        Assert.Equal(100f / 300f, popup.View.ImgProgress.FillAmount, 3);
    }
}
