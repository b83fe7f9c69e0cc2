/*
 * Checks the shipped deal library and its map table against the classic deal generator, and the
 * pack format against small packs written on the spot. Shipped deals are read the way the game
 * reads them, through HandleTextFile after DealLibrary.Register, and their stored solutions are
 * replayed to a win. The pack tests skip the registration and ask a DealLibraryProvider of their
 * own, so damage stays in a temporary folder. SHIPPED ties the tests together: deals run from 1 to
 * that number without a gap.
 */
using FreeCell.Config;
using FreeCell.Data;
using FreeCell.Data.Library;
using FreeCell.DevTools;
using FreeCell.DevTools.Solver;
using FreeCell.Engine.Assets;

namespace FreeCell.Deals.Tests;

[Collection("World")]
public class LibraryTests : WorldTest
{
    private const int SHIPPED = 10_000;

    private static string ResourceFolder => Resources.FindResourceFolder() ?? throw new InvalidOperationException("no res/ folder");

    [Fact]
    public void A_few_hundred_shipped_deals_are_the_classic_deals_and_their_solutions_win_through_the_controller()
    {
        Assert.NotNull(DealLibrary.Register(ResourceFolder));
        var random = new Random(20261223);
        // The upper bound of Next is exclusive, hence the + 1. First and last deal are appended so
        // that both ends are tested, and Distinct drops repeats, which leaves at most 302 deals.
        var sample = Enumerable.Range(0, 300).Select(_ => random.Next(1, SHIPPED + 1)).Append(1).Append(SHIPPED).Distinct().ToList();

        foreach (int n in sample)
        {
            string? text = HandleTextFile.ReadStringRandomDealMap("Map_" + n);
            Assert.NotNull(text);
            var level = RecordJson.TryDeserialize<LevelData>(text, out _)!;
            // The faces are compared before the replay, so a wrong layout is told apart from a
            // wrong solution.
            Assert.Equal(ClassicDeal.Faces(n), level.ListCard);
            Assert.NotEmpty(level.ListMoveData);
            var outcome = SolutionReplayer.ReplayDealText(text!, "Map_" + n);
            Assert.True(outcome.IsWon, $"Map_{n}: {outcome.Problem}");
        }
    }

    [Fact]
    public void Deals_are_found_by_name_and_by_number_and_unknown_names_are_not()
    {
        DealLibrary.Register(ResourceFolder);
        // Registering twice must leave a single provider.
        DealLibrary.Register(ResourceFolder);

        Assert.Single(Resources.Instance.Providers.OfType<DealLibraryProvider>());
        Assert.Equal(HandleTextFile.ReadStringRandomDealMap("Map_617"), HandleTextFile.ReadStringRandomDealMapWithId(617));
        Assert.Null(HandleTextFile.ReadStringRandomDealMap("Map_0"));
        Assert.Null(HandleTextFile.ReadStringRandomDealMap("Map_" + (SHIPPED + 1)));
        // The name has to match as a whole; a path that merely ends in a valid name finds nothing.
        Assert.Null(HandleTextFile.ReadStringRandomDealMap("../Map_617"));
    }

    [Fact]
    public void The_shipped_map_table_loads_by_position_with_a_row_for_every_game_number_and_every_tier_filled()
    {
        var config = ConfigManager.Instance;
        config.AttachedMapData(Path.Combine(ResourceFolder, "Data", "MapData.csv"));
        var maps = config.MapConfig.ListMapData;

        // Compares order as well as content: the row at position 0 is game 1 and the last row is
        // game 10,000.
        Assert.Equal(Enumerable.Range(1, SHIPPED), maps.Select(m => m.Level));
        Assert.All(maps, m => Assert.Equal("Map_" + m.Level, m.MapId));
        for (int tier = 1; tier <= 5; tier++)
        {
            var members = maps.Where(m => m.LevelTier == tier).ToList();
            // Each tier needs at least 1,000 of the 10,000 deals.
            Assert.True(members.Count >= SHIPPED / 10, $"tier {tier} holds {members.Count} deals");
        }
        // Easier tiers hold the higher win rates: the bands do not overlap.
        for (int tier = 1; tier < 5; tier++)
        {
            // The lowest win rate of a tier must lie strictly above the highest of the next, so a
            // rate shared by two tiers fails.
            Assert.True(maps.Where(m => m.LevelTier == tier).Min(m => m.WinRate) > maps.Where(m => m.LevelTier == tier + 1).Max(m => m.WinRate));
        }
        Assert.All(maps, m =>
        {
            Assert.Equal(5, m.ListTierGain.Count);
            // The lists are indexed from 0, so tier 3 reads entry 2. A win in the map's own tier
            // must gain score and a loss must cost some.
            Assert.True(m.ListTierGain[m.LevelTier - 1].Score > 0);
            Assert.True(m.ListTierLoss[m.LevelTier - 1].Score < 0);
        });
    }

