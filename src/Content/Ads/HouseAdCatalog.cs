namespace FreeCell.Content.Ads;

/// <summary>The adverts built into the game, shown when no ad comes from the cloud (offline too).</summary>
public static class HouseAdCatalog
{
    public static readonly IReadOnlyList<HouseAdCampaign> All = new[]
    {
        new HouseAdCampaign("themes", "New tables, new cards", "Missions unlock theme packs: pick yours in Themes", "SEE THEMES", 3, new[] { 51, 46, 41 }),
        new HouseAdCampaign("goals", "Goals every deal", "Finish goals to climb the ranks and earn packs", "VIEW GOALS", 0, new[] { 0, 1, 2 }),
        new HouseAdCampaign("noads", "Play without ads", "Remove ads for good from the Settings", "SETTINGS", 2, new[] { 48, 49, 50 }),
    };

    public static HouseAdCampaign Get(int index) => All[((index % All.Count) + All.Count) % All.Count];
}
