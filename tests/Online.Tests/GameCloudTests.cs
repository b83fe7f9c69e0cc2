/*
 * Plays the whole game through GameWorld against a server process and checks what ends up on each
 * side: profile, remote values, analytics events and behaviour when the server is missing or dies.
 * Each test gives its worlds folders under one temp root, so a folder stands for one computer. The
 * game advances only while the test pumps frames, so almost every step is a RunUntil on a log
 * line, a popup or stored data. Failure messages carry the tail of the game's log or the server's
 * output.
 */
using FreeCell.Cloud.Testing;
using FreeCell.DevTools;
using FreeCell.Engine.Storage;
using FreeCell.Online;
using FreeCell.Online.Ads;
using FreeCell.Online.Cloud;
using FreeCell.OnlineTests.Fixtures;
using FreeCell.Popups;
using FreeCell.Popups.Prompts;
using FreeCell.Profile;

namespace FreeCell.OnlineTests;

/// <summary>The whole headless game against the real freecell-cloud.</summary>
[Collection("World")]
public sealed class GameCloudTests : IDisposable
{
    private const string DEVICE = "0a1b2c3d4e5f60718293a4b5c6d7e8f9";
    private readonly string _root = Path.Combine(Path.GetTempPath(), "freecell-game-cloud-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // The root is created only when a test makes a folder below it, and deleting a missing
        // folder would throw.
        if (Directory.Exists(_root)) Directory.Delete(_root, recursive: true);
    }

    private string Folder(string name) => Path.Combine(_root, name);

    [Fact]
    public async Task A_won_deal_reaches_the_cloud_and_a_fresh_folder_with_the_same_id_and_secret_gets_it_back_another_id_is_refused()
    {
        await using var cloud = await CloudServerProcess.StartAsync();
        string first = Folder("first");
        string pushed;
        using (var game = new GameWorld(cloud.BaseUrl, first, DEVICE))
        {
            Assert.True(game.RunUntilPlaying(), Tail(game));
            Assert.True(game.RunUntil(() => game.Host.LogContains("Load profile data done")), Tail(game));
            // No node yet: the sign-in answers (true, "") and the merge path runs with nothing to merge.
            Assert.True(game.Host.LogContains("Load Profile data: 0 characters"));
            Assert.False(game.Host.LogContains("Is new user user: "));

            WinTheDeal(game);
            Assert.Equal(100, GameWorld.Model.GetMineRank().CurrentProgress);
            game.Host.Pause(true);
            // Taken after the win and the pause; the server's copy must match this text exactly
            // before the first world closes.
            pushed = JsonService.ToJson(GameWorld.Model.GetProfileSync());
            string token = await RealCloud.SignInAsync(cloud, DEVICE, File.ReadAllText(Path.Combine(first, DeviceCredentials.SECRET_FILE)));
            // The condition reads the server again after each frame until the upload has arrived.
            Assert.True(game.RunUntil(() => NodeText(cloud, token) == pushed), cloud.Output);
        }

        string second = Folder("second");
        Directory.CreateDirectory(second);
        // Only the secret is copied, not the profile, so the progress of 100 found below can have
        // come only from the cloud. Without the secret this world would be refused like the
        // stranger.
        File.Copy(Path.Combine(first, DeviceCredentials.SECRET_FILE), Path.Combine(second, DeviceCredentials.SECRET_FILE));
        using (var game = new GameWorld(cloud.BaseUrl, second, DEVICE))
        {
            Assert.True(game.RunUntilPlaying(), Tail(game));
            Assert.True(game.RunUntil(() => game.Host.LogContains("Load profile data done")), Tail(game));
            Assert.Equal(100, GameWorld.Model.GetMineRank().CurrentProgress);
            Assert.Equal(100, GameWorld.Model.Profile.MineRank!.CurrentProgress);
        }

        // The same id from a computer that never got the secret: refused, it plays on its own profile.
        using (var game = new GameWorld(cloud.BaseUrl, Folder("stranger"), DEVICE))
        {
            Assert.True(game.RunUntilPlaying(), Tail(game));
            Assert.True(game.RunUntil(() => game.Host.LogContains("Is new user user: ")), Tail(game));
            Assert.False(DatabaseHelper.Instance!.IsAuthSuccess);
            Assert.Equal(0, GameWorld.Model.GetMineRank().CurrentProgress);
            Assert.Equal(CloudTexts.REFUSED, game.OpenSettings()._txtCloudStatus.Text);
            // Pausing and then running for a second gives a refused world the chance to upload its
            // empty progress; the owner's read afterwards shows that 100 is still there.
            game.Host.Pause(true);
            game.RunFor(1);
        }
        string owner = await RealCloud.SignInAsync(cloud, DEVICE, File.ReadAllText(Path.Combine(first, DeviceCredentials.SECRET_FILE)));
        Assert.Contains("\"CurrentProgress\":100", NodeText(cloud, owner));
    }

