/*
 * Plays a hint run as a sequence: ShowHintCard stops any earlier run, then HintRun takes the
 * suggested moves in turn, builds a ghost group over the real cards, finds the target point and
 * flies ghosts and frame there together. The sequence then sleeps until the card's fade callback
 * raises _isHintDone, so tween callbacks and sequence share that flag and the tween fields. There
 * is one hint card and one frame, parked under the pool's holder between uses, so everything from
 * the previous hint must be returned before the next starts. StopAllHint is the way out at any
 * moment. The rest orders the next-card markers and flashes empty places.
 */
using System.Collections;
using System.Numerics;
using FreeCell.Data;
using FreeCell.Engine.Nodes;
using FreeCell.Engine.Timing;
using FreeCell.Engine.Tweening;
using FreeCell.Engine.Ui;
using FreeCell.MVC;

namespace FreeCell.Table;

// The hint display: up to five suggested moves shown one after another by a ghost group and a frame.
public sealed partial class CardPool
{
    /// <summary>
    /// Limits the moves that are played, not the total that is announced: with 7 hints the notices
    /// run from "MOVE 1 OF 7" to "MOVE 5 OF 7", and HINT_MORE follows.
    /// </summary>
    public const int MAX_HINTS_SHOWN = 5;
    public const string HINT_MORE = "ADDITIONAL MOVES NOT SHOWN";
    /// <summary>
    /// Flight and fade run one after the other, so each hint takes about 1.4 s and a full run of
    /// five about 7 s.
    /// </summary>
    private const float HINT_FLIGHT_SECONDS = 0.7f;
    private const float HINT_FADE_SECONDS = 0.7f;
    private const float HINT_FRAME_NARROWING = 5f;

    private CardView _hintCard = null!;
    private CanvasGroup _canvasGroupHint = null!;
    /// <summary>
    /// The ghosts stacked on the hint card, from the lowest to the topmost, without the hint card
    /// itself. DespawnGroupHint depends on this order.
    /// </summary>
    private readonly List<CardView> _listGroupHint = new();
    private RectNode? _objHintFx;

    /// <summary>The frame's size as it came out of the pool, restored when it goes back.</summary>
    private Vector2 _oldSizeHint;
#pragma warning disable IDE1006 // names the rest of the game knows them by
    /// <summary>
    /// An invisible ghost that stands for one frame where the hinted card would land, so that its
    /// position can be read. It is a field, not a local, so that StopAllHint can return it when the
    /// run is stopped during that frame.
    /// </summary>
    private CardView? fakecard;
#pragma warning restore IDE1006
    private Sequence? _corountineHint;
    /// <summary>
    /// The two flight tweens each create their fade only on completion, so a fade field may still
    /// hold the tween of an earlier hint while a flight is under way.
    /// </summary>
    private Tween? _tweenCardHint;
    private Tween? _tweenHintObj;
    private Tween? _tweeFadeCardHint;
    private Tween? _tweeColorHint;
    /// <summary>
    /// Lowered before a hint's flight starts and raised by the last callback of the card's fade;
    /// HintRun waits on it between hints.
    /// </summary>
    private bool _isHintDone;
    private Sequence? _shuffleRun;

    /// <summary>The front card of the hint's ghost group.</summary>
    public CardView HintCard => _hintCard;

    /// <summary>The hint frame in use, or none.</summary>
    public RectNode? HintFrame => _objHintFx;

    public bool IsShowingHint => _corountineHint is { IsRunning: true };

    public void ShowHintCard(List<HintData> listHintData)
    {
        // Must come before the flag is set, because StopAllHint clears IsShowHint.
        StopAllHint();
        Controller.IsShowHint = true;
        // The run lasts several seconds, so it works on its own copy and later changes to the
        // caller's list do not reach it.
        _corountineHint = Sequencer.Instance.Start(HintRun(new List<HintData>(listHintData)));
    }

