using System.Collections;
using System.Numerics;
using FreeCell.Assets;
using FreeCell.Engine.Core;
using FreeCell.Engine.Nodes;
using FreeCell.Engine.Platform;
using FreeCell.Engine.Storage;
using FreeCell.Engine.Timing;
using FreeCell.Engine.Tweening;
using FreeCell.Engine.Ui;
using FreeCell.Look;
using FreeCell.MVC;
using FreeCell.Online;
using FreeCell.Profile;
using FreeCell.Table;

namespace FreeCell.Frame;

/// <summary>
/// The start-up screen's controller: records the first start, sends the start-up events, loads
/// the local profile, applies the saved orientation, starts the cloud sign-in, waits for the
/// theme assets, loads the game screen in the background and hands over to it.
/// </summary>
public sealed class BootGame : Component
{
    public const string KEY_FIRST_LOAD_APP = "KEY_FIRST_LOAD_APP";
    public const string LOADING = "LOADING";
    public const string VERSION_PREFIX = "Ver ";

    public const float LOGO_DROP = 100f;
    public const float SLOW_FILL = 0.9f;
    public const float SLOW_FILL_SECONDS = 4f;
    private const float ACTIVATION_PROGRESS = 0.9f;
    private const float PROGRESS_TOLERANCE = 1e-4f;
    private const float SETTLED_ALPHA = 0.97f;

    private static BootGame? _instance;

    private readonly BootServices _services;
    private readonly CanvasGroup _canvasPotrait;
    private readonly CanvasGroup _canvasLandscape;
    private readonly RectNode _rectProgressBar;
    private readonly RectNode _rectProgressBarLandscape;
    private readonly Image _imgProgress;
    private readonly Image _imgProgressLandscape;
    private readonly Label _txtLoading;
    private readonly Label _txtLoadingLandscape;
    private readonly Label _txtVersion;
    private readonly Label _txtVersionLandscape;
    private readonly Image _imgBlack;
    private readonly CanvasGroup _groupFadeOut;
    private readonly RectNode _rectLogo;
    private readonly float _timeWaitPerText;
    private Vector2 _oldPosLogo;
    private bool _isFirstLoadApp;
    private Tween? _tweenProgressLoading;
    private Tween? _tweenProgressLoadingLandscape;
    private Sequence? _loadingText;
    private bool _isBarIn;
    private Action<int, int>? _onResized;

    public BootGame(BootScreen screen, BootServices services)
    {
        _services = services;
        _canvasPotrait = screen.CanvasPotrait;
        _canvasLandscape = screen.CanvasLandscape;
        _rectProgressBar = screen.RectProgressBar;
        _rectProgressBarLandscape = screen.RectProgressBarLandscape;
        _imgProgress = screen.ImgProgress;
        _imgProgressLandscape = screen.ImgProgressLandscape;
        _txtLoading = screen.TxtLoading;
        _txtLoadingLandscape = screen.TxtLoadingLandscape;
        _txtVersion = screen.TxtVersion;
        _txtVersionLandscape = screen.TxtVersionLandscape;
        _imgBlack = screen.ImgBlack;
        _groupFadeOut = screen.GroupFadeOut;
        _rectLogo = screen.RectLogo;
        _timeWaitPerText = services.TimeWaitPerText;
    }

    public static BootGame? Instance => _instance;

    public bool IsFirstLoadApp => _isFirstLoadApp;

    /// <summary>Whether the landscape layout was chosen.</summary>
    public bool IsLandscapeLayout { get; private set; }

    /// <summary>The game screen is active (its load finished).</summary>
    public bool IsGameScreenLoaded { get; private set; }

    /// <summary>The start-up screen has faded away and is switched off.</summary>
    public bool IsHandedOver { get; private set; }

    /// <summary>
    /// The start-up screen at its fullest: the bar has slid in and filled, the black cover is gone
    /// and the fade-out has barely begun (the moment a screenshot of the start-up screen is taken).
    /// </summary>
    public bool IsSettled =>
        _isBarIn && _imgBlack.Alpha <= 0f && Node.ActiveInHierarchy && _groupFadeOut.Alpha > SETTLED_ALPHA
        && (IsLandscapeLayout ? _imgProgressLandscape : _imgProgress).FillAmount >= 1f;

