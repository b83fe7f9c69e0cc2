/*
 * Turns presses on a card into taps and drops. An accepted press swaps the card and those on it
 * for a ghost group, Update makes the ghost trail the pointer, and the release decides: a short,
 * still press goes to AutoMoveCard, anything else tries the colliders under the ghost, nearest
 * first. A refused drop flies the ghost back and ends in RestoreAfterFailedDrop, which shows the
 * real cards and unlocks input. DropByKeyboard shares the drop helpers but starts without a press
 * or a ghost.
 */
using System.Collections;
using System.Numerics;
using FreeCell.Data;
using FreeCell.Engine.Input;
using FreeCell.Engine.Nodes;
using FreeCell.Engine.Physics;
using FreeCell.Engine.Timing;
using FreeCell.Engine.Tweening;
using FreeCell.Online;

namespace FreeCell.Table;

// Press, drag, release: a tap asks the controller for a move, a drop tries what lies under the ghost.
public sealed partial class CardView : IPointerDownHandler, IPointerUpHandler, IUpdatable
{
    public const string LAYER_CARD = "Card";
    public const string TAG_FOUNDATION = "Foundation";
    public const string TAG_SLOT = "Slot";
    public const string TAG_PILE = "Pile";
    /// <summary>World units the ghost may move during a press that still counts as a tap.</summary>
    public const float TAP_DISTANCE = 0.15f;
    private const float RETURN_SECONDS = 0.1f;
    private const float SHAKE_DISTANCE = 15f;
    private const float SHAKE_SECONDS = 0.1f;

    /// <summary>
    /// True from an accepted press until its release or cancel. Update, the release and the peek
    /// depend on it.
    /// </summary>
    private bool _isPointerDown;
    private bool _canDrag;
    /// <summary>Follow rate of the dragged ghost, per second.</summary>
    private float _moveSpeed = 30f;
    /// <summary>
    /// Seconds counted by Update since the press. They stay at 0 for a foundation card, whose ghost
    /// does not follow the pointer either, so its release counts as a tap however long it was held.
    /// </summary>
    private float _clickDetect;
    /// <summary>Seconds below which a release may be a tap.</summary>
    private float _clickThreshold = 0.25f;
    /// <summary>
    /// The ghost's position when the press began. FlyBack flies to it, and ShakeRun puts a card
    /// outside a foundation back on it.
    /// </summary>
    private Vector2 _localPos;
    /// <summary>
    /// Ghost position minus pointer position at the press, so the card does not jump to centre
    /// itself on the pointer.
    /// </summary>
    private Vector2 _offset;
    private Vector2 _originalPos;
    private Tween? _tweenMoveCard;
    /// <summary>
    /// Reused for each drop query and cleared after it, so no collider from an earlier drop is
    /// tried again.
    /// </summary>
    private readonly List<BoxCollider2D> _hits = new();

    public void OnPointerDown(PointerEventData eventData)
    {
        if (CardPool.Instance?.IsSecondClickOfDouble(eventData.Position) == true) return;
        OnPointerClickDown(eventData.WorldPosition);
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        if (eventData.Cancelled) CancelPress();
        else OnPointerClickUp();
    }

    // A press still held when the window comes back was never released by the player: nothing was dropped.
    protected override void OnApplicationPause(bool paused)
    {
        if (!paused && _isPointerDown) CancelPress();
    }

    /// <summary>The press ended without a release (focus lost): the cards fly back and nothing moves.</summary>
    public void CancelPress()
    {
        // Without an accepted press there is no flight to start, and running on would lock input
        // for nothing.
        if (_isFake || _cardData == null || !_canDrag || !_isPointerDown) return;
        GamePlayUI.Instance?.DisableInput(true);
        _isPointerDown = false;
        _canDrag = false;
        FlyBack(false);
    }

