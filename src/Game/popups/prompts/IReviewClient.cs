namespace FreeCell.Popups.Prompts;

/// <summary>
/// The in-app review service: first a request for the review flow, then the flow itself. Each
/// step reports once, with an error text or null on success.
/// </summary>
public interface IReviewClient
{
    void RequestReviewFlow(Action<string?, ReviewInfo?> onCompleted);

    void LaunchReviewFlow(ReviewInfo info, Action<string?> onCompleted);
}
