/*
 * Ties a card view to the controller's events for as long as it is enabled. OnEnable subscribes
 * and OnDisable unsubscribes the same delegates, so the two lists must stay in step. Handlers for
 * a single card compare the announced id with Id, while the others apply to each bound view. They
 * refresh the picture, spacing, tint or marker through the methods of the other groups.
 */
using FreeCell.Data;
using FreeCell.MVC;
using FreeCell.Profile;

namespace FreeCell.Table;

// The controller's announcements a card view reacts to while it is active.
public sealed partial class CardView
{
    /// <summary>
    /// These delegates are created on the first enable and reused, so a view that is switched on
    /// and off does not allocate new ones.
    /// </summary>
    private Action<int, CardStatus, bool>? _onStatus;
    private Action<int>? _onReload;
    private Action<int, bool, int>? _onScale;
    private Action<Orientation>? _onOrientation;
    private Action<bool>? _onCardHighlight;
    private Action<bool>? _onNextCardOption;
    private Action<List<int>, bool>? _onNextCards;
    private Action? _onFaces;

    protected override void OnEnable()
    {
        var c = Controller;
        c.OnStatusCardChange += _onStatus ??= OnStatusCardChange;
        c.OnReloadCardData += _onReload ??= OnReloadCardData;
        c.OnScaleCardChange += _onScale ??= OnScaleCardChange;
        c.OnOrientationChange += _onOrientation ??= ReloadCardWithNewOrientation;
        c.OnCardHighlightChange += _onCardHighlight ??= OnCardHighlightChange;
        c.OnHighlightNextCardChange += _onNextCardOption ??= OnHighlightNextCardChange;
        c.OnHighLightCardNextCardToHomeCell += _onNextCards ??= OnHighLightCardNextCardToHomeCell;
        c.OnReloadCardFace += _onFaces ??= ReloadCardView;
    }

    protected override void OnDisable()
    {
        // A peek ends with its card; otherwise its ghost would stay on the drag board.
        EndPeek();
        var c = Controller;
        c.OnStatusCardChange -= _onStatus;
        c.OnReloadCardData -= _onReload;
        c.OnScaleCardChange -= _onScale;
        c.OnOrientationChange -= _onOrientation;
        c.OnCardHighlightChange -= _onCardHighlight;
        c.OnHighlightNextCardChange -= _onNextCardOption;
        c.OnHighLightCardNextCardToHomeCell -= _onNextCards;
        c.OnReloadCardFace -= _onFaces;
    }

    private void OnStatusCardChange(int idCard, CardStatus status, bool isFlipCard)
    {
        // Ghosts follow status changes too. LoadView also sets the spacing, at once and without a
        // tween.
        if (_cardData != null && idCard == Id) LoadView(_cardData, false, false);
    }

    private void OnReloadCardData(int idCard)
    {
        // Refreshes picture and tint only; the spacing stays as it is.
        if (_cardData != null && idCard == Id && !_isFake) ReloadCardViewColor(_cardData, false, false);
    }

    private void OnScaleCardChange(int idCard, bool isScaled, int addMorePadding)
    {
        if (_cardData == null || idCard != Id) return;
        // Both values are inputs of ComputeSpacing, so they must be stored before the reload,
        // which glides to the new spacing.
        CardOpenInPile = addMorePadding;
        _isCardScaled = isScaled;
        ReloadPaddingTop(false);
    }

    private void ReloadCardWithNewOrientation(Orientation newOrientation)
    {
        var size = TableEnv.CardSize;
        rectCard.Size = size;
        GridLayout.CellSize = size;
        ReadSpritesIfBound();
        // The marker is made for one screen shape and ShowHighlightThisCard keeps an existing one,
        // so it must go before a new one is shown.
        HideHighlightThisCard();
        // With a fixed orientation the marker returns at once; with AUTO the recheck is delayed by
        // 1.
        if (GameModel.Instance.SettingData.Orientation != Orientation.AUTO) RecheckShowHighlightCard();
        else Controller.RequestDelayAction(1f, RecheckShowHighlightCard);
    }

    private void ReadSpritesIfBound()
    {
        if (_cardData != null) ReadSprites(_cardData);
    }

    private void OnCardHighlightChange(bool isOn)
    {
        if (_cardData == null || _cardData.Location == CardLocation.InFoundation) return;
        // Turning the option off makes blocked false, which gives the card its active tint again
        // without asking the controller.
        bool blocked = isOn && !Controller.RequestCheckCardCanMove(_cardData);
        SetTint(blocked ? BlockColor : ActiveColor);
    }

    private void OnHighlightNextCardChange(bool isOn)
    {
        // Only switching off acts here. The card's flag is kept, so a later recheck can bring the
        // marker back.
        if (!isOn) HideHighlightThisCard();
    }

    private void OnHighLightCardNextCardToHomeCell(List<int> listIdCard, bool isFirst)
    {
        // Ghosts are short-lived stand-ins; the marker belongs to the real card.
        if (_cardData == null || _isFake) return;
        if (listIdCard.Contains(Id) && GameModel.Instance.SettingData.IsHighlightNextCardOn)
        {
            // A newly marked card gets its marker hidden and armed for the flip; one already
            // marked only has it placed again.
            bool wasMarked = _isShowHighlightNextCard;
            _isShowHighlightNextCard = true;
            ShowHighlightThisCard(!wasMarked);
            return;
        }
        // Cleared along with the marker, or the next RecheckShowHighlightCard would show it again.
        _isShowHighlightNextCard = false;
        HideHighlightThisCard();
    }

}
