/*
 * Checks scene switching, the host's private data folder and orientation requests. Scenes are
 * registered as a name with a builder that fills the canvas; loading by name runs the builder,
 * either at once or through an operation that host frames drive forward. SceneManager, Application
 * and Screen are global instances used under the current HeadlessHost, so the tests share the
 * "World" collection and dispose each host.
 */
using FreeCell.Engine.Hosting;
using FreeCell.Engine.Nodes;
using FreeCell.Engine.Platform;

namespace FreeCell.Engine.Tests;

[Collection("World")]
public sealed class SceneLoadingTests
{
    [Fact]
    public void BackgroundLoadHoldsAtNineTenthsUntilActivationThenReplacesTheSceneButKeepsKeptNodes()
    {
        using var host = new HeadlessHost();
        var scenes = SceneManager.Instance;
        scenes.Register("Boot", canvas => canvas.Add(new RectNode("BootScreen")));
        scenes.Register("1.GamePlay", canvas => canvas.Add(new RectNode("Table")));
        scenes.LoadScene("Boot");
        // Added after Boot has loaded and marked to be kept, so the very same node must survive
        // the next load.
        var manager = host.Canvas.Add(new RectNode("GameManager") { KeepOnSceneChange = true });

        var load = scenes.LoadSceneAsync("1.GamePlay");
        // Must be set before any frame runs, or the load could activate before the test sees it
        // held.
        load.AllowSceneActivation = false;
        host.RunFrames(10);
        // However many frames pass, progress stops at 0.9 and the old scene stays in place until
        // activation is allowed.
        Assert.Equal(0.9f, load.Progress, 3);
        Assert.False(load.IsDone);
        Assert.NotNull(host.TryFind("BootScreen"));

        bool completed = false;
        load.Completed += _ => completed = true;
        load.AllowSceneActivation = true;
        host.RunFrames(2);
        Assert.True(load.IsDone && completed);
        Assert.Equal(1f, load.Progress);
        Assert.Null(host.TryFind("BootScreen"));
        Assert.NotNull(host.TryFind("Table"));
        Assert.Same(manager, host.TryFind("GameManager"));
        Assert.Equal("1.GamePlay", scenes.ActiveSceneName);
    }

    [Fact]
    public void UnknownSceneIsRefusedWithALogLine()
    {
        using var host = new HeadlessHost();
        Assert.False(SceneManager.Instance.LoadScene("Nowhere"));
        // A refused load returns false and leaves a log line; it doesn't throw.
        Assert.True(host.LogContains("Scene 'Nowhere' is not registered"));
    }

    [Fact]
    public void EachHostGetsItsOwnDataFolderAndRemovesItAfterwards()
    {
        string first;
        using (var host = new HeadlessHost())
        {
            first = host.DataPath;
            Assert.Equal(first, Application.Instance.PersistentDataPath);
            // Leaves a file behind, so disposal must remove a folder that isn't empty.
            File.WriteAllText(Path.Combine(first, "probe.txt"), "x");
        }
        Assert.False(Directory.Exists(first));
        using var next = new HeadlessHost();
        Assert.NotEqual(first, next.DataPath);
    }

    [Fact]
    public void AskingForAnOrientationReshapesTheHeadlessScreen()
    {
        using var host = new HeadlessHost(1080, 1920);
        var sizes = new List<(int, int)>();
        Screen.Instance.Resized += (w, h) => sizes.Add((w, h));
        Screen.Instance.RequestOrientation(ScreenOrientation.LandscapeLeft);
        Assert.Equal(ScreenOrientation.LandscapeLeft, Screen.Instance.Orientation);
        // Asking for the current orientation raises no Resized event, so three requests give only
        // two sizes.
        Screen.Instance.RequestOrientation(ScreenOrientation.LandscapeLeft);
        Screen.Instance.RequestOrientation(ScreenOrientation.Portrait);
        Assert.Equal(new[] { (1920, 1080), (1080, 1920) }, sizes);
    }
}
