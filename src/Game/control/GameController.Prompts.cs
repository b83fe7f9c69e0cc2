namespace FreeCell.MVC;

// The rating prompt after a goal check, answered by the rating prompt's own component.
public partial class GameController
{
    public RatingPrompt RatingPrompt { get; }

    /// <summary>After a rank-up the rating prompt opens, unless the player has already rated; the flag is cleared.</summary>
    public void RequestCheckRankUp() => RatingPrompt.CheckAfterRankUp();
}
