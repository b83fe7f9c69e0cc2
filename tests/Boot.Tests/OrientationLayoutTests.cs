/*
 * Drives the game's boot frame by frame and reads the nodes it leaves on screen. The layout test
 * runs the game once to write an orientation into the profile, restarts it on that data, then
 * checks which of two layout groups is visible and where the progress bars stand. The animation
 * test compares the logo and the black cover after one frame and again once their motion has
 * ended. Game state sits in process-wide singletons, so the class joins the World collection,
 * whose tests xUnit does not run in parallel.
 */
using System.Numerics;
using FreeCell.BootTests.Fixtures;
using FreeCell.Engine.Nodes;
using FreeCell.Engine.Platform;
using FreeCell.MVC;
using FreeCell.Profile;

namespace FreeCell.BootTests;

/// <summary>Which start-up layout shows, for the saved orientation and the window's shape.</summary>
[Collection("World")]
public sealed class OrientationLayoutTests
{
    /// <summary>
    /// The first two rows pair a fixed setting with a window of the opposite shape, so they pass
    /// only if the setting wins; with AUTO the window decides, 720x1280 giving portrait.
    /// </summary>
    public static TheoryData<Orientation, int, int, bool, ScreenOrientation> Cases => new()
    {
        // setting, window, landscape layout?, window shape afterwards
        { Orientation.POTRAIT, 1280, 720, false, ScreenOrientation.Portrait },
        { Orientation.LANDSCAPE, 720, 1280, true, ScreenOrientation.LandscapeLeft },
        { Orientation.AUTO, 720, 1280, false, ScreenOrientation.Portrait },
        { Orientation.AUTO, 1280, 720, true, ScreenOrientation.LandscapeLeft },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Saved_orientation_chooses_the_layout_and_its_bar_slides_in(Orientation setting, int width, int height, bool landscape, ScreenOrientation shape)
    {
        using var world = new BootWorld(width, height);
        SaveSetting(world, setting);

        world.Start();
        world.Host.RunSeconds(0.7f);

        Assert.Equal(landscape, world.Boot.IsLandscapeLayout);
        Assert.Equal(shape, Screen.Instance.Orientation);
        var portraitGroup = world.Host.Find<FreeCell.Engine.Ui.CanvasGroup>("Portrait");
        var landscapeGroup = world.Host.Find<FreeCell.Engine.Ui.CanvasGroup>("Landscape");
        Assert.Equal(landscape ? 0f : 1f, portraitGroup.Alpha);
        Assert.Equal(landscape ? 1f : 0f, landscapeGroup.Alpha);
        var bar = (RectNode)world.Host.Find(landscape ? "ProgressBarLandscape" : "ProgressBar");
        var other = (RectNode)world.Host.Find(landscape ? "ProgressBar" : "ProgressBarLandscape");
        Assert.Equal(0f, bar.AnchoredPosition.X, 2);
        // The bar of the hidden layout must still be parked far to the left, which shows that only
        // the chosen one slid in.
        Assert.True(other.AnchoredPosition.X < -500f);
        Assert.Equal(setting, GameModel.Instance.SettingData.Orientation);
    }

    [Fact]
    public void Logo_rises_back_to_its_place_and_the_black_cover_fades()
    {
        using var world = new BootWorld();
        world.Start();
        var logo = (RectNode)world.Host.Find("Logo");
        var black = world.Host.Find<FreeCell.Engine.Ui.Image>("Black");
        // Read before any frame runs, because the first frame already moves the logo down by more
        // than 50 units.
        Vector2 laidOut = logo.AnchoredPosition;
        world.Host.RunFrame();
        Assert.True(logo.AnchoredPosition.Y < laidOut.Y - 50f);
        Assert.Equal(1f, black.Alpha);
        world.Host.RunSeconds(1.2f);
        Assert.Equal(laidOut.Y, logo.AnchoredPosition.Y, 2);
        Assert.Equal(0f, black.Alpha);
    }

    // A first start writes the profile; the setting is then changed and saved as the player would.
    private static void SaveSetting(BootWorld world, Orientation setting)
    {
        world.Start();
        world.RunUntilHandedOver();
        GameModel.Instance.SettingData.ChangeOrientation(setting);
        GameModel.Instance.SaveProfileUser();
        world.Restart();
    }
}
