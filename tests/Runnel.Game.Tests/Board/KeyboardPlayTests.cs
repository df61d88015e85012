/*
 * Plays the board by key and checks the result against the same moves made by pointer. Keys go
 * through the rig's host input and act on the tile the scene's focus is on: Tab and plain arrows
 * move the focus, Shift with an arrow slides the tile, Space turns it and R replays. The first
 * board key only shows the focus ring, so tests that go on to use keys call showRing beforehand.
 * The last theories need no scene: they feed small grids of playable cells straight to
 * FocusNavigation.
 */
using System.Numerics;
using Runnel.Board;
using Runnel.Engine.Input;
using Runnel.Rules;
using Runnel.Sound;
using Runnel.Rules.Data;

namespace Runnel.Game.Tests.Board;

/// <summary>Playing the board with the keys: the focus ring, its keys, and moves that match the pointer's exactly.</summary>
public sealed class KeyboardPlayTests
{
    /// <summary>
    /// A movable rotating straight 6110 at (1,0); a movable straight 4110 at (1,1) with the free cells (1,2) to its
    /// right and (2,1) below it; fixed iron everywhere else. No move here joins the start to the goal.
    /// </summary>
    private const string Board =
        "1200,3100,3100,3100/" +
        "6110,4110,0,3100/" +
        "3100,0,3100,3100/" +
        "3100,3100,3100,2300";

    /// <summary>A move by the cell its tile stands in: a side 1 to 4 slides one cell, 0 turns.</summary>
    public readonly record struct Move(int Row, int Col, int Dir);

    /// <summary>
    /// Each move names the cell its tile stands in at that point of the sequence, not at the start.
    /// In the first one the straight leaves (1,1) for (1,2), the rotating tile turns and slides
    /// into the emptied (1,1), and from there goes down to (2,1). Every slide must find its next
    /// cell free, or the counts compared below no longer match.
    /// </summary>
    public static TheoryData<string, Move[]> Sequences() => new()
    {
        { "x", [new(1, 1, 2), new(1, 0, 0), new(1, 0, 2), new(1, 1, 3)] },
        { "x", [new(1, 1, 3), new(1, 0, 0), new(1, 0, 0), new(1, 0, 2), new(1, 1, 2)] },
        { "s", [new(1, 1, 2), new(1, 2, 4), new(1, 1, 3), new(1, 0, 0), new(1, 0, 2), new(1, 1, 2)] },
    };

    /// <summary>
    /// Runs one sequence on two rigs of the same level, by pointer and by key, then compares codes,
    /// undo records, remaining steps and channels. Afterwards it undoes everything on the key board
    /// to show that its stack leads back to the starting layout.
    /// </summary>
    [Theory]
    [MemberData(nameof(Sequences))]
    public void KeyMovesLeaveTheSameBoardMoveCountAndUndoStackAsTheSameMovesByPointer(string mode, Move[] moves)
    {
        var level = BoardRig.Level(Board, id: 7, mode: mode, step: 20);
        using var byPointer = BoardRig.Start(level);
        foreach (var move in moves)
        {
            pointerMove(byPointer, move);
        }

        using var byKeys = BoardRig.Start(level);
        // Without this the first key of the sequence would be spent on showing the ring, and one
        // move would be missing.
        showRing(byKeys);
        foreach (var move in moves)
        {
            keyMove(byKeys, move);
        }

        Assert.Equal(byPointer.Codes(), byKeys.Codes());
        Assert.Equal(moves.Length, byKeys.Game.MoveCount);
        Assert.Equal(byPointer.Game.MoveInfoStack.Select(m => m.ToString()), byKeys.Game.MoveInfoStack.Select(m => m.ToString()));
        // In mode "s" each move costs a step, so six moves from 20 leave 14 on both boards, and
        // the undo loop below must give all of them back.
        Assert.Equal(byPointer.Game.CurrRemainChallengeStep, byKeys.Game.CurrRemainChallengeStep);
        Assert.Equal(turnedChannels(byPointer), turnedChannels(byKeys));
        byKeys.AssertGridAgreesWithTiles();

        // Every key slide lands with the knock of a tile that comes to rest.
        var slides = moves.Count(m => m.Dir != 0);
        Assert.Equal(slides, byKeys.Sounds.Count(s => s == SoundConstants.SOUND_COLLISION_L1));
        Assert.DoesNotContain(SoundConstants.SOUND_BLOCKED, byKeys.Sounds);

        // And both stacks take the same moves back.
        while (byKeys.Game.TryUndo())
        {
            // Each undo has to come to rest before the next is asked for. The loop ends when
            // TryUndo reports that it took nothing back.
            byKeys.Settle();
        }

        Assert.Equal(BoardRig.Level(Board).GetBoard2D(), byKeys.Codes());
        Assert.Equal(0, byKeys.Game.MoveCount);
        if (mode == "s")
        {
            Assert.Equal(level.Step, byKeys.Game.CurrRemainChallengeStep);
        }
    }

