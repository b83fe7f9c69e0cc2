/*
 * Checks how CloudSettings parses a server address and how it saves, loads and recovers its file.
 * xUnit builds the class anew for each test case, so each one gets its own folder and headless
 * host, and Dispose removes both. The host is needed because the recovery test reads its log.
 */
using FreeCell.Engine.Hosting;
using FreeCell.Online.Cloud;

namespace FreeCell.OnlineTests;

[Collection("World")]
public sealed class CloudSettingsTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    /// <summary>
    /// The GUID keeps runs apart, so the recursive delete in Dispose removes only files of this
    /// test.
    /// </summary>
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "freecell-cloud-settings-" + Guid.NewGuid().ToString("N"));

    public CloudSettingsTests() => Directory.CreateDirectory(_folder);

    public void Dispose()
    {
        _host.Dispose();
        Directory.Delete(_folder, recursive: true);
    }

    [Theory]
    [InlineData("http://127.0.0.1:5080", "http://127.0.0.1:5080/")]
    [InlineData("https://cloud.example.org/freecell", "https://cloud.example.org/freecell/")]
    [InlineData("ftp://127.0.0.1/", null)]
    [InlineData("http://user:pw@127.0.0.1/", null)]
    [InlineData("http://127.0.0.1/?x=1", null)]
    [InlineData("127.0.0.1:5080", null)]
    [InlineData("", null)]
    public void Server_addresses_are_plain_http_or_https_and_end_in_a_slash(string text, string? expected)
    {
        bool ok = CloudSettings.TryParseServerUrl(text, out var url);
        // A refused address becomes null, so one assertion covers both outcomes.
        Assert.Equal(expected, ok ? url.AbsoluteUri : null);
    }

    [Fact]
    public void Settings_round_trip_and_a_damaged_file_gives_the_defaults_and_is_kept_aside()
    {
        Assert.Equal((null, true), (CloudSettings.Load(_folder).ServerUrl, CloudSettings.Load(_folder).IsAnalyticsOn));
        new CloudSettings { ServerUrl = new Uri("http://127.0.0.1:9/"), IsAnalyticsOn = false }.Save(_folder);
        var read = CloudSettings.Load(_folder);
        Assert.Equal(("http://127.0.0.1:9/", false), (read.ServerUrl?.AbsoluteUri, read.IsAnalyticsOn));

        // The valid file saved above had analytics off, so reading true afterwards proves that
        // defaults came back and not the old values.
        File.WriteAllText(CloudSettings.PathIn(_folder), "{ not json");
        read = CloudSettings.Load(_folder);
        Assert.Equal((null, true), (read.ServerUrl, read.IsAnalyticsOn));
        Assert.Single(Directory.GetFiles(_folder, CloudSettings.FILE_NAME + ".damaged-*"));
        Assert.True(_host.LogContains("The cloud settings could not be read"));
    }
}
