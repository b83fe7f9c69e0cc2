/*
 * Plays the rank progress after a win as a chain in which each step starts the next: ShowExpPopup,
 * FlyCoins, FillBar, StartClosing, Closing. The model receives the points at the start, so the
 * animation only catches up with a result already stored. Orientation changes are blocked from the
 * show until Closing begins, while the window listener stays on until the panel has left. A new
 * show may interrupt an old one, so it first stops the old closing and kills leftover tweens.
 */
using System.Collections;
using System.Numerics;
using FreeCell.Config;
using FreeCell.Engine.Nodes;
using FreeCell.Engine.Timing;
using FreeCell.Engine.Tweening;
using FreeCell.Engine.Ui;
using FreeCell.Look;
using FreeCell.MVC;
using FreeCell.Progression;

namespace FreeCell.Popups;

/// <summary>
/// The rank popup shown after each win: the panel drops in, coins fly into the bar, the points are
/// added (with the rank-up when the requirement is reached), then the panel leaves. It is one
/// object, not on the popup stack, with one panel laid out again whenever the window changes.
/// </summary>
public sealed class PopupExp : Component
{
    public PopupExpPanel Panel = null!;

    /// <summary>
    /// Stops (true) or resumes (false) the automatic orientation changes while the popup runs; by
    /// default the table's orientation tracker.
    /// </summary>
    public Action<bool>? SetBlockOrientation { get; set; }

    /// <summary>Whether the popup is running (from show until its panels have left).</summary>
    public bool IsShowing { get; private set; }

    /// <summary>
    /// Null when the latest win brought no rank-up.
    /// </summary>
    public RankData? LastNewRank { get; private set; }

    private readonly WindowShapeListener _shape;

    public PopupExp() => _shape = new WindowShapeListener(CheckOrientation);
    /// <summary>
    /// The latest closing sequence, kept so that a new show can stop it.
    /// </summary>
    private Sequence? _closing;

    private static GameController Controller => GameController.Instance;

    public static PopupExp Create(RectNode parent)
    {
        var root = PopupWidgets.Stretched(parent, "PopupExp");
        var group = root.AddComponent<CanvasGroup>();
        // Lets pointer input pass through to what lies beneath, as the popup has nothing to press.
        group.BlocksRaycasts = false;
        var popup = new PopupExp { Panel = PopupExpPanel.Build(root) };
        root.AddComponent(popup);
        root.SetActive(false);
        return popup;
    }

    private RectNode Root => (RectNode)Node;

    /// <summary>
    /// The start position is used as the coins' local position, so it must be given in the space of
    /// their parent.
    /// </summary>
    public void ShowExpPopup(MineRankData currentRank, int addScore, Vector2 posStart)
    {
        // A closing still in its one-second wait would otherwise slide the newly shown panel away.
        _closing?.Stop();
        Root.SetAsLastSibling();
        Node.SetActive(true);
        IsShowing = true;
        foreach (var coin in Panel.Coins)
        {
            coin.KillTweens();
            coin.LocalPosition = posStart;
            coin.SetActive(false);
        }
        Listen(true);

        int require = currentRank.Rank.ScoreRequire;
        Panel.CoinTemplate.Node.SetActive(false);
        Panel.TxtTitle.Text = currentRank.Rank.Title;
        Panel.Bar.KillTweens();
        // Shows the progress from before the win, for example 30 of 120 fills 0.25; a requirement
        // of zero gives an empty bar instead of a division by zero.
        Panel.Bar.FillAmount = require > 0 ? (float)currentRank.CurrentProgress / require : 0f;
        Panel.ShowValue(currentRank.CurrentProgress, require);

        // The points count from here on, even if the animation is cut short. A result other than
        // null means a rank-up and selects the longer path in FillBar.
        var newRank = GameModel.Instance.AddPointRank(addScore);
        LastNewRank = newRank;
        CheckOrientation();
        BlockOrientation(true);

        // Also drops a slide-out left from the previous show, whose completion would switch the
        // node off.
        Panel.Slide.KillTweens();
        Panel.Slide.AnchoredPosition = new Vector2(0f, PopupExpPanel.HIDDEN_Y);
        Panel.Slide.MoveAnchorY(PopupExpPanel.SHOWN_Y, 0.2f, Ease.OutBack).OnComplete(() => FlyCoins(currentRank, newRank));
    }

    private bool IsPortraitUpright => Controller.Screen.CurrentOrientation == ScreenOrientations.PORTRAIT;

    private void CheckOrientation() => Panel.Place(landscape: !IsPortraitUpright);

    private void FlyCoins(MineRankData oldRank, RankData? newRank)
    {
        // At least one coin is needed, since the first coin's landing starts FillBar and with it
        // the closing.
        for (int k = 0; k < Panel.Coins.Length; k++)
        {
            var coin = Panel.Coins[k];
            coin.SetActive(true);
            if (k == 0)
            {
                FlyToTarget(coin, 0.8f).OnComplete(() =>
                {
                    coin.SetActive(false);
                    FillBar(oldRank, newRank);
                });
            }
            else
            {
                // The others leave one after another: coin 1 after 0.1 s, landing at 0.5 s, and
                // coin 3 after 0.2 s, landing at 0.6 s. The first coin takes 0.8 s.
                FlyToTarget(coin, 0.4f).SetDelay(0.05f * (k + 1)).OnComplete(() => coin.SetActive(false));
            }
        }
    }

