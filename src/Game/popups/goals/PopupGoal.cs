/*
 * Runs the goal popup from opening to closing. OnCustomShow loads goals, rank and mission and
 * highlights the done goals. Once shown, OnShown either lets the player close the popup or, with
 * three goals done, asks the controller to complete the mission. The controller's renewal notice
 * then swaps in the new goals and starts RenewSequence, which animates the change and ends in
 * MarkReady. Until _isReady is set, Close does nothing.
 */
using System.Collections;
using FreeCell.Assets;
using FreeCell.Config;
using FreeCell.Engine.Nodes;
using FreeCell.Engine.Timing;
using FreeCell.Engine.Tweening;
using FreeCell.Engine.Ui;
using FreeCell.Look;
using FreeCell.MVC;
using FreeCell.Profile;
using FreeCell.Progression;
using FreeCell.Table;

namespace FreeCell.Popups.Goals;

/// <summary>
/// The goal popup: the player's rank, the mission's goals and its reward pack. When it opens with
/// more than two goals done it completes the mission, and the done goals fold away for the new ones.
/// </summary>
public sealed class PopupGoal : OrientedPopup
{
    public const float RENEW_FIRST_WAIT = 0.65f;
    public const float RENEW_SOUND_WAIT = 2f;
    public const float FAKE_MOVE_DELAY = 0.4f;
    public const float FAKE_MOVE_TIME = 0.2f;
    public const float STEP_WAIT = 0.5f;

    public GoalLayout View = null!;
    public List<GoalPickup> _listGoal = new();
    public MineRankData _rank = new();
    public MissionData? _mission;
    /// <summary>
    /// Indexes of the goals found done when the popup opened. They still describe the old goals
    /// after OnRenewAllMission has replaced _listGoal, and RenewSequence relies on that until it
    /// clears them.
    /// </summary>
    public readonly List<int> _listIndexDone = new();

    private bool _isReady;
    private bool _subscribed;
    private Tween? _tweenBar;
    private Sequence? _renew;
    /// <summary>
    /// Pictures by pack id. A null result is kept too, so a missing picture is not looked up again.
    /// </summary>
    private readonly Dictionary<int, Engine.Graphics.Sprite?> _packSprites = new();

    public bool IsReady => _isReady;

    public bool IsRenewing => _renew is { IsRunning: true };

    public static PopupBase Create(RectNode parent) => PopupFrame.Create<PopupGoal>(parent, "PopupGoal");

    public override void OnCustomAwake()
    {
        BuildSingleFrame(GoalLayout.PORTRAIT_SIZE);
        View = GoalLayout.Build(_objPanel!);
        View.BtnClose.OnClick.AddListener(Close);
        View.BtnDeleteProfile.OnClick.AddListener(() => ProfileEraser.Instance.DeleteProfileData());
        View.BtnUnlockAll.OnClick.AddListener(() => Controller.RequestUnlockAllTheme());
        _btnCloseBg.OnClick.AddListener(Close);
    }

    /// <summary>The shape's own layout while its texts stay readable at the size it is fitted to, else the compact one.</summary>
    protected override void LayoutPanel(RectNode panel, bool landscape)
    {
        var shape = landscape ? GoalShape.Landscape : GoalShape.Portrait;
        // Compact is the last resort and is not itself tested for readability.
        if (!IsReadableWhenFitted(GoalLayout.SizeOf(shape))) shape = GoalShape.Compact;
        Shape = shape;
        // During a renewal the items keep their animated heights, so a new layout does not undo a
        // fold halfway.
        View.Place(shape, moving: IsRenewing);
    }

    /// <summary>The layout in use.</summary>
    public GoalShape Shape { get; private set; }

    private bool IsReadableWhenFitted(System.Numerics.Vector2 size)
    {
        var room = Room;
        // With no room measured there is nothing to judge, so the shape's own layout stands.
        if (room.X <= 0f || room.Y <= 0f) return true;
        // The tighter direction decides, and the cap of 1 means a large window never enlarges the
        // panel. A 1560 by 900 layout in a room of 780 by 900 is fitted at 0.5, so its smallest
        // text is tested at half size.
        float fit = MathF.Min(1f, MathF.Min(room.X / size.X, room.Y / size.Y));
        return GoalLayout.SMALLEST_TEXT * fit * ContentSpriteResources.PixelsPerUnit >= ReadableSize.MIN_TEXT_PIXELS;
    }

    public override void OnCustomUpdate()
    {
        // The fold tween changes only its own item's height, so the others have to be moved up on
        // each update.
        if (IsRenewing) View.Restack();
    }

