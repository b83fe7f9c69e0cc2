using System.Numerics;
using FreeCell.Data;
using FreeCell.Engine.Hosting;
using FreeCell.Engine.Nodes;
using FreeCell.Engine.Storage;
using FreeCell.MVC;
using FreeCell.MVC.Headless;

namespace FreeCell.Table.Tests.Fixtures;

/// <summary>
/// A fresh world with the table screen on a headless host: popups and sound are recorded, and a
/// position given by card names is dealt onto the table and flown in like a real deal.
/// Card names are bottom card first; "*" before a name deals it face down.
/// </summary>
public sealed class TableWorld : IDisposable
{
    private readonly string _dataDir;

    /// <param name="beforeBuild">Runs on the fresh world just before the table is built (a test's picture source, say).</param>
    public TableWorld(int width = 1080, int height = 1920, Action? beforeBuild = null)
    {
        Host = new HeadlessHost(width, height);
        _dataDir = Path.Combine(Path.GetTempPath(), "freecell-table-tests-" + Guid.NewGuid().ToString("N"));
        DataFolder.Path = _dataDir;
        Popups = new HeadlessPopups();
        Sound = new SilentSoundFx();
        Screen = new HeadlessScreenOrientation();
        Controller.Popups = Popups;
        Controller.Sound = Sound;
        Controller.Screen = Screen;
        if (width >= height) Screen.CurrentOrientation = ScreenOrientations.LANDSCAPE_LEFT;
        beforeBuild?.Invoke();
        Ui = GameScreen.Build(Host.Canvas);
        Host.RunFrames(3);
    }

    public HeadlessHost Host { get; }
    public HeadlessPopups Popups { get; }
    public SilentSoundFx Sound { get; }
    public HeadlessScreenOrientation Screen { get; }
    public GamePlayUI Ui { get; }
    public static GameController Controller => GameController.Instance;
    public static GameModel Model => GameModel.Instance;
    public CardPool Pool => CardPool.Instance!;

    /// <summary>Puts the position on the board, lays it out and waits until the fly-in has ended.</summary>
    public void Deal(string[] piles, string?[]? cells = null, string[]? foundations = null)
    {
        StartDeal(piles, cells, foundations);
        Assert.True(Host.RunUntil(() => !Pool.IsDealing && !Ui.IsInputDisabled, 5f), "the deal did not finish flying in");
        // Past the double-click window of any earlier tap.
        Host.RunSeconds(0.5f);
    }

    /// <summary>Puts the position on the board and starts laying it out, as a new deal does, without waiting.</summary>
    public void StartDeal(string[] piles, string?[]? cells = null, string[]? foundations = null)
    {
        Position.Set(piles, cells, foundations);
        Model.IsCompletedGame = false;
        Controller.GameBar.LayoutNewDeal();
    }

    public CardView View(string name) => Pool.GetCardViewSpawned(Model.DicCardNumber[Cards.Face(name)].ID)
        ?? throw new InvalidOperationException($"no view for {name}");

    public CardData Card(string name) => Position.Card(name);

    /// <summary>A pile's cards, bottom first, as names.</summary>
    public static string Pile(int id) => Position.Pile(id);

    public static string? Cell(int id) => Position.Cell(id);

    public static int FoundationCount(int id) => Position.FoundationCount(id);

    /// <summary>A canvas point on the part of a card that the card above it leaves visible.</summary>
    public static Vector2 OnCard(CardView view)
    {
        var rect = view.rectCard;
        var top = rect.LocalToWorld(new Vector2(0f, rect.LocalRect.YMax));
        return Scene.WorldToCanvas(top) - new Vector2(0f, 12f);
    }

    public static Vector2 CentreOf(RectNode rect) => HeadlessHost.CanvasPointOf(rect);

    public Vector2 PileTop(int id) => CentreOf(Pool.GetPileViewSpawned(id)!.RectPile);

    /// <summary>Press and release at once: a tap.</summary>
    public void Tap(CardView view)
    {
        Host.Press(OnCard(view));
        Host.RunFrame();
        Host.Release();
        Host.RunFrame();
    }

    /// <summary>Press a card, drag it so that its centre comes to <paramref name="to"/>, release.</summary>
    public void Drag(CardView view, Vector2 to, int steps = 12)
    {
        var grip = OnCard(view);
        Host.Press(grip);
        Host.RunFrame();
        Host.DragTo(to + (grip - CentreOf(view.rectCard)), steps);
        Host.RunFrames(20);
        Host.Release();
        Host.RunFrame();
    }

    /// <summary>Runs frames until no card flies and table input is free again.</summary>
    public void Settle(float maxSeconds = 5f) =>
        Assert.True(Host.RunUntil(() => !Ui.IsInputDisabled && Pool.ListCardFakeViewUsing.Count == 0, maxSeconds), "the table did not settle");

    public void Dispose()
    {
        Host.Dispose();
        try
        {
            Directory.Delete(_dataDir, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
