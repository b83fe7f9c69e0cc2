using System.Text.Json.Serialization;

namespace FreeCell.Profile;

/// <summary>
/// Compiled JSON metadata for the profile and its cloud copy: the start reads and writes the profile
/// before its first frame, and the reflection path spends most of that time building metadata.
/// </summary>
[JsonSourceGenerationOptions(IncludeFields = true)]
[JsonSerializable(typeof(ProfileData))]
[JsonSerializable(typeof(ProfileSync))]
internal sealed partial class ProfileJsonContext : JsonSerializerContext;
