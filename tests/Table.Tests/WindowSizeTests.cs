using FreeCell.Engine.Hosting;
using FreeCell.MVC;
using FreeCell.Profile;
using FreeCell.Table.Tests.Fixtures;

namespace FreeCell.Table.Tests;

/// <summary>The table laid out at the window sizes players use, and after live resizes between them.</summary>
[Collection("World")]
public sealed class WindowSizeTests
{
    // A full deal: three aces end their piles and one waits in a free cell, so four markers show.
    private static readonly string[] PILES =
    {
        "KC QD JC TD 9C 8D AH", "KD QC JD TC 9D 8C 7D", "KH QS JH TS 9H 8S 7H", "KS QH JS TH 9S 8H 7S",
        "6C 5D 4C 3D 2C AS", "6D 5C 4D 3C 2D 7C", "6H 5S 4H 3S 2H", "6S 5H 4S 3H 2S AD",
    };
    private static readonly string?[] CELLS = { "AC" };

    /// <summary>Window sizes, each also tried turned the other way.</summary>
    private static readonly (int, int)[] SIZES =
    {
        (720, 1280), (1080, 1920), (1280, 720), (1920, 1080), (1280, 1024), (1000, 1000), (2560, 1440),
        (800, 600), (2400, 600), (400, 300), (1024, 768), (1200, 800), (1366, 768), (1100, 1000), (3440, 1440),
        (1000, 2400), (1600, 1200), (1300, 1000),
    };

    /// <summary>The banner's height in canvas units, about what the ads show.</summary>
    private const float BANNER_HEIGHT = 150f;

    public static IEnumerable<object[]> Sizes() =>
        SIZES.SelectMany(s => new[] { s, (s.Item2, s.Item1) }).Distinct()
            .SelectMany(s => new[] { new object[] { s.Item1, s.Item2, false }, new object[] { s.Item1, s.Item2, true } });

