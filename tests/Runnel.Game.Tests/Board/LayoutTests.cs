/*
 * Checks where cells lie on boards of different sizes and what replaces what when another level is
 * entered. Each board test starts a BoardRig from a level string, asks the running game for
 * positions, limits or tiles, and disposes the rig at the end. The position table for 4x4, 5x5 and
 * 6x6 is the base: the other tests compare the game's answers with each other. The last two tests
 * call EnterGame on a rig that already holds a level, so they cover the change from old board to
 * new.
 */
using Runnel.Board.Measures;
using Runnel.Rules.Diagnostics;

namespace Runnel.Game.Tests.Board;

public sealed class LayoutTests
{
    /// <summary>
    /// Joins cells with commas and rows with slashes. The start 1300 is top left, the end 2300
    /// bottom right, and 3100 fills the rest. No cell is 0, so a board of size n yields n * n
    /// tiles, which the count of 25 further down relies on.
    /// </summary>
    private static string emptyBoard(int n) =>
        string.Join("/", Enumerable.Range(0, n).Select(r => string.Join(",", Enumerable.Range(0, n).Select(c =>
            r == 0 && c == 0 ? "1300" : r == n - 1 && c == n - 1 ? "2300" : "3100"))));

    /// <summary>
    /// Columns grow to the right and rows grow downwards, so xs rises while ys falls. Neighbours
    /// lie one pitch apart: 2.47 for 4x4, 1.98 for 5x5 and 1.65 for 6x6.
    /// </summary>
    [Theory]
    [InlineData(4, new[] { -3.705f, -1.235f, 1.235f, 3.705f }, new[] { 5.355f, 2.885f, 0.415f, -2.055f })]
    [InlineData(5, new[] { -3.96f, -1.98f, 0f, 1.98f, 3.96f }, new[] { 5.61f, 3.63f, 1.65f, -0.33f, -2.31f })]
    [InlineData(6, new[] { -4.125f, -2.475f, -0.825f, 0.825f, 2.475f, 4.125f }, new[] { 5.775f, 4.125f, 2.475f, 0.825f, -0.825f, -2.475f })]
    public void Cells_sit_on_the_tabled_positions_around_the_board_centre(int n, float[] xs, float[] ys)
    {
        using var rig = BoardRig.Start(BoardRig.Level(emptyBoard(n)));
        for (var i = 0; i < n; i++)
        {
            // The diagonal cell (i, i) tests column i and row i in one call.
            var p = rig.Game.GetWorldPosOfBrick(i, i);
            Assert.Equal(xs[i], p.X, 4);
            Assert.Equal(ys[i], p.Y, 4);
        }

        // The midpoint of opposite corners must stay put for each size; for 4x4, y is (5.355 -
        // 2.055) / 2 = 1.65.
        var centre = (rig.Game.GetWorldPosOfBrick(0, 0) + rig.Game.GetWorldPosOfBrick(n - 1, n - 1)) / 2f;
        Assert.Equal(0f, centre.X, 4);
        Assert.Equal(1.65f, centre.Y, 4);
    }

    [Fact]
    public void SixBySixConstantsAreThe32BitFloatsOfTheTable()
    {
        Assert.Equal(0.66530609f, ValueConstants.scaleSize6x6);
        Assert.Equal(ValueConstants.scaleSize6x6, ValueConstants.starSize6x6);
        // Comparing bits allows no tolerance, so even the neighbouring float fails.
        Assert.Equal(BitConverter.SingleToInt32Bits(0.6253877f), BitConverter.SingleToInt32Bits(ValueConstants.ballSize6x6));
    }

    [Fact]
    public void APointExactlyBetweenTwoCellsBelongsToTheUpperRowAndTheLeftColumn()
    {
        using var rig = BoardRig.Start(BoardRig.Level(emptyBoard(4)));
        var a = rig.Game.GetWorldPosOfBrick(1, 1);
        var b = rig.Game.GetWorldPosOfBrick(2, 2);
        // The x midpoint of columns 1 and 2 is (-1.235 + 1.235) / 2 = 0, an exact tie that goes to
        // the lower index. Rows break the tie the same way at y = 1.65.
        Assert.Equal(1, rig.Game.GetNearestColIndex((a.X + b.X) / 2f));
        Assert.Equal(1, rig.Game.GetNearestRowIndex((a.Y + b.Y) / 2f));
        // A coordinate far outside the board is clamped to the edge: x = 100 gives the last
        // column, y = 100 the top row.
        Assert.Equal(3, rig.Game.GetNearestColIndex(100f));
        Assert.Equal(0, rig.Game.GetNearestRowIndex(100f));
    }

