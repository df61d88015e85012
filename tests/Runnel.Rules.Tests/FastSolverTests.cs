/*
 * Tests the fast solver and the compact board whose slides and numbering its solutions use.
 * Solvers are run with reused buffers, with search limits, on malformed boards and with a search
 * shortcut switched off, and the results are compared with a fresh or plain run. The comparisons
 * include the number of stored positions as well as the moves, so a change in how the search
 * proceeds is noticed even if the answer stays the same. The last test follows numbered tiles on a
 * small board step by step.
 */
using Runnel.Rules.Board;

namespace Runnel.Rules.Tests;

public class FastSolverTests
{
    [Fact]
    public void OneInstanceSolvesBoardsOfDifferentShapesInTurn()
    {
        // Buffers sized by one board must not leak into the next: alternate sizes and modes on one instance.
        var solver = new FastSolver(initialCapacity: 16);
        // Odd seeds give 4x4 star levels and even seeds 5x5 challenge levels, with one to three
        // empty cells, so neighbouring boards differ in size and mode.
        var levels = Enumerable.Range(1, 12)
            .Select(seed => TestBoards.Scrambled(seed + 100, seed % 2 == 0 ? 5 : 4, movable: 5, empties: seed % 3 + 1, slides: 10, star: seed % 2 == 1))
            .ToList();
        var first = levels.Select(l => solver.Solve(l.Board!, l.GetRowCnt(), l.GetColCnt(), l.GetPlayType())).ToList();
        // Going backwards gives the reused solver a different predecessor for most boards than in
        // the first pass; a new solver supplies the reference result.
        for (var i = levels.Count - 1; i >= 0; i--)
        {
            var fresh = new FastSolver().Solve(levels[i].Board!, levels[i].GetRowCnt(), levels[i].GetColCnt(), levels[i].GetPlayType());
            var again = solver.Solve(levels[i].Board!, levels[i].GetRowCnt(), levels[i].GetColCnt(), levels[i].GetPlayType());
            Assert.True(fresh.Solved);
            Assert.Equal(string.Join(" ", fresh.Movements), string.Join(" ", first[i].Movements));
            Assert.Equal(string.Join(" ", fresh.Movements), string.Join(" ", again.Movements));
            Assert.Equal(fresh.StoredPositions, again.StoredPositions);
        }
    }

    [Fact]
    public void LimitsStopTheSearch()
    {
        // Three movable straights lie under a gap of three cells, so the shortest solution is
        // three slides up.
        var level = TestBoards.Challenge([1200, 0, 0, 0, 2200], [3100, 4210, 4210, 4210, 3100]);
        var solver = new FastSolver();
        Assert.Equal(3, solver.Solve(level.Board!, 2, 5, EnumPlayType.Challenge).Movements.Length);

        // The depth limit is inclusive: 2 stops before the three-move solution, 3 still finds it.
        var shallow = solver.Solve(level.Board!, 2, 5, EnumPlayType.Challenge, new FastSolveLimits(MaxDepth: 2));
        Assert.Equal(FastSolveStatus.LimitReached, shallow.Status);
        Assert.Equal(FastSolveStatus.Solved, solver.Solve(level.Board!, 2, 5, EnumPlayType.Challenge, new FastSolveLimits(MaxDepth: 3)).Status);

        var small = solver.Solve(level.Board!, 2, 5, EnumPlayType.Challenge, new FastSolveLimits(MaxPositions: 3));
        Assert.Equal(FastSolveStatus.LimitReached, small.Status);
        // The limit caps what is stored, so the count may reach 3 but not pass it.
        Assert.InRange(small.StoredPositions, 1, 3);
        Assert.Empty(small.Movements);
    }

    /// <summary>
    /// In order: three codes for four cells, a code that is no known tile, no end, two ends, and an
    /// empty board.
    /// </summary>
    [Theory]
    [InlineData(new[] { 1200, 2200, 0 }, 2, 2)]
    [InlineData(new[] { 1200, 2200, 0, 4120 }, 2, 2)]
    [InlineData(new[] { 1200, 0, 0, 4110 }, 2, 2)]
    [InlineData(new[] { 1200, 2200, 2200, 0 }, 2, 2)]
    [InlineData(new int[0], 0, 0)]
    public void MalformedBoardsAreRefused(int[] codes, int rows, int cols) =>
        Assert.Equal(FastSolveStatus.InvalidBoard, new FastSolver().Solve(codes, rows, cols, EnumPlayType.Challenge).Status);

    /// <summary>
    /// Slides of separate tiles that can be made in either order lead to the same position.
    /// Skipping such repeats may save work but must not change status, moves or counts.
    /// </summary>
    [Theory]
    [InlineData(4, 2)]
    [InlineData(4, 3)]
    [InlineData(5, 2)]
    public void SkippingCommutingSlidesChangesNoStoredPositionNorAnySolution(int size, int empties)
    {
        using var skipping = new FastSolver(initialCapacity: 16);
        using var probing = new FastSolver(initialCapacity: 16) { SkipCommutingSlides = false };
        for (var seed = 1; seed <= 12; seed++)
        {
            // Two stars on a star level: never solved, so every reachable position is stored and expanded.
            var level = seed % 2 == 0
                ? TestBoards.Random(seed, size, empties, fixedTiles: size * size / 3, mode: "x")
                : TestBoards.Scrambled(seed, size, movable: 6, empties: empties, slides: 14, star: seed % 4 == 1);

            var a = skipping.Solve(level.Board!, level.GetRowCnt(), level.GetColCnt(), level.GetPlayType());
            var b = probing.Solve(level.Board!, level.GetRowCnt(), level.GetColCnt(), level.GetPlayType());

            Assert.Equal(b.Status, a.Status);
            Assert.Equal(string.Join(" ", b.Movements), string.Join(" ", a.Movements));
            // Equal stored and expanded counts show that the skipped slides would only have led to
            // positions already known.
            Assert.Equal((b.StoredPositions, b.ExpandedPositions), (a.StoredPositions, a.ExpandedPositions));
        }
    }

    [Fact]
    public void CompactBoardFollowsNumberedTiles()
    {
        // Numbers skip empty cells: start 0, goal 1, blank 2, then the straights in cells 6, 7 and
        // 8 are tiles 3, 4 and 5.
        var board = new CompactBoard([1200, 0, 0, 0, 2200, 3100, 4210, 4210, 4210, 3100], 2, 5, EnumPlayType.Challenge);
        Assert.False(board.CanSlide(5, 1));
        // Cell 6 is in the bottom row, so down leaves the board.
        Assert.False(board.TrySlide(6, 3));
        Assert.False(board.TryApply(new BlockMovement(99, 1)));
        Assert.True(board.TryApply(new BlockMovement(3, 1)));
        // Tile 3 moved up one row of five cells, from 6 to 1, and kept its number; the cell it
        // left reports -1.
        Assert.Equal(1, board.CellOfTile(3));
        Assert.Equal(3, board.TileAt(1));
        Assert.Equal(-1, board.TileAt(6));
        Assert.True(board.TryApply(new BlockMovement(4, 1)));
        // Two of the three gap cells are filled, so the channel is still broken at cell 3.
        Assert.False(board.IsSolved());
        Assert.True(board.TryApply(new BlockMovement(5, 1)));
        Assert.True(board.IsSolved());
        Assert.Equal([1200, 4210, 4210, 4210, 2200], board.Codes[..5].ToArray());
    }
}