    [Fact]
    public void A_pack_reads_back_what_was_written_and_a_damaged_one_serves_nothing()
    {
        string folder = Directory.CreateTempSubdirectory("deal-pack").FullName;
        try
        {
            string path = Path.Combine(folder, "pack.bin.gz");
            var solved = new FreeCellSolver().SolveFaces(ClassicDeal.Faces(5));
            // Game number 5 with 8 piles; faces run from 0 to 51 and so fit a byte.
            var entry = new DealPackEntry(5, 8, ClassicDeal.Faces(5).Select(f => (byte)f).ToArray(), solved.Moves.ToArray());
            DealPack.Write(path, new[] { entry });

            var provider = new DealLibraryProvider(path);
            var level = RecordJson.TryDeserialize<LevelData>(provider.LoadText("Data/RandomDeal/Map_5"), out _)!;
            Assert.Equal(ClassicDeal.Faces(5), level.ListCard);
            Assert.Equal(solved.Steps.Select(s => s.ToString()), level.ListMoveData.Select(s => s.ToString()));

            // Cutting the file to its first 40 bytes breaks the compressed stream. A new provider
            // is opened, since the earlier one has already read the whole pack.
            File.WriteAllBytes(path, File.ReadAllBytes(path)[..40]);
            Assert.Null(new DealLibraryProvider(path).LoadText("Data/RandomDeal/Map_5"));
        }
        finally
        {
            Directory.Delete(folder, true);
        }
    }

    [Fact]
    public void One_deal_read_by_its_number_is_the_deal_a_full_decode_gives()
    {
        string path = Path.Combine(ResourceFolder, DealLibrary.FILE);
        List<DealPackEntry> all;
        using (var file = File.OpenRead(path)) all = DealPack.Read(file);
        DealPackIndex index;
        // The stream is closed before the first Find, so the index must hold all it needs in
        // memory.
        using (var file = File.OpenRead(path)) index = DealPackIndex.Read(file);

        Assert.Equal(all.Count, index.Count);
        // First, middle and last entry cover both ends of the index. Faces and moves are compared
        // on their own, because records compare array members by reference.
        foreach (var expected in new[] { all[0], all[all.Count / 2], all[^1] })
        {
            var found = index.Find(expected.Number)!;
            Assert.Equal((expected.Number, expected.PileCount), (found.Number, found.PileCount));
            Assert.Equal(expected.Faces, found.Faces);
            Assert.Equal(expected.Moves, found.Moves);
        }
        Assert.Null(index.Find(SHIPPED + 1));
    }

    [Fact]
    public void A_damaged_deal_is_refused_and_its_neighbours_still_served()
    {
        string folder = Directory.CreateTempSubdirectory("deal-pack").FullName;
        try
        {
            string path = Path.Combine(folder, "pack.bin.gz");
            var entries = new[] { 1, 2, 3 }.Select(n => new DealPackEntry(n, 8, ClassicDeal.Faces(n).Select(f => (byte)f).ToArray(), Array.Empty<SolverMove>())).ToList();
            // Only the middle deal is damaged, with a pile count of 0, so a neighbour on either
            // side shows whether the harm spreads.
            entries[1] = entries[1] with { PileCount = 0 };
            DealPack.Write(path, entries);

            var provider = new DealLibraryProvider(path);
            Assert.NotNull(provider.LoadText("Data/RandomDeal/Map_1"));
            Assert.Null(provider.LoadText("Data/RandomDeal/Map_2"));
            Assert.NotNull(provider.LoadText("Data/RandomDeal/Map_3"));
            // A number with a leading zero is no second name for deal 3.
            Assert.Null(provider.LoadText("Data/RandomDeal/Map_03"));
            using var file = File.OpenRead(path);
            // The full decode is stricter than the provider: one bad entry makes it reject the
            // whole pack.
            Assert.Throws<InvalidDataException>(() => DealPack.Read(file));
        }
        finally
        {
            Directory.Delete(folder, true);
        }
    }
}