    private IEnumerator HintRun(List<HintData> hints)
    {
        yield return null;
        int n = hints.Count;
        int count = Math.Min(n, MAX_HINTS_SHOWN);
        var ui = GamePlayUI.Instance;
        for (int i = 0; i < count && ui != null; i++)
        {
            var hint = hints[i];
            var real = GetCardViewSpawned(hint.IdCard);
            // A hint whose card has no view on the table is skipped without a notice, but it still
            // uses up one of the shown places and its number.
            if (real?.Data == null) continue;
            CloneGroupCard(real);
            _hintCard.Node.Position = real.Node.Position;
            _hintCard.InitCard(real.Data, false);
            // Needs the group built just above: the frame's height is worked out from the cards
            // stacked on the hint card.
            ShowHintThisCard();
            Vector2 target = Vector2.Zero;
            switch (hint.TargetLocation)
            {
                case CardLocation.InPile:
                    var pile = GameModel.Instance.DeckData.GetPile(hint.IdTarget);
                    var last = pile?.GetLastCardRealTime();
                    var lastView = last == null ? null : GetCardViewSpawned(last.ID);
                    // The landing place is on top of the pile's last card, or in the pile's own
                    // layout when the pile is empty or that card has no view.
                    Node? under = lastView != null ? lastView.Node : GetPileViewSpawned(hint.IdTarget)?.LayoutParent;
                    if (under == null) break;
                    fakecard = SpawnCardFakeView(under);
                    fakecard.Picture.Enabled = false;
                    // The ghost has only just been put under its new parent; the frame's wait lets
                    // the layout place it before its position is read.
                    yield return null;
                    // The field is cleared when the ghost has been returned during the wait, and
                    // there is then no position left to read.
                    if (fakecard == null) yield break;
                    target = fakecard.Node.Position;
                    // The view goes back to the pool it shares with real cards, so its picture
                    // must be on again first.
                    fakecard.Picture.Enabled = true;
                    DespawnCardFakeView(fakecard);
                    fakecard = null;
                    break;
                case CardLocation.InFoundation:
                    var foundation = ui.GetFoundationView(hint.IdTarget);
                    if (foundation != null) target = foundation.Node.Position;
                    break;
                case CardLocation.InEmptySlot:
                    var slot = ui.GetSlotView(hint.IdTarget);
                    if (slot != null) target = slot.Node.Position;
                    break;
            }
            _isHintDone = false;
            _canvasGroupHint.Alpha = 1f;
            // The card's chain, flight then fade then cleanup, is the one that ends the hint. The
            // cleanup moves the hint card to the inactive holder, so putting its alpha back to 1
            // does not make it flash up at the target.
            _tweenCardHint = _hintCard.Node.Move(target, HINT_FLIGHT_SECONDS, Ease.InQuad).OnComplete(() =>
                _tweeFadeCardHint = _canvasGroupHint.Fade(0f, HINT_FADE_SECONDS, Ease.OutCirc).OnComplete(() =>
                {
                    RecheckHintFxShow();
                    DespawnGroupHint();
                    _isHintDone = true;
                }));
            var fx = _objHintFx;
            var frameImage = fx == null ? null : FrameImage(fx);
            // ShowHintThisCard may have put up no frame; the ghosts then fly alone and the hint
            // still ends, since only the card's chain raises the flag.
            if (fx != null && frameImage != null)
            {
                _tweenHintObj = fx.Move(target, HINT_FLIGHT_SECONDS, Ease.InQuad).OnComplete(() =>
                    _tweeColorHint = frameImage.Fade(0f, HINT_FADE_SECONDS, Ease.OutCirc).OnComplete(() =>
                    {
                        frameImage.Alpha = 1f;
                        RecheckHintFxShow();
                    }));
            }
            Controller.Popups.ShowHintNotice(i + 1, "MOVE " + (i + 1) + " OF " + n);
            yield return Wait.Until(() => _isHintDone);
        }
        if (n > MAX_HINTS_SHOWN) Controller.Popups.ShowHintNotice(n, HINT_MORE);
        Controller.IsShowHint = false;
    }

    /// <summary>Ends the hint display at once: every running piece finishes and goes back to the pool.</summary>
    public void StopAllHint()
    {
        // The sequence is stopped first, so that finishing the current hint's tweens cannot let it
        // go on to the next one.
        _corountineHint?.Stop();
        _corountineHint = null;
        // Flights are completed before fades, because the completion of a flight is what creates
        // its fade; in the other order a new fade would be left running.
        _tweenHintObj?.Complete();
        _tweenCardHint?.Complete();
        _tweeFadeCardHint?.Complete();
        _tweeColorHint?.Complete();
        RecheckHintFxShow();
        DespawnGroupHint();
        if (fakecard != null)
        {
            fakecard.Picture.Enabled = true;
            DespawnCardFakeView(fakecard);
            fakecard = null;
        }
        Controller.IsShowHint = false;
    }