    [Fact]
    public void AKeySlideTravelsLikeAReleaseAndCommitsOnlyWhenItLands()
    {
        using var rig = BoardRig.Start(BoardRig.Level(Board));
        showRing(rig);
        var tile = rig.Tile(1, 1);
        rig.Scene.Focus.FocusOn(tile);

        // This press already runs one frame, which the frame counts below have to allow for.
        press(rig, Key.Right, Key.LeftShift);

        // A release slide's speed: one pitch at 15 units a second, with input off on the way.
        var frames = (int)MathF.Ceiling(rig.Pitch / 15f * 60f);
        // With the press this makes one frame less than the slide needs, so the tile is still on
        // its way. The three frames after it pass the landing by two. A pitch of 2.5, for example,
        // takes 10 frames: 9 have run here and 12 after the second step.
        rig.Host.Step(frames - 2);
        Assert.False(rig.Input.IsCanInput);
        Assert.Equal(0, rig.Game.MoveCount);
        Assert.InRange(tile.transform.position.X, rig.Cell(1, 1).X + 0.1f, rig.Cell(1, 2).X - 0.01f);
        rig.Host.Step(3);
        Assert.True(rig.Input.IsCanInput);
        Assert.Equal(1, rig.Game.MoveCount);
        Assert.Same(tile, rig.Tile(1, 2));
        Assert.Equal(new Vector3(rig.Cell(1, 2), 0f), tile.transform.position);
        // Focus is tied to the tile, not to the cell: the ring is a child of the tile's node and
        // has travelled with it.
        Assert.Same(tile, rig.Scene.Focus.Focused);
        Assert.Same(tile.node, rig.Scene.Focus.Ring!.parent);
    }

    /// <summary>
    /// The cases cover each kind of obstacle: fixed iron above (1,1) and below (1,0), a movable
    /// tile left of (1,1), and the board's edge left of (1,0).
    /// </summary>
    [Theory]
    [InlineData(1, 1, Key.Up)]
    [InlineData(1, 1, Key.Left)]
    [InlineData(1, 0, Key.Down)]
    [InlineData(1, 0, Key.Left)]
    public void ASlideIntoATileOrOffTheBoardPlaysTheBlockedSoundAndShakesTheTileBackOntoItsCell(int row, int col, Key arrow)
    {
        using var rig = BoardRig.Start(BoardRig.Level(Board));
        showRing(rig);
        var tile = rig.Tile(row, col);
        var cell = new Vector3(rig.Cell(row, col), 0f);
        rig.Scene.Focus.FocusOn(tile);

        press(rig, arrow, Key.LeftShift);
        Assert.Contains(SoundConstants.SOUND_BLOCKED, rig.Sounds);
        Assert.True(tile.IsShaking);
        // Sampled a few frames in, because the shake has to be seen off the cell before its return
        // means anything.
        rig.Host.Step(4);
        Assert.NotEqual(cell, tile.transform.position);

        // ShakeTime is in seconds and the host runs 60 frames a second; two spare frames cover
        // rounding, so the tile must then rest exactly on its cell.
        rig.Host.Step((int)(BrickController.ShakeTime * 60f) + 2);
        Assert.False(tile.IsShaking);
        Assert.Equal(cell, tile.transform.position);
        Assert.Equal(0, rig.Game.MoveCount);
        Assert.True(rig.Input.IsCanInput);
        rig.AssertGridAgreesWithTiles();
    }

