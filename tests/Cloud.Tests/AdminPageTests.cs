/*
 * Tests the admin summary page of a real server process, once through a headless browser and once
 * through plain HTTP requests. The browser test first fills the server with SeedAsync's events,
 * signs in through the page's form and checks the drawn charts and tables against those known
 * numbers. The HTTP test looks at the session cookie itself: its attributes, what it opens, and
 * how altered values are answered. Each test starts its own SQLite server and disposes it at the
 * end.
 */
using System.Net;
using System.Net.Http.Json;
using System.Text.Json;
using FreeCell.Cloud.Testing;
using FreeCell.Cloud.Tests.Browser;

namespace FreeCell.Cloud.Tests;

public sealed class AdminPageTests
{
    [Fact]
    public async Task The_summary_page_signs_in_once_and_draws_its_charts_and_tables_in_a_real_browser()
    {
        var executable = HeadlessBrowser.Find();
        // Without a browser the test ends here and counts as passed, so a green run alone does not
        // prove that the page was drawn.
        if (executable is null)
            return; // No browser on this machine; scripts/test.sh installs one and names it.
        await using var server = await TestServers.StartAsync(StoreKinds.Sqlite);
        await SeedAsync(server);

        await using var browser = await HeadlessBrowser.StartAsync(executable!);
        var page = new Uri(server.BaseUrl, "admin").ToString();
        await browser.NavigateAsync(page);
        Assert.True((await browser.EvaluateAsync("!!document.querySelector('input[name=token]')")).GetBoolean());

        // A wrong token comes first, so the test also shows that a refused attempt leaves a form
        // that can be submitted again. Submitting loads a new page, hence the wait for the load.
        await browser.EvaluateAndWaitForLoadAsync(SubmitToken("not-the-token"));
        Assert.Contains("not the admin token", (await browser.EvaluateAsync("document.body.innerText")).GetString());

        await browser.EvaluateAndWaitForLoadAsync(SubmitToken(server.AdminToken));
        Assert.StartsWith("Analytics", (await browser.EvaluateAsync("document.title")).GetString());
        // Drawn bars have a real height in the browser's layout, and the busiest day's bar is the tallest.
        var heights = await browser.EvaluateAsync(
            "[...document.querySelectorAll('svg.chart')[0].querySelectorAll('rect.bar')].map(r => r.getBoundingClientRect().height)");
        // Days without play have bars of no height and are filtered out. The seed leaves four
        // events two days ago, two yesterday and one today, so three bars remain and the first,
        // the oldest day, must be the tallest.
        var drawn = heights.EnumerateArray().Select(h => h.GetDouble()).Where(h => h > 0).ToList();
        Assert.Equal(3, drawn.Count);
        Assert.Equal(drawn.Max(), drawn[0]);
        var winRate = (await browser.EvaluateAsync("document.querySelector('#win-rate').innerText")).GetString()!;
        // Three Winrate_User events and two wins at level 4: 2 / 3 = 66.7 %.
        Assert.Contains("66.7 %", winRate);
        var events = (await browser.EvaluateAsync("document.querySelector('#events').innerText")).GetString()!;
        Assert.Contains("FirstOpen_Game_Open", events);
        Assert.Contains("1", (await browser.EvaluateAsync("document.querySelector('#ads').innerText")).GetString());
        // The session cookie exists by now, but it is HttpOnly, so script in the page sees an
        // empty string.
        Assert.Equal("", (await browser.EvaluateAsync("document.cookie")).GetString());
        Assert.Equal(0, (await browser.EvaluateAsync("document.scripts.length")).GetInt32());

        // Signed in once: the page opens again without the token.
        await browser.NavigateAsync(page);
        Assert.StartsWith("Analytics", (await browser.EvaluateAsync("document.title")).GetString());
        var screenshot = Path.Combine(server.DataDir, "summary-page.png");
        await browser.ScreenshotAsync(screenshot);
        // A size floor, so an empty or barely written picture does not pass.
        Assert.True(new FileInfo(screenshot).Length > 10_000);
    }

