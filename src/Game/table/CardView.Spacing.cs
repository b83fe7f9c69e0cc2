/*
 * Works out how far the stacked card is pushed down and writes it as the top padding of this
 * card's grid. ReloadPaddingTop asks the controller whether the card can move, gets the number
 * from ComputeSpacing, then applies it at once or glides to it.
 */
using FreeCell.Data;
using FreeCell.Engine.Mathematics;
using FreeCell.Engine.Tweening;

namespace FreeCell.Table;

// How far below this card the card stacked on it sits.
public sealed partial class CardView
{
    private const float SPACING_SECONDS = 0.2f;
    private const int MIN_SPACING = 10;
    private const int CLOSED_SQUEEZE_PER_CARD = 5;
    private const float LANDSCAPE_RESERVED_HEIGHT = 180f;

#pragma warning disable IDE1006 // a name the rest of the game knows it by
    private RectOffset tempPadding;
#pragma warning restore IDE1006
    private Tween? _tweenScaleCardNow;

    /// <summary>Sets the spacing of the stacked card; true exactly when this card is open and movable.</summary>
    public bool ReloadPaddingTop(bool isInit)
    {
        if (_cardData == null) return false;
        bool closed = _cardData.Status == CardStatus.Close;
        // A closed card is never movable, so the controller is not asked about it.
        bool movable = !closed && Controller.RequestCheckCardCanMove(_cardData);
        int spacing = ComputeSpacing(closed, movable);
        if (isInit)
        {
            ApplyPadding(spacing);
            return movable;
        }
        // Finishes an earlier glide first, so two tweens do not write the same padding.
        _tweenScaleCardNow?.Complete();
        _tweenScaleCardNow = Tweens.To(() => GridLayout.Padding.Top, ApplyPadding, spacing, SPACING_SECONDS)
            .SetTarget(this)
            .SetId(TableTweens.ID)
            .OnComplete(RecheckShowHighlightCard);
        if (!_isFirstInit) ApplyColorRule(movable);
        return movable;
    }

    /// <summary>The spacing in canvas units for a card of this class on the current screen.</summary>
    public int ComputeSpacing(bool closed, bool movable)
    {
        var s = TableEnv.Settings;
        if (TableEnv.IsPortrait)
        {
            // Portrait ignores the number of cards in the pile, and a movable card ignores the
            // scaled flag.
            if (closed) return _isCardScaled ? s.PaddingTopCardCloseScaled : s.PaddingTopCardCloseNormal;
            if (movable) return s.PaddingTopCardCanMoveNormal;
            return _isCardScaled ? s.PaddingTopCardCantMoveScaled : s.PaddingTopCardCantMoveNormal;
        }
        int baseSpacing;
        if (TableEnv.IsAspect3x2Or4x3) baseSpacing = s.PaddingTopCardCanMoveNormalLandscape4x3;
        else if (closed) baseSpacing = _isCardScaled ? s.PaddingTopCardCloseScaledLandscape : s.PaddingTopCardCloseNormalLandscape;
        else if (movable) baseSpacing = s.PaddingTopCardCanMoveNormalLandscape;
        else baseSpacing = _isCardScaled ? s.PaddingTopCardCantMoveScaledLandscape : s.PaddingTopCardCantMoveNormalLandscape;
        int m = s.GetMaxCardAutoScale(TableEnv.Aspect);
        int n = CardOpenInPile;
        // With a base of 30 and m = 8, n = 10 gives 30 - 5 * 2 = 20, and n = 13 gives 5, raised to
        // 10.
        if (closed) return n > m ? Math.Max(MIN_SPACING, baseSpacing - CLOSED_SQUEEZE_PER_CARD * (n - m)) : baseSpacing;
        // Shares the free height among n cards; zero cards would divide by zero. A height of 1080
        // and n = 20 give 45.
        float shared = n == 0 ? baseSpacing : (TableEnv.TableCanvasHeight - LANDSCAPE_RESERVED_HEIGHT) / n;
        // The base is the upper limit. Taking the smaller value as the lower one keeps Clamp from
        // throwing when the base is under 10.
        return (int)Math.Clamp(shared, Math.Min(MIN_SPACING, baseSpacing), baseSpacing);
    }

    private void ApplyPadding(float top)
    {
        tempPadding = new RectOffset(0f, 0f, top, 0f);
        GridLayout.Padding = tempPadding;
    }
}
