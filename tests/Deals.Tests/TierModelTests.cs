/*
 * Checks how TierModel sorts deals into five tiers by win rate, tier 1 holding the highest rates,
 * and how winning or losing a deal of a tier counts at a given position. In the gains and losses,
 * slot k - 1 belongs to tier k.
 */
using FreeCell.Tools;

namespace FreeCell.Deals.Tests;

public class TierModelTests
{
    [Fact]
    public void Bands_go_from_high_win_rates_to_low_without_splitting_ties_and_keep_a_tenth_in_each()
    {
        // 40 deals at 0 % (a large tie), then 60 deals spread over 1..60 %.
        var rates = Enumerable.Repeat(0.0, 40).Concat(Enumerable.Range(1, 60).Select(i => (double)i)).ToList();

        int[] tiers = TierModel.Bands(rates);

        Assert.All(Enumerable.Range(1, 5), t => Assert.True(tiers.Count(x => x == t) >= 10, $"tier {t}"));
        // The tie of 40 is twice an even fifth of the 100 deals, yet it must stay whole in tier 5,
        // leaving 60 for the other four.
        Assert.All(Enumerable.Range(0, 40), i => Assert.Equal(5, tiers[i]));
        for (int i = 0; i < rates.Count; i++)
            for (int j = 0; j < rates.Count; j++)
                if (rates[i] > rates[j]) Assert.True(tiers[i] <= tiers[j]);
    }

    [Fact]
    public void Win_rates_with_too_few_distinct_values_are_refused()
    {
        // Two distinct rates cannot fill five bands unless a tie is split.
        var rates = Enumerable.Repeat(0.0, 70).Concat(Enumerable.Repeat(5.0, 30)).ToList();

        Assert.Throws<InvalidOperationException>(() => TierModel.Bands(rates));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    [InlineData(5)]
    public void Winning_keeps_lifting_the_next_tier_and_failing_lets_the_tier_below_win(int tier)
    {
        double position = tier;
        double[] gains = TierModel.Gains(tier, position);
        double[] losses = TierModel.Losses(tier, position);

        Assert.True(gains[tier - 1] > 0);
        // Tier 5 has no next tier, and gains[5] would lie past the last slot.
        if (tier < 5) Assert.True(gains[tier] > gains[tier - 1]);
        for (int k = 1; k <= 5; k++)
        {
            // Failing tier 3 leaves slots 0 and 1 at zero and makes slots 2 to 4 negative.
            if (k < tier) Assert.Equal(0, losses[k - 1]);
            else Assert.True(losses[k - 1] < 0);
        }
        // Better players win more often.
        double[] rates = TierModel.TierWinRates(position);
        for (int k = 1; k < 5; k++) Assert.True(rates[k] > rates[k - 1]);
    }
}
