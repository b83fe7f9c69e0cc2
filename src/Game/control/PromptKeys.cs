namespace FreeCell.MVC;

/// <summary>Stored key-value settings of the rating prompt.</summary>
public static class PromptKeys
{
    /// <summary>How many times the rating prompt has been closed.</summary>
    public const string TIME_OPEN_RATING = "TIME_OPEN_RATING";

    /// <summary>1 once the player has sent a five-star rating.</summary>
    public const string KEY_RATING = "KEY_RATING";
}
