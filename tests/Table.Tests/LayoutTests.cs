/*
 * Checks that the table's nodes hang, size and space themselves rightly for the shape of the
 * window: free cells and foundations, side columns, piles, next-card markers and background. Each
 * test builds a TableWorld of its own and, in nearly all of them, deals eight piles written as
 * text. It then acts through the static TableWorld.Controller, the fake screen and the host's
 * window and clock, and reads the result from the nodes under world.Ui. Turning the table takes an
 * orientation notice to the controller or a resized window left to settle, and the tests use one
 * or the other. Expected sizes are mostly read from the settings, so a changed setting moves both
 * sides of the comparison.
 */
using FreeCell.Data;
using FreeCell.MVC;
using FreeCell.Profile;
using FreeCell.Table.Tests.Fixtures;

namespace FreeCell.Table.Tests;

/// <summary>
/// The controller and the settings are reached through statics, not through the world a test holds.
/// xUnit runs the tests of one collection one after another, so two worlds do not use those statics
/// at once.
/// </summary>
[Collection("World")]
public sealed class LayoutTests
{
    /// <summary>
    /// One string per pile, from the card at the bottom to the open one at the end. The tests look
    /// up 9S because it lies in the middle: on the KC, with the 8H on it.
    /// </summary>
    private static readonly string[] PILES = { "KC 9S 8H", "4D TD", "2S", "3S", "5C", "6C", "JS", "QS" };

    [Fact]
    public void Free_cells_go_to_the_chosen_side_and_keep_it_and_their_order_when_the_screen_turns()
    {
        using var world = new TableWorld();
        world.Deal(PILES);
        var ui = world.Ui;
        // The table starts in portrait with the cells under RectEmptySlot. Choosing LEFT swaps the
        // contents of the two holders, so from then on a holder's name no longer tells what hangs
        // in it.
        Assert.All(ui.ListSlotView, s => Assert.Same(ui.RectPotrait.RectEmptySlot, s.Node.Parent));
        TableWorld.Controller.RequestChangeFreeCellLocation(FreeCellLocation.LEFT);
        Assert.All(ui.ListSlotView, s => Assert.Same(ui.RectPotrait.RectFoundation, s.Node.Parent));
        Assert.All(ui.ListFoundationView, f => Assert.Same(ui.RectPotrait.RectEmptySlot, f.Node.Parent));
        // The sibling index is the place among the holder's children. Moving the cells over in
        // reverse would keep the parent right but give 3, 2, 1, 0 here.
        var slotsLeft = ui.ListSlotView.Select(s => s.Node.SiblingIndex).ToArray();
        Assert.Equal(new[] { 0, 1, 2, 3 }, slotsLeft);

        world.Screen.CurrentOrientation = ScreenOrientations.LANDSCAPE_LEFT;
        world.Host.Resize(1920, 1080);
        // The notice is what turns the table here. The checks follow without running a frame, so
        // the new parents, order and card size must be in place when the call returns.
        TableWorld.Controller.NotifyOnOrientationChange(Orientation.LANDSCAPE);
        Assert.Same(ui.RectLandscape, ui.RectGameplay);
        Assert.False(ui.RectPotrait.Root.ActiveSelf);
        Assert.All(ui.ListSlotView, s => Assert.Same(ui.RectLandscape.RectFoundation, s.Node.Parent));
        Assert.Equal(new[] { 0, 1, 2, 3 }, ui.ListSlotView.Select(s => s.Node.SiblingIndex).ToArray());
        Assert.Equal(8, ui.RectLandscape.RectContentPile.ChildCount);
        Assert.Equal(Enumerable.Range(0, 8).Select(i => "Pile_" + i), Children(ui.RectLandscape.RectContentPile));
        // Every view takes the landscape card size.
        Assert.Equal(TableEnv.Settings.CardSizeLandscape, world.View("9S").rectCard.Size);
        Assert.Equal(TableEnv.Settings.CardSizeLandscape, ui.ListSlotView[0].RectSlot.Size);
    }

    /// <summary>
    /// No orientation notice is sent here: the resized window alone must lead to the landscape
    /// layout, after a pause that keeps a window still being dragged from being laid out again and
    /// again.
    /// </summary>
    [Fact]
    public void A_window_resized_to_the_other_shape_is_laid_out_for_it_once_it_settles()
    {
        using var world = new TableWorld();
        world.Deal(PILES);
        world.Screen.CurrentOrientation = ScreenOrientations.LANDSCAPE_LEFT;
        world.Host.Resize(1800, 1100);
        world.Host.RunSeconds(0.1f);
        world.Host.Resize(1920, 1080);
        // This is 0.3 s after the first resize but only 0.2 s after the last, and the table must
        // still be in portrait. At 0.5 s after the last it must have turned, so the wait has to
        // lie between those two.
        world.Host.RunSeconds(0.2f);
        Assert.Same(world.Ui.RectPotrait, world.Ui.RectGameplay);
        world.Host.RunSeconds(0.3f);
        Assert.Same(world.Ui.RectLandscape, world.Ui.RectGameplay);
        Assert.Equal(TableEnv.Settings.CardSizeLandscape, world.View("9S").rectCard.Size);
    }

