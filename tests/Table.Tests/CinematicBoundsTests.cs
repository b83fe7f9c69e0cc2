using System.Numerics;
using FreeCell.Cinematics;
using FreeCell.Engine.Nodes;
using FreeCell.Profile;
using FreeCell.Table.Tests.Fixtures;

namespace FreeCell.Table.Tests;

/// <summary>Every win cinematic, played with the won deal's cards, stays inside the window at every shape.</summary>
[Collection("World")]
public sealed class CinematicBoundsTests
{
    private const float TOLERANCE = 1f;

    // Eight ordered runs with the aces on top: the automatic finish sends every card home and wins.
    private static readonly string[] ORDERED_PILES =
    {
        "KS QH JS TH 9S 8H 7S", "KH QS JH TS 9H 8S 7H", "KC QD JC TD 9C 8D 7C", "KD QC JD TC 9D 8C 7D",
        "6H 5S 4H 3S 2H AS", "6S 5H 4S 3H 2S AH", "6D 5C 4D 3C 2D AC", "6C 5D 4C 3D 2C AD",
    };

    public static IEnumerable<object[]> Cases()
    {
        var sizes = new[] { (1080, 1920), (1920, 1080), (1280, 1024), (1000, 1000), (2400, 600), (1024, 768), (800, 1200), (720, 1280) };
        int[] cinematics =
        {
            CinematicManager.WIN_CIRCLE, CinematicManager.LINE, CinematicManager.ROTATE,
            CinematicManager.CLOCK, CinematicManager.SQUARE, CinematicManager.TRIANGLE,
        };
        foreach (var (w, h) in sizes)
        {
            foreach (int cinematic in cinematics) yield return new object[] { cinematic, w, h };
        }
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_cinematic_stays_inside_the_window(int cinematic, int width, int height)
    {
        using var world = new TableWorld(width, height);
        if (width >= height) TableWorld.Controller.NotifyOnOrientationChange(Orientation.LANDSCAPE);
        // A second win in a row, so the win circle shows its streak board too.
        TableWorld.Model.LoadProfileData();
        TableWorld.Model.Profile.WinStreak = 2;
        var manager = CinematicManager.Instance!;
        manager.testindex = cinematic;
        world.Deal(ORDERED_PILES);
        TableWorld.Controller.ShowAutoCompleteAnim();
        Assert.True(world.Host.RunUntil(() => TableWorld.Model.IsCompletedGame, 15f), "the cards never all went home");
        Assert.True(world.Host.RunUntil(() => manager.IsPlaying, 3f), "no cinematic");

        var window = TableInspector.Window;
        var faults = new List<string>();
        Span<Vector2> corners = stackalloc Vector2[4];
        // Long enough for every animation to reach its widest moment (the rotate's drift ends after about 6 s).
        for (int step = 0; step < 120; step++)
        {
            world.Host.RunFrames(5);
            foreach (var rect in Drawn(manager.Node))
            {
                rect.GetWorldCorners(corners);
                foreach (var c in corners)
                {
                    var p = c * Scene.CANVAS_UNITS_PER_WORLD_UNIT;
                    bool insideX = p.X >= window.X - TOLERANCE && p.X <= window.XMax + TOLERANCE;
                    bool insideY = p.Y >= window.Y - TOLERANCE && p.Y <= window.YMax + TOLERANCE;
                    // The line streams its cards in across one side edge and out across the other.
                    if (cinematic == CinematicManager.LINE) insideX = true;
                    if (!insideX || !insideY)
                    {
                        faults.Add($"frame {step * 5}: {rect.Name} reaches {p} outside {window}");
                        break;
                    }
                }
            }
            if (faults.Count > 0) break;
        }
        Assert.True(faults.Count == 0, string.Join("\n", faults.Take(5)));
    }

    /// <summary>The pictures the cinematic layer draws: cards, ring pictures, the logo and the streak board.</summary>
    private static IEnumerable<RectNode> Drawn(Node node)
    {
        if (!node.ActiveInHierarchy) yield break;
        if (node is RectNode rect && node.LossyScale.X > 0.001f && node.LossyScale.Y > 0.001f
            && node.Components.Any(c => c is Engine.Ui.Graphic { IsActiveAndEnabled: true } g && g.Alpha > 0f && g.Color.A > 0f))
        {
            yield return rect;
        }
        for (int i = 0; i < node.ChildCount; i++)
        {
            foreach (var child in Drawn(node.GetChild(i))) yield return child;
        }
    }
}
