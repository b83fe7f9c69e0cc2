namespace FreeCell.Tools;

/// <summary>
/// How the map table rates deals for the player tiers.
/// Difficulty tier: the deals sorted from the highest randomised win rate down and cut into five
/// bands of about a fifth each, never splitting deals of equal win rate; tier 1 is the easiest.
/// Per-tier win rate: a player of tier k wins a deal of position d (its tier, plus its place inside
/// the tier from -0.5 to +0.5) with probability 1 / (1 + e^-((k + 1 - d) / 0.75)): about 79 % at the
/// own tier, rising above it and falling below.
/// Gains (a won deal of tier t): tier t gets g = 0.1 + 0.2 (1 - p), tier t + 1 gets 2g, where p is
/// that deal's win rate for tier t; a player who keeps winning overtakes the next tier and climbs.
/// Losses (an abandoned deal of tier t): tiers t to 5 all lose l = 0.1 + 0.3 p, so the tiers below
/// gain ground and a player who keeps failing settles back, while at tier 1 the order stays.
/// </summary>
public static class TierModel
{
    public const int TIERS = 5;
    public const double MIN_SHARE = 0.10;
    private const double SPREAD = 0.75;

    /// <summary>
    /// Tier 1..5 for each deal (same order as given), from the win rates: the deals sorted from the
    /// highest win rate down, split between runs of equal win rate into five bands as close to a
    /// fifth each as the ties allow (least squared distance), each holding at least 10 %.
    /// </summary>
    public static int[] Bands(IReadOnlyList<double> winRates)
    {
        int n = winRates.Count;
        var order = Enumerable.Range(0, n).OrderByDescending(i => winRates[i]).ThenBy(i => i).ToArray();
        var groupEnds = new List<int>();
        for (int k = 1; k <= n; k++)
        {
            if (k == n || winRates[order[k]] != winRates[order[k - 1]]) groupEnds.Add(k);
        }
        int groups = groupEnds.Count;
        int least = (int)Math.Ceiling(MIN_SHARE * n);
        double target = n / (double)TIERS;

        // best[t, g]: least cost of putting the first g groups into t bands; from[t, g]: where band t starts.
        var best = new double[TIERS + 1, groups + 1];
        var from = new int[TIERS + 1, groups + 1];
        for (int t = 0; t <= TIERS; t++)
            for (int g = 0; g <= groups; g++) best[t, g] = double.PositiveInfinity;
        best[0, 0] = 0;
        for (int t = 1; t <= TIERS; t++)
        {
            for (int g = 1; g <= groups; g++)
            {
                int end = groupEnds[g - 1];
                for (int h = 0; h < g; h++)
                {
                    if (double.IsPositiveInfinity(best[t - 1, h])) continue;
                    int size = end - (h == 0 ? 0 : groupEnds[h - 1]);
                    if (size < least) continue;
                    double cost = best[t - 1, h] + (size - target) * (size - target);
                    if (cost < best[t, g])
                    {
                        best[t, g] = cost;
                        from[t, g] = h;
                    }
                }
            }
        }
        if (double.IsPositiveInfinity(best[TIERS, groups]))
            throw new InvalidOperationException($"the win rates of {n} deals have too many ties for five tiers of at least {MIN_SHARE:P0} each; rate with more attempts");

        var tiers = new int[n];
        int g2 = groups;
        for (int t = TIERS; t >= 1; t--)
        {
            int h = from[t, g2];
            int startAt = h == 0 ? 0 : groupEnds[h - 1];
            for (int k = startAt; k < groupEnds[g2 - 1]; k++) tiers[order[k]] = t;
            g2 = h;
        }
        return tiers;
    }

    /// <summary>Each deal's place on the continuous difficulty scale: its tier, from -0.5 (easiest in the tier) to +0.5.</summary>
    public static double[] Positions(IReadOnlyList<double> winRates, IReadOnlyList<int> tiers)
    {
        var positions = new double[winRates.Count];
        for (int t = 1; t <= TIERS; t++)
        {
            var members = Enumerable.Range(0, winRates.Count).Where(i => tiers[i] == t)
                .OrderByDescending(i => winRates[i]).ThenBy(i => i).ToList();
            for (int k = 0; k < members.Count; k++) positions[members[k]] = t - 0.5 + (k + 0.5) / members.Count;
        }
        return positions;
    }

    /// <summary>Probability (0..1) that a player of tier <paramref name="playerTier"/> wins a deal at <paramref name="position"/>.</summary>
    public static double WinChance(int playerTier, double position) => 1.0 / (1.0 + Math.Exp(-(playerTier + 1 - position) / SPREAD));

    public static double[] TierWinRates(double position)
    {
        var rates = new double[TIERS];
        for (int k = 1; k <= TIERS; k++) rates[k - 1] = 100.0 * WinChance(k, position);
        return rates;
    }

    public static double[] Gains(int tier, double position)
    {
        var gains = new double[TIERS];
        double g = 0.1 + 0.2 * (1 - WinChance(tier, position));
        gains[tier - 1] = g;
        if (tier < TIERS) gains[tier] = 2 * g;
        return gains;
    }

    public static double[] Losses(int tier, double position)
    {
        var losses = new double[TIERS];
        double l = 0.1 + 0.3 * WinChance(tier, position);
        for (int k = tier; k <= TIERS; k++) losses[k - 1] = -l;
        return losses;
    }

    /// <summary>The map rows of rated deals, in the order given.</summary>
    public static List<MapRow> Rows(IReadOnlyList<RatingLine> ratings)
    {
        var winRates = ratings.Select(r => r.WinRate).ToList();
        var tiers = Bands(winRates);
        var positions = Positions(winRates, tiers);
        var rows = new List<MapRow>(ratings.Count);
        for (int i = 0; i < ratings.Count; i++)
        {
            var r = ratings[i];
            double avgTries = r.Wins > 0 ? (double)r.Attempts / r.Wins : r.Attempts;
            rows.Add(new MapRow(r.Deal, "Map_" + r.Deal, r.WinRate, tiers[i], TierWinRates(positions[i]), avgTries,
                Gains(tiers[i], positions[i]), Losses(tiers[i], positions[i])));
        }
        return rows;
    }
}
