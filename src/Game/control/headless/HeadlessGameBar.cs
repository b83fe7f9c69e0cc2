namespace FreeCell.MVC.Headless;

/// <summary>
/// The game bar's state without a table screen: a new deal is "dealt" at once (the table is handed
/// back to the player as the fly-in would) and the cinematic ends at once.
/// </summary>
public sealed class HeadlessGameBar : IGameBar
{
    private readonly GameController? _owner;

    public HeadlessGameBar()
    {
    }

    public HeadlessGameBar(GameController controller) => _owner = controller;

    private GameController Controller => _owner ?? GameController.Instance;

    public bool IsGameStarted { get; set; }
    public bool IsGamePaused { get; set; }
    public float TimePlaying { get; set; }
    public bool IsInputDisabled { get; private set; }
    public bool IsTopBarShown { get; private set; } = true;
    public bool IsBottomBarShown { get; private set; } = true;
    public int CinematicsPlayed { get; private set; }
    public int DealsLaidOut { get; private set; }

    public void DisableInput(bool isBlock) => IsInputDisabled = isBlock;
    public void ShowTopBar(bool isShow) => IsTopBarShown = isShow;
    public void ShowBottomBar(bool isShow) => IsBottomBarShown = isShow;

    public void BlockBottomBoard(bool isBlock)
    {
    }

    public void ShowBoardCard(bool isShow)
    {
    }

    public void ShowBackground()
    {
    }

    public int BannerRepairs { get; private set; }

    public void RepairUIForAdsBanner() => BannerRepairs++;

    public void LayoutNewDeal()
    {
        DealsLaidOut++;
        Controller.SetCanUseItem(true);
        DisableInput(false);
        Controller.RecheckShowHighlightNextCardToHomeCell(true);
        Controller.RequestCheckGoalCompleted();
    }

    public void PlayCinematicWin(Action onCompleted)
    {
        CinematicsPlayed++;
        IsGameStarted = false;
        onCompleted();
    }
}
