namespace FreeCell.Cloud.Store;

/// <summary>A signed-in device: its id, the user it acts for, its secret's hash and the name shown for it.</summary>
public sealed record DeviceRecord(string DeviceId, string UserId, string SecretHash, string DisplayName);
