using FreeCell.Data;
using FreeCell.Engine.Assets;
using FreeCell.MVC;
using FreeCell.MVC.Headless;
using FreeCell.Tests.Fixtures;

namespace FreeCell.Tests;

/// <summary>A whole deal from its file to the win, played through the controller's requests like a player.</summary>
[Collection("World")]
public class WholeDealTests : WorldTest
{
    // Eight ordered runs, kings at the bottom: piles 0..3 get seven cards, piles 4..7 six, aces on top of 4..7.
    private static readonly string[][] RUNS =
    {
        new[] { "KS", "QH", "JS", "TH", "9S", "8H", "7S" },
        new[] { "KH", "QS", "JH", "TS", "9H", "8S", "7H" },
        new[] { "KC", "QD", "JC", "TD", "9C", "8D", "7C" },
        new[] { "KD", "QC", "JD", "TC", "9D", "8C", "7D" },
        new[] { "6H", "5S", "4H", "3S", "2H", "AS" },
        new[] { "6S", "5H", "4S", "3H", "2S", "AH" },
        new[] { "6D", "5C", "4D", "3C", "2D", "AC" },
        new[] { "6C", "5D", "4C", "3D", "2C", "AD" },
    };

    private readonly string _folder = Path.Combine(Path.GetTempPath(), "freecell-whole-" + Guid.NewGuid().ToString("N"));

    private static List<int> DealOrder()
    {
        var faces = new List<int>();
        for (int i = 0; i < 52; i++) faces.Add(Cards.Face(RUNS[i % 8][i / 8]));
        return faces;
    }

    [Fact]
    public void A_deal_is_played_from_its_file_to_the_win()
    {
        Directory.CreateDirectory(Path.Combine(_folder, "Data", "RandomDeal"));
        File.WriteAllText(Path.Combine(_folder, "Data", "RandomDeal", "Map_42.txt"),
            RecordJson.Serialize(new LevelData { ListCard = DealOrder() }));
        Resources.Instance.AddProvider(new DirectoryResourceProvider(_folder));

        var controller = GameController.Instance;
        var model = GameModel.Instance;
        var popups = (HeadlessPopups)controller.Popups;
        var deck = controller.LoadMapData("Map_42");
        Assert.NotNull(deck);
        model.SetDeskData(deck!, true);
        ToolsCheat.Instance.History.Clear();
        CardData Card(string name) => model.DicCardNumber[Cards.Face(name)];

        // Taps and drops as a player would make them.
        Assert.True(controller.RequestAutoMoveCard(Card("AS").ID, null));                 // tap home: +10
        Assert.True(controller.RequestCheckCanMoveToFoundationWithId(Card("AH").ID, 1));  // drag home: +0
        controller.RequestUpdateMove();
        controller.Table.MoveToFoundation(Card("AH").ID, 1, true, null);
        Assert.True(controller.RequestAutoMoveCard(Card("2S").ID, null));                 // tap home: +10
        Assert.True(controller.RequestMoveCardDataToSlot(Card("2H"), 2));                 // drag into a cell
        controller.RequestUpdateMove();
        controller.Table.MoveToEmptySlot(Card("2H").ID, 2, true, null);
        Assert.True(controller.Table.MoveToPile(Card("3S").ID, 1, true) == false);       // refused: 3S is no child of 7H
        Assert.True(controller.RequestAutoMoveCard(Card("2H").ID, null));                 // tap from the cell home: +10
        Assert.Equal(30, model.RealScore);

        // Take two moves back: the tapped 2H (−15) and the free-cell drop (−5).
        controller.RequestUndo();
        controller.RequestUndo();
        Assert.Equal("2H", Cards.Name(Position.Pile(4).Split(' ').Select(Cards.Face).Last()));
        Assert.Equal(10, model.RealScore);
        Assert.Equal(3, ToolsCheat.Instance.ListStepData.Count);

        // Every pile is in order, so the finish is offered; accept it and let it run.
        controller.RequestCheckAutoComplete();
        Assert.Contains(PopupType.Popup_Autocomplete, popups.Opened);
        controller.GameBar.TimePlaying = 200f;
        controller.ShowAutoCompleteAnim();
        Frames.RunUntil(() => model.IsCompletedGame, maxSeconds: 20);

        Assert.True(model.IsWinGame());
        Assert.Equal(1, popups.Opened.Count(p => p == PopupType.Popup_Result));
        // 10 left after the undos, +10 for each of the 49 cards the finish sent home.
        Assert.Equal(10 + 49 * 10, model.RealScore);
        Assert.Equal(model.RealScore + 1_000_000 / 200, model.FinalScore);
        // 5 player moves (the refused one is not counted), 2 undos, 49 finishing moves.
        Assert.Equal(5 + 2 + 49, model.MyResult.Moves);
        var history = ToolsCheat.Instance.ListStepData;
        Assert.Equal(52, history.Count);
        Assert.All(history, s => Assert.Equal(CardLocation.InFoundation, s.TargetLocation));
    }
}
