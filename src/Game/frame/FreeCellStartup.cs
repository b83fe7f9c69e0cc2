using FreeCell.Assets;
using FreeCell.Config;
using FreeCell.Content;
using FreeCell.Data;
using FreeCell.Engine.Assets;
using FreeCell.Engine.Core;
using FreeCell.Engine.Hosting;
using FreeCell.Engine.Nodes;
using FreeCell.Engine.Platform;
using FreeCell.Engine.Storage;
using FreeCell.Look;

namespace FreeCell.Frame;

/// <summary>
/// What the game gives the host: the shipped resources and tables, the art, the boot scene and
/// the game screen. The boot scene is the first scene; it hands over to <see cref="SceneNames.GAME_PLAY"/>.
/// </summary>
public sealed class FreeCellStartup : IGameStartup
{
    private readonly Func<ContentLibrary, BootServices>? _makeServices;
    private readonly bool _findGameScreens = true;
    private readonly StartupPreparation? _preparation;
    private ContentLibrary? _content;

    /// <summary>The game's start; its art library and the profile's JSON are prepared on a worker from now on.</summary>
    public FreeCellStartup() => _preparation = StartupPreparation.Begin(DataFolder.Combine(ART_CACHE_FOLDER));

    /// <param name="makeServices">Builds the start-up's services from the art (tests give their own).</param>
    /// <param name="findGameScreens">Whether the game screens of this assembly are registered.</param>
    public FreeCellStartup(Func<ContentLibrary, BootServices> makeServices, bool findGameScreens = true)
    {
        _makeServices = makeServices;
        _findGameScreens = findGameScreens;
    }

    public string Title => "FreeCell";

    public string FirstScene => SceneNames.BOOT;

    public (int Width, int Height) MinimumWindowSize => Table.ReadableSize.MINIMUM_WINDOW;

    /// <summary>The art cache's folder inside the data folder.</summary>
    public const string ART_CACHE_FOLDER = "art-cache";

    /// <summary>Set to "boot" to have a screenshot taken of the start-up screen instead of the game screen.</summary>
    public const string ENV_SCREENSHOT_SCREEN = "FREECELL_SCREENSHOT_SCREEN";

    /// <summary>
    /// The start-up screen has gone and a player can play: the deal has landed on the table and the
    /// table takes input (on a first start the how-to-play popup over it takes it first).
    /// </summary>
    public bool IsReadyForScreenshot =>
        Environment.GetEnvironmentVariable(ENV_SCREENSHOT_SCREEN) == "boot"
            ? BootGame.Instance?.IsSettled == true
            : BootGame.Instance?.IsHandedOver == true && IsPlayable;

    private static bool IsPlayable => Table.GamePlayUI.Instance is { IsInputDisabled: false } && Table.CardPool.Instance is { IsDealing: false };

    public void Configure(SceneManager scenes)
    {
        string? res = Resources.FindResourceFolder();
        if (res != null)
        {
            if (Resources.Instance.Providers.Count == 0) Resources.Instance.AddProvider(new DirectoryResourceProvider(res));
            var library = DealLibrary.Register(res);
            if (library == null) Log.Warning("No deal library under " + res);
            // The game screen's first deal reads the index; a worker reads it while the start-up screen runs.
            else if (_preparation != null) _ = Task.Run(library.ReadIndex);
        }
        ConfigManager.Instance.LoadAll();

        // Drawn art is kept as PNG files in the data folder, so a later start at the same size skips the drawing.
        _content = _preparation?.TakeContent() ?? new ContentLibrary(DataFolder.Combine(ART_CACHE_FOLDER));
        var content = _content;
        var services = _makeServices?.Invoke(content)
            ?? new BootServices(new ContentSpriteResources(content)) { GameVersion = Application.Instance.Version, ExtraContent = new Assets.Extra.CloudExtraContent(content) };
        ShareArtWithPopups(content);
        new EarlierSizeArtRelease(content).Follow(Screen.Instance);

        scenes.Register(SceneNames.BOOT, canvas => BootScene.Build(canvas, services));
        foreach (var screen in _findGameScreens ? FindGameScreens() : Enumerable.Empty<IGameScreen>())
        {
            scenes.Register(screen.SceneName, screen.Build);
            Log.Info($"Scene '{screen.SceneName}' registered by {screen.GetType().Name}");
        }
        if (!scenes.HasScene(SceneNames.GAME_PLAY)) Log.Warning($"No game screen is registered as '{SceneNames.GAME_PLAY}'");
    }

    /// <summary>Every game screen of this assembly, in a fixed order.</summary>
    public static IEnumerable<IGameScreen> FindGameScreens() => GAME_SCREEN_TYPES.Value.Select(t => (IGameScreen)Activator.CreateInstance(t)!);

    /// <summary>Looks the game screens' types up now (the start does it on its worker); later calls cost nothing.</summary>
    public static void FindGameScreenTypes() => _ = GAME_SCREEN_TYPES.Value;

    // Reading every type of this assembly is slow enough to matter before the first frame.
    private static readonly Lazy<Type[]> GAME_SCREEN_TYPES = new(() =>
        typeof(FreeCellStartup).Assembly.GetTypes()
            .Where(t => typeof(IGameScreen).IsAssignableFrom(t) && t is { IsClass: true, IsAbstract: false } && t.GetConstructor(Type.EmptyTypes) != null)
            .OrderBy(t => t.FullName, StringComparer.Ordinal)
            .ToArray());

    private static void ShareArtWithPopups(ContentLibrary content)
    {
        var art = PopupArt.Instance;
        art.Source = (name, width, height) => content.GetByName(name, width, height, ContentSpriteResources.PixelsPerUnit);
        art.PixelsPerUnit = ContentSpriteResources.PixelsPerUnit;
        Screen.Instance.Resized += (_, _) => art.PixelsPerUnit = ContentSpriteResources.PixelsPerUnit;
    }
}