    public void OnPointerClickDown(Vector2 pointerWorld)
    {
        CardPool.Instance?.StopAllHint();
        if (_isFake || _cardData == null) return;
        // Kept for the release: a refused press leaves it false, and the matching release then
        // returns at its guard.
        _canDrag = Controller.IsCanDragCard(Id);
        if (!_canDrag)
        {
            TableEnv.PlaySound(TypeSound.no_move);
            return;
        }
        var board = GamePlayUI.Instance?.DragBoard;
        Controller.SetCanUseItem(false);
        CloneGroupCard();
        _tweenMoveCard?.Complete();
        // No ghost means nothing to drag, so the press is undone here: cards shown, item use
        // allowed, and _canDrag cleared so the release is ignored.
        if (_cardViewFake == null || board == null)
        {
            _canDrag = false;
            ShowCardWhenDrag(true);
            Controller.SetCanUseItem(true);
            return;
        }
        _localPos = _cardViewFake.Node.Position;
        _cardViewFake.Node.SetParent(board, worldPositionStays: true);
        _originalPos = Node.Position;
        _clickDetect = 0f;
        _isPointerDown = true;
        // With the ghost at (2, 1) and the pointer at (2.3, 1.2) the offset is (-0.3, -0.2); a
        // pointer moved to (3, 1.2) then gives the target (2.7, 1).
        _offset = _cardViewFake.Node.Position - pointerWorld;
        HideHighLightOfPile();
    }

    public void Update()
    {
        if (!_isPointerDown || _isFake || _cardData == null || _cardViewFake == null) return;
        if (_cardData.Location is not (CardLocation.InPile or CardLocation.InEmptySlot)) return;
        float dt = FrameTime.Instance.DeltaTime;
        _clickDetect += dt;
        var target = PointerInput.Instance.WorldPosition + _offset;
        var ghost = _cardViewFake.Node;
        // At 60 frames a second the factor is 30/60 = 0.5, half the remaining way per frame. A
        // 0.05 s frame would give 1.5, so the cap at 1 lands the ghost on the target instead of
        // past it.
        ghost.Position = Vector2.Lerp(ghost.Position, target, Math.Min(1f, _moveSpeed * dt));
        TimerManager.Instance.ResetTimeAutoHint();
        Controller.ResetTimeInteractGame();
    }

    public void OnPointerClickUp()
    {
        if (_isFake || _cardData == null || _cardData.Status == CardStatus.Close || !_canDrag || !_isPointerDown) return;
        var bar = GamePlayUI.Instance;
        bar?.DisableInput(true);
        _isPointerDown = false;
        _canDrag = false;
        // Read before any move can change the record. -1 means the card did not come from a pile,
        // so no pile needs its spacing reloaded.
        int formerPile = _cardData.Location == CardLocation.InPile ? _cardData.CurrentPileStay : -1;
        var ghost = _cardViewFake;
        if (ghost == null)
        {
            RestoreAfterFailedDrop(false);
            return;
        }
        // Both limits must hold: 0.1 s and 0.05 units is a tap, while 0.1 s and 0.4 units, or a
        // still press of 0.25 s, is a drop.
        if (_clickDetect < _clickThreshold && Vector2.Distance(ghost.Node.Position, _originalPos) <= TAP_DISTANCE)
        {
            CardPool.Instance?.NoteTap(PointerInput.Instance.Position);
            // This removes the ghosts but leaves the real cards hidden; if the controller refuses
            // the move, the callback in AutoMoveCard shows them again.
            DespawnGroupClone();
            AutoMoveCard();
            return;
        }
        var size = rectCard.Size * TableEnv.RootScale;
        var center = ghost.Node.Position;
        Physics2D.OverlapBox(center, size, LayerMask.GetMask(LAYER_CARD), _hits);
        // Nearest first, so a card dropped across two places is offered to the one it covers best
        // by centre distance.
        if (_hits.Count > 1) _hits.Sort((a, b) => Vector2.DistanceSquared(a.Node.Position, center).CompareTo(Vector2.DistanceSquared(b.Node.Position, center)));
        // Taken before the list is cleared; it later chooses how the markers are refreshed.
        bool hadHits = _hits.Count > 0;
        bool success = false;
        foreach (var hit in _hits)
        {
            // An accepted attempt has already started the move, so the loop must stop there or the
            // card could be moved twice.
            if (TryDropOn(hit, formerPile))
            {
                success = true;
                break;
            }
        }
        _hits.Clear();
        if (success)
        {
            Controller.RequestUpdateMove();
            if (bar != null) bar.IsGameStarted = true;
            SendMoveAnalytics();
            return;
        }
        FlyBack(hadHits);
    }

