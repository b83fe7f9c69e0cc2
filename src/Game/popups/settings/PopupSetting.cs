/*
 * Runs the settings screen as a loop between buttons and controller: a tap sends a request, and
 * the tick or highlight moves when the controller's event comes back. OnCustomAwake builds the
 * view, then the extras inside its slot, and wires both; nothing else here works before it.
 * OnCustomShow paints the starting state by calling the same handlers the events use, so one path
 * draws each setting. CheckOrientation redoes the layout, the extras' height and the banner room
 * whenever the window or the orientation setting changes. The reset button keeps its own small
 * armed state, cleared on showing and on unsubscribing.
 */
using FreeCell.Engine.Core;
using FreeCell.Engine.Nodes;
using FreeCell.Engine.Timing;
using FreeCell.Engine.Ui;
using FreeCell.MVC;
using FreeCell.Online;
using FreeCell.Online.Store;
using FreeCell.Popups.Store;
using FreeCell.Profile;

namespace FreeCell.Popups.Settings;

/// <summary>
/// The settings popup. It never changes a setting itself: every button sends the controller's
/// request, and the controls are redrawn from the notifications that follow. It also leads to the
/// themes, the rating prompt, the remove-ads purchase and the profile reset.
/// </summary>
public sealed class PopupSetting : OrientedPopup
{
    public const float FADE_TIME = 0.5f;
    public const string PRICE_USD = "0.99$";
    public const string PRICE_EUR = "€0.83";
    /// <summary>
    /// How long the first tap on reset stays valid; after that the timer calls DisarmReset and the
    /// next tap only arms it again.
    /// </summary>
    public const float RESET_CONFIRM_SECONDS = 3f;
    public const string RESET_CAPTION = "Reset Profile";
    public const string RESET_CONFIRM_CAPTION = "Tap again to erase everything";

    public SettingView View = null!;
    public SettingExtras _extras = null!;
    public Purchaser _purchase = null!;
    /// <summary>
    /// Starts as a default record so it is not null before the first showing; OnCustomShow replaces
    /// it.
    /// </summary>
    public SettingData _data = new();

    /// <summary>
    /// Tells Subscribe whether the handlers are attached, so repeated calls neither add them twice
    /// nor remove them twice.
    /// </summary>
    private bool _subscribed;
    private bool _isResetArmed;
    /// <summary>
    /// The running countdown of an armed reset, kept so that DisarmReset can stop it early.
    /// </summary>
    private Sequence? _resetDisarm;

#pragma warning disable IDE1006 // names the rest of the game knows them by
    /// <summary>
    /// These four forward to the extras and fail with a null reference until OnCustomAwake has
    /// built them.
    /// </summary>
    public Button _btnRateNow => _extras._btnRateNow;
    public Button _btnRemoveAds => _extras._btnRemoveAds;
    public Button _btnRemoveProfile => _extras._btnRemoveProfile;
    public Label _txtAdsRemove => _extras._txtAdsRemove;
#pragma warning restore IDE1006

    /// <summary>The popup's widgets (one layout, placed for the window's shape).</summary>
    public SettingView Visible => View;

    public static PopupBase Create(RectNode parent) => PopupFrame.Create<PopupSetting>(parent, "PopupSetting");

    /// <summary>
    /// The order matters: the extras need the view's ExtrasSlot as parent, and the listeners need
    /// the buttons of both.
    /// </summary>
    public override void OnCustomAwake()
    {
        BuildSingleFrame(SettingView.PORTRAIT_SIZE);
        View = SettingView.Build(_objPanel!);
        _extras = SettingExtras.Build(View.ExtrasSlot);
        _purchase = Node.AddComponent<Purchaser>();

        Wire(View);
        _btnRateNow.OnClick.AddListener(() => Controller.RequestShowPopupRating());
        _btnRemoveAds.OnClick.AddListener(BuyRemoveAds);
        _btnRemoveProfile.OnClick.AddListener(OnRemoveProfile);
        // The cloud block can change height by itself, and the list content must then be measured
        // again or its end would be cut off or left empty.
        _extras._cloud.HeightChanged += PlaceExtras;
        // Only a starting mark; OnCustomShow sets the one from the settings record.
        MarkOrientation(Orientation.POTRAIT);
    }

