using System.Numerics;

namespace FreeCell.Config;

/// <summary>
/// General settings: timings, sizes and limits. The shipped settings sheet sets every field; the
/// values here are the same and only serve when the sheet is missing.
/// </summary>
public class SettingConfigManager
{
    private const float ASPECT_4X3_LIMIT = 1.35f;
    private const float ASPECT_3X2_LIMIT = 1.6f;
    private const float ASPECT_TOLERANCE = 0.0005f;
    private const float HINT_EXTRA_WIDTH = 15f;
    private const float HINT_EXTRA_HEIGHT = 20f;

    public float TimeWaitFetchData = 5f;
    public float TimeInteractGame = 12f;
    public float TimeWaitNextAutoHint = 8f;
    public float TimeWaitNextShowBottomBar = 0.5f;
    public int MaxLevelUser = 50;
    public int ScorePerDeal = 100;

    /// <summary>Tint of a card that can move, RGBA in 0..1.</summary>
    public Vector4 activeCardColor = new(1f, 1f, 1f, 1f);

    /// <summary>Tint of a card that cannot move, RGBA in 0..1.</summary>
    public Vector4 blockCardColor = new(0.8f, 0.8f, 0.8f, 1f);

    public int TotalPile = 8;
    public int TotalCardInPile = 7;
    public int MaxCardAutoScale_4x3 = 12;
    public int MaxCardAutoScale_3x2 = 14;
    public int MaxCardAutoScale_2x1 = 16;
    public float TimeMoveCard = 0.2f;
    public float SpeedStockCardMove = 2400f;
    public float TimeMovePerCardOnStock = 0.04f;
    public int PaddingTopCardCloseNormal = 22;
    public int PaddingTopCardCloseScaled = 14;
    public int PaddingTopCardCantMoveNormal = 44;
    public int PaddingTopCardCantMoveScaled = 28;
    public int PaddingTopCardCanMoveNormal = 52;
    public int PaddingTopCardCloseNormalLandscape = 20;
    public int PaddingTopCardCloseScaledLandscape = 12;
    public int PaddingTopCardCantMoveNormalLandscape = 40;
    public int PaddingTopCardCantMoveScaledLandscape = 24;
    public int PaddingTopCardCanMoveNormalLandscape = 46;
    public int PaddingTopCardCanMoveNormalLandscape4x3 = 42;
    public int TotalCardCanScale = 10;
    public int AmountAddScorePlay = 100;
    public int AmountScorePack = 0;
    public int RandomDealExpAdd = 10;
    public int DailyStarNew = 3;
    public int DailyStarOld = 1;
    public string[] ArrTextTutorial = Array.Empty<string>();
    public Vector2 CardSizePotrait = new(121f, 170f);
    public Vector2 CardSizeLandscape = new(140f, 196f);
    public Vector2 FreeCellSizePotrait = new(121f, 170f);
    public Vector2 FreeCellSizeLandscape = new(140f, 196f);
    public Vector2 PileSizePotrait = new(121f, 170f);
    public Vector2 PileSizeLandscape = new(140f, 196f);
    public Vector2 CardSize3x4Landscape = new(124f, 174f);

    /// <summary>The pile length from which cards are squeezed, by the screen's aspect (long side over short).</summary>
    public int GetMaxCardAutoScale(float aspect)
    {
        if (aspect <= ASPECT_4X3_LIMIT) return MaxCardAutoScale_4x3;
        if (aspect <= ASPECT_3X2_LIMIT) return MaxCardAutoScale_3x2;
        return MaxCardAutoScale_2x1;
    }

    /// <summary>
    /// The card size for a screen orientation (the engine's numbering: 1 and 2 portrait, 3 and 4
    /// landscape) and aspect: 3:2 and 4:3 landscape screens use the narrower landscape card.
    /// </summary>
    public Vector2 GetSizeCard(int screenOrientation, float aspect)
    {
        if (screenOrientation is 1 or 2) return CardSizePotrait;
        bool isNarrow = MathF.Abs(aspect - 1.5f) < ASPECT_TOLERANCE || MathF.Abs(aspect - 4f / 3f) < ASPECT_TOLERANCE;
        return isNarrow ? CardSize3x4Landscape : CardSizeLandscape;
    }

    public Vector2 GetSizeFreeCell(int screenOrientation, float aspect) => GetSizeCard(screenOrientation, aspect);

    public Vector2 GetSizePile(int screenOrientation, float aspect) => GetSizeCard(screenOrientation, aspect);

    /// <summary>The hint frame: the card enlarged by 15 in width and 20 in height.</summary>
    public Vector2 GetSizeHint(int screenOrientation, float aspect) =>
        GetSizeCard(screenOrientation, aspect) + new Vector2(HINT_EXTRA_WIDTH, HINT_EXTRA_HEIGHT);
}
