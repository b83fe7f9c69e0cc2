/*
 * Plays scripted deals through GameController and compares the statistics in GameModel with totals
 * worked out by hand. The constructor loads the config, the profile and the tracking, and then
 * deals the first board, so each test starts with a deal on the table. Win and Moves bring that
 * deal to an end by calling the controller's requests instead of playing real cards. The tests
 * then read the overall record and the five tier records, also after a save and reload, a renewed
 * profile and a repaired old one.
 */
using FreeCell.DataTests.Fixtures;
using FreeCell.MVC;
using FreeCell.Profile;

namespace FreeCell.DataTests;

/// <summary>The statistics the profile keeps, after a scripted series of won and lost deals through the deal flow.</summary>
[Collection("World")]
public class StatisticsTests : DataWorld
{
    private readonly GameController _controller;
    private readonly GameModel _model;

    public StatisticsTests()
    {
        LoadShippedConfig(mapsPerTier: 4);
        _model = GameModel.Instance;
        _model.LoadProfileData();
        _model.InitTracking();
        _controller = GameController.Instance;
        // Seeded before InitGamePlay so that the first deal, too, is drawn from the repeatable
        // sequence.
        _controller.DealRandom = new Random(7);
        _controller.InitGamePlay();
    }

    /// <summary>
    /// Reports moves to the controller without touching a card, which is enough to make a deal
    /// count as played.
    /// </summary>
    private void Moves(int count)
    {
        for (int i = 0; i < count; i++) _controller.RequestUpdateMove();
    }

    /// <summary>The deal on the table is won after <paramref name="seconds"/>: every card home, then the move that ends it.</summary>
    private void Win(float seconds, int points)
    {
        Moves(3);
        _controller.RequestUpdateScore(points);
        var deck = _model.DeckData;
        // Piles and cells are emptied before the foundations are filled, otherwise the same cards
        // would lie in two places.
        foreach (var pile in deck.ListPile) pile.ListCardInPile.Clear();
        foreach (var slot in deck.SlotCard.ListSlot) slot.RemoveCardOnSlot();
        for (int suit = 0; suit < 4; suit++)
        {
            var foundation = deck.ListFoundation[suit];
            foundation.ListCard.Clear();
            // A card number is rank * 4 + suit, so suit 1 takes 1, 5, 9 and so on up to 49, added
            // from the ace upward.
            for (int rank = 0; rank < 13; rank++) foundation.AddCardToFoundation(_model.DicCardNumber[rank * 4 + suit]);
        }
        // Set just before the completion check, so the win is recorded with exactly this time.
        _controller.GameBar.TimePlaying = seconds;
        Assert.True(_controller.RequestCheckCompletedGame());
    }

    [Fact]
    public void Played_won_rate_streaks_and_bests_follow_the_deals_overall_and_per_tier()
    {
        var tiers = new List<(int Tier, bool Won)>();
        void Won(float seconds, int points)
        {
            // The tier is noted before the request, because the next deal may come from another
            // tier.
            tiers.Add((_model.CurrentDealTier, true));
            Win(seconds, points);
            _controller.RequestLoadNewDeal(isWin: true);
        }
        void Lost(Action leave)
        {
            tiers.Add((_model.CurrentDealTier, false));
            // The moves make the abandoned deal count; the script also leaves one deal without a
            // move, and that one must not be counted.
            Moves(4);
            leave();
        }

        Won(120f, 50);                                              // 50 + 8,333
        Lost(() => _controller.RequestLoadNewDeal(isWin: false));
        _controller.RequestLoadNewDeal(isWin: false);              // left untouched: not a deal played
        Won(90f, 20);                                               // 20 + 11,111: the best score and time
        Won(200f, 300);                                             // 300 + 5,000
        Lost(() => _controller.RequestReplay(isWin: false));
        Won(150.5f, 0);                                             // 0 + 6,666, after the replay

        // The counted results run won, lost, won, won, lost, won: 6 played and 4 won. The streak
        // goes 1, 0, 1, 2, 0, 1, so the best is 2 and the current one 1.
        var all = _model.Statistics!.All;
        Assert.Equal(6, all.Played);
        Assert.Equal(4, all.Won);
        Assert.Equal(4 / 6f, all.GetWinRate(), 4);
        Assert.Equal(1, all.CurrentStreak);
        Assert.Equal(2, all.BestStreak);
        Assert.Equal(90f, all.BestSeconds, 3);
        // Integer division gives 11,111, so the best total is 11,131. The deal with 300 points
        // reaches only 5,300, because its 200 seconds earn a smaller time bonus.
        Assert.Equal(20 + 1_000_000 / 90, all.BestScore);

        foreach (var tier in _model.Statistics.Tiers)
        {
            // A tier that the script never reached gives an empty list, and its record must then
            // show zero.
            var mine = tiers.Where(t => t.Tier == tier.Tier).ToList();
            Assert.Equal(mine.Count, tier.Played);
            Assert.Equal(mine.Count(t => t.Won), tier.Won);
        }
        // The loop sees only tiers that have a record; the sum also catches a deal counted overall
        // but in no tier.
        Assert.Equal(all.Played, _model.Statistics.Tiers.Sum(t => t.Played));
    }

    [Fact]
    public void The_statistics_are_saved_with_the_profile_and_start_over_with_a_new_profile()
    {
        // No new deal is requested afterwards, so the win has to be recorded by the completion
        // check itself.
        Win(61f, 10);
        _model.SaveProfileUser();
        _model.LoadProfileData();
        Assert.Equal(1, _model.Statistics!.All.Won);
        Assert.Equal(61f, _model.Statistics.All.BestSeconds, 3);

        _model.Profile.RenewProfile(DateTime.Today);
        Assert.Equal(0, _model.Statistics.All.Played);
        Assert.All(_model.Statistics.Tiers, t => Assert.Equal(0, t.Played));
        Assert.Equal(5, _model.Statistics.Tiers.Count);
    }

    [Fact]
    public void A_profile_written_before_there_were_statistics_gets_an_empty_record_for_every_tier()
    {
        var profile = JsonService.ToObject<ProfileData>("{\"Level\":3}")!;
        // Set to null by hand, so that Repair meets a missing record whatever the deserializer
        // filled in.
        profile.Statistics = null!;
        profile.Repair();
        Assert.Equal(new[] { 1, 2, 3, 4, 5 }, profile.Statistics.Tiers.Select(t => t.Tier));
        Assert.Equal(0, profile.Statistics.All.Tier);
    }
}
