using FreeCell.Assets;
using FreeCell.Online.Store;

namespace FreeCell.Frame;

/// <summary>What the start-up talks to: the sprites, the extra content, the cloud sign-in, the ads and the store.</summary>
public sealed class BootServices
{
    public BootServices(ISpriteResources sprites) => Sprites = sprites;

    public ISpriteResources Sprites { get; }

    public IExtraContentFetch ExtraContent { get; init; } = new NoExtraContent();

    public ICloudLogin CloudLogin { get; init; } = new DatabaseLogin();

    public IStoreService Store { get; init; } = new NoStoreService();

    /// <summary>(Re)loads the banner and interstitial ads after the sign-in.</summary>
    public Action RequestAds { get; init; } = () => Online.Ads.AdsManager.Instance?.RequestAds();

    /// <summary>After the sign-in: grants purchases the store (and the cloud, for this player) reports again.</summary>
    public Action RestorePurchases { get; init; } = PurchaseRestore.Run;

    /// <summary>Makes the desktop's notification service for the reminders (once per run).</summary>
    public Func<Online.Notifications.INotificationService> Notifications { get; init; } = () => new Online.Notifications.FreedesktopNotifications();

    /// <summary>Opens the links of ads in the desktop's browser.</summary>
    public Popups.Prompts.IPageOpener PageOpener { get; init; } = new Popups.Prompts.BrowserPageOpener();

    /// <summary>The game screen's largest pictures, drawn on workers while the start-up screen plays.</summary>
    public Func<IReadOnlyList<Look.PictureRequest>> GameScreenPictures { get; init; } = FirstScreenPictures.List;

    /// <summary>The build's version text shown on the start screen.</summary>
    public string GameVersion { get; init; } = "1.0.0";

    /// <summary>Seconds each step of the "LOADING" dots stays on screen.</summary>
    public float TimeWaitPerText { get; init; } = 0.3f;
}
