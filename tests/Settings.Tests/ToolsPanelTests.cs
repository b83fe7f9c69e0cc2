/*
 * Checks how the developer panel is opened, what its fields and buttons do, and how it behaves
 * while deals are generated on a worker thread. The panel is reached by a typed key sequence or by
 * the developer flag, and in both cases the tests find it on top of the popup stack. Batch tests
 * start generation with a click, then run frames with short sleeps until the panel stops
 * generating, because the worker advances in real time and the panel in frames.
 */
using FreeCell.DevTools;
using FreeCell.DevTools.Panel;
using FreeCell.Engine.Core;
using FreeCell.Engine.Input;
using FreeCell.Popups;
using FreeCell.Settings.Tests.Fixtures;

namespace FreeCell.Settings.Tests;

[Collection("World")]
public class ToolsPanelTests : SettingsWorld
{
    private void TypeKeys(params Key[] keys)
    {
        foreach (var key in keys) Host.PressKey(key);
    }

    [Fact]
    public void Only_the_whole_developer_sequence_opens_the_panel()
    {
        // The stray H between E and V breaks the sequence, so the closing V must not complete it.
        TypeKeys(Key.F, Key.C, Key.D, Key.E);
        TypeKeys(Key.H, Key.V);
        Assert.Equal(0, Manager.TotalPopupOnStack());

        TypeKeys(Key.F, Key.C);
        // Waits 0.1 s beyond the allowed time after F C, so the remaining D E V arrives too late
        // even though the order is right.
        Host.RunSeconds(ToolsPanelGate.SEQUENCE_SECONDS + 0.1f);
        TypeKeys(Key.D, Key.E, Key.V);
        Assert.Equal(0, Manager.TotalPopupOnStack());

        // With F typed twice, the second F has to count as a new start; a gate that simply fell
        // back to nothing on a wrong key would miss the C that follows.
        TypeKeys(Key.F, Key.F, Key.C, Key.D, Key.E, Key.V);
        var panel = Top<ToolsPanel>();
        Assert.Equal(ToolsPanel.READY, panel._view.TxtStatus.Text);
        Assert.Equal("0", panel._view.InputMinWin.Text);
        Assert.Equal("100", panel._view.InputMaxWin.Text);
        Assert.StartsWith("Deal None", panel._view.TxtMapInfo.Text);
    }

    [Fact]
    public void The_developer_flag_opens_the_panel_once_and_shows_the_goal_popup_tools()
    {
        DeveloperMode.Instance.IsEnabled = true;
        Host.RunFrame();
        var panel = Top<ToolsPanel>();
        UntilShown(panel);
        Escape();
        // The flag is still on after Escape, so these frames give the panel the chance to come
        // back; an empty stack shows that it opens just once.
        Host.RunFrames(3);
        Assert.Equal(0, Manager.TotalPopupOnStack());

        Controller.RequestShowPopupGoal();
        var goals = Top<Popups.Goals.PopupGoal>();
        Assert.True(goals.View.BtnUnlockAll.Node.ActiveSelf);
    }

    [Fact]
    public void Renew_goals_takes_three_typed_ids()
    {
        DeveloperMode.Instance.IsEnabled = true;
        Host.RunFrame();
        var panel = Top<ToolsPanel>();
        UntilShown(panel);
        // Two of the three fields are filled at first, so the click must be refused with a message
        // and the goals must stay 1, 2, 3.
        panel._view.InputGoals[0].Text = "6";
        panel._view.InputGoals[1].Text = "5";
        Click(panel._view.BtnRenewGoals);
        Assert.Equal("Type three goal ids", panel._view.TxtStatus.Text);
        Assert.Equal(new[] { 1, 2, 3 }, Controller.GetListGoalPickup().Select(g => g.Id));

        panel._view.InputGoals[2].Text = "4";
        Click(panel._view.BtnRenewGoals);
        Assert.Equal(new[] { 6, 5, 4 }, Controller.GetListGoalPickup().Select(g => g.Id));
        // Checked in the profile as well as through the controller, so the new goals are known to
        // reach the player's data.
        Assert.Equal(new[] { 6, 5, 4 }, Model.Profile.ListGoalPickup!.Select(g => g.Id));
    }

