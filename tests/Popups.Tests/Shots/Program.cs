using System.Globalization;
using System.Numerics;
using FreeCell.Cinematics;
using FreeCell.Config;
using FreeCell.Content;
using FreeCell.Engine.Hosting;
using FreeCell.Engine.MonoGame.Hosting;
using FreeCell.Engine.Nodes;
using FreeCell.Engine.Platform;
using FreeCell.Engine.Storage;
using FreeCell.Engine.Timing;
using FreeCell.Engine.Ui;
using FreeCell.Frame;
using FreeCell.MVC.Headless;
using FreeCell.MVC;
using FreeCell.Popups;
using FreeCell.Profile;
using FreeCell.Table;

// Renders one popup or cinematic moment through the real window renderer and writes a PNG.
// Usage (under a display, e.g. xvfb-run): PopShots <moment> <width> <height> <seconds> <out.png>
// Moments: cinematic:<0..5>, result, play, howto, chooser, exit, auto, hint, exp over a table of
// card pictures; table-win:<0..5> plays the real game screen's automatic finish into that cinematic
// and then the result popup.
if (args.Length != 5)
{
    Console.Error.WriteLine("usage: PopShots <moment> <width> <height> <seconds> <out.png>");
    return 2;
}
float seconds = float.Parse(args[3], CultureInfo.InvariantCulture);
IGameStartup game = args[0].StartsWith("table-win", StringComparison.Ordinal) ? new TableWinStartup(args[0]) : new ShotStartup(args[0]);
var host = new WindowHost(new WindowHostOptions
{
    Game = game,
    Size = (int.Parse(args[1], CultureInfo.InvariantCulture), int.Parse(args[2], CultureInfo.InvariantCulture)),
    ScreenshotPath = args[4],
    ScreenshotFrames = (int)(seconds * 60f),
});
host.Run();
return host.ExitCode;

/// <summary>A table of real card art with the popup and cinematic layers over it.</summary>
internal sealed class ShotStartup(string moment) : IGameStartup
{
    private ContentLibrary _content = null!;

    public string Title => "FreeCell popups";
    public string FirstScene => "Shots";
    public bool IsReadyForScreenshot => false;

    private static float PixelsPerUnit => MathF.Min(Screen.Instance.Width, Screen.Instance.Height) / Scene.CANVAS_SHORT_SIDE;

    public void Configure(SceneManager scenes)
    {
        _content = new ContentLibrary();
        PopupArt.Instance.Source = (name, w, h) => _content.GetByName(name, w, h, PixelsPerUnit);
        PopupArt.Instance.PixelsPerUnit = PixelsPerUnit;
        scenes.Register("Shots", Build);
    }

    private void Build(RectNode canvas)
    {
        bool landscape = Screen.Instance.Width > Screen.Instance.Height;
        ((HeadlessScreenOrientation)GameController.Instance.Screen).CurrentOrientation =
            landscape ? ScreenOrientations.LANDSCAPE_LEFT : ScreenOrientations.PORTRAIT;
        FillTables();

        var background = canvas.Add(new RectNode("Background"));
        background.Stretch();
        background.AddComponent<Image>().Sprite = _content.GetBackground(0, Screen.Instance.Width, Screen.Instance.Height, PixelsPerUnit);
        var table = canvas.Add(new RectNode("Table"));
        table.Stretch();
        var cards = moment.StartsWith("cinematic", StringComparison.Ordinal) || moment == "result"
            ? Foundations(table, canvas.Size, landscape)
            : Piles(table, canvas.Size, landscape);

        var cinematics = CinematicLayer.Create(canvas);
        var popups = PopupLayer.Create(canvas);
        canvas.Add(new RectNode("Director")).AddComponent(new ShotDirector(moment, cards, cinematics, popups));
    }

