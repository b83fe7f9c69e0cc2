using FreeCell.Data;
using FreeCell.Data.Library;

namespace FreeCell.DevTools.Solver;

/// <summary>The verdict of one search, its solution as the game's own move records, and its cost.</summary>
public sealed class SolveResult
{
    public SolveVerdict Verdict;

    /// <summary>The moves that win, in order (empty unless solvable).</summary>
    public List<StepData> Steps = new();

    /// <summary>The same solution as the search's own moves (for compact storage).</summary>
    public List<SolverMove> Moves = new();

    /// <summary>Distinct positions stored.</summary>
    public long States;

    public double Seconds;

    /// <summary>The first line the command line prints for this result.</summary>
    public string Headline => Verdict switch
    {
        SolveVerdict.Solvable => $"solvable {Steps.Count}",
        SolveVerdict.Unsolvable => "unsolvable",
        _ => "unknown",
    };
}
