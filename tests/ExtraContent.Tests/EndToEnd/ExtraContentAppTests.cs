/*
 * Drives the app through three starts on one data folder, steering it by clicks and keys and
 * judging it by its reported state, its log and window pictures. The first start must not fetch,
 * the second downloads the bundle under a rate limit, and the third must find it already there.
 * The order matters, since each start relies on what the one before left in the folder. The
 * helpers wait for a state or a log line before going on, with fixed sleeps where an animation has
 * to end.
 */
using System.Text.Json;
using FreeCell.Assets.Extra;
using FreeCell.ExtraContentTests.Fixtures;
using FreeCell.TestSupport.Apps;
using FreeCell.TestSupport.Display;

namespace FreeCell.ExtraContentTests.EndToEnd;

/// <summary>
/// The real app against a real freecell-cloud with the bundle published: the first start plays
/// with the base content, the second downloads the bundle with its progress on the start screen,
/// and then ten packs are offered; the ads are on screen meanwhile.
/// </summary>
[Collection("World")]
public sealed class ExtraContentAppTests : IClassFixture<PublishedBundle>, IDisposable
{
    private readonly PublishedBundle _published;
    /// <summary>
    /// A new name for each test instance, so no stored profile or cached bundle from another run
    /// can turn the first start into a later one.
    /// </summary>
    private readonly string _data = Path.Combine(Path.GetTempPath(), "freecell-extra-app-" + Guid.NewGuid().ToString("N"));

    public ExtraContentAppTests(PublishedBundle published)
    {
        _published = published;
        Directory.CreateDirectory(_data);
        // Written before any session opens, because the app is pointed at the test's server
        // through this file.
        File.WriteAllText(Path.Combine(_data, "cloud.json"), JsonSerializer.Serialize(new { url = published.Cloud.BaseUrl.ToString(), analytics = true }));
    }