    private static void FillTables()
    {
        var config = ConfigManager.Instance;
        config.RankConfig.ListRankData = new List<RankData>
        {
            new() { Id = 0, Title = "Novice", ScoreRequire = 500 },
            new() { Id = 1, Title = "Card Shark", ScoreRequire = 800 },
        };
        config.SettingConfig.ArrTextTutorial = new[]
        {
            "Move every card to the four foundations, from Ace to King, one suit each.",
            "Stack cards on the piles in falling order, alternating red and black.",
            "Park any card in a free cell; each cell holds one card.",
            "Tap a card and the game moves it to the best place for you.",
            "Stuck? Ask for a hint, or take moves back with undo.",
        };
        GameModel.Instance.GetMineRank().CurrentProgress = 350;
    }

    // The four finished foundations, as the win hands them over.
    private List<Node> Foundations(RectNode table, Vector2 size, bool landscape)
    {
        var cards = new List<Node>();
        float width = landscape ? 110f : 121f;
        for (int suit = 0; suit < 4; suit++)
        {
            for (int rank = 0; rank < 13; rank++)
            {
                var place = landscape
                    ? new Vector2(size.X / 2f - 120f, size.Y / 2f - 150f - suit * 190f)
                    : new Vector2(size.X / 2f - 80f - (3 - suit) * 135f, size.Y / 2f - 300f);
                cards.Add(Card(table, rank * 4 + suit, width, place));
            }
        }
        return cards;
    }

    // Eight piles of a deal in progress, behind the dimmed popups.
    private List<Node> Piles(RectNode table, Vector2 size, bool landscape)
    {
        var cards = new List<Node>();
        float width = landscape ? 104f : 121f;
        float gap = landscape ? 118f : 133f;
        float top = size.Y / 2f - (landscape ? 170f : 480f);
        for (int i = 0; i < 52; i++)
        {
            int pile = i % 8, row = i / 8;
            int face = (i * 37 + 11) % 52;
            cards.Add(Card(table, face, width, new Vector2((pile - 3.5f) * gap, top - row * (landscape ? 42f : 58f))));
        }
        return cards;
    }

    private RectNode Card(RectNode table, int face, float width, Vector2 place)
    {
        var card = table.Add(new RectNode("Card" + face));
        card.SizeDelta = new Vector2(width, width * 1.4f);
        card.AnchoredPosition = place;
        card.AddComponent<Image>().Sprite = _content.GetCardFace(0, face, (int)MathF.Round(width * PixelsPerUnit), PixelsPerUnit);
        return card;
    }
}

/// <summary>Opens the asked-for popup or plays the asked-for cinematic when the scene starts.</summary>
internal sealed class ShotDirector(string moment, List<Node> cards, CinematicManager cinematics, PopupManager popups) : Component
{
    protected override void Start()
    {
        var controller = GameController.Instance;
        string[] parts = moment.Split(':');
        switch (parts[0])
        {
            case "cinematic":
                cinematics.testindex = int.Parse(parts[1], CultureInfo.InvariantCulture);
                cinematics.Play(cards, () => { });
                break;
            case "result":
                cinematics.testindex = CinematicManager.WIN_CIRCLE;
                cinematics.Play(cards, () => popups.ShowPopup(PopupType.Popup_Result, 12_345, new ResultData { Time = 250.7, Moves = 96 }));
                break;
            case "play": controller.RequestShowPopupPlay(); break;
            case "howto": controller.RequestShowPopupHowToPlay(); break;
            case "chooser": controller.RequestShowPopupSelectLevel(); break;
            case "exit": controller.RequestShowPopupExit(); break;
            case "auto": controller.RequestShowPopupAutoComplete(); break;
            case "hint": DelayCall.DelayAction(0.2f, () => controller.Popups.ShowHintNotice(1, "MOVE 1 OF 7")); break;
            case "exp": DelayCall.DelayAction(0.2f, () => popups.PopupExp!.ShowExpPopup(GameModel.Instance.GetMineRank(), 100, Vector2.Zero)); break;
            default: throw new ArgumentException("unknown moment " + moment);
        }
    }
}

