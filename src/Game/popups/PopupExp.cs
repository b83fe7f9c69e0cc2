using System.Collections;
using System.Numerics;
using FreeCell.Config;
using FreeCell.Engine.Nodes;
using FreeCell.Engine.Timing;
using FreeCell.Engine.Tweening;
using FreeCell.Engine.Ui;
using FreeCell.Look;
using FreeCell.MVC;
using FreeCell.Profile;
using FreeCell.Progression;

namespace FreeCell.Popups;

/// <summary>
/// The rank popup shown after each win: the panel drops in, coins fly into the bar, the points are
/// added (with the rank-up when the requirement is reached), then the panel leaves. It is one
/// object, not on the popup stack.
/// </summary>
public sealed class PopupExp : Component
{
    public PopupExpPanel Portrait = null!;
    public PopupExpPanel Landscape = null!;

    /// <summary>
    /// Stops (true) or resumes (false) the automatic orientation changes while the popup runs; by
    /// default the table's orientation tracker.
    /// </summary>
    public Action<bool>? SetBlockOrientation { get; set; }

    /// <summary>Whether the popup is running (from show until its panels have left).</summary>
    public bool IsShowing { get; private set; }

    public RankData? LastNewRank { get; private set; }

    private bool _listening;
    private Sequence? _closing;

    private static GameController Controller => GameController.Instance;

    public static PopupExp Create(RectNode parent)
    {
        var root = PopupWidgets.Stretched(parent, "PopupExp");
        var group = root.AddComponent<CanvasGroup>();
        group.BlocksRaycasts = false;
        var popup = new PopupExp
        {
            Portrait = PopupExpPanel.Build(root, "Portrait", new Vector2(860f, 170f)),
            Landscape = PopupExpPanel.Build(root, "Landscape", new Vector2(900f, 160f)),
        };
        root.AddComponent(popup);
        root.SetActive(false);
        return popup;
    }

    private RectNode Root => (RectNode)Node;

    public void ShowExpPopup(MineRankData currentRank, int addScore, Vector2 posStart)
    {
        _closing?.Stop();
        Root.SetAsLastSibling();
        Node.SetActive(true);
        IsShowing = true;
        foreach (var panel in Panels)
        {
            foreach (var coin in panel.Coins)
            {
                coin.KillTweens();
                coin.LocalPosition = posStart;
                coin.SetActive(false);
            }
        }
        Listen(true);

        int require = currentRank.Rank.ScoreRequire;
        foreach (var panel in Panels)
        {
            panel.CoinTemplate.Node.SetActive(false);
            panel.TxtTitle.Text = currentRank.Rank.Title;
            panel.Bar.KillTweens();
            panel.Bar.FillAmount = require > 0 ? (float)currentRank.CurrentProgress / require : 0f;
            panel.ShowValue(currentRank.CurrentProgress, require);
        }

        var newRank = GameModel.Instance.AddPointRank(addScore);
        LastNewRank = newRank;
        CheckOrientation();
        BlockOrientation(true);

        foreach (var panel in Panels)
        {
            panel.Slide.KillTweens();
            panel.Slide.AnchoredPosition = new Vector2(0f, PopupExpPanel.HIDDEN_Y);
            var move = panel.Slide.MoveAnchorY(PopupExpPanel.SHOWN_Y, 0.2f, Ease.OutBack);
            if (panel == Landscape) move.OnComplete(() => FlyCoins(currentRank, newRank));
        }
    }

    private PopupExpPanel[] Panels => new[] { Portrait, Landscape };

    private bool IsPortraitUpright => Controller.Screen.CurrentOrientation == ScreenOrientations.PORTRAIT;

    private void CheckOrientation()
    {
        bool portrait = IsPortraitUpright;
        Portrait.Group.Alpha = portrait ? 1f : 0f;
        Landscape.Group.Alpha = portrait ? 0f : 1f;
    }

    private void FlyCoins(MineRankData oldRank, RankData? newRank)
    {
        bool portrait = IsPortraitUpright;
        var panel = portrait ? Portrait : Landscape;
        var target = panel.TargetIn(Root);
        int count = Portrait.Coins.Length;
        for (int k = 0; k < count; k++)
        {
            var coin = panel.Coins[k];
            coin.SetActive(true);
            if (k == 0)
            {
                coin.MoveLocal(target, 0.8f, Ease.InQuad).OnComplete(() =>
                {
                    coin.SetActive(false);
                    FillBar(panel, portrait, oldRank, newRank);
                });
            }
            else
            {
                coin.MoveLocal(target, 0.4f, Ease.InQuad).SetDelay(0.05f * (k + 1)).OnComplete(() => coin.SetActive(false));
            }
        }
    }

    private void FillBar(PopupExpPanel panel, bool portrait, MineRankData oldRank, RankData? newRank)
    {
        StartEffect(panel);
        var mine = GameModel.Instance.GetMineRank();
        if (newRank != null)
        {
            int surplus = mine.CurrentProgress;
            int require = newRank.ScoreRequire;
            float target = require > 0 ? (float)surplus / require : 0f;
            panel.Bar.FillTo(1f, portrait ? 0.1f : 0.2f, Ease.OutCirc).OnComplete(() =>
            {
                panel.Bar.FillAmount = 0f;
                foreach (var p in Panels) p.TxtTitle.Text = newRank.Title;
                panel.Bar.FillTo(target, 0.1f, Ease.OutCirc).OnComplete(() =>
                {
                    StopEffect(panel);
                    foreach (var p in Panels)
                    {
                        p.Bar.FillAmount = target;
                        p.ShowValue(surplus, require);
                    }
                    StartClosing(true);
                });
            });
            return;
        }

        int req = oldRank.Rank.ScoreRequire;
        int progress = mine.CurrentProgress;
        float fill = req > 0 ? (float)progress / req : 0f;
        panel.Bar.FillTo(fill, 0.3f, Ease.OutCirc).OnComplete(() =>
        {
            StopEffect(panel);
            foreach (var p in Panels)
            {
                p.Bar.FillAmount = fill;
                p.ShowValue(progress, req);
            }
            StartClosing(false);
        });
    }

    private static void StartEffect(PopupExpPanel panel)
    {
        panel.Effect.KillTweens();
        panel.Effect.Alpha = 0f;
        panel.Effect.Fade(0.9f, 0.15f, Ease.OutSine);
        panel.Effect.Node.KillTweens();
        panel.Effect.Node.LocalScale = new Vector2(0.8f);
        panel.Effect.Node.ScaleTo(1.35f, 0.4f, Ease.OutSine);
    }

    private static void StopEffect(PopupExpPanel panel)
    {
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
        foreach (var panel in Panels)
        {
            panel.Slide.AnchoredPosition = new Vector2(0f, PopupExpPanel.SHOWN_Y);
            panel.Slide.MoveAnchorY(PopupExpPanel.HIDDEN_Y, 0.5f, Ease.OutSine).OnComplete(() =>
            {
                Listen(false);
                IsShowing = false;
                Node.SetActive(false);
            });
        }
    }

    private void BlockOrientation(bool isBlock)
    {
        if (SetBlockOrientation != null) SetBlockOrientation(isBlock);
        else Table.OrientationDetectManager.Instance?.SetBlockOrientation(isBlock);
    }

    private void OnOrientationChange(Orientation orientation) => CheckOrientation();

    private void Listen(bool on)
    {
        if (on == _listening) return;
        _listening = on;
        if (on) Controller.OnOrientationChange += OnOrientationChange;
        else Controller.OnOrientationChange -= OnOrientationChange;
    }

    protected override void OnDestroy() => Listen(false);
}
