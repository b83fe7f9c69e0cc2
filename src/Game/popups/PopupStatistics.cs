using System.Globalization;
using FreeCell.Engine.Ui;
using FreeCell.MVC;
using FreeCell.Profile;

namespace FreeCell.Popups;

/// <summary>
/// The player's statistics from the profile: deals played and won, win rate, current and best streak,
/// best time and best score, for all deals or one tier at a time. Opened from the play menu.
/// </summary>
public sealed class PopupStatistics : OrientedPopup
{
    public const string NONE = "-";

    public PopupStatisticsView View = null!;
    private int _tab;

    public static PopupBase Create(Engine.Nodes.RectNode parent) => PopupFrame.Create<PopupStatistics>(parent, "PopupStatistics");

    /// <summary>0 for all deals, 1 to 5 for a tier.</summary>
    public int ShownTier => _tab;

    /// <summary>The popup's widgets (one layout, placed for the window's shape).</summary>
    public PopupStatisticsView Visible => View;

    public override void OnCustomAwake()
    {
        AnimDissapear = TypeAnim.FadeOut;
        BuildSingleFrame(PopupStatisticsView.PORTRAIT_SIZE);
        View = PopupStatisticsView.Build(_objPanel!);
        for (int i = 0; i < View.Tabs.Count; i++)
        {
            int tab = i;
            View.Tabs[i].Button.OnClick.AddListener(() => ShowTab(tab));
        }
        View._btnClose.OnClick.AddListener(Close);
        _btnCloseBg.OnClick.AddListener(Close);
    }

    protected override void LayoutPanel(Engine.Nodes.RectNode panel, bool landscape) => View.Place(panel, landscape);

    protected override IEnumerable<Button> ShowLockedButtons() => View.Buttons;

    public override void OnCustomShow(object?[] instantiateData)
    {
        base.OnCustomShow(instantiateData);
        ShowTab(0);
        CommonShow();
    }

    /// <summary>Shows the figures of all deals (0) or of one tier (1 to 5).</summary>
    public void ShowTab(int tab)
    {
        _tab = Math.Clamp(tab, 0, PopupStatisticsView.TAB_CAPTIONS.Length - 1);
        var statistics = GameModel.Instance.Statistics;
        var stats = (_tab == 0 ? statistics?.All : statistics?.GetTier(_tab)) ?? new DealStats(_tab);
        var texts = Figures(stats);
        View.Choose(_tab);
        for (int i = 0; i < texts.Length; i++) View.Values[i].Text = texts[i];
    }

    /// <summary>The figures as the rows show them, in row order.</summary>
    public static string[] Figures(DealStats stats)
    {
        var culture = CultureInfo.CurrentCulture;
        return new[]
        {
            stats.Played.ToString("N0", culture),
            stats.Won.ToString("N0", culture),
            stats.Played == 0 ? NONE : Math.Round(stats.GetWinRate() * 100f).ToString("0", culture) + "%",
            stats.CurrentStreak.ToString("N0", culture),
            stats.BestStreak.ToString("N0", culture),
            stats.BestSeconds <= 0f ? NONE : Time(stats.BestSeconds),
            stats.Won == 0 ? NONE : stats.BestScore.ToString("N0", culture),
        };
    }

    private static string Time(float seconds)
    {
        int whole = Math.Max(1, (int)seconds);
        return whole >= 3600
            ? $"{whole / 3600}:{whole / 60 % 60:D2}:{whole % 60:D2}"
            : $"{whole / 60:D2}:{whole % 60:D2}";
    }

    public override void OnBackKey() => Close();

    private void Close()
    {
        if (!IsTopAndReady()) return;
        Controller.RequestHidePopupStatistics();
    }
}
