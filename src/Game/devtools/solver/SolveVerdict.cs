namespace FreeCell.DevTools.Solver;

/// <summary>What the exhaustive search found.</summary>
public enum SolveVerdict
{
    /// <summary>A solution was found.</summary>
    Solvable,

    /// <summary>Every reachable position was visited and none is won.</summary>
    Unsolvable,

    /// <summary>A limit stopped the search first.</summary>
    Unknown,
}
