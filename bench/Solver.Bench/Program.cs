using System.Diagnostics;
using System.Text.Json;
using FreeCell.Data;
using FreeCell.DevTools;
using FreeCell.DevTools.Solver;

// One thread over classic deals: the cost per deal of the whole solve (search and the game's own
// move records), of the search alone, the positions stored and the solution lengths.
// Usage: freecell-solver-bench [A-B] [--weights n,n,n,n,n[,n[,n]]] (the weights try another ranking alone).
int first = 1, last = 1000;
var limits = new SolverLimits();
for (int a = 0; a < args.Length; a++)
{
    if (args[a] == "--weights" && a + 1 < args.Length)
    {
        var w = args[++a].Split(',').Select(int.Parse).ToArray();
        limits.Tries = Array.Empty<EstimateWeights>();
        limits.Weights = new EstimateWeights(w[0], w[1], w[2], w[3], w[4], w.Length > 5 ? w[5] : 0, w.Length > 6 ? w[6] : 0);
        // A poor ranking can take millions of positions on a deal; cap it so a trial ends.
        limits.MaxStates = 300_000;
    }
    else if (args[a].Split('-') is { Length: 2 } range)
    {
        first = int.Parse(range[0]);
        last = int.Parse(range[1]);
    }
}

var dealer = new ToolsCheat();
var decks = new List<DeckData>();
for (int n = first; n <= last; n++) decks.Add(dealer.ParseListNumberToDeckData(ClassicDeal.Faces(n))!);

var solver = new FreeCellSolver(limits);
// Warm-up so the figures measure the steady state, not the JIT: the runtime recompiles hot code
// optimised only after a pause of 100 ms in new compilations and on a background thread, so a
// short warm-up leaves part of the measured run in first-tier code. Solve the first deals again
// for a second, then give the background compiler a moment.
var warmUp = Stopwatch.StartNew();
for (int i = 0; warmUp.ElapsedMilliseconds < 1000; i = (i + 1) % Math.Min(50, decks.Count)) solver.Solve(decks[i]);
Thread.Sleep(200);

long states = 0, steps = 0, searchTicks = 0;
int solvable = 0, unsolvable = 0, unknown = 0;
var perDeal = new List<double>(decks.Count);
var cpu = Process.GetCurrentProcess().TotalProcessorTime;
var total = Stopwatch.StartNew();
foreach (var deck in decks)
{
    long start = Stopwatch.GetTimestamp();
    var result = solver.Solve(deck);
    perDeal.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
    searchTicks += (long)(result.Seconds * Stopwatch.Frequency);
    states += result.States;
    steps += result.Steps.Count;
    switch (result.Verdict)
    {
        case SolveVerdict.Solvable: solvable++; break;
        case SolveVerdict.Unsolvable: unsolvable++; break;
        default: unknown++; break;
    }
}
double seconds = total.Elapsed.TotalSeconds;
double cpuSeconds = (Process.GetCurrentProcess().TotalProcessorTime - cpu).TotalSeconds;
perDeal.Sort();
int count = decks.Count;
Console.WriteLine(JsonSerializer.Serialize(new
{
    deals = $"{first}-{last}",
    threads = 1,
    msPerDeal = Math.Round(seconds * 1000 / count, 4),
    cpuMsPerDeal = Math.Round(cpuSeconds * 1000 / count, 4),
    searchMsPerDeal = Math.Round(searchTicks * 1000.0 / Stopwatch.Frequency / count, 4),
    p50Ms = Math.Round(perDeal[count / 2], 4),
    p99Ms = Math.Round(perDeal[Math.Min(count - 1, count * 99 / 100)], 4),
    maxMs = Math.Round(perDeal[^1], 4),
    statesPerDeal = states / count,
    stepsPerDeal = Math.Round((double)steps / count, 2),
    totalSteps = steps,
    solvable,
    unsolvable,
    unknown,
}));