    private bool TryDropOn(BoxCollider2D hit, int formerPile)
    {
        switch (hit.Node.Tag)
        {
            case TAG_FOUNDATION:
                var foundation = hit.Node.GetComponent<FoundationView>();
                return foundation != null && DropOnFoundation(foundation.DataId, formerPile, dragging: true);
            case TAG_SLOT:
                var slot = hit.Node.GetComponent<SlotView>();
                return slot != null && DropInSlot(slot.SlotId, formerPile, dragging: true);
            case TAG_PILE:
                // The tagged collider sits on a child of the node that carries the PileView.
                var pile = hit.Node.Parent?.GetComponent<PileView>();
                return pile != null && DropOnPile(pile.Id, dragging: true);
            default:
                return false;
        }
    }

    /// <summary>
    /// Asks first and moves only on a yes. Reloading the pile left behind, the entry effect and the
    /// marker recheck are handed to MoveToFoundation as its callback.
    /// </summary>
    private bool DropOnFoundation(int idFoundation, int formerPile, bool dragging)
    {
        if (!Controller.RequestCheckCanMoveToFoundationWithId(Id, idFoundation)) return false;
        MoveToFoundation(idFoundation, dragging, () =>
        {
            if (formerPile != -1) Controller.RequestReloadPaddingPile(formerPile);
            GamePlayUI.Instance?.GetFoundationView(idFoundation)?.ShowEffectEnterFoundation();
            Controller.RecheckShowHighlightNextCardToHomeCell(false);
        });
        return true;
    }

    /// <summary>
    /// Here the request itself moves the record, so the flight starts only once it has succeeded.
    /// Callers must have checked that _cardData is set.
    /// </summary>
    private bool DropInSlot(int idSlot, int formerPile, bool dragging)
    {
        if (!Controller.RequestMoveCardDataToSlot(_cardData!, idSlot)) return false;
        MoveToEmtpySlot(idSlot, dragging, formerPile == -1 ? null : () => Controller.RequestReloadPaddingPile(formerPile));
        return true;
    }

    private bool DropOnPile(int idPile, bool dragging)
    {
        // MoveToPile reports through this field. It is cleared first so that a success left from
        // an earlier move is not read as this one's.
        moveToPileSuccess = false;
        MoveToPile(idPile, dragging);
        return moveToPileSuccess;
    }

    /// <summary>
    /// The keyboard's drop: this card (with the cards on it) goes to the place as if dragged there and
    /// released, through the same requests and flights. Whether the place took it.
    /// </summary>
    public bool DropByKeyboard(TablePlace place)
    {
        // Refused while the pointer holds this card, so that two moves of it cannot overlap.
        if (_isFake || _cardData == null || _isPointerDown || !Controller.IsCanDragCard(Id)) return false;
        var bar = GamePlayUI.Instance;
        CardPool.Instance?.StopAllHint();
        Controller.SetCanUseItem(false);
        bar?.DisableInput(true);
        int formerPile = _cardData.Location == CardLocation.InPile ? _cardData.CurrentPileStay : -1;
        // A drop without a ghost in hand: the flight makes its own, and a refusal stays silent for the caller to answer.
        bool success = place.Kind switch
        {
            TablePlaceKind.Foundation => DropOnFoundation(place.Id, formerPile, dragging: true),
            TablePlaceKind.FreeCell => DropInSlot(place.Id, formerPile, dragging: true),
            _ => DropOnPile(place.Id, dragging: true),
        };
        // Nothing was lifted, so there is no flight back: releasing the two locks taken above is
        // enough.
        if (!success)
        {
            bar?.DisableInput(false);
            Controller.SetCanUseItem(true);
            return false;
        }
        Controller.RequestUpdateMove();
        if (bar != null) bar.IsGameStarted = true;
        SendMoveAnalytics();
        return true;
    }

