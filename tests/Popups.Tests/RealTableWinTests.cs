using System.Numerics;
using FreeCell.Cinematics;
using FreeCell.Config;
using FreeCell.Engine.Hosting;
using FreeCell.Frame;
using FreeCell.MVC;
using FreeCell.Table;

namespace FreeCell.Popups.Tests;

/// <summary>The win on the real table screen: its card views go through a cinematic, the result and the rank popup, and come back for the next deal.</summary>
[Collection("World")]
public sealed class RealTableWinTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    private static GameController Controller => GameController.Instance;
    private static GameModel Model => GameModel.Instance;

    public RealTableWinTests()
    {
        ConfigManager.Instance.RankConfig.ListRankData = new List<RankData>
        {
            new() { Id = 0, Title = "Novice", ScoreRequire = 500 },
            new() { Id = 1, Title = "Player", ScoreRequire = 0 },
        };
        new GamePlayScene().Build(_host.Canvas);
        _host.RunFrames(3);
        // A first start opens the how-to-play pages over the table.
        PopupManager.Instance!.HideAllPopup();
        _host.RunSeconds(0.3f);
    }

    // Eight ordered runs, kings at the bottom, aces on top of the last four piles: every card can go home.
    private static readonly string[] ORDERED_PILES =
    {
        "KS QH JS TH 9S 8H 7S", "KH QS JH TS 9H 8S 7H", "KC QD JC TD 9C 8D 7C", "KD QC JD TC 9D 8C 7D",
        "6H 5S 4H 3S 2H AS", "6S 5H 4S 3H 2S AH", "6D 5C 4D 3C 2D AC", "6C 5D 4C 3D 2C AD",
    };

    private void DealOrderedRuns()
    {
        Position.Set(ORDERED_PILES, foundations: new[] { "", "", "", "" });
        Controller.GameBar.LayoutNewDeal();
        Assert.True(_host.RunUntil(() => !CardPool.Instance!.IsDealing && !GamePlayUI.Instance!.IsInputDisabled, 5f));
        _host.RunSeconds(0.5f);
    }

    [Theory]
    [InlineData(CinematicManager.WIN_CIRCLE, true)]
    [InlineData(CinematicManager.ROTATE, false)]
    [InlineData(CinematicManager.TRIANGLE, true)]
    public void The_automatic_finish_leads_through_cinematic_result_and_rank_back_to_a_full_table(int cinematic, bool comesToRest)
    {
        var manager = PopupManager.Instance!;
        Assert.Same(manager, Controller.Popups);
        CinematicManager.Instance!.testindex = cinematic;
        DealOrderedRuns();

        Controller.ShowAutoCompleteAnim();
        Assert.True(_host.RunUntil(() => Model.IsCompletedGame, 15f), "the cards never all went home");
        Assert.True(_host.RunUntil(() => CinematicManager.Instance.IsPlaying, 3f), "no cinematic");
        Assert.Equal(52, CinematicManager.Instance.cardViews.Count);
        var layer = CinematicManager.Instance.Node;
        Assert.True(_host.RunUntil(() => manager.GetPopupOnTopStack() is PopupResult, 15f), "no result");
        var result = (PopupResult)manager.GetPopupOnTopStack()!;
        Assert.True(_host.RunUntil(() => result.IsPopupInited, 2f));
        _host.RunSeconds(0.6f);
        if (comesToRest)
        {
            // A won deal left with its result up: once the celebration is over nothing wakes the window
            // (the rotating cinematic spins on behind the result by design).
            double slept = 0;
            float limit = CardPool.WIN_PULSES * 2 * CardPool.WIN_PULSE_HALF_SECONDS + 1f;
            for (int frame = 0; frame < limit / _host.Step && !double.IsPositiveInfinity(slept); frame++) slept = _host.SleepUntilDue();
            Assert.Equal(double.PositiveInfinity, slept);
        }

        _host.PressKey(Engine.Input.Key.Escape);
        Assert.True(_host.RunUntil(() => manager.PopupExp!.IsShowing, 1f));
        Assert.Equal(100, Model.GetMineRank().CurrentProgress);
        Assert.Equal(0, manager.TotalPopupOnStack());
        Assert.True(_host.RunUntil(() => !manager.PopupExp!.IsShowing, 5f));

        // The next deal takes every card view back from the cinematic's layers.
        DealOrderedRuns();
        int onTable = 0;
        foreach (var card in Model.DicCard.Values)
        {
            var view = CardPool.Instance!.GetCardViewSpawned(card.ID);
            Assert.NotNull(view);
            Assert.True(view.Node.ActiveInHierarchy);
            Assert.False(view.Node.IsChildOf(layer));
            Assert.Equal(Vector2.One, view.Node.LocalScale);
            Assert.Equal(0f, view.Node.LocalRotation);
            onTable++;
        }
        Assert.Equal(52, onTable);
    }

    public void Dispose() => _host.Dispose();
}
