/*
 * Reads a request body into a JsonDocument and takes members from it, throwing an ApiException
 * when something does not fit. Handlers call ReadAsync, then RequireObject on the root, and then
 * the member helpers, which need an object: on another kind TryGetProperty throws
 * InvalidOperationException, which would end as a 500. The caller owns the document and disposes
 * it, and elements taken from it are valid only until then.
 */
using System.Text.Json;

namespace FreeCell.Cloud.Api;

/// <summary>Reads a request body as JSON within the size limit, and its members with 400s that say what is wrong.</summary>
public static class JsonBody
{
    public const int Limit = 256 * 1024;
    /// <summary>
    /// Kestrel's own bound: a body a little over <see cref="Limit"/> is read to its end and answered 413, so the
    /// client sees the answer; beyond this the connection is cut.
    /// </summary>
    public const int DrainLimit = 1024 * 1024;

    private static readonly JsonDocumentOptions Options = new() { MaxDepth = 64 };

    public static async Task<JsonDocument> ReadAsync(HttpRequest request)
    {
        if (request.ContentLength > Limit)
            await RefuseOversizeAsync(request);
        using var buffer = new MemoryStream();
        var chunk = new byte[16 * 1024];
        int read;
        while ((read = await request.Body.ReadAsync(chunk, request.HttpContext.RequestAborted)) > 0)
        {
            // Tested before the copy, so the buffer stays within the limit even when no length was
            // declared. A body of exactly 262,144 bytes passes.
            if (buffer.Length + read > Limit)
                await RefuseOversizeAsync(request);
            buffer.Write(chunk, 0, read);
        }
        if (buffer.Length == 0)
            throw ApiException.BadRequest("The request needs a JSON body.");
        try
        {
            // The document reads from this array without copying it. Disposing the MemoryStream
            // leaves the array intact, so the document may outlive it; the slice cuts off the
            // unused tail.
            return JsonDocument.Parse(buffer.GetBuffer().AsMemory(0, (int)buffer.Length), Options);
        }
        catch (JsonException)
        {
            throw ApiException.BadRequest("The body is not valid JSON.");
        }
    }

    /// <summary>
    /// Never returns normally, so ReadAsync does not go on after calling it. A declared length
    /// above DrainLimit is refused without reading the rest.
    /// </summary>
    private static async Task RefuseOversizeAsync(HttpRequest request)
    {
        if (request.ContentLength is null or <= DrainLimit)
        {
            var sink = new byte[16 * 1024];
            while (await request.Body.ReadAsync(sink, request.HttpContext.RequestAborted) > 0)
            {
            }
        }
        throw ApiException.TooLarge($"A request body is at most {Limit} bytes.");
    }

    public static JsonElement RequireObject(JsonElement element, string what)
    {
        return element.ValueKind == JsonValueKind.Object
            ? element
            : throw ApiException.BadRequest($"{what} must be a JSON object.");
    }

    public static string RequireString(JsonElement obj, string member)
    {
        if (!obj.TryGetProperty(member, out var value))
            throw ApiException.BadRequest($"The member \"{member}\" is missing.");
        return value.ValueKind == JsonValueKind.String
            ? value.GetString()!
            : throw ApiException.BadRequest($"The member \"{member}\" must be a string.");
    }

    /// <summary>
    /// A missing member and an explicit null both give null; an empty string is returned as such.
    /// </summary>
    public static string? OptionalString(JsonElement obj, string member)
    {
        if (!obj.TryGetProperty(member, out var value) || value.ValueKind == JsonValueKind.Null)
            return null;
        return value.ValueKind == JsonValueKind.String
            ? value.GetString()
            : throw ApiException.BadRequest($"The member \"{member}\" must be a string.");
    }

    public static JsonElement RequireArray(JsonElement obj, string member)
    {
        if (!obj.TryGetProperty(member, out var value))
            throw ApiException.BadRequest($"The member \"{member}\" is missing.");
        return value.ValueKind == JsonValueKind.Array
            ? value
            : throw ApiException.BadRequest($"The member \"{member}\" must be an array.");
    }
}
