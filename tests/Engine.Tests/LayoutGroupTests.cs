/*
 * Checks where the grid, vertical and horizontal layout groups put their children and what size
 * they give them. Each test builds a group on a headless canvas, sets its options, adds children
 * and runs a frame, since positions are read after the layout of that frame. TopLeftInGroup turns
 * world bounds into offsets from the group's corner, so expected values can be worked out by hand
 * from padding, cell size and spacing. Comparisons allow 0.05 units for rounding.
 */
using System.Numerics;
using FreeCell.Engine.Hosting;
using FreeCell.Engine.Layout;
using FreeCell.Engine.Mathematics;
using FreeCell.Engine.Nodes;
using FreeCell.Engine.Ui;
using static FreeCell.Engine.Tests.Build;

namespace FreeCell.Engine.Tests;

[Collection("World")]
public sealed class LayoutGroupTests
{
    /// <summary>Top-left corner of a child relative to the group's top-left corner, canvas units (y down).</summary>
    private static Vector2 TopLeftInGroup(RectNode group, RectNode child)
    {
        // World y points up, so X and YMax give the top-left corner. Both corners are converted to
        // canvas units before subtracting, which keeps the window's scale out of the result, and y
        // is subtracted the other way round to make it grow downwards.
        var g = Scene.WorldToCanvas(new Vector2(group.WorldBounds.X, group.WorldBounds.YMax));
        var c = Scene.WorldToCanvas(new Vector2(child.WorldBounds.X, child.WorldBounds.YMax));
        return new Vector2(c.X - g.X, g.Y - c.Y);
    }

    /// <summary>
    /// The group is set up before it has children, and one frame then lays them out. A test that
    /// changes something afterwards must run another frame. The caller disposes the host.
    /// </summary>
    private static (HeadlessHost Host, RectNode Group, List<RectNode> Children) Grid(int count, Action<GridLayoutGroup> setup, Vector2 size)
    {
        var host = new HeadlessHost(1080, 1920);
        var group = Rect(host.Canvas, "grid", size);
        setup(group.AddComponent<GridLayoutGroup>());
        // The 10 x 10 start size differs from the cell sizes used, so a child that the grid failed
        // to resize would be noticed.
        var children = Enumerable.Range(0, count).Select(i => Rect(group, $"c{i}", new Vector2(10f, 10f))).ToList();
        host.RunFrame();
        return (host, group, children);
    }

    [Fact]
    public void GridPlacesCellsInsideThePaddingWithSpacing()
    {
        var (host, group, children) = Grid(5, g =>
        {
            g.CellSize = new Vector2(100f, 140f);
            g.Spacing = new Vector2(10f, 20f);
            g.Padding = new RectOffset(15f, 0f, 30f, 0f);
            g.Constraint = GridConstraint.FixedColumnCount;
            g.ConstraintCount = 2;
        }, new Vector2(400f, 600f));
        using (host)
        {
            // Columns start at 15 and 15 + 100 + 10 = 125; rows at 30, 30 + 140 + 20 = 190 and 190
            // + 160 = 350. The fifth child starts a third row.
            var expected = new[] { (15f, 30f), (125f, 30f), (15f, 190f), (125f, 190f), (15f, 350f) };
            for (int i = 0; i < 5; i++)
            {
                AssertNear(new Vector2(expected[i].Item1, expected[i].Item2), TopLeftInGroup(group, children[i]), 0.05f);
                Assert.Equal(new Vector2(100f, 140f), children[i].Size);
            }
        }
    }

    [Fact]
    public void OneColumnGridWithNegativeSpacingStacksOverlappingCards()
    {
        // A pile: one column, each card 60 units below the previous one, the top padding first.
        var (host, group, children) = Grid(4, g =>
        {
            g.CellSize = new Vector2(120f, 168f);
            // The step from card to card is cell height plus spacing: 168 - 108 = 60.
            g.Spacing = new Vector2(0f, -108f);
            g.Padding = new RectOffset(0f, 0f, 12f, 0f);
            g.Constraint = GridConstraint.FixedColumnCount;
            g.ConstraintCount = 1;
            g.ChildAlignment = TextAnchor.UpperCenter;
        }, new Vector2(130f, 1000f));
        using (host)
        {
            // The column is centred in the group: (130 - 120) / 2 = 5 units remain at the left.
            for (int i = 0; i < 4; i++) AssertNear(new Vector2(5f, 12f + 60f * i), TopLeftInGroup(group, children[i]), 0.05f);
        }
    }

