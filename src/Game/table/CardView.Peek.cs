using FreeCell.Data;
using FreeCell.Engine.Input;

namespace FreeCell.Table;

// Right-click: while the button is held, a covered card is shown whole above the cards lying on it.
public sealed partial class CardView : ISecondaryButtonHandler
{
    private CardView? _peek;

    /// <summary>Whether this card is being shown whole by a right-click.</summary>
    public bool IsPeeking => _peek != null;

    public void OnSecondaryDown(PointerEventData eventData)
    {
        if (_isFake || _cardData == null || _peek != null || _isPointerDown) return;
        if (_cardData.Location != CardLocation.InPile || _cardData.Status != CardStatus.Open || ChildCard == null) return;
        if (GamePlayUI.Instance is not { IsInputDisabled: false }) return;
        _peek = CloneCardFake();
    }

    public void OnSecondaryUp(PointerEventData eventData) => EndPeek();

    private void EndPeek()
    {
        if (_peek == null) return;
        CardPool.Instance?.DespawnCardFakeView(_peek);
        _peek = null;
    }
}