    public void Dispose()
    {
        // The variable belongs to the whole process, so it is cleared here too in case the test
        // failed while the limit was set.
        Environment.SetEnvironmentVariable(ExtraContentServer.ENV_RATE_LIMIT, null);
        try
        {
            Directory.Delete(_data, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    private static JsonElement TableReady(AppSession app) =>
        app.WaitFor(s => s.GetProperty("cards").GetArrayLength() == 52 && !s.GetProperty("dealing").GetBoolean(), 90f);

    private static void CloseAllPopups(AppSession app)
    {
        // Popups can lie on top of each other, so Escape is sent until the count is zero, ten
        // times at most; the pause lets one close before the next count.
        for (int i = 0; i < 10 && app.WaitTable(_ => true, "state").GetProperty("popupsOpen").GetInt32() > 0; i++)
        {
            app.Key("Escape");
            Thread.Sleep(900);
        }
        // Read before the last wait, so that a failure can name the popup that stayed open.
        string top = app.WaitPopups(_ => true, "popups").GetProperty("top").GetString() ?? "";
        app.WaitTable(s => s.GetProperty("popupsOpen").GetInt32() == 0, "no popup over the table (" + top + " stays open)");
    }

    /// <summary>
    /// Counts buttons by name prefix and leaves the theme popup open; the caller has to close it.
    /// </summary>
    private static int ThemePacksOffered(AppSession app)
    {
        app.ClickButton("buttons", "BtnTheme");
        app.WaitTop("Popup_Theme");
        Thread.Sleep(800);
        var state = app.WaitTable(_ => true, "state");
        return state.GetProperty("popupButtons").EnumerateArray().Count(b => b.GetProperty("name").GetString()!.StartsWith("ItemThemePack", StringComparison.Ordinal));
    }

    [VirtualScreenFact]
    public void The_second_start_downloads_the_bundle_with_progress_and_ten_packs_are_offered_then()
    {
        using (var first = new AppSession(_data))
        {
            TableReady(first);
            Assert.False(first.LogContains("Start fetch data"));
            CloseAllPopups(first);
            first.Close();
        }

        long size = new FileInfo(_published.BundlePath).Length;
        // A quarter of the bundle's size, for example 2000000 for 8000000 bytes, keeps the
        // download going past the 1500 ms pause below, so its progress can be pictured.
        Environment.SetEnvironmentVariable(ExtraContentServer.ENV_RATE_LIMIT, (size / 4).ToString(System.Globalization.CultureInfo.InvariantCulture));
        using (var second = new AppSession(_data))
        {
            Assert.True(WaitForLog(second, $"Got download size of: {size}", 60), second.LogTail());
            Thread.Sleep(1500);
            // Without this check a fast download would still save a picture, but one without the
            // progress.
            Assert.False(second.LogContains("Downloaded dependency"), "the download was over before the picture");
            WindowShots.Save(second, "boot-downloading");
            Assert.True(WaitForLog(second, "Downloaded dependency: extra-content.zip", 60), second.LogTail());
            TableReady(second);
            // Counted in the log file because LogContains tells presence and not number; one
            // successful fetch writes this line twice.
            Assert.Equal(2, LogFileLines().Count(l => l.Contains("Success to load assetbundle", StringComparison.Ordinal)));
            CloseAllPopups(second);
            Thread.Sleep(800);
            WindowShots.Save(second, "ads-banner-portrait");
            Assert.Equal(10, ThemePacksOffered(second));
            WindowShots.Save(second, "themes-10-packs-portrait");
            second.Key("Escape");
            second.WaitTable(s => s.GetProperty("popupsOpen").GetInt32() == 0, "themes closed");
            PlayToTheInterstitial(second, "ads-interstitial-portrait");
            second.Close();
        }
        Environment.SetEnvironmentVariable(ExtraContentServer.ENV_RATE_LIMIT, null);

        using var third = new AppSession(_data, "1280x720");
        TableReady(third);
        // A size of 0 means nothing was left to download: the bundle kept by the second start is
        // used.
        Assert.True(third.LogContains("Got download size of: 0"), third.LogTail());
        CloseAllPopups(third);
        Thread.Sleep(800);
        WindowShots.Save(third, "ads-banner-landscape");
        Assert.Equal(10, ThemePacksOffered(third));
        WindowShots.Save(third, "themes-10-packs-landscape");
        third.Key("Escape");
        third.WaitTable(s => s.GetProperty("popupsOpen").GetInt32() == 0, "themes closed");
        PlayToTheInterstitial(third, "ads-interstitial-landscape");
        third.Close();
    }

    // A deal played to its end (the developer panel's Win Game) and a new deal: the interstitial between them.
    private static void PlayToTheInterstitial(AppSession app, string shot)
    {
        // One move by hand starts the deal's clock; taking it back leaves the deal as dealt for the stored solution.
        var table = app.WaitIdle();
        // Picks the card with the smallest x and, among those, the largest y: one end of the
        // leftmost pile. The tap must make a move, or the wait for gameStarted fails.
        var top = table.GetProperty("cards").EnumerateArray().Where(c => c.GetProperty("location").GetString() == "InPile")
            .OrderBy(c => c.GetProperty("x").GetDouble()).ThenByDescending(c => c.GetProperty("y").GetDouble()).First();
        int moves = table.GetProperty("moves").GetInt32();
        // Card positions are corners, so half the size is added to hit the middle: x 100 and width
        // 60 give 130.
        app.Click(top.GetProperty("x").GetDouble() + top.GetProperty("w").GetDouble() / 2, top.GetProperty("y").GetDouble() + top.GetProperty("h").GetDouble() / 2);
        app.WaitFor(s => s.GetProperty("gameStarted").GetBoolean(), 20f, "the tap did not start the deal");
        app.WaitIdle();
        app.ClickButton("buttons", "BtnUndo");
        // The tap raised the count by one, say from 0 to 1. Waiting for anything but 1 accepts the
        // undo whether the app lowers the count or counts the undo as a move.
        app.WaitFor(s => s.GetProperty("moves").GetInt32() != moves + 1, 20f, "the move was not taken back");
        app.WaitIdle();
        Thread.Sleep(5500);
        foreach (var key in new[] { "f", "c", "d", "e", "v" }) app.Key(key);
        app.ClickButton("popupButtons", "BtnWinGame");
        app.WaitFor(s => s.GetProperty("won").GetBoolean(), 90f, "the deal was not won");
        var result = app.WaitFor(s => s.GetProperty("popupButtons").EnumerateArray().Any(b => b.GetProperty("name").GetString()!.StartsWith("BtnNewDeal", StringComparison.Ordinal)), 60f, "no result popup");
        // The full name is looked up because ClickButton is given a name, while the test knows
        // just its beginning.
        string next = result.GetProperty("popupButtons").EnumerateArray().Select(b => b.GetProperty("name").GetString()!).First(n => n.StartsWith("BtnNewDeal", StringComparison.Ordinal));
        // The result takes clicks once it has faded in.
        Thread.Sleep(1500);
        app.ClickButton("popupButtons", next);
        // On failure the message shows the last 150 log lines, without the "no fill" and "=fail"
        // ones that would crowd out the rest.
        Assert.True(WaitForLog(app, "House interstitial shown", 20), string.Join("\n", File.ReadAllLines(Path.Combine(app.DataDir, "freecell.log")).Where(l => !l.Contains("no fill", StringComparison.Ordinal) && !l.Contains("=fail", StringComparison.Ordinal)).TakeLast(150)));
        Thread.Sleep(700);
        WindowShots.Save(app, shot);
    }

    private List<string> LogFileLines()
    {
        // The app is still running and writing its log, so the file must be opened with write
        // sharing.
        using var file = new FileStream(Path.Combine(_data, "freecell.log"), FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        using var reader = new StreamReader(file);
        return reader.ReadToEnd().Split('\n').ToList();
    }

    /// <summary>
    /// Returns false at the deadline instead of throwing, which lets the caller add the log's tail
    /// to its message.
    /// </summary>
    private static bool WaitForLog(AppSession app, string text, double seconds)
    {
        var end = DateTime.UtcNow.AddSeconds(seconds);
        while (DateTime.UtcNow < end)
        {
            if (app.LogContains(text)) return true;
            Thread.Sleep(100);
        }
        return false;
    }
}
