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
        return root.Parse(args).Invoke();
    }
}