    /// <summary>
    /// The toggle and free-cell buttons only send a request and leave the drawing to the events.
    /// The orientation buttons go through ChooseOrientation, which also moves the mark at once.
    /// </summary>
    private void Wire(SettingView view)
    {
        view._btnSoundEff.OnClick.AddListener(() => Controller.RequestChangeSoundEff());
        view._btnCardHighlight.OnClick.AddListener(() => Controller.RequestChangeCardHighlight());
        view._btnEmptyTableau.OnClick.AddListener(() => Controller.RequestChangeEmptyTableauHighlight());
        view._btnHightlightNextCard.OnClick.AddListener(() => Controller.RequestChangeHighlightNextCard());
        view._btnAutoHint.OnClick.AddListener(() => Controller.RequestChangeAutoHint());
        view._btnAutoCollect.OnClick.AddListener(() => Controller.RequestChangeAutoCollectGoal());
        view._btnAutoPlaySafe.OnClick.AddListener(() => Controller.RequestChangeAutoPlaySafeCards());
        view._btnFreeCellLeft.OnClick.AddListener(() => Controller.RequestChangeFreeCellLocation(FreeCellLocation.LEFT));
        view._btnFreeCellRight.OnClick.AddListener(() => Controller.RequestChangeFreeCellLocation(FreeCellLocation.RIGHT));
        view._btnPotrait.OnClick.AddListener(() => ChooseOrientation(Orientation.POTRAIT));
        view._btnLandscape.OnClick.AddListener(() => ChooseOrientation(Orientation.LANDSCAPE));
        view._btnAutoOrientation.OnClick.AddListener(() => ChooseOrientation(Orientation.AUTO));
        view._btnCustomize.OnClick.AddListener(() => Controller.RequestShowPopupThemeVer2());
        view._btnBack.OnClick.AddListener(Close);
    }

    /// <summary>
    /// The two-column layout in landscape, when it fits whole; otherwise (portrait, or a landscape
    /// window near square) the one-column layout, whose list scrolls when the window is short.
    /// </summary>
    protected override bool IsPortraitLayout()
    {
        // A window that is not landscape gets one column without looking at its width.
        if (Controller.Screen.CurrentOrientation != ScreenOrientations.LANDSCAPE_LEFT) return true;
        // The two columns need their full design width of 1560: a room 1559 wide falls back to one
        // column, exactly 1560 does not.
        return Room.X < SettingView.LANDSCAPE_SIZE.X;
    }

    /// <summary>
    /// A room height of zero or less counts as no limit: with float.MaxValue, the Math.Min in Place
    /// picks the full design height.
    /// </summary>
    protected override void LayoutPanel(RectNode panel, bool landscape) => View.Place(landscape, Room.Y > 0f ? Room.Y : float.MaxValue);

    // ----- notifications (while enabled) -----

    protected override void OnEnable() => Subscribe(true);

    protected override void OnDisable() => Subscribe(false);

    /// <summary>
    /// Does nothing extra when OnDisable has already run, because the guard in Subscribe returns
    /// early.
    /// </summary>
    protected override void OnDestroy()
    {
        Subscribe(false);
        base.OnDestroy();
    }

    /// <summary>
    /// Both branches must list the same events. One added but not removed would keep this popup
    /// referenced by the controller or the screen and call it after it is disabled.
    /// </summary>
    private void Subscribe(bool on)
    {
        if (on == _subscribed) return;
        _subscribed = on;
        var c = Controller;
        if (on)
        {
            c.OnSoundEffChange += OnSoundEffChange;
            c.OnEmptyTableauChange += OnEmptyTableauChange;
            c.OnCardHighlightChange += OnCardHighlightChange;
            c.OnHighlightNextCardChange += OnHighlightNextCardChange;
            c.OnAutoHintChange += OnAutoHintChange;
            c.OnAutoCollectGoalsChange += OnAutoCollectGoalsChange;
            c.OnAutoPlaySafeCardsChange += OnAutoPlaySafeCardsChange;
            c.OnFreeCellLocationChange += OnFreeCellLocationChange;
            c.OnOrientationChange += OnSettingOrientationChange;
            Engine.Platform.Screen.Instance.Resized += OnResized;
        }
        else
        {
            c.OnSoundEffChange -= OnSoundEffChange;
            c.OnEmptyTableauChange -= OnEmptyTableauChange;
            c.OnCardHighlightChange -= OnCardHighlightChange;
            c.OnHighlightNextCardChange -= OnHighlightNextCardChange;
            c.OnAutoHintChange -= OnAutoHintChange;
            c.OnAutoCollectGoalsChange -= OnAutoCollectGoalsChange;
            c.OnAutoPlaySafeCardsChange -= OnAutoPlaySafeCardsChange;
            c.OnFreeCellLocationChange -= OnFreeCellLocationChange;
            c.OnOrientationChange -= OnSettingOrientationChange;
            Engine.Platform.Screen.Instance.Resized -= OnResized;
        }
    }

