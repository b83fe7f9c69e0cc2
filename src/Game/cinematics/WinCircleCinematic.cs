using System.Numerics;
using FreeCell.Engine.Mathematics;
using FreeCell.Engine.Nodes;
using FreeCell.Engine.Ui;
using FreeCell.Look;

namespace FreeCell.Cinematics;

/// <summary>
/// The win-circle rig: a logo in the middle, an inner circle of 17 card places and an outer circle
/// of 35 (one place per card), a ring picture behind each circle and the win-streak board.
/// Every place leans along its circle, so a card put on it points outwards.
/// </summary>
public sealed class WinCircleCinematic : Component
{
    public const int FIRST_CIRCLE_COUNT = 17;
    public const int SECOND_CIRCLE_COUNT = 35;
    private const float FIRST_RADIUS = 170f;
    private const float SECOND_RADIUS = 280f;
    private const float LOGO_WIDTH = 230f;
    private const string LOGO_PICTURE = "Logo";
    private static readonly Vector2 LOGO_SIZE = new(LOGO_WIDTH, LOGO_WIDTH * 0.6f);

    // The card width the places are drawn for; a place scales a card of another width to it, so the
    // rig's card scales give the same picture whatever size the table's cards have.
    private const float PORTRAIT_CARD_WIDTH = 121f;
    private const float LANDSCAPE_CARD_WIDTH = 53f;

    public RectNode RectAnimCircle1 = null!;
    public RectNode RectAnimCircle2 = null!;
    public RectNode RectImgCard = null!;
    public RectNode RectImgCard2 = null!;
    public Image ImgCardCircle1 = null!;
    public Image ImgCardCircle2 = null!;
    public RectNode LogoTrans = null!;
    public RectNode _rectFirstCircle = null!;
    public RectNode _rectSecondCircle = null!;
    public Vector2 _posStartFirstCircle = new(0f, FIRST_RADIUS);
    public Vector2 _posStartSecondCircle = new(0f, SECOND_RADIUS);
    public Vector2 _midPos = Vector2.Zero;
    public int _totalItem = FIRST_CIRCLE_COUNT + SECOND_CIRCLE_COUNT;
    public readonly List<RectNode> _listTargetCircle1 = new();
    public readonly List<RectNode> _listTargetCircle2 = new();
    public RectNode StreakBoard = null!;
    public Label TxtWinStreak = null!;

    /// <summary>Builds the rig's pictures; the places are made by <see cref="InitCinematic"/>.</summary>
    public void Build()
    {
        var root = (RectNode)Node;
        RectAnimCircle2 = PopupWidgets.Rect(root, "Circle2", new Vector2(SECOND_RADIUS * 2f + 240f));
        RectImgCard2 = PopupWidgets.Rect(RectAnimCircle2, "RingPicture2", RectAnimCircle2.SizeDelta);
        ImgCardCircle2 = Ring(PopupWidgets.Rect(RectImgCard2, "Picture", RectAnimCircle2.SizeDelta / 0.8f), 1);
        _rectSecondCircle = PopupWidgets.Rect(RectAnimCircle2, "Places2", new Vector2(10f));

        RectAnimCircle1 = PopupWidgets.Rect(root, "Circle1", new Vector2(FIRST_RADIUS * 2f + 200f));
        RectImgCard = PopupWidgets.Rect(RectAnimCircle1, "RingPicture1", RectAnimCircle1.SizeDelta);
        ImgCardCircle1 = Ring(PopupWidgets.Rect(RectImgCard, "Picture", RectAnimCircle1.SizeDelta / 0.7f), 0);
        _rectFirstCircle = PopupWidgets.Rect(RectAnimCircle1, "Places1", new Vector2(10f));

        LogoTrans = PopupWidgets.Rect(root, "Logo", LOGO_SIZE);
        // A dark disc keeps the logo readable over the bright win effect.
        var backdrop = PopupWidgets.Picture(PopupWidgets.Rect(LogoTrans, "Disc", new Vector2(DISC)), Color.White, DISC_PANEL, DISC / 2f);
        backdrop.Color = backdrop.Sprite == null ? Color.Clear : new Color(1f, 1f, 1f, 0.9f);
        backdrop.RaycastTarget = false;
        var logo = PopupWidgets.Rect(LogoTrans, "Picture", LogoTrans.SizeDelta).AddComponent<Image>();
        logo.Sprite = PopupArt.Instance.Get(LOGO_PICTURE, LOGO_SIZE.X, LOGO_SIZE.Y);
        logo.PreserveAspect = true;
        logo.RaycastTarget = false;
        if (logo.Sprite == null) logo.Color = PopupLook.Gold.WithAlpha(0.9f);

        StreakBoard = PopupWidgets.Rect(root, "StreakBoard", new Vector2(440f, 96f), new Vector2(0f, -SECOND_RADIUS - 190f));
        var board = PopupWidgets.Picture(StreakBoard, Color.White, "Streak", 40f);
        if (board.Sprite == null) board.Color = PopupLook.Banner;
        board.RaycastTarget = false;
        TxtWinStreak = PopupWidgets.Text(StreakBoard, "TxtWinStreak", "", PopupLook.HEADING_SIZE, PopupLook.Gold, new Vector2(400f, 80f), bold: true);
    }

