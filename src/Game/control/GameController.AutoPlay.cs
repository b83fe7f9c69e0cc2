namespace FreeCell.MVC;

// The desktop option to send safe cards home by themselves: after each completed move, one card that
// no other card can need goes home the way a tap sends it (flight, sound, +10, a move), and its
// landing sends the next one. Off unless the player turns it on.
public partial class GameController
{
    /// <summary>Sends home the first safe pile top or free-cell card, when the setting is on. Whether one went.</summary>
    public bool RequestSendSafeCardHome()
    {
        if (!Model.SettingData.IsAutoPlaySafeCardsOn || IsDealClosedToPlay) return false;
        var deck = Model.DeckData;
        var candidates = RequestFindCardOnPileToMoveToFoundation(deck);
        candidates.AddRange(RequestFindCardOnSlotToFoundation(deck));
        foreach (var step in candidates)
        {
            var card = Model.GetCard(step.IdCard);
            if (card == null || !SafeCards.IsSafe(deck, card)) continue;
            SetCanUseItem(false);
            GameBar.DisableInput(true);
            GameBar.IsGameStarted = true;
            RequestUpdateMove();
            RequestAutoMoveToFoundation(card.ID, step.IdTarget, idFoundation =>
                Table.MoveToFoundation(card.ID, idFoundation, false, () =>
                {
                    Table.ShowEffectEnterFoundation(idFoundation);
                    RecheckShowHighlightNextCardToHomeCell(false);
                }));
            return true;
        }
        return false;
    }

    /// <summary>Flips the option to send safe cards home by themselves.</summary>
    public void RequestChangeAutoPlaySafeCards() =>
        NotifyOnAutoPlaySafeCardsChange(Model.SettingData.ChangeAutoPlaySafeCards(!Model.SettingData.IsAutoPlaySafeCardsOn));

    // A safe card going home comes first; the offer to finish waits until none is left.
    private void SendSafeCardOrCheckAutoComplete()
    {
        if (!RequestSendSafeCardHome()) RequestCheckAutoComplete();
    }
}