    public override void OnCustomShow(object?[] instantiateData)
    {
        base.OnCustomShow(instantiateData);
        // The data comes as goals, rank, mission. A missing or wrongly typed goal list or rank is
        // fetched instead; a missing mission stays null, which hides the reward line.
        _listGoal = instantiateData.Length > 0 && instantiateData[0] is List<GoalPickup> goals ? goals : Controller.GetListGoalPickup();
        _rank = instantiateData.Length > 1 && instantiateData[1] is MineRankData rank ? rank : GameModel.Instance.GetMineRank();
        _mission = instantiateData.Length > 2 ? instantiateData[2] as MissionData : null;
        _isReady = false;
        Subscribe(true);
        bool developer = DeveloperMode.Instance.IsEnabled;
        View.BtnDeleteProfile.Node.SetActive(developer);
        View.BtnUnlockAll.Node.SetActive(developer);
        // OnShown counts _listIndexDone, which LoadMissionView fills only at the end of this
        // method, so the callback has to come after that.
        CommonShow(OnShown);
        ShowRank();
        for (int k = 0; k < GoalLayout.ITEM_COUNT; k++)
        {
            // Slots without a goal are hidden, and goals beyond the third are not shown.
            if (k < _listGoal.Count) View.Items[k].InitItem(_listGoal[k]);
            else View.Items[k].Node.SetActive(false);
            View.Fakes[k].ResetItem();
        }
        LoadMissionView();
    }

    private void OnShown()
    {
        if (_listIndexDone.Count > 2)
        {
            // _isReady stays false here, so the popup cannot be closed until the renewal reaches
            // MarkReady.
            Controller.CompleteMission(_mission);
        }
        else
        {
            _isReady = true;
            IsPopupInited = true;
        }
    }

    private void Subscribe(bool on)
    {
        // The flag keeps handlers from being added twice and lets both OnUnsubscribe and OnDestroy
        // ask to remove them.
        if (on == _subscribed) return;
        _subscribed = on;
        if (on)
        {
            Controller.OnUpdateNewRankData += OnUpdateNewRankData;
            Controller.OnRenewAllMission += OnRenewAllMission;
        }
        else
        {
            Controller.OnUpdateNewRankData -= OnUpdateNewRankData;
            Controller.OnRenewAllMission -= OnRenewAllMission;
        }
    }

    // ----- rank -----

    private void ShowRank()
    {
        int require = _rank.Rank.ScoreRequire;
        View.TxtRankTitle.Text = _rank.Rank.Title;
        View.TxtProgress.Text = require > 0 ? _rank.CurrentProgress + "/" + require : "";
        // Progress of 30 out of 120 fills 0.25; the cast avoids integer division. A rank that
        // requires nothing shows an empty bar and no figures.
        View.ImgProgress.FillAmount = require > 0 ? (float)_rank.CurrentProgress / require : 0f;
    }

    private void OnUpdateNewRankData(MineRankData rank)
    {
        _tweenBar?.Complete();
        var layout = View;
        layout.Effect.Play();
        // Compared with the title on screen. Within the same rank the bar moves to the new share;
        // for a new rank it first fills completely, and ShowRank then sets the new title and
        // share.
        bool sameRank = rank.Rank.Title == layout.TxtRankTitle.Text;
        float end = sameRank && rank.Rank.ScoreRequire > 0 ? (float)rank.CurrentProgress / rank.Rank.ScoreRequire : 1f;
        _tweenBar = layout.ImgProgress.FillTo(sameRank ? end : 1f, sameRank ? 0.1f : 0.2f, Ease.OutBack).OnComplete(() =>
        {
            _rank = rank;
            ShowRank();
            layout.Effect.Stop();
        });
    }

    // ----- mission -----

    private void LoadMissionView()
    {
        _listIndexDone.Clear();
        for (int k = 0; k < _listGoal.Count; k++)
        {
            if (_listGoal[k].IsDone()) _listIndexDone.Add(k);
        }
        var items = View.Items;
        foreach (int k in _listIndexDone)
        {
            if (k < items.Count) items[k].HighlightItem();
        }
        LoadReward(_listIndexDone.Count);
    }

