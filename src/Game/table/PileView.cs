using System.Globalization;
using System.Numerics;
using FreeCell.Data;
using FreeCell.Engine.Layout;
using FreeCell.Engine.Nodes;
using FreeCell.Engine.Physics;
using FreeCell.Engine.Ui;
using FreeCell.MVC;

namespace FreeCell.Table;

/// <summary>One tableau pile: its outline, the container of its first card, its drop area and the empty-pile capacity label.</summary>
public sealed class PileView : PlaceView
{
    public const int CAPACITY_LABEL_CAP = 13;
    /// <summary>How far below the pile's top its drop area reaches, in canvas units.</summary>
    public const float DROP_AREA_HEIGHT = 1500f;

    public int Id = -1;
    public bool isActived;
    public bool IsScaled;
    private PileData? _pileData;
    private CardView? _lastCard;
    private Label _txtMaxCardCanMove = null!;
    private Node _objHighLight = null!;
    private GridLayoutGroup _gridLayoutContent = null!;
    public float fontSizePotrait = 70f;
    public float fontSizeLandscape = 50f;
    private Action<bool>? _onEmptyTableau;
    private Action? _onRecalculate;

    private static GameController Controller => GameController.Instance;

    public RectNode RectPile => Rect;

    /// <summary>The container of the pile's first card.</summary>
    public RectNode LayoutParent => Content;

    public PileData? Data => _pileData;

    public Label CapacityLabel => _txtMaxCardCanMove;

    public Image HintImage => FlashImage;

    public Node HighlightFrame => _objHighLight;

    internal void Bind(RectNode layoutParent, GridLayoutGroup grid, Image hint, Label label, Node highlight, BoxCollider2D collider)
    {
        BindPlace(layoutParent, collider, hint);
        _gridLayoutContent = grid;
        _txtMaxCardCanMove = label;
        _objHighLight = highlight;
    }

    public void InitPileView(PileData newPile)
    {
        Node.SetActive(true);
        _pileData = newPile;
        isActived = true;
        Id = newPile.Id;
        Node.Name = "Pile_" + Id;
        FlashImage.Alpha = 0f;
        ReloadContent();
        if (GameModel.Instance.SettingData.IsEmptyTableauOn) ShowEmptyTableauHighlight();
        else HideEmptyTableauHighlight();
        ApplyFontSize();
    }

    /// <summary>Creates the view of the pile's card at <paramref name="index"/> on top of the last one made (bottom card first).</summary>
    public CardView InitCard(int index)
    {
        var parent = _lastCard != null ? _lastCard.Node : LayoutParent;
        var view = CardPool.Instance!.SpawnCardView(parent);
        view.CardOpenInPile = 0;
        view.IsFake = false;
        view.ShowCard(false);
        view.InitCard(_pileData!.Cards[index], true);
        _lastCard = view;
        return view;
    }

    public void ReloadContent()
    {
        var size = TableEnv.PileSize;
        RectPile.Size = size;
        var area = (RectNode)Collider.Node;
        area.Size = new Vector2(size.X, DROP_AREA_HEIGHT);
        Collider.Size = new Vector2(size.X, DROP_AREA_HEIGHT);
        Collider.Offset = new Vector2(0f, -DROP_AREA_HEIGHT / 2f);
        LayoutParent.Size = size;
        _gridLayoutContent.CellSize = TableEnv.CardSize;
    }

    /// <summary>(F + 1) × 2^(E − 1) for F empty free cells and E empty piles; 0 without an empty pile.</summary>
    public static int CapacityValue(DeckData deck)
    {
        int emptyPiles = deck.GetTotalEmptyPile();
        if (emptyPiles == 0) return 0;
        return (deck.GetTotalEmptyFreeCell() + 1) * (int)Math.Pow(2, emptyPiles - 1);
    }

    public void ShowEmptyTableauHighlight()
    {
        _txtMaxCardCanMove.Text = CapacityValue(GameModel.Instance.DeckData).ToString("N0", CultureInfo.CurrentCulture);
        _txtMaxCardCanMove.Node.SetActive(true);
    }

    public void HideEmptyTableauHighlight() => _txtMaxCardCanMove.Node.SetActive(false);

    /// <summary>The flash that points at an empty pile when no move is left to hint.</summary>
    public void HintThisPile() => Flash(HINT_HOLD_SECONDS, fromClear: true);

    /// <summary>Back to the pool: the view forgets its pile.</summary>
    internal void ResetForPool()
    {
        _lastCard = null;
        _pileData = null;
        isActived = false;
        Id = -1;
    }

    protected override void OnEnable()
    {
        var c = Controller;
        FollowOrientation();
        c.OnEmptyTableauChange += _onEmptyTableau ??= OnEmptyTableauChange;
        c.OnRecaculateCardOnPile += _onRecalculate ??= OnRecaculateCardOnPile;
    }

    protected override void OnDisable()
    {
        var c = Controller;
        StopFollowingOrientation();
        c.OnEmptyTableauChange -= _onEmptyTableau;
        c.OnRecaculateCardOnPile -= _onRecalculate;
    }

    protected override void ApplyOrientation()
    {
        ReloadContent();
        ApplyFontSize();
    }

    private void OnEmptyTableauChange(bool isOn)
    {
        if (isOn) ShowEmptyTableauHighlight();
        else HideEmptyTableauHighlight();
    }

    private void OnRecaculateCardOnPile()
    {
        int value = Math.Min(CapacityValue(GameModel.Instance.DeckData), CAPACITY_LABEL_CAP);
        _txtMaxCardCanMove.Text = value.ToString("N0", CultureInfo.CurrentCulture);
    }

    private void ApplyFontSize() => _txtMaxCardCanMove.FontSize = TableEnv.IsPortraitUpright ? fontSizePotrait : fontSizeLandscape;
}
