using System.Globalization;
using System.Text;
using FreeCell.Data;

namespace FreeCell.DataTests.Fixtures;

/// <summary>
/// A small map table in the shipped layout (20 columns) with deal files, covering all five tiers.
/// Game numbers run 1..5n; deal k belongs to tier (k - 1) / n + 1. Winning a deal of tier t lifts
/// tiers t and t+1 and lowers the tiers below; leaving it unfinished lowers tier t and the tiers
/// above and lifts tier t-1 (a tier-1 deal lifts tier 1 itself, so that abandoning never climbs).
/// </summary>
public static class TestMaps
{
    public const string HEADER =
        "Level,MapId,Winrate,Level Tier,Tier 1 Winrate,Tier 2 Winrate,Tier 3 Winrate,Tier 4 Winrate,Tier 5 Winrate,Avg Tries," +
        "Tier 1 Gain,Tier 2 Gain,Tier 3 Gain,Tier 4 Gain,Tier 5 Gain,Tier 1 Loss,Tier 2 Loss,Tier 3 Loss,Tier 4 Loss,Tier 5 Loss";

    public static void Write(string resFolder, int perTier)
    {
        string data = Path.Combine(resFolder, "Data");
        string deals = Path.Combine(data, "RandomDeal");
        Directory.CreateDirectory(deals);
        var csv = new StringBuilder(HEADER).Append('\n');
        var random = new Random(617);
        int level = 0;
        for (int tier = 1; tier <= 5; tier++)
        {
            for (int i = 0; i < perTier; i++)
            {
                level++;
                csv.Append(Row(level, tier)).Append('\n');
                File.WriteAllText(Path.Combine(deals, $"Map_{level}.txt"), RecordJson.Serialize(new LevelData { ListCard = Shuffled(random) }));
            }
        }
        File.WriteAllText(Path.Combine(data, "MapData.csv"), csv.ToString());
    }

    public static string Row(int level, int tier)
    {
        var cells = new List<string> { N(level), "Map_" + level, "0.8", N(tier) };
        for (int k = 1; k <= 5; k++) cells.Add("0.7");
        cells.Add("1.5");
        for (int k = 1; k <= 5; k++) cells.Add(k == tier ? "0.2" : k == tier + 1 ? "0.3" : k < tier ? "-0.1" : "0");
        for (int k = 1; k <= 5; k++) cells.Add(k == tier ? (tier == 1 ? "0.1" : "-0.3") : k == tier - 1 ? "0.3" : k > tier ? "-0.1" : "0");
        return string.Join(',', cells);
    }

    public static List<int> Shuffled(Random random)
    {
        var faces = Enumerable.Range(0, 52).ToList();
        for (int i = faces.Count - 1; i > 0; i--)
        {
            int j = random.Next(i + 1);
            (faces[i], faces[j]) = (faces[j], faces[i]);
        }
        return faces;
    }

    private static string N(int value) => value.ToString(CultureInfo.InvariantCulture);
}