    [Fact]
    public void SpaceTurnsATurningTileAsATapDoesAndIsRefusedOnATileThatDoesNotTurn()
    {
        using var rig = BoardRig.Start(BoardRig.Level(Board, id: 7, mode: "s", step: 9));
        showRing(rig);
        var turning = rig.Tile(1, 0);
        rig.Scene.Focus.FocusOn(turning);
        press(rig, Key.Space);
        rig.Settle();
        // The name of the channel tells that the tile turned, since a turn leaves it standing in
        // the same cell.
        Assert.Equal("2_4", turning.PipelineCtrl!.PipelineName);
        Assert.Equal(8, rig.Game.CurrRemainChallengeStep);
        Assert.True(rig.Game.MoveInfoStack.Single().IsRotate());

        rig.Scene.Focus.FocusOn(rig.Tile(1, 1));
        press(rig, Key.Space);
        rig.Settle();
        // Still the one move from the first tile: the refused turn adds nothing to the count.
        Assert.Equal(1, rig.Game.MoveCount);
        Assert.Contains(SoundConstants.SOUND_BLOCKED, rig.Sounds);
    }

    [Fact]
    public void KeysWaitWhileATileSlidesAndWhileTheMouseHoldsOne()
    {
        using var rig = BoardRig.Start(BoardRig.Level(Board));
        showRing(rig);
        var tile = rig.Tile(1, 1);
        rig.Scene.Focus.FocusOn(tile);
        press(rig, Key.Right, Key.LeftShift);

        // On its way: a second slide neither starts nor counts as refused.
        press(rig, Key.Left, Key.LeftShift);
        rig.Settle();
        Assert.Equal(1, rig.Game.MoveCount);
        Assert.Same(tile, rig.Tile(1, 2));
        Assert.DoesNotContain(SoundConstants.SOUND_BLOCKED, rig.Sounds);

        // Held by the mouse (which also hides the ring): the key brings the ring back and moves nothing.
        rig.DragTo(rig.Cell(1, 0), rig.Cell(1, 0) + new Vector2(0.2f, 0f), steps: 2);
        Assert.False(rig.Scene.Focus.IsRingShown);
        press(rig, Key.Down, Key.LeftShift);
        Assert.True(rig.Scene.Focus.IsRingShown);
        // The press before was used up by showing the ring. Only this one asks for a slide while
        // the mouse holds a tile.
        press(rig, Key.Down, Key.LeftShift);
        Assert.Equal(1, rig.Game.MoveCount);
        Assert.Same(tile, rig.Tile(1, 2));
    }

    [Fact]
    public void TheRingStaysHiddenUntilABoardKeyWhichOnlyBringsItBackAndHidesAgainAtTheNextMousePress()
    {
        using var rig = BoardRig.Start(BoardRig.Level(Board));
        var focus = rig.Scene.Focus;
        rig.Host.Step(5);
        Assert.False(focus.IsRingShown);
        // The ring does not exist until it is first shown, so this is null rather than an inactive
        // node.
        Assert.Null(focus.Ring);

        // The first key shows the ring on the first playable tile in reading order and does nothing else.
        press(rig, Key.Right);
        Assert.True(focus.IsRingShown);
        Assert.Same(rig.Tile(1, 0), focus.Focused);
        Assert.True(focus.Ring!.activeInHierarchy);
        Assert.Same(rig.Tile(1, 0).node, focus.Ring.parent);

        press(rig, Key.Right);
        Assert.Same(rig.Tile(1, 1), focus.Focused);
        Assert.Same(rig.Tile(1, 1).node, focus.Ring.parent);

        // A press anywhere, even on no tile, hides it.
        rig.Tap(rig.Cell(3, 0) + new Vector2(0f, -3f));
        Assert.False(focus.IsRingShown);
        Assert.False(focus.Ring.activeInHierarchy);

        // The cell right of (1,1) is free, so this slide would succeed if the key did more than
        // bring the ring back. The focus has also outlasted the hiding.
        press(rig, Key.Right, Key.LeftShift);
        Assert.True(focus.IsRingShown);
        Assert.Equal(0, rig.Game.MoveCount);
        Assert.Same(rig.Tile(1, 1), focus.Focused);
    }

