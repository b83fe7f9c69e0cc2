using FreeCell.Engine.Core;

namespace FreeCell.Popups.Prompts;

/// <summary>
/// The review service over the in-window review sheet: the request is granted when the sheet can
/// be shown; the flow succeeds when the player sends stars and fails when the sheet is closed.
/// </summary>
public sealed class SheetReviewClient : IReviewClient
{
    public const string ERROR_NO_PLACE = "The review sheet has nowhere to show";
    public const string ERROR_CLOSED = "The player closed the review";

    private readonly Func<ReviewSheet?> _sheet;
    private int _requests;

    public SheetReviewClient(Func<ReviewSheet?> sheet) => _sheet = sheet;

    public void RequestReviewFlow(Action<string?, ReviewInfo?> onCompleted)
    {
        var sheet = _sheet();
        if (sheet == null || sheet.IsOpen)
        {
            onCompleted(ERROR_NO_PLACE, null);
            return;
        }
        onCompleted(null, new ReviewInfo(++_requests));
    }

    public void LaunchReviewFlow(ReviewInfo info, Action<string?> onCompleted)
    {
        var sheet = _sheet();
        if (sheet == null)
        {
            onCompleted(ERROR_NO_PLACE);
            return;
        }
        sheet.Show(stars =>
        {
            if (stars > 0) Log.Info("Review sent with " + stars + " stars");
            onCompleted(stars > 0 ? null : ERROR_CLOSED);
        });
    }
}
