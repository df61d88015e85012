/*
 * Sets the window's size on a running level and measures where the board and the HUD end up on
 * screen. A new ScreenSize takes effect as the host steps, so a step or a RunUntil follows each
 * change before anything is measured. The helpers turn the board's plate and the visible HUD
 * pieces into screen rectangles, whose y grows downwards while the world's y grows upwards. The
 * later tests check that play works in the wide layout and that a resize, even with the ball
 * running, loses neither the attempt nor the portrait layout.
 */
using System.Numerics;
using Runnel.Art;
using Runnel.Engine;
using Runnel.Engine.Rendering;
using Runnel.Engine.Ui;
using Runnel.Game.Tests.Board;
using Runnel.Game.Tests.Outcome;
using Runnel.Ui.Screens;

namespace Runnel.Game.Tests.Ui;

/// <summary>The level screen in a window wider than tall: the board at the window's height, the HUD in a column beside it.</summary>
public sealed class LandscapeLevelScreenTests
{
    private static readonly Vector2 Portrait = new(540, 960);

    /// <summary>
    /// Fills a square board without gaps: the start 1200 in the first cell, the goal 2300 in the
    /// last and 3100 in between. For 4 cells the first row is 1200,3100,3100,3100.
    /// </summary>
    private static string fullBoard(int cells) =>
        string.Join("/", Enumerable.Range(0, cells).Select(r => string.Join(",", Enumerable.Range(0, cells).Select(c => r == 0 && c == 0 ? "1200" : r == cells - 1 && c == cells - 1 ? "2300" : "3100"))));

    // The board's plate, from the board's own centre and size, seen through the camera.
    private static ScreenRect boardOnScreen(BoardRig rig)
    {
        var size = BoardSize.All.Single(s => s.Panel == rig.Game.CurrLevel!.GetPanelType());
        var first = rig.Cell(0, 0);
        var last = rig.Cell(size.Cells - 1, size.Cells - 1);
        // The midpoint of two opposite corner cells is the board's centre, whatever the number of
        // cells.
        var centre = (first + last) / 2f;
        var half = new Vector2(size.PlateHalfExtent, size.PlateHalfExtent);
        // The top edge is centre plus half in world y, which gives the smaller y on screen; this
        // keeps the height below positive.
        var topLeft = rig.Host.ToScreen(centre + new Vector2(-half.X, half.Y));
        var bottomRight = rig.Host.ToScreen(centre + new Vector2(half.X, -half.Y));
        return new ScreenRect(topLeft.X, topLeft.Y, bottomRight.X - topLeft.X, bottomRight.Y - topLeft.Y);
    }

    /// <summary>
    /// The comparisons are strict, so rectangles that only share an edge do not overlap.
    /// </summary>
    private static bool overlap(ScreenRect a, ScreenRect b) =>
        a.X < b.X + b.Width && b.X < a.X + a.Width && a.Y < b.Y + b.Height && b.Y < a.Y + a.Height;

    /// <summary>
    /// Yields the pieces that exist, are active and have a screen rectangle, so the result depends
    /// on the level's mode. It is evaluated lazily: the rectangles are read when the sequence is
    /// walked, not when the method is called.
    /// </summary>
    private static IEnumerable<(string Name, ScreenRect Rect)> hudPieces(GameWindow hud)
    {
        var pieces = new (string, Node?)[]
        {
            ("settings", hud.settingBtn?.node), ("replay", hud.replayBtn?.node), ("hint", hud.hintBtn?.node),
            ("undo", hud.goBackBtn?.node), ("redo", hud.redoBtn?.node), ("title", hud.levelText?.node),
            ("stars", hud.starGroup), ("moves", hud.challengeGroup), ("coins", hud.coinCounter?.bar?.node),
        };
        foreach (var (name, node) in pieces)
        {
            if (node is not null && node.activeInHierarchy && node.GetRectTransform().GetScreenRect() is { } rect)
            {
                yield return (name, rect);
            }
        }
    }

