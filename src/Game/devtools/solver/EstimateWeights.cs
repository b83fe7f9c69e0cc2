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

    /// <summary>Blocking cards weigh as much as cards not home, breaks do not count.</summary>
    public static readonly EstimateWeights Blocking = new(3, 3, 1, 2, 1, 3);

    /// <summary>The standard ranking with occupied piles weighing three times as much.</summary>
    public static readonly EstimateWeights Roomy = new(3, 1, 1, 2, 1, 3, 1);

    /// <summary>
    /// Rankings that find the deals hard for each other easy: the deals of 1-32000 that the
    /// standard ranking needs millions of positions for take one of the others a few thousand.
    /// </summary>
    public static readonly IReadOnlyList<EstimateWeights> Tries = new[] { Standard, Blocking, Greedy, Roomy };
}
