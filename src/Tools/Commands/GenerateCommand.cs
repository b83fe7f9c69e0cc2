/*
 * Runs the dealer's batch generation from the command line. The handler copies the options into
 * the shared DealTool instance, checks them, redirects the log, and then starts the generation
 * thread and polls it to drive the progress display. The statistics are written and printed only
 * after that thread has ended without failure. The settings must be in place before
 * AutoGenerateMap is called, because the dealer receives them through its fields and not as
 * arguments.
 */
using System.CommandLine;
using FreeCell.DevTools;
using FreeCell.Engine.Core;

namespace FreeCell.Tools.Commands;

/// <summary><c>generate</c>: the dealer's batch generation of random deals, as the developer panel starts it.</summary>
public static class GenerateCommand
{
    public static Command Build()
    {
        var maps = new Option<int>("--maps") { Description = "generation stops when the deal number reaches this", DefaultValueFactory = _ => 10 };
        var start = new Option<int>("--start") { Description = "first deal number", DefaultValueFactory = _ => 0 };
        var attempts = new Option<int>("--attempts") { Description = "randomised attempts per deal", DefaultValueFactory = _ => 100 };
        var maxSteps = new Option<int>("--max-steps") { Description = "moves per attempt", DefaultValueFactory = _ => 300 };
        var minWins = new Option<int>("--min-wins") { Description = "fewest won attempts a kept deal needs", DefaultValueFactory = _ => 0 };
        var maxWins = new Option<int>("--max-wins") { Description = "most won attempts a kept deal may have", DefaultValueFactory = _ => 100 };
        var seed = new Option<int?>("--seed") { Description = "seed of the deals and moves (default: from the clock)" };
        var documents = new Option<DirectoryInfo>("--documents") { Description = "folder used instead of the documents folder" };
        var command = new Command("generate", "Generate random deals and keep those whose number of won randomised attempts is within [min-wins, max-wins]. Each won attempt writes the deal with its moves to <documents>/ReraRuviZada/Solve/Map_<n>.txt; at the end the statistics lines go to Map_Statistics.csv there and to standard output.")
        {
            maps, start, attempts, maxSteps, minWins, maxWins, seed, documents,
        };
        command.SetAction(parse =>
        {
            if (!ToolOptions.CheckFolder("--documents", parse.GetValue(documents)?.FullName, out string folderError))
            {
                Console.Error.WriteLine(folderError);
                return 2;
            }
            var dealer = DealTool.Instance;
            dealer.TotalMapToGenerate = parse.GetValue(maps);
            dealer.IndexStart = parse.GetValue(start);
            dealer.TimeSolveMap = parse.GetValue(attempts);
            dealer.TimeMaxStepCanSolve = parse.GetValue(maxSteps);
            dealer.MinWinRate = parse.GetValue(minWins);
            // Both limits are counts of won attempts, not percentages, whatever the property names
            // suggest. With --attempts 1000 the default maximum of 100 therefore means a tenth of
            // the attempts.
            dealer.MaxWinRate = parse.GetValue(maxWins);
            // Without --seed the dealer keeps the random source it already has; with it, a fresh
            // one is installed before generation starts.
            if (parse.GetValue(seed) is int s) dealer.random = new Random(s);
            if (parse.GetValue(documents) is { } folder) dealer.DocumentsFolder = folder.FullName;
            if (dealer.TimeSolveMap < 1 || dealer.TimeMaxStepCanSolve < 1 || dealer.MinWinRate > dealer.MaxWinRate)
            {
                Console.Error.WriteLine("Need attempts and max-steps of 1 or more and min-wins <= max-wins.");
                return 2;
            }

            Log.WriteToStandardError = false;
            // With the echo off, this sink decides what the user sees: everything above or below
            // Info, plus the one Info message that marks the end. It stays attached until the
            // handler returns.
            using var warnings = Log.AddSink((level, message) =>
            {
                if (level != LogLevel.Info || message == DealTool.GENERATE_DONE) Console.Error.WriteLine(message);
            });
            // The deal number runs from start up to maps, so --maps 10 --start 3 means 7 deals. A
            // start beyond maps gives 0, and the progress display is then given 1.
            int total = Math.Max(0, dealer.TotalMapToGenerate - dealer.IndexStart);
            ToolProgress.Run("Generating deals", Math.Max(1, total), tick =>
            {
                int shown = dealer.IndexStart;
                var thread = dealer.AutoGenerateMap();
                // Join returns false after each 200 ms timeout. The loop then ticks once for each
                // number IdMap has advanced, so going from 2 to 5 between polls gives three ticks.
                while (!thread.Join(200))
                {
                    for (; shown < dealer.IdMap; shown++) tick();
                }
                // Catches up on the deals finished between the last poll and the end of the
                // thread.
                for (; shown < dealer.IdMap; shown++) tick();
                return 0;
            });
            if (dealer.IsGenerateFailed) return 1;
            dealer.WriteToFileCSV("Statistics", dealer.strCSV);
            Console.Write(dealer.strCSV);
            Console.Error.WriteLine($"statistics: {Path.Combine(dealer.SolveFolderPath(), "Map_Statistics.csv")}");
            return 0;
        });
        return command;
    }
}
