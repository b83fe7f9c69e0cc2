namespace FreeCell.Online.Ads;

/// <summary>
/// The second ad network's library: initialised with a game id, it serves placements by name (a
/// banner placement shown at the bottom centre of the window, interstitial placements shown over
/// it) and reports how each showing ended to its listeners, on the main thread.
/// </summary>
public interface IVelaAdsLibrary
{
    bool IsInitialized { get; }

    void Initialize(string gameId, bool testMode);

    /// <summary>Show results: placement id and how the showing ended (a failure also gives a message).</summary>
    event Action<string, VelaShowResult, string>? ShowCompleted;

    bool IsReady(string placementId);

    /// <summary>Shows an interstitial placement.</summary>
    void Show(string placementId);

    /// <summary>Shows a banner placement at the bottom centre of the window.</summary>
    void ShowBanner(string placementId);

    /// <summary>The picture the next banner shows, by name and canvas size (none when it is not drawn by the game).</summary>
    (string Name, float Width, float Height)? NextBannerPicture { get; }

    /// <summary>Hides the banner without destroying it.</summary>
    void HideBanner();

    /// <summary>Whether a banner of this library is on screen.</summary>
    bool IsBannerShowing { get; }
}
