/*
 * Opens a window of the requested size, builds a table scene with one popup over it and saves a
 * screenshot after the requested time. The top-level code turns the arguments into WindowHost
 * options; ShotStartup then prepares art, sample config and a throwaway profile, and adds a
 * ShotDirector, whose Start opens the popup named by the first argument. Config, model and
 * controller are process-wide singletons, so they are filled before the popup layer and director
 * are added. The popup needs time to appear, so the seconds argument decides which moment is
 * caught.
 */
using System.Globalization;
using System.Numerics;
using FreeCell.Config;
using FreeCell.Content;
using FreeCell.Engine.Hosting;
using FreeCell.Engine.MonoGame.Hosting;
using FreeCell.Engine.Nodes;
using FreeCell.Engine.Platform;
using FreeCell.Engine.Storage;
using FreeCell.Engine.Ui;
using FreeCell.Look;
using FreeCell.MVC;
using FreeCell.MVC.Headless;
using FreeCell.Popups;
using FreeCell.Profile;
using FreeCell.Progression;

// Renders the settings, goals, themes or statistics popup through the real window renderer and writes a PNG.
// Usage (under a display, e.g. xvfb-run): SettingsShots <settings|settings-end|goals|themes|rating|update|store|review|statistics> <width> <height> <seconds> <out.png>
if (args.Length != 5)
{
    // Exit code 2 marks wrong usage, apart from the host's own exit code returned below.
    Console.Error.WriteLine("usage: SettingsShots <settings|goals|themes|statistics> <width> <height> <seconds> <out.png>");
    return 2;
}
// The invariant culture makes 1.5 mean the same on a machine that writes decimals with a comma.
float seconds = float.Parse(args[3], CultureInfo.InvariantCulture);
// The time becomes a frame count at 60 per second: 1.5 seconds gives 90 frames, and a part frame
// is cut off by the cast.
var host = new WindowHost(new WindowHostOptions
{
    Game = new ShotStartup(args[0]),
    Size = (int.Parse(args[1], CultureInfo.InvariantCulture), int.Parse(args[2], CultureInfo.InvariantCulture)),
    ScreenshotPath = args[4],
    ScreenshotFrames = (int)(seconds * 60f),
});
host.Run();
return host.ExitCode;

/// <summary>A table of real card art with the popup layer over it and a small profile.</summary>
internal sealed class ShotStartup(string moment) : IGameStartup
{
    /// <summary>
    /// Set in Configure, which has to run before Build uses it.
    /// </summary>
    private ContentLibrary _content = null!;

    public string Title => "FreeCell settings";
    public string FirstScene => "Shots";
    /// <summary>
    /// Never reports ready, leaving the frame count to decide when the picture is taken.
    /// </summary>
    public bool IsReadyForScreenshot => false;

    /// <summary>
    /// Based on the shorter side, so 1920 by 1080 and 1080 by 1920 give the same scale. It is
    /// worked out from the current window at each read.
    /// </summary>
    private static float PixelsPerUnit => MathF.Min(Screen.Instance.Width, Screen.Instance.Height) / Scene.CANVAS_SHORT_SIDE;

    public void Configure(SceneManager scenes)
    {
        _content = new ContentLibrary();
        // The lambda reads the scale again at each request, whereas the property set below keeps
        // the value of this moment.
        PopupArt.Instance.Source = (name, w, h) => _content.GetByName(name, w, h, PixelsPerUnit);
        PopupArt.Instance.PixelsPerUnit = PixelsPerUnit;
        scenes.Register("Shots", Build);
    }

    private void Build(RectNode canvas)
    {
        bool landscape = Screen.Instance.Width > Screen.Instance.Height;
        var shape = (HeadlessScreenOrientation)GameController.Instance.Screen;
        shape.CurrentOrientation = landscape ? ScreenOrientations.LANDSCAPE_LEFT : ScreenOrientations.PORTRAIT;
        // A window resized while the popup is open turns the screen, as the game's orientation watcher does.
        Screen.Instance.Resized += (width, height) =>
        {
            // The shape changes before the announcement, so listeners that look at the screen find
            // the new orientation.
            shape.CurrentOrientation = width > height ? ScreenOrientations.LANDSCAPE_LEFT : ScreenOrientations.PORTRAIT;
            GameController.Instance.NotifyOnOrientationChange(width > height ? Orientation.LANDSCAPE : Orientation.POTRAIT);
        };
        // Must come before the profile is loaded, so that loading and saving use a temporary
        // folder; the process id keeps runs at the same time apart.
        DataFolder.Path = Path.Combine(Path.GetTempPath(), "freecell-settings-shots-" + Environment.ProcessId);
        // The tables come before the load and the goal pickup, because the lines below index the
        // first and third goals. Marking those two done leaves the second open, so the picture
        // shows both states.
        FillTables();
        GameController.Instance.RequestLoadLocalProfileUser();
        GameController.Instance.RequestUnlockPack(2);
        var goals = GameController.Instance.GetListGoalPickup();
        goals[0].SetStatusGoal(StatusGoal.DONE);
        goals[2].SetStatusGoal(StatusGoal.DONE);
        GameModel.Instance.GetMineRank().CurrentProgress = 350;

        var background = canvas.Add(new RectNode("Background"));
        background.Stretch();
        background.AddComponent<Image>().Sprite = _content.GetBackground(0, Screen.Instance.Width, Screen.Instance.Height, PixelsPerUnit);
        var table = canvas.Add(new RectNode("Table"));
        table.Stretch();
        Piles(table, canvas.Size, landscape);

        // Children added later are drawn on top, so the order is background, table, popups. The
        // director goes last, so the popup layer exists when its Start asks for a popup.
        var popups = PopupLayer.Create(canvas);
        canvas.Add(new RectNode("Director")).AddComponent(new ShotDirector(moment));
    }

