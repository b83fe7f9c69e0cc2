namespace FreeCell.DevTools.Solver;

/// <summary>
/// How the search ranks positions: weights of cards not home, cards lying above a lower card of
/// their pile, cards covering the next card a suit needs, occupied free cells, and moves made.
/// </summary>
public readonly record struct EstimateWeights(int NotHome, int Blocked, int Covering, int Cells, int Depth)
{
    /// <summary>Fast on nearly every deal, with short solutions: the moves made count as much as half a card.</summary>
    public static readonly EstimateWeights Standard = new(2, 2, 1, 1, 1);

    /// <summary>Greedy (moves made do not count): a second try for the few deals the standard ranking finds hard.</summary>
    public static readonly EstimateWeights Greedy = new(1, 2, 1, 1, 0);
}
