/*
 * Runs the exhaustive solver on a deal file, one classic deal or a range of them. A file or single
 * deal is parsed to a deck, solved on the calling thread and shown by Print with its moves; a
 * range goes to RangeSolver, which works in several passes on several threads and yields only a
 * summary. Bad input exits with 2. A finished search exits with 0 whatever its verdict, so scripts
 * must read the output to learn the result.
 */
using System.CommandLine;
using FreeCell.Data;
using FreeCell.DevTools;
using FreeCell.DevTools.Solver;

namespace FreeCell.Tools.Commands;

/// <summary><c>solve</c>: the exhaustive solver on a classic deal, a range of them, or a deal file.</summary>
public static class SolveCommand
{
    public static Command Build()
    {
        var classic = new Option<string>("--classic") { Description = "a classic deal N, or a range A-B solved in parallel" };
        var file = new Option<FileInfo>("--file") { Description = "a deal file (JSON with \"ListCard\")" };
        var jobs = ToolOptions.Jobs();
        var states = new Option<long>("--max-states") { Description = "positions one search may keep before it answers unknown", DefaultValueFactory = _ => 1_500_000 };
        var retry = new Option<long>("--retry-states") { Description = "in a range, deals left unknown are searched again with this limit (0: no second pass; about 130 bytes each)", DefaultValueFactory = _ => 20_000_000 };
        var command = new Command("solve", "Solve deals exhaustively. One deal: prints 'solvable M' and the M moves, 'unsolvable' (every reachable position was visited) or 'unknown' (a limit was hit). A range ends with 'solved S unsolvable U unknown K seconds T' and the lists of unsolvable and unknown deals.")
        {
            classic, file, jobs, states, retry,
        };
        command.SetAction(parse =>
        {
            string? range = parse.GetValue(classic);
            var deal = parse.GetValue(file);
            long maxStates = parse.GetValue(states);
            // True when both options are missing or both are given, so exactly one source remains
            // after this check.
            if ((range == null) == (deal == null))
            {
                Console.Error.WriteLine("Give exactly one of --classic N|A-B and --file DEAL.json.");
                return 2;
            }
            if (!ToolOptions.CheckJobs(parse.GetValue(jobs), out string jobsError))
            {
                Console.Error.WriteLine(jobsError);
                return 2;
            }
            if (maxStates < 1 || parse.GetValue(retry) < 0)
            {
                Console.Error.WriteLine($"--max-states must be 1 or more and --retry-states 0 or more (got {maxStates} and {parse.GetValue(retry)})");
                return 2;
            }
            if (deal != null) return SolveFile(deal, maxStates);
            if (!DealRange.TryParse(range, out var deals, out string error))
            {
                Console.Error.WriteLine(error);
                return 2;
            }
            if (deals.IsSingle)
            {
                var deck = new ToolsCheat().ParseListNumberToDeckData(ClassicDeal.Faces(deals.First))!;
                // A lone search gets at least 20,000,000 positions because no second pass follows
                // it. The default of 1,500,000 is raised to that; 30,000,000 stays as given.
                return Print(deck, new FreeCellSolver(new SolverLimits { MaxStates = Math.Max(maxStates, 20_000_000) }).Solve(deck));
            }
            // RangeSolver retries only when the second limit is larger than the first, so
            // --retry-states 0, or any value up to --max-states, leaves just the first pass.
            // Otherwise OnRetry may fire twice: before the greedy pass and before the large one.
            var solver = new RangeSolver
            {
                Jobs = parse.GetValue(jobs),
                FirstPassStates = maxStates,
                SecondPassStates = parse.GetValue(retry),
                OnRetry = deals => Console.Error.WriteLine($"searching again with a larger limit: {string.Join(",", deals)}"),
            };
            // The callback comes from worker threads and fires once per deal, when no further pass
            // will touch it, so the ticks add up to the number of deals.
            var outcome = ToolProgress.Run($"Solving {deals.Count} deals", deals.Count,
                tick => solver.Solve(deals.Numbers.ToList(), (_, _) => tick()));
            Console.WriteLine(outcome.Summary());
            return 0;
        });
        return command;
    }

    /// <summary>
    /// Returns 2 for a missing or unusable file, otherwise the code from Print. The existence check
    /// gives a plain message for the common mistake; other read errors surface as exceptions
    /// handled in Program.Main.
    /// </summary>
    private static int SolveFile(FileInfo file, long maxStates)
    {
        if (!file.Exists)
        {
            Console.Error.WriteLine($"No such deal file: {file.FullName}");
            return 2;
        }
        var dealer = new ToolsCheat();
        var deck = dealer.ParseDealText(File.ReadAllText(file.FullName), file.Name);
        if (deck == null)
        {
            Console.Error.WriteLine($"{file.Name} is not a deal file with 52 distinct faces.");
            return 2;
        }
        // Uses the same raised limit as a single classic deal, so both kinds of lone search go
        // equally deep.
        return Print(deck, new FreeCellSolver(new SolverLimits { MaxStates = Math.Max(maxStates, 20_000_000) }).Solve(deck));
    }

    /// <summary>
    /// The headline and moves go to standard output and the search cost to standard error. Moves
    /// are printed only for a solvable deal; the deck is needed along with the steps to put them
    /// into text.
    /// </summary>
    private static int Print(DeckData deck, SolveResult result)
    {
        Console.WriteLine(result.Headline);
        if (result.Verdict == SolveVerdict.Solvable)
        {
            foreach (string line in StepText.Lines(deck, result.Steps)) Console.WriteLine(line);
        }
        Console.Error.WriteLine($"{result.States} positions, {result.Seconds:0.000} s");
        return 0;
    }
}
