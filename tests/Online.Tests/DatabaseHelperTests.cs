/*
 * Runs DatabaseHelper inside an OnlineWorld against a server process and records which of its two
 * callbacks runs: the answer callback or the no-answer one. Three cases are covered: an accepted
 * sign-in, one refused because another secret holds the id, and a world without a server.
 * Callbacks arrive while frames run, so the tests pump the world before they assert. What was
 * stored is checked by reading the server directly with a token from RealCloud.
 */
using FreeCell.Cloud.Testing;
using FreeCell.Online;
using FreeCell.OnlineTests.Fixtures;

namespace FreeCell.OnlineTests;

/// <summary>The sign-in and the cloud profile against the real freecell-cloud.</summary>
[Collection("World")]
public sealed class DatabaseHelperTests
{
    [Fact]
    public async Task A_first_sign_in_finds_no_node_then_a_posted_profile_is_stored_under_up_and_the_id()
    {
        await using var cloud = await CloudServerProcess.StartAsync();
        using var world = new OnlineWorld(cloud.BaseUrl);
        var answers = new List<(bool, string)>();
        int noAnswer = 0;
        DatabaseHelper.Instance!.LoginAnonymous(OnlineWorld.DEVICE, (ok, text) => answers.Add((ok, text)), () => noAnswer++);
        Assert.True(world.RunUntil(() => answers.Count > 0), cloud.Output);
        // Extra frames give a repeated callback time to show up in the list.
        world.Host.RunFrames(5);

        // Success with empty text means that the sign-in worked but no profile is stored yet.
        Assert.Equal(new[] { (true, "") }, answers);
        Assert.Equal(0, noAnswer);
        var db = DatabaseHelper.Instance!;
        Assert.True(db.IsDoneAuth && db.IsAuthSuccess);
        Assert.Equal(new Uri(cloud.BaseUrl, "v1/db"), db.databaseReference);
        Assert.True(world.Host.LogContains("User signed in successfully: "));

        db.PostUserProfile(OnlineWorld.DEVICE, "{\"Level\":4}");
        string secret = File.ReadAllText(Path.Combine(world.Host.DataPath, "device-secret"));
        // Signing in with the secret the game wrote to its data folder gives a token for the same
        // user, so the test can read that user's node.
        string token = await RealCloud.SignInAsync(cloud, OnlineWorld.DEVICE, secret);
        string? stored = null;
        // The post is given no callback, so the test polls the node until its text is no longer
        // empty.
        Assert.True(world.RunUntil(() =>
        {
            stored = DatabaseHelper.ProfileText(RealCloud.ReadAsync(cloud, token, "up/" + OnlineWorld.DEVICE).GetAwaiter().GetResult());
            return stored.Length > 0;
        }), cloud.Output);
        Assert.Equal("{\"Level\":4}", stored);
    }

    [Fact]
    public async Task Another_devices_id_is_refused_no_callback_comes_and_nothing_is_written()
    {
        await using var cloud = await CloudServerProcess.StartAsync();
        // The first sign-in claims the id, so the game's own sign-in, which has a different
        // secret, is refused.
        string owner = await RealCloud.SignInAsync(cloud, OnlineWorld.DEVICE, "the-other-computer-has-this-secret-0123456789");
        using var world = new OnlineWorld(cloud.BaseUrl);
        var answers = new List<(bool, string)>();
        int noAnswer = 0;
        var db = DatabaseHelper.Instance!;
        db.LoginAnonymous(OnlineWorld.DEVICE, (ok, text) => answers.Add((ok, text)), () => noAnswer++);
        Assert.True(world.RunUntil(() => db.IsDoneAuth), cloud.Output);
        db.PostUserProfile(OnlineWorld.DEVICE, "{\"Level\":9}");
        // The condition never holds, so this runs a full second and gives a wrong write time to
        // reach the server.
        world.Host.RunUntilReal(() => false, 1);

        Assert.Empty(answers);
        Assert.Equal(1, noAnswer);
        Assert.False(db.IsAuthSuccess);
        Assert.Null(await RealCloud.ReadAsync(cloud, owner, "up/" + OnlineWorld.DEVICE));
    }

    [Fact]
    public void Without_a_platform_only_the_no_callback_path_runs_once_done_init_is_set()
    {
        using var world = new OnlineWorld(null);
        var answers = new List<(bool, string)>();
        int noAnswer = 0;
        DatabaseHelper.Instance!.LoginAnonymous(OnlineWorld.DEVICE, (ok, text) => answers.Add((ok, text)), () => noAnswer++);
        world.Host.RunFrames(10);
        // Ten frames pass without a callback because initialisation has not finished; the
        // no-answer callback comes only after doneInit.
        Assert.Equal(0, noAnswer);
        Assert.True(world.RunUntil(() => world.Nimbo.doneInit));
        world.Host.RunFrames(3);

        Assert.Empty(answers);
        Assert.Equal(1, noAnswer);
        Assert.False(DatabaseHelper.Instance!.IsDoneAuth);
    }
}
