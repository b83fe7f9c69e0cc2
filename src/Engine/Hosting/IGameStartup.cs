using FreeCell.Engine.Nodes;

namespace FreeCell.Engine.Hosting;

/// <summary>
/// What a game gives a host: it registers its scenes and names the first one. The host sets up the
/// world (screen, data folder, resources), calls <see cref="Configure"/>, then loads <see cref="FirstScene"/>.
/// </summary>
public interface IGameStartup
{
    /// <summary>The window title.</summary>
    string Title { get; }

    /// <summary>Registers the game's scenes (and anything else it needs before the first frame).</summary>
    void Configure(SceneManager scenes);

    /// <summary>The scene the host loads first.</summary>
    string FirstScene { get; }

    /// <summary>Whether the game reached the screen worth a screenshot (for <c>--screenshot</c>).</summary>
    bool IsReadyForScreenshot { get; }

    /// <summary>The smallest window, in pixels, at which the game is still readable; (0, 0) for none.</summary>
    (int Width, int Height) MinimumWindowSize => (0, 0);
}
