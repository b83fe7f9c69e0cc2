/*
 * Builds the shipped deal pack and the map table for classic deals 1..N, in stages that each
 * depend on the one before. After checking the options, Run solves every deal, writes the pack,
 * has Verify read that pack back and replay it, and only then rates the deals and writes the CSV.
 * An unsolved deal stops the run before anything is written; a failed replay stops it with the new
 * pack on disk and the map table untouched. Exit code 2 means bad options or no resource folder, 1
 * a failed stage, 0 success.
 */
using System.CommandLine;
using System.Diagnostics;
using FreeCell.Data;
using FreeCell.Data.Library;
using FreeCell.DevTools;
using FreeCell.DevTools.Solver;
using FreeCell.Engine.Assets;
using FreeCell.Engine.Core;

namespace FreeCell.Tools.Commands;

/// <summary><c>build-library</c>: the shipped deals with their solutions, and the map table.</summary>
public static class BuildLibraryCommand
{
    public const int DEFAULT_DEALS = 10_000;

    public static Command Build()
    {
        var deals = new Option<int>("--deals") { Description = "game numbers 1..N, each the classic deal N", DefaultValueFactory = _ => DEFAULT_DEALS };
        var attempts = new Option<int>("--attempts") { Description = "randomised attempts per deal for its win rate", DefaultValueFactory = _ => 1000 };
        var maxSteps = new Option<int>("--max-steps") { Description = "moves per randomised attempt", DefaultValueFactory = _ => 300 };
        var seed = new Option<int>("--seed") { Description = "seed of the randomised rating", DefaultValueFactory = _ => 1 };
        var res = new Option<DirectoryInfo>("--res") { Description = "the resource folder to write into (default: the checkout's res/)" };
        var jobs = ToolOptions.Jobs();
        // The formulas are plain text here, while the table's numbers come from TierModel, so a
        // change there needs this text changed by hand. By the text, a tier 3 player on a deal
        // with d = 3 wins with p = 1 / (1 + e^-(1 / 0.75)), about 0.79; winning gains tier 3 about
        // 0.142 and tier 4 about 0.283, and abandoning costs tiers 3..5 about 0.337 each.
        var command = new Command("build-library", "Build the shipped deal library: game numbers 1..N are the classic deals, each solved by the exhaustive solver, its solution stored with it in "
            + DealLibrary.FILE + "; every stored solution is then replayed through the game's controller to a win. Then rate every deal with the randomised policy and write Data/MapData.csv. "
            + "Map table: Winrate is the percentage of randomised attempts won; Avg Tries the attempts per win (the attempt count when none was won). "
            + "Level Tier: the deals sorted by win rate, highest first, cut into five bands of about a fifth, never splitting equal win rates (each tier at least 10 %). "
            + "Tier k Winrate: the chance a tier-k player wins, 1 / (1 + e^-((k + 1 - d) / 0.75)) with d the deal's tier plus its place inside the tier (-0.5..+0.5). "
            + "Gains for a won deal of tier t: tier t gets g = 0.1 + 0.2 (1 - p) and tier t + 1 gets 2g (p: the tier-t win rate), so a player who keeps winning climbs. "
            + "Losses for an abandoned deal of tier t: tiers t..5 all get -(0.1 + 0.3 p), so a player who keeps failing settles back to the tier below.")
        {
            deals, attempts, maxSteps, seed, res, jobs,
        };
        command.SetAction(parse =>
        {
            // The checks run left to right and stop at the first failure, so the shared message
            // belongs to the check that failed.
            if (!ToolOptions.CheckFolder("--res", parse.GetValue(res)?.FullName, out string folderError)
                || !ToolOptions.CheckJobs(parse.GetValue(jobs), out folderError))
            {
                Console.Error.WriteLine(folderError);
                return 2;
            }
            // An explicit --res wins; otherwise the search starts at the current directory, and
            // the search without a start folder is the last resort.
            string? folder = parse.GetValue(res)?.FullName ?? Resources.FindResourceFolder(Environment.CurrentDirectory) ?? Resources.FindResourceFolder();
            if (folder == null)
            {
                Console.Error.WriteLine("No res/ folder found; give --res.");
                return 2;
            }
            int count = parse.GetValue(deals);
            if (count < 5)
            {
                Console.Error.WriteLine("--deals must be 5 or more (one per tier).");
                return 2;
            }
            return Run(folder, count, parse.GetValue(attempts), parse.GetValue(maxSteps), parse.GetValue(seed), parse.GetValue(jobs));
        });
        return command;
    }

