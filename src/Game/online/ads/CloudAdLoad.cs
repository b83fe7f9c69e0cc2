namespace FreeCell.Online.Ads;

/// <summary>The outcome of fetching one cloud ad: the creative, or why there is none (and the ad id when one was named).</summary>
public sealed record CloudAdLoad(CloudAdCreative? Creative, string Failure, string? AdId)
{
    public static CloudAdLoad Failed(string why, string? adId = null) => new(null, why, adId);
}
