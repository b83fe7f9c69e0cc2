using System.Text.Json.Nodes;
using FreeCell.Online.Cloud;

namespace FreeCell.Assets.Extra;

/// <summary>
/// The bundle on the cloud's file storage: its catalogue entry (the download size request) and
/// the download itself, written to a partial file with its progress readable from any thread.
/// Public files need no token. Every answer is outside input.
/// </summary>
public sealed class ExtraContentServer
{
    /// <summary>Developer setting: bytes per second the download may take (to watch its progress on a fast network).</summary>
    public const string ENV_RATE_LIMIT = "FREECELL_DOWNLOAD_RATE";
    public const long MAX_BUNDLE_BYTES = 64L * 1024 * 1024;
    private static readonly TimeSpan DOWNLOAD_TIMEOUT = TimeSpan.FromSeconds(120);

    private readonly Func<CloudClient> _client;
    private long _received;
    private long _expected;

    public ExtraContentServer(Func<CloudClient>? client = null)
    {
        _client = client ?? (() => CloudClient.Instance);
        RateLimit = long.TryParse(Environment.GetEnvironmentVariable(ENV_RATE_LIMIT), out long limit) && limit > 0 ? limit : 0;
    }

    /// <summary>Bytes per second the download may take; 0 = as fast as it comes.</summary>
    public long RateLimit { get; set; }

    /// <summary>The share of the download done, 0..1.</summary>
    public float Progress => Interlocked.Read(ref _expected) <= 0 ? 0f : Math.Clamp(Interlocked.Read(ref _received) / (float)Interlocked.Read(ref _expected), 0f, 1f);

    /// <summary>The catalogue entry of <paramref name="key"/>, or the error that kept it from being known.</summary>
    public async Task<(CatalogueEntry? Entry, string Error)> FindAsync(string key)
    {
        var answer = await _client().SendAsync(HttpMethod.Get, "/v1/files", withToken: false).ConfigureAwait(false);
        if (!answer.IsSuccess) return (null, answer.IsNoAnswer ? $"{answer.ErrorCode}: {answer.ErrorMessage}" : $"the file list answered {answer.Status}");
        if (answer.Json?["entries"] is not JsonArray entries) return (null, "the file list has no entries");
        foreach (var node in entries)
        {
            if (node is not JsonObject o || o["key"]?.GetValue<string>() != key) continue;
            long size = o["size"] is JsonValue s && s.TryGetValue(out long n) ? n : -1;
            string sha = o["sha256"] is JsonValue h && h.TryGetValue(out string? text) && text != null ? text : "";
            if (size <= 0 || size > MAX_BUNDLE_BYTES || sha.Length != 64 || !sha.All(Uri.IsHexDigit)) return (null, $"the catalogue entry of {key} is not usable");
            return (new CatalogueEntry(key, size, sha.ToLowerInvariant()), "");
        }
        return (null, $"{key} is not in the catalogue");
    }

    /// <summary>Downloads the entry's bytes to <paramref name="target"/>; the error, or "" when every byte arrived.</summary>
    public async Task<string> DownloadAsync(CatalogueEntry entry, string target)
    {
        var client = _client();
        Interlocked.Exchange(ref _expected, entry.Size);
        Interlocked.Exchange(ref _received, 0);
        long rate = RateLimit;
        using var cancel = new CancellationTokenSource(DOWNLOAD_TIMEOUT);
        try
        {
            using var response = await client.SendRawAsync(() => new HttpRequestMessage(HttpMethod.Get, client.AddressOf("/v1/files/" + Uri.EscapeDataString(entry.Key))),
                false, cancel.Token).ConfigureAwait(false);
            if (response == null) return "no answer from the server";
            if (!response.IsSuccessStatusCode) return $"the server answered {(int)response.StatusCode}";
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            await using var body = await response.Content.ReadAsStreamAsync(cancel.Token).ConfigureAwait(false);
            await using var file = File.Create(target);
            var buffer = new byte[rate > 0 ? (int)Math.Clamp(rate / 20, 512, 65536) : 65536];
            var clock = System.Diagnostics.Stopwatch.StartNew();
            int read;
            while ((read = await body.ReadAsync(buffer, cancel.Token).ConfigureAwait(false)) > 0)
            {
                long total = Interlocked.Add(ref _received, read);
                if (total > entry.Size) return "the download is larger than its catalogue entry";
                await file.WriteAsync(buffer.AsMemory(0, read), cancel.Token).ConfigureAwait(false);
                if (rate > 0)
                {
                    var due = TimeSpan.FromSeconds(total / (double)rate) - clock.Elapsed;
                    if (due > TimeSpan.Zero) await Task.Delay(due, cancel.Token).ConfigureAwait(false);
                }
            }
            return Interlocked.Read(ref _received) == entry.Size ? "" : "the download ended early";
        }
        catch (Exception e) when (e is HttpRequestException or OperationCanceledException or IOException or UnauthorizedAccessException)
        {
            return e is OperationCanceledException ? "the download took too long" : e.Message;
        }
    }
}
