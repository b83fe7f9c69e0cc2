using System.Collections.Concurrent;
using System.Diagnostics;
using FreeCell.Data;
using FreeCell.DevTools;
using FreeCell.DevTools.Solver;

namespace FreeCell.Tools;

/// <summary>
/// Solves many classic deals on worker threads. Each worker deals its own boards and owns its
/// solver, so no board is shared. Deals that hit the first pass's state limit are tried again.
/// </summary>
public sealed class RangeSolver
{
    public int Jobs = Environment.ProcessorCount;
    public long FirstPassStates = 1_500_000;
    public long SecondPassStates = 20_000_000;

    /// <summary>Told the deals the first pass left unknown, before they are tried again.</summary>
    public Action<IReadOnlyList<int>>? OnRetry;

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

    /// <summary>
    /// Solves every deal; <paramref name="onDone"/> is called once per finished deal from any worker.
    /// Deals the first pass leaves unknown are tried with the greedy ranking, and those still unknown
    /// with the large limit, two at a time.
    /// </summary>
    public Outcome Solve(IReadOnlyList<int> deals, Action<int, SolveResult>? onDone = null)
    {
        var clock = Stopwatch.StartNew();
        var outcome = new Outcome();
        bool retries = SecondPassStates > FirstPassStates;
        void Report(int n, SolveResult r, bool last)
        {
            if (r.Verdict != SolveVerdict.Unknown || last || !retries) onDone?.Invoke(n, r);
        }
        Pass(deals, new SolverLimits { MaxStates = FirstPassStates }, Jobs, outcome, (n, r) => Report(n, r, false));
        if (retries)
        {
            var retry = outcome.With(SolveVerdict.Unknown);
            if (retry.Count > 0)
            {
                OnRetry?.Invoke(retry);
                Pass(retry, new SolverLimits { MaxStates = FirstPassStates, Weights = EstimateWeights.Greedy }, Jobs, outcome, (n, r) => Report(n, r, false));
            }
            retry = outcome.With(SolveVerdict.Unknown);
            if (retry.Count > 0)
            {
                OnRetry?.Invoke(retry);
                // A big search takes gigabytes: two at a time at most.
                Pass(retry, new SolverLimits { MaxStates = SecondPassStates }, Math.Max(1, Math.Min(Jobs, 2)), outcome, (n, r) => Report(n, r, true));
            }
        }
        outcome.Seconds = clock.Elapsed.TotalSeconds;
        return outcome;
    }

    private static void Pass(IReadOnlyList<int> deals, SolverLimits limits, int jobs, Outcome outcome, Action<int, SolveResult>? onDone)
    {
        int next = -1;
        var workers = new Thread[Math.Max(1, Math.Min(jobs, deals.Count))];
        for (int w = 0; w < workers.Length; w++)
        {
            workers[w] = new Thread(() =>
            {
                var solver = new FreeCellSolver(limits);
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
            }, 64 * 1024 * 1024)
            { IsBackground = true, Name = $"solver {w}" };
            workers[w].Start();
        }
        foreach (var worker in workers) worker.Join();
    }
}
