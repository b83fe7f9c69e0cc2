/*
 * Shows one goal and animates it. Layout records the resting height and place, and OnEnable and
 * ResetItem return the item to them. InitItem binds a goal and shows or hides the done marks,
 * HighlightItem pops a done goal, and CallReplaceNewGoal folds the item away and hides it. The
 * fold changes only this item's own size; GoalLayout.Restack reads the shrinking height to move
 * the neighbours.
 */
using System.Globalization;
using System.Numerics;
using FreeCell.Config;
using FreeCell.Engine.Effects;
using FreeCell.Engine.Nodes;
using FreeCell.Engine.Tweening;
using FreeCell.Engine.Ui;
using FreeCell.MVC;
using FreeCell.Progression;

namespace FreeCell.Popups.Goals;

/// <summary>
/// One goal on offer: its text, its reward, the done marks, the highlight burst, and the fold-away
/// animation that makes room for the next mission's goal.
/// </summary>
public sealed class GoalItemView : Component
{
    public const float PORTRAIT_HEIGHT = 160f;
    public const float LANDSCAPE_HEIGHT = 130f;
    public const float REPLACE_TIME = 0.2f;
    public const float HIGHLIGHT_TIME = 0.2f;
    public const float HIGHLIGHT_FROM = 0.85f;
    /// <summary>
    /// GoalLayout derives its smallest text size from this, so a lower value makes the popup turn
    /// to the compact layout sooner.
    /// </summary>
    public const float UNDONE_BOTTOM_SCALE = 0.75f;
    public const float MARK_SIZE = 80f;
    public const float REWARD_WIDTH = 210f;

    public RectNode _body = null!;
    public Label _txtDescription = null!;
    public Label _txtReward = null!;
    public RectNode _bottom = null!;
    public Node _glow = null!;
    public Node _doneMark = null!;
    public Node _glowLine = null!;
    public ParticleSystem? _effect;
    public CanvasGroup _group = null!;

    /// <summary>
    /// The resting height. Rect.SizeDelta.Y is the current one, and Restack uses the ratio of the
    /// two to close the gap under a folding item.
    /// </summary>
    public float ItemHeight = PORTRAIT_HEIGHT;
    public Vector2 StartPosition;

    private float _flip;
    private Tween? _tweenScale;
    private Tween? _tweenHeight;
    private Tween? _tweenFlip;

    public GoalPickup? Goal { get; private set; }

    public RectNode Rect => (RectNode)Node;

    /// <summary>The fold about the horizontal axis, in degrees (0 flat, 90 edge-on).</summary>
    public float Flip
    {
        get => _flip;
        set
        {
            _flip = value;
            // The cosine gives the apparent height of a tilted card: 1 at 0 degrees, 0.5 at 60, 0
            // at 90. The clamp stops an angle past 90 from mirroring the body.
            _body.LocalScale = new Vector2(_body.LocalScale.X, MathF.Max(0f, MathF.Cos(value * MathF.PI / 180f)));
        }
    }

    /// <summary>
    /// Gives the item its size and resting place and lays its pieces out for that size. While
    /// <paramref name="moving"/> (a fold-away or a slide in progress) the item keeps the height and
    /// place its animation has given it.
    /// </summary>
    public void Layout(float width, float height, Vector2 start, bool moving)
    {
        ItemHeight = height;
        StartPosition = start;
        Rect.SizeDelta = new Vector2(width, moving ? Rect.SizeDelta.Y : height);
        if (!moving) Rect.AnchoredPosition = start;

        var mark = (RectNode)_doneMark;
        mark.AnchoredPosition = new Vector2(-width / 2f + MARK_SIZE / 2f + 24f, 0f);
        // The text takes what the mark, the reward and 72 units of margin leave. At a width of 840
        // that is 478, running from -292 to 186, just short of the reward strip at 194.
        float textWidth = width - MARK_SIZE - 72f - REWARD_WIDTH;
        var description = (RectNode)_txtDescription.Node;
        description.SizeDelta = new Vector2(textWidth, height - 24f);
        description.AnchoredPosition = new Vector2(-width / 2f + MARK_SIZE + 48f + textWidth / 2f, 0f);
        _bottom.SizeDelta = new Vector2(REWARD_WIDTH, height - 30f);
        _bottom.AnchoredPosition = new Vector2(width / 2f - REWARD_WIDTH / 2f - 16f, 0f);
        var line = (RectNode)_glowLine;
        line.SizeDelta = new Vector2(width - 60f, 6f);
        line.AnchoredPosition = new Vector2(0f, -height / 2f + 10f);
        if (_effect != null) _effect.StartRadius = width / 3f;
    }

    protected override void Awake()
    {
        _body = (RectNode)Node.GetChild(0);
        _group = Node.GetComponent<CanvasGroup>() ?? Node.AddComponent<CanvasGroup>();
    }

    protected override void OnEnable()
    {
        _effect?.Stop(clear: true);
        Rect.AnchoredPosition = StartPosition;
    }

    public void ResetItem()
    {
        // Call this once a fold has ended, because a tween still running would write its own
        // values over these.
        Rect.AnchoredPosition = StartPosition;
        Node.SetActive(true);
        _body.LocalScale = Vector2.One;
        // Written to the field because the scale above already matches a flat item.
        _flip = 0f;
        _group.Alpha = 1f;
        Rect.SizeDelta = new Vector2(Rect.SizeDelta.X, ItemHeight);
        Node.LocalRotation = 0f;
    }

    public void InitItem(GoalPickup goal)
    {
        _effect?.Stop(clear: true);
        Goal = goal;
        ResetItem();
        _txtDescription.Text = GoalConfigManager.GetDescriptionGoal(goal.Data);
        // The invariant culture keeps the grouping the same on every machine: 1500 shows as 1,500.
        _txtReward.Text = goal.Data.BonusGoal.ToString("N0", CultureInfo.InvariantCulture);
        bool done = goal.IsDone();
        _bottom.LocalScale = new Vector2(done ? 1f : UNDONE_BOTTOM_SCALE);
        _glow.SetActive(done);
        _doneMark.SetActive(done);
        _glowLine.SetActive(done);
        _group.Alpha = 1f;
    }

    public void HighlightItem()
    {
        // Jumps an unfinished pop to its end first, so two tweens never drive the scale together.
        _tweenScale?.Complete();
        _body.LocalScale = new Vector2(HIGHLIGHT_FROM);
        _effect?.Play();
        _tweenScale = _body.ScaleTo(1f, HIGHLIGHT_TIME, Ease.OutElastic);
    }

    public void CallReplaceNewGoal()
    {
        _tweenScale?.Complete();
        _tweenHeight?.Complete();
        _tweenFlip?.Complete();
        _tweenFlip = Tweens.To(() => Flip, v => Flip = v, 90f, REPLACE_TIME, Ease.InBack).SetTarget(this);
        // InBack swells the item a little before it collapses; the clamp keeps the height from
        // going negative.
        _tweenHeight = Tweens.To(() => Rect.SizeDelta.Y, h => Rect.SizeDelta = new Vector2(Rect.SizeDelta.X, MathF.Max(0f, h)), 0f, REPLACE_TIME, Ease.InBack)
            .SetTarget(this)
            .OnComplete(() =>
            {
                GameController.Instance.Sound.PlaySoundFx(TypeSound.close_goal);
                // Restack skips inactive items, so the slot takes no room until InitItem switches
                // the item on again.
                Node.SetActive(false);
            });
    }

    /// <summary>Whether a fold-away is still running.</summary>
    public bool IsReplacing => _tweenHeight is { IsActive: true };
}
