/*
 * Follows house ads from publishing to the player's choice, the reports and the admin summary, and
 * checks what stops an ad from being chosen or accepted. Each test starts a server of its own,
 * because the ads, events and purchases it leaves would change the counts and choices another test
 * expects. Ads go in through the publisher command or the admin route, and players then ask for
 * one by format.
 */
using System.Net;
using System.Net.Http.Json;
using System.Text.Json;
using FreeCell.Cloud.Testing;

namespace FreeCell.Cloud.Tests;

public sealed class AdsTests
{
    [Theory]
    [MemberData(nameof(StoreKinds.All), MemberType = typeof(StoreKinds))]
    public async Task A_house_ad_is_chosen_shown_and_its_reports_counted_in_the_summary(string kind)
    {
        await using var server = await TestServers.StartAsync(kind);
        using var player = await Player.SignInAsync(server);
        // With no ad published yet, a known format answers 204 rather than an error.
        using (var nothing = await player.Http.GetAsync("v1/ads/banner"))
            Assert.Equal(HttpStatusCode.NoContent, nothing.StatusCode);

        var picture = Path.Combine(server.DataDir, "banner.png");
        var png = TestPictures.SolidPng(320, 50);
        await File.WriteAllBytesAsync(picture, png);
        // The command is given no size, so the 320 by 50 asserted below has to come from the
        // picture itself. It prints JSON, from which the new ad's id is taken.
        var added = (await server.RunPublisherAsync("ads", "add", "--format", "banner", "--image", picture, "--link", "https://example.org/play"))
            .EnsureSuccess();
        var id = JsonDocument.Parse(added.Output).RootElement.GetProperty("id").GetString();

        var ad = await player.Http.GetFromJsonAsync<JsonElement>("v1/ads/banner");
        Assert.Equal(id, ad.GetProperty("id").GetString());
        Assert.Equal("https://example.org/play", ad.GetProperty("link").GetString());
        Assert.Equal(320, ad.GetProperty("width").GetInt32());
        Assert.Equal(50, ad.GetProperty("height").GetInt32());
        // A client without the player's sign-in fetches the image, so the picture must be readable
        // without a token. The leading slash is trimmed to make the path relative to the client's
        // base address.
        using (var image = await server.CreateClient().GetAsync(ad.GetProperty("image").GetString()!.TrimStart('/')))
        {
            Assert.Equal("image/png", image.Content.Headers.ContentType?.MediaType);
            Assert.Equal(png, await image.Content.ReadAsByteArrayAsync());
        }
        // The published banner must not fill another format: a known format without an ad gives
        // 204, an unknown one 400.
        using (var none = await player.Http.GetAsync("v1/ads/interstitial"))
            Assert.Equal(HttpStatusCode.NoContent, none.StatusCode);
        using (var badFormat = await player.Http.GetAsync("v1/ads/popup"))
            Assert.Equal(HttpStatusCode.BadRequest, badFormat.StatusCode);

        // Two impressions and one click go in a single report, and the summary must give exactly
        // 2, 1 and 0 fails.
        using (var reported = await player.Http.PostAsync("v1/ads/events", Player.Json(new
        {
            events = new[] { new { adId = id, kind = "impression" }, new { adId = id, kind = "impression" }, new { adId = id, kind = "click" } },
        })))
            Assert.Equal(HttpStatusCode.Accepted, reported.StatusCode);
        // A report for an unknown ad id is refused, and the single summary row below shows that it
        // left no row of its own.
        using (var unknown = await player.Http.PostAsync("v1/ads/events", Player.Json(new { events = new[] { new { adId = "nope", kind = "click" } } })))
            Assert.Equal(HttpStatusCode.BadRequest, unknown.StatusCode);

        using var admin = server.CreateAdminClient();
        var summary = await admin.GetFromJsonAsync<JsonElement>("v1/admin/analytics/summary");
        var counted = Assert.Single(summary.GetProperty("ads").EnumerateArray());
        Assert.Equal(2, counted.GetProperty("impressions").GetInt32());
        Assert.Equal(1, counted.GetProperty("clicks").GetInt32());
        Assert.Equal(0, counted.GetProperty("fails").GetInt32());
    }

    [Theory]
    [MemberData(nameof(StoreKinds.All), MemberType = typeof(StoreKinds))]
    public async Task The_test_store_grants_remove_ads_without_payment_and_then_no_ad_is_chosen(string kind)
    {
        await using var server = await TestServers.StartAsync(kind);
        using var admin = server.CreateAdminClient();
        // Publishes over HTTP instead of the command, with the picture as base64 inside the JSON
        // body.
        using (var added = await admin.PostAsync("v1/admin/ads", Player.Json(new
        {
            format = "interstitial",
            link = "https://example.org/",
            imageBase64 = Convert.ToBase64String(TestPictures.SolidPng(8, 8)),
        })))
            Assert.Equal(HttpStatusCode.OK, added.StatusCode);
        using var player = await Player.SignInAsync(server);
        Assert.Empty((await player.Http.GetFromJsonAsync<JsonElement>("v1/purchases")).GetProperty("entitlements").EnumerateArray());
        // The ad has to be visible before the purchase, otherwise the 204 at the end would prove
        // nothing.
        using (var shown = await player.Http.GetAsync("v1/ads/interstitial"))
            Assert.Equal(HttpStatusCode.OK, shown.StatusCode);

        // An unknown product is refused with 400, and the single entitlement asserted next shows
        // it granted nothing.
        using (var unknown = await player.Http.PostAsync("v1/purchases", Player.Json(new { productId = "gold" })))
            Assert.Equal(HttpStatusCode.BadRequest, unknown.StatusCode);
        using var bought = await player.Http.PostAsync("v1/purchases", Player.Json(new { productId = "remove_ads" }));
        Assert.Equal("remove_ads", Assert.Single((await bought.Content.ReadFromJsonAsync<JsonElement>()).GetProperty("entitlements").EnumerateArray()).GetString());
        using (var after = await player.Http.GetAsync("v1/ads/interstitial"))
            Assert.Equal(HttpStatusCode.NoContent, after.StatusCode);
    }

    /// <summary>
    /// The first two rows spoil the link and the format, the last two the image data; `%%%` is not
    /// even base64. All must end in 400, not in a server error.
    /// </summary>
    [Theory]
    [InlineData("""{"format": "banner", "link": "javascript:alert(1)", "imageBase64": "iVBORw0KGgo="}""")]
    [InlineData("""{"format": "video", "link": "https://example.org/", "imageBase64": "iVBORw0KGgo="}""")]
    [InlineData("""{"format": "banner", "link": "https://example.org/", "imageBase64": "bm90IGEgcGljdHVyZQ=="}""")]
    [InlineData("""{"format": "banner", "link": "https://example.org/", "imageBase64": "%%%"}""")]
    public async Task An_ad_without_a_web_link_a_known_format_or_a_png_is_refused(string body)
    {
        await using var server = await TestServers.StartAsync(StoreKinds.Sqlite);
        using var admin = server.CreateAdminClient();
        using var answer = await admin.PostAsync("v1/admin/ads", Player.Json(body));
        Assert.Equal(HttpStatusCode.BadRequest, answer.StatusCode);
    }
}
