/*
 * Runs the table screen from creation to removal and acts as the controller's view of it. Bind
 * must come first, since Awake reads the layout sets, wires the buttons and registers the screen,
 * card bridge and hint display with the controller. Start then asks the controller to begin the
 * game, Update drives the clock, back key and timers, and OnDestroy takes the registrations back.
 * A new deal passes through RenewGamePlayUI, which resets the texts, lays out the cards and asks
 * for the banner. RectGameplay names the layout set in use, and the slot and foundation views are
 * shared by both sets.
 */
using FreeCell.Data;
using FreeCell.Engine.Core;
using FreeCell.Engine.Input;
using FreeCell.Engine.Nodes;
using FreeCell.Engine.Tweening;
using FreeCell.Engine.Ui;
using FreeCell.MVC;
using FreeCell.MVC.Headless;

namespace FreeCell.Table;

/// <summary>
/// The table screen: the two layout sets, the bars with the timer, score and moves, the buttons,
/// the background, the input blocker and the win hand-off. It is the controller's game bar while it lives.
/// </summary>
public sealed partial class GamePlayUI : Component, IGameBar, IUpdatable
{
    private static GamePlayUI? _instance;

    public RectNode RectCanvasGamePlay = null!;
    public RectNode RootCanvas = null!;
    private Image _imgBackground = null!;
    private XButton _btnBg = null!;
    public Node DisableInputTrans = null!;
    public RectNode PosStartTrans = null!;
    /// <summary>
    /// The order of this list and the next matters: slot and foundation data are paired with the
    /// views by index.
    /// </summary>
    private readonly List<SlotView> _listSlotView = new();
    private readonly List<FoundationView> _listFoundationView = new();
    public RectGamePlay RectGameplay = null!;
    public RectGamePlay RectPotrait = null!;
    public RectGamePlay RectLandscape = null!;
    private CanvasGroup _canvasGroupPotrait = null!;
    private CanvasGroup _canvasGroupLandscape = null!;
    private bool _isGameStarted;
    private TableCardBridge? _table;
    private TableHintDisplay? _hints;

    /// <summary>The table screen in use, or none.</summary>
    public static GamePlayUI? Instance => _instance;

    public bool IsGameStarted
    {
        get => _isGameStarted;
        set => _isGameStarted = value;
    }

    public bool IsGamePaused { get; set; }

    public float TimePlaying { get; set; }

    public bool IsSharingCard { get; set; }

    public bool IsInputDisabled { get; private set; }

    public IReadOnlyList<SlotView> ListSlotView => _listSlotView;

    public IReadOnlyList<FoundationView> ListFoundationView => _listFoundationView;

    /// <summary>
    /// Follows the set in use, so a reference kept across an orientation switch points at the other
    /// set's board.
    /// </summary>
    public RectNode DragBoard => RectGameplay.RectDragBoard;

    public Image Background => _imgBackground;

    public XButton BackgroundButton => _btnBg;

    private static GameController Controller => GameController.Instance;

    internal void Bind(RectNode tableCanvas, Image background, XButton backgroundButton, Node blocker, RectNode dealOrigin,
        RectGamePlay portrait, RectGamePlay landscape, IEnumerable<SlotView> slots, IEnumerable<FoundationView> foundations)
    {
        RectCanvasGamePlay = tableCanvas;
        RootCanvas = Scene.Instance.Canvas;
        _imgBackground = background;
        _btnBg = backgroundButton;
        DisableInputTrans = blocker;
        PosStartTrans = dealOrigin;
        RectPotrait = portrait;
        RectLandscape = landscape;
        // A provisional choice, so the set in use is not null before Awake switches to portrait
        // properly.
        RectGameplay = portrait;
        // The views are appended, so a second Bind would add to the earlier ones rather than
        // replace them.
        _listSlotView.AddRange(slots);
        _listFoundationView.AddRange(foundations);
    }

