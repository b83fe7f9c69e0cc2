/*
 * ShowTheReview starts a sequence that asks an IReviewClient for permission, then launches the
 * review, waiting after each step for the client's callback. An error at either step ends the
 * sequence without calling onDone, so callers can tie a reward to it. The default client shows the
 * sheet that Sheet builds and keeps for later reviews.
 */
using System.Collections;
using FreeCell.Engine.Core;
using FreeCell.Engine.Nodes;
using FreeCell.Engine.Timing;
using FreeCell.Online;

namespace FreeCell.Popups.Prompts;

/// <summary>Runs the in-app review: request the flow, launch it, and report success only when both steps succeed.</summary>
public sealed class RateSystem
{
    public static RateSystem Instance => ApiSingleton<RateSystem>.Instance;

    private ReviewSheet? _sheet;

    /// <summary>Makes the review client for each review; by default one over the in-window sheet.</summary>
    public Func<IReviewClient> ClientFactory { get; set; }

    public IReviewClient? _reviewManager;

    /// <summary>
    /// Passes the Sheet method itself, so no sheet is built until the client asks for one.
    /// </summary>
    public RateSystem() => ClientFactory = () => new SheetReviewClient(Sheet);

    /// <summary>The in-window sheet, built on first need above every popup.</summary>
    public ReviewSheet? Sheet()
    {
        // A sheet whose root was destroyed along with its parent cannot be shown again, so a new
        // one is built.
        if (_sheet != null && !_sheet.Root.IsDestroyed) return _sheet;
        var manager = PopupManager.Instance;
        // Takes the last popup root, or the scene's canvas when there are no roots; with neither,
        // the caller gets null.
        RectNode? parent = manager != null && manager._listRootPosInstantiate.Count > 0 ? manager._listRootPosInstantiate[^1] : Scene.Instance?.Canvas;
        if (parent == null) return null;
        _sheet = ReviewSheet.Build(parent);
        return _sheet;
    }

    public Sequence ShowTheReview(Action? onDone)
    {
        TrackingLog.SendEvent("Tap_RateSystem", true);
        return Sequencer.Instance.Start(StartTheReview(onDone));
    }

    private IEnumerator StartTheReview(Action? onDone)
    {
        _reviewManager = ClientFactory();
        // SheetReviewClient answers before RequestReviewFlow returns, another client may answer
        // later; the flag serves both.
        bool requested = false;
        string? error = null;
        ReviewInfo? info = null;
        _reviewManager.RequestReviewFlow((e, i) =>
        {
            error = e;
            info = i;
            requested = true;
        });
        yield return Wait.Until(() => requested);
        if (error != null || info == null)
        {
            Log.Warning("The review could not start: " + error);
            yield break;
        }
        bool launched = false;
        _reviewManager.LaunchReviewFlow(info, e =>
        {
            error = e;
            launched = true;
        });
        yield return Wait.Until(() => launched);
        if (error != null)
        {
            Log.Info("The review ended without a rating: " + error);
            yield break;
        }
        onDone?.Invoke();
    }
}
