namespace FreeCell.DevTools.Solver;

/// <summary>
/// How the search ranks positions: weights of cards not home, cards lying above a lower card of
/// their pile, cards covering the next card a suit needs, occupied free cells, moves made,
/// occupied piles (an empty pile moves long runs), and breaks (a card not on its parent).
/// </summary>
public readonly record struct EstimateWeights(int NotHome, int Blocked, int Covering, int Cells, int Depth, int Piles = 0, int Breaks = 0)
{
    /// <summary>
    /// Fast on nearly every deal, with short solutions: a move made counts a third of a card home.
    /// Chosen by measuring classic deals 1-1000: counting breaks in the piles takes a sixth fewer
    /// positions than the ranking without them, (3, 3, 1, 2, 1, 3, 0), and finds solutions three
    /// moves shorter.
    /// </summary>
    public static readonly EstimateWeights Standard = new(3, 1, 1, 2, 1, 1, 1);

    /// <summary>Greedy (moves made do not count): a second try for the few deals the standard ranking finds hard.</summary>
    public static readonly EstimateWeights Greedy = new(1, 2, 1, 1, 0);
}
