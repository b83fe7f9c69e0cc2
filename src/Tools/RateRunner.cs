using System.Diagnostics;
using System.Reflection;
using FreeCell.Data;
using FreeCell.DevTools;
using FreeCell.Engine.Core;
using FreeCell.MVC;

namespace FreeCell.Tools;

/// <summary>
/// The randomised rating of classic deals. The rating plays the controller's own operations on
/// the game model's live board, and both are single instances per process; so a parallel rating
/// runs each share of the deals in a child process of this tool, and the parent only gathers
/// their statistics lines. Each deal's generator is seeded from the seed and the deal number, so
/// the figures do not depend on how the deals were shared out.
/// </summary>
public sealed class RateRunner
{
    public int Attempts = 100;
    public int MaxSteps = 300;
    public int Seed = 1;
    public int Jobs = Environment.ProcessorCount;

    /// <summary>Rates the deals in this process, one statistics line per deal, in order.</summary>
    public List<string> RateHere(DealRange range, Action<string>? onLine = null)
    {
        bool echo = Log.WriteToStandardError;
        Log.WriteToStandardError = false;
        using var warnings = Log.AddSink((level, message) =>
        {
            if (level != LogLevel.Info) Console.Error.WriteLine($"[{level}] {message}");
        });
        try
        {
            var dealer = DealTool.Instance;
            dealer.TimeSolveMap = Attempts;
            dealer.TimeMaxStepCanSolve = MaxSteps;
            dealer.MinWinRate = 0;
            dealer.MaxWinRate = Attempts;
            dealer.IsWriteSolvedDeal = false;
            var lines = new List<string>(range.Count);
            foreach (int n in range.Numbers)
            {
                dealer.random = new Random(unchecked(Seed * 1_000_003 + n));
                dealer.IdMap = n;
                dealer.DeckNumberList = ClassicDeal.Faces(n);
                var deck = ToolsCheat.Instance.ParseListNumberToDeckData(dealer.DeckNumberList)!;
                GameModel.Instance.SetDeskData(deck, true);
                dealer.strCSV = "";
                dealer.SolveMapWithTimeSetup(GameModel.Instance.DeckData);
                string line = dealer.StatisticsLine();
                lines.Add(line);
                onLine?.Invoke(line);
            }
            return lines;
        }
        finally
        {
            Log.WriteToStandardError = echo;
        }
    }

    /// <summary>Rates the deals in child processes, at most <see cref="Jobs"/> at a time; the lines come back in deal order.</summary>
    public List<RatingLine> RateInWorkers(DealRange range, Action? onDeal = null)
    {
        int shares = Math.Min(range.Count, Math.Max(1, Jobs) * 4);
        var parts = new List<DealRange>();
        for (int k = 0; k < shares; k++)
        {
            int first = range.First + (int)((long)range.Count * k / shares);
            int last = range.First + (int)((long)range.Count * (k + 1) / shares) - 1;
            if (last >= first) parts.Add(new DealRange(first, last));
        }

        var results = new List<RatingLine>[parts.Count];
        int next = -1;
        Exception? failure = null;
        var workers = new Thread[Math.Min(Math.Max(1, Jobs), parts.Count)];
        for (int w = 0; w < workers.Length; w++)
        {
            workers[w] = new Thread(() =>
            {
                int k;
                while ((k = Interlocked.Increment(ref next)) < parts.Count && failure == null)
                {
                    try
                    {
                        results[k] = RunChild(parts[k], onDeal);
                    }
                    catch (Exception e)
                    {
                        failure = e;
                    }
                }
            })
            { IsBackground = true };
            workers[w].Start();
        }
        foreach (var worker in workers) worker.Join();
        if (failure != null) throw new InvalidOperationException("A rating worker failed: " + failure.Message, failure);
        return results.SelectMany(r => r).OrderBy(r => r.Deal).ToList();
    }

    private List<RatingLine> RunChild(DealRange part, Action? onDeal)
    {
        var start = new ProcessStartInfo
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        // Started as "dotnet freecell-tools.dll" the host is dotnet and the tool is an argument.
        string host = Environment.ProcessPath ?? "dotnet";
        start.FileName = host;
        // A worker runs one thread: the workstation collector suits it and keeps its memory small.
        start.Environment["DOTNET_gcServer"] = "0";
        if (Path.GetFileNameWithoutExtension(host).Equals("dotnet", StringComparison.OrdinalIgnoreCase))
            start.ArgumentList.Add(Assembly.GetEntryAssembly()!.Location);
        foreach (string arg in new[]
        {
            "rate", "--classic", $"{part.First}-{part.Last}", "--attempts", Attempts.ToString(), "--max-steps", MaxSteps.ToString(),
            "--seed", Seed.ToString(), "--jobs", "1", "--quiet",
        })
        {
            start.ArgumentList.Add(arg);
        }

        using var process = Process.Start(start) ?? throw new InvalidOperationException("could not start a rating worker");
        var errors = new System.Text.StringBuilder();
        process.ErrorDataReceived += (_, e) => { if (e.Data != null) lock (errors) errors.AppendLine(e.Data); };
        process.BeginErrorReadLine();
        var lines = new List<RatingLine>(part.Count);
        string? text;
        while ((text = process.StandardOutput.ReadLine()) != null)
        {
            if (!RatingLine.TryParse(text, out var line)) continue;
            lines.Add(line);
            onDeal?.Invoke();
        }
        process.WaitForExit();
        if (process.ExitCode != 0 || lines.Count != part.Count)
            throw new InvalidOperationException($"deals {part.First}-{part.Last}: exit {process.ExitCode}, {lines.Count} of {part.Count} lines. {errors}");
        return lines;
    }
}
