namespace FreeCell.Cloud.Store;

/// <summary>A remote configuration value: its key, its type ("boolean", "integer" or "string") and the value as JSON.</summary>
public sealed record ConfigEntry(string Key, string Type, string ValueJson);
