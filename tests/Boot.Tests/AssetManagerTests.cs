/*
 * Runs AssetManager in a headless host, with a scripted fetch whose end the test decides. What
 * makes a start the first or a later one is the stored preference in the data folder, so tests of
 * a later start call Make, then LaterStart, then Make again. Hosts come and go within a test, but
 * _folder stays the same and carries that preference over. Time is counted in the host's frames,
 * not on a real clock.
 */
using FreeCell.Assets;
using FreeCell.BootTests.Fixtures;
using FreeCell.Engine.Hosting;
using FreeCell.Engine.Nodes;
using FreeCell.Engine.Storage;
using FreeCell.Profile;

namespace FreeCell.BootTests;

/// <summary>The start-up rule of the extra content: none on the first start, then at most 120 s of waiting.</summary>
[Collection("World")]
public sealed class AssetManagerTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "freecell-assets-" + Guid.NewGuid().ToString("N"));
    private HeadlessHost _host;

    public AssetManagerTests() => _host = NewHost(1f / 60f);

    public void Dispose()
    {
        // The host goes first, so that it is finished with the folder before the folder is
        // deleted.
        _host.Dispose();
        try
        {
            Directory.Delete(_folder, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    /// <summary>
    /// Points the data folder at this test's own folder after the host is made, so successive hosts
    /// share their stored settings.
    /// </summary>
    private HeadlessHost NewHost(float step)
    {
        var host = new HeadlessHost(step: step);
        DataFolder.Path = _folder;
        return host;
    }

    /// <summary>
    /// Adds the manager to the canvas and runs one frame, so its start-up code has run when the
    /// caller gets it.
    /// </summary>
    private AssetManager Make(IExtraContentFetch fetch)
    {
        var manager = _host.Canvas.Add(new Node("Managers")).AddComponent(new AssetManager(fetch, new FakeSprites()));
        _host.RunFrame();
        return manager;
    }

    /// <summary>
    /// Replaces the host but keeps the folder. A manager made before this call belongs to the old
    /// host and must not be used afterwards.
    /// </summary>
    private void LaterStart(float step = 1f / 60f)
    {
        _host.Dispose();
        _host = NewHost(step);
    }

    [Fact]
    public void First_start_goes_on_at_once_without_fetching()
    {
        var fetch = new ScriptedFetch();
        var manager = Make(fetch);
        Assert.True(manager.IsCompletedLoadAssetBundle);
        Assert.False(manager.IsR18);
        Assert.Equal(0, fetch.Begun);
        // This stored value is what turns the next start into a later one.
        Assert.Equal(1, PlayerPrefs.GetInt(StoredKeys.FIRST_TIME_DOWNLOAD));
    }

    [Fact]
    public void Later_start_without_a_content_service_fails_the_size_request_and_goes_on()
    {
        Make(new ScriptedFetch());
        LaterStart();
        var manager = Make(new NoExtraContent());
        Assert.False(manager.IsCompletedLoadAssetBundle);
        // The failed size request is handled over the following frames, hence not completed before
        // them and completed after.
        _host.RunFrames(2);
        Assert.True(manager.IsCompletedLoadAssetBundle);
        Assert.False(manager.IsR18);
        Assert.True(_host.LogContains("Get Download size failed because of error: "));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Later_start_goes_on_when_the_fetch_is_over_with_its_outcome(bool extraActive)
    {
        Make(new ScriptedFetch());
        LaterStart();
        var fetch = new ScriptedFetch();
        var manager = Make(fetch);
        Assert.Equal(1, fetch.Begun);
        _host.RunSeconds(3f);
        Assert.False(manager.IsCompletedLoadAssetBundle);
        fetch.Finish(extraActive);
        // No frame is run after Finish, so the manager must complete within that call.
        Assert.True(manager.IsCompletedLoadAssetBundle);
        Assert.Equal(extraActive, manager.IsR18);
    }

    [Fact]
    public void A_fetch_that_never_answers_holds_the_start_for_120_seconds_at_most()
    {
        Make(new ScriptedFetch());
        // Coarse steps keep the two minutes cheap: 119 s is 476 frames at 0.25 s, against 7140 at
        // 60 per second.
        LaterStart(step: 0.25f);
        var manager = Make(new ScriptedFetch());
        _host.RunSeconds(119f);
        Assert.False(manager.IsCompletedLoadAssetBundle);
        // 119 + 1.5 = 120.5 s, just past the limit.
        _host.RunSeconds(1.5f);
        Assert.True(manager.IsCompletedLoadAssetBundle);
        Assert.False(manager.IsR18);
    }

    [Fact]
    public void The_local_sprite_manager_is_made_once_and_kept_across_scenes()
    {
        var manager = Make(new ScriptedFetch());
        var sprites = manager.LoadSpriteLocal();
        Assert.Same(sprites, manager.LoadSpriteLocal());
        Assert.Same(sprites, SpriteManager.Instance);
        SceneManager.Instance.Register("Other", _ => { });
        SceneManager.Instance.LoadScene("Other");
        _host.RunFrame();
        // Loading another scene must not destroy the node that carries the sprites.
        Assert.False(sprites.Node.IsDestroyed);
    }
}
