/*
 * Carries score, time and move count as plain fields; the copying constructor needs a non-null
 * source.
 */
namespace FreeCell.Profile;

/// <summary>A deal's result.</summary>
public class ResultData
{
    public int PlayScore;
    public double Time;
    public int Moves;

    public ResultData()
    {
    }

    public ResultData(ResultData other)
    {
        PlayScore = other.PlayScore;
        Time = other.Time;
        Moves = other.Moves;
    }
}
