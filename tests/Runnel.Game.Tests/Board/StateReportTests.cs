/*
 * Plays a few moves on a board, fills a StateReport from the game and the current window name, and
 * parses its JSON to check the fields. One test covers a challenge in hint mode, the other a daily
 * puzzle with an undone move. Both settle the board before filling the report, because a move's
 * bookkeeping can lag behind the gesture that caused it.
 */
using System.Numerics;
using System.Text.Json;
using Runnel.Base;
using Runnel.Board;

namespace Runnel.Game.Tests.Board;

/// <summary>The board's fields of the exit report, read back as JSON.</summary>
public sealed class StateReportTests
{
    [Fact]
    public void AChallengeInHintModeReportsItsModeIdGridAsCreatedAndEveryCommittedSlideAndTurn()
    {
        using var rig = BoardRig.Start(BoardRig.Level(
            "1200,3100,3100,3100/" +
            "6110,4111,0,3100/" +
            "3100,3100,3100,3100/" +
            "3100,3100,3100,2300", id: 6, mode: "s", step: 9), hinting: true);
        var cell = rig.Cell(1, 1);
        // Slightly more than one pitch carries 4111 from (1,1) into the free cell (1,2).
        rig.DragTo(cell, cell + new Vector2(rig.Pitch * 1.05f, 0f));
        rig.Release(cell + new Vector2(rig.Pitch * 1.05f, 0f));
        rig.Settle();
        rig.Tap(rig.Cell(1, 0));
        rig.Settle();
        // Nine steps were allowed, and the slide and the turn took one each: 9 - 2 = 7.
        Assert.Equal(7, rig.Game.CurrRemainChallengeStep);

        var report = new StateReport();
        BoardStateReport.Fill(report, rig.Game, rig.Scene.CurrentWindowName);
        using var json = JsonDocument.Parse(report.ToJson());
        var root = json.RootElement;
        Assert.Equal("game", root.GetProperty("window").GetString());
        Assert.Equal("challenge", root.GetProperty("level").GetProperty("mode").GetString());
        Assert.Equal(6, root.GetProperty("level").GetProperty("id").GetInt32());
        Assert.Equal(2, root.GetProperty("moves").GetInt32());
        Assert.True(root.GetProperty("hinting").GetBoolean());
        var board = root.GetProperty("board").EnumerateArray().Select(r => r.EnumerateArray().Select(c => c.GetInt32()).ToArray()).ToArray();
        Assert.Equal([1200, 3100, 3100, 3100], board[0]);
        // The slide shows as 4111 in column 2 with 0 where it stood, while the turned tile keeps
        // its code 6110, as a turn does not change the reported code.
        Assert.Equal([6110, 0, 4111, 3100], board[1]);
        Assert.Equal(4, board.Length);
        Assert.Equal(0, root.GetProperty("redo").GetInt32());

        // The keyboard's focus rests on the first tile in reading order that slides or turns; its ring has not been asked for.
        var focus = root.GetProperty("focus");
        Assert.Equal((1, 0, false), (focus.GetProperty("row").GetInt32(), focus.GetProperty("col").GetInt32(), focus.GetProperty("shown").GetBoolean()));
    }

    [Fact]
    public void TheDailyPuzzleReportsItsOwnModeAndAMoveTakenBackCountsAsOneToRedo()
    {
        using var rig = BoardRig.Start(BoardRig.Level("1200,3100,3100,3100/3100,4110,0,3100/3100,3100,3100,3100/3100,3100,3100,2300", id: 20260304));
        // The type word is set on the running level, and must be there before Fill for the mode to
        // read "daily".
        rig.Game.CurrLevel!.LevelTypeStr = Runnel.Rules.Data.LevelData.DailyTypeWord;
        var cell = rig.Cell(1, 1);
        rig.DragTo(cell, cell + new Vector2(rig.Pitch * 1.05f, 0f));
        rig.Release(cell + new Vector2(rig.Pitch * 1.05f, 0f));
        rig.Settle();
        Assert.True(rig.Game.TryUndo());
        // An undo is booked only when the tile has arrived, so filling the report earlier could
        // miss the move to redo.
        rig.Settle();

        var report = new StateReport();
        BoardStateReport.Fill(report, rig.Game, rig.Scene.CurrentWindowName);
        using var json = JsonDocument.Parse(report.ToJson());
        Assert.Equal("daily", json.RootElement.GetProperty("level").GetProperty("mode").GetString());
        Assert.Equal(20260304, json.RootElement.GetProperty("level").GetProperty("id").GetInt32());
        Assert.Equal(1, json.RootElement.GetProperty("redo").GetInt32());
    }
}
