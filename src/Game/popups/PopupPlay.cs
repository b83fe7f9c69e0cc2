/*
 * Runs the play menu, turning button taps into requests on Controller and keeping the rank line
 * current. OnCustomAwake builds the view and wires the buttons; OnCustomShow then takes the rank
 * from its first argument, subscribes to rank updates and records whether the game is won. A
 * choice is stored in OnClosePopup before the popup asks to be hidden, so the follow-up is not run
 * by the tap itself. Every way out goes through Close, which does nothing unless IsTopAndReady
 * holds.
 */
using FreeCell.Engine.Ui;
using FreeCell.MVC;
using FreeCell.Online;
using FreeCell.Progression;

namespace FreeCell.Popups;

/// <summary>The play menu: new deal, replay, choose a game, how to play, with the player's rank progress.</summary>
public sealed class PopupPlay : OrientedPopup
{
    public PopupPlayView View = null!;
    public MineRankData? _mineRank;
    public bool _isWinGame;

    /// <summary>
    /// These four flags last as long as the popup object; showing the menu again does not reset
    /// them.
    /// </summary>
    private bool _newDealTappedThisRun;
    private bool _replayTappedThisRun;
    private bool _newDealTappedFirstOpen;
    private bool _replayTappedFirstOpen;

    public static PopupBase Create(Engine.Nodes.RectNode parent) => PopupFrame.Create<PopupPlay>(parent, "PopupPlay");

    public override void OnCustomAwake()
    {
        AnimDissapear = TypeAnim.FadeOut;
        BuildSingleFrame(PopupPlayView.PORTRAIT_SIZE);
        View = PopupPlayView.Build(_objPanel!);
        View._btnNewDeal.OnClick.AddListener(OnNewDeal);
        View._btnReplay.OnClick.AddListener(OnReplay);
        View._btnSelectLevel.OnClick.AddListener(() => CloseTo(Controller.RequestShowPopupSelectLevel));
        View._btnHowToPlay.OnClick.AddListener(() => CloseTo(Controller.RequestShowPopupHowToPlay));
        View._btnStatistics.OnClick.AddListener(() => CloseTo(Controller.RequestShowPopupStatistics));
        View._btnClose.OnClick.AddListener(() => Close(false));
        _btnCloseBg.OnClick.AddListener(() => Close(false));
    }

    protected override void LayoutPanel(Engine.Nodes.RectNode panel, bool landscape) => View.Place(panel, landscape);

    protected override IEnumerable<Button> ShowLockedButtons() => View.Buttons;

    public override void OnCustomShow(object?[] instantiateData)
    {
        base.OnCustomShow(instantiateData);
        Controller.OnUpdateNewRankData += OnUpdateNewRankData;
        // A missing or differently typed argument leaves null, which FillTitle shows as a blank
        // title, "0/0" and an empty bar.
        _mineRank = instantiateData.Length > 0 ? instantiateData[0] as MineRankData : null;
        FillTitle();
        _isWinGame = Controller.IsWinGame();
        CommonShow();
    }

    /// <summary>
    /// Pairs with the subscription in OnCustomShow; without it a second show would add the handler
    /// again.
    /// </summary>
    protected override void OnUnsubscribe() => Controller.OnUpdateNewRankData -= OnUpdateNewRankData;

    private void OnUpdateNewRankData(MineRankData rank)
    {
        _mineRank = rank;
        FillTitle();
    }

    private void FillTitle()
    {
        var rank = _mineRank?.Rank;
        int progress = _mineRank?.CurrentProgress ?? 0;
        int require = rank?.ScoreRequire ?? 0;
        View._txtTitle.Text = rank?.Title ?? "";
        View._txtProgress.Text = progress + "/" + require;
        // The cast keeps the fraction: 30 of 120 fills 0.25, where integer division would give 0.
        // A requirement of zero would divide by zero, so it shows an empty bar.
        View._imgProgress.FillAmount = require > 0 ? (float)progress / require : 0f;
    }

    public override void OnBackKey() => Close(false);

    private void OnNewDeal()
    {
        // Checked here as well as in Close, so a tap that cannot close the popup does not leave a
        // follow-up stored in OnClosePopup.
        if (!IsTopAndReady()) return;
        bool isWin = _isWinGame;
        OnClosePopup = () =>
        {
            Controller.RequestLoadNewDeal(isWin);
            SendTapEvents("NewDeal", ref _newDealTappedFirstOpen, ref _newDealTappedThisRun, withLevel: true);
        };
        Close(false);
    }

    private void OnReplay()
    {
        if (!IsTopAndReady()) return;
        bool isWin = _isWinGame;
        OnClosePopup = () =>
        {
            Controller.RequestReplay(isWin);
            SendTapEvents("Replay", ref _replayTappedFirstOpen, ref _replayTappedThisRun, withLevel: false);
        };
        Close(false);
    }

    /// <summary>Closes with a following popup: the game stays paused for it.</summary>
    private void CloseTo(Action next)
    {
        if (!IsTopAndReady()) return;
        OnClosePopup = next;
        Close(true);
    }

    private void Close(bool isNextPopup)
    {
        if (!IsTopAndReady()) return;
        Controller.RequestHidePopupPlay(isNextPopup);
    }

    /// <summary>
    /// The flags come in by reference so that each button keeps its own pair. On a first app load
    /// the first tap sends three events; the next tap sends only the PlayGame one.
    /// </summary>
    private static void SendTapEvents(string what, ref bool firstOpenSent, ref bool sessionSent, bool withLevel)
    {
        var model = GameModel.Instance;
        string[] parameters = withLevel ? new[] { "level", TrackingLog.Text(model.Level) } : Array.Empty<string>();
        if (model.IsFirstLoadApp && !firstOpenSent)
        {
            firstOpenSent = true;
            TrackingLog.SendEvent($"FirstOpen_{what}_Tap", true, parameters);
        }
        if (!sessionSent)
        {
            sessionSent = true;
            TrackingLog.SendEvent($"FirstSession_{what}_Tap", true, parameters);
        }
        TrackingLog.SendEvent($"PlayGame_{what}_Tap", true, parameters);
    }
}