    [Fact]
    public void KeysDoNothingWhileAFullScreenAdLiesOverTheBoard()
    {
        var ads = new CoveringAds();
        using var rig = BoardRig.Start(BoardRig.Level(Board), ads: ads);
        // Set after the board has started: the ad state is asked for while playing, not only at
        // the start.
        ads.Covering = true;

        press(rig, Key.Tab);
        Assert.False(rig.Scene.Focus.IsRingShown);

        ads.Covering = false;
        press(rig, Key.Tab);
        Assert.True(rig.Scene.Focus.IsRingShown);
    }

    [Fact]
    public void TheRingIsNotDrawnWhileSomethingCoversTheBoardAndComesBackAfter()
    {
        using var rig = BoardRig.Start(BoardRig.Level(Board));
        showRing(rig);
        var focus = rig.Scene.Focus;

        InputController.BoardInputAllowed = () => false;
        rig.Host.Step();
        Assert.False(focus.Ring!.activeInHierarchy);

        // Null means no gate at all, so the board takes input again. The ring returns on the next
        // frame without a key being pressed.
        InputController.BoardInputAllowed = null;
        rig.Host.Step();
        Assert.True(focus.IsRingShown);
        Assert.True(focus.Ring!.activeInHierarchy);
    }

    /// <summary>
    /// Only (1,0) and (1,1) can be played here; iron, start and goal are passed over. With two
    /// stops the second Tab already wraps to the first tile, and Shift+Tab from there wraps to the
    /// last.
    /// </summary>
    [Fact]
    public void TabWalksThePlayableTilesInReadingOrderAndShiftTabWalksBack()
    {
        using var rig = BoardRig.Start(BoardRig.Level(Board));
        var focus = rig.Scene.Focus;
        showRing(rig);
        Assert.Same(rig.Tile(1, 0), focus.Focused);
        press(rig, Key.Tab);
        Assert.Same(rig.Tile(1, 1), focus.Focused);
        press(rig, Key.Tab);
        Assert.Same(rig.Tile(1, 0), focus.Focused);
        press(rig, Key.Tab, Key.LeftShift);
        Assert.Same(rig.Tile(1, 1), focus.Focused);
    }

    [Fact]
    public void AReplayPutsTheFocusOnTheNewAttemptsFirstPlayableTileAndKeepsTheRingShown()
    {
        using var rig = BoardRig.Start(BoardRig.Level(Board));
        var focus = rig.Scene.Focus;
        showRing(rig);
        // Moves the focus off the first tile, so finding it on (1,0) after the replay shows that
        // it was set anew.
        press(rig, Key.Tab);
        press(rig, Key.R);
        rig.Host.Step(2);
        Assert.True(focus.IsRingShown);
        Assert.Same(rig.Tile(1, 0), focus.Focused);
        Assert.Same(rig.Tile(1, 0).node, focus.Ring!.parent);
    }

