using System.Numerics;
using FreeCell.Data;
using FreeCell.Engine.Nodes;
using FreeCell.Engine.Tweening;
using FreeCell.MVC;

namespace FreeCell.Table;

// The marker over a card that a foundation needs next.
public sealed partial class CardView
{
    private const float FLIP_SECONDS = 0.2f;
    private const float MARKER_RISE_PORTRAIT = 50f;
    private const float MARKER_RISE_PORTRAIT_NARROW = 70f;
    private const float MARKER_RISE_LANDSCAPE = 95f;
    private const float MARKER_MARGIN = 4f;
    private HighlightItemView? _highlightScript;
    private bool _isShowHighlightNextCard;
    private float _addPosY;
    private Tween? _tweenScaleX;
    private bool _canRotateHighlight;

    public bool IsShowHighlightNextCard => _isShowHighlightNextCard;

    public HighlightItemView? Highlight => _highlightScript;

    public void ShowHighlightThisCard(bool isFirst)
    {
        if (_cardData == null || _cardData.Location == CardLocation.InFoundation) return;
        var pool = CardPool.Instance;
        var board = GamePlayUI.Instance?.DragBoard;
        if (pool == null || board == null) return;
        _highlightScript ??= TableEnv.IsPortraitUpright ? pool.SpawnHighlight(board) : pool.SpawnHighlightLandscape(board);
        _addPosY = MarkerRise() / Engine.Nodes.Scene.CANVAS_UNITS_PER_WORLD_UNIT;
        PlaceHighlight();
        _highlightScript.IdPile = _cardData.CurrentPileStay;
        if (isFirst)
        {
            _highlightScript.Node.SetActive(false);
            _canRotateHighlight = true;
        }
    }

    public void RecheckRotateHighlight()
    {
        _tweenScaleX?.Complete();
        if (_highlightScript == null) return;
        PlaceHighlight();
        _highlightScript.Node.SetActive(true);
        if (!_canRotateHighlight) return;
        _canRotateHighlight = false;
        var flip = _highlightScript.FlipPart;
        flip.LocalScale = new Vector2(-1f, 1f);
        _highlightScript.PlayGlow();
        _tweenScaleX = Tweens.To(() => flip.LocalScale.X, x => flip.LocalScale = new Vector2(x, 1f), 1f, FLIP_SECONDS, Ease.OutCirc)
            .SetTarget(flip)
            .SetId(TableTweens.ID);
    }

    public void HideHighlightThisCard()
    {
        _tweenScaleX?.Complete();
        _tweenScaleX = null;
        if (_highlightScript != null) CardPool.Instance?.DespawnHighlight(_highlightScript);
        _highlightScript = null;
        _canRotateHighlight = false;
    }

    public void RecheckShowHighlightCard()
    {
        if (_isFake) return;
        if (_isShowHighlightNextCard && GameModel.Instance.SettingData.IsHighlightNextCardOn) ShowHighlightThisCard(false);
        else HideHighlightThisCard();
    }

    /// <summary>Removes the marker of this card and of every card above it in its pile.</summary>
    public void HideHighLightOfPile()
    {
        if (_cardData == null || _cardData.Location != CardLocation.InPile) return;
        for (var view = this; view != null; view = view.ChildCard) view.HideHighlightThisCard();
    }

    /// <summary>
    /// How far above the card's centre the marker stands, in canvas units: the design's height for
    /// the screen's shape, shrunk with the card, and never so high that the marker leaves its card
    /// (where it would cover the index of the card above).
    /// </summary>
    private float MarkerRise()
    {
        float rise = TableEnv.IsPortrait
            ? (TableEnv.IsAspect3x2Or4x3 ? MARKER_RISE_PORTRAIT_NARROW : MARKER_RISE_PORTRAIT)
            : MARKER_RISE_LANDSCAPE;
        rise *= TableEnv.CardFit;
        float markerHalf = _highlightScript?.FlipPart is RectNode badge ? badge.Size.Y / 2f : 0f;
        float highest = rectCard.Size.Y / 2f - markerHalf - MARKER_MARGIN;
        return Math.Max(0f, Math.Min(rise, highest));
    }

    private void PlaceHighlight()
    {
        if (_highlightScript == null) return;
        var p = Node.Position;
        _highlightScript.Node.Position = new Vector2(p.X, p.Y + _addPosY);
    }

    /// <summary>Removes an idle-hint effect attached to this card.</summary>
    public void DespawnHintAfk()
    {
        if (_hintAfkObj == null) return;
        CardPool.Instance?.DespawnHintFx(_hintAfkObj);
        _hintAfkObj = null;
    }
}