    public Image ProgressFill => _imgProgress;
    public Image ProgressFillLandscape => _imgProgressLandscape;

    protected override void Awake()
    {
        _instance = this;
        SingletonRegistry.Register(() => _instance = null);
        Node.KeepOnSceneChange = true;

        _isFirstLoadApp = PlayerPrefs.GetInt(KEY_FIRST_LOAD_APP, 0) == 0;
        if (_isFirstLoadApp)
        {
            // Written at once, so a start that is cut short still makes the next one a later start.
            PlayerPrefs.SetInt(KEY_FIRST_LOAD_APP, 1);
            PlayerPrefs.Save();
        }
        _oldPosLogo = _rectLogo.AnchoredPosition;
        // The id is also the player's key in the cloud database, so the log shows only enough to tell devices apart.
        string deviceId = SystemInfo.Instance.DeviceUniqueIdentifier;
        Log.Info("Device Id: " + (deviceId.Length > 8 ? deviceId[..8] + "…" : deviceId));

        _onResized = (_, _) => FitToCanvas();
        Screen.Instance.Resized += _onResized;
    }

    protected override void OnDestroy()
    {
        Screen.Instance.Resized -= _onResized;
        _loadingText?.Stop();
        if (_instance == this) _instance = null;
    }

    protected override void Start()
    {
        _rectLogo.AnchoredPosition = _oldPosLogo - new Vector2(0f, LOGO_DROP);
        _rectLogo.MoveAnchorY(_oldPosLogo.Y, 0.5f, Ease.OutExpo);

        var model = GameModel.Instance;
        model.IsFirstLoadApp = _isFirstLoadApp;
        if (_isFirstLoadApp)
        {
            TrackingLog.SendEvent("FirstOpen_Game_Open", true);
            TrackingLog.SendEvent("FirstOpen_VelaScreen_Display", true);
        }
        TrackingLog.SendEvent("FirstSession_Game_Open", true);
        TrackingLog.SendEvent("FirstSession_VelaScreen_Display", true);

        string version = VERSION_PREFIX + (GameManager.Instance?.GameVersion ?? _services.GameVersion);
        _txtVersion.Text = version;
        _txtVersionLandscape.Text = version;

        model.UserId = SystemInfo.Instance.DeviceUniqueIdentifier;
        GameController.Instance.GetProfileSynceLocal();

        var orientation = OrientationDetectManager.Instance;
        if (orientation == null)
        {
            Log.Error("The start-up needs the orientation manager; showing the portrait layout");
            OnOrientationChecked(Orientation.POTRAIT);
            return;
        }
        orientation.CheckRotationWithProfile(OnOrientationChecked);
    }

    private void OnOrientationChecked(Orientation setting)
    {
        bool landscape = setting switch
        {
            Orientation.LANDSCAPE => true,
            Orientation.POTRAIT => false,
            _ => OrientationDetectManager.Instance?.CurrentOrientation == MVC.ScreenOrientations.LANDSCAPE_LEFT,
        };
        IsLandscapeLayout = landscape;
        // The profile and the orientation are known: the table's art can be drawn while the bar comes in.
        ArtAhead.Draw(_services.GameScreenPictures, PopupArt.Instance.Source);
        _canvasPotrait.Alpha = landscape ? 0f : 1f;
        _canvasLandscape.Alpha = landscape ? 1f : 0f;
        var bar = landscape ? _rectProgressBarLandscape : _rectProgressBar;
        bar.MoveAnchorX(0f, 0.5f, Ease.OutCirc).OnComplete(() =>
        {
            _isBarIn = true;
            // Both begin as the bar comes to rest: the game screen's load is not put off by a frame.
            _loadingText = Sequencer.Instance.StartNow(LoadingText());
            Sequencer.Instance.StartNow(LoadScene());
        });
        _imgBlack.Fade(0f, 0.1f, Ease.OutCirc).SetDelay(0.5f);
    }

    private IEnumerator LoadingText()
    {
        yield return null;
        string[] steps = { LOADING, LOADING + ".", LOADING + "..", LOADING + "..." };
        while (Node.ActiveInHierarchy)
        {
            foreach (var text in steps)
            {
                _txtLoading.Text = text;
                _txtLoadingLandscape.Text = text;
                yield return Wait.Seconds(_timeWaitPerText);
            }
        }
    }

