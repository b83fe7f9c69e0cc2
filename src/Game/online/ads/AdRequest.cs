namespace FreeCell.Online.Ads;

/// <summary>What one ad load asks for: the build's test device, so test builds never count as real traffic.</summary>
public sealed record AdRequest(string TestDeviceId);
