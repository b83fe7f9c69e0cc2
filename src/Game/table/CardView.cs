using System.Numerics;
using FreeCell.Data;
using FreeCell.Engine.Graphics;
using FreeCell.Engine.Layout;
using FreeCell.Engine.Mathematics;
using FreeCell.Engine.Nodes;
using FreeCell.Engine.Tweening;
using FreeCell.Engine.Ui;
using FreeCell.MVC;

namespace FreeCell.Table;

/// <summary>
/// One card on the table, bound to its card record: draws face or back, lays out the card stacked
/// on it (its only child) and turns presses into controller requests. A ghost (<see cref="IsFake"/>)
/// is a look-alike that flies in its place and ignores the pointer.
/// </summary>
public sealed partial class CardView : Component
{
    public int Id;
    private CardData? _cardData;
    private Node? _parent;
    private Image _imgCard = null!;
    public GridLayoutGroup GridLayout = null!;
    public Sprite? CardFrontSpr;
    public Sprite? CardBackSpr;
    private bool _isFake;
    public int CardOpenInPile;
    private bool _isCardScaled;
    private bool _isFirstInit;
    public bool moveToPileSuccess;
    public Tween? tweenColor;
    public Node? _hintAfkObj;

    private static GameController Controller => GameController.Instance;

#pragma warning disable IDE1006 // a name the rest of the game knows it by
    public RectNode rectCard => (RectNode)Node;
#pragma warning restore IDE1006

    public CardData? Data => _cardData;

    public Image Picture => _imgCard;

    public bool IsFake
    {
        get => _isFake;
        set => _isFake = value;
    }

    public bool IsCardScaled
    {
        get => _isCardScaled;
        set => _isCardScaled = value;
    }

    /// <summary>The container or card this view rests under.</summary>
    public Node? RestParent => _parent;

    /// <summary>The ghost standing in for this card during a drag or a flight.</summary>
    public CardView? Ghost => _cardViewFake;

    public bool IsPointerDown => _isPointerDown;

    /// <summary>Wires the parts built by the template.</summary>
    internal void Bind(Image picture, GridLayoutGroup grid)
    {
        _imgCard = picture;
        GridLayout = grid;
    }

    // ----- set-up and display -----

    public void InitCard(CardData data, bool isFirstTime)
    {
        _cardData = data;
        Id = data.ID;
        Node.LocalScale = Vector2.One;
        LoadView(data, false, isFirstTime);
        _parent = Node.Parent;
    }

    public void LoadView(CardData data, bool isFlipCard, bool isInitedDeck)
    {
        _isFirstInit = isInitedDeck;
        Node.Name = _isFake ? "CardFake_" + data.ID + "_(Clone)" : "Card" + data.ID;
        ReadSprites(data);
        if (isInitedDeck)
        {
            ReloadPaddingTop(true);
        }
        else
        {
            ShowCard(true);
            if (_isFake) ReloadPaddingTop(true);
            else if (data.Location != CardLocation.InFoundation) ApplyColorRule(ReloadPaddingTop(true));
        }
        Node.LocalScale = Vector2.One;
    }

    public void ReloadCardViewColor(CardData data, bool isFlipCard, bool isInitedDeck)
    {
        ReadSprites(data);
        if (!isInitedDeck)
        {
            ShowCard(true);
            if (!_isFake && data.Location != CardLocation.InFoundation) ApplyColorRule(IsMovable(data));
        }
        Node.LocalScale = Vector2.One;
    }

    public void ReloadView()
    {
        if (_cardData != null) ReloadCardViewColor(_cardData, false, false);
    }

    public void ReloadCardView()
    {
        if (_cardData != null) ReadSprites(_cardData);
    }

    /// <summary>Every card this one is stacked on gets its look re-read.</summary>
    public void ReloadCardViewParent()
    {
        for (var n = Node.Parent; n != null; n = n.Parent)
        {
            var view = n.GetComponent<CardView>();
            if (view == null) break;
            view.ReloadView();
        }
    }

    public void ShowCard(bool isShow)
    {
        _imgCard.Color = isShow ? Color.White : Color.Clear;
        _imgCard.RaycastTarget = isShow;
        Node.LocalScale = Vector2.One;
    }

    /// <summary>Shows or hides this card and every card stacked on it.</summary>
    public void ShowCardWhenDrag(bool isShow)
    {
        for (var view = this; view != null; view = view.ChildCard) view.ShowCard(isShow);
    }

    public void Interacterble(bool canDrag) => _imgCard.RaycastTarget = canDrag;

    /// <summary>Whether the picture currently takes pointer input.</summary>
    public bool IsInteractable => _imgCard.RaycastTarget;

    public bool IsShown => _imgCard.Color.A > 0f;

    /// <summary>The card stacked on this one, or none.</summary>
    public CardView? ChildCard
    {
        get
        {
            for (int i = 0; i < Node.ChildCount; i++)
            {
                var view = Node.GetChild(i).GetComponent<CardView>();
                if (view != null) return view;
            }
            return null;
        }
    }

    /// <summary>The number of cards stacked on this one.</summary>
    public int GetTotalChild()
    {
        int count = 0;
        for (var view = ChildCard; view != null; view = view.ChildCard) count++;
        return count;
    }

    public void SetParent(Node parent) => Node.SetParent(parent);

    private void ReadSprites(CardData data)
    {
        CardFrontSpr = TableSprites.Instance.CardFace(data.NumberID);
        CardBackSpr = TableSprites.Instance.CardBack();
        _imgCard.Sprite = data.Status == CardStatus.Close ? CardBackSpr : CardFrontSpr;
    }

    private static bool IsMovable(CardData data) => data.Status == CardStatus.Open && Controller.RequestCheckCardCanMove(data);

    /// <summary>The tint of the colour rule; the alpha (shown or hidden) is kept.</summary>
    private void ApplyColorRule(bool isMovable)
    {
        if (_cardData == null || _cardData.Location == CardLocation.InFoundation) return;
        bool highlightOn = GameModel.Instance.SettingData.IsCardHightLightOn;
        bool active = !highlightOn || _cardData.Status == CardStatus.Close || isMovable;
        SetTint(active ? ActiveColor : BlockColor);
    }

    private void SetTint(Color tint) => _imgCard.Color = tint.WithAlpha(_imgCard.Color.A);

    private static Color ActiveColor => ToColor(TableEnv.Settings.activeCardColor);

    private static Color BlockColor => ToColor(TableEnv.Settings.blockCardColor);

    private static Color ToColor(Vector4 v) => new(v.X, v.Y, v.Z, v.W);

    /// <summary>Back to the pool: the view forgets its deal state.</summary>
    internal void ResetForPool()
    {
        _isCardScaled = false;
        _isPointerDown = false;
        _canDrag = false;
        _cardViewFake = null;
        _listCardFakeView.Clear();
        CardOpenInPile = 0;
        _tweenScaleCardNow?.Complete();
        _tweenScaleCardNow = null;
        _tweenMoveCard = null;
        _tweenAppearCard = null;
        _canRotateHighlight = false;
        _isShowHighlightNextCard = false;
    }
}