    /// <summary>The hint's ghost group: the hint card on the drag board and ghosts of the cards on the target.</summary>
    public void CloneGroupCard(CardView target)
    {
        // Runs even when the checks below then return, so after a failed call the old group is
        // gone and none replaces it.
        DespawnGroupHint();
        var board = GamePlayUI.Instance?.DragBoard;
        if (board == null || target.Data == null) return;
        var hint = _hintCard;
        hint.Node.SetParent(board);
        hint.Node.SetActive(true);
        hint.Node.Position = target.Node.Position;
        // The open-card count and scaled state are copied before InitCard, so that the ghost is
        // set up with the values of the card it imitates.
        hint.CardOpenInPile = target.CardOpenInPile;
        hint.IsCardScaled = target.IsCardScaled;
        hint.IsFake = true;
        hint.InitCard(target.Data, false);
        // The player presses the real card under the hint; the ghosts must not catch it.
        hint.Interacterble(false);
        _canvasGroupHint.Alpha = 1f;
        Node previous = hint.Node;
        // Each ghost is parented to the one before, so moving the hint card carries the whole
        // stack. A card with two cards on it gives two ghosts, the second a child of the first.
        for (var real = target.ChildCard; real?.Data != null; real = real.ChildCard)
        {
            var ghost = SpawnCardFakeView(previous);
            ghost.rectCard.AnchoredPosition = Vector2.Zero;
            ghost.IsCardScaled = target.IsCardScaled;
            ghost.CardOpenInPile = real.CardOpenInPile;
            ghost.InitCard(real.Data, false);
            ghost.Interacterble(false);
            _listGroupHint.Add(ghost);
            previous = ghost.Node;
        }
    }

    public void DespawnGroupHint()
    {
        // Goes from the topmost ghost down. DespawnCardFakeView also returns whatever is stacked
        // on a view, so starting at the bottom would return the upper ghosts through their parent
        // and then meet them again in this list.
        for (int i = _listGroupHint.Count - 1; i >= 0; i--)
        {
            var ghost = _listGroupHint[i];
            if (ghost.Node.Parent != null) DespawnCardFakeView(ghost);
        }
        _listGroupHint.Clear();
        _hintCard.Node.CompleteTweens();
        _canvasGroupHint.CompleteTweens();
        _canvasGroupHint.Alpha = 1f;
        // The hint card is not taken from the card pool, so it is only parked under the holder and
        // never released.
        _hintCard.Node.SetParent(_holder);
    }

    /// <summary>The frame around the hint card, taller by the cards stacked on it.</summary>
    private void ShowHintThisCard()
    {
        if (!Controller.IsCanHint || !Controller.IsCanRedo) return;
        int k = _hintCard.GetTotalChild();
        float s = 0f;
        // Sums the top padding of each card that has another on it, so the topmost card adds
        // nothing. With two stacked cards that is two paddings, matching k = 2.
        for (var view = _hintCard; view.ChildCard != null; view = view.ChildCard) s += view.GridLayout.Padding.Top;
        var board = GamePlayUI.Instance!.DragBoard;
        var fx = SpawnHintFx(board);
        fx.Position = _hintCard.Node.Position;
        var frame = (RectNode)fx.GetChild(0);
        var settings = TableEnv.Settings;
        if (TableEnv.IsPortrait)
        {
            // SpawnHintFx has just set the frame to the hint size, so the growth starts from a
            // fresh size and does not add up from hint to hint.
            var size = frame.SizeDelta;
            frame.SizeDelta = new Vector2(size.X - HINT_FRAME_NARROWING, size.Y + k * settings.PaddingTopCardCanMoveNormal);
        }
        else
        {
            frame.SizeDelta = new Vector2(_oldSizeHint.X, _oldSizeHint.Y + s);
        }
        var image = frame.GetComponent<Image>()!;
        image.Color = Color(1f);
        _hintCard.tweenColor?.Complete();
    }

