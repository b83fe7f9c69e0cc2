using System.Collections;
using System.Numerics;
using FreeCell.Data;
using FreeCell.Engine.Nodes;
using FreeCell.Engine.Timing;
using FreeCell.MVC;

namespace FreeCell.Table;

// Laying out a new deal and flying its cards in.
public sealed partial class CardPool
{
    private const float FLY_IN_STAGGER = 0.02f;
    private const float AFTER_FLY_IN_SECONDS = 0.35f;

    private Sequence? _dealRun;
    private Sequence? _appearRun;

    /// <summary>Starts laying out the board: piles and cards made invisible, then the fly-in.</summary>
    public void LayoutDeal(DeckData deck)
    {
        _dealRun?.Stop();
        _appearRun?.Stop();
        _dealRun = Sequencer.Instance.Start(IDelayCreateCard(deck));
    }

    /// <summary>Whether a deal is being laid out or flown in.</summary>
    public bool IsDealing => _dealRun is { IsRunning: true } || IsFlyingIn;

    /// <summary>
    /// Whether the deal's cards stand in their places or fly in. Before that (the frame after a deal
    /// was asked for) nothing of the new deal is on the table yet, so the table may still be laid
    /// out again for a new room without moving a card in flight.
    /// </summary>
    public bool IsFlyingIn => _appearRun is { IsRunning: true } || (GamePlayUI.Instance?.IsSharingCard ?? false);

    // Like every sequence, both routines below take their first step on the frame after they are
    // started; that is the frame each of them waits first.
    private IEnumerator IDelayCreateCard(DeckData deck)
    {
        var ui = GamePlayUI.Instance;
        if (ui == null) yield break;
        Controller.SetCanUseItem(false);
        // Nothing may be pressed while the cards are laid out invisible and fly in.
        ui.DisableInput(true);
        StopAllHint();
        DespawnAllCardView();
        DespawnAllPileView();
        var model = GameModel.Instance;
        model.ListPileUsing = new List<PileUsing>();
        ui.BindFoundations(deck.Foundations);
        foreach (var pile in deck.Piles)
        {
            var view = SpawnPileView(ui.RectGameplay.RectContentPile);
            view.InitPileView(pile);
            model.ListPileUsing.Add(new PileUsing(pile.Id, false));
        }
        // A fresh deal has its longest pile first; a resumed position may have any pile longest.
        int rows = 0;
        foreach (var pile in deck.Piles) rows = Math.Max(rows, pile.Cards.Count);
        for (int r = 0; r < rows; r++)
        {
            for (int j = 0; j < deck.Piles.Count; j++)
            {
                if (deck.Piles[j].Cards.Count > r) _listPileViewUsing[j].InitCard(r);
            }
        }
        ui.InitSlotView(deck.SlotCard);
        LayoutCardsAtRest(ui, deck);
        ui.IsSharingCard = true;
        yield return null;
        _appearRun = Sequencer.Instance.Start(IAppearCard(() => Controller.RequestDelayAction(AFTER_FLY_IN_SECONDS, () =>
        {
            ui.IsSharingCard = false;
            ui.DisableInput(false);
            Controller.SetCanUseItem(true);
            Controller.RecheckShowHighlightNextCardToHomeCell(true);
            Controller.RequestCheckGoalCompleted();
        })));
    }

    // Cards a resumed position holds in free cells and on foundations, centred in their place as a move leaves them.
    private void LayoutCardsAtRest(GamePlayUI ui, DeckData deck)
    {
        foreach (var slot in deck.SlotCard.Slots)
        {
            if (slot.CardData != null) PlaceAtRest(ui.GetContentSlotView(slot.Id), slot.CardData);
        }
        foreach (var foundation in deck.Foundations)
        {
            var content = ui.GetFoundationView(foundation.Id)?.ContentTrans;
            foreach (var card in foundation.Cards) PlaceAtRest(content, card);
        }
    }

    private void PlaceAtRest(RectNode? place, CardData card)
    {
        if (place == null) return;
        var view = SpawnCardView(place);
        view.IsFake = false;
        view.ShowCard(false);
        view.InitCard(card, true);
        view.rectCard.SetAnchors(new Vector2(0.5f, 0.5f));
        view.rectCard.AnchoredPosition = Vector2.Zero;
    }

    /// <summary>The fly-in: every real card in creation order, 0.02 s apart.</summary>
    private IEnumerator IAppearCard(Action onCompleted)
    {
        TableEnv.PlaySound(TypeSound.share_card);
        // A copy: views may be returned while the fly-in runs if a new deal interrupts it.
        var views = _listCardViewUsing.ToArray();
        foreach (var view in views)
        {
            if (view.IsFake) continue;
            view.AppearCard();
            yield return Wait.Seconds(FLY_IN_STAGGER);
        }
        onCompleted();
    }
}
