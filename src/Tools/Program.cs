/*
 * Registers the subcommands, runs the one named in the arguments and returns its exit code.
 */
using System.CommandLine;
using FreeCell.Tools.Commands;

namespace FreeCell.Tools;

public static class Program
{
    public static int Main(string[] args)
    {
        var root = new RootCommand("FreeCell dealer's tools: classic deals, the exhaustive solver, the randomised rating and the shipped deal library.");
        root.Subcommands.Add(ClassicDealCommand.Build());
        root.Subcommands.Add(SolveCommand.Build());
        root.Subcommands.Add(RateCommand.Build());
        root.Subcommands.Add(GenerateCommand.Build());
        root.Subcommands.Add(BuildLibraryCommand.Build());
        root.Subcommands.Add(BuildExtraContentCommand.Build());
        try
        {
            // The library's own exception handler is switched off so that exceptions reach the
            // catch below. File and access errors become one line and exit code 1; other
            // exceptions pass through with their stack trace.
            return root.Parse(args).Invoke(new InvocationConfiguration { EnableDefaultExceptionHandler = false });
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A file the tool had to read or write: one line for the developer, not a stack trace.
            Console.Error.WriteLine($"freecell-tools: {e.Message}");
            return 1;
        }
    }
}
