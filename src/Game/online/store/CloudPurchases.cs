using System.Text.Json.Nodes;
using FreeCell.Engine.Core;
using FreeCell.Online.Cloud;

namespace FreeCell.Online.Store;

/// <summary>
/// Purchases kept by our cloud for the signed-in player, so a restore finds them on another
/// install of the same player. The cloud's store is a test store: it takes no payment.
/// </summary>
public sealed class CloudPurchases
{
    private readonly Func<CloudClient> _client;

    public CloudPurchases(Func<CloudClient>? client = null) => _client = client ?? (() => CloudClient.Instance);

    /// <summary>Tells the cloud about a completed purchase; without a server it stays on this computer only.</summary>
    public void Record(string productId, Action<bool>? onDone = null)
    {
        var client = _client();
        if (!client.IsConfigured)
        {
            onDone?.Invoke(false);
            return;
        }
        client.Post("/v1/purchases", new JsonObject { ["productId"] = productId }, answer =>
        {
            if (answer.IsSuccess) Log.Info($"Purchase of '{productId}' kept by the cloud");
            else Log.Warning($"The cloud did not keep the purchase of '{productId}': {answer}");
            onDone?.Invoke(answer.IsSuccess);
        });
    }

    /// <summary>The products the cloud keeps for the signed-in player (none without a server or an answer).</summary>
    public void Fetch(Action<IReadOnlyList<string>> onEntitlements)
    {
        var client = _client();
        if (!client.IsConfigured)
        {
            onEntitlements(Array.Empty<string>());
            return;
        }
        client.Get("/v1/purchases", answer =>
        {
            var ids = new List<string>();
            if (answer.IsSuccess && answer.Json?["entitlements"] is JsonArray list)
            {
                foreach (var node in list)
                {
                    if (node is JsonValue v && v.TryGetValue(out string? id) && id != null && id.Length <= 64) ids.Add(id);
                }
            }
            else if (!answer.IsSuccess)
            {
                Log.Info($"The cloud's purchases could not be read: {answer}");
            }
            onEntitlements(ids);
        });
    }
}
