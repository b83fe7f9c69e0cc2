/*
 * Checks that a failed write is reported to the player once, through the controller's regular save
 * tick, and not on every frame or for every failure.
 */
using FreeCell.Engine.Storage;
using FreeCell.MVC;
using FreeCell.MVC.Headless;

namespace FreeCell.Tests;

[Collection("World")]
public class StorageNoticeTests : WorldTest
{
    [Fact]
    public void Files_that_cannot_be_written_are_told_once_on_the_table_while_play_goes_on()
    {
        var controller = GameController.Instance;
        var popups = new HeadlessPopups();
        controller.Popups = popups;

        StorageHealth.Instance.ReportWriteFailure("The profile", "No space left on device");
        for (int frame = 0; frame < 3; frame++) controller.RequestTickProfileSave();
        // The second failure is still counted, giving 2, but the tick after it must not add
        // another notice.
        StorageHealth.Instance.ReportWriteFailure("The profile", "No space left on device");
        controller.RequestTickProfileSave();

        Assert.Equal(new[] { StorageHealth.NOTICE_CANNOT_SAVE }, popups.Notices.Select(n => n.Text));
        Assert.Equal(2, StorageHealth.Instance.WriteFailures);
    }
}
