using System.Text.Json.Nodes;

namespace FreeCell.Online.Messaging;

/// <summary>A push message as it arrived: its sender, notification, link and data pairs (outside input).</summary>
public sealed record PushMessage(
    string Id,
    string From,
    PushNotification? Notification,
    string? Link,
    IReadOnlyList<KeyValuePair<string, string>> Data)
{
    /// <summary>Reads the data of a "message" event; null when it is not a message object.</summary>
    public static PushMessage? Parse(string json)
    {
        JsonNode? node;
        try
        {
            node = JsonNode.Parse(json);
        }
        catch (System.Text.Json.JsonException)
        {
            return null;
        }
        if (node is not JsonObject o) return null;
        PushNotification? notification = null;
        if (o["notification"] is JsonObject n)
        {
            notification = new PushNotification(Text(n["title"]) ?? "", Text(n["body"]) ?? "", Text(n["channel"]));
        }
        var data = new List<KeyValuePair<string, string>>();
        if (o["data"] is JsonObject d)
        {
            foreach (var (key, value) in d) data.Add(new(key, Text(value) ?? value?.ToJsonString() ?? ""));
        }
        return new PushMessage(Text(o["id"]) ?? "", Text(o["from"]) ?? "", notification, Text(o["link"]), data);
    }

    private static string? Text(JsonNode? node) => node is JsonValue v && v.TryGetValue(out string? s) ? s : null;
}