    /// <summary>
    /// Expects a count of at least 5 and a checked job count. I/O exceptions are not caught here;
    /// they travel up to Program.Main, which turns them into one line and exit code 1.
    /// </summary>
    private static int Run(string folder, int count, int attempts, int maxSteps, int seed, int jobs)
    {
        var total = Stopwatch.StartNew();
        var numbers = Enumerable.Range(1, count).ToList();

        var solver = new RangeSolver { Jobs = jobs };
        // The solver calls back from its worker threads, so tick must stand concurrent calls. A
        // deal ticks once, when its verdict is final, not when a pass leaves it to be retried.
        var solved = ToolProgress.Run($"Solving {count} deals", count, tick => solver.Solve(numbers, (_, _) => tick()));
        Console.Error.WriteLine("solve: " + solved.Summary());
        // Unknown counts as failed just like Unsolvable, since neither gives moves to store. The
        // lookup cannot miss a key, because Solve returns only after a result is stored for each
        // number.
        var failed = numbers.Where(n => solved.Results[n].Verdict != SolveVerdict.Solvable).ToList();
        if (failed.Count > 0)
        {
            Console.Error.WriteLine($"Deals without a solution cannot be shipped: {string.Join(",", failed)}");
            return 1;
        }

        string packPath = Path.Combine(folder, DealLibrary.FILE);
        // Creates the pack's own folder, including any subfolder that is part of DealLibrary.FILE;
        // an existing folder is left alone.
        Directory.CreateDirectory(Path.GetDirectoryName(packPath)!);
        // Entries follow ascending deal numbers. The cast to byte keeps only the low eight bits,
        // so face values have to stay within 0..255.
        DealPack.Write(packPath, numbers.Select(n => new DealPackEntry(n, 8,
            ClassicDeal.Faces(n).Select(f => (byte)f).ToArray(), solved.Results[n].Moves.ToArray())));
        Console.Error.WriteLine($"library: {packPath}, {new FileInfo(packPath).Length / 1024} KiB");

        var check = Stopwatch.StartNew();
        // Checks the file on disk rather than the results in memory, so a mistake in writing or
        // reading the pack also shows up here.
        var problems = ToolProgress.Run($"Replaying {count} solutions", count, tick => Verify(packPath, numbers, tick));
        if (problems.Count > 0)
        {
            foreach (string problem in problems.Take(20)) Console.Error.WriteLine(problem);
            Console.Error.WriteLine($"{problems.Count} stored solutions do not replay to a win.");
            return 1;
        }
        Console.Error.WriteLine($"replay: all {count} stored solutions win through the controller ({check.Elapsed.TotalSeconds:0.0} s)");

        var rating = Stopwatch.StartNew();
        var runner = new RateRunner { Attempts = attempts, MaxSteps = maxSteps, Seed = seed, Jobs = jobs };
        var ratings = ToolProgress.Run($"Rating {count} deals", count, tick => runner.RateInWorkers(new DealRange(1, count), tick));
        // The cast makes the product 64-bit: 10,000 deals at 1,000,000 attempts is 10,000,000,000,
        // which would overflow an int.
        Console.Error.WriteLine($"rating: {count * (long)attempts} attempts in {rating.Elapsed.TotalSeconds:0.0} s");

        var rows = TierModel.Rows(ratings);
        string tablePath = Path.Combine(folder, "Data", "MapData.csv");
        // The table is written in full beside its target and then moved over it, so an interrupted
        // write leaves the previous table intact. Both names share a folder, which keeps the move
        // a rename.
        string temp = tablePath + ".tmp";
        File.WriteAllText(temp, MapTableWriter.Text(rows));
        File.Move(temp, tablePath, true);
        var perTier = rows.GroupBy(r => r.LevelTier).OrderBy(g => g.Key).Select(g => $"tier {g.Key}: {g.Count()} deals, win rate {g.Min(r => r.WinRate):0.#}..{g.Max(r => r.WinRate):0.#} %");
        Console.Error.WriteLine($"map table: {tablePath}; " + string.Join("; ", perTier));
        // Goes to standard output, while the messages above go to standard error. The total also
        // covers replaying and writing, so it exceeds solve plus rate.
        Console.WriteLine($"build-library deals {count} seconds {total.Elapsed.TotalSeconds:0.0} solve {solved.Seconds:0.0} rate {rating.Elapsed.TotalSeconds:0.0}");
        return 0;
    }

    // Reads the file back as the game will and plays each stored solution through the controller (the extra content uses it too).
    internal static List<string> Verify(string packPath, List<int> numbers, Action tick)
    {
        // The echo switch is static and shared, so its value is remembered here and put back in
        // the finally block even when a replay throws.
        bool echo = Log.WriteToStandardError;
        Log.WriteToStandardError = false;
        var problems = new List<string>();
        try
        {
            var provider = new DealLibraryProvider(packPath);
            foreach (int n in numbers)
            {
                string? text = provider.LoadText(HandleTextFile.RANDOM_DEAL_PATH + "Map_" + n);
                var level = RecordJson.TryDeserialize<LevelData>(text, out _);
                // SequenceEqual compares order as well as content, so a stored deal with the right
                // 52 faces in another order is rejected before its solution is replayed.
                if (text == null || level == null || !level.ListCard.SequenceEqual(ClassicDeal.Faces(n)))
                {
                    problems.Add($"Map_{n}: missing or not classic deal {n}");
                }
                else
                {
                    var outcome = SolutionReplayer.ReplayDealText(text, "Map_" + n);
                    if (!outcome.IsWon) problems.Add($"Map_{n}: {outcome.Problem}");
                }
                // Ticks for bad deals too, so the progress count reaches the number of deals.
                tick();
            }
        }
        finally
        {
            Log.WriteToStandardError = echo;
        }
        // An empty list means that each deal matched its classic layout and its solution won.
        return problems;
    }
}