    /// <summary>
    /// What the rig draws as it is built: its logo (the rings and the glow are drawn only when a
    /// win first shows them).
    /// </summary>
    public static IReadOnlyList<PictureRequest> Pictures() => new[]
    {
        PopupArt.Instance.Request(LOGO_PICTURE, LOGO_SIZE.X, LOGO_SIZE.Y),
        PopupArt.Instance.Request("Panel/" + DISC_PANEL, DISC / 2f, DISC / 2f),
    };

    private const float DISC = FIRST_RADIUS * 2f - 60f;
    private const string DISC_PANEL = "PopupDark";

    private static Image Ring(RectNode rect, int ring)
    {
        var image = rect.AddComponent<Image>();
        image.Sprite = PopupArt.Instance.Get("WinRing/" + ring, rect.SizeDelta.X, rect.SizeDelta.Y);
        image.Color = image.Sprite == null ? Color.Clear : Color.White;
        image.RaycastTarget = false;
        return image;
    }

    /// <summary>Makes the 17 inner and 35 outer places once; later calls do nothing.</summary>
    public void InitCinematic()
    {
        if (_listTargetCircle1.Count > 0) return;
        MakePlaces(_rectFirstCircle, _posStartFirstCircle, FIRST_CIRCLE_COUNT, _listTargetCircle1);
        MakePlaces(_rectSecondCircle, _posStartSecondCircle, SECOND_CIRCLE_COUNT, _listTargetCircle2);
    }

    private void MakePlaces(RectNode circle, Vector2 start, int count, List<RectNode> into)
    {
        for (int i = 0; i < count; i++)
        {
            float angle = -360f / count * i;
            var marker = circle.Add(new RectNode($"Place{i}"));
            marker.SizeDelta = new Vector2(10f);
            marker.LocalPosition = GetPositionCircle(start, angle);
            marker.LocalRotation = angle;
            into.Add(marker);
        }
    }

    /// <summary>Sizes the places (and the ring pictures with them) for cards <paramref name="cardWidth"/> wide.</summary>
    public void FitCards(float cardWidth, bool portrait)
    {
        float reference = portrait ? PORTRAIT_CARD_WIDTH : LANDSCAPE_CARD_WIDTH;
        float scale = cardWidth > 1f ? reference / cardWidth : 1f;
        foreach (var marker in _listTargetCircle1) marker.LocalScale = new Vector2(scale);
        foreach (var marker in _listTargetCircle2) marker.LocalScale = new Vector2(scale);
        RectImgCard.LocalScale = new Vector2(reference / PORTRAIT_CARD_WIDTH);
        RectImgCard2.LocalScale = new Vector2(reference / PORTRAIT_CARD_WIDTH);
    }

    /// <summary>
    /// Half the width and half the height the rig covers at scale 1 once every card is on the outer
    /// circle: the ring picture, the leaning cards, and the streak board below when it shows.
    /// </summary>
    public Vector2 Extent(float outerCardScale, Vector2 cardSize)
    {
        float picture = ImgCardCircle2.Node is RectNode ring
            ? ring.SizeDelta.X / 2f * outerCardScale * RectImgCard2.LocalScale.X
            : 0f;
        float place = _listTargetCircle2.Count > 0 ? _listTargetCircle2[0].LocalScale.X : 1f;
        var card = cardSize * place * outerCardScale / 2f;
        float cards = new Vector2(card.X, SECOND_RADIUS + card.Y).Length();
        float radius = MathF.Max(picture, cards);
        float below = radius;
        if (StreakBoard.ActiveSelf) below = MathF.Max(below, -StreakBoard.AnchoredPosition.Y + StreakBoard.SizeDelta.Y / 2f);
        float half = MathF.Max(radius, StreakBoard.ActiveSelf ? StreakBoard.SizeDelta.X / 2f : 0f);
        return new Vector2(half, below);
    }

    /// <summary>The point of circle 0 (inner) or 1 (outer) at a rotation, in the circle's plane.</summary>
    public Vector2 GetPositionCircle(int indexCircle, float rot) =>
        GetPositionCircle(indexCircle == 0 ? _posStartFirstCircle : _posStartSecondCircle, rot);

    private Vector2 GetPositionCircle(Vector2 start, float rot) => _midPos + PhysicsUtils.RotateVectorByAngle(start - _midPos, rot);
}
