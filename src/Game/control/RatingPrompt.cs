using FreeCell.Engine.Storage;

namespace FreeCell.MVC;

/// <summary>The rating prompt's turn: after a rank-up it opens, unless the player has already rated.</summary>
public sealed class RatingPrompt
{
    private readonly GameController _controller;

    public RatingPrompt(GameController controller) => _controller = controller;

    /// <summary>Opens the prompt after a rank-up (once rated, never again) and clears the rank-up flag.</summary>
    public void CheckAfterRankUp()
    {
        var model = GameModel.Instance;
        if (model.IsRankUp && PlayerPrefs.GetInt(PromptKeys.KEY_RATING, 0) != 1) _controller.RequestShowPopupRating();
        model.IsRankUp = false;
    }
}