    protected override void Awake()
    {
        _instance = this;
        // Hands the registry an action that clears the static reference, which would otherwise
        // outlive the screen.
        SingletonRegistry.Register(() => _instance = null);
        _canvasGroupPotrait = RectPotrait.BoardGroup;
        _canvasGroupLandscape = RectLandscape.BoardGroup;
        WireButtons();
        _isShowingBottomBar = true;
        var c = Controller;
        _table = new TableCardBridge(c);
        _hints = new TableHintDisplay(c);
        // These three must be in place before Start, where InitGamePlay may begin to drive the
        // screen. The bridges are also kept in fields so OnDestroy can recognise its own.
        c.GameBar = this;
        c.Table = _table;
        c.HintDisplay = _hints;
        Subscribe();
        SubscribeLook();
        // Passing true skips the delayed request to re-space the piles, which a first layout does
        // not need.
        ChangeToPotrait(true);
    }

    protected override void Start()
    {
        Controller.InitGamePlay();
        SendScreenStartEvents();
        CheckGameVersion();
    }

    protected override void OnDestroy()
    {
        Unsubscribe();
        UnsubscribeLook();
        var c = Controller;
        // A destroyed screen must not be driven; the stand-ins take over until a new screen is made.
        if (c.GameBar == this) c.GameBar = new HeadlessGameBar();
        // Replaced only if it is still this screen's own bridge; one registered by a newer screen
        // stays.
        if (c.Table == _table) c.Table = new DirectCardTable(c);
        if (c.HintDisplay == _hints) c.HintDisplay = new HeadlessHintDisplay(c);
        if (_instance == this) _instance = null;
    }

    public void Update()
    {
        var popups = Controller.Popups;
        // A back press already used by a popup this frame counts as an open popup, so one press
        // cannot close a popup and also ask to exit.
        bool popupOpen = popups.TotalPopupOnStack() > 0 || popups.IsBackKeyUsedThisFrame;
        // The back key first puts down a run the keyboard picked up.
        if (PointerInput.Instance.BackPressed && !popupOpen && Node.GetComponent<KeyboardPlay>()?.CancelHold() != true)
        {
            // Reached when no held run was cancelled, which includes a node without KeyboardPlay:
            // the null result is not true either.
            Controller.RequestShowPopupExit();
        }
        if (IsGameStarted && !IsGamePaused)
        {
            // The controller owns the time, and this is a copy for display. At 12.3 seconds the
            // label shows 12 and the next wake is asked for in 0.7 seconds.
            TimePlaying = Controller.RequestUpdateTime();
            SetTimerText(TimePlaying);
            // The clock label shows whole seconds: a still screen wakes for the next one only.
            Engine.Timing.WakeSchedule.Instance.WakeIn(Math.Floor(TimePlaying) + 1 - TimePlaying);
        }
        // Timers and the profile save tick on every update, even when the game is paused or not
        // started.
        TimerManager.Instance.Tick();
        Controller.RequestTickProfileSave();
        _currentTimeCooldownShowBottomBar = Math.Max(0f, _currentTimeCooldownShowBottomBar - Engine.Timing.FrameTime.Instance.DeltaTime);
    }

    // ----- the controller's view of the screen -----

    public void DisableInput(bool isDisable)
    {
        // The calls do not nest: a single false lifts the block however many times true was
        // passed.
        IsInputDisabled = isDisable;
        DisableInputTrans.SetActive(isDisable);
    }

    public void BlockBottomBoard(bool isBlock)
    {
        // Both sets are blocked, so the state holds when the orientation changes.
        RectPotrait.BlockBottom.SetActive(isBlock);
        RectLandscape.BlockBottom.SetActive(isBlock);
    }

    public void ShowBoardCard(bool isShow)
    {
        // A fade still running would go on writing the alpha after it is set below, so both are
        // completed first.
        _canvasGroupPotrait.CompleteTweens();
        _canvasGroupLandscape.CompleteTweens();
        if (isShow)
        {
            _canvasGroupPotrait.Alpha = 1f;
            _canvasGroupLandscape.Alpha = 1f;
            return;
        }
        _canvasGroupPotrait.Fade(0f, 0.2f, Ease.OutCirc);
        _canvasGroupLandscape.Fade(0f, 0.2f, Ease.OutCirc);
    }

    public void ShowBackground() => ChangeBg(GameModel.Instance.IdBgSelected);