    [Fact]
    public async Task Remote_values_reach_the_ads_manager_and_a_newer_version_opens_the_update_prompt()
    {
        await using var cloud = await CloudServerProcess.StartAsync();
        (await cloud.RunPublisherAsync("config", "set", GameSupporter.TIME_SHOW_INTERSITIAL, "3", "--type", "integer")).EnsureSuccess();
        (await cloud.RunPublisherAsync("config", "set", GameSupporter.LATEST_VERSION, "99.0.0", "--type", "string")).EnsureSuccess();
        // Built after the values are published, so that the fetch during boot already finds them.
        using var game = new GameWorld(cloud.BaseUrl, Folder("remote"), DEVICE);
        Assert.True(game.RunUntilPlaying(), Tail(game));
        // Version 99.0.0 is meant to be above the game's own, whatever that is.
        Assert.True(game.RunUntil(() => PopupManager.Instance!.stackPopupBase.OfType<PopupUpdateGame>().Any(), 10), Tail(game));

        var ads = AdsManager.Instance!;
        Assert.Equal(3, ads.TimeShowIntersitialAds);
        Assert.Equal(3, ads.CurrentTimeWinGame);
        Assert.False(ads.IsShowBannerAdrex);
        Assert.Single(PopupManager.Instance!.stackPopupBase.OfType<PopupUpdateGame>());
    }

    [Fact]
    public async Task Catalogue_events_arrive_with_their_parameters_in_order_and_thirty_hours_of_play_report_six()
    {
        await using var cloud = await CloudServerProcess.StartAsync();
        string folder = Folder("events");
        // Must come before the GameWorld, which reads the play time from this folder. It stores 30
        // * 3600 = 108000 seconds, which the events below report as 6.
        SeedPlayTime(folder, 30 * 3600);
        using var game = new GameWorld(cloud.BaseUrl, folder, DEVICE);
        Assert.True(game.RunUntilPlaying(), Tail(game));
        game.CloseAllPopups();
        Table.GamePlayUI.Instance!.ClickHintGame();
        // PlayGame_Hint_Tap is the last of the three events one hint sends, so once it is stored
        // the other two are as well.
        Assert.True(game.RunUntil(() => ServerEvents.Read(cloud).Any(e => e.Name == "PlayGame_Hint_Tap"), 15), cloud.Output);

        var events = ServerEvents.Read(cloud);
        var names = events.Select(e => e.Name).ToList();
        string[] boot = { "FirstOpen_Game_Open", "FirstOpen_VelaScreen_Display", "FirstSession_Game_Open", "FirstSession_VelaScreen_Display" };
        // Filtering keeps arrival order and repeats, so this fails on a missing, swapped or
        // doubled event, while unrelated events in between do not matter.
        Assert.Equal(boot, names.Where(boot.Contains));
        string[] screen = { "FirstOpen_MainScreen_Display", "FirstSession_MainScreen_Display", "PlayGame_StartGame_Display" };
        Assert.Equal(screen, names.Where(screen.Contains));
        Assert.True(names.IndexOf("FirstSession_VelaScreen_Display") < names.IndexOf("PlayGame_StartGame_Display"));
        Assert.Equal(new[] { "FirstOpen_Hint_Tap", "FirstSession_Hint_Tap", "PlayGame_Hint_Tap" }, names.Where(n => n.EndsWith("_Hint_Tap", StringComparison.Ordinal)));

        var winRate = events.Single(e => e.Name == "Winrate_User");
        Assert.Equal(new[] { "Winrate", "level", "total_deal", "total_win_per_level", "user_retention", "playing_time" }, winRate.Params.Select(p => p.Key));
        Assert.Equal(("total_deal", "1"), winRate.Params[2]);
        // Retention and playing time are the last two parameters of every event, hence the indexes
        // from the end.
        Assert.All(events, e => Assert.Equal(("user_retention", "0"), e.Params[^2]));
        Assert.All(events, e => Assert.Equal(("playing_time", "6"), e.Params[^1]));
        Assert.All(events, e => Assert.Equal("6", e.Properties["playing_time"]!.GetValue<string>()));
    }

