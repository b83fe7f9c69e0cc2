/*
 * Starts the game on its own temporary folder with no server address and steps it frame by frame
 * until the start-up reports that it is ready for a screenshot. The checks then hold that report
 * against the hand-over, the deal, the input lock and the 52 real cards on the table.
 */
using FreeCell.OnlineTests.Fixtures;
using FreeCell.Table;

namespace FreeCell.OnlineTests;

/// <summary>What the start-up figures and screenshots call ready: a player can play.</summary>
[Collection("World")]
public sealed class GameReadyTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "freecell-ready-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_folder)) Directory.Delete(_folder, recursive: true);
    }

    [Fact]
    public void The_game_is_ready_only_once_the_start_up_screen_is_gone_the_deal_has_landed_and_the_table_takes_input()
    {
        using var game = new GameWorld(null, _folder, "5e1f0c2d3b4a59687766554433221100");
        const int FRAME_LIMIT = 60 * 20;
        int frame = 0;
        // At the limit of 1200 frames the counter equals FRAME_LIMIT, so the first assertion tells
        // a timeout from readiness.
        for (; frame < FRAME_LIMIT && !game.Startup.IsReadyForScreenshot; frame++)
            game.Host.RunFrame();

        Assert.True(frame < FRAME_LIMIT, "the game never became ready");
        Assert.True(Frame.BootGame.Instance!.IsHandedOver);
        Assert.False(CardPool.Instance!.IsDealing);
        Assert.False(GamePlayUI.Instance!.IsInputDisabled);
        Assert.Equal(52, CardPool.Instance.ListCardViewUsing.Count(v => !v.IsFake));
    }
}
