/*
 * Shows the outcome of a won deal and leads on to a replay, a new deal or just the table.
 * OnCustomShow reads the score and the result, resets the labels and hands StartCounting to
 * CommonShow; from then on OnCustomUpdate advances the counters every frame. The ways out meet in
 * Close, which ends the cinematic and asks for the popup to be hidden. OnCustomHide then unblocks
 * the table and passes the win's rank points to the rank popup.
 */
using System.Numerics;
using FreeCell.Engine.Timing;
using FreeCell.Engine.Ui;
using FreeCell.MVC;
using FreeCell.Online;
using FreeCell.Profile;

namespace FreeCell.Popups;

/// <summary>
/// The result after a win: time, moves, time bonus and final score count up over 0.5 s; replay,
/// new deal or close. Closing ends the cinematic, restores the table and opens the rank popup.
/// </summary>
public sealed class PopupResult : OrientedPopup
{
    public const int RANK_POINTS_PER_WIN = 100;
    private const long BONUS_NUMERATOR = 1_000_000;

    public PopupResultView View = null!;
    public int _finalScore;
    public ResultData _result = new();

    /// <summary>
    /// Each counter drives one label of the view, so they can be made only after the view is built.
    /// </summary>
    private CountUp _bonus = null!;
    private CountUp _moves = null!;
    private CountUp _time = null!;
    private CountUp _score = null!;
    private bool _firstSessionSent;
    private bool _firstOpenSent;

    public static PopupBase Create(Engine.Nodes.RectNode parent) => PopupFrame.Create<PopupResult>(parent, "PopupResult");

    public override void OnCustomAwake()
    {
        AnimDissapear = TypeAnim.FadeOut;
        BuildSingleFrame(PopupResultView.PORTRAIT_SIZE);
        View = PopupResultView.Build(_objPanel!);
        _bonus = new CountUp(View._txtBonusScore);
        _moves = new CountUp(View._txtMove);
        _time = new CountUp(View._txtTime);
        _score = new CountUp(View._txtFinalScore);

        // The left button replays in portrait and only closes in landscape.
        View._btnLeft.OnClick.AddListener(() => Close(IsLandscapeLayout ? null : () => Controller.RequestReplay(true)));
        View._btnNewDeal.OnClick.AddListener(NewDeal);
        _btnCloseBg.OnClick.AddListener(NewDeal);
    }

    protected override void LayoutPanel(Engine.Nodes.RectNode panel, bool landscape) => View.Place(panel, landscape);

    protected override IEnumerable<Button> ShowLockedButtons() => new[] { View._btnLeft, View._btnNewDeal };

    public override void OnCustomShow(object?[] instantiateData)
    {
        base.OnCustomShow(instantiateData);
        // A missing or wrongly typed argument falls back to a score of 0, and below to an empty
        // result, so the later steps need no null checks.
        _finalScore = instantiateData.Length > 0 && instantiateData[0] is int score ? score : 0;
        _result = instantiateData.Length > 1 && instantiateData[1] is ResultData result ? result : new ResultData();
        _bonus.Show(0);
        _moves.Show(0);
        _score.Show(0);
        _time.ShowText("00:00");
        CommonShow(StartCounting);
    }

    /// <summary>1,000,000 over the whole seconds of the deal; 0 under one second.</summary>
    public static long BonusFor(double seconds)
    {
        // Rounds down before dividing, and the division drops its remainder too: 125.9 seconds
        // counts as 125 and gives 8000, while 300 seconds gives 3333. The check for zero also
        // prevents a division by zero.
        long whole = (long)Math.Floor(seconds);
        return whole <= 0 ? 0 : BONUS_NUMERATOR / whole;
    }

    private void StartCounting()
    {
        long whole = (long)Math.Floor(_result.Time);
        _bonus.Begin(BonusFor(_result.Time));
        _moves.Begin(_result.Moves);
        // A negative time would otherwise count towards a negative figure.
        _time.Begin(Math.Max(0, whole));
        _score.Begin(_finalScore);
        SendDisplayEvents();
        MarkShown();
    }

    public override void OnCustomUpdate()
    {
        float dt = FrameTime.Instance.DeltaTime;
        _bonus.Tick(dt);
        _moves.Tick(dt);
        _time.Tick(dt);
        _score.Tick(dt);
    }

    public override void OnBackKey() => Close(null);

    private void NewDeal()
    {
        // Must come before the load request, because the check inside Close would be too late to
        // stop a deal from being loaded.
        if (!IsTopAndReady()) return;
        Controller.RequestLoadNewDeal(true);
        Close(null);
    }

    private void Close(Action? followUp)
    {
        if (!IsTopAndReady()) return;
        // Locks the popup first, then ends the cinematic, then asks for the hide. The follow-up
        // comes last, so a replay is requested only after these; the back key and a new deal pass
        // null.
        SetLocked(true);
        Controller.RequestEndCinematic();
        Controller.RequestHidePopupResult(false);
        followUp?.Invoke();
    }

    public override void OnCustomHide()
    {
        base.OnCustomHide();
        // The win blocked the table for the cinematic; the table is the player's again.
        Manager.OnBlockPannel(false);
        // Nothing is shown when there is no rank popup; the table has already been unblocked by
        // then.
        Manager.PopupExp?.ShowExpPopup(GameModel.Instance.GetMineRank(), RANK_POINTS_PER_WIN, Vector2.Zero);
    }

    private void SendDisplayEvents()
    {
        var model = GameModel.Instance;
        string[] parameters =
        {
            "time_deal", TrackingLog.Text(_result.Time),
            "move", TrackingLog.Text(_result.Moves),
            "score", TrackingLog.Text(_finalScore),
            "map", TrackingLog.Text(model.CurrentMapData?.MapId),
        };
        // Sent once per popup object, and only on a first app load; the PlayGame event below goes
        // out at every display.
        if (model.IsFirstLoadApp && !_firstOpenSent)
        {
            _firstOpenSent = true;
            TrackingLog.SendEvent("FirstOpen_Result_Display", true, parameters);
        }
        if (!_firstSessionSent)
        {
            _firstSessionSent = true;
            TrackingLog.SendEvent("FirstSession_Result_Display", true, parameters);
        }
        TrackingLog.SendEvent("PlayGame_Result_Display", true, parameters);
    }
}
