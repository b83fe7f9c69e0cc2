/*
 * Rates classic deals by randomised play and prints one tab-separated line per deal. After the
 * options pass their checks, control takes one of two paths: a single job or a single deal is
 * played in this process and printed through a callback, while a range with several jobs goes to
 * RateInWorkers and is printed once all results are back. Result lines go to standard output and
 * the timing to standard error, so the output can be piped.
 */
using System.CommandLine;
using System.Diagnostics;

namespace FreeCell.Tools.Commands;

/// <summary><c>rate</c>: the randomised rating of classic deals, one statistics line each.</summary>
public static class RateCommand
{
    public static Command Build()
    {
        var classic = new Option<string>("--classic") { Description = "a classic deal N or a range A-B", Required = true };
        var attempts = new Option<int>("--attempts") { Description = "randomised attempts per deal", DefaultValueFactory = _ => 100 };
        var maxSteps = new Option<int>("--max-steps") { Description = "moves an attempt may make before it gives up", DefaultValueFactory = _ => 300 };
        var seed = new Option<int>("--seed") { Description = "seed of the move choices (each deal draws from the seed and its number)", DefaultValueFactory = _ => 1 };
        var quiet = new Option<bool>("--quiet") { Description = "no progress bar or timing line", Hidden = true };
        var jobs = ToolOptions.Jobs();
        var command = new Command("rate", "Play each deal ATTEMPTS times with the randomised move policy (at most MAX-STEPS moves each) through the game's controller and print its statistics line: Map_N, wins, attempts, then the fewest and most moves, run moves, free-cell moves and empty-pile moves of its won attempts, tab-separated. With --jobs above 1 the deals are shared among child processes.")
        {
            classic, attempts, maxSteps, seed, jobs, quiet,
        };
        command.SetAction(parse =>
        {
            if (!DealRange.TryParse(parse.GetValue(classic), out var range, out string error))
            {
                Console.Error.WriteLine(error);
                return 2;
            }
            var runner = new RateRunner
            {
                Attempts = parse.GetValue(attempts),
                MaxSteps = parse.GetValue(maxSteps),
                Seed = parse.GetValue(seed),
                Jobs = parse.GetValue(jobs),
            };
            if (!ToolOptions.CheckJobs(runner.Jobs, out string jobsError))
            {
                Console.Error.WriteLine(jobsError);
                return 2;
            }
            if (runner.Attempts < 1 || runner.MaxSteps < 1)
            {
                Console.Error.WriteLine("--attempts and --max-steps must be 1 or more.");
                return 2;
            }
            // Started after validation, so the reported speed covers only the rating, including
            // any worker start-up.
            var clock = Stopwatch.StartNew();
            // A single deal has nothing to share among workers, so it stays here whatever --jobs
            // says.
            if (runner.Jobs <= 1 || range.IsSingle)
            {
                runner.RateHere(range, Console.WriteLine);
                // Deals times attempts can exceed an int, hence the cast: 1,000,000 deals at
                // 10,000 attempts is 10,000,000,000.
                if (!parse.GetValue(quiet)) PrintSpeed(range.Count * (long)runner.Attempts, clock.Elapsed.TotalSeconds, 1);
                return 0;
            }
            var lines = ToolProgress.Run($"Rating {range.Count} deals", range.Count, tick => runner.RateInWorkers(range, tick));
            foreach (var line in lines) Console.WriteLine($"Map_{line.Deal}\t{line.Wins}\t{line.Attempts}\t{string.Join("\t", line.Counts)}");
            // Jobs beyond the processor count add no cores, so 16 jobs on 8 processors are divided
            // by 8.
            PrintSpeed(range.Count * (long)runner.Attempts, clock.Elapsed.TotalSeconds, Math.Min(runner.Jobs, Environment.ProcessorCount));
            return 0;
        });
        return command;
    }

    /// <summary>
    /// Throughput is divided by cores to make runs with different --jobs comparable: 100,000
    /// attempts in 10 s on 4 cores prints 2500. The division is in floating point, so zero seconds
    /// does not throw.
    /// </summary>
    private static void PrintSpeed(long attempts, double seconds, int cores) =>
        Console.Error.WriteLine($"attempts {attempts} seconds {seconds:0.0} attempts/second/core {attempts / seconds / cores:0}");
}
