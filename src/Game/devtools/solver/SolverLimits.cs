namespace FreeCell.DevTools.Solver;

/// <summary>When a search gives up with an unknown verdict.</summary>
public sealed class SolverLimits
{
    /// <summary>Most distinct positions kept (memory is about 60-90 bytes each, most of it the seen set).</summary>
    public long MaxStates = 4_000_000;

    /// <summary>Wall-clock budget; zero or less means none.</summary>
    public double MaxSeconds;

    public CancellationToken Cancel;

    /// <summary>The ranking of the last pass, which may use all of <see cref="MaxStates"/>; any ranking still visits every position before answering unsolvable.</summary>
    public EstimateWeights Weights = EstimateWeights.Standard;

    /// <summary>The rankings tried in turn with smaller limits first (none: only <see cref="Weights"/>).</summary>
    public IReadOnlyList<EstimateWeights> Tries = EstimateWeights.Tries;
}
