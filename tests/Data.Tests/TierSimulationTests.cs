/*
 * Lets an always-winning and an always-abandoning player request up to 300 deals and checks the
 * tier each ends in. Start builds the world for both: config, optional shipped map table, profile,
 * seeded random source, then the first map. The order matters, since the first map is drawn from
 * the loaded table with that seed. Each test runs once per table that MapTables yields.
 */
using FreeCell.Config;
using FreeCell.DataTests.Fixtures;
using FreeCell.MVC;

namespace FreeCell.DataTests;

/// <summary>Simulated players against the tier model with the shipped sheets, through the real deal requests.</summary>
[Collection("World")]
public class TierSimulationTests : DataWorld
{
    /// <summary>
    /// Upper bound on the deals: a climb that stalls fails the test instead of looping forever.
    /// </summary>
    private const int DEALS = 300;

    public static IEnumerable<object[]> MapTables()
    {
        yield return new object[] { "generated" };
        // The shipped map table joins the simulation as soon as it is in res/Data.
        if (File.Exists(Path.Combine(ShippedResources, "Data", ConfigResources.MAP_DATA_FILE))) yield return new object[] { "shipped" };
    }

    private GameController Start(string table)
    {
        var config = LoadShippedConfig(mapsPerTier: 12);
        if (table == "shipped")
        {
            config.ReadOnlyDataFolder = Path.Combine(ShippedResources, "Data");
            config.DownloadMapConfig();
        }
        // Both tables must offer maps in tiers 1 to 5, or a draw in an empty tier would blur the
        // result.
        Assert.All(Enumerable.Range(1, 5), tier => Assert.NotEmpty(config.MapConfig.GetMapsOfTier(tier)));
        GameModel.Instance.LoadProfileData();
        var controller = GameController.Instance;
        controller.DealRandom = new Random(1234);
        controller.LoadMapFirstPlay();
        return controller;
    }

    [Theory]
    [MemberData(nameof(MapTables))]
    public void A_player_who_always_wins_climbs_to_tier_5(string table)
    {
        var controller = Start(table);
        int deals = 0;
        while (GameModel.Instance.TierPlayer < 5 && deals < DEALS)
        {
            controller.RequestLoadNewDeal(isWin: true);
            deals++;
        }

        Assert.True(GameModel.Instance.TierPlayer == 5, $"tier {GameModel.Instance.TierPlayer} after {deals} won deals");
        // The loop stops on the request that lifts the player to tier 5, so that same request must
        // already have dealt a tier 5 map.
        Assert.Equal(5, GameModel.Instance.CurrentMapData!.LevelTier);
    }

    [Theory]
    [MemberData(nameof(MapTables))]
    public void A_player_who_always_abandons_stays_in_tier_1(string table)
    {
        var controller = Start(table);
        for (int deal = 0; deal < DEALS; deal++)
        {
            controller.RequestLoadNewDeal(isWin: false);
            // Checked after each deal, because a brief rise that later falls back would escape a
            // check at the end.
            Assert.Equal(1, GameModel.Instance.TierPlayer);
        }
        Assert.Equal(1, GameModel.Instance.CurrentMapData!.LevelTier);
    }
}