    [Fact]
    public void GridSkipsInactiveAndIgnoredChildrenAndFollowsLaterChanges()
    {
        var (host, group, children) = Grid(3, g =>
        {
            g.CellSize = new Vector2(100f, 100f);
            g.Constraint = GridConstraint.FixedRowCount;
            g.ConstraintCount = 1;
        }, new Vector2(400f, 100f));
        using (host)
        {
            // Neither the inactive first child nor the ignored second one may hold a cell, so the
            // third moves from x = 200 to the first cell. The layout of the first frame is already
            // done, so this also proves that later changes trigger a new one.
            children[0].SetActive(false);
            children[1].AddComponent<LayoutElement>().IgnoreLayout = true;
            host.RunFrame();
            AssertNear(new Vector2(0f, 0f), TopLeftInGroup(group, children[2]), 0.05f);
        }
    }

    [Fact]
    public void FlexibleGridFitsAsManyColumnsAsTheWidthAllows()
    {
        var (host, group, children) = Grid(7, g =>
        {
            g.CellSize = new Vector2(100f, 50f);
            g.Spacing = new Vector2(10f, 0f);
        }, new Vector2(330f, 500f));
        using (host)
        {
            // 3 columns fit 330 (100+10+100+10+100); the 4th cell starts the second row.
            AssertNear(new Vector2(0f, 50f), TopLeftInGroup(group, children[3]), 0.05f);
            // Index 5 is the third cell of the second row: x = 2 * (100 + 10) = 220.
            AssertNear(new Vector2(220f, 50f), TopLeftInGroup(group, children[5]), 0.05f);
        }
    }

    /// <summary>
    /// LowerLeft shifts the rows by the whole spare 160 (10 becomes 170) and MiddleCenter by half
    /// of it. Force expand gives each row a third, 53.333, so the second starts at 10 + 153.333 +
    /// 10 = 173.333. Without height control the child stays 100 high inside its larger slot, and
    /// MiddleLeft centres it there: 10 + 26.667 = 36.667.
    /// </summary>
    [Theory]
    // Three 100-high children, padding 10 top and bottom, spacing 10, in a 500-high group (160 spare).
    [InlineData(false, false, TextAnchor.UpperLeft, new[] { 10f, 120f, 230f }, new[] { 100f, 100f, 100f })]
    [InlineData(false, false, TextAnchor.LowerLeft, new[] { 170f, 280f, 390f }, new[] { 100f, 100f, 100f })]
    [InlineData(false, false, TextAnchor.MiddleCenter, new[] { 90f, 200f, 310f }, new[] { 100f, 100f, 100f })]
    [InlineData(true, true, TextAnchor.UpperLeft, new[] { 10f, 173.333f, 336.667f }, new[] { 153.333f, 153.333f, 153.333f })]
    [InlineData(false, true, TextAnchor.UpperLeft, new[] { 10f, 173.333f, 336.667f }, new[] { 100f, 100f, 100f })]
    [InlineData(false, true, TextAnchor.MiddleLeft, new[] { 36.667f, 200f, 363.333f }, new[] { 100f, 100f, 100f })]
    public void VerticalLayoutHonoursPaddingSpacingAlignmentAndForceExpand(
        bool controlHeight, bool expandHeight, TextAnchor alignment, float[] tops, float[] heights)
    {
        using var host = new HeadlessHost(1080, 1920);
        var group = Rect(host.Canvas, "list", new Vector2(300f, 500f));
        var layout = group.AddComponent<VerticalLayoutGroup>();
        layout.Padding = new RectOffset(20f, 20f, 10f, 10f);
        layout.Spacing = 10f;
        layout.ChildAlignment = alignment;
        layout.ChildControlHeight = controlHeight;
        layout.ChildForceExpandHeight = expandHeight;
        layout.ChildControlWidth = true;
        layout.ChildForceExpandWidth = true;
        var children = Enumerable.Range(0, 3).Select(i => Rect(group, $"row{i}", new Vector2(50f, 100f))).ToList();
        host.RunFrame();
        for (int i = 0; i < 3; i++)
        {
            var topLeft = TopLeftInGroup(group, children[i]);
            AssertNear(tops[i], topLeft.Y, 0.05f);
            AssertNear(heights[i], children[i].Size.Y, 0.05f);
            // Controlled width fills the padded width.
            AssertNear(20f, topLeft.X, 0.05f);
            // 300 less 20 of padding on either side leaves 260, although the rows were created 50
            // wide.
            AssertNear(260f, children[i].Size.X, 0.05f);
        }
    }

