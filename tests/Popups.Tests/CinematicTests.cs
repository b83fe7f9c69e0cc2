/*
 * Runs the win cinematics on a headless host and checks when they start, how they place and pace
 * the cards, and that the completion callback comes once. Play forces one cinematic through
 * testindex, hands over the card views and counts callbacks in _completions. The tests then step
 * the host's clock and read the state of the manager and its scripts. xUnit makes a new instance
 * for each case, so the world is set up again and the count starts at zero.
 */
using System.Numerics;
using FreeCell.Cinematics;
using FreeCell.Engine.Nodes;
using FreeCell.Popups.Tests.Fixtures;
using FreeCell.Profile;

namespace FreeCell.Popups.Tests;

[Collection("World")]
public class CinematicTests : PopupWorld
{
    /// <summary>
    /// A count rather than a flag, so a callback that came twice would show as 2.
    /// </summary>
    private int _completions;

    private void Play(int cinematic, IReadOnlyList<Node>? cards = null)
    {
        Cinematics.testindex = cinematic;
        Cinematics.Play(cards ?? Bar.CardViews, () => _completions++);
    }

    public static TheoryData<int> AllCinematics => WinFlowTests.AllCinematics;

    [Theory]
    [MemberData(nameof(AllCinematics))]
    public void Turning_the_screen_ends_the_cinematic_at_once_and_the_result_still_comes_once(int cinematic)
    {
        Play(cinematic);
        Host.RunSeconds(1f);
        Assert.True(Cinematics.IsPlaying);
        Assert.Equal(0, _completions);

        // No frame runs between this notice and the checks below it, so the cinematic has to stop
        // and hide its cards inside the call.
        Controller.NotifyOnOrientationChange(Orientation.LANDSCAPE);
        Assert.False(Cinematics.IsPlaying);
        Assert.All(Bar.CardViews, c => Assert.False(c.ActiveSelf));
        // The circle reports its completion during the turn itself, while the others have not
        // reported yet at this point.
        Assert.Equal(cinematic == CinematicManager.WIN_CIRCLE ? 1 : 0, _completions);

        // For the circle this is an end request after the result has already come, and the count
        // must stay at 1. For the others the missing completion arrives in this call or the three
        // seconds after it.
        Controller.RequestEndCinematic();
        Host.RunSeconds(3f);
        Assert.Equal(1, _completions);
        Assert.All(Bar.CardViews, c => Assert.False(c.ActiveSelf));
    }

    [Theory]
    [InlineData(Orientation.POTRAIT, 11, 12)]
    [InlineData(Orientation.LANDSCAPE, 4, 5)]
    [InlineData(Orientation.AUTO, 4, 5)]
    public void The_line_launches_a_card_per_lane_at_the_pace_of_the_orientation_setting(Orientation setting, int least, int most)
    {
        // The window stays at 1080 by 1920 in each case, so the pace follows the setting: AUTO
        // expects the same 4 to 5 cards as LANDSCAPE.
        Model.SettingData.Orientation = setting;
        Play(CinematicManager.LINE);
        Assert.True(Host.RunUntil(() => _completions == 1, 6f));
        // The line keeps launching cards after it has reported completion, and these five seconds
        // let the lane fill before the count.
        Host.RunSeconds(5f);
        var start = Cinematics.CardStartPos[0];
        var end = Cinematics.CardEndPos[0];
        // Counts the cards of the first lane only: Y within half a unit of its start, and X more
        // than half a unit from both ends, so cards waiting at the start or parked at the end are
        // left out.
        int inFlight = Bar.CardViews.Count(c => MathF.Abs(c.LocalPosition.Y - start.Y) < 0.5f
            && c.LocalPosition.X > start.X + 0.5f && c.LocalPosition.X < end.X - 0.5f);
        Assert.InRange(inFlight, least, most);
    }

    [Fact]
    public void The_start_waits_for_a_later_update()
    {
        Play(CinematicManager.ROTATE);
        Assert.False(Cinematics.IsPlaying);
        Host.RunFrame();
        Assert.True(Cinematics.IsPlaying);
    }

