/*
 * Serves house ads to signed-in players, counts the events they report, and lets the admin add and
 * list ads. AddAsync stores a picture under the ad's id plus ".png" and then the ad itself;
 * ChooseAsync later picks one ad at random and builds the picture's address from that same id,
 * which CreativeAsync answers. ReportAsync adds to the counts that ListAsync shows. State lives in
 * the store, and refusals leave as ApiException.
 */
using System.Security.Cryptography;
using FreeCell.Cloud.Security;
using FreeCell.Cloud.Store;

namespace FreeCell.Cloud.Api;

/// <summary>House ads: the server picks a creative for each request, and counts what players report about them.</summary>
public static class AdsApi
{
    /// <summary>
    /// Passed as the limit for the whole request body, where the picture is base64 text at four
    /// characters for three bytes, so the largest picture is a little under 12 MiB.
    /// </summary>
    public const long ImageUploadLimit = 16L * 1024 * 1024;
    private static readonly string[] Formats = ["banner", "interstitial"];
    /// <summary>
    /// These names are also the kinds AnalyticsSummary.BuildAsync looks up; a kind renamed only
    /// here would show as 0 there.
    /// </summary>
    private static readonly string[] Kinds = ["impression", "click", "fail"];

    public static void Map(IEndpointRouteBuilder app)
    {
        app.MapGet("/v1/ads/creatives/{file}", CreativeAsync);
        app.MapGet("/v1/ads/{format}", ChooseAsync);
        app.MapPost("/v1/ads/events", ReportAsync);
        app.MapPost("/v1/admin/ads", AddAsync);
        app.MapGet("/v1/admin/ads", ListAsync);
    }

    /// <summary>
    /// Answers 204 with no body both for a player who removed ads and for a format that has no ads,
    /// so a client treats the two alike.
    /// </summary>
    private static async Task<IResult> ChooseAsync(string format, HttpContext context, Authenticator auth, ICloudStore store)
    {
        var userId = await auth.RequireUserAsync(context);
        if (!Formats.Contains(format))
            throw ApiException.BadRequest("An ad format is \"banner\" or \"interstitial\".");
        // A player who bought the removal of ads is shown none.
        if ((await store.ReadEntitlementsAsync(userId)).Contains(PurchasesApi.RemoveAds))
            return Results.NoContent();
        var ads = await store.ListAdsAsync(format);
        // Must come before the draw, as GetInt32 throws when its upper bound is 0.
        if (ads.Count == 0)
            return Results.NoContent();
        // The upper bound is exclusive, so each ad in the list is equally likely and the index
        // stays in range.
        var ad = ads[RandomNumberGenerator.GetInt32(ads.Count)];
        return Results.Json(new { id = ad.Id, image = $"/v1/ads/creatives/{ad.Id}.png", link = ad.Link, width = ad.Width, height = ad.Height });
    }

    private static async Task CreativeAsync(string file, HttpContext context, ICloudStore store) =>
        await FileServing.SendAsync(context, store, await store.FindFileAsync(StoredFile.Creatives, FileKey.Checked(file)));

    /// <summary>
    /// Takes a batch whole or not at all: events are stored only after the loop, so one bad item
    /// refuses the batch and nothing is counted. Repeated events are kept and passed on as separate
    /// entries. An empty batch is accepted with 0 and skips the store.
    /// </summary>
    private static async Task<IResult> ReportAsync(HttpContext context, Authenticator auth, ICloudStore store)
    {
        await auth.RequireUserAsync(context);
        using var body = await JsonBody.ReadAsync(context.Request);
        var items = JsonBody.RequireArray(JsonBody.RequireObject(body.RootElement, "The body"), "events");
        if (items.GetArrayLength() > AnalyticsApi.MaxEvents)
            throw ApiException.BadRequest($"A batch holds at most {AnalyticsApi.MaxEvents} events.");
        // Read once per batch as a set, so checking up to 500 events needs no store call for each.
        var known = (await store.ListAdsAsync(null)).Select(a => a.Id).ToHashSet();
        var events = new List<(string, string)>();
        var index = 0;
        foreach (var item in items.EnumerateArray())
        {
            var obj = JsonBody.RequireObject(item, $"Event {index}");
            var adId = JsonBody.RequireString(obj, "adId");
            var kind = JsonBody.RequireString(obj, "kind");
            if (!known.Contains(adId))
                throw ApiException.BadRequest($"Event {index}: there is no ad {adId}.");
            if (!Kinds.Contains(kind))
                throw ApiException.BadRequest($"Event {index}: kind is \"impression\", \"click\" or \"fail\".");
            events.Add((adId, kind));
            index++;
        }
        if (events.Count > 0)
            await store.CountAdEventsAsync(events);
        return Results.Json(new { accepted = events.Count }, statusCode: StatusCodes.Status202Accepted);
    }

