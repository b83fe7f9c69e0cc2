namespace FreeCell.Cloud.Store;

/// <summary>
/// Everything the server keeps. Every write is durable when its task completes; nothing that matters is
/// held only in this process, so several processes may share one database.
/// </summary>
public interface ICloudStore : IAsyncDisposable
{
    string Name { get; }

    Task<DeviceRecord?> FindDeviceAsync(string deviceId);
    /// <summary>Records a first sign-in; false when the device id is already known.</summary>
    Task<bool> TryAddDeviceAsync(DeviceRecord device);
    /// <summary>Gives the device a new secret and ends every token of its user.</summary>
    Task ReplaceDeviceSecretAsync(string deviceId, string secretHash);

    Task AddTokenAsync(string tokenHash, string userId, DateTimeOffset expiresAt);
    Task<string?> FindTokenUserAsync(string tokenHash, DateTimeOffset now);

    Task AddLinkCodeAsync(string codeHash, string userId, DateTimeOffset expiresAt);
    /// <summary>Uses up a link code: its user while it is unexpired, null otherwise; a code works once.</summary>
    Task<string?> TakeLinkCodeAsync(string codeHash, DateTimeOffset now);

    /// <summary>Deletes tokens and link codes that expired before <paramref name="now"/>, and quota windows long past; answers the rows gone.</summary>
    Task<int> PurgeExpiredAsync(DateTimeOffset now);

    Task<string?> ReadDocumentAsync(string root);
    /// <summary>Applies every change in one transaction, or none of them when one throws.</summary>
    Task UpdateDocumentsAsync(IReadOnlyList<DocumentChange> changes);

    /// <summary>
    /// Counts one use of a bucket in the fixed window holding <paramref name="now"/> (only looks when
    /// <paramref name="record"/> is false); answers the window's end once <paramref name="limit"/> uses are spent.
    /// </summary>
    Task<DateTimeOffset?> TakeQuotaAsync(string bucket, DateTimeOffset now, TimeSpan window, int limit, bool record);

    Task<IReadOnlyList<ConfigEntry>> ReadConfigAsync();
    Task SetConfigAsync(ConfigEntry entry);
    Task<bool> DeleteConfigAsync(string key);

    /// <summary>Hands the message to every subscriber of its topic in every process sharing this store.</summary>
    Task PublishAsync(PushMessage message);
    /// <summary>Calls <paramref name="deliver"/> for each message of the topic until the subscription is disposed.</summary>
    IDisposable Subscribe(string topic, Action<PushMessage> deliver);

    Task AddEventsAsync(IReadOnlyList<AnalyticsEvent> events);
    Task<AnalyticsFacts> ReadAnalyticsAsync(int fromDay, int toDay);

    Task<StoredFile> PutFileAsync(StoredFile file, byte[] bytes);
    Task<StoredFile?> FindFileAsync(string space, string key);
    Task<IReadOnlyList<StoredFile>> ListFilesAsync(string space);
    /// <summary>Up to <paramref name="count"/> bytes of the content with that hash, from <paramref name="offset"/>.</summary>
    Task<byte[]> ReadContentAsync(string sha256, long offset, int count);

    Task AddAdAsync(HouseAd ad);
    Task<IReadOnlyList<HouseAd>> ListAdsAsync(string? format);
    Task CountAdEventsAsync(IReadOnlyList<(string AdId, string Kind)> events);
    Task<IReadOnlyList<AdCount>> ReadAdCountsAsync();

    Task AddEntitlementAsync(string userId, string productId);
    Task<IReadOnlyList<string>> ReadEntitlementsAsync(string userId);
}