    /// <summary>Tile 5 is the straight at (1,1), tile 4 the rotating straight at (1,0).</summary>
    [Theory]
    [InlineData(1, 1, Key.Right, false)]
    [InlineData(1, 1, Key.Down, true)]
    [InlineData(1, 0, Key.Right, true)]
    [InlineData(1, 0, Key.Space, true)]
    public void WhileAHintShowsAStepOnlyThatStepsTileMovedThatStepsWayIsTaken(int row, int col, Key key, bool refused)
    {
        // A BlockIndex counts cells row by row, so on this four-wide board (1,1) is 1 * 4 + 1 = 5.
        // The solution's key carries the level id, so the level has to be started with id 8 as
        // well. Down from (1,1) and a turn at (1,0) are both possible on the bare board, so in
        // those cases it is the hint that refuses them.
        var texts = new MemoryTextResources().Add("Solution/main_8", """{"LevelType":"main","LevelId":8,"movement":[{"BlockIndex":5,"Dir":2},{"BlockIndex":4,"Dir":2}]}""");
        using var rig = BoardRig.Start(BoardRig.Level(Board, id: 8), texts);
        Assert.True(rig.Game.DoHint());
        rig.Host.Step();
        showRing(rig);
        rig.Scene.Focus.FocusOn(rig.Tile(row, col));

        if (key == Key.Space)
        {
            press(rig, key);
        }
        else
        {
            press(rig, key, Key.LeftShift);
        }

        rig.Settle();
        Assert.Equal(refused ? 0 : 1, rig.Game.MoveCount);
        // A refused key must leave the hint on its step; the accepted one moves the hint on
        // together with the count.
        Assert.Equal(refused ? 0 : 1, rig.Game.CurrHintStep);
        Assert.Equal(refused, rig.Sounds.Contains(SoundConstants.SOUND_BLOCKED));
    }

    /// <summary>
    /// A target of -1 stands for no tile on that side. The own line wins over a nearer tile: down
    /// from (0,1) goes to (3,1), three rows away in the same column, and not to (1,0). With nothing
    /// in line the nearest other tile is taken, so up from (1,1) gives (0,0), one column off,
    /// instead of (0,3). Up from (2,1) is a tie between (1,0) and (1,2), which goes to the left
    /// one.
    /// </summary>
    [Theory]
    [InlineData(1, 1, EnumDirPosType.Right, 1, 2)]
    [InlineData(1, 1, EnumDirPosType.Left, 1, 0)]
    [InlineData(1, 1, EnumDirPosType.Top, 0, 0)]
    [InlineData(1, 1, EnumDirPosType.Bottom, 3, 1)]
    [InlineData(0, 3, EnumDirPosType.Bottom, 1, 3)]
    [InlineData(0, 1, EnumDirPosType.Bottom, 3, 1)]
    [InlineData(2, 1, EnumDirPosType.Top, 1, 0)]
    [InlineData(3, 0, EnumDirPosType.Top, 1, 0)]
    [InlineData(0, 0, EnumDirPosType.Left, -1, -1)]
    [InlineData(3, 1, EnumDirPosType.Bottom, -1, -1)]
    public void AnArrowGoesToTheNearestPlayableTileOnItsSidePreferringItsOwnLine(int row, int col, EnumDirPosType side, int toRow, int toCol)
    {
        // x marks a playable cell.
        var playable = grid(
            "x..x",
            "x.xx",
            "....",
            ".x..");

        var next = FocusNavigation.Step(playable, (row, col), side);

        Assert.Equal(toRow < 0 ? null : (toRow, toCol), next);
    }

    /// <summary>
    /// The reading order here is (0,0), (0,3), (1,0), (1,2), (1,3), (3,1). Starting from a cell
    /// that is not playable, such as (2,2), does not look for the next one from there: forwards
    /// begins at the first playable cell and backwards at the last.
    /// </summary>
    [Theory]
    [InlineData(0, 0, false, 0, 3)]
    [InlineData(0, 3, false, 1, 0)]
    [InlineData(3, 1, false, 0, 0)]
    [InlineData(0, 0, true, 3, 1)]
    [InlineData(2, 2, false, 0, 0)]
    [InlineData(2, 2, true, 3, 1)]
    public void TabWalksPlayableCellsInReadingOrderWrappingRound(int row, int col, bool backwards, int toRow, int toCol)
    {
        var playable = grid(
            "x..x",
            "x.xx",
            "....",
            ".x..");

        Assert.Equal((toRow, toCol), FocusNavigation.Cycle(playable, (row, col), backwards));
    }

    /// <summary>An ad service whose full-screen ad covers the board while told so.</summary>
    private sealed class CoveringAds : Runnel.Services.Ads.IAdBackend
    {
        public bool Covering { get; set; }

        public bool IsShowingFullScreen => Covering;

        public bool IsBannerShown => false;

        public bool IsInterReady(string position, string gameType) => false;