    [Fact]
    public void With_the_server_down_at_start_the_game_plays_on_the_local_profile_and_events_are_dropped()
    {
        // The port was free a moment ago and nothing listens on it, so connections are refused at
        // once.
        var down = new Uri($"http://127.0.0.1:{FreePort()}/");
        using var game = new GameWorld(down, Folder("down"), DEVICE);
        Assert.True(game.RunUntilPlaying(), Tail(game));
        Assert.True(game.RunUntil(() => game.Host.LogContains("Is new user user: ")), Tail(game));

        Assert.False(NimboHelper.Instance!.nimboReady);
        Assert.True(game.Host.LogContains("Could not resolve all Nimbo dependencies: 0 network"));
        Assert.Equal(0, Online.Tracking.TrackingQueue.Instance.Count);
        // Both the queue and the sender are empty: with no server at start, events are not kept
        // for later. The check is repeated after the win, which must not fill the sender either.
        Assert.Equal(0, TrackingLog.Instance!.Sender.WaitingCount);
        game.CloseAllPopups();
        DealTool.Instance.CheatWin();
        Assert.True(game.RunUntil(() => GameWorld.Model.IsWinGame(), 60));
        Assert.Equal(0, TrackingLog.Instance!.Sender.WaitingCount);
    }

    [Fact]
    public async Task A_server_killed_mid_run_leaves_the_game_going_without_a_long_frame()
    {
        var cloud = await CloudServerProcess.StartAsync();
        try
        {
            using var game = new GameWorld(cloud.BaseUrl, Folder("killed"), DEVICE);
            Assert.True(game.RunUntilPlaying(), Tail(game));
            // The message stream has to be open before the kill, or there would be nothing to drop
            // and the log line checked below would not appear.
            Assert.True(game.RunUntil(() => game.Host.LogContains("SubscribeAsync completed")), Tail(game));
            game.CloseAllPopups();
            game.RunFor(1);

            cloud.Kill();
            // Forgets the slow frames of boot, so that the 100 ms limit judges only frames after
            // the kill.
            game.LongestFrame = TimeSpan.Zero;
            DealTool.Instance.CheatWin();
            Assert.True(game.RunUntil(() => GameWorld.Model.IsWinGame(), 60), Tail(game));
            game.Host.Pause(true);
            // Two seconds more than the flush interval, so that a flush falls due while the server
            // is dead.
            game.RunFor(Online.Tracking.AnalyticsSender.FLUSH_SECONDS + 2);
            Assert.True(game.Host.LogContains("Message stream dropped"), Tail(game));
            Assert.True(game.LongestFrame < TimeSpan.FromMilliseconds(100), $"a frame took {game.LongestFrame.TotalMilliseconds:0} ms");
            // Unlike a server that was down from the start, one lost during play leaves its events
            // waiting.
            Assert.True(TrackingLog.Instance!.Sender.WaitingCount > 0, "events wait for the server to come back");
        }
        finally
        {
            // Runs after the game has been disposed at the end of the try block, and also when an
            // assertion fails.
            await cloud.DisposeAsync();
        }
    }

    /// <summary>
    /// Closes open popups, lets the cheat finish the deal and waits for the result popup. The
    /// second round of closing catches popups that open during the second after the first.
    /// </summary>
    private static void WinTheDeal(GameWorld game)
    {
        game.CloseAllPopups();
        DealTool.Instance.CheatWin();
        Assert.True(game.RunUntil(() => GameWorld.Model.IsWinGame(), 60), Tail(game));
        Assert.True(game.RunUntil(() => game.TopPopup is PopupResult, 30), Tail(game));
        game.CloseAllPopups();
        game.RunFor(1);
        game.CloseAllPopups();
    }

    /// <summary>
    /// Writes the play time as an earlier session would have left it. DataFolder.Path is set before
    /// PlayerPrefs is used so that the value lands in this folder, and ResetAll comes last so that
    /// singletons touched here do not carry over into the game under test.
    /// </summary>
    private static void SeedPlayTime(string folder, double seconds)
    {
        Directory.CreateDirectory(folder);
        DataFolder.Path = folder;
        PlayerPrefs.SetString(StoredKeys.TOTAL_TIME_USER_PLAYED, seconds.ToString(System.Globalization.CultureInfo.InvariantCulture));
        PlayerPrefs.Save();
        Engine.Core.SingletonRegistry.ResetAll();
    }

    /// <summary>
    /// Blocks on the read because RunUntil takes a synchronous condition.
    /// </summary>
    private static string NodeText(CloudServerProcess cloud, string token) =>
        DatabaseHelper.ProfileText(RealCloud.ReadAsync(cloud, token, "up/" + DEVICE).GetAwaiter().GetResult());

    private static int FreePort()
    {
        var probe = new System.Net.Sockets.TcpListener(System.Net.IPAddress.Loopback, 0);
        probe.Start();
        int port = ((System.Net.IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        return port;
    }

    /// <summary>
    /// As an assertion's second argument this is evaluated after the wait, so it shows the last 40
    /// log messages at the point of failure.
    /// </summary>
    private static string Tail(GameWorld game) => string.Join('\n', game.Host.LogLines.TakeLast(40).Select(l => l.Message));
}
