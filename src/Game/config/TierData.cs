namespace FreeCell.Config;

/// <summary>A value for one difficulty tier (1 to 5).</summary>
public class TierData
{
    public int Id;
    public float Score;

    public TierData()
    {
    }

    public TierData(int id, float score)
    {
        Id = id;
        Score = score;
    }
}
