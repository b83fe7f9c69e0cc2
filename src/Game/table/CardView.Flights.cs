/*
 * Turns a move into a flight in three stages. A public method asks the controller or looks up the
 * destination, StartFlight moves the hidden real card there and sends the ghost group after it,
 * and EndFlight shows the card, gives input back and reports to the controller. _cardViewFake and
 * _tweenMoveCard carry the state between the stages, and the FlightEnd value chosen at the start
 * decides the last steps. The deal's fly-in below is a separate path with its own ghost and tween.
 */
using System.Numerics;
using FreeCell.Data;
using FreeCell.Engine.Nodes;
using FreeCell.Engine.Tweening;

namespace FreeCell.Table;

// Every accepted move: the real card goes to its destination at once, hidden, while a ghost group
// flies from where the card was seen; the end steps then run in their order.
public sealed partial class CardView
{
    /// <summary>
    /// Chooses the closing steps in EndFlight. Undo serves steps back to a pile and to a free cell
    /// alike, so EndFlight looks at the card's location to tell them apart.
    /// </summary>
    private enum FlightEnd
    {
        Foundation,
        Slot,
        Pile,
        Undo,
    }

    /// <summary>The card view's pile move: asks the controller, records it and flies. Whether it was accepted.</summary>
    public bool MoveToPile(PileView pileView, bool isFromStock, bool isDraging) => MoveToPile(pileView.Id, isDraging);

    public bool MoveToPile(int idPile, bool isDraging)
    {
        if (_cardData == null) return false;
        // A ghost group left from before is dropped, except during a drag, when it is what the
        // player is holding and the flight goes on from there.
        if (_cardViewFake != null && !isDraging) DespawnGroupClone();
        // Read before the request, as an accepted move can change the card's location.
        bool fromPile = _cardData.Location == CardLocation.InPile;
        moveToPileSuccess = false;
        Controller.RequestMoveCardToPileWithRecord(Id, idPile,
            () =>
            {
                moveToPileSuccess = true;
                StartFlight(PileDestination(idPile, reloadLast: false), isDraging, FlightEnd.Pile, fromPile, null, isUndo: false);
            },
            () =>
            {
                moveToPileSuccess = false;
                if (!isDraging) TableEnv.PlaySound(TypeSound.no_move);
            });
        // Set by whichever callback ran, so the answer is right only if the controller calls back
        // before the request returns.
        return moveToPileSuccess;
    }

    public void MoveToEmtpySlot(int idTargetSlot, bool isDragging, Action? onCompleted)
    {
        var content = GamePlayUI.Instance?.GetContentSlotView(idTargetSlot);
        // A missing slot view gives a null destination: the card then keeps its parent, but the
        // end steps and onCompleted still go through.
        StartFlight(content, isDragging, FlightEnd.Slot, false, onCompleted, isUndo: false);
    }

    public void MoveToFoundation(int idFoundation, bool isDraging, Action? onCompleted)
    {
        var content = GamePlayUI.Instance?.GetFoundationView(idFoundation)?.ContentTrans;
        StartFlight(content, isDraging, FlightEnd.Foundation, false, onCompleted, isUndo: false);
    }

    public void MoveToPileWithNoCondition(StepData step)
    {
        if (_cardViewFake != null) DespawnGroupClone();
        bool accepted = Controller.RequestMoveCardToNewPileNoCondition(step,
            () => StartFlight(PileDestination(step.IdPile, reloadLast: true), false, FlightEnd.Undo, false, null, isUndo: true), true);
        // On refusal no flight starts, so EndFlight will not run to give input back.
        if (!accepted) RecoverRefusedUndo();
    }

    public void MoveToEmptySlotWithNoCondition(StepData step)
    {
        if (_cardViewFake != null) DespawnGroupClone();
        bool accepted = Controller.RequestMoveCardToEmptySlotNoCondition(step,
            () => StartFlight(GamePlayUI.Instance?.GetContentSlotView(step.OldIdSlot), false, FlightEnd.Undo, false, null, isUndo: true), true);
        if (!accepted) RecoverRefusedUndo();
    }

    // The controller refused to play the step back (its free cell is taken): nothing moved, so the
    // table must not stay locked waiting for a flight that never comes.
    private void RecoverRefusedUndo()
    {
        GamePlayUI.Instance?.DisableInput(false);
        Controller.SetCanUseItem(true);
    }

    private Node? PileDestination(int idPile, bool reloadLast)
    {
        var pileView = CardPool.Instance?.GetPileViewSpawned(idPile);
        if (pileView == null) return null;
        CardData? last = null;
        Controller.RequestGetLastCardInPile(Id, card => last = card);
        // A card cannot be its own parent, so when the last card is this one it goes directly into
        // the pile's layout, as it does on an empty pile.
        if (last == null || last.ID == Id) return pileView.LayoutParent;
        var lastView = CardPool.Instance!.GetCardViewSpawned(last.ID);
        if (lastView == null) return pileView.LayoutParent;
        if (reloadLast) lastView.ReloadView();
        return lastView.Node;
    }

