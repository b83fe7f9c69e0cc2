using FreeCell.Data;
using FreeCell.Data.Library;
using FreeCell.DevTools;
using FreeCell.DevTools.Solver;

namespace FreeCell.Deals.Tests;

public class SolverBoardTests
{
    // Weights far apart, so that a wrong term of the estimate cannot hide behind another.
    private static readonly EstimateWeights WEIGHTS = new(3, 5, 7, 11, 1, 13, 17);

    [Theory]
    [InlineData(1)]
    [InlineData(617)]
    [InlineData(11982)]
    [InlineData(23660)]
    public void Children_worked_out_from_the_move_equal_the_children_made_on_the_board_along_random_lines(int deal)
    {
        // A random line of play that now and then takes several moves back, as the search's walks
        // do: every child the evaluator knows from its move alone must have the key and estimate of
        // the child made on the board, and taking moves back must give the earlier position again.
        var board = BoardConverter.FromDeck(new ToolsCheat().ParseListNumberToDeckData(ClassicDeal.Faces(deal))!);
        MoveGenerator.PlaySafeHomeMoves(board, null);
        var evaluator = new ChildEvaluator();
        var moves = new SolverMove[MoveGenerator.MAX_MOVES];
        var random = new Random(deal);
        var line = new List<(int Mark, UInt128 Key)>();
        int evaluated = 0;
        for (int step = 0; step < 400; step++)
        {
            int count = MoveGenerator.Generate(board, moves);
            if (count == 0 || board.IsWon())
            {
                if (line.Count == 0) break;
                count = 0;
            }
            evaluator.Load(board, WEIGHTS);
            int mark = board.Mark;
            var key = board.Key();
            for (int m = 0; m < count; m++)
            {
                bool known = evaluator.TryEvaluate(moves[m], out var childKey, out int childEstimate);
                board.Apply(moves[m]);
                MoveGenerator.PlaySafeHomeMoves(board, null);
                if (known)
                {
                    Assert.Equal(board.Key(), childKey);
                    Assert.Equal(board.Estimate(WEIGHTS), childEstimate);
                    evaluated++;
                }
                board.UndoTo(mark);
                Assert.Equal(key, board.Key());
            }

            if (count == 0 || (line.Count > 3 && random.Next(6) == 0))
            {
                int at = random.Next(Math.Max(0, line.Count - 6), line.Count);
                var back = line[at];
                line.RemoveRange(at, line.Count - at);
                board.UndoTo(back.Mark);
                Assert.Equal(back.Key, board.Key());
                continue;
            }
            line.Add((mark, key));
            board.Apply(moves[random.Next(count)]);
            MoveGenerator.PlaySafeHomeMoves(board, null);
        }
        Assert.True(evaluated > 200, $"only {evaluated} children were worked out from their moves");
    }

    [Fact]
    public void A_packed_position_unpacks_to_the_same_key_estimate_and_moves()
    {
        var board = BoardConverter.FromDeck(new ToolsCheat().ParseListNumberToDeckData(ClassicDeal.Faces(617))!);
        var moves = new SolverMove[MoveGenerator.MAX_MOVES];
        var random = new Random(617);
        for (int step = 0; step < 30; step++)
        {
            int count = MoveGenerator.Generate(board, moves);
            if (count == 0) break;
            board.Apply(moves[random.Next(count)]);
            MoveGenerator.PlaySafeHomeMoves(board, null);
        }
        // Records are written eight bytes at a time, so they get seven bytes of room past their end.
        var record = new byte[board.PackedSize + 7];
        board.Pack(record);
        var copy = new SolverBoard(board.PileCount);
        copy.Unpack(record.AsSpan(0, board.PackedSize));

        Assert.Equal(board.Key(), copy.Key());
        Assert.Equal(board.Estimate(WEIGHTS), copy.Estimate(WEIGHTS));
        var copyMoves = new SolverMove[MoveGenerator.MAX_MOVES];
        // The copy has no last move to leave alone, so it may have more moves, never fewer.
        int count1 = MoveGenerator.Generate(board, moves), count2 = MoveGenerator.Generate(copy, copyMoves);
        Assert.Subset(copyMoves.Take(count2).ToHashSet(), moves.Take(count1).ToHashSet());
    }
}
