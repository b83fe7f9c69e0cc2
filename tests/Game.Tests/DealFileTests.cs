/*
 * Checks how a deal becomes a deck: the round-robin layout, loading from JSON text, refusal of bad
 * input, and installation into the game model. The constructor mounts a temporary folder as a
 * resource provider, WriteDeal puts files there, and LoadMapData reads them back. Error log lines
 * are gathered in a list, so a test can count them as well as look at the returned deck. A
 * successful load also replaces LevelDataTest, which the refusal test uses as its marker for the
 * last good deal.
 */
using FreeCell.Data;
using FreeCell.Engine.Assets;
using FreeCell.Engine.Core;
using FreeCell.MVC;

namespace FreeCell.Tests;

[Collection("World")]
public class DealFileTests : WorldTest
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "freecell-deals-" + Guid.NewGuid().ToString("N"));
    private readonly List<string> _errors = new();

    /// <summary>
    /// The base constructor runs first, so the provider and the sink are added to an already
    /// prepared world. xUnit builds one instance per test case, which gives each case its own
    /// folder and its own empty error list.
    /// </summary>
    public DealFileTests()
    {
        Directory.CreateDirectory(Path.Combine(_folder, "Data", "RandomDeal"));
        Resources.Instance.AddProvider(new DirectoryResourceProvider(_folder));
        Log.AddSink((level, text) => { if (level == LogLevel.Error) _errors.Add(text); });
    }

    private void WriteDeal(string name, string text) =>
        File.WriteAllText(Path.Combine(_folder, "Data", "RandomDeal", name + ".txt"), text);

    /// <summary>
    /// Every deal written here carries the key Extra, so each load of a valid deal also checks that
    /// an unknown top-level key is tolerated.
    /// </summary>
    private static string DealJson(IEnumerable<int> faces, string moves = "[]") =>
        "{\"ListCard\":[" + string.Join(",", faces) + "],\"ListMoveData\":" + moves + ",\"Extra\":1}";

    [Fact]
    public void Dealing_fills_the_piles_in_turn_from_the_bottom()
    {
        // Face i goes to pile i % 8. Since 52 = 6 * 8 + 4, the first four piles get a seventh
        // card, and face 51 = 6 * 8 + 3 ends on top of pile 3.
        var deck = ToolsCheat.Instance.ParseListNumberToDeckData(Enumerable.Range(0, 52).ToList())!;
        Assert.Equal(new[] { 7, 7, 7, 7, 6, 6, 6, 6 }, deck.ListPile.Select(p => p.ListCardInPile.Count));
        Assert.Equal(0, deck.ListPile[0].ListCardInPile[0].NumberID);
        Assert.Equal(8, deck.ListPile[0].ListCardInPile[1].NumberID);
        Assert.Equal(51, deck.ListPile[3].GetLastCardRealTime()!.NumberID);
        Assert.All(deck.ListPile.SelectMany(p => p.ListCardInPile), c =>
        {
            Assert.Equal(CardStatus.Open, c.Status);
            Assert.Equal(CardLocation.InPile, c.Location);
            Assert.Equal(c.ID % 8, c.CurrentPileStay);
            Assert.Equal(-1, c.LastPileStay);
            Assert.Equal(-1, c.SlotId);
        });
    }

    [Fact]
    public void A_stored_solution_does_not_change_the_deal_and_unknown_keys_are_ignored()
    {
        var faces = Enumerable.Range(0, 52).Reverse().ToList();
        WriteDeal("Map_7", DealJson(faces));
        // The stored step has the unknown key Later inside it, and its TargetLocation of 3 must be
        // read as InEmptySlot.
        WriteDeal("Map_8", DealJson(faces, "[{\"Id\":0,\"IdCard\":3,\"IndexCardOnPile\":-1,\"IdPile\":3,\"OldIdSlot\":-1,\"ListPileCanMove\":[],\"TargetLocation\":3,\"IdTarget\":0,\"Later\":true}]"));
        var controller = GameController.Instance;

        var plain = controller.LoadMapData("Map_7")!;
        // The number 8 resolves to Map_8. It has to be loaded last, because LevelDataTest keeps
        // only the latest deal and the step is read from there.
        var solved = controller.LoadMapData(8)!;
        Assert.Equal(plain.ListPile.SelectMany(p => p.ListCardInPile).Select(c => c.NumberID),
                     solved.ListPile.SelectMany(p => p.ListCardInPile).Select(c => c.NumberID));
        var step = Assert.Single(ToolsCheat.Instance.LevelDataTest.ListMoveData);
        Assert.Equal(CardLocation.InEmptySlot, step.TargetLocation);
        Assert.Empty(_errors);
    }

    /// <summary>
    /// The duplicate case has the right count of 52 but repeats 0 and lacks 51, so a length check
    /// alone would not catch it. Appending 52 also keeps the count right while going one past the
    /// highest face, 51.
    /// </summary>
    public static TheoryData<string, string> BrokenDeals => new()
    {
        { "not json", "this is not a deal" },
        { "not an object", "[1,2,3]" },
        { "a face twice", DealJson(Enumerable.Range(0, 51).Append(0)) },
        { "a face missing", DealJson(Enumerable.Range(0, 51)) },
        { "a face out of range", DealJson(Enumerable.Range(0, 51).Append(52)) },
        { "no card list", "{\"ListMoveData\":[]}" },
    };

    [Theory]
    [MemberData(nameof(BrokenDeals))]
    public void A_broken_deal_is_refused_with_a_log_line_and_leaves_the_last_deal(string name, string text)
    {
        // A good deal is loaded first so that there is an object for the refused load to leave in
        // place; Assert.Same then proves that it was not even rebuilt.
        WriteDeal("Map_1", DealJson(Enumerable.Range(0, 52)));
        var controller = GameController.Instance;
        Assert.NotNull(controller.LoadMapData("Map_1"));
        var lastGood = ToolsCheat.Instance.LevelDataTest;

        WriteDeal("Broken", text);
        Assert.Null(controller.LoadMapData("Broken"));
        Assert.Single(_errors);
        Assert.Same(lastGood, ToolsCheat.Instance.LevelDataTest);
        Assert.False(string.IsNullOrEmpty(name));
    }

    [Theory]
    [InlineData("Missing")]
    [InlineData("../../etc/passwd")]
    public void A_missing_or_escaping_deal_name_gives_none(string deal)
    {
        Assert.Null(GameController.Instance.LoadMapData(deal));
        Assert.Single(_errors);
    }

    [Fact]
    public void Installing_a_deal_empties_cells_and_foundations_and_keeps_a_backup()
    {
        Position.Set(new[] { "KS", "", "", "", "", "", "", "" }, cells: new string?[] { "5H" }, foundations: new[] { "AC" });
        var deck = GameModel.Instance.DeckData;
        // The same deck is installed again, which must clear the cell and the foundation set
        // above. The backup has to hold separate card objects, while DicCard must point at the
        // live ones, or a lookup by ID would change a card that is not on the table.
        GameModel.Instance.SetDeskData(deck, true);
        var live = GameModel.Instance.DeckData;
        Assert.Equal(4, live.GetTotalEmptyFreeCell());
        Assert.All(live.ListFoundation, f => Assert.Empty(f.ListCard));
        Assert.NotSame(live.ListPile[0].ListCardInPile[0], GameModel.Instance.BackupDeckData.ListPile[0].ListCardInPile[0]);
        Assert.Same(live.ListPile[0].ListCardInPile[0], GameModel.Instance.DicCard[live.ListPile[0].ListCardInPile[0].ID]);
    }
}
