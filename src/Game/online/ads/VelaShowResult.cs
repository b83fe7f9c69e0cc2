namespace FreeCell.Online.Ads;

/// <summary>How a shown ad of the second network ended.</summary>
public enum VelaShowResult
{
    Failed,
    Skipped,
    Finished,
}