    /// <summary>
    /// The rows are the window's width and height, the cells per side and the mode, where "s" is a
    /// challenge and "x" is not. The 1000x900 rows are barely wider than tall and leave the board
    /// the least room beside the column.
    /// </summary>
    [Theory]
    [InlineData(1600, 900, 4, "x")]
    [InlineData(1600, 900, 6, "s")]
    [InlineData(1280, 720, 5, "x")]
    [InlineData(1000, 900, 6, "s")]
    [InlineData(1000, 900, 4, "x")]
    public void TheBoardTakesTheWindowsHeightLeftOfEveryHudPiece(int width, int height, int cells, string mode)
    {
        using var rig = BoardRig.Start(BoardRig.Level(fullBoard(cells), mode: mode, step: mode == "s" ? 9 : 0));
        var screen = new Vector2(width, height);
        rig.Host.World.ScreenSize = screen;
        rig.Host.Step();

        var board = boardOnScreen(rig);
        Assert.True(board.Y >= 0f && board.Y + board.Height <= height, $"the board {board} leaves the window's height {height}");
        Assert.True(board.X >= 0f, $"the board {board} leaves the window on the left");

        var pieces = hudPieces(rig.Scene.Window).ToList();
        // Makes sure the piece belonging to this mode was measured, so the checks below cannot
        // pass on a list that lacks it.
        Assert.Contains(pieces, p => p.Name == (mode == "s" ? "undo" : "stars"));
        // The leftmost edge among the pieces is where the HUD column begins.
        var column = pieces.Min(p => p.Rect.X);
        Assert.True(board.X + board.Width <= column, $"the board {board} reaches into the HUD column at x {column}");

        // The board fills the height, or, where the part beside the column is narrower than that, its width.
        Assert.True(board.Height >= 0.95f * height || board.X <= 0.02f * width, $"the board {board} is small for a {width}x{height} window");
        foreach (var (name, rect) in pieces)
        {
            Assert.False(overlap(board, rect), $"{name} {rect} lies over the board {board}");
            Assert.True(rect.X + rect.Width <= width && rect.Y >= 0f && rect.Y + rect.Height <= height, $"{name} {rect} leaves the window");
        }
    }

    [Theory]
    [InlineData(1600, 900)]
    [InlineData(1000, 900)]
    public void ADragOnATileInALandscapeWindowCommitsAMove(int width, int height)
    {
        using var rig = BoardRig.Start(BoardRig.Level(BoardRig.OpenRow));
        rig.Host.World.ScreenSize = new Vector2(width, height);
        rig.Host.Step();

        var from = rig.Cell(1, 1);
        var to = rig.Cell(1, 2);
        // Confirms that the landscape layout is in force before the drag, so the move is really
        // tried beside the HUD.
        Assert.True(rig.Host.ToScreen(from).X < rig.Scene.Window.replayBtn!.GetRectTransform().GetScreenRect()!.Value.X, "the tile is not left of the HUD");
        // The drag goes 5% of a cell past the target, and the release returns to its centre.
        rig.DragTo(from, to + new Vector2(0.05f * rig.Pitch, 0f));
        rig.Release(to);
        rig.Settle();

        Assert.Equal(1, rig.Game.MoveCount);
        Assert.Equal(4110, rig.Codes()[1, 2]);
        Assert.Equal(0, rig.Codes()[1, 1]);
    }

    [Fact]
    public void ResizingBetweenPortraitAndLandscapeMidLevelKeepsTheAttempt()
    {
        using var rig = OutcomeRig.Start(OutcomeRig.Star(7));
        var board = rig.Board;
        board.Host.World.ScreenSize = Portrait;
        board.Host.Step();

        // A move that keeps the channel broken, then a resize, then the move back and a resize back.
        rig.PushSpareMove();
        // The codes after the spare move are what the resize must leave as they are.
        var afterOne = board.Codes();
        var attempt = board.Game.AttemptCount;
        board.Host.World.ScreenSize = new Vector2(1600, 900);
        board.Host.Step(3);
        Assert.True(board.Scene.Window.hudLayout!.IsLandscape);
        Assert.Equal(afterOne, board.Codes());
        Assert.Equal(1, board.Game.MoveCount);

        rig.PushWinningMove();
        Assert.Equal(2, board.Game.MoveCount);

        // The ball runs through the resize back and still collects every star and reaches the goal.
        Assert.True(board.Host.RunUntil(() => board.Game.StarCollectCnt > 0, 600), "the ball never reached the first star");
        board.Host.World.ScreenSize = Portrait;
        Assert.True(board.Host.RunUntil(() => board.Game.BallAtGoal, 60 * 20), "the ball never reached the goal");
        Assert.False(board.Scene.Window.hudLayout.IsLandscape);
        // The same attempt count shows that neither resize restarted the level.
        Assert.Equal(attempt, board.Game.AttemptCount);
        Assert.Equal(2, board.Game.MoveCount);
        Assert.Equal(3, board.Game.StarCollectCnt);
        board.AssertGridAgreesWithTiles();
    }

    [Fact]
    public void BackInPortraitTheHudStandsWhereItWasBuilt()
    {
        using var rig = BoardRig.Start(BoardRig.Level(fullBoard(4), mode: "s", step: 5));
        rig.Host.World.ScreenSize = Portrait;
        rig.Host.Step();
        // ToList matters here: it fixes the rectangles now, while the lazy sequence would be read
        // only after the resizes and compare the final layout with itself.
        var before = hudPieces(rig.Scene.Window).ToList();
        var camera = Camera.main!.transform.position;

        rig.Host.World.ScreenSize = new Vector2(1600, 900);
        rig.Host.Step();
        // Shows that the landscape size really moved the camera, so the return to the old position
        // below means something.
        Assert.NotEqual(camera, Camera.main!.transform.position);
        rig.Host.World.ScreenSize = Portrait;
        rig.Host.Step();

        Assert.Equal(before, hudPieces(rig.Scene.Window).ToList());
        Assert.Equal(camera, Camera.main!.transform.position);
    }
}
