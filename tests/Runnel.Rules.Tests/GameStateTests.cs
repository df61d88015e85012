/*
 * Checks the search state of the solver: its incremental hash, its solved test and its printed
 * form. The first test slides a tile there and back and compares hashes, while the channel cases
 * put the same row to GameState and CompactBoard, which must agree. The last test follows a code
 * outside the catalogue through Solver and FastSolver, and both must decline to search it.
 */
using Runnel.Rules.Board;
using Runnel.TestSupport;

namespace Runnel.Rules.Tests;

public class GameStateTests
{
    /// <summary>
    /// Seeded, so the hashes repeat from run to run. States compared by hash must share one table.
    /// </summary>
    private static readonly Dictionary<int, int> table = Solver.BuildHashTable(4, 4, new Random(5));

    [Fact]
    public void SlidingAndSlidingBackRestoresTheHash()
    {
        var level = TestBoards.Challenge(
            [1200, 4210, 0, 2200],
            [3100, 3100, 0, 4210],
            [3100, 4110, 0, 3100],
            [3100, 3100, 3100, 3100]);
        var start = new GameState(level, table);
        var slidHash = start.GetNewStateHash(1, 3, (0, -1));
        Assert.NotEqual(start.hash, slidHash);

        var slid = start.MoveToNewState(1, 3, (0, -1), slidHash);
        // The slid state was handed its hash, so only a full recomputation on a copy can show that
        // the incremental value is right.
        var recomputed = slid.Copy();
        recomputed.generateHash();
        Assert.Equal(slidHash, recomputed.hash);
        Assert.Equal((1, 2), (slid.board[1, 2]!.row, slid.board[1, 2]!.col));
        Assert.Null(slid.board[1, 3]);
        Assert.Equal(4210, start.board[1, 3]!.code);
        // The 5 matches the moved tile's place when non-empty tiles are counted row by row from
        // zero; its cell index would be 7.
        Assert.Equal((5, (0, -1), 1), (slid.moveBlockIndex, slid.moveDir, slid.step));
        Assert.Same(start, slid.parent);

        var back = slid.MoveToNewState(1, 2, (0, 1), slid.GetNewStateHash(1, 2, (0, 1)));
        Assert.Equal(start.hash, back.hash);
        // The step counts moves made, so it is 2 although the board equals the start again.
        Assert.Equal(2, back.step);
    }

    [Theory]
    // A straight channel with a one-way tile along its arrow, then against it.
    [InlineData("s", new[] { 1200, 9200, 2200 }, true)]
    [InlineData("s", new[] { 1200, 9400, 2200 }, false)]
    // Stars: exactly three are needed on a star level; a challenge level does not count them.
    [InlineData("x", new[] { 1200, 4201, 4201, 4201, 2200 }, true)]
    [InlineData("x", new[] { 1200, 4201, 4200, 4201, 2200 }, false)]
    [InlineData("s", new[] { 1200, 4201, 4200, 4201, 2200 }, true)]
    [InlineData("x", new[] { 1200, 4201, 9201, 4201, 9201, 2200 }, false)]
    // A gap, a closed side, an end entered from the wrong side.
    [InlineData("s", new[] { 1200, 0, 2200 }, false)]
    [InlineData("s", new[] { 1200, 4100, 2200 }, false)]
    [InlineData("s", new[] { 1200, 4200, 2400 }, false)]
    [InlineData("s", new[] { 1400, 4200, 2200 }, false)]
    public void ChannelTest(string mode, int[] row, bool solved)
    {
        var level = TestBoards.Level(mode, row);
        var state = new GameState(level, Solver.BuildHashTable(1, row.Length, new Random(1)));
        Assert.Equal(solved, state.checkSolve());
        Assert.Equal(solved, new CompactBoard(row, 1, row.Length, level.GetPlayType()).IsSolved());
    }

    [Fact]
    public void DumpShowsTheHashAndTheGrid()
    {
        var level = TestBoards.Challenge([1200, 0], [4110, 2100]);
        var state = new GameState(level, Solver.BuildHashTable(2, 2, new Random(2)));
        // A fixed hash keeps the expected text independent of the random table.
        state.hash = -42;
        var expected =
            "            -42\n" +
            "+=====++=====+\n" +
            "| 1200||    0|\n" +
            "+-----++-----+\n" +
            "| 4110|| 2100|\n" +
            "+=====++=====+\n";
        Assert.Equal(expected, state.ToString());
    }

    [Fact]
    public void ACodeOutsideTheCatalogueIsReportedAndNotSearched()
    {
        // The capture has to be open before the solver is built, because the bad code is logged by
        // then.
        using var log = new LogCapture(thisThreadOnly: true);
        var level = TestBoards.Challenge([1200, 4120, 2200]);
        var solver = new Solver(level);
        Assert.False(solver.startState.IsValid);
        Assert.Contains(log.Errors, e => e.Contains("4120", StringComparison.Ordinal));
        Assert.Null(solver.RunToEnd());
        Assert.Equal(FastSolveStatus.InvalidBoard, new FastSolver().Solve(level.Board!, 1, 3, EnumPlayType.Challenge).Status);
    }
}
