/*
 * Runs LevelCheck.Check on small hand-made boards, on shipped levels and on scrambled boards, and
 * compares the verdict with a known answer. Boards are flat arrays read row by row, so on a board
 * four wide cell 6 is row 1, column 2 counted from zero. The faulty boards are made by With, which
 * changes single cells of a sound board. The counts of shortest solutions are confirmed separately
 * by SolvingSequences, a brute-force replay that shares no search with the checker.
 */
using Runnel.Generation;
using Runnel.Rules.Board;
using Runnel.Rules.Tests.LevelPack;

namespace Runnel.Rules.Tests.Generation;

/// <summary>The checker behind the level editor: each fault, the budget, and solvable boards whose counts are plain.</summary>
public sealed class LevelCheckTests
{
    private const int B = 3100; // a fixed block

    // A row from the start to the goal with one gap under a movable straight: one move, one way.
    private static readonly int[] oneMove =
    [
        B, B, 4210, B,
        1200, 4200, 0, 2200,
        B, B, B, B,
        B, B, B, B,
    ];

    // The corner tile reaches the gap at (1,1) left-then-down or down-then-left.
    private static readonly int[] roundEitherWay =
    [
        B, 0, 5310, B,
        1200, 0, 0, B,
        B, 4100, B, B,
        B, 2300, B, B,
    ];

    // Two gaps each filled by its own slide: the slides commute, so both orders are shortest solutions.
    private static readonly int[] twoOrders =
    [
        B, 4210, 4210, B,
        1200, 0, 0, 5300,
        B, B, B, 4100,
        B, B, B, 2300,
    ];

    // Three stars on the way: two fixed, the third on the movable straight that closes the gap.
    private static readonly int[] starRow =
    [
        1200, 4201, 5301, B,
        B, 4111, 0, B,
        B, B, 2300, B,
        B, B, B, B,
    ];

    /// <summary>
    /// Entry n - 1 holds the move count of star level n. Two moves occur at levels 3 and 4, and the
    /// boards below expect the earlier one, so a two-move board is like level 3.
    /// </summary>
    private static readonly int[] packStarMoves = [1, 5, 2, 2, 3];

    /// <summary>
    /// Each row gives a name, the codes, the expected verdict, the move count, the number of
    /// shortest solutions and the comparable star level. Boards that are not solvable expect 0, 0
    /// and null.
    /// </summary>
    public static TheoryData<string, int[], LevelVerdictKind, int, long, int?> Boards() => new()
    {
        { "no start", With(oneMove, (4, B)), LevelVerdictKind.NoStart, 0, 0, null },
        { "two starts", With(oneMove, (0, 1400)), LevelVerdictKind.ManyStarts, 0, 0, null },
        { "no goal", With(oneMove, (7, B)), LevelVerdictKind.NoGoal, 0, 0, null },
        { "two goals", With(oneMove, (0, 2100)), LevelVerdictKind.ManyGoals, 0, 0, null },
        { "a code outside the catalogue", With(oneMove, (8, 4300)), LevelVerdictKind.UnknownTile, 0, 0, null },
        { "a star on a block", With(oneMove, (8, 3101)), LevelVerdictKind.StarOffChannel, 0, 0, null },
        { "connected as painted", With(oneMove, (6, 4200)), LevelVerdictKind.AlreadyConnected, 0, 0, null },
        // The solver's one-way tile is closed against its arrow; the board's passes it, and would launch the ball.
        { "connected through a one-way tile against its arrow", With(oneMove, (6, 9400)), LevelVerdictKind.AlreadyConnected, 0, 0, null },
        { "nothing can move", With(oneMove, (2, B)), LevelVerdictKind.Unsolvable, 0, 0, null },
        { "only two stars", With(starRow, (5, 4110)), LevelVerdictKind.Unsolvable, 0, 0, null },
        { "one move", oneMove, LevelVerdictKind.Solvable, 1, 1, 1 },
        { "round either way", roundEitherWay, LevelVerdictKind.Solvable, 2, 2, 3 },
        { "two orders", twoOrders, LevelVerdictKind.Solvable, 2, 2, 3 },
        { "three stars", starRow, LevelVerdictKind.Solvable, 1, 1, 1 },
    };