    /// <summary>
    /// The ids tie the tables together: mission 1 lists goals 1, 2 and 3, and its reward is pack 1
    /// of the theme list.
    /// </summary>
    private static void FillTables()
    {
        var config = ConfigManager.Instance;
        config.RankConfig.ListRankData = new List<RankData>
        {
            new() { Id = 0, Title = "Novice", ScoreRequire = 500 },
            new() { Id = 1, Title = "Card Shark", ScoreRequire = 800 },
        };
        config.GoalConfig.ListGoal = new List<GoalData>
        {
            new() { Id = 1, Type = TypeGoal.WIN_GAME_SECOND, Progress = new ProgressData { ProgressRequire = 300 }, BonusGoal = 1500 },
            new() { Id = 2, Type = TypeGoal.USE_UNDO_LESS, Progress = new ProgressData { ProgressRequire = 3 }, BonusGoal = 1000 },
            new() { Id = 3, Type = TypeGoal.USE_LIMIT_FREECELL, Progress = new ProgressData { ProgressRequire = 2 }, BonusGoal = 2500 },
        };
        config.GoalConfig.ListMission = new List<MissionData>
        {
            new() { Id = 1, Level = 1, ListGoal = new List<int> { 1, 2, 3 }, IdPackReward = 1 },
        };
        config.ThemeConfig.ListPackData = new List<PackData>
        {
            new(0, new RequireUnlock(TypeUnlock.NONE, 0)),
            new(1, new RequireUnlock(TypeUnlock.GOAL_COMPLETE, 1)),
            new(2, new RequireUnlock(TypeUnlock.GOAL_COMPLETE, 2)),
            new(3, new RequireUnlock(TypeUnlock.RATING, 0)),
        };
    }

    // Eight piles of a deal in progress, behind the dimmed popups.
    private void Piles(RectNode table, Vector2 size, bool landscape)
    {
        float width = landscape ? 104f : 121f;
        float gap = landscape ? 118f : 133f;
        float top = size.Y / 2f - (landscape ? 170f : 480f);
        for (int i = 0; i < 52; i++)
        {
            // Deals across the piles row by row: cards 0 to 47 fill six rows of eight, and the
            // last four start a seventh on piles 0 to 3.
            int pile = i % 8, row = i / 8;
            // 37 shares no factor with 52, so the 52 steps reach each face exactly once: 11, 48,
            // 33 and so on. The deal looks shuffled but is the same in each run.
            int face = (i * 37 + 11) % 52;
            var card = table.Add(new RectNode("Card" + face));
            card.SizeDelta = new Vector2(width, width * 1.4f);
            // Subtracting 3.5 centres the eight piles: in landscape the outer ones sit at -413 and
            // 413.
            card.AnchoredPosition = new Vector2((pile - 3.5f) * gap, top - row * (landscape ? 42f : 58f));
            card.AddComponent<Image>().Sprite = _content.GetCardFace(0, face, (int)MathF.Round(width * PixelsPerUnit), PixelsPerUnit);
        }
    }
}

/// <summary>Opens the asked-for popup when the scene starts.</summary>
internal sealed class ShotDirector(string moment) : Component
{
    protected override void Start()
    {
        var controller = GameController.Instance;
        // An unknown name is noticed only here, once the window is running, because the argument
        // check looks at the count alone.
        switch (moment)
        {
            case "settings": controller.RequestShowPoupSetting(); break;
            case "settings-end":
                // The list scrolled to its end: customise, helpers, keys and the single controls.
                controller.RequestShowPoupSetting();
                // Waits for the popup to be up before scrolling, so the run must last longer than
                // 0.6 seconds to catch it. If another popup is on top by then, nothing is
                // scrolled.
                FreeCell.Engine.Timing.DelayCall.DelayAction(0.6f, () =>
                {
                    if (PopupManager.Instance?.GetPopupOnTopStack() is FreeCell.Popups.Settings.PopupSetting settings) settings.Visible.Scroll.VerticalNormalizedPosition = 0f;
                });
                break;
            case "goals": controller.RequestShowPopupGoal(); break;
            case "themes": controller.RequestShowPopupThemeVer2(); break;
            case "rating": controller.RequestShowPopupRating(); break;
            case "update": controller.RequestShowPopupUpdateGame(); break;
            case "store":
                controller.RequestShowPoupSetting();
                // Opens the purchase sheet over the settings after the same wait. The callbacks
                // are empty because the picture needs only the open sheet.
                FreeCell.Engine.Timing.DelayCall.DelayAction(0.6f, () => FreeCell.Popups.Store.PurchaseServices.Instance.Store.Purchase("remove_ads", _ => { }, (_, _) => { }));
                break;
            case "review": FreeCell.Popups.Prompts.RateSystem.Instance.ShowTheReview(null); break;
            case "statistics":
                var statistics = GameModel.Instance.Statistics!;
                // The games are recorded before the popup is requested, so it has wins and a loss
                // to show when it opens.
                statistics.RecordWin(2, 95.4f, 10_526);
                statistics.RecordLoss(2);
                statistics.RecordWin(1, 200f, 5_000);
                controller.RequestShowPopupStatistics();
                break;
            default: throw new ArgumentException("unknown moment " + moment);
        }
    }
}
