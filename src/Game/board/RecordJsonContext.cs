using System.Text.Json.Serialization;

namespace FreeCell.Data;

/// <summary>
/// Compiled JSON metadata for the records read at start-up, so reading one needs no reflection or
/// emitted code; it writes exactly what the reflection path writes (public fields, declared names).
/// </summary>
[JsonSourceGenerationOptions(IncludeFields = true)]
[JsonSerializable(typeof(LevelData))]
internal sealed partial class RecordJsonContext : JsonSerializerContext;
