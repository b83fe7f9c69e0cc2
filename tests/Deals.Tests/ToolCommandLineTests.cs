/*
 * Starts the built tools as a separate process, since the exit code and the printed text are what
 * is tested. Each case works in its own temporary folder, which Dispose removes.
 */
using System.Diagnostics;

namespace FreeCell.Deals.Tests;

/// <summary>Command lines the tools cannot act on end with one clear line and a non-zero exit, never a stack trace.</summary>
public class ToolCommandLineTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "freecell-tools-args-" + Guid.NewGuid().ToString("N"));

    [Theory]
    [InlineData("generate --documents FILE --maps 1", "is a file")]
    [InlineData("generate --documents FILE/sub --maps 1", "is a file")]
    [InlineData("build-library --res FILE --deals 5", "is a file")]
    [InlineData("solve --classic 1-2 --jobs 0", "--jobs must be 1 or more")]
    [InlineData("solve --classic 1-2 --jobs -3", "--jobs must be 1 or more")]
    [InlineData("rate --classic 1-2 --jobs 0", "--jobs must be 1 or more")]
    [InlineData("solve --classic 1-2 --max-states -1", "--max-states must be 1 or more")]
    [InlineData("solve --classic 1-99999999999", "too large")]
    public void A_bad_command_line_ends_with_one_clear_line(string commandLine, string says)
    {
        Directory.CreateDirectory(_folder);
        File.WriteAllText(Path.Combine(_folder, "FILE"), "a file");
        // The path goes in after the split, so a temporary folder with spaces in its name stays
        // one argument. FILE/sub becomes a path beneath a plain file.
        var args = commandLine.Split(' ').Select(a => a.Replace("FILE", Path.Combine(_folder, "FILE"))).ToArray();

        var (exit, output) = RunTools(args);

        Assert.NotEqual(0, exit);
        // Single fails on silence as well as on a stack trace, whose further lines would count
        // too.
        string line = Assert.Single(output.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains(says, line);
    }

    private static (int, string) RunTools(string[] args)
    {
        var info = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        info.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "freecell-tools.dll"));
        foreach (var a in args) info.ArgumentList.Add(a);
        using var process = Process.Start(info)!;
        // Both streams are read before the wait: a child blocked on a full pipe would never exit.
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        process.WaitForExit();
        // Result waits until each stream has ended. The two are joined, so the line may come from
        // either.
        return (process.ExitCode, output.Result + errors.Result);
    }

    public void Dispose()
    {
        if (Directory.Exists(_folder)) Directory.Delete(_folder, recursive: true);
    }
}
