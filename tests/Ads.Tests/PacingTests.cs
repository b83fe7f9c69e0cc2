/*
 * Checks when an interstitial may appear, using scripted ads in place of a network. The first two
 * tests ask the ads manager's counter directly, and the other two go through GameController, which
 * also looks at the time and moves of the deal. Each test gets its own AdsWorld, because xUnit
 * builds a new instance of the class for every case.
 */
using FreeCell.AdsTests.Fixtures;
using FreeCell.MVC;

namespace FreeCell.AdsTests;

/// <summary>How often interstitials come: the pacing counter, and which changes of deal try one at all.</summary>
[Collection("World")]
public sealed class PacingTests : IDisposable
{
    private readonly AdsWorld _world = new();

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// With n = 3, the first call after a reset passes, the next three are refused and the fifth
    /// passes again; n = 0 passes every call.
    /// </summary>
    [Theory]
    [InlineData(0, "TTTTTTTTT")]
    [InlineData(3, "TFFFTFFFT")]
    [InlineData(1, "TFTFTFTFT")]
    public void From_a_reset_the_test_passes_once_every_n_plus_one_calls(int n, string expected)
    {
        var ads = _world.Start(a => a.TimeShowIntersitialAds = n);
        ads.ResetTimeShow();
        string seen = string.Concat(Enumerable.Range(0, expected.Length).Select(_ => ads.CanShowIntersitialAds() ? "T" : "F"));
        Assert.Equal(expected, seen);
    }

    /// <summary>
    /// Without a reset the wait comes first: an interval of 2 refuses two calls and passes the
    /// third.
    /// </summary>
    [Fact]
    public void A_fresh_manager_with_an_interval_waits_that_many_deals_first()
    {
        var ads = _world.Start(a => a.TimeShowIntersitialAds = 2);
        Assert.Equal("FFTFFT", string.Concat(Enumerable.Range(0, 6).Select(_ => ads.CanShowIntersitialAds() ? "T" : "F")));
    }

    /// <summary>
    /// Both limits must hold: 4.99 s fails despite 50 moves, 4 moves fail despite 60 s, and exactly
    /// 5 s with 5 moves passes.
    /// </summary>
    [Theory]
    [InlineData(3f, 10, false)]
    [InlineData(60f, 4, false)]
    [InlineData(4.99f, 50, false)]
    [InlineData(5f, 5, true)]
    public void Only_a_deal_of_5_s_and_more_than_4_moves_tries_an_interstitial(float seconds, int moves, bool tried)
    {
        var ads = _world.Start(a => a.TimeShowIntersitialAds = 3);
        ads.ResetTimeShow();
        var interstitial = _world.Scripted.Interstitials.Single();
        // The ad is ready in every case, so a refusal can only come from the time and moves of the
        // deal.
        interstitial.Loaded();
        var model = GameModel.Instance;
        model.TimePlayedInOneDeal = seconds;
        model.MyResult.Moves = moves;

        bool shown = GameController.Instance.RequestShowIntersitialAds();

        Assert.Equal(tried, shown);
        Assert.Equal(tried ? 1 : 0, interstitial.Shows);
        // A deal that does not qualify leaves the counter where it was, so the next qualifying one still passes.
        Assert.Equal(tried ? 0 : 3, ads.CurrentTimeWinGame);
    }

    [Fact]
    public void With_the_default_interval_every_qualifying_deal_change_shows_the_loaded_interstitial()
    {
        var ads = _world.Start();
        var model = GameModel.Instance;
        for (int deal = 0; deal < 3; deal++)
        {
            // A shown ad is not reused: closing it leads to a new one, so the last in the list is
            // the one to load.
            var interstitial = _world.Scripted.Interstitials[^1];
            interstitial.Loaded();
            model.TimePlayedInOneDeal = 30f;
            model.MyResult.Moves = 20;
            Assert.True(GameController.Instance.RequestShowIntersitialAds());
            interstitial.Close();
            // Gives the manager time to create the next interstitial before the following round
            // looks for it.
            _world.Host.RunSeconds(0.6f);
        }
        // One ad from the start and one after each of the three closes.
        Assert.Equal(4, _world.Scripted.Interstitials.Count);
        Assert.Equal(3, _world.Events.Count(e => e == "Monetize_Intersitial_Display intersitial=showed"));
        Assert.Equal(0, ads.CurrentTimeWinGame);
    }
}
