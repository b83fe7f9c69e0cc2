using System.Diagnostics;
using FreeCell.Data;
using FreeCell.Data.Library;

namespace FreeCell.DevTools.Solver;

/// <summary>
/// Exhaustive best-first search over packed positions. Each expanded position's children are the
/// legal moves followed by the safe moves home; positions equal up to pile and free-cell order are
/// visited once. The search stops at the first won position (solvable), when nothing is left to
/// expand (unsolvable: every reachable position was seen), or at a limit (unknown).
/// An instance reuses its buffers from one search to the next: one instance per worker thread.
/// </summary>
public sealed class FreeCellSolver
{
    private readonly SolverLimits _limits;

    // Kept between searches: allocating them afresh for every deal keeps the collector busy.
    private StateStore? _store;
    private readonly RankQueue _frontier = new();
    private readonly SolverMove[] _moves = new SolverMove[MoveGenerator.MAX_MOVES];
    private SolverBoard? _board;
    private readonly ChildEvaluator _evaluator = new();

    // The positions on the board since its last unpacking, each with the board's mark before its
    // move: the line a walk to the next position takes moves back along.
    private readonly List<(int Index, int Mark)> _line = new();
    private readonly List<int> _down = new();

    // Most moves a walk between positions takes back and makes; a longer way unpacks the nearest
    // record above the next position instead, which costs about as much as a dozen moves.
    private const int WALK_STEPS = 32;

    // Expanded positions at depths that are multiples of this keep a packed record.
    private const int RECORD_EVERY = 8;

    // The limits of the passes of the other rankings before the last pass.
    private static readonly long[] TRY_LIMITS = { 10_000, 100_000 };

    public FreeCellSolver(SolverLimits? limits = null) => _limits = limits ?? new SolverLimits();

    /// <summary>Solves a game board (cards in piles, free cells and on foundations).</summary>
    public SolveResult Solve(DeckData deck)
    {
        var result = Search(BoardConverter.FromDeck(deck), out var path);
        if (result.Verdict == SolveVerdict.Solvable)
        {
            result.Moves = path;
            result.Steps = StepWriter.Write(deck, path);
        }
        return result;
    }

    /// <summary>Solves the deal of these faces as the dealer lays them out.</summary>
    public SolveResult SolveFaces(IReadOnlyList<int> faces, int pileCount = 8)
    {
        var dealer = new ToolsCheat { TotalPileInDeck = pileCount };
        var deck = dealer.ParseListNumberToDeckData(new List<int>(faces))
            ?? throw new ArgumentException("the faces are not a complete deck", nameof(faces));
        return Solve(deck);
    }

    /// <summary>
    /// The search itself; <paramref name="path"/> gets the winning moves, safe home moves included.
    /// Each ranking of <see cref="SolverLimits.Tries"/> first searches with a small limit, then
    /// each again with a larger one, and last <see cref="SolverLimits.Weights"/> with the whole
    /// limit: a hard deal for one ranking is often easy for another. Every pass is a complete
    /// search, so one that runs out of positions proves the deal unsolvable.
    /// </summary>
    public SolveResult Search(SolverBoard start, out List<SolverMove> path)
    {
        var clock = Stopwatch.StartNew();
        path = new List<SolverMove>();
        var result = new SolveResult();
        var root = new SolverBoard(start.PileCount);
        start.CopyTo(root);
        MoveGenerator.PlaySafeHomeMoves(root, path);
        if (root.IsWon())
        {
            result.Verdict = SolveVerdict.Solvable;
            result.States = 1;
            result.Seconds = clock.Elapsed.TotalSeconds;
            return result;
        }

        foreach (var (weights, limit) in Passes())
        {
            result.Verdict = SearchOnce(root, weights, limit, clock, out int won);
            result.States += _store!.Count;
            bool stopped = IsOutOfTime(clock) || _limits.Cancel.IsCancellationRequested;
            if (result.Verdict == SolveVerdict.Solvable) path = ReplayPath(start, _store, won);
            if (result.Verdict != SolveVerdict.Unknown || stopped) break;
        }
        result.Seconds = clock.Elapsed.TotalSeconds;
        return result;
    }

    private IEnumerable<(EstimateWeights Weights, long Limit)> Passes()
    {
        foreach (long limit in TRY_LIMITS)
        {
            if (limit >= _limits.MaxStates) break;
            foreach (var weights in _limits.Tries) yield return (weights, limit);
        }
        yield return (_limits.Weights, _limits.MaxStates);
    }