    /// <summary>Takes the one hint frame under <paramref name="parent"/>, sized for the table's shape and card size.</summary>
    public RectNode SpawnHintFx(Node parent)
    {
        // There is only one frame, so it is taken back from its present use before being sized
        // again.
        RecheckHintFxShow();
        var fx = _fxHint;
        var hintSize = TableEnv.HintSize;
        _oldSizeHint = hintSize;
        Frame(fx).SizeDelta = hintSize;
        fx.LocalScale = Vector2.One;
        fx.SizeDelta = hintSize;
        // The frame hangs from its top edge, a little above the card's top, and grows downwards.
        Frame(fx).AnchoredPosition = new Vector2(0f, hintSize.Y / 2f);
        fx.SetParent(parent);
        fx.SetActive(true);
        _objHintFx = fx;
        return fx;
    }

    /// <summary>Returns the hint frame in use and clears the idle-hint marks of the hinted cards.</summary>
    public void RecheckHintFxShow()
    {
        if (_objHintFx != null) DespawnHintFx();
        // Reads the model's current hint list, not the copy HintRun plays; cards without a view
        // are passed over.
        foreach (var hint in GameModel.Instance.ListHintData) GetCardViewSpawned(hint.IdCard)?.DespawnHintAfk();
    }

    public void DespawnHintFx()
    {
        var fx = _objHintFx;
        if (fx == null) return;
        // Cleared before any tween is completed: the fade's callback calls RecheckHintFxShow,
        // which must find no frame in use or it would come back in here.
        _objHintFx = null;
        var frame = Frame(fx);
        frame.SizeDelta = _oldSizeHint;
        // The flight is completed before the image's tweens, since its callback starts the image's
        // fade, which the block below then finishes.
        fx.CompleteTweens();
        var image = frame.GetComponent<Image>();
        if (image != null)
        {
            image.CompleteTweens();
            image.Alpha = 1f;
        }
        fx.SetParent(_holder);
    }

    /// <summary>Resets an idle-hint effect without returning it.</summary>
    public void DespawnHintFx(Node obj)
    {
        obj.CompleteTweens();
        var image = obj.GetComponent<Image>();
        if (image != null) image.Alpha = 1f;
        obj.SetActive(false);
    }

    // ----- next-card markers -----

    /// <summary>Draws lower markers over higher ones, then flips in the markers of the listed cards.</summary>
    public void ShuffleHighlight(List<int> listCardId)
    {
        _shuffleRun?.Stop();
        _shuffleRun = Sequencer.Instance.Start(ShuffleRun(new List<int>(listCardId)));
    }

    private IEnumerator ShuffleRun(List<int> cards)
    {
        // Sorted by falling Y and then each made last sibling in turn, so the lowest marker ends
        // up last and is drawn on top. Heights 300, 100 and 200 become 300, 200, 100. The sort
        // reorders the shared list of markers in use.
        _listHighlightUsed.Sort((a, b) => b.Node.Position.Y.CompareTo(a.Node.Position.Y));
        yield return null;
        foreach (var highlight in _listHighlightUsed.ToArray()) highlight.Node.SetAsLastSibling();
        yield return null;
        foreach (int id in cards) GetCardViewSpawned(id)?.RecheckRotateHighlight();
    }

    /// <summary>Flashes every empty pile and empty free cell.</summary>
    public void MarkEmptyPlaces()
    {
        foreach (var pile in _listPileViewUsing)
        {
            // A pile view without data is passed over here, whereas a free cell without data
            // counts as empty below.
            if (pile.Data != null && pile.Data.Cards.Count == 0) pile.HintThisPile();
        }
        var ui = GamePlayUI.Instance;
        if (ui == null) return;
        foreach (var slot in ui.ListSlotView)
        {
            if (slot.Data == null || slot.Data.IsEmpty) slot.Hint();
        }
    }

    private static RectNode Frame(RectNode fx) => (RectNode)fx.GetChild(0);

    private static Image? FrameImage(RectNode fx) => Frame(fx).GetComponent<Image>();

    private static Engine.Mathematics.Color Color(float alpha) => Engine.Mathematics.Color.White.WithAlpha(alpha);
}
