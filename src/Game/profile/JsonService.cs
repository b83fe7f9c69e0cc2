using System.Text.Json;
using FreeCell.Data;

namespace FreeCell.Profile;

/// <summary>Records as JSON: public fields by their declared names in declaration order, enumerations as numbers.</summary>
public static class JsonService
{
    private static readonly JsonSerializerOptions PRETTY = new(RecordJson.Options) { WriteIndented = true };

    public static string ToJson<T>(T obj, bool isPrettyPrint = false) =>
        JsonSerializer.Serialize(obj, isPrettyPrint ? PRETTY : RecordJson.Options);

    /// <summary>The record in <paramref name="text"/>; "null" gives null; malformed text throws <see cref="JsonException"/>.</summary>
    public static T? ToObject<T>(string text) => JsonSerializer.Deserialize<T>(text, RecordJson.Options);
}
