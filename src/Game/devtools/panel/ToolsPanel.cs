/*
 * Lets a developer drive the game and the deal generator from a popup. OnCustomAwake builds the
 * widgets and wires the buttons, so it has to run before OnCustomShow, which fills in the texts
 * and subscribes to the deal tool. Generate copies the fields to the tool and starts a batch;
 * OnCustomUpdate then moves the status text along until an end handler has raised a flag.
 * _isGenerating ties these steps together: while it is set, the panel does not close and a second
 * batch does not start.
 */
using System.Globalization;
using System.Text;
using FreeCell.Config;
using FreeCell.Engine.Nodes;
using FreeCell.Engine.Timing;
using FreeCell.Engine.Ui;
using FreeCell.Look;
using FreeCell.MVC;
using FreeCell.Popups;
using FreeCell.Profile;

namespace FreeCell.DevTools.Panel;

/// <summary>
/// The developer panel: batch generation with its progress, deleting the player's data, new deal,
/// replay, replacing the goals on offer, and replaying the stored solution on the table.
/// </summary>
public sealed class ToolsPanel : PopupBase
{
    public const string READY = "Ready";
    public const string GENERATING = "Generating";
    public const string DONE = "Done";
    public const string FAILED = "Failed: a file could not be written (see the log)";
    public const float PROGRESS_STEP = 1f;
    public const int DOTS_CYCLE = 4;

    public ToolsPanelView _view = null!;

    /// <summary>
    /// The end handlers raise these flags on the tool's thread and OnCustomUpdate lowers them,
    /// hence volatile. The handlers leave the widgets alone; the status text changes in the update.
    /// </summary>
    private volatile bool _doneGenerate;
    private volatile bool _failedGenerate;
    private bool _isGenerating;
    private float _progressClock;
    private int _dots;
    private bool _subscribed;
    private WakeSchedule _wake = null!;

    private static GameController Controller => GameController.Instance;
    private static DealTool Dealer => DealTool.Instance;

    public bool IsGenerating => _isGenerating;

    public static PopupBase Create(RectNode parent) => PopupFrame.Create<ToolsPanel>(parent, "ToolsPanel");

    public override void OnCustomAwake()
    {
        _wake = WakeSchedule.Instance;
        var root = (RectNode)Node;
        var backdrop = PopupWidgets.Stretched(root, "Backdrop");
        _imgBlackBg = backdrop.AddComponent<Image>();
        _imgBlackBg.Color = PopupLook.Backdrop;
        var board = PopupWidgets.Stretched(root, "Board");
        _rectBoard = board;
        _view = ToolsPanelView.Build(board);
        _view.InputMinWin.Text = "0";
        _view.InputMaxWin.Text = "100";
        _view.TxtStatus.Text = READY;

        // While a batch runs on the live board, only the progress shows; the buttons that touch the board wait.
        _view.BtnGenerate.OnClick.AddListener(Generate);
        _view.BtnDeleteUser.OnClick.AddListener(() => { if (!_isGenerating) ProfileEraser.Instance.DeleteProfileData(); });
        _view.BtnNewDeal.OnClick.AddListener(() =>
        {
            if (_isGenerating) return;
            Close();
            Controller.RequestLoadNewDeal(false);
        });
        _view.BtnReplay.OnClick.AddListener(() =>
        {
            if (_isGenerating) return;
            Close();
            Controller.RequestReplay(false);
        });
        _view.BtnRenewGoals.OnClick.AddListener(RenewGoals);
        _view.BtnWinGame.OnClick.AddListener(() => { if (!_isGenerating) Dealer.CheatWin(); });
        _view.BtnClose.OnClick.AddListener(Close);
        // Generate parses this field again, so a batch uses the text as it stands when the button
        // is clicked.
        _view.InputStartIndex.OnEndEdit.AddListener(text => Dealer.IndexStart = ParseOr(text, 0));
    }

    public override void OnCustomShow(object?[] instantiateData)
    {
        base.OnCustomShow(instantiateData);
        // Runs on every show; the guard in Subscribe keeps a reopened panel from adding its
        // handlers twice.
        Subscribe(true);
        var map = GameModel.Instance.CurrentMapData;
        _view.TxtMapInfo.Text = map == null
            ? "Deal None · win rate 0 % · tier 0 · gains None · losses None"
            : $"Deal {map.MapId} · win rate {map.WinRate.ToString(CultureInfo.InvariantCulture)} % · tier {map.LevelTier} · gains {Tiers(map.ListTierGain)} · losses {Tiers(map.ListTierLoss)}";
        _view.InputStartIndex.Text = "0";
        // IsPopupInited turns true in the callback given to FadeIn, and OnCustomHide turns it
        // false again for the next show.
        FadeIn(0.3f, () => IsPopupInited = true);
    }