    /// <summary>
    /// Admin rights are checked before the body is read, so a refused caller does not cost a large
    /// upload.
    /// </summary>
    private static async Task<IResult> AddAsync(HttpContext context, Authenticator auth, ICloudStore store, TimeProvider clock)
    {
        auth.RequireAdmin(context);
        var upload = await FilesApi.ReadUploadAsync(context, ImageUploadLimit);
        string format, link, imageBase64;
        // The three strings are copied out before the document is disposed, and stay usable after
        // the block.
        using (var body = ParseJson(upload))
        {
            var obj = JsonBody.RequireObject(body.RootElement, "An ad");
            format = JsonBody.RequireString(obj, "format");
            link = JsonBody.RequireString(obj, "link");
            imageBase64 = JsonBody.RequireString(obj, "imageBase64");
        }
        if (!Formats.Contains(format))
            throw ApiException.BadRequest("An ad format is \"banner\" or \"interstitial\".");
        if (!(Uri.TryCreate(link, UriKind.Absolute, out var uri) && uri.Scheme is "http" or "https"))
            throw ApiException.BadRequest("An ad's link is an absolute http or https address.");
        byte[] image;
        try
        {
            image = Convert.FromBase64String(imageBase64);
        }
        catch (FormatException)
        {
            throw ApiException.BadRequest("imageBase64 is not base64.");
        }
        // The size comes from the picture's own bytes, not from the request, and a null result
        // means it could not be read as a PNG.
        var size = PngSize.Read(image) ?? throw ApiException.BadRequest("The image is not a PNG picture.");
        // Eight random bytes make 16 hexadecimal characters. The id does not depend on the
        // picture, so uploading one twice makes two ads.
        var id = Convert.ToHexString(RandomNumberGenerator.GetBytes(8)).ToLowerInvariant();
        var sha = Convert.ToHexString(SHA256.HashData(image)).ToLowerInvariant();
        // The picture goes in before the ad. If the second step fails, only an unused file is
        // left; the other order could let ChooseAsync hand out an ad whose picture is missing.
        await store.PutFileAsync(new StoredFile(StoredFile.Creatives, id + ".png", sha, image.Length, "image/png", clock.GetUtcNow()), image);
        await store.AddAdAsync(new HouseAd(id, format, link, size.Width, size.Height));
        return Results.Json(new { id, format, link, width = size.Width, height = size.Height });
    }

    /// <summary>
    /// A kind with nothing counted is absent from an ad's counts rather than 0. ToDictionary also
    /// needs at most one row per ad and kind, or it throws.
    /// </summary>
    private static async Task<IResult> ListAsync(HttpContext context, Authenticator auth, ICloudStore store)
    {
        auth.RequireAdmin(context);
        var counts = await store.ReadAdCountsAsync();
        return Results.Json(new
        {
            ads = (await store.ListAdsAsync(null)).Select(a => new
            {
                id = a.Id,
                format = a.Format,
                link = a.Link,
                width = a.Width,
                height = a.Height,
                counts = counts.Where(c => c.AdId == a.Id).ToDictionary(c => c.Kind, c => c.Count),
            }),
        });
    }

    /// <summary>
    /// Turns a parse failure into a 400 answer. The document reads from the given array without
    /// copying it, so the bytes must not change while it is in use.
    /// </summary>
    private static System.Text.Json.JsonDocument ParseJson(byte[] bytes)
    {
        try
        {
            return System.Text.Json.JsonDocument.Parse(bytes);
        }
        catch (System.Text.Json.JsonException)
        {
            throw ApiException.BadRequest("The body is not valid JSON.");
        }
    }
}