    [Fact]
    public async Task The_page_cookie_is_HttpOnly_and_SameSite_Strict_holds_no_token_and_opens_no_admin_endpoint()
    {
        await using var server = await TestServers.StartAsync(StoreKinds.Sqlite);
        // Redirects and cookies are left to the test: the login answer stays visible as a redirect
        // with its Set-Cookie header, and later requests carry only the cookie added by hand.
        using var http = new HttpClient(new HttpClientHandler { AllowAutoRedirect = false, UseCookies = false }) { BaseAddress = server.BaseUrl };
        using var login = await http.PostAsync("admin/login", new FormUrlEncodedContent([new("token", server.AdminToken)]));
        Assert.Equal(HttpStatusCode.Redirect, login.StatusCode);
        var cookie = Assert.Single(login.Headers.GetValues("Set-Cookie"));
        Assert.Contains("httponly", cookie, StringComparison.OrdinalIgnoreCase);
        Assert.Contains("samesite=strict", cookie, StringComparison.OrdinalIgnoreCase);
        Assert.Contains("path=/admin", cookie, StringComparison.OrdinalIgnoreCase);

        // The part before the first semicolon is name=value, which is what a browser would send
        // back; the rest are attributes.
        var pair = cookie.Split(';')[0];
        Assert.DoesNotContain(server.AdminToken, cookie);
        var page = new HttpRequestMessage(HttpMethod.Get, "admin");
        page.Headers.Add("Cookie", pair);
        using (var summary = await http.SendAsync(page))
        {
            Assert.Equal(HttpStatusCode.OK, summary.StatusCode);
            Assert.Contains("<svg", await summary.Content.ReadAsStringAsync());
            Assert.Contains("default-src 'none'", summary.Headers.GetValues("Content-Security-Policy").Single());
        }
        // A browser would not send a cookie with path /admin here. Adding it by hand shows that
        // the server itself refuses it, and not just that the browser holds it back.
        var endpoint = new HttpRequestMessage(HttpMethod.Get, "v1/admin/analytics/summary");
        endpoint.Headers.Add("Cookie", pair);
        using (var refused = await http.SendAsync(endpoint))
            Assert.Equal(HttpStatusCode.Unauthorized, refused.StatusCode);

        // A forged or ended session shows the sign-in form, not the summary.
        var stamp = pair[(pair.IndexOf('=') + 1)..].Split('.')[0];
        // Three altered values: the real stamp with a made-up second part, a different stamp with
        // the real second part, and the admin token itself. The first two show that stamp and
        // second part are only accepted together.
        foreach (var forged in new[] { $"{stamp}.{new string('0', 64)}", $"1.{pair.Split('.')[^1]}", server.AdminToken })
        {
            var again = new HttpRequestMessage(HttpMethod.Get, "admin");
            again.Headers.Add("Cookie", $"freecell_admin={forged}");
            using var answer = await http.SendAsync(again);
            Assert.Contains("name=\"token\"", await answer.Content.ReadAsStringAsync());
        }
    }

    /// <summary>Three days of play by two players, a win rate of 2 in 3 at level 4, and a banner shown once.</summary>
    private static async Task SeedAsync(CloudServerProcess server)
    {
        var today = DateTime.UtcNow.Date;
        // Noon UTC puts an event in the middle of its day, so Day(1) falls on yesterday's UTC
        // date.
        string Day(int back) => today.AddDays(-back).ToString("yyyy-MM-dd'T'12:00:00'Z'");
        using var one = await Player.SignInAsync(server);
        using var two = await Player.SignInAsync(server);
        // The win events end in different numbers, but both carry level_ID 4, so both count as
        // wins at level 4. The third attempt, today's, has no win.
        foreach (var (player, back, name, pair) in new (Player, int, string, string[]?)[]
                 {
                     (one, 2, "FirstOpen_Game_Open", null), (two, 2, "FirstOpen_Game_Open", null),
                     (one, 2, "Winrate_User", ["level", "4"]), (one, 2, "GamePlay_Win_Map_2", ["level_ID", "4"]),
                     (two, 1, "Winrate_User", ["level", "4"]), (two, 1, "GamePlay_Win_Map_9", ["level_ID", "4"]),
                     (one, 0, "Winrate_User", ["level", "4"]),
                 })
        {
            using var sent = await player.Http.PostAsync("v1/analytics/events", Player.Json(new
            {
                events = new[] { new { name, @params = pair is null ? [] : new[] { pair }, time = Day(back) } },
            }));
            Assert.Equal(HttpStatusCode.Accepted, sent.StatusCode);
        }
        using var admin = server.CreateAdminClient();
        using var added = await admin.PostAsync("v1/admin/ads", Player.Json(new
        {
            format = "banner",
            link = "https://example.org/",
            imageBase64 = Convert.ToBase64String(TestPictures.SolidPng(320, 50)),
        }));
        // The server chooses the ad's id, so the ad must be added before its impression can be
        // reported.
        var id = (await added.Content.ReadFromJsonAsync<JsonElement>()).GetProperty("id").GetString();
        using var shown = await one.Http.PostAsync("v1/ads/events", Player.Json(new { events = new[] { new { adId = id, kind = "impression" } } }));
        Assert.Equal(HttpStatusCode.Accepted, shown.StatusCode);
    }

    /// <summary>
    /// Serializing the token as JSON gives a quoted and escaped script literal, so a quote or
    /// backslash in it cannot break the expression.
    /// </summary>
    private static string SubmitToken(string token) =>
        $"document.querySelector('input[name=token]').value = {JsonSerializer.Serialize(token)}; document.forms[0].submit();";
}