    public override void OnCustomUpdate()
    {
        var tiers = GameModel.Instance.ListTierData;
        // Refreshed on each update, batch or not, while the deal line above it is set only in
        // OnCustomShow.
        _view.TxtTiers.Text = "Tier scores: " + (tiers == null || tiers.Count == 0 ? "none" : Tiers(tiers));
        if (_doneGenerate || _failedGenerate)
        {
            // A failure wins if both flags are up. Clearing _isGenerating here is what lets the
            // panel close and start another batch.
            _view.TxtStatus.Text = _failedGenerate ? FAILED : DONE;
            _doneGenerate = _failedGenerate = false;
            _isGenerating = false;
        }
        if (!_isGenerating) return;
        _progressClock += FrameTime.Instance.DeltaTime;
        bool step = _progressClock >= PROGRESS_STEP;
        // Subtracting the step instead of zeroing the clock keeps the rest: 0.9 s plus a frame of
        // 0.2 s gives a step and leaves 0.1 s, so the next wake is asked for in 0.9 s.
        if (step) _progressClock -= PROGRESS_STEP;
        // A still screen sleeps until the next dot.
        _wake.WakeInScaled(PROGRESS_STEP - _progressClock);
        if (!step) return;
        // The dots run 1, 2, 3, 0 and start over. The first step also replaces the "Generating"
        // text with the count.
        _dots = (_dots + 1) % DOTS_CYCLE;
        _view.TxtStatus.Text = "Total map generated: " + (Dealer.IdMap + 1) + new string('.', _dots);
    }

    private void Generate()
    {
        if (_isGenerating) return;
        // For these three settings, text that does not parse keeps the tool's present value; the
        // win rates and the start index fall back to fixed numbers instead. AutoGenerateMap takes
        // no arguments, so everything has to be on the tool before that call.
        Dealer.TimeMaxStepCanSolve = ParseOr(_view.InputStepLimit.Text, Dealer.TimeMaxStepCanSolve);
        Dealer.TimeSolveMap = ParseOr(_view.InputAttempts.Text, Dealer.TimeSolveMap);
        Dealer.TotalMapToGenerate = ParseOr(_view.InputMapCount.Text, Dealer.TotalMapToGenerate);
        Dealer.MinWinRate = ParseOr(_view.InputMinWin.Text, 0);
        Dealer.MaxWinRate = ParseOr(_view.InputMaxWin.Text, 100);
        Dealer.IndexStart = ParseOr(_view.InputStartIndex.Text, 0);
        _isGenerating = true;
        _progressClock = 0f;
        _dots = 0;
        _view.TxtStatus.Text = GENERATING;
        Dealer.AutoGenerateMap();
    }

    private void RenewGoals()
    {
        var ids = new List<int>();
        foreach (var field in _view.InputGoals)
        {
            // A field without a value, or with one too large for an int, adds no id, so the count
            // below falls short of three and the goals stay as they are. The range check also
            // keeps the cast from wrapping to another id.
            if (field.Value is { } v && v <= int.MaxValue) ids.Add((int)v);
        }
        if (ids.Count != 3)
        {
            _view.TxtStatus.Text = "Type three goal ids";
            return;
        }
        _view.TxtStatus.Text = Controller.ReplaceNewGoalTools(ids) ? "Goals replaced" : "No such goals";
    }

    // The tool reports the end of a batch on its own thread; the panel shows it on the next frame.
    private void OnDoneGenerate()
    {
        // The flag goes up before the wake, so the frame that the wake brings finds it.
        _doneGenerate = true;
        _wake.Wake();
    }

    // A batch that stopped on a file error has ended too: the panel says so and takes input again.
    private void OnFailGenerate()
    {
        _failedGenerate = true;
        _wake.Wake();
    }

    /// <summary>
    /// Does nothing when the state already matches, so repeated calls are harmless. Handlers stay
    /// attached while the panel is hidden and come off in OnDestroy; left on, the shared tool would
    /// go on calling a destroyed panel.
    /// </summary>
    private void Subscribe(bool on)
    {
        if (on == _subscribed) return;
        _subscribed = on;
        if (on)
        {
            Dealer.OnDoneGenerate += OnDoneGenerate;
            Dealer.OnFailGenerate += OnFailGenerate;
        }
        else
        {
            Dealer.OnDoneGenerate -= OnDoneGenerate;
            Dealer.OnFailGenerate -= OnFailGenerate;
        }
    }

    /// <summary>
    /// Takes the same path as the close button, so the back key is ignored too while a batch runs.
    /// </summary>
    public override void OnBackKey() => Close();

    private void Close()
    {
        // The batch plays on the live board; the panel stays over the table (and its input) until it ends.
        if (_isGenerating || !IsTopAndReady()) return;
        Controller.Popups.HideTopPopup();
    }

    public override void OnCustomHide()
    {
        base.OnCustomHide();
        IsPopupInited = false;
        Node.SetActive(false);
    }

    protected override void OnDestroy() => Subscribe(false);

    /// <summary>
    /// NumberStyles.None accepts digits alone: "12" gives 12, while "", "-5", " 7" and a number
    /// beyond int all give the fallback. The result is therefore negative only if the fallback is.
    /// </summary>
    private static int ParseOr(string text, int fallback) =>
        int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out int v) ? v : fallback;

    /// <summary>
    /// Joins the scores with spaces, at most two decimals each: 1.5 and 2 give "1.5 2". The
    /// invariant culture keeps the decimal point the same on every machine.
    /// </summary>
    private static string Tiers(List<TierData>? list)
    {
        if (list == null || list.Count == 0) return "None";
        var text = new StringBuilder();
        foreach (var t in list)
        {
            if (text.Length > 0) text.Append(' ');
            text.Append(t.Score.ToString("0.##", CultureInfo.InvariantCulture));
        }
        return text.ToString();
    }
}
