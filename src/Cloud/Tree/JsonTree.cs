using System.Text.Json;
using System.Text.Json.Nodes;

namespace FreeCell.Cloud.Tree;

/// <summary>Reading and replacing values at a path inside one stored JSON document.</summary>
public static class JsonTree
{
    /// <summary>The JSON text at <paramref name="inside"/> in <paramref name="document"/>, or "null".</summary>
    public static string Read(string? document, IReadOnlyList<string> inside)
    {
        if (document is null)
            return "null";
        if (inside.Count == 0)
            return document;
        JsonNode? node = JsonNode.Parse(document);
        foreach (var segment in inside)
        {
            if (node is not JsonObject obj || !obj.TryGetPropertyValue(segment, out node))
                return "null";
        }
        return node?.ToJsonString() ?? "null";
    }

    /// <summary>
    /// The document with the value at <paramref name="inside"/> replaced whole; a null value removes it, and
    /// a document left empty is removed (null). Objects on the way are made where missing.
    /// </summary>
    public static string? Replace(string? document, IReadOnlyList<string> inside, JsonElement value)
    {
        if (inside.Count == 0)
            return value.ValueKind == JsonValueKind.Null ? null : Compact(value);
        var root = document is null ? null : JsonNode.Parse(document) as JsonObject;
        root ??= new JsonObject();
        var parent = root;
        for (var i = 0; i < inside.Count - 1; i++)
        {
            if (parent[inside[i]] is not JsonObject child)
            {
                if (value.ValueKind == JsonValueKind.Null)
                    return Serialize(root);
                child = new JsonObject();
                parent[inside[i]] = child;
            }
            parent = child;
        }
        var last = inside[^1];
        if (value.ValueKind == JsonValueKind.Null)
            parent.Remove(last);
        else
            parent[last] = JsonNode.Parse(value.GetRawText());
        return Serialize(root);
    }

    private static string? Serialize(JsonObject root) => root.Count == 0 ? null : root.ToJsonString();

    /// <summary>The value without the sender's spacing, as every stored value is kept.</summary>
    public static string Compact(JsonElement value)
    {
        var buffer = new System.Buffers.ArrayBufferWriter<byte>();
        using (var writer = new Utf8JsonWriter(buffer))
            value.WriteTo(writer);
        return System.Text.Encoding.UTF8.GetString(buffer.WrittenSpan);
    }
}
