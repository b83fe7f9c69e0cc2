/*
 * Runs sheet downloads against canned HTTP answers and checks what is left on disk and how many
 * errors were logged. Each test puts an HttpClient over CannedHandler into the shared SheetHttp
 * instance, starts a download, steps it to its end with Drive and only then reads the file. The
 * client has to be set before the download starts, or the request would go out to the network.
 * SheetHttp and ConfigManager are shared instances, so the class sits in the "World" collection,
 * whose tests do not run side by side.
 */
using System.Collections;
using System.Net;
using System.Text;
using FreeCell.Config;
using FreeCell.DataTests.Fixtures;

namespace FreeCell.DataTests;

/// <summary>Fetching a sheet never puts an error page or a cut-off body over a good local copy.</summary>
[Collection("World")]
public class SheetFetchTests : DataWorld
{
    private const string GOOD = "Id,Title,ScoreRequire\n0,Fresh,0\n";

    private sealed class CannedHandler : HttpMessageHandler
    {
        /// <summary>
        /// Called once per request, so each request gets a fresh response; a delegate that throws
        /// plays the failed connection.
        /// </summary>
        private readonly Func<HttpResponseMessage> _answer;
        public CannedHandler(Func<HttpResponseMessage> answer) => _answer = answer;

        protected override Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken cancellationToken) =>
            Task.FromResult(_answer());
    }

    /// <summary>Claims more bytes than it sends, as a dropped connection does.</summary>
    private sealed class CutOffContent : HttpContent
    {
        protected override Task SerializeToStreamAsync(Stream stream, TransportContext? context) =>
            stream.WriteAsync(Encoding.UTF8.GetBytes("Id,Tit")).AsTask();

        /// <summary>
        /// The length ends up in the Content-Length header: 500 announced against the 6 bytes of
        /// "Id,Tit" is what gives the cut away.
        /// </summary>
        protected override bool TryComputeLength(out long length)
        {
            length = 500;
            return true;
        }
    }

    /// <summary>
    /// The sign-in page has status 200, a text/plain type and a leading line break, so only its
    /// body shows that it is not a sheet. The casts are needed because a lambda that only throws
    /// has no type of its own.
    /// </summary>
    public static IEnumerable<object[]> BadAnswers() => new[]
    {
        new object[] { "404", (Func<HttpResponseMessage>)(() => new HttpResponseMessage(HttpStatusCode.NotFound) { Content = new StringContent("<html>Not Found</html>") }) },
        new object[] { "sign-in page", (Func<HttpResponseMessage>)(() => new HttpResponseMessage(HttpStatusCode.OK) { Content = new StringContent("\n<!DOCTYPE html><html>", Encoding.UTF8, "text/plain") }) },
        new object[] { "cut-off body", (Func<HttpResponseMessage>)(() => new HttpResponseMessage(HttpStatusCode.OK) { Content = new CutOffContent() }) },
        new object[] { "no connection", (Func<HttpResponseMessage>)(() => throw new HttpRequestException("connection refused")) },
    };

    [Theory]
    [MemberData(nameof(BadAnswers))]
    public void A_bad_answer_leaves_the_local_sheet_unchanged(string what, Func<HttpResponseMessage> answer)
    {
        File.WriteAllText(FilePaths.RankConfig, "local sheet");
        SheetHttp.Instance.Client = new HttpClient(new CannedHandler(answer));

        Drive(ConfigManager.Instance.Download("https://sheets.example/rank.csv", FilePaths.RankConfig));

        Assert.Equal("local sheet", File.ReadAllText(FilePaths.RankConfig));
        // Exactly one logged error is expected per bad answer; the case name is passed as the
        // failure message.
        Assert.True(ErrorCount("Download file error") == 1, what);
    }

    [Fact]
    public void A_good_answer_replaces_the_local_sheet()
    {
        File.WriteAllText(FilePaths.RankConfig, "local sheet");
        SheetHttp.Instance.Client = new HttpClient(new CannedHandler(() =>
            new HttpResponseMessage(HttpStatusCode.OK) { Content = new StringContent(GOOD, Encoding.UTF8, "text/csv") }));

        Drive(CSVExtensions.DownLoadCSV("https://sheets.example/rank.csv", FilePaths.RankConfig));

        Assert.Equal(GOOD, File.ReadAllText(FilePaths.RankConfig));
        Assert.Equal(0, ErrorCount());
    }

    [Fact]
    public void A_refresh_fetches_every_sheet_in_turn_and_the_next_load_reads_the_copies()
    {
        SheetHttp.Instance.Client = new HttpClient(new CannedHandler(() =>
            new HttpResponseMessage(HttpStatusCode.OK) { Content = new StringContent(GOOD, Encoding.UTF8, "text/csv") }));
        string missions = Path.Combine(Folder, "missions.csv");

        Drive(ConfigManager.Instance.RefreshSheets(new[]
        {
            ("https://sheets.example/rank.csv", FilePaths.RankConfig),
            ("ftp://sheets.example/missions.csv", missions),
        }));

        Assert.Equal(GOOD, File.ReadAllText(FilePaths.RankConfig));
        // CannedHandler would answer any request with GOOD, so the absent file comes from the
        // refused ftp address and not from a bad answer.
        Assert.False(File.Exists(missions));
        Assert.Equal(1, ErrorCount("is not an http(s) address"));
        Assert.Equal("Fresh", Assert.Single(LoadShippedConfig().RankConfig.ListRankData).Title);
    }

    // Advances the stepwise task as the frame loop would, one step per frame.
    private static void Drive(IEnumerator task)
    {
        // The 1 ms sleep gives the pending request time to finish between steps. The cap keeps a
        // stuck task from hanging the run; the asserts that follow then judge whatever state it
        // left. Yielded values are ignored, so a nested task would not be stepped.
        for (int frame = 0; frame < 10_000 && task.MoveNext(); frame++) Thread.Sleep(1);
    }
}