    /// <summary>
    /// Ends in RestoreAfterFailedDrop either way, after the flight or at once when there is no
    /// ghost. Callers lock input beforehand and rely on that to unlock it.
    /// </summary>
    private void FlyBack(bool hadHits)
    {
        var ghost = _cardViewFake;
        _tweenMoveCard?.Complete();
        if (ghost == null)
        {
            RestoreAfterFailedDrop(hadHits);
            return;
        }
        _tweenMoveCard = ghost.Node.Move(_localPos, RETURN_SECONDS, Ease.InOutCubic)
            .SetId(TableTweens.ID)
            .OnComplete(() => RestoreAfterFailedDrop(hadHits));
    }

    /// <summary>
    /// Undoes a lifted card: ghosts go to the pool, the card returns to its resting parent, and
    /// then the real cards are shown.
    /// </summary>
    private void RestoreAfterFailedDrop(bool hadHits)
    {
        TableEnv.PlaySound(TypeSound.end_drag);
        DespawnGroupClone();
        if (_parent != null && Node.Parent != _parent) Node.SetParent(_parent);
        ShowCardWhenDrag(true);
        Controller.IsCanHint = true;
        Controller.IsCanRedo = true;
        Controller.IsCanPause = true;
        GamePlayUI.Instance?.DisableInput(false);
        // A drop that touched colliders has the controller recheck the markers; otherwise this
        // card restores its own from its stored flag.
        if (hadHits) Controller.RecheckShowHighlightNextCardToHomeCell(false);
        else RecheckShowHighlightCard();
    }

    /// <summary>The tap: the controller picks the target and calls back one of the flights.</summary>
    public void AutoMoveCard()
    {
        // The callback is the refusal path: running table tweens are finished before the shake
        // starts.
        Controller.RequestAutoMoveCard(Id, () =>
        {
            TableEnv.PlaySound(TypeSound.no_move);
            TableTweens.CompleteAll();
            Shake();
            ShowCardWhenDrag(true);
        });
    }

    public void Shake() => Sequencer.Instance.Start(ShakeRun());

    /// <summary>
    /// Runs over several frames with input locked. The card is lifted to the drag board for the
    /// shake and then returned to its resting parent.
    /// </summary>
    private IEnumerator ShakeRun()
    {
        var bar = GamePlayUI.Instance;
        bar?.DisableInput(true);
        if (_parent != null) Node.SetParent(_parent);
        yield return null;
        var board = bar?.DragBoard;
        if (board != null) Node.SetParent(board, worldPositionStays: true);
        bool done = false;
        // Two punches in a row, right and then left, 0.1 s each. Only the end of the second sets
        // done, which the wait below needs to go on.
        Node.PunchPosition(new Vector2(SHAKE_DISTANCE, 0f), SHAKE_SECONDS, 10, 0f).SetTarget(this).OnComplete(() =>
            Node.PunchPosition(new Vector2(-SHAKE_DISTANCE, 0f), SHAKE_SECONDS, 10, 0f).SetTarget(this).OnComplete(() => done = true));
        yield return Wait.Until(() => done);
        if (_parent != null)
        {
            Node.SetParent(_parent);
            // A foundation card rests at its parent's origin; others go back to where the last
            // press found them.
            if (_parent.Tag == TAG_FOUNDATION) Node.LocalPosition = Vector2.Zero;
            else Node.Position = _localPos;
        }
        bar?.DisableInput(false);
        Controller.SetCanUseItem(true);
        Controller.RecheckShowHighlightNextCardToHomeCell(false);
    }

    private static void SendMoveAnalytics()
    {
        // The first event repeats on each call while IsFirstLoadApp holds; the second is sent
        // once, because its flag is set just before sending.
        var model = MVC.GameModel.Instance;
        if (model.IsFirstLoadApp) TrackingLog.SendEvent("FirstOpen_Card_Move", true);
        if (!model.FirstSession_CardMove)
        {
            model.FirstSession_CardMove = true;
            TrackingLog.SendEvent("FirstSession_Card_Move", true);
        }
    }
}
