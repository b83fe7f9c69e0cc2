/*
 * Drives the cloud block of the settings as a player would, with clicks and typed text, and reads
 * the result from its labels, the model and the data folder. A link code is made in one game and
 * claimed in another against the same real server, which turns the second device into the first
 * player. The other tests cover refused codes and a game without a server. Games in one test must
 * follow each other, since GameWorld.Model is reached statically; a finished profile load comes
 * before any step that depends on the player's progress.
 */
using System.Text.RegularExpressions;
using FreeCell.Cloud.Testing;
using FreeCell.DevTools;
using FreeCell.Online.Cloud;
using FreeCell.OnlineTests.Fixtures;
using FreeCell.Popups;

namespace FreeCell.OnlineTests;

/// <summary>The settings' cloud block in the headless game against the real server.</summary>
[Collection("World")]
public sealed partial class LinkCodeTests : IDisposable
{
    /// <summary>
    /// The two device ids differ in each character, so the "Player 111111" in the status text can
    /// belong to the first one alone.
    /// </summary>
    private const string FIRST = "11111111111111111111111111111111";
    private const string SECOND = "22222222222222222222222222222222";
    /// <summary>
    /// xUnit makes a new instance for each test case, so each gets its own root; subfolders under
    /// it play the separate computers.
    /// </summary>
    private readonly string _root = Path.Combine(Path.GetTempPath(), "freecell-link-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_root)) Directory.Delete(_root, recursive: true);
    }

    [Fact]
    public async Task A_code_shown_on_one_computer_carries_the_player_and_the_progress_to_another()
    {
        await using var cloud = await CloudServerProcess.StartAsync();
        string code;
        // The first game is disposed at the end of this block, before the second takes over the
        // static model. The code is kept in a variable outside, as it is all that passes between
        // the two by hand.
        using (var first = new GameWorld(cloud.BaseUrl, Path.Combine(_root, "first"), FIRST))
        {
            Assert.True(first.RunUntilPlaying());
            Assert.True(first.RunUntil(() => first.Host.LogContains("Load profile data done")));
            first.CloseAllPopups();
            DealTool.Instance.CheatWin();
            Assert.True(first.RunUntil(() => GameWorld.Model.IsWinGame(), 60));
            Assert.True(first.RunUntil(() => first.TopPopup is PopupResult, 30));
            first.CloseAllPopups();
            first.RunFor(1);
            // Closes whatever opened during the second that just ran, so that the settings open on
            // a clear table.
            first.CloseAllPopups();
            first.Host.Pause(true);
            first.Host.Pause(false);

            var section = first.OpenSettings();
            Assert.Equal("Cloud: connected as Player 111111.", section._txtCloudStatus.Text);
            first.Host.Click("_btnShowLinkCode");
            Assert.True(first.RunUntil(() => section._txtLinkInfo.Text.StartsWith("Your link code: ", StringComparison.Ordinal)));
            // Group 1 is the bare code, without the leading text and the full stop.
            code = Code().Match(section._txtLinkInfo.Text).Groups[1].Value;
            first.RunFor(1);
        }

        string folder = Path.Combine(_root, "second");
        using var second = new GameWorld(cloud.BaseUrl, folder, SECOND);
        Assert.True(second.RunUntilPlaying());
        Assert.True(second.RunUntil(() => second.Host.LogContains("Load profile data done")));
        // The starting point of zero makes the 100 checked after the claim meaningful: this game
        // has won nothing itself.
        Assert.Equal(0, GameWorld.Model.GetMineRank().CurrentProgress);
        var other = second.OpenSettings();
        second.Host.Click("_inputLinkCode");
        // Typed in lower case although codes are shown in capitals, so the claim has to accept
        // both.
        second.Host.Type(code.ToLowerInvariant());
        second.Host.Click("_btnClaimCode");
        Assert.True(second.RunUntil(() => other._txtLinkInfo.Text == CloudTexts.LINKED), other._txtLinkInfo.Text);

        Assert.Equal(FIRST, GameWorld.Model.UserId);
        // The id on disk must change along with the one in memory, or the next start from this
        // folder would come up as the second player again.
        Assert.Equal(FIRST, File.ReadAllText(Path.Combine(folder, DeviceCredentials.ID_FILE)));
        Assert.Equal(100, GameWorld.Model.GetMineRank().CurrentProgress);
        Assert.True(second.RunUntil(() => other._txtCloudStatus.Text == "Cloud: connected as Player 111111."));
    }

    /// <summary>
    /// "ABCD" fails on its length, 4 instead of 8. "ZZZZ9999" has the right form but was never
    /// handed out by this fresh server, so the refusal is about the code itself.
    /// </summary>
    [Theory]
    [InlineData("ABCD", "A link code has 8 letters and digits.")]
    [InlineData("ZZZZ9999", "That code is wrong, used or expired.")]
    public async Task A_wrong_code_is_refused_and_nothing_changes(string code, string message)
    {
        await using var cloud = await CloudServerProcess.StartAsync();
        using var game = new GameWorld(cloud.BaseUrl, Path.Combine(_root, "wrong"), SECOND);
        Assert.True(game.RunUntilPlaying());
        Assert.True(game.RunUntil(() => game.Host.LogContains("Load profile data done")));
        var section = game.OpenSettings();
        game.Host.Click("_inputLinkCode");
        game.Host.Type(code);
        game.Host.Click("_btnClaimCode");
        Assert.True(game.RunUntil(() => section._txtLinkInfo.Text == message), section._txtLinkInfo.Text);
        Assert.Equal(SECOND, GameWorld.Model.UserId);
    }

    [Fact]
    public void Without_a_server_the_block_says_so_and_offers_no_link()
    {
        using var game = new GameWorld(null, Path.Combine(_root, "none"), SECOND);
        Assert.True(game.RunUntilPlaying());
        var section = game.OpenSettings();
        Assert.Equal(CloudTexts.NONE, section._txtCloudStatus.Text);
        // The link controls are hidden, not just without effect, when there is no server to link
        // through.
        Assert.False(section._btnShowLinkCode.Node.ActiveInHierarchy);
        Assert.False(section._inputLinkCode.Node.ActiveInHierarchy);

        // The statistics switch does not depend on a server and stays usable.
        Assert.True(section._btnAnalytics.Node.ActiveInHierarchy);
        Assert.Equal("Usage statistics: sent", section._txtAnalytics.Text);
        game.Host.Click("_btnAnalytics");
        Assert.Equal("Usage statistics: off", section._txtAnalytics.Text);
        // Loaded from the data folder while the game still runs, so the click itself must have
        // saved the choice.
        Assert.False(CloudSettings.Load(game.Host.DataPath).IsAnalyticsOn);
    }

    [GeneratedRegex("Your link code: ([A-Z0-9]{8})\\.")]
    private static partial Regex Code();
}
