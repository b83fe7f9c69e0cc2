namespace FreeCell.Assets.Extra;

/// <summary>The cloud's catalogue entry of the bundle: its key, size in bytes and SHA-256 (lower-case hex).</summary>
public sealed record CatalogueEntry(string Key, long Size, string Sha256);
