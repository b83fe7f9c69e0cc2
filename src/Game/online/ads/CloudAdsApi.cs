using System.Text.Json.Nodes;
using FreeCell.Content.Bridge;
using FreeCell.Content.Imaging;
using FreeCell.Engine.Core;
using FreeCell.Online.Cloud;

namespace FreeCell.Online.Ads;

/// <summary>
/// The cloud's house ads over the cloud client: ask for an ad of a format, fetch and decode its
/// picture off the main thread, and report impressions, clicks and failures. Every answer is
/// outside input: a creative is taken only with an id, an http(s) link and a picture that decodes
/// within the size limits.
/// </summary>
public sealed class CloudAdsApi
{
    public const int MAX_PICTURE_BYTES = 4 * 1024 * 1024;
    public const int MAX_PICTURE_SIDE = 4096;
    private static readonly TimeSpan PICTURE_TIMEOUT = TimeSpan.FromSeconds(10);

    private readonly Func<CloudClient> _client;

    public CloudAdsApi(Func<CloudClient>? client = null) => _client = client ?? (() => CloudClient.Instance);

    public CloudClient Client => _client();

    /// <summary>Fetches an ad of <paramref name="format"/> ("banner" or "interstitial"); never throws.</summary>
    public async Task<CloudAdLoad> LoadAsync(string format)
    {
        var client = _client();
        var answer = await client.SendAsync(HttpMethod.Get, "/v1/ads/" + format).ConfigureAwait(false);
        if (answer.Status == 204) return CloudAdLoad.Failed("no fill");
        if (!answer.IsSuccess) return CloudAdLoad.Failed($"{answer.ErrorCode ?? "error"} ({answer.Status})");
        string? id = answer.GetString("id");
        string? image = answer.GetString("image");
        string? link = answer.GetString("link");
        if (string.IsNullOrEmpty(id) || id.Length > 128) return CloudAdLoad.Failed("an ad without an id");
        if (image == null || !image.StartsWith("/v1/ads/creatives/", StringComparison.Ordinal) || image.Contains("..", StringComparison.Ordinal))
            return CloudAdLoad.Failed("an ad picture outside the ad store", id);
        if (link == null || !Uri.TryCreate(link, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
            return CloudAdLoad.Failed("an ad link that is not http(s)", id);
        var png = await FetchPictureAsync(client, image).ConfigureAwait(false);
        var picture = png == null ? null : PngFile.Decode(png, MAX_PICTURE_SIDE);
        if (picture == null) return CloudAdLoad.Failed("the ad picture could not be read", id);
        // The texture keeps the compressed file, not the pixels: once on the GPU they are let go, and
        // decoded again only if the GPU copy is ever lost.
        var texture = TextureFactory.FromImage("ad_" + id, picture, () => PngFile.Decode(png!, MAX_PICTURE_SIDE)!);
        return new CloudAdLoad(new CloudAdCreative(id, link, texture), "", id);
    }

    /// <summary>
    /// Loads an ad of <paramref name="format"/> and answers on the main thread: the creative, or why there is
    /// none (a refused ad is reported as a failure). An answer that <paramref name="isCurrent"/> no longer
    /// wants (a newer load, a destroyed ad) is dropped.
    /// </summary>
    public void Load(string format, Func<bool> isCurrent, Action<CloudAdCreative> onLoaded, Action<string> onFailed)
    {
        Client.Deliver(LoadAsync(format), result =>
        {
            if (!isCurrent()) return;
            if (result.Creative == null)
            {
                if (result.AdId != null) Report(result.AdId, "fail");
                onFailed(result.Failure);
                return;
            }
            onLoaded(result.Creative);
        }, why => CloudAdLoad.Failed(why));
    }

    /// <summary>A click on a shown creative: reported, then its link opened; true when the link opened.</summary>
    public bool Follow(CloudAdCreative creative, Func<string, bool> openLink)
    {
        Report(creative.Id, "click");
        return openLink(creative.Link);
    }

    /// <summary>Reports one ad event ("impression", "click" or "fail"); failures to report are only logged.</summary>
    public void Report(string adId, string kind)
    {
        var body = new JsonObject
        {
            ["events"] = new JsonArray(new JsonObject { ["adId"] = adId, ["kind"] = kind }),
        };
        _client().Post("/v1/ads/events", body, answer =>
        {
            if (!answer.IsSuccess) Log.Info($"The ad {kind} could not be reported: {answer}");
        });
    }

    // The picture file as sent, within the size limit; null when it cannot be fetched.
    private static async Task<byte[]?> FetchPictureAsync(CloudClient client, string path)
    {
        using var cancel = new CancellationTokenSource(PICTURE_TIMEOUT);
        try
        {
            using var response = await client.SendRawAsync(() => new HttpRequestMessage(HttpMethod.Get, client.AddressOf(path)), false, cancel.Token).ConfigureAwait(false);
            if (response == null || !response.IsSuccessStatusCode) return null;
            if (response.Content.Headers.ContentLength is > MAX_PICTURE_BYTES) return null;
            using var stream = await response.Content.ReadAsStreamAsync(cancel.Token).ConfigureAwait(false);
            using var buffer = new MemoryStream();
            var chunk = new byte[81920];
            int read;
            while ((read = await stream.ReadAsync(chunk, cancel.Token).ConfigureAwait(false)) > 0)
            {
                buffer.Write(chunk, 0, read);
                if (buffer.Length > MAX_PICTURE_BYTES) return null;
            }
            return buffer.ToArray();
        }
        catch (Exception e) when (e is HttpRequestException or OperationCanceledException or IOException)
        {
            return null;
        }
    }
}