    [Fact]
    public void DragLimitsReachOneFreeCellEachWayAndFallBackToTheOwnCell()
    {
        using var rig = BoardRig.Start(BoardRig.Level(
            "1300,3110,0,3100/" +
            "0,3100,3100,3100/" +
            "3100,3100,3100,3100/" +
            "3100,3100,3100,2300"));
        var own = rig.Game.GetWorldPosOfBrick(3, 3);
        // The limits come in the order up Y, right X, down Y, left X. The tile at (3,3) is shut in
        // by two tiles and two edges, so all four are its own position.
        Assert.Equal([own.Y, own.X, own.Y, own.X], rig.Game.GetDragLimitPos(3, 3));

        // Only the right neighbour of (0,1) is empty, so only limits[1] moves on to the next cell.
        var limits = rig.Game.GetDragLimitPos(0, 1);
        Assert.Equal(rig.Game.GetWorldPosOfBrick(0, 1).Y, limits[0]);
        Assert.Equal(rig.Game.GetWorldPosOfBrick(0, 2).X, limits[1]);
        Assert.Equal(rig.Game.GetWorldPosOfBrick(0, 1).Y, limits[2]);
        Assert.Equal(rig.Game.GetWorldPosOfBrick(0, 1).X, limits[3]);
        Assert.Equal(rig.Game.GetWorldPosOfBrick(1, 0).Y, rig.Game.GetDragLimitPos(0, 0)[2]);
    }

    [Fact]
    public void TilesAreNumberedRowByRowSkippingEmptyCells()
    {
        using var rig = BoardRig.Start(BoardRig.Level(
            "0,0,1300,3100/" +
            "3100,3100,3100,3100/" +
            "3100,3100,3100,3100/" +
            "3100,3100,3100,2300"));
        // Two of the 16 cells are 0, leaving 14 tiles, and the first filled cell (0,2) gets number
        // 0.
        Assert.Same(rig.Game.BrickObjArray[0, 2], rig.Game.BrickList[0]);
        Assert.Equal(14, rig.Game.BrickList.Count);
    }

    [Theory]
    [InlineData(4, 5)]
    [InlineData(7, 7)]
    public void ADamagedLevelOfASizeWithoutALayoutEntersAsAnEmptyBoardInsteadOfCrashing(int rows, int cols)
    {
        // A good level is entered first, so the empty BrickList at the end also shows that its 16
        // tiles are gone.
        using var rig = BoardRig.Start(BoardRig.Level(emptyBoard(4)));
        var lines = new List<string>();
        var level = new Runnel.Rules.Data.LevelData
        {
            LevelTypeStr = "main", LevelId = 30, LevelSizeStr = $"{rows}x{cols}", PlayTypeStr = "x",
            Board = Enumerable.Repeat(3100, rows * cols).ToArray(),
        };
        using (Log.Listen((_, line) => lines.Add(line)))
        {
            rig.Game.EnterGame(level, false);
            // Runs a few frames as well, since a failure could show up only once the board is
            // updated.
            rig.Host.Step(3);
        }

        Assert.Empty(rig.Game.BrickList);
        Assert.Contains(lines, l => l.Contains("without a layout", StringComparison.Ordinal));
    }

    [Fact]
    public void EnteringAgainDestroysEveryTileOfThePreviousAttemptAndKeepsTheBall()
    {
        using var rig = BoardRig.Start(BoardRig.Level(emptyBoard(4)));
        // Copied to an array, so the old tiles can still be checked after the list holds the new
        // ones.
        var oldTiles = rig.Game.BrickList.ToArray();
        var ball = rig.Game.Ball;
        var lines = new List<string>();
        using (Log.Listen((_, line) => lines.Add(line)))
        {
            rig.Game.EnterGame(BoardRig.Level(emptyBoard(5), id: 7), false);
        }

        rig.Host.Step();
        Assert.All(oldTiles, t => Assert.True(t.IsDestroyed));
        Assert.Same(ball, rig.Game.Ball);
        Assert.Equal(25, rig.Game.BrickList.Count);
        Assert.Contains("will enter level :7", lines);
        // The ball object survives the change of level, so its scale has to be set again for the
        // 5x5 board.
        Assert.Equal(ValueConstants.ballSize5x5, rig.Game.Ball!.GetComponent<Runnel.Run.BallController>()!.Scaler!.localScale.X);

        // The plate cache was emptied for the new size: the same cell now shows the 5x5 slice.
        Assert.Equal("Sprite/Brick/Bottom/5x5/wood/0_0", rig.Tile(0, 0).BottomSprite.sprite!.Path);
        rig.AssertGridAgreesWithTiles();
    }
}
