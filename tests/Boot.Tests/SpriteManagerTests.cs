/*
 * Tests how SpriteManager finds, keeps and hands out card faces, card backs and backgrounds. Most
 * tests feed it FakeSprites, which records requests and can hold a background back, so that the
 * order in which loads finish is under the test's control; the last one uses the real
 * ContentLibrary. Card atlases are ready when the call returns, while a background arrives from a
 * worker thread and is put on its image during later frames. Those tests therefore poll with
 * RunUntilLoaded instead of checking straight after the call.
 */
using FreeCell.Assets;
using FreeCell.BootTests.Fixtures;
using FreeCell.Config;
using FreeCell.Content;
using FreeCell.Engine.Hosting;
using FreeCell.Engine.Nodes;
using FreeCell.Engine.Ui;
using FreeCell.MVC;

namespace FreeCell.BootTests;

[Collection("World")]
public sealed class SpriteManagerTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly FakeSprites _sprites = new(0, 1);

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Uses the shared fake unless a test passes its own resources, and runs one frame so that the
    /// component is live before the test calls it.
    /// </summary>
    private SpriteManager Make(ISpriteResources? resources = null)
    {
        var manager = _host.Canvas.Add(new Node(SpriteManager.RESOURCE_NAME)).AddComponent(new SpriteManager(resources ?? _sprites));
        _host.RunFrame();
        return manager;
    }

    [Fact]
    public void Card_faces_come_from_the_selected_card_face_and_follow_a_new_selection()
    {
        var manager = Make();
        GameModel.Instance.IdCardFaceSelected = 1;
        var face = manager.GetSpriteCardFace(17);
        Assert.Equal("17", face!.Name);
        Assert.Equal("CardFaceType1", manager.SpirteCardFaceSelected!.Name);

        var completed = new List<ThemeType>();
        manager.OnAtlastLoadCompleted += completed.Add;
        GameModel.Instance.IdCardFaceSelected = 0;
        // Only a CardFace notice may reload the atlas. IdCardFaceSelected has already changed
        // here, so a reload triggered by the Background notice would show up in the completed
        // list.
        GameController.Instance.NotifyOnSelectItemTheme(0, ThemeType.Background);
        Assert.Empty(completed);
        GameController.Instance.NotifyOnSelectItemTheme(0, ThemeType.CardFace);
        Assert.Equal(new[] { ThemeType.CardFace }, completed);
        Assert.Equal("CardFaceType0", manager.SpirteCardFaceSelected!.Name);

        // Back to a face seen before: the atlas is kept, not loaded again.
        int loads = _sprites.AtlasLoads;
        // The load count is taken just before going back to face 1, so one more atlas load of any
        // kind would make the comparison fail.
        GameModel.Instance.IdCardFaceSelected = 1;
        manager.LoadAtlastCardFace();
        Assert.Equal(loads, _sprites.AtlasLoads);
    }

    [Fact]
    public void A_card_face_without_an_atlas_is_logged_and_leaves_none_selected()
    {
        var manager = Make();
        var completed = new List<ThemeType>();
        manager.OnAtlastLoadCompleted += completed.Add;
        GameModel.Instance.IdCardFaceSelected = 7;
        manager.LoadAtlastCardFace();
        // A failed load raises no completion event, and the selection becomes null instead of
        // staying on the previous face, so callers of GetSpriteCardFace must accept null.
        Assert.Empty(completed);
        Assert.Null(manager.SpirteCardFaceSelected);
        Assert.Null(manager.GetSpriteCardFace(3));
        Assert.True(_host.LogContains("Not found card face: 7"));
    }

    [Fact]
    public void Card_backs_come_from_one_atlas_loaded_once()
    {
        var manager = Make();
        Assert.Equal("2", manager.GetSpriteCardBack(2)!.Name);
        Assert.Equal("5", manager.GetSpriteCardBack(5)!.Name);
        Assert.Null(manager.GetSpriteCardBack(40));
        // Three lookups, one of them for a back that does not exist, share a single atlas request;
        // a miss does not cause another load.
        Assert.Equal(1, _sprites.Requests.Count(r => r == SpriteManager.CARD_BACK_ATLAS));
    }

    [Fact]
    public void A_background_loads_in_the_background_fills_every_waiting_image_then_comes_at_once()
    {
        var manager = Make();
        // Holding the load keeps both images waiting at the same time, which is the case this test
        // needs.
        _sprites.HoldBackgrounds();
        var first = _host.Canvas.Add(new RectNode("A")).AddComponent<Image>();
        var second = _host.Canvas.Add(new RectNode("B")).AddComponent<Image>();

        // Null here means "not loaded yet": the manager remembers the image and fills it in once
        // the sprite arrives.
        Assert.Null(manager.GetSpriteBackground(first, 3));
        Assert.Null(manager.GetSpriteBackground(second, 3));
        _host.RunFrames(3);
        Assert.Null(first.Sprite);

        _sprites.ReleaseBackgrounds();
        Assert.True(RunUntilLoaded(() => first.Sprite != null));
        Assert.Same(first.Sprite, second.Sprite);
        Assert.Equal("3", first.Sprite!.Name);

        var third = _host.Canvas.Add(new RectNode("C")).AddComponent<Image>();
        // Once loaded, the sprite is both returned and set on the image within the call, with no
        // frame run in between.
        Assert.Same(first.Sprite, manager.GetSpriteBackground(third, 3));
        Assert.Same(first.Sprite, third.Sprite);
        Assert.Equal(1, _sprites.Requests.Count(r => r == "Background/3"));
    }

    [Fact]
    public void A_background_asked_for_earlier_that_arrives_later_does_not_replace_the_latest_choice()
    {
        var manager = Make();
        var image = _host.Canvas.Add(new RectNode("Table")).AddComponent<Image>();
        // Only background 3 is slow, so 5 is asked for second but arrives first.
        _sprites.SlowBackground = 3;
        _sprites.HoldSlow();
        manager.GetSpriteBackground(image, 3);
        manager.GetSpriteBackground(image, 5);
        Assert.True(RunUntilLoaded(() => image.Sprite != null));
        Assert.Equal("5", image.Sprite!.Name);

        _sprites.ReleaseSlow();
        // The image cannot show that 3 has arrived, because it must stay on 5, so the wait watches
        // the number of loaded backgrounds. The two extra frames give a late overwrite the chance
        // to appear.
        Assert.True(RunUntilLoaded(() => manager.LoadedBackgrounds.Count == 2));
        _host.RunFrames(2);
        Assert.Equal("5", image.Sprite!.Name);
        // The late sprite was still kept: asking for 3 again now answers at once and changes the
        // image.
        Assert.Equal("3", manager.GetSpriteBackground(image, 3)!.Name);
        Assert.Equal("3", image.Sprite!.Name);
    }

    [Fact]
    public void A_missing_background_is_logged_and_changes_no_image()
    {
        var manager = Make(new ContentSpriteResourcesWithout());
        var image = _host.Canvas.Add(new RectNode("A")).AddComponent<Image>();
        Assert.Null(manager.GetSpriteBackground(image, 42));
        // The failure is only known once the load has finished, so the test waits for the log line
        // before checking that the image is untouched.
        Assert.True(RunUntilLoaded(() => _host.LogContains("Background 42 could not be loaded")));
        Assert.Null(image.Sprite);
    }

    [Fact]
    public void Shipped_sprites_are_drawn_for_the_window_density()
    {
        // A 540x960 window: half a pixel per canvas unit.
        _host.Resize(540, 960);
        using var content = new ContentLibrary();
        var resources = new ContentSpriteResources(content);
        var manager = Make(resources);
        GameModel.Instance.IdCardFaceSelected = 2;

        var face = manager.GetSpriteCardFace(51)!;
        var widest = Math.Max(ConfigManager.Instance.SettingConfig.CardSizeLandscape.X, ConfigManager.Instance.SettingConfig.CardSizePotrait.X);
        // The face is made wide enough for the wider of the two card sizes and rounded up to a
        // whole pixel: a width of 181 units would give 90.5, so 91 pixels.
        Assert.Equal((int)MathF.Ceiling(widest * 0.5f), face.Width);
        Assert.Equal(0.5f, face.PixelsPerUnit);
        Assert.Equal("51", face.Name);
        Assert.NotNull(manager.GetSpriteCardBack(0));

        var background = resources.LoadSprite("Background/0")!;
        Assert.Equal((960, 960), (background.Width, background.Height));
        Assert.Equal("0", background.Name);
        Assert.Null(resources.LoadSprite("Background/99"));
        Assert.Null(resources.LoadAtlas("CardFaceType99"));
        Assert.Equal(content.PackCount, manager.ListSprPackItem.Count);
        Assert.Equal("Pack3", manager.ListSprPackItem[3].Name);
    }

    // The load runs on a worker thread: frames are run with a little real time between them.
    private bool RunUntilLoaded(Func<bool> condition)
    {
        // Gives up after ten seconds of real time and answers the condition's final value, so a
        // load that never finishes fails the caller's assertion instead of hanging the run.
        var clock = System.Diagnostics.Stopwatch.StartNew();
        while (clock.Elapsed < TimeSpan.FromSeconds(10))
        {
            if (condition()) return true;
            _host.RunFrame();
            Thread.Sleep(1);
        }
        return condition();
    }

    private sealed class ContentSpriteResourcesWithout : ISpriteResources
    {
        public Engine.Graphics.SpriteAtlas? LoadAtlas(string path) => null;
        public Engine.Graphics.Sprite? LoadSprite(string path) => null;
    }
}
