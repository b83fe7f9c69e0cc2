namespace FreeCell.MVC;

/// <summary>The game bar and table screen state the controller reads and drives.</summary>
public interface IGameBar
{
    /// <summary>The clock runs: set by the first move of a deal, cleared by a win or a new deal.</summary>
    bool IsGameStarted { get; set; }

    /// <summary>The clock stands still and hints are refused.</summary>
    bool IsGamePaused { get; set; }

    /// <summary>Seconds of the current deal.</summary>
    float TimePlaying { get; set; }

    void DisableInput(bool isBlock);
    void ShowTopBar(bool isShow);
    void ShowBottomBar(bool isShow);
    void BlockBottomBoard(bool isBlock);
    void ShowBoardCard(bool isShow);
    void ShowBackground();

    /// <summary>Rebuilds the table for the new board and plays the deal animation.</summary>
    void LayoutNewDeal();

    /// <summary>Shortens the table and popup areas so the ad banner at the bottom covers neither.</summary>
    void RepairUIForAdsBanner();

    /// <summary>Plays a win cinematic over the table; <paramref name="onCompleted"/> runs when it ends.</summary>
    void PlayCinematicWin(Action onCompleted);
}
