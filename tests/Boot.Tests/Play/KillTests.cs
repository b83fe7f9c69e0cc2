using System.Diagnostics;
using System.Security.Cryptography;
using System.Text;
using FreeCell.Profile;
using Xunit.Abstractions;

namespace FreeCell.BootTests.Play;

/// <summary>
/// The game's process is killed (SIGKILL) at random moments while a scripted player wins, changes
/// settings and ranks up; after each restart the game must have loaded exactly what the files held
/// after the kill (nothing committed is lost, the player is never taken for new), its stored
/// settings must agree with the profile, and what was on the disk just before the kill must
/// still be there after it.
/// </summary>
public sealed class KillTests : IDisposable
{
    /// <summary>Kills to make; FREECELL_KILL_TRIALS changes it for a longer run.</summary>
    private static readonly int TRIALS = int.TryParse(Environment.GetEnvironmentVariable("FREECELL_KILL_TRIALS"), out int n) ? n : 20;

    private static readonly TimeSpan START_LIMIT = TimeSpan.FromSeconds(90);

    private readonly string _data = Path.Combine(Path.GetTempPath(), "freecell-kill-" + Guid.NewGuid().ToString("N"));
    private readonly ITestOutputHelper _output;

    public KillTests(ITestOutputHelper output) => _output = output;

    [Fact]
    public void Killing_the_game_at_random_moments_loses_nothing_that_was_written()
    {
        var random = new Random(29);
        Figures? onDisk = null;
        bool hadDeal = false;
        int lost = 0, wins = 0, rankUps = 0;
        var problems = new List<string>();
        for (int trial = 0; trial < TRIALS; trial++)
        {
            using var game = Start(trial);
            var loaded = game.Loaded;
            if (onDisk != null)
            {
                // The stored settings follow the profile; everything else is what the profile holds.
                // A deal not resumed is a deal started, counted before the game reports.
                int played = onDisk.Played + (game.Resumed ? 0 : 1);
                var expected = onDisk with { Played = played, StoredWon = onDisk.Won, StoredPlayed = played };
                if (onDisk.Won < 0) expected = expected with { Won = loaded.Won, Played = loaded.Played, StoredWon = loaded.Won, StoredPlayed = loaded.Played };
                // The run was killed with a mission's goals done but not yet collected: the start collects them.
                if (game.MissionAtStart && loaded.Mission != onDisk.Mission) expected = expected with { Mission = loaded.Mission };
                if (game.Resumed != hadDeal) problems.Add($"trial {trial}: a saved deal was {(hadDeal ? "" : "not ")}on the disk, yet it was {(game.Resumed ? "" : "not ")}resumed");
                if (loaded != expected)
                {
                    lost++;
                    problems.Add($"trial {trial}: the files held {onDisk}, the game loaded {loaded}");
                }
            }
            if (loaded.StoredWon != loaded.Won || loaded.StoredPlayed != loaded.Played) problems.Add($"trial {trial}: the stores disagree: {loaded}");

            Thread.Sleep(TimeSpan.FromMilliseconds(500 + random.Next(4500)));
            var beforeKill = ReadProfile();
            game.Kill();
            var afterKill = ReadProfile() ?? throw new InvalidOperationException($"trial {trial}: no readable profile after the kill");
            if (beforeKill != null && Progress(afterKill) < Progress(beforeKill)) problems.Add($"trial {trial}: the kill took back {Figures.OfRecord(beforeKill)} -> {Figures.OfRecord(afterKill)}");

            var next = Figures.OfRecord(afterKill);
            hadDeal = afterKill.CurrentDeal != null;
            // Counted from a new player (no wins, the first rank) on.
            int wonBefore = Math.Max(0, onDisk?.Won ?? 0), rankBefore = Math.Max(0, onDisk?.RankId ?? 0);
            if (next.Won > wonBefore) wins += next.Won - wonBefore;
            if (next.RankId > rankBefore) rankUps += next.RankId - rankBefore;
            onDisk = next;
        }
        string figures = $"kill test: trials {TRIALS}, lost {lost}, wins on disk {wins}, rank-ups on disk {rankUps}, last on disk {onDisk}";
        _output.WriteLine(figures);
        Console.WriteLine(figures);
        Assert.True(problems.Count == 0, figures + "\n" + string.Join("\n", problems));
        Assert.True(wins > 0, figures);
    }

    // A measure that only grows while playing: deals won, then rank and its points.
    private static long Progress(ProfileData profile) =>
        (profile.Counters?.TotalDealWon ?? 0) * 1_000_000L + (profile.MineRank?.Rank.Id ?? 0) * 10_000L + (profile.MineRank?.CurrentProgress ?? 0);

    private GameProcess Start(int trial)
    {
        var info = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var a in new[] { Path.Combine(AppContext.BaseDirectory, "FreeCell.Boot.Tests.dll"), KillPlayerProgram.ARGUMENT, _data, trial.ToString(System.Globalization.CultureInfo.InvariantCulture) })
        {
            info.ArgumentList.Add(a);
        }
        return new GameProcess(Process.Start(info)!);
    }

    /// <summary>The profile on the disk now, deciphered with the folder's key, without touching any file; none when there is none yet.</summary>
    private ProfileData? ReadProfile()
    {
        string path = Path.Combine(_data, "1f0e92198362183612836123873126");
        string keyPath = Path.Combine(_data, ProfileKey.KEY_FILE);
        if (!File.Exists(path) || !File.Exists(keyPath)) return null;
        byte[] whole = Convert.FromBase64String(File.ReadAllText(path));
        using var aes = Aes.Create();
        aes.Key = Encoding.UTF8.GetBytes(File.ReadAllText(keyPath).Trim());
        string json = Encoding.UTF8.GetString(aes.DecryptCbc(whole.AsSpan(16), whole.AsSpan(0, 16), PaddingMode.PKCS7));
        return JsonService.ToObject<ProfileData>(json);
    }

    public void Dispose()
    {
        try
        {
            if (Directory.Exists(_data)) Directory.Delete(_data, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    private sealed class GameProcess : IDisposable
    {
        private readonly Process _process;
        private readonly StringBuilder _errors = new();

        public GameProcess(Process process)
        {
            _process = process;
            _process.ErrorDataReceived += (_, e) =>
            {
                lock (_errors) _errors.AppendLine(e.Data);
            };
            _process.BeginErrorReadLine();
            var line = _process.StandardOutput.ReadLineAsync();
            while (!line.Wait(START_LIMIT))
            {
                Kill();
                throw new InvalidOperationException("the game never started:\n" + _errors);
            }
            string text = line.Result ?? throw new InvalidOperationException("the game ended before it started:\n" + _errors);
            if (!text.StartsWith(KillPlayerProgram.START, StringComparison.Ordinal)) throw new InvalidOperationException($"unexpected '{text}':\n{_errors}");
            string report = text[KillPlayerProgram.START.Length..];
            Loaded = Figures.Parse(report);
            var flags = report.Split(' ')[^2..];
            Resumed = flags[0] == "1";
            MissionAtStart = flags[1] == "1";
            // Keep reading so a chatty child never blocks on a full pipe.
            _ = _process.StandardOutput.ReadToEndAsync();
        }

        public Figures Loaded { get; }

        public bool Resumed { get; }

        public bool MissionAtStart { get; }

        public void Kill()
        {
            if (_process.HasExited) return;
            _process.Kill(entireProcessTree: false); // SIGKILL on Unix
            _process.WaitForExit(10_000);
        }

        public void Dispose()
        {
            Kill();
            _process.Dispose();
        }
    }
}