    private void OnSoundEffChange(bool isOn) => SetTick(v => v._btnSoundEff, isOn);
    private void OnEmptyTableauChange(bool isOn) => SetTick(v => v._btnEmptyTableau, isOn);
    private void OnCardHighlightChange(bool isOn) => SetTick(v => v._btnCardHighlight, isOn);
    private void OnHighlightNextCardChange(bool isOn) => SetTick(v => v._btnHightlightNextCard, isOn);
    private void OnAutoHintChange(bool isOn) => SetTick(v => v._btnAutoHint, isOn);
    private void OnAutoCollectGoalsChange(bool isOn) => SetTick(v => v._btnAutoCollect, isOn);
    private void OnAutoPlaySafeCardsChange(bool isOn) => SetTick(v => v._btnAutoPlaySafe, isOn);

    /// <summary>
    /// Moves the highlight by alpha alone, so both images stay active and exactly the chosen side
    /// is at full strength.
    /// </summary>
    private void OnFreeCellLocationChange(FreeCellLocation location)
    {
        SettingWidgets.OptImage(View._btnFreeCellLeft).Alpha = location == FreeCellLocation.LEFT ? 1f : SettingWidgets.HIDDEN_ALPHA;
        SettingWidgets.OptImage(View._btnFreeCellRight).Alpha = location == FreeCellLocation.RIGHT ? 1f : SettingWidgets.HIDDEN_ALPHA;
    }

    /// <summary>
    /// The new value is not used here: the layout is worked out again from the screen's current
    /// state. The mark on the buttons is set elsewhere, by ChooseOrientation and OnCustomShow.
    /// </summary>
    private void OnSettingOrientationChange(Orientation orientation) => CheckOrientation();

    private void OnResized(int width, int height) => CheckOrientation();

    private void SetTick(Func<SettingView, Button> pick, bool isOn) => SettingWidgets.Tick(pick(View)).SetActive(isOn);

    // ----- show and hide -----

    public override void OnCustomShow(object?[] instantiateData)
    {
        base.OnCustomShow(instantiateData);
        CheckOrientation();
        // An empty array, a null first item or an item of another type all fail this test and fall
        // back to the model's own record, so the popup still opens with real settings.
        if (instantiateData.Length > 0 && instantiateData[0] is SettingData data)
        {
            _data = data;
        }
        else
        {
            Log.Error("The settings popup was opened without the settings record");
            _data = GameModel.Instance.SettingData;
        }
        // Calls the event handlers directly, which redraws the controls without sending any
        // request to the controller.
        OnSoundEffChange(_data.IsSoundEffOn);
        OnCardHighlightChange(_data.IsCardHightLightOn);
        OnEmptyTableauChange(_data.IsEmptyTableauOn);
        OnHighlightNextCardChange(_data.IsHighlightNextCardOn);
        OnAutoHintChange(_data.IsAutoHintOn);
        OnAutoCollectGoalsChange(_data.IsAutoCollectGoals);
        OnAutoPlaySafeCardsChange(_data.IsAutoPlaySafeCardsOn);
        OnFreeCellLocationChange(_data.FreecellLocation);
        CheckOrientation();
        MarkOrientation(_data.Orientation);

        // Button visibility has to be settled before PlaceExtras below, since the stacking skips
        // inactive buttons and closes their gap.
        _btnRemoveAds.Node.SetActive(!GameModel.Instance.IsRemovedAds);
        bool premium = GameManager.Instance?.PremiumVersion ?? false;
        if (premium)
        {
            _btnRemoveAds.Node.SetActive(false);
            _btnRateNow.Node.SetActive(false);
        }
        // Clears an armed reset left from before, so that a first tap can never erase the profile
        // on a new showing.
        DisarmReset();
        _extras._cloud.Refresh();
        // Comes after the cloud refresh and the visibility changes, as both affect the measured
        // height.
        PlaceExtras();
        // Place carries the old scroll position over, so each showing sets its own starting
        // position here.
        Visible.Scroll.VerticalNormalizedPosition = 1f;
        // The popup counts as inited only once the fade has finished and its callback runs.
        FadeIn(FADE_TIME, () => IsPopupInited = true);
        // The ?? binds tighter than the ?:, so this reads as (IsUSDShow ?? true) ? dollars :
        // euros; without a GameManager the dollar price is shown.
        _txtAdsRemove.Text = GameManager.Instance?.IsUSDShow ?? true ? PRICE_USD : PRICE_EUR;
    }

