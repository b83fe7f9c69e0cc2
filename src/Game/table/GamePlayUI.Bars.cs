/*
 * Writes the timer, score, moves, game number, play caption and goal badge to both layout sets, so
 * a set that is switched in already shows the current values. The slides tween only the bar of the
 * set in use; the other set's bar is placed at the end position, at once for the top bar and on
 * completion for the bottom bar. Each slide completes the one before it, so two tweens do not
 * drive the same bar.
 */
using System.Globalization;
using FreeCell.Engine.Tweening;

namespace FreeCell.Table;

// The bars: texts written to both layout sets, and the slides.
public sealed partial class GamePlayUI
{
    private const float TOP_BAR_HIDDEN_Y = 600f;
    private const float BOTTOM_BAR_HIDDEN_PORTRAIT = -600f;
    private const float BOTTOM_BAR_HIDDEN_LANDSCAPE = -150f;
    private const float TOP_SLIDE_SECONDS = 0.2f;
    private const float BOTTOM_SLIDE_SECONDS = 0.3f;

    private Tween? _tweenMoveTopBar;
    private Tween? _tweenMoveBottom;
    private bool _isShowingBottomBar = true;
    private float _currentTimeCooldownShowBottomBar;
    /// <summary>
    /// The whole second last written to the labels. Readings are clamped to zero or more, so -1
    /// matches none of them and the first write goes through.
    /// </summary>
    private int _shownSeconds = -1;

    public bool IsShowingBottomBar => _isShowingBottomBar;

    /// <summary>"mm:ss" of the minutes and seconds parts (hours are not shown).</summary>
    public static string FormatTimer(float seconds)
    {
        // Negative input counts as zero. Minutes is the 0 to 59 part of the span, so 3725 seconds
        // (1 h 2 min 5 s) gives "02:05".
        var span = TimeSpan.FromSeconds(Math.Max(0f, seconds));
        return string.Format(CultureInfo.InvariantCulture, "{0:D2}:{1:D2}", span.Minutes, span.Seconds);
    }

    public const string WINDOW_TITLE = "FreeCell";

    private void SetTimerText(float seconds)
    {
        // The text only changes once a second; building it every frame would allocate for nothing.
        int whole = (int)Math.Max(0f, seconds);
        if (whole == _shownSeconds) return;
        _shownSeconds = whole;
        string text = FormatTimer(seconds);
        RectPotrait.TxtTimer.Text = text;
        RectLandscape.TxtTimer.Text = text;
    }

    public void SetScore(int value)
    {
        string text = value.ToString("N0", CultureInfo.CurrentCulture);
        RectPotrait.TxtScore.Text = text;
        RectLandscape.TxtScore.Text = text;
    }

    public void SetMoves(int value)
    {
        string text = value.ToString("N0", CultureInfo.CurrentCulture);
        RectPotrait.TxtMove.Text = text;
        RectLandscape.TxtMove.Text = text;
    }

    /// <summary>The deal's game number in both top bars and the window title ("FreeCell - Game 617").</summary>
    public void SetGameNumber(int gameNumber)
    {
        // Zero or a negative number means no numbered deal: both labels go blank and the title
        // drops its suffix.
        string text = gameNumber > 0 ? gameNumber.ToString(CultureInfo.InvariantCulture) : "";
        RectPotrait.TxtGameNumber.Text = text;
        RectLandscape.TxtGameNumber.Text = text;
        Engine.Platform.WindowTitle.Instance.Text = gameNumber > 0 ? $"{WINDOW_TITLE} - Game {text}" : WINDOW_TITLE;
    }

    private void SetPlayText(string text)
    {
        RectPotrait.TxtBtnPlay.Text = text;
        RectLandscape.TxtBtnPlay.Text = text;
    }

    private void SetGoalBadge(int value)
    {
        foreach (var set in new[] { RectPotrait, RectLandscape })
        {
            set.ObjNotifyGoal.SetActive(value > 0);
            set.TxtNotifyGoal.Text = value.ToString(CultureInfo.InvariantCulture);
        }
    }

    public void ShowTopBar(bool isShow)
    {
        _tweenMoveTopBar?.Complete();
        float end = isShow ? 0f : TOP_BAR_HIDDEN_Y;
        var bar = RectGameplay.RectTopBar;
        // The bar first jumps to the opposite end, so showing runs from 600 to 0 and hiding from 0
        // to 600, wherever the bar stood before the call.
        bar.AnchoredPosition = bar.AnchoredPosition with { Y = isShow ? TOP_BAR_HIDDEN_Y : 0f };
        _tweenMoveTopBar = bar.MoveAnchorY(end, TOP_SLIDE_SECONDS, Ease.OutCirc);
        var other = Other.RectTopBar;
        other.AnchoredPosition = other.AnchoredPosition with { Y = end };
    }

    public void ShowBottomBar(bool isShow)
    {
        // The earlier slide's completion handler writes Y on both sets, so that slide has to end
        // before the new start position is set.
        _tweenMoveBottom?.Complete();
        _isShowingBottomBar = isShow;
        _currentTimeCooldownShowBottomBar = TableEnv.Settings.TimeWaitNextShowBottomBar;
        float hidden = HiddenBottomY;
        var bar = RectGameplay.RectBottomBar;
        bar.AnchoredPosition = bar.AnchoredPosition with { Y = isShow ? hidden : 0f };
        _tweenMoveBottom = bar.MoveAnchorY(isShow ? 0f : hidden, BOTTOM_SLIDE_SECONDS, Ease.OutCirc).OnComplete(() =>
        {
            // The hidden position is read again here because the orientation may have changed
            // during the slide: -600 in upright portrait, -150 otherwise.
            float end = isShow ? 0f : HiddenBottomY;
            foreach (var set in new[] { RectPotrait, RectLandscape })
            {
                set.RectBottomBar.AnchoredPosition = set.RectBottomBar.AnchoredPosition with { Y = end };
            }
        });
    }

    /// <summary>
    /// Replays the slide for the current state without toggling it.
    /// </summary>
    public void RecheckShowBottomBar() => ShowBottomBar(_isShowingBottomBar);

    private static float HiddenBottomY => TableEnv.IsPortraitUpright ? BOTTOM_BAR_HIDDEN_PORTRAIT : BOTTOM_BAR_HIDDEN_LANDSCAPE;

    private RectGamePlay Other => RectGameplay == RectPotrait ? RectLandscape : RectPotrait;
}
