/*
 * Runs the solver on small built positions and on numbered classic deals, and checks its verdict
 * and its steps. Solutions are proven by play: the steps are replayed on the same deal and must
 * end in a win. Tests with a low MaxStates keep a search that ran out of positions (Unknown) apart
 * from one that saw them all (Unsolvable). The last test plays the steps on the shared game model
 * itself, which is why the class needs the singleton reset it inherits.
 */
using FreeCell.Data;
using FreeCell.DevTools;
using FreeCell.DevTools.Solver;

namespace FreeCell.Deals.Tests;

[Collection("World")]
public class SolverTests : WorldTest
{
    [Fact]
    public void A_buried_jack_with_an_empty_pile_is_solved_and_the_solution_wins_through_the_controller()
    {
        var result = new FreeCellSolver().Solve(Positions.BuriedJack(withEmptyPile: true));

        Assert.Equal(SolveVerdict.Solvable, result.Verdict);
        Assert.All(result.Steps, s => Assert.Equal(0, s.Id));
        // Clubs are home on foundation 2 and spades on 3: the records name those foundations.
        Assert.Contains(result.Steps, s => s.TargetLocation == CardLocation.InFoundation && s.IdTarget == 2);
        Assert.Contains(result.Steps, s => s.TargetLocation == CardLocation.InFoundation && s.IdTarget == 3);
        // The foundation must come from the position: a step to 0 or 1 would not fit where these
        // two suits already lie.
        Assert.DoesNotContain(result.Steps, s => s.TargetLocation == CardLocation.InFoundation && s.IdTarget < 2);
        // The position is built a second time, so the replay starts from a deck the solver has not
        // had in hand.
        var outcome = SolutionReplayer.Replay(Positions.BuriedJack(withEmptyPile: true), result.Steps);
        Assert.True(outcome.IsWon, outcome.Problem);
    }

    [Fact]
    public void A_buried_jack_without_room_is_unsolvable_after_every_position_was_seen()
    {
        var result = new FreeCellSolver().Solve(Positions.BuriedJack(withEmptyPile: false));

        Assert.Equal(SolveVerdict.Unsolvable, result.Verdict);
        Assert.Empty(result.Steps);
        // The cells fill in several orders before every line stops.
        Assert.True(result.States > 4);
    }

    [Fact]
    public void A_position_cut_short_by_the_state_limit_is_unknown_not_unsolvable()
    {
        // Deal 11982 has no solution and 1329 has one, as the tests below show with more room.
        // Fifty positions settle neither, so both must come back Unknown.
        var limited = new FreeCellSolver(new SolverLimits { MaxStates = 50 });

        Assert.Equal(SolveVerdict.Unknown, limited.SolveFaces(ClassicDeal.Faces(11982)).Verdict);
        Assert.Equal(SolveVerdict.Unknown, limited.SolveFaces(ClassicDeal.Faces(1329)).Verdict);
    }

    [Fact]
    public void Classic_deal_11982_is_unsolvable_by_exhaustion()
    {
        // The default limits must leave room to finish this search; stopping early would give
        // Unknown and fail the test.
        var result = new FreeCellSolver().SolveFaces(ClassicDeal.Faces(11982));

        Assert.Equal(SolveVerdict.Unsolvable, result.Verdict);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(617)]
    [InlineData(1329)] // a deal the search needs over a million positions for
    [InlineData(10000)]
    public void Classic_deals_are_solved_and_their_solutions_win_through_the_controller(int deal)
    {
        // The limit lies far above the million-odd positions deal 1329 takes, so Unknown here
        // means the search has become much worse.
        var result = new FreeCellSolver(new SolverLimits { MaxStates = 20_000_000 }).SolveFaces(ClassicDeal.Faces(deal));

        Assert.Equal(SolveVerdict.Solvable, result.Verdict);
        var deck = new ToolsCheat().ParseListNumberToDeckData(ClassicDeal.Faces(deal))!;
        var outcome = SolutionReplayer.Replay(deck, result.Steps);
        Assert.True(outcome.IsWon, outcome.Problem);
    }

    [Fact]
    public void A_deal_the_standard_ranking_cannot_finish_within_the_limit_is_solved_by_another_ranking()
    {
        // The standard ranking alone needs millions of positions on this deal; another ranking takes about a thousand.
        var alone = new FreeCellSolver(new SolverLimits { Tries = Array.Empty<EstimateWeights>(), MaxStates = 200_000 }).SolveFaces(ClassicDeal.Faces(23660));
        // The default limits keep the other rankings, which the empty Tries above took away.
        var result = new FreeCellSolver().SolveFaces(ClassicDeal.Faces(23660));

        Assert.Equal(SolveVerdict.Unknown, alone.Verdict);
        Assert.Equal(SolveVerdict.Solvable, result.Verdict);
        var deck = new ToolsCheat().ParseListNumberToDeckData(ClassicDeal.Faces(23660))!;
        var outcome = SolutionReplayer.Replay(deck, result.Steps);
        Assert.True(outcome.IsWon, outcome.Problem);
    }

    [Fact]
    public void Runs_respect_the_capacity_of_the_moment()
    {
        // Every pile-to-pile record of a solution moves no more cards than the game allows then.
        var deck = new ToolsCheat().ParseListNumberToDeckData(ClassicDeal.Faces(617))!;
        var result = new FreeCellSolver().Solve(deck);
        var model = FreeCell.MVC.GameModel.Instance;
        // The model starts from the deck the solver was given, so this relies on Solve leaving it
        // as dealt.
        model.SetDeskData(deck, true);
        foreach (var step in result.Steps)
        {
            var live = model.DeckData;
            // A negative IdPile marks a card that does not come from a pile; such steps and those
            // to cells or foundations have no run to measure.
            if (step.TargetLocation == CardLocation.InPile && step.IdPile >= 0)
            {
                var source = live.GetPile(step.IdPile)!;
                var target = live.GetPile(step.ListPileCanMove[0])!;
                // A run reaches from its index to the end of the pile: index 4 in a pile of 7
                // cards moves 3.
                int count = source.ListCardInPile.Count - step.IndexCardOnPile;
                int cells = live.GetTotalEmptyFreeCell(), empty = live.GetTotalEmptyPile();
                // An empty target is itself among the piles just counted as empty, so it has a
                // formula of its own.
                int capacity = target.ListCardInPile.Count == 0 ? PileData.CapacityIntoEmptyPile(cells, empty) : PileData.CapacityOntoPile(cells, empty);
                Assert.InRange(count, 1, capacity);
            }
            // Played only after the check, so the next step is measured on the table this one
            // leaves.
            FreeCell.MVC.GameController.Instance.MoveCardWithStepData(step);
        }
        Assert.True(model.IsWinGame());
    }
}
