/*
 * Offers one scene-building delegate as a whole game: Configure registers it under the name
 * FirstScene returns, so the scene asked for first is the one built.
 */
using FreeCell.Engine.Hosting;
using FreeCell.Engine.Nodes;

namespace FreeCell.Engine.MonoGame.Tests;

/// <summary>A one-scene game built by the test.</summary>
internal sealed class SceneStartup : IGameStartup
{
    private readonly Action<RectNode> _build;

    public SceneStartup(Action<RectNode> build) => _build = build;

    public string Title => "render test";

    public string FirstScene => "Test";

    public bool IsReadyForScreenshot => true;

    public void Configure(SceneManager scenes) => scenes.Register(FirstScene, _build);
}