        public void ShowInter(string position, bool withAdBreak, float adBreakDuration, string gameType)
        {
        }

        public bool IsRewardReady(string position, string gameType) => false;

        /// <summary>
        /// Calls back at once with false, so no caller is left waiting for an ad that never plays.
        /// </summary>
        public void ShowReward(string position, Action<bool> finished, string gameType) => finished(false);

        public void ShowBanner()
        {
        }

        public void HideBanner()
        {
        }

        public void Update(float deltaSeconds)
        {
        }
    }

    /// <summary>
    /// Builds the map from one string per row, with only 'x' counting as playable. The first string
    /// sets the width, so the others must not be longer; at least one row is required.
    /// </summary>
    private static bool[,] grid(params string[] rows)
    {
        var cells = new bool[rows.Length, rows[0].Length];
        for (var r = 0; r < rows.Length; r++)
        {
            for (var c = 0; c < rows[r].Length; c++)
            {
                cells[r, c] = rows[r][c] == 'x';
            }
        }

        return cells;
    }

    private static void pointerMove(BoardRig rig, Move move)
    {
        var cell = rig.Cell(move.Row, move.Col);
        if (move.Dir == 0)
        {
            rig.Tap(cell);
        }
        else
        {
            // Five hundredths beyond a full pitch commits exactly one move during the drag. What
            // is left over is too little to start a second, so after the release the tile settles
            // on the new cell.
            var to = cell + (pull(move.Dir) * rig.Pitch * 1.05f);
            rig.DragTo(cell, to);
            rig.Release(to);
        }

        rig.Settle();
    }

    private static void keyMove(BoardRig rig, Move move)
    {
        // Focus is set directly, so a failure in arrow navigation cannot disturb the comparison.
        // The tile is looked up on every call because earlier moves change which one stands in the
        // cell.
        Assert.True(rig.Scene.Focus.FocusOn(rig.Tile(move.Row, move.Col)));
        if (move.Dir == 0)
        {
            press(rig, Key.Space);
        }
        else
        {
            // Shift makes the arrow slide the tile; the arrow alone would only move the focus.
            press(rig, arrowOf(move.Dir), Key.LeftShift);
        }

        rig.Settle();
    }

    /// <summary>
    /// Y grows upwards, so side 1 is positive Y. Anything but 1 to 3 falls through to left, which
    /// is why a turn, 0, has to be handled before this is called.
    /// </summary>
    private static Vector2 pull(int dir) => dir switch
    {
        1 => Vector2.UnitY,
        2 => Vector2.UnitX,
        3 => -Vector2.UnitY,
        _ => -Vector2.UnitX,
    };

    /// <summary>
    /// Has to number the sides just as pull does, or the two boards would be sent different moves.
    /// Here too 0 would come out as left.
    /// </summary>
    private static Key arrowOf(int dir) => dir switch
    {
        1 => Key.Up,
        2 => Key.Right,
        3 => Key.Down,
        _ => Key.Left,
    };

    /// <summary>
    /// Describes each tile that has a channel by its cell and the channel's current name, so a tile
    /// in the right place but turned differently still shows up. The strings follow the order of
    /// BrickList, which the comparison therefore covers as well.
    /// </summary>
    private static string[] turnedChannels(BoardRig rig) =>
        rig.Game.BrickList.Select(n => n.GetComponent<BrickController>()!).Where(t => t.PipelineCtrl is not null)
            .Select(t => t.CurrRowCol + ":" + t.PipelineCtrl!.PipelineName).ToArray();

    // The first board key only shows the ring.
    private static void showRing(BoardRig rig)
    {
        // Expects a hidden ring. Were it already shown, Tab would move the focus on to the next
        // tile instead.
        press(rig, Key.Tab);
        Assert.True(rig.Scene.Focus.IsRingShown);
    }

    private static void press(BoardRig rig, Key key, params Key[] held)
    {
        rig.Host.Input.PressKey(key, held);
        // The key takes effect only when a frame runs, so each press costs exactly one, and tests
        // that count frames must include it.
        rig.Host.Step();
    }
}
