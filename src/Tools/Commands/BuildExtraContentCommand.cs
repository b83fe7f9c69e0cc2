/*
 * Defines the build-extra-content command and carries it out. Build declares the options and
 * checks the arguments, then hands Run a Plan. Run validates the themes, solves the new deals,
 * writes them to a deal pack, replays the pack, rates the deals, joins their rows to the shipped
 * map table and writes the bundle with its catalogue entry. Each stage relies on the one before,
 * and a failed check ends the run before the bundle is written. Exit codes are 2 for unusable
 * arguments, 1 for refused content and 0 for success.
 */
using System.CommandLine;
using System.Diagnostics;
using System.Security.Cryptography;
using System.Text.Json.Nodes;
using FreeCell.Config.Extra;
using FreeCell.Content.Themes;
using FreeCell.Data.Library;
using FreeCell.DevTools;
using FreeCell.DevTools.Solver;
using FreeCell.Engine.Assets;

namespace FreeCell.Tools.Commands;

/// <summary>
/// <c>build-extra-content</c>: the downloadable extra content. A second map table (the shipped
/// table plus new deals after the shipped game numbers, each solved, replayed and rated as the
/// shipped library is) with its own deal library, and the further theme packs as data, in one
/// bundle; beside it the catalogue entry (key, size, SHA-256) the publisher uploads it under.
/// </summary>
public static class BuildExtraContentCommand
{
    public const string DEFAULT_KEY = "extra-content.zip";
    /// <summary>
    /// With the default 500 deals this gives game numbers 10,001 to 10,500.
    /// </summary>
    public const int DEFAULT_FIRST = 10_001;

    public static Command Build()
    {
        var output = new Option<DirectoryInfo>("--out") { Description = "folder for the bundle and its catalogue entry (default: the current folder)" };
        var key = new Option<string>("--key") { Description = "the bundle's file key in the cloud's storage", DefaultValueFactory = _ => DEFAULT_KEY };
        var first = new Option<int>("--first") { Description = "game number of the first new deal (each is the classic deal of its number)", DefaultValueFactory = _ => DEFAULT_FIRST };
        var deals = new Option<int>("--deals") { Description = "how many new deals", DefaultValueFactory = _ => 500 };
        var attempts = new Option<int>("--attempts") { Description = "randomised attempts per deal for its win rate", DefaultValueFactory = _ => 300 };
        var maxSteps = new Option<int>("--max-steps") { Description = "moves per randomised attempt", DefaultValueFactory = _ => 300 };
        var seed = new Option<int>("--seed") { Description = "seed of the randomised rating", DefaultValueFactory = _ => 1 };
        var themes = new Option<FileInfo>("--themes") { Description = "the further theme packs as data (default: ExtraContent/themes.json beside the tool)" };
        var res = new Option<DirectoryInfo>("--res") { Description = "the resource folder with the shipped map table (default: the checkout's res/)" };
        var jobs = ToolOptions.Jobs();
        var command = new Command("build-extra-content", "Build the extra-content bundle: a zip of data only (manifest.json, MapData.csv, "
            + ExtraContentBundle.DEALS + ", themes.json) and KEY.json, its catalogue entry with size and sha256. The map table is the shipped one "
            + "followed by the new deals, rated and cut into tiers among themselves as build-library does.")
        {
            output, key, first, deals, attempts, maxSteps, seed, themes, res, jobs,
        };
        command.SetAction(parse =>
        {
            // An explicit --res wins outright: if it lacks the map table the command stops instead
            // of searching further. Only without it are the current folder and then the default
            // search tried.
            string? folder = parse.GetValue(res)?.FullName ?? Resources.FindResourceFolder(Environment.CurrentDirectory) ?? Resources.FindResourceFolder();
            if (folder == null || !File.Exists(Path.Combine(folder, "Data", "MapData.csv")))
            {
                Console.Error.WriteLine("No res/Data/MapData.csv found; give --res.");
                return 2;
            }
            string themesPath = parse.GetValue(themes)?.FullName ?? Path.Combine(AppContext.BaseDirectory, "ExtraContent", "themes.json");
            int count = parse.GetValue(deals);
            if (count < 5)
            {
                Console.Error.WriteLine("--deals must be 5 or more (one per tier).");
                return 2;
            }
            string name = parse.GetValue(key)!;
            // The key doubles as the bundle's file name in the output folder and as the stem of
            // the entry's name, so path separators and a leading dot are refused:
            // "extra-content.zip" passes, "a/b.zip" and ".zip" do not.
            if (name.Length == 0 || name.Length > 128 || name.Any(c => !(char.IsAsciiLetterOrDigit(c) || c is '-' or '_' or '.')) || name.StartsWith('.'))
            {
                Console.Error.WriteLine("--key may hold only letters, digits, '-', '_' and '.'.");
                return 2;
            }
            string outFolder = parse.GetValue(output)?.FullName ?? Environment.CurrentDirectory;
            return Run(new Plan(folder, themesPath, outFolder, name, parse.GetValue(first), count, parse.GetValue(attempts), parse.GetValue(maxSteps), parse.GetValue(seed), parse.GetValue(jobs)));
        });
        return command;
    }

    /// <summary>
    /// The last six values are all whole numbers passed by position, so a swapped pair would still
    /// compile; keep this order and the call in Build in step.
    /// </summary>
    private sealed record Plan(string Res, string Themes, string Out, string Key, int First, int Count, int Attempts, int MaxSteps, int Seed, int Jobs);

