using System.Numerics;
using FreeCell.Cinematics;
using FreeCell.Engine.Nodes;
using FreeCell.Engine.Ui;
using FreeCell.MVC;

namespace FreeCell.Popups.Tests.Fixtures;

/// <summary>
/// A game bar over a row of plain card views: the win hands those views to the cinematic
/// manager as the table screen does. It records what the controller asked of the bar.
/// </summary>
public sealed class CinematicGameBar : IGameBar
{
    public CinematicGameBar(RectNode canvas, int cardCount = 52)
    {
        var table = canvas.Add(new RectNode("Table"));
        table.Stretch();
        table.SetAsFirstSibling();
        for (int i = 0; i < cardCount; i++)
        {
            var card = table.Add(new RectNode("Card" + i));
            card.SizeDelta = new Vector2(120f, 168f);
            card.AnchoredPosition = new Vector2(-420f + i % 8 * 120f, 600f - i / 8 * 60f);
            card.AddComponent<Image>();
            CardViews.Add(card);
        }
    }

    public List<Node> CardViews { get; } = new();
    public bool IsGameStarted { get; set; }
    public bool IsGamePaused { get; set; }
    public float TimePlaying { get; set; }
    public bool IsInputDisabled { get; private set; }
    public bool IsTopBarShown { get; private set; } = true;
    public int DealsLaidOut { get; private set; }

    public void DisableInput(bool isBlock) => IsInputDisabled = isBlock;
    public void ShowTopBar(bool isShow) => IsTopBarShown = isShow;

    public void ShowBottomBar(bool isShow)
    {
    }

    public void BlockBottomBoard(bool isBlock)
    {
    }

    public void ShowBoardCard(bool isShow)
    {
    }

    public void ShowBackground()
    {
    }

    public void LayoutNewDeal() => DealsLaidOut++;

    public void RepairUIForAdsBanner()
    {
    }

    public void PlayCinematicWin(Action onCompleted) => CinematicManager.Instance!.Play(CardViews, onCompleted);
}