    [Fact]
    public void While_a_batch_plays_on_the_live_board_the_panel_stays_over_the_table()
    {
        DeveloperMode.Instance.IsEnabled = true;
        Host.RunFrame();
        var panel = Top<ToolsPanel>();
        UntilShown(panel);
        // Long enough that the batch is still running on the frame of the click, which a warm machine could otherwise end.
        panel._view.InputStepLimit.Text = "5";
        panel._view.InputAttempts.Text = "400";
        panel._view.InputMapCount.Text = "1";
        // Baseline for the New Deal click below: pressed during a batch, it must not raise the
        // number of deals played.
        int dealsBefore = Model.TotalDealPlayedPerLevel;

        Click(panel._view.BtnGenerate);
        Assert.True(panel.IsGenerating);
        // Escape and New Deal are both tried while the batch runs; the panel must stay on top and
        // the table must not deal.
        Escape();
        Click(panel._view.BtnNewDeal);
        Host.RunFrames(3);
        Assert.Same(panel, Manager.GetPopupOnTopStack());
        Assert.Equal(dealsBefore, Model.TotalDealPlayedPerLevel);

        // The batch runs on a worker thread: wait for it in real time, not in frames, which a
        // loaded machine can run far faster than the worker gets through its deals.
        var clock = System.Diagnostics.Stopwatch.StartNew();
        // The 60 s limit turns a batch that hangs into a failed assertion instead of a test run
        // that never ends. Each pass runs a frame for the panel and sleeps 2 ms to leave time to
        // the worker.
        while (panel.IsGenerating && clock.Elapsed < TimeSpan.FromSeconds(60))
        {
            Host.RunFrame();
            Thread.Sleep(2);
        }
        Assert.False(panel.IsGenerating, "the batch never ended");
        // The same key that was refused during the batch now closes the panel.
        Escape();
        Host.RunFrames(3);
        Assert.Equal(0, Manager.TotalPopupOnStack());
    }

    [Fact]
    public void A_batch_stopped_by_a_file_it_cannot_write_shows_the_failure_and_frees_the_panel()
    {
        // The tool's folder would be made under a plain file: the first won attempt cannot be written.
        string blocker = Path.GetTempFileName();
        try
        {
            var dealer = DealTool.Instance;
            dealer.DocumentsFolder = blocker;
            // The fixed seed repeats the same random draws from run to run. The test depends on at
            // least one win among the 20 attempts, since a batch without a win never reaches the
            // write that has to fail.
            dealer.random = new Random(5);
            DeveloperMode.Instance.IsEnabled = true;
            Host.RunFrame();
            var panel = Top<ToolsPanel>();
            UntilShown(panel);
            panel._view.InputStepLimit.Text = "300";
            panel._view.InputAttempts.Text = "20";
            panel._view.InputMapCount.Text = "1";

            Click(panel._view.BtnGenerate);
            var clock = System.Diagnostics.Stopwatch.StartNew();
            while (panel.IsGenerating && clock.Elapsed < TimeSpan.FromSeconds(60))
            {
                Host.RunFrame();
                Thread.Sleep(2);
            }

            // Asserted first, so a batch without a win is reported as that and not as a wrong
            // status text.
            Assert.True(dealer.IsGenerateFailed, "no attempt won, so nothing was written");
            Assert.False(panel.IsGenerating, "the panel still says it is generating");
            Assert.Equal(ToolsPanel.FAILED, panel._view.TxtStatus.Text);
            Assert.Contains(Host.LogLines, l => l.Level == LogLevel.Error && l.Message.Contains("a file could not be written", StringComparison.Ordinal));
            Escape();
            Host.RunFrames(3);
            Assert.Equal(0, Manager.TotalPopupOnStack());
        }
        finally
        {
            File.Delete(blocker);
        }
    }
}