    public void ChangeBg(int idBg)
    {
        var size = Scene.Instance.CanvasSize;
        var sprite = TableSprites.Instance.Named(TableSprites.BackgroundName(idBg), size.X, size.Y);
        _imgBackground.Sprite = sprite;
        // Without a picture the background is plain felt colour. White is set back otherwise, so
        // that colour does not stay on a later picture.
        _imgBackground.Color = sprite == null ? TableLook.FELT : Engine.Mathematics.Color.White;
        // Comes after the sprite is assigned, because the fit reads its proportions.
        FitBackground();
    }

    public void LayoutNewDeal() => RenewGamePlayUI(GameModel.Instance.DeckData);

    public void RenewGamePlayUI(DeckData deck)
    {
        // The reset and the card layout come before the banner request, whose callback shortens
        // the areas and may refit the table. Without a card pool only the card layout is skipped.
        RenewUI();
        CardPool.Instance?.LayoutDeal(deck);
        RequestBannerRoom();
    }

    public void ReloadGamePlayUI(DeckData deck) => RenewGamePlayUI(deck);

    public void RenewUI()
    {
        SetPlayText("PLAY");
        SetMoves(0);
        SetScore(0);
        // No current map gives 0, which SetGameNumber shows as no number.
        SetGameNumber(GameModel.Instance.CurrentMapData?.Level ?? 0);
        TimePlaying = 0f;
        SetTimerText(0f);
        ShowBottomBar(_isShowingBottomBar);
    }

    public void PlayCinematicWin(Action onCompleted)
    {
        // Stops the clock in Update, so the playing time does not grow during the cinematic.
        IsGameStarted = false;
        var cards = new List<Node>();
        foreach (var foundation in _listFoundationView)
        {
            var content = foundation.ContentTrans;
            for (int i = 0; i < content.ChildCount; i++)
            {
                var node = content.GetChild(i);
                // Children without a CardView are left out. The cards are listed foundation by
                // foundation, each from the bottom card to the top one.
                if (node.GetComponent<CardView>() != null) cards.Add(node);
            }
        }
        ShowBoardCard(false);
        var cinematics = Cinematics.CinematicManager.Instance;
        // Without a cinematic layer the win still reaches its result, on the next frame.
        if (cinematics == null) Engine.Timing.DelayCall.DelayAction(0f, onCompleted);
        else cinematics.Play(cards, onCompleted);
    }

    // ----- lookups -----

    public PileView? GetPileView(int idPile) => CardPool.Instance?.GetPileViewSpawned(idPile);

    public RectNode? GetContentSlotView(int idSlot) => GetSlotView(idSlot)?.ContentTrans;

    /// <summary>The content of the first free cell whose slot is empty, or none.</summary>
    public RectNode? GetContentSlotView()
    {
        foreach (var slot in _listSlotView)
        {
            // A slot with no data bound does not match, so before a deal is bound the result is
            // null, the same as when all slots are taken.
            if (slot.Data is { IsEmpty: true }) return slot.ContentTrans;
        }
        return null;
    }

    public SlotView? GetSlotView(int idSlot)
    {
        foreach (var slot in _listSlotView)
        {
            if (slot.SlotId == idSlot) return slot;
        }
        return null;
    }

    public FoundationView? GetFoundationView(int idFoundation)
    {
        foreach (var foundation in _listFoundationView)
        {
            // Foundations not yet bound report -1, so looking up -1 finds the first of those.
            if (foundation.DataId == idFoundation) return foundation;
        }
        return null;
    }

    public void InitSlotView(SlotData slotData)
    {
        // Pairs by index up to the shorter list; views beyond the data keep what they had.
        for (int i = 0; i < _listSlotView.Count && i < slotData.Slots.Count; i++) _listSlotView[i].InitSlot(slotData.Slots[i]);
    }

    public void BindFoundations(IReadOnlyList<FoundationData> foundations)
    {
        // The same pairing by position decides which foundation view shows which data, and so what
        // GetFoundationView finds for an id.
        for (int i = 0; i < _listFoundationView.Count && i < foundations.Count; i++) _listFoundationView[i].InitFoundation(foundations[i]);
    }
}
