/*
 * Follows the boot from its first frame to the hand-over to the game screen, inside a BootWorld
 * that supplies the host, the services and the recorded events. A test calls Start, then runs
 * frames itself or through RunUntilHandedOver, and reads the outcome from nodes, log lines and the
 * shared GameModel. Restart followed by Start plays a second launch that keeps the stored
 * settings. Tests that need a slow or scripted service pass it in through Services.
 */
using FreeCell.Assets;
using FreeCell.BootTests.Fixtures;
using FreeCell.Engine.Storage;
using FreeCell.Frame;
using FreeCell.MVC;

namespace FreeCell.BootTests;

/// <summary>
/// Tests in one xUnit collection don't run in parallel, which matters here because they go through
/// shared instances such as GameModel.Instance.
/// </summary>
[Collection("World")]
public sealed class BootSequenceTests : IDisposable
{
    private readonly BootWorld _world = new();

    public void Dispose() => _world.Dispose();

    [Fact]
    public void First_start_records_itself_and_sends_four_events_later_starts_only_two()
    {
        // Guards the premise: a key left over from another test would make this a later start.
        Assert.False(PlayerPrefs.HasKey(BootGame.KEY_FIRST_LOAD_APP));
        _world.Start();
        Assert.Equal(1, PlayerPrefs.GetInt(BootGame.KEY_FIRST_LOAD_APP));
        _world.Host.RunFrame();
        Assert.True(GameModel.Instance.IsFirstLoadApp);
        Assert.Equal(new[] { "FirstOpen_Game_Open", "FirstOpen_VelaScreen_Display", "FirstSession_Game_Open", "FirstSession_VelaScreen_Display" },
            _world.Events);
        Assert.True(_world.Host.LogContains("Device Id: "));

        // The stored key survives the restart, while the recorded events begin again from empty,
        // as the exact list below requires.
        _world.Restart();
        _world.Start();
        _world.Host.RunFrame();
        Assert.False(GameModel.Instance.IsFirstLoadApp);
        Assert.Equal(new[] { "FirstSession_Game_Open", "FirstSession_VelaScreen_Display" }, _world.Events);
    }

    [Fact]
    public void Version_labels_read_Ver_and_the_game_version()
    {
        _world.Start();
        _world.Host.RunFrame();
        Assert.Equal("Ver 2.4.1", _world.Host.Find<FreeCell.Engine.Ui.Label>("Version").Text);
        Assert.Equal("Ver 2.4.1", _world.Host.Find<FreeCell.Engine.Ui.Label>("VersionLandscape").Text);
    }

    [Fact]
    public void Boot_loads_the_local_profile_under_the_device_id_and_hands_over_to_the_game_screen()
    {
        _world.Start();
        // The game screen must not exist right after the start, or finding it later would prove
        // nothing.
        Assert.Null(_world.Host.TryFind(BootWorld.GAME_SCREEN_ROOT));
        Assert.True(_world.RunUntilHandedOver());

        Assert.True(GameModel.Instance.IsLoadedProfile);
        Assert.Equal(Engine.Platform.SystemInfo.Instance.DeviceUniqueIdentifier, GameModel.Instance.UserId);
        Assert.NotNull(_world.Host.TryFind(BootWorld.GAME_SCREEN_ROOT));
        // The start-up screen is switched off, not destroyed, so it can still be found.
        Assert.False(_world.Host.Find(BootScreenLayout.ROOT_NAME).ActiveSelf);
        Assert.NotNull(SpriteManager.Instance);
        Assert.True(Table.OrientationDetectManager.Instance!.IsGameScreenLoaded);
        Assert.Equal(1f, _world.Boot.ProgressFill.FillAmount);
        Assert.True(_world.Host.LogContains("Load profile -----------------------------"));
    }

    [Fact]
    public void Bar_never_passes_the_slow_fill_before_the_game_screen_is_there_then_fills_within_a_twentieth()
    {
        _world.Start();
        var boot = _world.Boot;
        // Frame numbers of the two moments to compare; -1 means not reached yet.
        long loadedFrame = -1, fullFrame = -1;
        // 900 frames are 15 s at 60 per second, a cap that keeps a stuck bar from looping forever.
        for (int frame = 0; frame < 900 && fullFrame < 0; frame++)
        {
            _world.Host.RunFrame();
            float fill = boot.ProgressFill.FillAmount;
            // The start screen counts as settled (for its screenshot) only with a full bar.
            Assert.Equal(fill >= 1f, boot.IsSettled);
            // The small margin allows for float rounding when the bar stands exactly at the slow
            // fill.
            if (!boot.IsGameScreenLoaded) Assert.True(fill <= BootGame.SLOW_FILL + 1e-6f, $"fill {fill} before the game screen");
            else if (loadedFrame < 0) loadedFrame = frame;
            if (fill >= 1f) fullFrame = frame;
        }
        Assert.True(loadedFrame >= 0 && fullFrame >= 0);
        // At 60 frames per second 0.05 s is 3 frames; with two more for starting and noticing, the
        // bar may take 5.
        Assert.InRange((fullFrame - loadedFrame) * _world.Host.Step, 0f, 0.05f + 2 * _world.Host.Step);
    }