/// <summary>The real game screen; a deal of ordered runs is finished automatically into a win.</summary>
internal sealed class TableWinStartup(string moment) : IGameStartup
{
    private readonly FreeCellStartup _game = new();

    public string Title => "FreeCell win";
    public string FirstScene => "TableWin";
    public bool IsReadyForScreenshot => false;

    public void Configure(SceneManager scenes)
    {
        DataFolder.Path = Path.Combine(Path.GetTempPath(), "freecell-shots-" + Guid.NewGuid().ToString("N"));
        PlayerPrefs.SetInt(StoredKeys.KEY_TUTORIAL, 1);
        _game.Configure(scenes);
        scenes.Register("TableWin", canvas =>
        {
            ((HeadlessScreenOrientation)GameController.Instance.Screen).CurrentOrientation =
                Screen.Instance.Width > Screen.Instance.Height ? ScreenOrientations.LANDSCAPE_LEFT : ScreenOrientations.PORTRAIT;
            new GamePlayScene().Build(canvas);
            canvas.Add(new RectNode("Director")).AddComponent(new TableWinDirector(int.Parse(moment.Split(':')[1], CultureInfo.InvariantCulture)));
        });
    }
}

/// <summary>Deals eight ordered runs once the first deal has landed and starts the automatic finish.</summary>
internal sealed class TableWinDirector(int cinematic) : Component
{
    private static readonly string[] ORDERED_PILES =
    {
        "KS QH JS TH 9S 8H 7S", "KH QS JH TS 9H 8S 7H", "KC QD JC TD 9C 8D 7C", "KD QC JD TC 9D 8C 7D",
        "6H 5S 4H 3S 2H AS", "6S 5H 4S 3H 2S AH", "6D 5C 4D 3C 2D AC", "6C 5D 4C 3D 2C AD",
    };

    protected override void Start() => Sequencer.Instance.Start(Steps());

    private System.Collections.IEnumerator Steps()
    {
        yield return Wait.Seconds(0.5f);
        PopupManager.Instance?.HideAllPopup();
        CinematicManager.Instance!.testindex = cinematic;
        DealOrderedRuns();
        yield return Wait.Until(() => !CardPool.Instance!.IsDealing);
        yield return Wait.Seconds(0.3f);
        GameController.Instance.GameBar.TimePlaying = 187.4f;
        GameController.Instance.ShowAutoCompleteAnim();
    }

    private static void DealOrderedRuns()
    {
        const string RANKS = "A23456789TJQK", SUITS = "CSHD";
        var model = GameModel.Instance;
        var deck = new FreeCell.Data.DeckData();
        model.DicCard = new Dictionary<int, FreeCell.Data.CardData>();
        model.DicCardNumber = new Dictionary<int, FreeCell.Data.CardData>();
        int id = 0;
        for (int p = 0; p < ORDERED_PILES.Length; p++)
        {
            var pile = new FreeCell.Data.PileData(p);
            foreach (var name in ORDERED_PILES[p].Split(' '))
            {
                var card = new FreeCell.Data.CardData(id++, RANKS.IndexOf(name[0]) * 4 + SUITS.IndexOf(name[1]),
                    FreeCell.Data.CardStatus.Open, FreeCell.Data.CardLocation.InPile);
                model.DicCard.Add(card.ID, card);
                model.DicCardNumber.Add(card.NumberID, card);
                pile.AddCard(card);
            }
            deck.ListPile.Add(pile);
        }
        model.DeckData = deck;
        model.BackupDeckData = new FreeCell.Data.DeckData(deck);
        model.IsCompletedGame = false;
        FreeCell.Data.ToolsCheat.Instance.ListStepData = new List<FreeCell.Data.StepData>();
        GameController.Instance.GameBar.LayoutNewDeal();
    }
}