    [Theory]
    [MemberData(nameof(Boards))]
    public void TheVerdictNamesTheFaultOrTheOptimumAndItsCount(string name, int[] codes, LevelVerdictKind kind, int moves, long solutions, int? like)
    {
        var verdict = LevelCheck.Check(codes, 4, new LevelCheckOptions(PackStarMoves: packStarMoves));

        // Comparing the four values as one tuple inside Assert.True lets the failure message carry
        // the board's name and the whole verdict.
        Assert.True((kind, moves, solutions, like) == (verdict.Kind, verdict.Moves, verdict.ShortestSolutions, verdict.LikeStarLevel), $"{name}: {verdict}");
        Assert.Equal(kind == LevelVerdictKind.Solvable, verdict.IsSound);
        Assert.EndsWith(".", verdict.Text);
        if (verdict.IsSound)
        {
            Assert.Equal(moves, verdict.Solution.Count);
            Assert.True(LevelGenerator.StaysClosedUntilLast(codes, 4, LevelCheck.PlayTypeOf(codes), [.. verdict.Solution]), name);
            Assert.Contains($"star level {like}", verdict.Text);
        }
        else
        {
            Assert.Empty(verdict.Solution);
        }
    }

    [Fact]
    public void TheFaultTextSaysWhere()
    {
        // Cell 8 on a board four wide is row 8 / 4 + 1 = 3 and column 8 % 4 + 1 = 1, since the
        // text counts from one.
        Assert.Equal("The tile at row 3, column 1 is not one the game knows.", LevelCheck.Check(With(oneMove, (8, 4300)), 4, new()).Text);
        Assert.Contains("row 3, column 1", LevelCheck.Check(With(oneMove, (8, 3101)), 4, new()).Text);
    }

    [Fact]
    public void ASearchCutShortByItsBudgetSaysSoAndDoesNotCallTheBoardUnsolvable()
    {
        // This board has a two-move solution, so a budget of two positions stops the search before
        // the answer is known. The verdict must then be BudgetEnded, as Unsolvable would be a
        // false claim.
        var verdict = LevelCheck.Check(roundEitherWay, 4, new LevelCheckOptions(MaxPositions: 2));

        Assert.Equal(LevelVerdictKind.BudgetEnded, verdict.Kind);
        Assert.Contains("within 2 positions", verdict.Text);
        Assert.Contains("budget", verdict.Text);
    }

    [Fact]
    public void ManyShortestSolutionsSaturateAtTheCap()
    {
        // Eight gaps, each closed by one slide of its own: 8! orders, all shortest.
        int[] eightGaps =
        [
            B, 4210, 4210, 4210, 4210, B,
            1200, 0, 0, 0, 0, 5300,
            B, B, B, B, B, 4100,
            B, B, B, B, B, 4100,
            2400, 0, 0, 0, 0, 5400,
            B, 4210, 4210, 4210, 4210, B,
        ];
        var verdict = LevelCheck.Check(eightGaps, 6, new());

        // 8! is 40,320, which is above the cap of 10,000, so the count stops at the cap plus one.
        // That value means "more than the cap" and is not an exact count.
        Assert.Equal((LevelVerdictKind.Solvable, 8, LevelCheck.SolutionCountCap + 1), (verdict.Kind, verdict.Moves, verdict.ShortestSolutions));
        Assert.True(verdict.ManySolutions);
        Assert.Contains("more than 10,000 shortest solutions", verdict.Text);
        // No star move list was passed in the options, so there is no level to compare with.
        Assert.Null(verdict.LikeStarLevel);
    }

    [Fact]
    public void ABoardTooWideForTheCountingBudgetIsSolvedButNotCounted()
    {
        var verdict = LevelCheck.Check(roundEitherWay, 4, new LevelCheckOptions { MaxCountedPositions = 1 });

        // A count of -1 means not counted, which differs from 0. Running out of the counting
        // budget must leave the verdict and the move count intact.
        Assert.Equal((LevelVerdictKind.Solvable, 2, -1L), (verdict.Kind, verdict.Moves, verdict.ShortestSolutions));
        Assert.DoesNotContain("solution", verdict.Text);
    }

    [Fact]
    public void ACancelledCheckSaysSoWithoutSearching()
    {
        using var cancel = new CancellationTokenSource();
        // Cancelled before the call, so zero positions in the verdict proves that the search did
        // not start.
        cancel.Cancel();

        var verdict = LevelCheck.Check(roundEitherWay, 4, new(), cancel.Token);

        Assert.Equal((LevelVerdictKind.Cancelled, 0L), (verdict.Kind, verdict.Positions));
        Assert.False(verdict.IsSound);
    }