    private IEnumerator LoadScene()
    {
        Log.Info("Load profile -----------------------------");
        LoginWithNimbo(() => Log.Info("Load profile data done"));

        _imgProgress.FillAmount = 0f;
        _imgProgressLandscape.FillAmount = 0f;
        _tweenProgressLoading = _imgProgress.FillTo(SLOW_FILL, SLOW_FILL_SECONDS, Ease.Linear);
        _tweenProgressLoadingLandscape = _imgProgressLandscape.FillTo(SLOW_FILL, SLOW_FILL_SECONDS, Ease.Linear);

        _imgBlack.CompleteTweens();
        _imgBlack.Fade(0f, 0.5f, Ease.OutCirc);

        var assets = AssetManager.Instance;
        // Tested now as well as each frame after: assets that are already there cost the load no frame.
        if (assets != null && !assets.IsCompletedLoadAssetBundle) yield return Wait.Until(() => assets.IsCompletedLoadAssetBundle);
        if (assets != null && !assets.IsR18) assets.LoadSpriteLocal();

        var operation = SceneManager.Instance.LoadSceneAsync(SceneNames.GAME_PLAY);
        operation.AllowSceneActivation = false;
        // Loaders report 0.9 as a float sum that may fall a hair short of it.
        while (operation.Progress < ACTIVATION_PROGRESS - PROGRESS_TOLERANCE && !operation.IsDone) yield return null;
        operation.AllowSceneActivation = true;
        while (!operation.IsDone && operation.Progress < 1f) yield return null;

        // The game screen's nodes came after ours; the start-up screen stays on top until it has faded.
        Node.SetAsLastSibling();
        IsGameScreenLoaded = true;
        if (OrientationDetectManager.Instance is { } detector) detector.IsGameScreenLoaded = true;

        _tweenProgressLoading.Complete();
        _tweenProgressLoadingLandscape.Complete();
        bool portrait = OrientationDetectManager.Instance?.CurrentOrientation != MVC.ScreenOrientations.LANDSCAPE_LEFT;
        var fill = portrait ? _imgProgress : _imgProgressLandscape;
        fill.FillTo(1f, 0.05f, Ease.OutCirc).OnUpdate(KeepOnTop).OnComplete(() =>
            _groupFadeOut.Fade(0f, 1f, Ease.OutCirc).OnUpdate(KeepOnTop).OnComplete(SwitchOff));
    }

    // What the game screen opens meanwhile (its first popup) must not cover the fading start screen.
    private void KeepOnTop()
    {
        var parent = Node.Parent;
        if (parent != null && parent.GetChild(parent.ChildCount - 1) != Node) Node.SetAsLastSibling();
    }

    private void SwitchOff()
    {
        _loadingText?.Stop();
        Node.SetActive(false);
        IsHandedOver = true;
        long started = System.Diagnostics.Stopwatch.GetTimestamp();
        int released = BootArtRelease.Release(Node, Scene.Instance.Canvas);
        Log.Info($"Start-up screen handed over to the game screen; {released} of its pictures let go, memory returned in {System.Diagnostics.Stopwatch.GetElapsedTime(started).TotalMilliseconds:F0} ms");
    }

    private void LoginWithNimbo(Action onCompleted)
    {
        var controller = GameController.Instance;
        var model = GameModel.Instance;
        _services.CloudLogin.LoginAnonymous(model.UserId, (isSuccess, data) =>
        {
            if (isSuccess)
            {
                controller.RequestParseProfileData(data, onCompleted);
            }
            else
            {
                controller.RequestLoadLocalProfileUser();
                onCompleted();
            }
            controller.NotifyOnLogingNimboCompleted(model.ProfileSync ?? model.GetProfileSync());
            _services.RequestAds();
            _services.RestorePurchases();
        }, () =>
        {
            // No platform or a failed sign-in: the local profile step still runs (the first-run themes with it).
            controller.RequestLoadLocalProfileUser();
            onCompleted();
        });
    }

    private void FitToCanvas()
    {
        if (Node.Find(BootScreenLayout.FELT_NAME)?.GetComponent<Image>() is { } felt) BootScreenLayout.FitFelt(felt, Scene.Instance.CanvasSize);
    }
}