    // One best-first search from the root, stopped after limit positions; won is the winning position.
    private SolveVerdict SearchOnce(SolverBoard root, EstimateWeights weights, long limit, Stopwatch clock, out int won)
    {
        if (_store == null || _store.RecordSize != root.PackedSize) _store = new StateStore(root.PackedSize);
        var store = _store;
        store.Clear();
        var frontier = _frontier;
        frontier.Clear();
        store.TryMarkSeen(root.Key());
        int first = store.Add(-1, 0);
        root.Pack(store.NewRecord(first));
        frontier.Enqueue(first, 0);

        var board = _board ??= new SolverBoard(root.PileCount);
        if (board.PileCount != root.PileCount) board = _board = new SolverBoard(root.PileCount);
        var moves = _moves;
        _line.Clear();
        won = -1;

        while (frontier.TryDequeue(out int index))
        {
            if (store.Count >= limit || IsOutOfTime(clock) || _limits.Cancel.IsCancellationRequested) return SolveVerdict.Unknown;

            WalkTo(board, store, index);
            // A record now and then along each line: a walk that would be too long unpacks the
            // nearest one above and makes the moves from there.
            if (store.Depth(index) % RECORD_EVERY == 0 && !store.HasRecord(index)) board.Pack(store.NewRecord(index));
            int count = MoveGenerator.Generate(board, moves);
            int mark = board.Mark;
            int depth = store.Depth(index) + 1;
            var evaluator = _evaluator;
            evaluator.Load(board, weights);
            for (int m = 0; m < count; m++)
            {
                var move = moves[m];
                // Most children are known from the move alone; a winning one never is.
                if (evaluator.TryEvaluate(move, out var key, out int estimate))
                {
                    if (store.TryMarkSeen(key)) frontier.Enqueue(store.Add(index, move.Pack()), estimate + weights.Depth * depth);
                    continue;
                }
                // The others are made on the expanded board and taken back after.
                board.Apply(move);
                MoveGenerator.PlaySafeHomeMovesAfter(board, move);
                if (store.TryMarkSeen(board.Key()))
                {
                    int added = store.Add(index, move.Pack());
                    if (board.IsWon())
                    {
                        won = added;
                        return SolveVerdict.Solvable;
                    }
                    // Best estimate first; among equals, the oldest (a stable, breadth-like tie order).
                    frontier.Enqueue(added, board.Estimate(weights) + weights.Depth * depth);
                }
                board.UndoTo(mark);
            }
        }
        return SolveVerdict.Unsolvable;
    }

    // Brings the board to the position at index. The next position is most often a child, a
    // sibling or a cousin of the one on the board, and then taking a few moves back and making a
    // few costs less than unpacking a record.
    private void WalkTo(SolverBoard board, StateStore store, int index)
    {
        var line = _line;
        if (line.Count > 0)
        {
            int rootDepth = store.Depth(line[0].Index);
            var down = _down;
            down.Clear();
            for (int at = index, steps = 0; at >= 0 && steps <= WALK_STEPS; at = store.Parent(at), steps++)
            {
                int j = store.Depth(at) - rootDepth;
                if (j >= 0 && j < line.Count && line[j].Index == at)
                {
                    if (line.Count - 1 - j + down.Count > WALK_STEPS) break;
                    if (j + 1 < line.Count) board.UndoTo(line[j + 1].Mark);
                    line.RemoveRange(j + 1, line.Count - j - 1);
                    for (int k = down.Count - 1; k >= 0; k--) Step(board, store, down[k]);
                    return;
                }
                down.Add(at);
            }
        }
        line.Clear();
        var path = _down;
        path.Clear();
        int above = index;
        // Every position at a depth that is a multiple of RECORD_EVERY was expanded before its
        // children were made, so it has a record; the root has one.
        for (; !store.HasRecord(above); above = store.Parent(above)) path.Add(above);
        board.Unpack(store.Record(above));
        line.Add((above, 0));
        for (int k = path.Count - 1; k >= 0; k--) Step(board, store, path[k]);
    }

    // Makes the move that leads to the position at index, which is a child of the last one on the line.
    private void Step(SolverBoard board, StateStore store, int index)
    {
        int mark = board.Mark;
        var move = SolverMove.Unpack(store.Move(index));
        board.Apply(move);
        MoveGenerator.PlaySafeHomeMovesAfter(board, move);
        _line.Add((index, mark));
    }

    // The tree keeps one move per position; the safe home moves between them are found again by
    // replaying from the start, since they follow from each position alone.
    private static List<SolverMove> ReplayPath(SolverBoard start, StateStore store, int won)
    {
        var chosen = new List<SolverMove>();
        for (int i = won; store.Parent(i) >= 0; i = store.Parent(i)) chosen.Add(SolverMove.Unpack(store.Move(i)));
        chosen.Reverse();

        var board = new SolverBoard(start.PileCount);
        start.CopyTo(board);
        var path = new List<SolverMove>();
        MoveGenerator.PlaySafeHomeMoves(board, path);
        foreach (var move in chosen)
        {
            board.Apply(move);
            path.Add(move);
            MoveGenerator.PlaySafeHomeMoves(board, path);
        }
        return path;
    }

    private bool IsOutOfTime(Stopwatch clock) => _limits.MaxSeconds > 0 && clock.Elapsed.TotalSeconds > _limits.MaxSeconds;
}
