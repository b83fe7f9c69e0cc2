namespace FreeCell.MVC;

// What happens when a card's flight ends, by kind of move. The card views run their own part
// (showing the card, unblocking input) and then these steps, so a move finishes the same way with
// or without a table on screen.
public partial class GameController
{
    /// <summary>A card landed on a foundation.</summary>
    public void FinishMoveToFoundation(Action? onCompleted)
    {
        Sound.PlaySoundFx(TypeSound.enter_foundation);
        onCompleted?.Invoke();
        SetCanUseItem(true);
        RequestReloadPaddingAllPile();
        NotifyOnRecaculateCardOnPile();
        RequestIncreaseMove();
        if (!RequestCheckCompletedGame()) SendSafeCardOrCheckAutoComplete();
    }

    /// <summary>A card landed in a free cell.</summary>
    public void FinishMoveToSlot(Action? onCompleted)
    {
        Sound.PlaySoundFx(TypeSound.end_drag);
        onCompleted?.Invoke();
        SetCanUseItem(true);
        RequestReloadPaddingAllPile();
        SendSafeCardOrCheckAutoComplete();
        NotifyOnRecaculateCardOnPile();
        RequestIncreaseMove();
        RequestIncreaseFreecellMove();
        RecheckShowHighlightNextCardToHomeCell(false);
    }

    /// <summary>A card (or run) landed on a pile; a card that left a pile first re-opens that pile's top.</summary>
    public void FinishMoveToPile(int idCard, bool fromPile)
    {
        Sound.PlaySoundFx(TypeSound.end_drag);
        var card = Model.GetCard(idCard);
        if (fromPile && card != null) RecheckToOpenLastCardInPile(card.LastPileStay, true);
        SetCanUseItem(true);
        RequestReloadPaddingAllPile();
        SendSafeCardOrCheckAutoComplete();
        NotifyOnRecaculateCardOnPile();
        RequestIncreaseMove();
        RecheckShowHighlightNextCardToHomeCell(false);
    }

    /// <summary>An undone card is back in its pile or free cell. No move is counted for the goals.</summary>
    public void FinishUndo(int idCard)
    {
        Sound.PlaySoundFx(TypeSound.end_drag);
        var card = Model.GetCard(idCard);
        if (card != null && card.LastPileStay != -1) RecheckToOpenLastCardInPile(card.LastPileStay, true);
        SetCanUseItem(true);
        RequestReloadPaddingAllPile();
        NotifyOnRecaculateCardOnPile();
        RequestCheckAutoComplete();
        RecheckShowHighlightNextCardToHomeCell(false);
    }
}
