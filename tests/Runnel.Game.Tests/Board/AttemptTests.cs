/*
 * Tests Attempt by itself: first the count of moves against the level's allowance, then the grid
 * of tiles. The counting test feeds signed steps to CountMoves and reads MovesLeft and
 * IsOutOfMoves. The grid test needs LayGrid before Place, and Place before Swap, and uses plain
 * nodes as tiles.
 */
using Runnel.Board;
using Runnel.Engine;
using Runnel.Rules.Data;

namespace Runnel.Game.Tests.Board;

/// <summary>The attempt's own bookkeeping, built on a bare world without the main scene.</summary>
public sealed class AttemptTests
{
    private static LevelData level(string mode, int step) => BoardRig.Level(BoardRig.OpenRow, mode: mode, step: step);

    /// <summary>
    /// A count of 0 starts over, 1 spends a move and -1 gives one back. With an allowance of 2, the
    /// run 0, 1, 1, -1 leaves 1, and 0, 1, 1, 1, 0 leaves the full 2. Mode x has no moves left at 0
    /// and still is not out of moves.
    /// </summary>
    [Theory]
    [InlineData("s", 3, new[] { 0 }, 3, false)]
    [InlineData("s", 3, new[] { 0, 1, 1 }, 1, false)]
    [InlineData("s", 3, new[] { 0, 1, 1, 1 }, 0, true)]
    [InlineData("s", 2, new[] { 0, 1, 1, -1 }, 1, false)]
    [InlineData("s", 2, new[] { 0, 1, 1, 1, 0 }, 2, false)]
    [InlineData("x", 0, new[] { 0 }, 0, false)]
    public void MovesLeftFollowTheAllowanceAndOnlyAChallengeRunsOut(string mode, int step, int[] counts, int left, bool outOfMoves)
    {
        var attempt = new Attempt(level(mode, step));
        foreach (var n in counts)
        {
            attempt.CountMoves(n);
        }

        Assert.Equal(left, attempt.MovesLeft);
        Assert.Equal(outOfMoves, attempt.IsOutOfMoves);
    }

    [Fact]
    public void ASwapMovesATileIntoTheFreeCellAndKeepsTheCreationOrder()
    {
        _ = new World(new FixedStepClock());
        var attempt = new Attempt(level("x", 0));
        attempt.LayGrid(2, 3);
        var first = new Node("first");
        var second = new Node("second");
        attempt.Place(0, 0, first);
        attempt.Place(1, 2, second);

        attempt.Swap(0, 0, 0, 1);

        Assert.Null(attempt.TileAt(0, 0));
        Assert.Same(first, attempt.TileAt(0, 1));
        Assert.True(attempt.IsFreeCell(0, 0));
        Assert.False(attempt.IsFreeCell(0, 1));
        // Row 2 lies outside the 2 by 3 grid. Such a cell is not free, although TileAt returns
        // null for it as it does for an empty one.
        Assert.False(attempt.IsFreeCell(2, 0));
        Assert.Null(attempt.TileAt(-1, 0));
        Assert.Null(attempt.TileAt(0, 3));
        // Tiles follows the order of Place calls and not the position in the grid, so a swap must
        // not reorder it.
        Assert.Equal([first, second], attempt.Tiles);
        Assert.Equal((2, 3), (attempt.RowCount, attempt.ColCount));

        attempt.ClearGrid();
        Assert.Equal((0, 0), (attempt.RowCount, attempt.ColCount));
        Assert.Null(attempt.TileAt(0, 1));
    }
}