    [Fact]
    public void Without_a_test_index_each_cinematic_is_chosen_about_one_time_in_six()
    {
        // The fixed seed makes the draw repeatable. 6000 draws over six cinematics give about 1000
        // each, and the margin of 120 is roughly four standard deviations.
        Cinematics.Random = new Random(20261223);
        var counts = new int[CinematicManager.CINEMATIC_COUNT];
        for (int i = 0; i < 6000; i++) counts[Cinematics.ChooseCinematic()]++;
        Assert.All(counts, c => Assert.InRange(c, 880, 1120));

        Cinematics.testindex = CinematicManager.CLOCK;
        Assert.Equal(CinematicManager.CLOCK, Cinematics.ChooseCinematic());
    }

    [Fact]
    public void The_win_circle_puts_17_cards_inside_and_35_outside_each_flipping_open()
    {
        Play(CinematicManager.WIN_CIRCLE);
        var rig = Cinematics._winCircleScript;
        // Waits until the first card is both active and attached somewhere under the rig, since
        // its scale says nothing about the flip before that.
        Assert.True(Host.RunUntil(() => Bar.CardViews[0].ActiveSelf && Bar.CardViews[0].Parent != null
            && Bar.CardViews[0].Parent!.IsChildOf(rig.Node), 2f));
        var first = Bar.CardViews[0];
        Assert.True(first.LocalScale.X < 0.7f);
        Host.RunSeconds(0.45f);
        Assert.Equal(new Vector2(0.7f), first.LocalScale);

        Host.RunSeconds(1f);
        for (int i = 0; i < 52; i++)
        {
            // Cards 0 to 16 take the inner markers in order, and the rest start again from zero on
            // the outer ring: card 17 sits on marker 0 and card 51 on marker 34.
            var markers = i < 17 ? rig._listTargetCircle1 : rig._listTargetCircle2;
            Assert.Same(markers[i < 17 ? i : i - 17], Bar.CardViews[i].Parent);
        }
        // Each outer step is 360 / 35, about 10.29 degrees, and negative is clockwise, so marker 3
        // stands at about -30.86.
        Assert.Equal(-360f / 35 * 3, rig._listTargetCircle2[3].LocalRotation, 3);
        Assert.False(rig.StreakBoard.ActiveSelf);
        Assert.Equal(0, _completions);

        Assert.True(Host.RunUntil(() => _completions == 1, 6f));
        Assert.False(rig.Node.ActiveSelf);
        Assert.All(Bar.CardViews, c => Assert.Equal(Vector2.One, c.LocalScale));
    }

    [Theory]
    [InlineData(CinematicManager.CLOCK, 5)]
    [InlineData(CinematicManager.SQUARE, 3)]
    [InlineData(CinematicManager.TRIANGLE, 2)]
    [InlineData(CinematicManager.LINE, 7)]
    [InlineData(CinematicManager.ROTATE, 1)]
    public void A_short_hand_of_cards_still_reaches_the_completion(int cinematic, int count)
    {
        Play(cinematic, Bar.CardViews.Take(count).ToList());
        Assert.True(Host.RunUntil(() => _completions == 1, 12f));
    }

    [Fact]
    public void The_rings_place_their_markers_in_clockwise_steps()
    {
        var square = Cinematics._squareScript;
        // With the centre at the origin and the first marker 100 above it, four clockwise steps of
        // 90 degrees give top, right, bottom and left.
        square.Place(Vector2.Zero, new Vector2(0f, 100f));
        square.InitTargets();
        var expected = new[] { new Vector2(0f, 100f), new Vector2(100f, 0f), new Vector2(0f, -100f), new Vector2(-100f, 0f) };
        for (int i = 0; i < 4; i++)
        {
            Assert.Equal(expected[i].X, square.ListTarget[i].LocalPosition.X, 3);
            Assert.Equal(expected[i].Y, square.ListTarget[i].LocalPosition.Y, 3);
        }
        // A second call has to replace the markers and not add to them, or the list would hold
        // eight.
        square.InitTargets();
        Assert.Equal(4, square.ListTarget.Count);
        Assert.Equal(12, Cinematics._clockScript._totalItem);
        Assert.Equal(3, Cinematics._triangleScript._totalItem);
    }
}
