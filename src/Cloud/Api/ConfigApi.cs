/*
 * Serves typed configuration values: players fetch the whole set under a per-user quota, and an
 * admin lists, sets and deletes entries. A write passes the admin check, the key check and
 * CheckedValue before the store gets a ConfigEntry with the type's name and the value as JSON
 * text. Both listings go through ValuesAsync, which parses that text again so that clients get
 * real booleans and numbers instead of quoted text. Nothing is kept here; the store holds the
 * entries and the fetch counts.
 */
using System.Text.Json;
using FreeCell.Cloud.Hosting;
using FreeCell.Cloud.Security;
using FreeCell.Cloud.Store;
using FreeCell.Cloud.Tree;

namespace FreeCell.Cloud.Api;

/// <summary>Remote configuration: typed values the publisher sets, fetched by players within a fetch limit.</summary>
public static class ConfigApi
{
    /// <summary>
    /// Counted on the decoded string in UTF-16 units, not on its JSON text, so escapes such as \n
    /// count as one.
    /// </summary>
    public const int MaxText = 4096;

    public static void Map(IEndpointRouteBuilder app)
    {
        app.MapGet("/v1/config", FetchAsync);
        app.MapGet("/v1/admin/config", ListAsync);
        app.MapPut("/v1/admin/config/{key}", SetAsync);
        app.MapDelete("/v1/admin/config/{key}", DeleteAsync);
    }

    private static async Task<IResult> FetchAsync(HttpContext context, Authenticator auth, ICloudStore store, TimeProvider clock,
        ServerOptions options)
    {
        var userId = await auth.RequireUserAsync(context);
        var now = clock.GetUtcNow();
        // The quota key holds the user id, so players do not use up each other's fetches. A
        // non-null result refuses the fetch and is the time passed on to the throttled answer.
        if (await store.TakeQuotaAsync("config-fetch:" + userId, now, options.ConfigFetchWindow, options.ConfigFetchLimit, record: true)
            is { } until)
            throw ApiException.Throttled($"At most {options.ConfigFetchLimit} fetches in {options.ConfigFetchWindow.TotalSeconds:0} s.", until, now);
        return Results.Json(new { values = await ValuesAsync(store), fetchedAt = Iso.Format(now) });
    }

    private static async Task<IResult> ListAsync(HttpContext context, Authenticator auth, ICloudStore store)
    {
        auth.RequireAdmin(context);
        return Results.Json(new { values = await ValuesAsync(store) });
    }

    private static async Task<IResult> SetAsync(string key, HttpContext context, Authenticator auth, ICloudStore store)
    {
        auth.RequireAdmin(context);
        if (!TreePath.IsSegment(key))
            throw ApiException.BadRequest("A key is 1 to 128 characters of A-Z, a-z, 0-9, '_' and '-'.");
        using var body = await JsonBody.ReadAsync(context.Request);
        var obj = JsonBody.RequireObject(body.RootElement, "The body");
        var type = JsonBody.RequireString(obj, "type");
        if (!obj.TryGetProperty("value", out var value))
            throw ApiException.BadRequest("The member \"value\" is missing.");
        // CheckedValue throws on a mismatch before the entry exists, so a value that does not fit
        // its type is not stored.
        var entry = new ConfigEntry(key, type, CheckedValue(type, value));
        await store.SetConfigAsync(entry);
        // Answers with the stored text, not the request's: an integer sent as -0 comes back as 0.
        return Results.Json(new { key, type, value = JsonSerializer.Deserialize<JsonElement>(entry.ValueJson) });
    }

    private static async Task<IResult> DeleteAsync(string key, HttpContext context, Authenticator auth, ICloudStore store)
    {
        auth.RequireAdmin(context);
        // The store's result goes out as it is; an absent key is not turned into a 404 here.
        return Results.Json(new { deleted = await store.DeleteConfigAsync(key) });
    }

    /// <summary>
    /// Keyed by entry key, and a key met twice would keep its later entry.
    /// </summary>
    private static async Task<Dictionary<string, object>> ValuesAsync(ICloudStore store)
    {
        var values = new Dictionary<string, object>();
        foreach (var entry in await store.ReadConfigAsync())
            values[entry.Key] = new { type = entry.Type, value = JsonSerializer.Deserialize<JsonElement>(entry.ValueJson) };
        return values;
    }

    /// <summary>The value as stored JSON, when it is of the named type.</summary>
    public static string CheckedValue(string type, JsonElement value) => type switch
    {
        "boolean" when value.ValueKind is JsonValueKind.True or JsonValueKind.False => value.GetRawText(),
        "integer" when value.ValueKind == JsonValueKind.Number && value.TryGetInt64(out var n) => n.ToString(System.Globalization.CultureInfo.InvariantCulture),
        "string" when value.ValueKind == JsonValueKind.String && value.GetString()!.Length <= MaxText => JsonTree.Compact(value),
        "boolean" or "integer" or "string" => throw ApiException.BadRequest($"The value is not a {type}" + (type == "string" ? $" of at most {MaxText} characters." : ".")),
        _ => throw ApiException.BadRequest("The type is \"boolean\", \"integer\" or \"string\"."),
    };
}
