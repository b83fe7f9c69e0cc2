using FreeCell.Online;

namespace FreeCell.MVC;

/// <summary>The application object's rotation request, which the controller answers.</summary>
public static class GameManagerRotation
{
    /// <summary>Asks the controller to recheck the orientation.</summary>
    public static void RecheckRotation(this GameManager manager) => GameController.Instance.RecheckOrientation();
}
