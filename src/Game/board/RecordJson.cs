using System.Text.Json;
using System.Text.Json.Serialization.Metadata;

namespace FreeCell.Data;

/// <summary>
/// JSON of plain records: public fields by name in declaration order, enumerations as numbers,
/// unknown keys ignored.
/// </summary>
public static class RecordJson
{
    public static readonly JsonSerializerOptions Options = new()
    {
        IncludeFields = true,
        PropertyNamingPolicy = null,
        // The compiled metadata first; any other record type still goes by reflection.
        TypeInfoResolver = JsonTypeInfoResolver.Combine(RecordJsonContext.Default, new DefaultJsonTypeInfoResolver()),
    };

    public static string Serialize<T>(T value) => JsonSerializer.Serialize(value, Options);

    /// <summary>The record read from <paramref name="json"/>, or default when it is not valid JSON of that shape.</summary>
    public static T? TryDeserialize<T>(string? json, out string? error)
    {
        error = null;
        if (string.IsNullOrWhiteSpace(json))
        {
            error = "empty text";
            return default;
        }
        try
        {
            return JsonSerializer.Deserialize<T>(json, Options);
        }
        catch (JsonException e)
        {
            error = e.Message;
            return default;
        }
    }
}
