using System.Text.Json;
using System.Text.Json.Serialization.Metadata;
using FreeCell.Data;

namespace FreeCell.Profile;

/// <summary>Records as JSON: public fields by their declared names in declaration order, enumerations as numbers.</summary>
public static class JsonService
{
    /// <summary>The record options with the profile's compiled metadata in front.</summary>
    public static readonly JsonSerializerOptions OPTIONS = new(RecordJson.Options)
    {
        TypeInfoResolver = JsonTypeInfoResolver.Combine(ProfileJsonContext.Default, RecordJson.Options.TypeInfoResolver!),
    };

    private static readonly JsonSerializerOptions PRETTY = new(OPTIONS) { WriteIndented = true };

    public static string ToJson<T>(T obj, bool isPrettyPrint = false) =>
        JsonSerializer.Serialize(obj, isPrettyPrint ? PRETTY : OPTIONS);

    /// <summary>The record in <paramref name="text"/>; "null" gives null; malformed text throws <see cref="JsonException"/>.</summary>
    public static T? ToObject<T>(string text) => JsonSerializer.Deserialize<T>(text, OPTIONS);
}
