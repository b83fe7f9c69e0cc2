using FreeCell.MVC;
using FreeCell.Online;

namespace FreeCell.Table;

// The table screen's start events and the check for a newer version of the game.
public sealed partial class GamePlayUI
{
    private bool _isUpdatePromptShown;

    protected override void OnEnable()
    {
        if (GameSupporter.Instance is { } supporter) supporter.ValuesApplied += CheckGameVersion;
    }

    protected override void OnDisable()
    {
        if (GameSupporter.Instance is { } supporter) supporter.ValuesApplied -= CheckGameVersion;
    }

    private static void SendScreenStartEvents()
    {
        var model = GameModel.Instance;
        if (model.IsFirstLoadApp && !model.FirstOpen_MainScreen_Display)
        {
            model.FirstOpen_MainScreen_Display = true;
            TrackingLog.SendEvent("FirstOpen_MainScreen_Display", true);
        }
        if (!model.FirstSession_MainScreen_Display)
        {
            model.FirstSession_MainScreen_Display = true;
            TrackingLog.SendEvent("FirstSession_MainScreen_Display", true);
        }
        TrackingLog.SendEvent("PlayGame_StartGame_Display", true);
    }

    /// <summary>
    /// Opens the update prompt when the announced version is not this build's. The remote values may
    /// arrive after the screen started, so their arrival checks again; the prompt opens once a run.
    /// </summary>
    private void CheckGameVersion()
    {
        if (_isUpdatePromptShown || GameSupporter.Instance is not { } supporter || GameManager.Instance is not { } manager) return;
        if (supporter.IsSameGameVersion(manager.GameVersion)) return;
        _isUpdatePromptShown = true;
        Controller.RequestShowPopupUpdateGame();
    }
}
