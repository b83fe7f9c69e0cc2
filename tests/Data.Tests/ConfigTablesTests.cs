/*
 * Checks the configuration tables and the rules computed from them. Some tests load the shipped
 * sheets and verify that they are complete and refer to each other correctly; the map tests ask
 * for a small table with a set number of maps per tier. Faulty files are written before the call
 * that should meet them, and the outcome is judged by the data left in place and the count of
 * logged errors. The goal text and layout tests call their rules directly, without loading a
 * sheet.
 */
using System.Numerics;
using System.Reflection;
using FreeCell.Config;
using FreeCell.DataTests.Fixtures;

namespace FreeCell.DataTests;

/// <summary>The shipped sheets load whole and give every rule data to act on.</summary>
[Collection("World")]
public class ConfigTablesTests : DataWorld
{
    [Fact]
    public void Shipped_sheets_load_without_errors_and_set_every_setting()
    {
        var config = LoadShippedConfig();

        Assert.Equal(0, ErrorCount());
        string sheet = File.ReadAllText(Path.Combine(ShippedResources, "Data", "Config", "Settings.csv"));
        var keys = CSVReader.Read(sheet).Select(r => (string)r[SettingsSheet.KEY]).ToHashSet();
        // Reflection ties the check to the class: a public field added without a row of the same
        // name in Settings.csv fails here. The tutorial array is left out and checked on its own
        // below.
        var fields = typeof(SettingConfigManager).GetFields(BindingFlags.Public | BindingFlags.Instance)
            .Where(f => f.Name != nameof(SettingConfigManager.ArrTextTutorial));
        Assert.All(fields, f => Assert.Contains(f.Name, keys));
        Assert.Equal(5, config.SettingConfig.ArrTextTutorial.Length);
        Assert.Contains(",", config.SettingConfig.ArrTextTutorial[1]);
        Assert.Equal(0.2f, config.SettingConfig.TimeMoveCard);
        Assert.Equal(new Vector2(121, 170), config.SettingConfig.CardSizePotrait);
        Assert.Equal(3, config.GoalConfig.MaxGoalCanPick);
        Assert.Equal(20, config.LevelUserConfig.ExpNewDealAdd);
    }

    [Fact]
    public void Shipped_progression_tables_are_complete()
    {
        var config = LoadShippedConfig();

        var ranks = config.RankConfig.ListRankData;
        Assert.Equal(0, ranks[0].Id);
        Assert.Equal(0, ranks[^1].ScoreRequire);
        // A rank that asks for a score above 0 must have a successor with the next id, as rank 2
        // would need rank 3; the last rank asks for 0 and so needs none.
        Assert.All(ranks.Where(r => r.ScoreRequire > 0), r => Assert.NotNull(config.RankConfig.GetRankWithId(r.Id + 1)));

        var goals = config.GoalConfig.ListGoal;
        Assert.True(goals.Count >= 20);
        Assert.Equal(Enum.GetValues<TypeGoal>().ToHashSet(), goals.Select(g => g.Type).ToHashSet());

        var missions = config.GoalConfig.ListMission;
        Assert.True(missions.Count >= 10);
        Assert.All(missions, m =>
        {
            Assert.Equal(3, m.ListGoal.Count);
            Assert.All(m.ListGoal, id => Assert.NotNull(config.GoalConfig.GetGoalWithId(id)));
            // A negative reward id passes without a lookup; any other must name an existing pack.
            Assert.True(m.IdPackReward < 0 || config.ThemeConfig.GetPack(m.IdPackReward) != null);
        });

        var packs = config.ThemeConfig.ListPackData;
        Assert.Equal(Enumerable.Range(0, 10), packs.Select(p => p.Id));
        Assert.Equal(new[] { 0, 1 }, config.ThemeConfig.GetFreePackIds());
        Assert.Equal(3, config.ThemeConfig.GetThemeRate()!.Id);
        Assert.Equal(10, config.ThemeConfig.GetListTheme().Count);
        Assert.Equal(10, config.ThemeConfig.GetListCardFace().Count);
        Assert.Equal(50, config.LevelUserConfig.ListLevelUserData.Count);
    }

    [Fact]
    public void Map_table_is_read_by_position_into_tiers()
    {
        // Three maps in each of five tiers give levels 1 to 15, so level 4 is the first of tier 2.
        var config = LoadShippedConfig(mapsPerTier: 3);

        var maps = config.MapConfig.ListMapData;
        Assert.Equal(15, maps.Count);
        Assert.Equal(15, config.MapConfig.MaxLevelMap);
        var map = config.MapConfig.GetMapWithLevel(4)!;
        Assert.Equal("Map_4", map.MapId);
        Assert.Equal(2, map.LevelTier);
        Assert.Equal(new[] { 1, 2, 3, 4, 5 }, map.ListTierGain.Select(t => t.Id));
        Assert.Equal(new[] { -0.1f, 0.2f, 0.3f, 0, 0 }, map.ListTierGain.Select(t => t.Score));
        Assert.Equal(new[] { 0.3f, -0.3f, -0.1f, -0.1f, -0.1f }, map.ListTierLoss.Select(t => t.Score));
        Assert.NotNull(config.MapConfig.GetFileMap("Map_4")!.ReadText());
        for (int tier = 1; tier <= 5; tier++) Assert.Equal(3, config.MapConfig.GetMapsOfTier(tier).Count);
    }