    /// <summary>The layout for the screen's shape, and room for the banner.</summary>
    public void CheckOrientation()
    {
        ChooseOrientation();
        PlaceExtras();
        // Gives the list its full height first, so the overlap is later measured on an unshortened
        // list, and so the tutorial or a banner that never comes leaves no empty strip.
        View.SetBannerRoom(0f);
        if (GameModel.Instance.IsTutorial) return;
        var ads = Controller.BannerAds;
        ads.RequestShowBanner(() =>
        {
            float height = ads.GetHeightBanner();
            Controller.GameBar.RepairUIForAdsBanner();
            // The popup layer already ends above the banner; the list gives up only what still reaches into it.
            View.SetBannerRoom(BannerOverlap.Of(View._rectScrollView, height));
        }, () => { });
    }

    /// <summary>
    /// The extras stack themselves and return their total height, which the view adds to its
    /// scrolling content.
    /// </summary>
    private void PlaceExtras() => View.SetExtrasHeight(_extras.Layout());

    /// <summary>Marks the chosen orientation (the others all but invisible).</summary>
    public void MarkOrientation(Orientation orientation)
    {
        SettingWidgets.OptImage(View._btnPotrait).Alpha = orientation == Orientation.POTRAIT ? 1f : SettingWidgets.HIDDEN_ALPHA;
        SettingWidgets.OptImage(View._btnLandscape).Alpha = orientation == Orientation.LANDSCAPE ? 1f : SettingWidgets.HIDDEN_ALPHA;
        SettingWidgets.OptImage(View._btnAutoOrientation).Alpha = orientation == Orientation.AUTO ? 1f : SettingWidgets.HIDDEN_ALPHA;
    }

    /// <summary>
    /// Marks the choice straight away instead of waiting for an event, unlike the toggles.
    /// </summary>
    private void ChooseOrientation(Orientation orientation)
    {
        Controller.RequestSwitchOrientation(orientation);
        MarkOrientation(orientation);
    }

    protected override void OnUnsubscribe()
    {
        // Stops the countdown too, so it cannot fire later on a popup that is no longer listening.
        DisarmReset();
        Controller.RecheckShowHighlightNextCardToHomeCell(false);
    }

    public override void OnBackKey() => Close();

    private void Close()
    {
        // Shared by the back button and the back key; a tap is dropped while the popup is not on
        // top or not ready.
        if (!IsTopAndReady()) return;
        Controller.RequestHidePopupSetting();
    }

    // ----- purchase and reset -----

    private void BuyRemoveAds()
    {
        // The callback hides the bought item and stacks the rest again, otherwise a hole would
        // stay where the button was.
        _purchase.BuyProduct(ProductIds.kProductID1, () =>
        {
            Controller.RemoveAds();
            _btnRemoveAds.Node.SetActive(false);
            PlaceExtras();
        });
    }

    // A reset cannot be undone, so it takes a second tap within a few seconds.
    private void OnRemoveProfile()
    {
        if (!_isResetArmed)
        {
            // The first tap only arms: it swaps the caption, starts the countdown and returns
            // before anything is erased.
            _isResetArmed = true;
            _extras._txtRemoveProfile.Text = RESET_CONFIRM_CAPTION;
            _resetDisarm = DelayCall.DelayAction(RESET_CONFIRM_SECONDS, DisarmReset);
            return;
        }
        // Disarming first stops the countdown and restores the caption before the erase begins.
        DisarmReset();
        ProfileReset.Run();
    }

    /// <summary>
    /// Can be called in any state, armed or not, and also serves as the countdown's own callback.
    /// </summary>
    private void DisarmReset()
    {
        _resetDisarm?.Stop();
        _resetDisarm = null;
        _isResetArmed = false;
        _extras._txtRemoveProfile.Text = RESET_CAPTION;
    }
}
