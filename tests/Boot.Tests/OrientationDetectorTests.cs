/*
 * Drives OrientationDetectManager on a headless window, where a resize plays the part of turning
 * the device. Make stores a setting, records the controller's orientation events, adds the
 * detector and runs one frame; the tests then resize, block, pause or sleep and compare the
 * tracked orientation with the recorded events. They cover polling with its cool-down, applying
 * the saved setting, and a window size chosen for the run. The last test is about two small
 * spinning components instead. Settings and events live in singletons shared through the host's
 * world.
 */
using FreeCell.Engine.Hosting;
using FreeCell.Engine.Nodes;
using FreeCell.Engine.Platform;
using FreeCell.MVC;
using FreeCell.Profile;
using FreeCell.Table;

namespace FreeCell.BootTests;

/// <summary>The orientation tracker on a window: its shape is the posture, forcing reshapes it.</summary>
[Collection("World")]
public sealed class OrientationDetectorTests : IDisposable
{
    private readonly HeadlessHost _host = new(1080, 1920);
    /// <summary>
    /// Each announcement is kept with the frame it came in, so that delays can be counted in
    /// frames.
    /// </summary>
    private readonly List<(Orientation Orientation, long Frame)> _changes = new();

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// The setting is stored and the event handler attached before the detector exists, so it
    /// starts with that setting and no announcement is missed. The frame at the end lets it start
    /// up.
    /// </summary>
    private OrientationDetectManager Make(Orientation setting, bool gameScreenLoaded = true)
    {
        GameModel.Instance.SettingData.ChangeOrientation(setting);
        GameController.Instance.OnOrientationChange += o => _changes.Add((o, _host.FramesRun));
        var node = _host.Canvas.Add(new Node("Managers"));
        var detector = node.AddComponent<OrientationDetectManager>();
        detector.IsGameScreenLoaded = gameScreenLoaded;
        _host.RunFrame();
        return detector;
    }

    [Fact]
    public void Auto_follows_the_window_announces_shortly_after_and_waits_out_the_cool_down()
    {
        var detector = Make(Orientation.AUTO);
        // The detector puts itself in place as the controller's Screen.
        Assert.Same(detector, GameController.Instance.Screen);

        _host.Resize(1920, 1080);
        Assert.True(_host.RunUntil(() => detector.CurrentOrientation == ScreenOrientations.LANDSCAPE_LEFT, 0.2f));
        // Kept to measure the announcement's delay. At 1/60 s a frame, one frame plus 0.05 s is 1
        // + 3 = 4 frames, the middle of the range allowed below.
        long turned = _host.FramesRun;
        Assert.True(_host.RunUntil(() => _changes.Count > 0, 0.2f));
        Assert.Equal(Orientation.LANDSCAPE, _changes[0].Orientation);
        // One frame, then 0.05 s.
        Assert.InRange(_changes[0].Frame - turned, 3, 5);

        // Turning back at once meets the cool-down: after 0.3 s the old orientation still stands,
        // and the new one has a further 1.5 s to arrive.
        _host.Resize(1080, 1920);
        _host.RunSeconds(0.3f);
        Assert.Equal(ScreenOrientations.LANDSCAPE_LEFT, detector.CurrentOrientation);
        Assert.True(_host.RunUntil(() => detector.CurrentOrientation == ScreenOrientations.PORTRAIT, 1.5f));
        _host.RunSeconds(0.2f);
        Assert.Equal(new[] { Orientation.LANDSCAPE, Orientation.POTRAIT }, _changes.Select(c => c.Orientation));
    }

    /// <summary>
    /// The first row meets all the conditions; each of the others breaks just one of them, so a
    /// failing row names the gate that leaks.
    /// </summary>
    public static TheoryData<Orientation, bool, bool, bool> Gates => new()
    {
        // setting, game screen loaded, blocked, follows the window
        { Orientation.AUTO, true, false, true },
        { Orientation.POTRAIT, true, false, false },
        { Orientation.LANDSCAPE, true, false, false },
        { Orientation.AUTO, false, false, false },
        { Orientation.AUTO, true, true, false },
    };