    [Fact]
    public void The_header_keyed_map_row_reads_the_same_deal_as_the_positional_load()
    {
        var config = LoadShippedConfig(mapsPerTier: 2);
        string text = File.ReadAllText(config.MapDataPath);

        // Cells are found here by column name, in the load above by position; equal JSON shows
        // that the header and the positional indexes agree.
        var byHeader = CSVExtensions.convertObjectList(CSVReader.Read(text), row => new MapData(row));

        Assert.Equal(
            config.MapConfig.ListMapData.Select(m => FreeCell.Profile.JsonService.ToJson(m)),
            byHeader.Select(m => FreeCell.Profile.JsonService.ToJson(m)));
    }

    [Theory]
    [InlineData("19-column sheet", 19)]
    [InlineData("bad number", 20)]
    public void A_damaged_map_table_leaves_the_loaded_one_in_place(string fault, int columns)
    {
        var config = LoadShippedConfig(mapsPerTier: 2);
        // Cuts header and rows alike, so with 19 columns the whole table is narrow and not just
        // one row.
        string Cut(string line) => string.Join(',', line.Split(',').Take(columns));
        var cells = TestMaps.Row(11, 1).Split(',').Take(columns).ToArray();
        if (fault == "bad number") cells[3] = "three";
        string damaged = Path.Combine(Folder, "Damaged.csv");
        // The good row comes first, so the bad number is met only after it; even then the ten maps
        // loaded earlier must stay.
        File.WriteAllText(damaged, Cut(TestMaps.HEADER) + "\n" + Cut(TestMaps.Row(1, 1)) + "\n" + string.Join(',', cells) + "\n");

        config.AttachedMapData(damaged);

        Assert.Equal(10, config.MapConfig.ListMapData.Count);
        Assert.Equal(1, ErrorCount("the map table was not changed"));
    }

    [Fact]
    public void A_fetched_table_that_does_not_read_falls_back_to_the_shipped_one()
    {
        // Fetched files must exist before the load. The rank table reads and wins with its single
        // row; the goal table does not, so the shipped goals are used and one error is logged.
        File.WriteAllText(FilePaths.RankConfig, "Id,Title,ScoreRequire\n0,Only,0\n");
        File.WriteAllText(FilePaths.GoalConfig, "Id,Type,Progress,Bonus\n1,WIN_FAST,60,100\n");

        var config = LoadShippedConfig();

        Assert.Equal("Only", Assert.Single(config.RankConfig.ListRankData).Title);
        Assert.True(config.GoalConfig.ListGoal.Count >= 20);
        Assert.Equal(1, ErrorCount("GoalConfig.csv could not be read"));
    }

    /// <summary>
    /// The float target is written whole, 120f as "120"; a type without a text gives an empty
    /// string.
    /// </summary>
    [Theory]
    [InlineData(TypeGoal.WIN_GAME_SECOND, 120f, "Win the game in 120 secs")]
    [InlineData(TypeGoal.WIN_GAME_MOVES, 90f, "Win the game in 90 moves")]
    [InlineData(TypeGoal.USE_UNDO_LESS, 3f, "Use undo less than 3 times")]
    [InlineData(TypeGoal.USE_LIMIT_FREECELL, 2f, "Use only 2 Free Cells")]
    [InlineData(TypeGoal.USE_HINT_LESS, 1f, "Use Hint less than 1 times")]
    [InlineData((TypeGoal)9, 1f, "")]
    public void Goal_texts_write_the_target_without_decimals(TypeGoal type, float target, string text)
    {
        var goal = new GoalData { Type = type, Progress = new ProgressData { ProgressRequire = target } };
        Assert.Equal(text, GoalConfigManager.GetDescriptionGoal(goal));
    }

    /// <summary>
    /// Orientations 1 and 2 give 121 by 170 at the aspects tried. For 3 and 4 the aspect decides:
    /// 1.33 (1024 / 768) and 1.5 give 124 by 174, while 1.6 and 1.78 give 140 by 196, so the step
    /// lies between 1.5 and 1.6.
    /// </summary>
    [Theory]
    [InlineData(1, 1.5f, 121, 170)]
    [InlineData(2, 1.78f, 121, 170)]
    [InlineData(3, 1.5f, 124, 174)]
    [InlineData(4, 1024f / 768f, 124, 174)]
    [InlineData(3, 16f / 9f, 140, 196)]
    [InlineData(3, 1.6f, 140, 196)]
    public void Card_size_follows_orientation_and_aspect(int orientation, float aspect, float width, float height)
    {
        var settings = new SettingConfigManager();
        Assert.Equal(new Vector2(width, height), settings.GetSizeCard(orientation, aspect));
        Assert.Equal(new Vector2(width + 15, height + 20), settings.GetSizeHint(orientation, aspect));
    }

    /// <summary>
    /// The cases fence in two steps: from 12 to 14 between aspects 1.35 and 1.5, and from 14 to 16
    /// between 1.6 and 1.78.
    /// </summary>
    [Theory]
    [InlineData(1.3333f, 12)]
    [InlineData(1.35f, 12)]
    [InlineData(1.5f, 14)]
    [InlineData(1.6f, 14)]
    [InlineData(1.78f, 16)]
    public void Squeeze_length_follows_the_aspect(float aspect, int expected) =>
        Assert.Equal(expected, new SettingConfigManager().GetMaxCardAutoScale(aspect));
}
