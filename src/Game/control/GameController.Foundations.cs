using System.Collections;
using FreeCell.Data;
using FreeCell.Engine.Timing;

namespace FreeCell.MVC;

// Sending cards home, the next-card highlight, the automatic finish and the win.
public partial class GameController
{
    private const float AUTO_COMPLETE_STEP_SECONDS = 0.15f;
    private const float HIGHLIGHT_REORDER_DELAY = 0.25f;

    private Sequence? _autoCompleteRun;
    /// <summary>Played-back moves home whose card has not landed (and scored) yet.</summary>
    private int _homeFlightsPending;

    /// <summary>The foundation that would accept the card, or -1. The card's place is not examined.</summary>
    public int RequestCheckCanMoveToFoundation(int idCard)
    {
        var card = Model.GetCard(idCard);
        return card == null ? -1 : FindFoundationFor(Model.DeckData, card);
    }

    /// <summary>Moves the card onto that foundation when legal (drop and playback); the score does not change here.</summary>
    public bool RequestCheckCanMoveToFoundationWithId(int idCard, int idFoundation)
    {
        var deck = Model.DeckData;
        var card = Model.GetCard(idCard);
        var foundation = deck.GetFoundation(idFoundation);
        if (card == null || foundation == null || !Accepts(foundation, card)) return false;

        if (card.Location == CardLocation.InPile)
        {
            var pile = deck.GetPile(card.CurrentPileStay);
            if (pile == null || pile.GetLastCardRealTime() != card) return false;
            var step = new StepData(0, card.ID, pile.ListCardInPile.Count - 1) { IdPile = pile.Id, OldIdSlot = -1 };
            step.AddToFoundation(idFoundation);
            Dealer.AddStepData(step);
            pile.RemoveCard(card);
            foundation.AddCardToFoundation(card);
            return true;
        }
        if (card.Location == CardLocation.InEmptySlot)
        {
            var slot = deck.SlotCard.GetSlot(card.SlotId);
            if (slot == null || slot.CardData != card) return false;
            var step = new StepData(0, card.ID, -1) { IdPile = -1, OldIdSlot = slot.Id };
            step.AddToFoundation(idFoundation);
            Dealer.AddStepData(step);
            slot.RemoveCardOnSlot();
            foundation.AddCardToFoundation(card);
            return true;
        }
        return false;
    }

    // An ace on an empty foundation, or the next card of the top card's suit.
    private static bool Accepts(FoundationData foundation, CardData card)
    {
        var top = foundation.GetTopCard();
        if (top == null) return card.NumberID / 4 == 0;
        return top.NumberID % 4 == card.NumberID % 4 && top.NumberID / 4 == card.NumberID / 4 - 1;
    }

    /// <summary>The tap's move home: +10, recorded, then <paramref name="onCompleted"/> flies the card.</summary>
    public void RequestAutoMoveToFoundation(int idCard, int idFoundation, Action<int>? onCompleted)
    {
        var deck = Model.DeckData;
        var card = Model.GetCard(idCard);
        var foundation = deck.GetFoundation(idFoundation);
        if (card == null || foundation == null) return;

        var step = new StepData(0, card.ID, 0);
        if (card.Location == CardLocation.InEmptySlot)
        {
            var slot = deck.SlotCard.GetSlot(card.SlotId);
            if (slot == null) return;
            step.IdPile = -1;
            step.OldIdSlot = slot.Id;
            slot.RemoveCardOnSlot();
        }
        else
        {
            var pile = deck.GetPile(card.CurrentPileStay);
            if (pile == null) return;
            step.OldIdSlot = -1;
            step.IdPile = pile.Id;
            pile.RemoveCard(card);
        }
        RequestUpdateScore(SCORE_CARD_TO_FOUNDATION);
        foundation.AddCardToFoundation(card);
        step.AddToFoundation(idFoundation);
        Dealer.AddStepData(step);
        onCompleted?.Invoke(idFoundation);
    }

    /// <summary>A played-back move home (automatic finish, developer replay): flown, counted, +10 on arrival.</summary>
    public bool RequestMoveToTargetFoundation(int idCard, int idFoundation)
    {
        var card = Model.GetCard(idCard);
        if (card == null) return false;
        int notedPile = card.Location == CardLocation.InPile ? card.CurrentPileStay : -1;
        if (!RequestCheckCanMoveToFoundationWithId(idCard, idFoundation)) return false;
        _homeFlightsPending++;
        Table.MoveToFoundation(idCard, idFoundation, false, () =>
        {
            _homeFlightsPending = Math.Max(0, _homeFlightsPending - 1);
            if (notedPile != -1) RequestReloadPaddingPile(notedPile);
            Table.ShowEffectEnterFoundation(idFoundation);
            RequestUpdateMove();
            RequestUpdateScore(SCORE_CARD_TO_FOUNDATION);
            RecheckShowHighlightNextCardToHomeCell(false);
        });
        if (!Model.FirstSession_Card_Move)
        {
            Model.FirstSession_Card_Move = true;
            Online.TrackingLog.SendEvent("FirstSession_Card_Move", true);
        }
        return true;
    }

    /// <summary>Lists, for each suit, the lowest card not yet home, and announces it.</summary>
    public void RequestHighLightNextCardToHomeCell(bool isFirst)
    {
        var list = GetNextCardsToHomeCell();
        NotifyOnHighLightCardNextCardToHomeCell(list, isFirst);
        DelayCall.DelayAction(HIGHLIGHT_REORDER_DELAY, () => HintDisplay.ReorderHighlight(list));
    }