    [Theory]
    [MemberData(nameof(Gates))]
    public void Polling_reads_the_posture_only_in_auto_with_the_game_screen_loaded_and_not_blocked(
        Orientation setting, bool loaded, bool blocked, bool follows)
    {
        var detector = Make(setting, loaded);
        detector.SetBlockOrientation(blocked);
        _host.Resize(1920, 1080);
        _host.RunSeconds(1f);
        // The LANDSCAPE row expects PORTRAIT too: nothing here calls CheckRotationWithProfile, so
        // the detector keeps the posture it started with.
        Assert.Equal(follows ? ScreenOrientations.LANDSCAPE_LEFT : ScreenOrientations.PORTRAIT, detector.CurrentOrientation);
        Assert.Equal(follows ? 1 : 0, _changes.Count);
    }

    [Fact]
    public void A_shape_changed_while_blocked_is_followed_when_the_block_ends_even_on_a_still_window()
    {
        var detector = Make(Orientation.AUTO);
        detector.SetBlockOrientation(true);
        _host.Resize(1920, 1080);
        // The window follows the resize for a while, then sleeps until input.
        double slept = 0;
        // SleepUntilDue returns infinity when nothing more is due. The cap of 100 wakes stops a
        // window that never settles from looping for ever, and the next assert then fails.
        for (int wake = 0; wake < 100 && !double.IsPositiveInfinity(slept); wake++) slept = _host.SleepUntilDue();
        Assert.Equal(double.PositiveInfinity, slept);
        Assert.Equal(ScreenOrientations.PORTRAIT, detector.CurrentOrientation);

        // A click after a long sleep, say, whose frame ends the block after the looks have run.
        Scene.Instance.RunFrame(5f);
        // This frame's looks are already over, so ending the block must itself bring about another
        // wake; otherwise the still window would keep the old orientation.
        detector.SetBlockOrientation(false);
        // Allows ten wakes at most and stops at the first that turns the detector.
        for (int wake = 0; wake < 10 && detector.CurrentOrientation == ScreenOrientations.PORTRAIT; wake++)
        {
            Assert.False(double.IsPositiveInfinity(_host.SleepUntilDue()), "the window slept through the new shape");
        }
        Assert.Equal(ScreenOrientations.LANDSCAPE_LEFT, detector.CurrentOrientation);
    }

    [Fact]
    public void Regaining_focus_rechecks_at_once()
    {
        var detector = Make(Orientation.AUTO);
        detector.SetBlockOrientation(true);
        _host.Resize(1920, 1080);
        _host.Pause(true);
        Assert.Equal(ScreenOrientations.PORTRAIT, detector.CurrentOrientation);
        // The block is still on and the test runs no frame of its own, so the turn comes from
        // regaining focus, not from polling.
        _host.Pause(false);
        Assert.Equal(ScreenOrientations.LANDSCAPE_LEFT, detector.CurrentOrientation);
    }

    /// <summary>
    /// The longer side is always divided by the shorter, so 1200 by 800 and 800 by 1200 both give
    /// 1.5 and the result is never below 1.
    /// </summary>
    [Theory]
    [InlineData(1200, 800, 1.5f)]
    [InlineData(800, 1200, 1.5f)]
    [InlineData(1024, 768, 4f / 3f)]
    [InlineData(1080, 1920, 1920f / 1080f)]
    public void Aspect_is_long_over_short_read_at_start_and_after_each_resize(int width, int height, float aspect)
    {
        // Resizing before Make tests the value read at start; the second resize tests the update,
        // which must be there without another frame.
        _host.Resize(width, height);
        var detector = Make(Orientation.POTRAIT);
        Assert.Equal(aspect, detector.CameraAspect);
        _host.Resize(1000, 1000);
        Assert.Equal(1f, detector.CameraAspect);
    }

