namespace FreeCell.Cloud.Store;

/// <summary>A published file (content bundle, sheet or ad picture): its bytes are kept once per SHA-256.</summary>
public sealed record StoredFile(string Space, string Key, string Sha256, long Size, string ContentType, DateTimeOffset UpdatedAt)
{
    public const string Files = "file";
    public const string Sheets = "sheet";
    public const string Creatives = "creative";

    public string ETag => "\"" + Sha256 + "\"";
}