    [Theory]
    [MemberData(nameof(Sizes))]
    public void The_table_fits_the_window_with_both_free_cell_sides(int width, int height, bool banner)
    {
        var (w, h) = WindowSizes.AtLeast((width, height), ReadableSize.MINIMUM_WINDOW);
        using var world = new TableWorld(w, h);
        using var inspector = new TableInspector();
        LayOut(world, w, h);
        if (banner)
        {
            TableWorld.Controller.BannerAds = new FixedBanner(BANNER_HEIGHT);
            world.Ui.RepairUIForAdsBanner();
        }
        world.Deal(PILES, CELLS);
        foreach (var side in new[] { FreeCellLocation.LEFT, FreeCellLocation.RIGHT })
        {
            TableWorld.Controller.RequestChangeFreeCellLocation(side);
            ShowMarkersAndLongestTexts(world);
            inspector.Inspect(world.Ui, $"{w}x{h}{(banner ? " with a banner" : "")} free cells {side}");
        }
        Assert.True(inspector.Faults.Count == 0, string.Join("\n", inspector.Faults));
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1366, 768)]
    [InlineData(1600, 900)]
    [InlineData(1920, 1080)]
    [InlineData(1280, 600)]
    [InlineData(1024, 768)]
    [InlineData(2400, 600)]
    [InlineData(800, 800)]
    [InlineData(720, 1280)]
    [InlineData(600, 1400)]
    public void A_banner_shown_with_a_new_deal_leaves_room_for_every_place_from_the_first_card_on(int width, int height)
    {
        // As at every start from the second on: past the first start's tutorial, the banner comes as
        // the deal is laid out, on a table laid out for the whole window.
        using var world = new TableWorld(width, height);
        using var inspector = new TableInspector();
        LayOut(world, width, height);
        TableWorld.Model.IsTutorial = false;
        TableWorld.Controller.BannerAds = new FixedBanner(BANNER_HEIGHT);
        world.StartDeal(PILES, CELLS);
        Assert.True(world.Host.RunUntil(() => world.Ui.IsSharingCard, 2f), "the fly-in did not start");
        // The bottom bar has slid back in; the cards are still flying.
        world.Host.RunSeconds(0.4f);
        Assert.True(world.Pool.IsDealing, "the fly-in ended before the places were looked at");
        inspector.InspectPlaces(world.Ui, $"{width}x{height} as the cards fly in");
        Assert.True(world.Host.RunUntil(() => !world.Pool.IsDealing && !world.Ui.IsInputDisabled, 5f), "the deal did not land");
        inspector.Inspect(world.Ui, $"{width}x{height} once the deal has landed");
        // Nothing is laid out again once the player can play: the cards stay where they landed.
        var landed = world.Pool.ListCardViewUsing.ToDictionary(v => v.Node.Name, v => TableInspector.CanvasRect(v.rectCard));
        world.Host.RunSeconds(1.5f);
        var moved = world.Pool.ListCardViewUsing.Where(v => Moved(landed[v.Node.Name], TableInspector.CanvasRect(v.rectCard))).Select(v => v.Node.Name);
        Assert.True(inspector.Faults.Count == 0, string.Join("\n", inspector.Faults));
        Assert.Empty(moved);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_table_fits_again_after_every_live_resize(bool banner)
    {
        // The shrinks that used to leave bar items behind, and shape changes both ways.
        var steps = new[] { (2400, 600), (1280, 720), (600, 800), (1280, 720), (600, 800), (1000, 1000), (1920, 1080), (1280, 1024), (720, 1280), (2560, 1440), (1280, 600), (800, 800), (600, 1400) };
        using var world = new TableWorld(steps[0].Item1, steps[0].Item2);
        using var inspector = new TableInspector();
        LayOut(world, steps[0].Item1, steps[0].Item2);
        if (banner)
        {
            TableWorld.Model.IsTutorial = false;
            TableWorld.Controller.BannerAds = new FixedBanner(BANNER_HEIGHT);
        }
        world.Deal(PILES, CELLS);
        Assert.Equal(banner, world.Ui.BannerRoom > 0f);
        foreach (var (w, h) in steps)
        {
            world.Screen.CurrentOrientation = w >= h ? ScreenOrientations.LANDSCAPE_LEFT : ScreenOrientations.PORTRAIT;
            world.Host.Resize(w, h);
            // The table follows once the window has kept its size for a moment.
            world.Host.RunSeconds(1.2f);
            Assert.Equal(w < h, world.Ui.RectGameplay == world.Ui.RectPotrait);
            ShowMarkersAndLongestTexts(world);
            inspector.Inspect(world.Ui, $"resized to {w}x{h}{(banner ? " with a banner" : "")}");
        }
        Assert.True(inspector.Faults.Count == 0, string.Join("\n", inspector.Faults));
    }

    private static bool Moved(Engine.Mathematics.Rect from, Engine.Mathematics.Rect to) =>
        System.Numerics.Vector2.Distance(from.Min, to.Min) > 0.5f || System.Numerics.Vector2.Distance(from.Max, to.Max) > 0.5f;

    private static void LayOut(TableWorld world, int width, int height)
    {
        // A square window is landscape, as on the desktop: taller than wide is portrait.
        if (width < height) return;
        world.Screen.CurrentOrientation = ScreenOrientations.LANDSCAPE_LEFT;
        TableWorld.Controller.NotifyOnOrientationChange(Orientation.LANDSCAPE);
        world.Host.RunFrames(2);
    }

    /// <summary>Markers on the next cards, and the widest values the bars show.</summary>
    private static void ShowMarkersAndLongestTexts(TableWorld world)
    {
        TableWorld.Controller.RecheckShowHighlightNextCardToHomeCell(true);
        world.Ui.SetScore(999999);
        world.Ui.SetMoves(99999);
        TableWorld.Controller.NotifyOnCancelAutoComplete(true);
        world.Host.RunSeconds(1.6f);
    }
}