    [Fact]
    public void Slow_assets_hold_the_bar_at_the_slow_fill_until_they_are_ready()
    {
        // The extra content is fetched from the second start on.
        _world.Start();
        // A complete first launch, so that the next one counts as the second start.
        Assert.True(_world.RunUntilHandedOver());
        _world.Restart();
        var fetch = new ScriptedFetch();
        _world.Start(_world.Services(fetch));

        _world.Host.RunSeconds(6f);
        Assert.Equal(1, fetch.Begun);
        Assert.Equal("Downloading...", _world.Host.Find<FreeCell.Engine.Ui.Label>("Download").Text);
        Assert.False(AssetManager.Instance!.IsCompletedLoadAssetBundle);
        // Six seconds in, the bar must stand at the slow fill, compared to three decimals.
        Assert.Equal(BootGame.SLOW_FILL, _world.Boot.ProgressFill.FillAmount, 3);
        Assert.Null(_world.Host.TryFind(BootWorld.GAME_SCREEN_ROOT));

        fetch.Finish(isExtraActive: false);
        Assert.True(_world.RunUntilHandedOver());
        Assert.False(AssetManager.Instance.IsR18);
        Assert.NotNull(_world.Host.TryFind(BootWorld.GAME_SCREEN_ROOT));
    }

    [Fact]
    public void Loading_dots_step_through_four_texts_while_waiting_and_stop_with_the_screen()
    {
        _world.Start();
        Assert.True(_world.RunUntilHandedOver());
        _world.Restart();
        var fetch = new ScriptedFetch();
        _world.Start(_world.Services(fetch));

        var label = _world.Host.Find<FreeCell.Engine.Ui.Label>("Loading");
        var seen = new List<(string Text, long Frame)>();
        // Notes a text only when it differs from the last one, with the frame it appeared in. Six
        // entries are enough to see the four texts wrap round to the first; the wait ends after 5
        // s at the latest.
        _world.Host.RunUntil(() =>
        {
            if (seen.Count == 0 || seen[^1].Text != label.Text) seen.Add((label.Text, _world.Host.FramesRun));
            return seen.Count >= 6;
        }, 5f);
        Assert.Equal(new[] { "LOADING", "LOADING.", "LOADING..", "LOADING...", "LOADING", "LOADING." }, seen.Select(s => s.Text));
        // Each step stays 0.3 s (18 frames at 60 per second).
        Assert.All(seen.Skip(2).Zip(seen.Skip(1)), pair => Assert.InRange(pair.First.Frame - pair.Second.Frame, 18, 19));

        fetch.Finish(isExtraActive: false);
        Assert.True(_world.RunUntilHandedOver());
        string last = label.Text;
        // 1.5 s would be five dot steps, so a loop still running would have changed the text by
        // then; five steps on from any of four texts is a different one.
        _world.Host.RunSeconds(1.5f);
        Assert.Equal(last, label.Text);
    }

    public static TheoryData<bool?, bool, bool> Logins => new()
    {
        // answer (null: no platform or a failed sign-in), notification expected, local reload expected
        { true, true, false },
        { false, true, true },
        { null, false, true },
    };

    /// <summary>
    /// A refused sign-in (false) still counts as an answer, so it notifies and asks for ads like a
    /// successful one, but falls back on the local profile like no answer at all.
    /// </summary>
    [Theory]
    [MemberData(nameof(Logins))]
    public void Every_sign_in_outcome_ends_in_one_profile_step_and_only_an_answer_notifies(bool? answer, bool notified, bool reloadedLocal)
    {
        // Only a successful sign-in brings a profile with it, here an empty JSON object.
        var login = new ScriptedLogin(answer, answer == true ? "{}" : null);
        int ads = 0, notifications = 0;
        _world.Start(_world.Services(login: login, requestAds: () => ads++));
        // Subscribed after Start but before any further frames are run, so the notification is
        // still to come.
        GameController.Instance.OnLogingNimboCompleted += _ => notifications++;
        Assert.True(_world.RunUntilHandedOver());

        Assert.Equal(GameModel.Instance.UserId, login.AskedFor);
        Assert.Equal(notified ? 1 : 0, notifications);
        Assert.Equal(notified ? 1 : 0, ads);
        Assert.Equal(reloadedLocal, _world.Host.LogContains("Is new user user: "));
        Assert.Equal(!reloadedLocal, _world.Host.LogContains("Load Profile level: "));
        // Exactly one line, so neither path may load the profile twice.
        Assert.Single(_world.Host.LogLines, l => l.Message == "Load profile data done");
    }

    [Fact]
    public void What_the_game_screen_opens_while_the_start_screen_fades_stays_under_it()
    {
        _world.Start(gameScreen: canvas =>
        {
            canvas.Add(new Engine.Nodes.RectNode(BootWorld.GAME_SCREEN_ROOT));
            // Adds the popup 0.1 s after the game screen is built, while the start-up screen is
            // still fading. A node added later would normally be drawn over the earlier ones.
            Engine.Timing.DelayCall.DelayAction(0.1f, () => canvas.Add(new Engine.Nodes.RectNode("FirstPopup")));
        });
        var boot = _world.Host.Find(BootScreenLayout.ROOT_NAME);
        bool popupSeen = false;
        while (!_world.Boot.IsHandedOver && _world.Host.FramesRun < 900)
        {
            _world.Host.RunFrame();
            popupSeen |= _world.Host.TryFind("FirstPopup") != null;
            // The last sibling is drawn on top, so the start-up screen must hold the highest index
            // for as long as it is active. Checking after each frame catches even a single frame
            // under the popup.
            if (boot.ActiveSelf && _world.Boot.IsGameScreenLoaded) Assert.Equal(boot.Parent!.ChildCount - 1, boot.SiblingIndex);
        }
        // Without popupSeen the test could pass with no popup ever competing for the top place.
        Assert.True(popupSeen && _world.Boot.IsHandedOver);
    }

    [Fact]
    public void Without_a_game_screen_the_boot_says_so_and_still_switches_off()
    {
        _world.Start(withGameScreen: false);
        // The hand-over must complete even when the scene can't be loaded; the log line is the
        // only sign of the failure checked here.
        Assert.True(_world.RunUntilHandedOver());
        Assert.True(_world.Host.LogContains("Scene '1.GamePlay' is not registered"));
    }
}