    [Fact]
    public void Next_card_markers_follow_their_cards_when_the_window_changes_size()
    {
        using var world = new TableWorld();
        // The AH is the open card of its pile and an ace can go home at once, which makes it a
        // card that gets a marker.
        world.Deal(new[] { "KC 9S AH", "4D TD", "2S", "3S", "5C", "6C", "JS", "QS" });
        TableWorld.Controller.RecheckShowHighlightNextCardToHomeCell(true);
        world.Host.RunSeconds(0.6f);
        var ace = world.View("AH");
        Assert.NotNull(ace.Highlight);
        // The window stays taller than wide, so the cards move without a turn. The ace's position
        // is read after the resize, so a marker left at the old place fails; it belongs 0.5 above
        // the card's Y.
        world.Host.Resize(1080, 1500);
        world.Host.RunFrames(3);
        var marker = ace.Highlight!.Node.Position;
        Assert.Equal(ace.Node.Position.X, marker.X, 3);
        Assert.Equal(ace.Node.Position.Y + 0.5f, marker.Y, 3);
    }

    [Fact]
    public void On_a_3_2_landscape_screen_the_side_columns_pack_from_the_top_22_apart()
    {
        using var world = new TableWorld(1620, 1080);
        world.Deal(PILES);
        var ui = world.Ui;
        TableWorld.Controller.NotifyOnOrientationChange(Orientation.LANDSCAPE);
        var column = ui.RectLandscape.RectEmptySlot.GetComponent<Engine.Layout.VerticalLayoutGroup>()!;
        Assert.False(column.ChildForceExpandHeight);
        Assert.Equal(22f, column.Spacing);
        Assert.Equal(Engine.Ui.TextAnchor.UpperLeft, column.ChildAlignment);
        // The layout needs frames to place the cells before their bounds mean anything.
        world.Host.RunFrames(2);
        var a = ui.ListSlotView[0].RectSlot.WorldBounds;
        var b = ui.ListSlotView[1].RectSlot.WorldBounds;
        // The gap runs from the bottom edge of the upper cell to the top edge of the lower one.
        // Bounds are in world units, 100 layout units each, so a gap of 0.22 reads as 22.
        Assert.Equal(22f, (a.Y - b.YMax) * 100f, 2);
        Assert.Equal(TableEnv.Settings.CardSize3x4Landscape, world.View("9S").rectCard.Size);
    }

    /// <summary>
    /// The ratios are 1.5, 1.33, 1.78 and 1.25. The last two lie on either side of the adjusted
    /// shapes, so a rule such as "anything narrower than 16:9" would fail on 1350x1080.
    /// </summary>
    [Theory]
    [InlineData(1620, 1080, -40f)]
    [InlineData(1440, 1080, -40f)]
    [InlineData(1920, 1080, 0f)]
    [InlineData(1350, 1080, 0f)]
    public void On_3_2_and_4_3_landscape_screens_the_side_columns_give_up_40_units_of_height(int width, int height, float offset)
    {
        using var world = new TableWorld(width, height);
        world.Deal(PILES);
        TableWorld.Controller.NotifyOnOrientationChange(Orientation.LANDSCAPE);
        var columns = (Engine.Nodes.RectNode)world.Ui.RectLandscape.RectFoundation.Parent!;
        // Both side columns share one parent, so a single SizeDelta shortens the two of them
        // together.
        Assert.Same(columns, world.Ui.RectLandscape.RectEmptySlot.Parent);
        Assert.Equal(new System.Numerics.Vector2(0f, offset), columns.SizeDelta);
    }

    [Theory]
    [InlineData(1080, 1920, false)]
    [InlineData(1920, 1080, true)]
    public void The_background_keeps_its_proportions_matching_the_height_in_portrait_and_the_width_in_landscape(int width, int height, bool landscape)
    {
        using var world = new TableWorld(width, height);
        if (landscape) TableWorld.Controller.NotifyOnOrientationChange(Orientation.LANDSCAPE);
        var background = (Engine.Nodes.RectNode)world.Ui.Background.Node;
        var canvas = Engine.Nodes.Scene.Instance.CanvasSize;
        // A picture made for another window shape (here 1:1) is scaled, never stretched.
        world.Ui.Background.Sprite = new Engine.Graphics.Sprite("square", new Engine.Graphics.Texture("square", 64, 64, new byte[64 * 64 * 4]));
        // The sprite is replaced after the table was laid out, so the window goes one pixel taller
        // and back to have the fit worked out with the new proportions. It ends at its first size,
        // which keeps the canvas size read above comparable.
        world.Host.Resize(width, height + 1);
        world.Host.Resize(width, height);
        var size = background.Size;
        Assert.Equal(1f, size.X / size.Y, 3);
        // A square picture ends as high as the canvas in portrait and as wide as it in landscape,
        // and so reaches past the canvas on the other axis.
        Assert.Equal(landscape ? canvas.X : canvas.Y, landscape ? size.X : size.Y, 1);
    }