    [Fact]
    public void ControlledChildrenShareTheRowAgainAfterEveryResize()
    {
        // A bar of five buttons without layout elements: each gets a fifth of the row, whether the
        // row grows or shrinks, and the row never overflows.
        using var host = new HeadlessHost(1080, 1920);
        var row = Rect(host.Canvas, "row", new Vector2(2400f, 100f));
        var layout = row.AddComponent<HorizontalLayoutGroup>();
        layout.Spacing = 10f;
        layout.ChildControlWidth = true;
        layout.ChildControlHeight = true;
        var buttons = Enumerable.Range(0, 5).Select(i => Rect(row, $"b{i}", new Vector2(100f, 100f))).ToList();
        // The widths go down and come back up, so a share computed from the last frame's sizes
        // instead of the row's width would show up as a difference.
        foreach (float width in new[] { 2400f, 1280f, 600f, 1280f, 2400f })
        {
            row.SizeDelta = new Vector2(width, 100f);
            host.RunFrame();
            // Five buttons have four gaps of 10, hence the 40. A row of 600 gives (600 - 40) / 5 =
            // 112 each.
            float share = (width - 40f) / 5f;
            for (int i = 0; i < 5; i++)
            {
                AssertNear(share, buttons[i].Size.X, 0.05f);
                AssertNear((share + 10f) * i, TopLeftInGroup(row, buttons[i]).X, 0.05f);
            }
        }
    }

    /// <summary>
    /// Two gaps take 20. In 1000 the children need 600 of 980, and expanding shares the spare 380
    /// equally: 126.667 each, so 100 becomes 226.667. In 320 just 300 is left for 600, so each
    /// width is halved, and expanding changes nothing because there is no spare room.
    /// </summary>
    [Theory]
    // Preferred widths 100, 200 and 300 with 10 between them, in rows of several widths.
    [InlineData(1000f, false, new[] { 100f, 200f, 300f })]
    [InlineData(1000f, true, new[] { 226.667f, 326.667f, 426.667f })]
    [InlineData(320f, false, new[] { 50f, 100f, 150f })]
    [InlineData(320f, true, new[] { 50f, 100f, 150f })]
    public void ControlledChildrenTakeTheirPreferredWidthsAndShrinkInProportionWhenTheyDoNotFit(
        float rowWidth, bool expand, float[] widths)
    {
        using var host = new HeadlessHost(1080, 1920);
        var row = Rect(host.Canvas, "row", new Vector2(rowWidth, 100f));
        var layout = row.AddComponent<HorizontalLayoutGroup>();
        layout.Spacing = 10f;
        layout.ChildControlWidth = true;
        layout.ChildForceExpandWidth = expand;
        var children = new List<RectNode>();
        for (int i = 0; i < 3; i++)
        {
            // The 999 start width is far from each expected result, so it would be seen if it
            // leaked into the layout in place of the preferred width.
            var child = Rect(row, $"c{i}", new Vector2(999f, 50f));
            child.AddComponent<LayoutElement>().PreferredWidth = 100f * (i + 1);
            children.Add(child);
        }
        // Two frames: the second must not start from the sizes the first gave.
        host.RunFrame();
        host.RunFrame();
        for (int i = 0; i < 3; i++) AssertNear(widths[i], children[i].Size.X, 0.05f);
    }
}