    /// <summary>
    /// In the NONE row the tracked orientation and the window part ways: landscape is tracked while
    /// the window stays portrait. AUTO leaves the starting portrait as it is.
    /// </summary>
    public static TheoryData<Orientation, int, ScreenOrientation> Saved => new()
    {
        // setting, tracked orientation, window shape afterwards (the window starts portrait)
        { Orientation.POTRAIT, ScreenOrientations.PORTRAIT, ScreenOrientation.Portrait },
        { Orientation.LANDSCAPE, ScreenOrientations.LANDSCAPE_LEFT, ScreenOrientation.LandscapeLeft },
        { Orientation.NONE, ScreenOrientations.LANDSCAPE_LEFT, ScreenOrientation.Portrait },
        { Orientation.AUTO, ScreenOrientations.PORTRAIT, ScreenOrientation.Portrait },
    };

    [Theory]
    [MemberData(nameof(Saved))]
    public void Saved_setting_is_applied_and_reported_at_once(Orientation setting, int tracked, ScreenOrientation shape)
    {
        var detector = Make(setting);
        Orientation? reported = null;
        // The callback has to run inside this call, as the result is checked straight after it.
        detector.CheckRotationWithProfile(o => reported = o);
        Assert.Equal(setting, reported);
        Assert.Equal(tracked, detector.CurrentOrientation);
        Assert.Equal(shape, Screen.Instance.Orientation);
        Assert.Equal(setting, GameModel.Instance.SettingData.Orientation);
    }

    /// <summary>
    /// Each row stores one orientation and gives the window the opposite shape, so the result shows
    /// which of the two won.
    /// </summary>
    [Theory]
    [InlineData(Orientation.POTRAIT, 1920, 1080, ScreenOrientations.LANDSCAPE_LEFT)]
    [InlineData(Orientation.LANDSCAPE, 1080, 1920, ScreenOrientations.PORTRAIT)]
    public void A_window_size_chosen_for_the_run_wins_over_the_stored_setting_which_stays_stored(
        Orientation stored, int width, int height, int tracked)
    {
        _host.Resize(width, height);
        // Marks the size as chosen for this run. The check then reports AUTO instead of the stored
        // setting and takes the orientation from the window's shape.
        Screen.Instance.IsSizeChosen = true;
        var detector = Make(stored);
        Orientation? reported = null;
        detector.CheckRotationWithProfile(o => reported = o);
        Assert.Equal(Orientation.AUTO, reported);
        Assert.Equal(tracked, detector.CurrentOrientation);
        Assert.Equal(width > height, Screen.Instance.Orientation == ScreenOrientation.LandscapeLeft);
        // The override must not reach the profile, or a single run with a chosen size would change
        // the player's setting.
        Assert.Equal(stored, GameModel.Instance.SettingData.Orientation);

        // For the rest of the run the window's shape keeps deciding.
        _host.Resize(height, width);
        _host.RunSeconds(1f);
        // Swapping the sides turns the detector although the stored setting is fixed, which
        // without a chosen size would stop the polling.
        Assert.NotEqual(tracked, detector.CurrentOrientation);
        Assert.Equal(stored, GameModel.Instance.SettingData.Orientation);
    }

    [Fact]
    public void Decorative_spinners_turn_with_frame_time()
    {
        var spinner = _host.Canvas.Add(new Node("Spinner"));
        var auto = spinner.AddComponent<AutoRotation>();
        auto._speedRotate = 120f;
        var flip = _host.Canvas.Add(new Node("Flip") { LocalRotationY = 10f });
        flip.AddComponent<Rotate>();
        // One frame runs before the angles are read, so the sums below cover exactly the 30 frames
        // that follow.
        _host.RunFrame();
        float z = spinner.LocalRotation, y = flip.LocalRotationY;
        _host.RunFrames(30);
        // 30 frames at 1/60 s are half a second, and 120 degrees a second gives 60. Rotate is left
        // at its own speed, and its 50 degrees mean 100 a second about Y.
        Assert.Equal(z + 60f, spinner.LocalRotation, 2);
        Assert.Equal(y + 50f, flip.LocalRotationY, 2);
    }
}