    /// <summary>
    /// The portrait rows expect the plain setting even with 30 open cards; only landscape rows
    /// shrink with the count. The settings object is built here because xUnit reads the rows
    /// outside a test's world.
    /// </summary>
    public static IEnumerable<object[]> SpacingCases()
    {
        var s = new Config.SettingConfigManager();
        // (width, height, closed, movable, open count, scaled, expected)
        yield return new object[] { 1080, 1920, true, false, 30, false, s.PaddingTopCardCloseNormal };
        yield return new object[] { 1080, 1920, true, false, 30, true, s.PaddingTopCardCloseScaled };
        yield return new object[] { 1080, 1920, false, true, 30, false, s.PaddingTopCardCanMoveNormal };
        yield return new object[] { 1080, 1920, false, false, 30, true, s.PaddingTopCardCantMoveScaled };
        yield return new object[] { 1920, 1080, false, true, 0, false, s.PaddingTopCardCanMoveNormalLandscape };
        // The two 30s are unrelated: the first is the number of open cards, the last the spacing
        // expected for them. The row with 200 cards shows the floor of 10.
        yield return new object[] { 1920, 1080, false, true, 30, false, 30 };
        yield return new object[] { 1920, 1080, false, false, 200, false, 10 };
        // Each open card beyond the limit takes 5 off the spacing, so two too many cost 10, and
        // the result stops at 10. The next row, with 5 cards, keeps the full value.
        yield return new object[] { 1920, 1080, true, false, 20, false, Math.Max(10, s.PaddingTopCardCloseNormalLandscape - 5 * (20 - s.MaxCardAutoScale_2x1)) };
        yield return new object[] { 1920, 1080, true, false, 5, false, s.PaddingTopCardCloseNormalLandscape };
        // The 3:2 and 4:3 screens expect the same setting, though one card is closed and the other
        // is open, not movable and scaled.
        yield return new object[] { 1620, 1080, true, false, 0, false, s.PaddingTopCardCanMoveNormalLandscape4x3 };
        yield return new object[] { 1440, 1080, false, false, 0, true, s.PaddingTopCardCanMoveNormalLandscape4x3 };
    }

    [Theory]
    [MemberData(nameof(SpacingCases))]
    public void Spacing_follows_the_card_class_the_shape_of_the_screen_and_the_pile_length(
        int width, int height, bool closed, bool movable, int openCount, bool scaled, int expected)
    {
        using var world = new TableWorld(width, height);
        world.Deal(PILES);
        var view = world.View("9S");
        // The count is overwritten after the deal, so it need not match the three cards that
        // really lie in the pile. No turn is announced either: the landscape rows rest on the
        // window size alone.
        view.CardOpenInPile = openCount;
        view.IsCardScaled = scaled;
        Assert.Equal(expected, view.ComputeSpacing(closed, movable));
    }

    [Fact]
    public void A_spacing_change_tweens_the_stacked_card_to_its_new_place_in_0_2_s()
    {
        using var world = new TableWorld();
        // The star deals the 9S face down, so it starts with the spacing of a closed card.
        world.Deal(new[] { "KC *9S 8H", "4D TD", "2S", "3S", "5C", "6C", "JS", "QS" });
        var nine = world.View("9S");
        Assert.Equal(TableEnv.Settings.PaddingTopCardCloseNormal, nine.GridLayout.Padding.Top);
        nine.Data!.ChangeStatusCard(CardStatus.Open);
        TableWorld.Controller.RequestReloadPaddingAllPile();
        // Six frames in, the padding must be at least 1 away from both ends, which rules out a
        // jump as well as a late start. After 14 frames in all it must sit exactly on the new
        // value.
        world.Host.RunFrames(6);
        float mid = nine.GridLayout.Padding.Top;
        Assert.InRange(mid, TableEnv.Settings.PaddingTopCardCloseNormal + 1, TableEnv.Settings.PaddingTopCardCanMoveNormal - 1);
        world.Host.RunFrames(8);
        Assert.Equal(TableEnv.Settings.PaddingTopCardCanMoveNormal, nine.GridLayout.Padding.Top);
    }

    /// <summary>
    /// Yields the names in child order, so one comparison checks number and order together.
    /// </summary>
    private static IEnumerable<string> Children(Engine.Nodes.Node node)
    {
        for (int i = 0; i < node.ChildCount; i++) yield return node.GetChild(i).Name;
    }
}
