using FreeCell.Assets;
using FreeCell.Config;
using FreeCell.Content;
using FreeCell.Data;
using FreeCell.Engine.Assets;
using FreeCell.Engine.Core;
using FreeCell.Engine.Hosting;
using FreeCell.Engine.Nodes;
using FreeCell.Engine.Platform;
using FreeCell.Popups;

namespace FreeCell.Frame;

/// <summary>
/// What the game gives the host: the shipped resources and tables, the art, the boot scene and
/// the game screen. The boot scene is the first scene; it hands over to <see cref="SceneNames.GAME_PLAY"/>.
/// </summary>
public sealed class FreeCellStartup : IGameStartup
{
    private readonly Func<ContentLibrary, BootServices>? _makeServices;
    private ContentLibrary? _content;

    public FreeCellStartup()
    {
    }

    /// <param name="makeServices">Builds the start-up's services from the art (tests give their own).</param>
    public FreeCellStartup(Func<ContentLibrary, BootServices> makeServices) => _makeServices = makeServices;

    public string Title => "FreeCell";

    public string FirstScene => SceneNames.BOOT;

    public bool IsReadyForScreenshot => BootGame.Instance?.IsHandedOver == true;

    public void Configure(SceneManager scenes)
    {
        string? res = Resources.FindResourceFolder();
        if (res != null)
        {
            if (Resources.Instance.Providers.Count == 0) Resources.Instance.AddProvider(new DirectoryResourceProvider(res));
            if (DealLibrary.Register(res) == null) Log.Warning("No deal library under " + res);
        }
        ConfigManager.Instance.LoadAll();

        _content = new ContentLibrary();
        var content = _content;
        var services = _makeServices?.Invoke(content)
            ?? new BootServices(new ContentSpriteResources(content)) { GameVersion = Application.Instance.Version };
        ShareArtWithPopups(content);

        scenes.Register(SceneNames.BOOT, canvas => BootScene.Build(canvas, services));
        foreach (var screen in FindGameScreens())
        {
            scenes.Register(screen.SceneName, screen.Build);
            Log.Info($"Scene '{screen.SceneName}' registered by {screen.GetType().Name}");
        }
        if (!scenes.HasScene(SceneNames.GAME_PLAY)) Log.Warning($"No game screen is registered as '{SceneNames.GAME_PLAY}'");
    }

    /// <summary>Every game screen of this assembly, in a fixed order.</summary>
    public static IEnumerable<IGameScreen> FindGameScreens() =>
        typeof(FreeCellStartup).Assembly.GetTypes()
            .Where(t => typeof(IGameScreen).IsAssignableFrom(t) && t is { IsClass: true, IsAbstract: false } && t.GetConstructor(Type.EmptyTypes) != null)
            .OrderBy(t => t.FullName, StringComparer.Ordinal)
            .Select(t => (IGameScreen)Activator.CreateInstance(t)!);

    private static void ShareArtWithPopups(ContentLibrary content)
    {
        var art = PopupArt.Instance;
        art.Source = (name, width, height) => content.GetByName(name, width, height, ContentSpriteResources.PixelsPerUnit);
        art.PixelsPerUnit = ContentSpriteResources.PixelsPerUnit;
        Screen.Instance.Resized += (_, _) => art.PixelsPerUnit = ContentSpriteResources.PixelsPerUnit;
    }
}