    private void StartFlight(Node? destination, bool isDragging, FlightEnd end, bool fromPile, Action? onCompleted, bool isUndo)
    {
        // Finishes an earlier flight of this card first, so that its end steps are not lost when
        // the field is overwritten.
        _tweenMoveCard?.Complete();
        // The clone is made before the card changes parent, so the flight starts where the card
        // was seen. A dragged card reuses the group already under the pointer.
        if (!isDragging || _cardViewFake == null) CloneGroupCard();
        ShowCardWhenDrag(false);
        if (destination != null)
        {
            Node.SetParent(destination);
            // Free cells and foundations hold the card centred; piles place it by their layout.
            if (destination.GetComponent<Engine.Layout.GridLayoutGroup>() == null)
            {
                rectCard.SetAnchors(new Vector2(0.5f, 0.5f));
                rectCard.AnchoredPosition = Vector2.Zero;
            }
            _parent = destination;
        }
        var bar = GamePlayUI.Instance;
        // Playing a step back does not count as starting the game.
        if (!isUndo && bar != null) bar.IsGameStarted = true;
        // Remembered so that the delayed action can tell whether the group it was meant to fly is
        // still the current one.
        var ghost = _cardViewFake;
        Controller.RequestDelayAction(0f, () =>
        {
            // The group was returned or replaced during the delay. The end steps run without a
            // flight, so input is still given back.
            if (ghost == null || ghost != _cardViewFake)
            {
                EndFlight(end, fromPile, onCompleted);
                return;
            }
            // The target position is read only now, after the delay, when the layout has had a
            // chance to place the card under its new parent.
            _tweenMoveCard = ghost.Node.Move(Node.Position, TableEnv.Settings.TimeMoveCard, Ease.InOutCubic)
                .SetId(TableTweens.ID)
                .OnComplete(() => EndFlight(end, fromPile, onCompleted));
        });
    }

    private void EndFlight(FlightEnd end, bool fromPile, Action? onCompleted)
    {
        ShowCardWhenDrag(true);
        // Off for each kind of end; the slot, pile and undo cases switch it on again, while a card
        // on a foundation stays off.
        Interacterble(false);
        DespawnGroupClone();
        var bar = GamePlayUI.Instance;
        switch (end)
        {
            case FlightEnd.Foundation:
                bar?.DisableInput(false);
                HideHighlightThisCard();
                _isShowHighlightNextCard = false;
                Controller.FinishMoveToFoundation(onCompleted);
                break;
            case FlightEnd.Slot:
                bar?.DisableInput(false);
                Interacterble(true);
                Controller.FinishMoveToSlot(onCompleted);
                break;
            case FlightEnd.Pile:
                // The stack is laid out again before input returns, so the player cannot press
                // cards that are still to be moved into place.
                ReloadCardViewParent();
                bar?.DisableInput(false);
                Interacterble(true);
                Controller.FinishMoveToPile(Id, fromPile);
                break;
            case FlightEnd.Undo:
                if (_cardData?.Location == CardLocation.InPile) ReloadCardViewParent();
                bar?.DisableInput(false);
                Interacterble(true);
                Controller.FinishUndo(Id);
                break;
        }
    }

    // ----- deal fly-in -----

    private Tween? _tweenAppearCard;
    /// <summary>
    /// Kept below the 0.35 s the deal waits after its last card, so that card can land before input
    /// is allowed. Cards start 0.02 s apart, so about 15 are in the air at once.
    /// </summary>
    private const float APPEAR_SECONDS = 0.3f;

    /// <summary>Flies a card-back ghost from the deal origin to this card's place, then shows the card.</summary>
    public void AppearCard()
    {
        _imgCard.Sprite = CardFrontSpr;
        // A sequence takes its first step on the next frame: that is the frame the ghost waits before it flies.
        Engine.Timing.Sequencer.Instance.Start(AppearRun());
    }

    private System.Collections.IEnumerator AppearRun()
    {
        var pool = CardPool.Instance;
        var bar = GamePlayUI.Instance;
        if (pool == null || bar == null || _cardData == null) yield break;
        var ghost = pool.SpawnCardFakeView(bar.DragBoard);
        ghost._isFake = true;
        ghost.InitCard(_cardData, false);
        // Set after InitCard, which is given the real card's data; the back replaces the face so
        // the card flies in hidden.
        ghost.Picture.Sprite = TableSprites.Instance.CardBack();
        // Worked out when the flight starts and applied when it lands.
        bool movable = IsMovable(_cardData);
        _tweenAppearCard?.Complete();
        ghost.Node.Position = bar.PosStartTrans.Position;
        _tweenAppearCard = ghost.Node.Move(Node.Position, APPEAR_SECONDS, Ease.OutSine)
            .SetId(TableTweens.ID)
            .OnComplete(() =>
            {
                if (!_isFake) ApplyColorRule(movable);
                _isFirstInit = false;
                ShowCard(true);
                ReloadView();
                // The ghost leaves only after the real card is shown in the same place, so no gap
                // is seen between them.
                pool.DespawnCardFakeView(ghost);
                Controller.NotifyOnRecaculateCardOnPile();
            });
    }
}