    [Fact]
    public void ShippedLevelsCheckSoundWithTheirStoredSolutionInTheirOwnMode()
    {
        var pack = PackFixture.CutFromShipped(starLevels: 24, challengeLevels: 12);
        var starMoves = PackStarMoves.Read(PackFixture.Shipped)!;
        foreach (var level in pack.Star.Concat(pack.Challenge))
        {
            var verdict = LevelCheck.Check(level.Board!, level.GetRowCnt(), new LevelCheckOptions(PackStarMoves: starMoves));

            var name = Solution.ResourcePath(level);
            Assert.True(verdict.IsSound, $"{name}: {verdict.Text}");
            // The moves are compared through their text, in order, so the checker has to find the
            // very solution that is stored and not merely one of equal length.
            Assert.Equal(pack.SolutionOf(level).movement.Select(m => m.ToString()), verdict.Solution.Select(m => m.ToString()));
            Assert.Equal(level.GetPlayType() == EnumPlayType.Star, verdict.StarLevel);
            if (level.GetPlayType() == EnumPlayType.Star)
            {
                // LikeStarLevel counts from one and the list from zero. Only the move counts are
                // compared, because several levels can take equally many moves and the one named
                // need not be this level.
                Assert.Equal(verdict.Moves, starMoves[verdict.LikeStarLevel!.Value - 1]);
            }
        }
    }

    /// <summary>The count against every move sequence of the optimal length, replayed one by one, on boards nobody tuned.</summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheCountMatchesEverySequenceOfTheOptimalLength(bool star)
    {
        var checkedBoards = 0;
        var moreThanOne = 0;
        // The loop counts boards that qualified, not seeds tried, so it runs on until eight have
        // been compared.
        for (var seed = 1; checkedBoards < 8; seed++)
        {
            var codes = TestBoards.Scrambled(seed, 4, movable: 5, empties: 3, slides: 6, star).Board!;
            var verdict = LevelCheck.Check(codes, 4, new());
            // Boards already connected have nothing to count, and beyond seven moves the replay
            // grows too costly: each further move tries 16 cells in 4 directions again. Any other
            // verdict that is not Solvable goes on to fail the assertion below.
            if (verdict.Kind == LevelVerdictKind.AlreadyConnected || verdict.Moves > 7)
            {
                continue;
            }

            Assert.Equal(LevelVerdictKind.Solvable, verdict.Kind);
            var board = new CompactBoard(codes, 4, 4, LevelCheck.PlayTypeOf(codes));
            // The replay counts without limit while the checker stops at the cap plus one, so the
            // replay's count is clipped the same way.
            Assert.Equal(Math.Min(LevelCheck.SolutionCountCap + 1, SolvingSequences(board, verdict.Moves)), verdict.ShortestSolutions);
            checkedBoards++;
            moreThanOne += verdict.ShortestSolutions > 1 ? 1 : 0;
        }

        // Boards with a single answer only would not show the count at work.
        Assert.True(moreThanOne >= 2, $"{moreThanOne} of the boards have several shortest solutions");
    }

    /// <summary>
    /// Counts the slide sequences of exactly this many moves that end on a solved board, by
    /// depth-first search on one shared board. It tests for a solution only at the last move, which
    /// is enough when the length is the optimum, since no shorter sequence can solve the board. The
    /// cell range is fixed for 4x4 boards.
    /// </summary>
    private static long SolvingSequences(CompactBoard board, int moves)
    {
        if (moves == 0)
        {
            return board.IsSolved() ? 1 : 0;
        }

        long count = 0;
        for (var cell = 0; cell < 16; cell++)
        {
            for (var dir = 1; dir <= 4; dir++)
            {
                if (board.TrySlide(cell, dir))
                {
                    count += SolvingSequences(board, moves - 1);
                    // Undoes the slide: the tile now sits in the neighbouring cell and goes back
                    // the opposite way. Without this the remaining cells and directions would be
                    // tried from a changed board.
                    board.TrySlide(board.Neighbour(cell, dir), DirSide.Opposite(dir));
                }
            }
        }

        return count;
    }

    /// <summary>
    /// Works on a copy because the boards are static and shared between the tests; writing into
    /// them would alter later cases.
    /// </summary>
    private static int[] With(int[] codes, params (int Cell, int Code)[] changes)
    {
        var copy = codes.ToArray();
        foreach (var (cell, code) in changes)
        {
            copy[cell] = code;
        }

        return copy;
    }
}