    private static int Run(Plan plan)
    {
        var total = Stopwatch.StartNew();
        // The text itself goes into the bundle unchanged. Parsing it here serves to refuse a bad
        // list before the long solving and rating begin, and to print the pack names.
        string themesJson = File.ReadAllText(plan.Themes);
        try
        {
            var list = ThemeJson.Read(themesJson);
            Console.Error.WriteLine($"themes: {list.Count} packs from {plan.Themes} ({string.Join(", ", list.Select(t => t.Name))})");
        }
        catch (Content.ContentException e)
        {
            Console.Error.WriteLine($"The theme list {plan.Themes} is refused: {e.Message}");
            return 1;
        }

        var numbers = Enumerable.Range(plan.First, plan.Count).ToList();
        var solver = new RangeSolver { Jobs = plan.Jobs };
        var solved = ToolProgress.Run($"Solving {plan.Count} deals", plan.Count, tick => solver.Solve(numbers, (_, _) => tick()));
        // Every verdict other than Solvable counts as a failure, and one such deal stops the whole
        // build. Nothing has been written to the output folder yet.
        var failed = numbers.Where(n => solved.Results[n].Verdict != SolveVerdict.Solvable).ToList();
        if (failed.Count > 0)
        {
            Console.Error.WriteLine($"Deals without a solution cannot be shipped: {string.Join(",", failed)}");
            return 1;
        }
        Directory.CreateDirectory(plan.Out);
        // A working file: it is written under its bundle name, checked, read into the bundle and
        // then deleted.
        string packPath = Path.Combine(plan.Out, ExtraContentBundle.DEALS);
        DealPack.Write(packPath, numbers.Select(n => new DealPackEntry(n, 8,
            ClassicDeal.Faces(n).Select(f => (byte)f).ToArray(), solved.Results[n].Moves.ToArray())));
        // Replays from the file just written and not from the solver's results in memory, so
        // mistakes in storing the deals or moves show up as well. On failure at most 20 problems
        // are printed and the pack stays in the folder for inspection.
        var problems = ToolProgress.Run($"Replaying {plan.Count} solutions", plan.Count, tick => BuildLibraryCommand.Verify(packPath, numbers, tick));
        if (problems.Count > 0)
        {
            foreach (string problem in problems.Take(20)) Console.Error.WriteLine(problem);
            return 1;
        }

        var runner = new RateRunner { Attempts = plan.Attempts, MaxSteps = plan.MaxSteps, Seed = plan.Seed, Jobs = plan.Jobs };
        // The range includes its last number, hence the minus one: first 10,001 and count 500 end
        // at 10,500, matching the list that was solved.
        var ratings = ToolProgress.Run($"Rating {plan.Count} deals", plan.Count, tick => runner.RateInWorkers(new DealRange(plan.First, plan.First + plan.Count - 1), tick));
        // Only the new deals' ratings go in, so the shipped rows keep the tiers they already have.
        var rows = TierModel.Rows(ratings);
        // The shipped rows come first, so every game number the player can type still finds its deal.
        string shipped = File.ReadAllText(Path.Combine(plan.Res, "Data", "MapData.csv")).TrimEnd('\n', '\r');
        string added = MapTableWriter.Text(rows);
        // The shipped table already has the header, so the first line of the added text is cut
        // off: in "h\n1\n" the break is at index 1 and the slice starts at 2, leaving "1\n".
        // Trimming the shipped text first means the single break put between them leaves no blank
        // line.
        string mapTable = shipped + "\n" + added[(added.IndexOf('\n') + 1)..];

        string bundlePath = Path.Combine(plan.Out, plan.Key);
        ExtraContentBundle.Write(bundlePath, mapTable, File.ReadAllBytes(packPath), themesJson, plan.Count);
        // Must follow the write above, which reads the pack's bytes from this file.
        File.Delete(packPath);
        // Size and hash are taken from the finished file on disk, so any later change to the
        // bundle makes the entry wrong and calls for a new one.
        var entry = CatalogueEntry(bundlePath, plan.Key);
        // The suffix is added to the whole key: extra-content.zip gives extra-content.zip.json.
        string entryPath = Path.Combine(plan.Out, plan.Key + ".json");
        File.WriteAllText(entryPath, entry.ToJsonString() + "\n");
        var perTier = rows.GroupBy(r => r.LevelTier).OrderBy(g => g.Key).Select(g => $"tier {g.Key}: {g.Count()}");
        Console.Error.WriteLine($"new deals {plan.First}..{plan.First + plan.Count - 1}: " + string.Join("; ", perTier));
        Console.Error.WriteLine($"bundle: {bundlePath}, {entry["size"]} bytes, sha256 {entry["sha256"]}; catalogue entry {entryPath}");
        // Run's own messages go to standard error except this line, so a script can read the
        // result from standard output alone.
        Console.WriteLine($"build-extra-content deals {plan.Count} bytes {entry["size"]} seconds {total.Elapsed.TotalSeconds:0.0}");
        return 0;
    }

    /// <summary>The catalogue entry of a bundle: its key, size and SHA-256 (lower-case hex), as the cloud's file list gives them.</summary>
    public static JsonObject CatalogueEntry(string path, string key)
    {
        using var file = File.OpenRead(path);
        // Hashes the open stream, so the bundle need not be held in memory as a whole; the 32 hash
        // bytes become 64 hex digits.
        string sha = Convert.ToHexStringLower(SHA256.HashData(file));
        return new JsonObject { ["key"] = key, ["size"] = new FileInfo(path).Length, ["sha256"] = sha };
    }
}
