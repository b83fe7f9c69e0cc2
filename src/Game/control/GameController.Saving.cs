using FreeCell.Engine.Storage;

namespace FreeCell.MVC;

// Saving as the player plays, and telling the player once when the files cannot be kept.
public partial class GameController
{
    /// <summary>Once a frame while the table runs: the profile's save, and the one notice about the player's files.</summary>
    public void RequestTickProfileSave()
    {
        Model.TickProfileSave();
        if (StorageHealth.Instance.TryTakeNotice(out string notice)) Popups.ShowHintNotice(0, notice);
    }
}