    /// <summary>Flies a coin to the coin target, following it when the window changes during the flight.</summary>
    private Tween FlyToTarget(RectNode coin, float duration)
    {
        var from = coin.LocalPosition;
        float share = 0f;
        // Tweens the share of the way from 0 to 1 rather than the position, so the target can be
        // read afresh at each step. SetTarget ties the tween to the coin, which lets
        // coin.KillTweens stop it.
        return Tweens.To(() => share, v =>
        {
            share = v;
            coin.LocalPosition = Vector2.Lerp(from, Panel.TargetIn(Root), v);
        }, 1f, duration, Ease.InQuad).SetTarget(coin);
    }

    private void FillBar(MineRankData oldRank, RankData? newRank)
    {
        var panel = Panel;
        // The landscape board's bar fills a little slower on the first step of a rank-up.
        bool portrait = !panel.IsLandscapeLayout;
        StartEffect(panel);
        var mine = GameModel.Instance.GetMineRank();
        // On a rank-up the bar fills to the end, jumps to empty, takes the new title and then
        // fills to the surplus, for example 40 of 200 gives 0.2.
        if (newRank != null)
        {
            int surplus = mine.CurrentProgress;
            int require = newRank.ScoreRequire;
            float target = require > 0 ? (float)surplus / require : 0f;
            panel.Bar.FillTo(1f, portrait ? 0.1f : 0.2f, Ease.OutCirc).OnComplete(() =>
            {
                panel.Bar.FillAmount = 0f;
                panel.TxtTitle.Text = newRank.Title;
                panel.Bar.FillTo(target, 0.1f, Ease.OutCirc).OnComplete(() =>
                {
                    StopEffect(panel);
                    panel.Bar.FillAmount = target;
                    panel.ShowValue(surplus, require);
                    StartClosing(true);
                });
            });
            return;
        }

        // Without a rank-up the requirement is still the old rank's, but the progress comes from
        // the model, which already holds the new points.
        int req = oldRank.Rank.ScoreRequire;
        int progress = mine.CurrentProgress;
        float fill = req > 0 ? (float)progress / req : 0f;
        panel.Bar.FillTo(fill, 0.3f, Ease.OutCirc).OnComplete(() =>
        {
            StopEffect(panel);
            panel.Bar.FillAmount = fill;
            panel.ShowValue(progress, req);
            StartClosing(false);
        });
    }

    private static void StartEffect(PopupExpPanel panel)
    {
        panel.Effect.KillTweens();
        panel.Effect.Alpha = 0f;
        panel.Effect.Fade(0.9f, 0.15f, Ease.OutSine);
        // The fade belongs to the effect and the scaling to its node, so each is killed separately
        // before a restart.
        panel.Effect.Node.KillTweens();
        panel.Effect.Node.LocalScale = new Vector2(0.8f);
        panel.Effect.Node.ScaleTo(1.35f, 0.4f, Ease.OutSine);
    }

    private static void StopEffect(PopupExpPanel panel)
    {
        // Ends only the fade; the node's scaling may still run on while the effect disappears.
        panel.Effect.KillTweens();
        panel.Effect.Fade(0f, 0.3f, Ease.OutSine);
    }

    private void StartClosing(bool isRankUp) => _closing = Sequencer.Instance.Start(Closing(isRankUp));

    private IEnumerator Closing(bool isRankUp)
    {
        if (isRankUp) Controller.RequestShowPopupRating();
        Controller.NotifyOnUpdateNewRankData(GameModel.Instance.GetMineRank());
        BlockOrientation(false);
        yield return Wait.Seconds(1f);
        // Puts the panel at its resting place, so the slide-out starts from the same point each
        // time.
        Panel.Slide.AnchoredPosition = new Vector2(0f, PopupExpPanel.SHOWN_Y);
        Panel.Slide.MoveAnchorY(PopupExpPanel.HIDDEN_Y, 0.5f, Ease.OutSine).OnComplete(() =>
        {
            // Listening goes on until the panel is out, so a window change during the wait or the
            // slide still lays it out again.
            Listen(false);
            IsShowing = false;
            Node.SetActive(false);
        });
    }

    private void BlockOrientation(bool isBlock)
    {
        // A handler set from outside replaces the table's tracker; with neither present, nothing
        // is blocked.
        if (SetBlockOrientation != null) SetBlockOrientation(isBlock);
        else Table.OrientationDetectManager.Instance?.SetBlockOrientation(isBlock);
    }

    private void Listen(bool on) => _shape.Listen(on);

    /// <summary>
    /// Covers destruction in the middle of a run, before the slide-out could stop the listening.
    /// </summary>
    protected override void OnDestroy() => Listen(false);
}
