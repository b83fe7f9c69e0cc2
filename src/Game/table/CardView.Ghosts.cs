using System.Numerics;

namespace FreeCell.Table;

// The ghost group: look-alikes of this card and the cards on it that fly in their place.
public sealed partial class CardView
{
    private CardView? _cardViewFake;
    private readonly List<CardView> _listCardFakeView = new();

    /// <summary>A ghost of this card alone, on the drag board at the card's place.</summary>
    public CardView? CloneCardFake()
    {
        var pool = CardPool.Instance;
        var board = GamePlayUI.Instance?.DragBoard;
        if (pool == null || board == null || _cardData == null) return null;
        var ghost = pool.SpawnCardFakeView(board);
        ghost._isCardScaled = _isCardScaled;
        ghost.CardOpenInPile = CardOpenInPile;
        ghost.Node.Name = "CardFake(Clone)";
        ghost.Node.Position = Node.Position;
        ghost._isFake = true;
        ghost.InitCard(_cardData, false);
        return ghost;
    }

    /// <summary>Makes the ghost group at the card's place and hides the real cards.</summary>
    public void CloneGroupCard()
    {
        if (_cardViewFake != null) DespawnGroupClone();
        var ghost = CloneCardFake();
        if (ghost == null) return;
        _cardViewFake = ghost;
        _listCardFakeView.Clear();
        var pool = CardPool.Instance!;
        var previous = ghost;
        for (var real = ChildCard; real != null && real.Data != null; real = real.ChildCard)
        {
            var stacked = pool.SpawnCardFakeView(previous.Node);
            stacked.rectCard.AnchoredPosition = Vector2.Zero;
            stacked._isCardScaled = _isCardScaled;
            stacked.CardOpenInPile = real.CardOpenInPile;
            stacked._isFake = true;
            stacked.InitCard(real.Data, false);
            _listCardFakeView.Add(stacked);
            previous = stacked;
        }
        ShowCardWhenDrag(false);
    }

    /// <summary>Returns the stacked ghosts (top first) and then the main ghost to the pool.</summary>
    public void DespawnGroupClone()
    {
        var pool = CardPool.Instance;
        if (pool == null) return;
        for (int i = _listCardFakeView.Count - 1; i >= 0; i--) pool.DespawnCardFakeView(_listCardFakeView[i]);
        _listCardFakeView.Clear();
        if (_cardViewFake != null) pool.DespawnCardFakeView(_cardViewFake);
        _cardViewFake = null;
    }
}