    public void RecheckShowHighlightNextCardToHomeCell(bool isFirst)
    {
        if (Model.SettingData.IsHighlightNextCardOn) RequestHighLightNextCardToHomeCell(isFirst);
    }

    public void RequestHideAllHighlightNextCard() => NotifyOnHighLightCardNextCardToHomeCell(new List<int>(), false);

    /// <summary>The <c>ID</c>s of the lowest card of each suit not on a foundation, in face order.</summary>
    public List<int> GetNextCardsToHomeCell()
    {
        var list = new List<int>(4);
        Span<bool> chosen = stackalloc bool[4];
        for (int face = 0; face < ToolsCheat.TOTAL_CARD && list.Count < 4; face++)
        {
            int suit = face % 4;
            if (chosen[suit] || !Model.DicCardNumber.TryGetValue(face, out var card)) continue;
            if (card.Location == CardLocation.InFoundation) continue;
            list.Add(card.ID);
            chosen[suit] = true;
        }
        return list;
    }

    /// <summary>Every pile is one ordered run (free cells are not looked at).</summary>
    public bool CanAutoCompleteGame()
    {
        foreach (var pile in Model.DeckData.ListPile)
        {
            if (!pile.IsCardOnIncreasing()) return false;
        }
        return true;
    }

    /// <summary>Offers the automatic finish once per qualifying position; a broken order withdraws a decline.</summary>
    public void RequestCheckAutoComplete()
    {
        if (Model.IsActiveAutoComplete) return;
        bool can = CanAutoCompleteGame();
        if (can && !IsCancelAutoComplete)
        {
            RequestShowPopupAutoComplete();
        }
        else if (!can && IsCancelAutoComplete)
        {
            IsCancelAutoComplete = false;
            NotifyOnCancelAutoComplete(false);
        }
    }

    public void RequestCancelAutoComplete()
    {
        IsCancelAutoComplete = true;
        NotifyOnCancelAutoComplete(true);
    }

    /// <summary>Starts the automatic finish: the table is locked and the cards go home one by one.</summary>
    public void ShowAutoCompleteAnim()
    {
        GameBar.BlockBottomBoard(true);
        Table.SetCardsTouchable(false);
        GameBar.DisableInput(true);
        ResetTimeInteractGame();
        HintDisplay.StopAllHint();
        GameBar.ShowBottomBar(false);
        Model.IsActiveAutoComplete = true;
        if (_autoCompleteRun is { IsRunning: true }) return;
        _autoCompleteRun = Sequencer.Instance.Start(AutoCompleteRun());
    }

    /// <summary>The next home moves of the automatic finish: pile tops first, then free-cell cards.</summary>
    public List<StepData> GetStepToMoveFoundationAutoComplete()
    {
        var steps = RequestFindCardOnPileToMoveToFoundation(Model.DeckData);
        return steps.Count > 0 ? steps : RequestFindCardOnSlotToFoundation(Model.DeckData);
    }

    public bool IsAutoCompleteRunning => _autoCompleteRun is { IsRunning: true };

    /// <summary>The deal takes no undo or hint: the automatic finish is playing it, or it is won.</summary>
    public bool IsDealClosedToPlay => Model.IsActiveAutoComplete || Model.IsCompletedGame;

    private IEnumerator AutoCompleteRun()
    {
        SetCanUseItem(false);
        GameBar.DisableInput(true);
        yield return null;
        while (!Model.DeckData.IsCompleted())
        {
            var steps = GetStepToMoveFoundationAutoComplete();
            if (steps.Count == 0)
            {
                // Only an unordered board can get here; hand the table back rather than spin.
                Engine.Core.Log.Warning("The automatic finish found no card to send home; stopping it");
                Model.IsActiveAutoComplete = false;
                SetCanUseItem(true);
                GameBar.DisableInput(false);
                GameBar.BlockBottomBoard(false);
                GameBar.ShowBottomBar(true);
                Table.SetCardsTouchable(true);
                yield break;
            }
            MoveCardWithStepData(steps[0]);
            yield return Wait.Seconds(AUTO_COMPLETE_STEP_SECONDS);
        }
    }

    /// <summary>
    /// Detects the win after a move home and runs the win sequence once. Whether the deal is won. While
    /// played-back cards are still flying home the deal is not won yet: each scores on arrival, and the
    /// final score must count the last of them.
    /// </summary>
    public bool RequestCheckCompletedGame()
    {
        if (Model.IsCompletedGame) return true;
        if (_homeFlightsPending > 0) return false;
        Model.IsCompletedGame = IsWinGame();
        if (!Model.IsCompletedGame)
        {
            IsCanRedo = true;
            return false;
        }

        NotifyOnCancelAutoComplete(false);
        IsCancelAutoComplete = false;
        SetCanUseItem(false);
        GameBar.IsGameStarted = false;
        GameBar.DisableInput(true);
        GameBar.ShowTopBar(false);

        OnWinBookkeeping();

        HintDisplay.PlayWinningEffect();
        Sound.PlaySoundFx(TypeSound.cinematic_win);
        int finalScore = Model.FinalScore;
        GameBar.PlayCinematicWin(() =>
        {
            RequestShowPopupResult(finalScore, Model.MyResult);
            GameBar.DisableInput(false);
        });
        SendWinAnalytics();
        return true;
    }
}