    /// <summary>The reward line: done count over the mission's goals, and the reward pack's picture.</summary>
    public void LoadReward(int totalDone)
    {
        // No mission, or no pack for it, hides the whole line.
        var pack = _mission == null ? null : ConfigManager.Instance.ThemeConfig.GetPack(_mission.IdPackReward);
        if (pack == null)
        {
            View.TxtReward.Node.SetActive(false);
            View.ImgReward.Node.SetActive(false);
            return;
        }
        string colour = totalDone > 2 ? "<color=green>" : "<color=red>";
        View.TxtReward.Text = "Goal completed: " + colour + totalDone + "</color>/" + _mission!.ListGoal.Count;
        View.TxtReward.Node.SetActive(true);
        View.ImgReward.Sprite = PackSprite(pack.Id, View.ImgReward);
        // Ids from 4 up are offered only with the IsR18 flag, and no AssetManager counts as off. A
        // pack already unlocked loses its picture, but the count stays.
        bool offered = pack.Id < 4 || (AssetManager.Instance?.IsR18 ?? false);
        View.ImgReward.Node.SetActive(offered && !GameModel.Instance.IsPackUnlocked(pack.Id));
    }

    private Engine.Graphics.Sprite? PackSprite(int id, Image image)
    {
        if (_packSprites.TryGetValue(id, out var sprite)) return sprite;
        var size = ((RectNode)image.Node).SizeDelta;
        sprite = PopupArt.Instance.Get("Pack" + id, size.X, size.Y);
        _packSprites[id] = sprite;
        return sprite;
    }

    private void OnRenewAllMission()
    {
        _listGoal = GameModel.Instance.ListGoalPickup ?? Controller.GetListGoalPickup();
        _mission = ConfigManager.Instance.GoalConfig.GetMissionWithLevel(GameModel.Instance.CurrentLevelMission);
        // Stops an earlier run so that two sequences do not move the same items.
        _renew?.Stop();
        _renew = Sequencer.Instance.Start(RenewSequence());
    }

    private IEnumerator RenewSequence()
    {
        BlockOrientation(true);
        yield return Wait.Seconds(RENEW_FIRST_WAIT);
        // Fewer than three done goals means nothing to fold, so the turn block is lifted and the
        // popup released at once.
        if (_listIndexDone.Count < 3)
        {
            BlockOrientation(false);
            MarkReady();
            yield break;
        }
        Controller.Sound.PlaySoundFx(TypeSound.finish_goal);
        yield return Wait.Seconds(RENEW_SOUND_WAIT);

        var layout = View;
        for (int i = 0; i < _listIndexDone.Count && i < layout.Items.Count; i++)
        {
            // Declared inside the loop so each pass waits on its own flag.
            bool finished = false;
            var fake = layout.Fakes[i];
            fake.ResetItem();
            if (i < _listGoal.Count) fake.InitItem(_listGoal[i]);
            layout.Items[i].CallReplaceNewGoal();
            var target = layout.Items[^1].StartPosition;
            // The 0.4 s delay outlasts the 0.2 s fold, so the old item is hidden before the
            // callback switches it on again with a new goal. A pass takes about 0.4 + 0.2 + 0.5 =
            // 1.1 s.
            fake.Rect.MoveAnchor(target, FAKE_MOVE_TIME, Ease.OutCirc).SetDelay(FAKE_MOVE_DELAY).OnComplete(() =>
            {
                // The real items take over the new goals and the spare ones go back below the list
                // in the same callback, so the two sets do not appear together.
                for (int k = 0; k < layout.Items.Count; k++)
                {
                    if (k < _listGoal.Count) layout.Items[k].InitItem(_listGoal[k]);
                }
                foreach (var f in layout.Fakes) f.ResetItem();
                finished = true;
            });
            yield return Wait.Until(() => finished);
            yield return Wait.Seconds(STEP_WAIT);
        }

        _listIndexDone.Clear();
        LoadReward(0);
        Controller.RequestCheckRankUp();
        Controller.RequestClearNotifyGoalButton();
        BlockOrientation(false);
        MarkReady();
    }

    private void MarkReady()
    {
        _isReady = true;
        IsPopupInited = true;
        _btnCloseBg.Interactable = true;
    }

    private static void BlockOrientation(bool block) => OrientationDetectManager.Instance?.SetBlockOrientation(block);

    // ----- closing -----

    public override void OnBackKey() => Close();

    private void Close()
    {
        // The close button, the background and the back key all come through here, so none of them
        // can interrupt a renewal.
        if (!IsTopAndReady() || !_isReady) return;
        Controller.RequestHidePopupGoal();
    }

    protected override void OnUnsubscribe()
    {
        Subscribe(false);
        View.Effect.Stop(clear: true);
    }

    protected override void OnDestroy()
    {
        // Covers a popup destroyed while still subscribed, since the controller's events would
        // otherwise keep calling it.
        Subscribe(false);
        base.OnDestroy();
    }
}
