using System.Collections.Concurrent;
using System.Diagnostics;
using FreeCell.Data;
using FreeCell.Data.Tools;
using FreeCell.Data.Tools.Solver;

namespace FreeCell.Tools;

/// <summary>
/// Solves many classic deals on worker threads. Each worker deals its own boards and owns its
/// solver, so no board is shared. Deals that hit the first pass's state limit are tried again, one
/// worker each, with the larger limit.
/// </summary>
public sealed class RangeSolver
{
    public int Jobs = Environment.ProcessorCount;
    public long FirstPassStates = 1_500_000;
    public long SecondPassStates = 40_000_000;

    public sealed class Outcome
    {
        public readonly ConcurrentDictionary<int, SolveResult> Results = new();
        public double Seconds;

        public List<int> With(SolveVerdict verdict) =>
            Results.Where(r => r.Value.Verdict == verdict).Select(r => r.Key).OrderBy(n => n).ToList();

        public string Summary()
        {
            var unsolvable = With(SolveVerdict.Unsolvable);
            var unknown = With(SolveVerdict.Unknown);
            return $"solved {With(SolveVerdict.Solvable).Count} unsolvable {unsolvable.Count} unknown {unknown.Count} seconds {Seconds:0.0}"
                + $" unsolvable-deals [{string.Join(",", unsolvable)}] unknown-deals [{string.Join(",", unknown)}]";
        }
    }

    /// <summary>Solves every deal; <paramref name="onDone"/> is called once per finished deal from any worker.</summary>
    public Outcome Solve(IReadOnlyList<int> deals, Action<int, SolveResult>? onDone = null)
    {
        var clock = Stopwatch.StartNew();
        var outcome = new Outcome();
        Pass(deals, FirstPassStates, Jobs, outcome, (n, r) =>
        {
            if (r.Verdict != SolveVerdict.Unknown || SecondPassStates <= FirstPassStates) onDone?.Invoke(n, r);
        });
        var retry = outcome.With(SolveVerdict.Unknown);
        if (retry.Count > 0 && SecondPassStates > FirstPassStates)
        {
            // Big searches take a lot of memory each: fewer at once.
            int jobs = Math.Max(1, Math.Min(Jobs, 4));
            Pass(retry, SecondPassStates, jobs, outcome, onDone);
        }
        outcome.Seconds = clock.Elapsed.TotalSeconds;
        return outcome;
    }

    private static void Pass(IReadOnlyList<int> deals, long maxStates, int jobs, Outcome outcome, Action<int, SolveResult>? onDone)
    {
        int next = -1;
        var workers = new Thread[Math.Max(1, Math.Min(jobs, deals.Count))];
        for (int w = 0; w < workers.Length; w++)
        {
            workers[w] = new Thread(() =>
            {
                var solver = new FreeCellSolver(new SolverLimits { MaxStates = maxStates });
                var dealer = new ToolsCheat();
                int i;
                while ((i = Interlocked.Increment(ref next)) < deals.Count)
                {
                    int n = deals[i];
                    var deck = dealer.ParseListNumberToDeckData(ClassicDeal.Faces(n))!;
                    var result = solver.Solve(deck);
                    outcome.Results[n] = result;
                    onDone?.Invoke(n, result);
                }
            }, 64 * 1024 * 1024) { IsBackground = true, Name = $"solver {w}" };
            workers[w].Start();
        }
        foreach (var worker in workers) worker.Join();
    }
}
