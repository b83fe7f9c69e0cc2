namespace FreeCell.Profile;

/// <summary>
/// The deal counters of the stored settings as they were when the profile was last written.
/// The two files cannot be written in one step, so at start the profile's copy decides: both
/// stores then agree on what the last completed save held.
/// </summary>
public class DealCounters
{
    public int TotalDealPlayedPerLevel;
    public int TotalDealWon;
    public int TotalDealPlayedPerDay;
}
