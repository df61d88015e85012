/*
 * Follows the editor's Test button into the game window and back, by Esc or through the custom win
 * popup, and checks how Esc leaves the editor itself. The editor's board and the level's tiles are
 * two sets of nodes, of which one is hidden while the other shows, so the tests check visibility
 * on both sides of a switch. Codes, undo depth and stored progress are captured before play and
 * compared afterwards. Settle or RunUntil has to follow a click or key that changes window, or the
 * checks would read the old one.
 */
using System.Reflection;
using Runnel.Board;
using Runnel.Board.Editor;
using Runnel.Engine.Input;
using Runnel.Progress;
using Runnel.Ui.Editor;
using Runnel.Ui.Screens;
using Runnel.Ui.Window;

namespace Runnel.Game.Tests.Ui.Editor;

/// <summary>"Test" plays the painted board as a star level of its own: Esc comes back to the board as it was, and a win records nothing.</summary>
public sealed class EditorTestPlayTests
{
    [Fact]
    public void TestPlaysThePaintedBoardAsACustomStarLevelAndEscComesBackToTheBoardAsItWas()
    {
        using var rig = new EditorRig(4);
        rig.PaintOneSlideBoard();
        // A copy, so that the comparison after play is not the board's list against itself.
        var codes = rig.Board.Codes.ToArray();
        var undo = rig.Board.UndoDepth;

        rig.Shell.Click(rig.Editor.testBtn!);
        rig.Shell.Settle();
        var game = rig.Shell.Scene.Game;
        Assert.Equal(WindowConstants.WINDOW_GAME, rig.Shell.Current);
        Assert.True(game.CurrLevel!.IsCustom);
        Assert.Equal(Rules.EnumPlayType.Star, game.CurrLevel.GetPlayType());
        Assert.Equal(codes, game.CurrLevel.Board);
        // An empty cell gets no brick: the painted board has 7 codes other than 0, hence 7 bricks.
        Assert.Equal(codes.Count(c => c != 0), game.BrickList.Count);
        Assert.Equal(GameWindow.CustomTitle, rig.Shell.Scene.Window.LevelTitle);
        Assert.False(rig.View.IsShown);

        rig.Shell.Press(Key.Escape);
        rig.Shell.Settle();
        Assert.Equal(EditorNames.WINDOW_EDITOR, rig.Shell.Current);
        Assert.Equal(codes, rig.Board.Codes);
        Assert.Equal(undo, rig.Board.UndoDepth);
        Assert.True(rig.View.IsShown);
        Assert.Equal(codes.Count(c => c != 0), rig.View.Tiles.Count);

        // The level's tiles stay hidden under the editor's board.
        Assert.All(game.node.Children, part => Assert.False(part.activeSelf));
    }

    [Fact]
    public void ABoardWithoutItsGoalIsNotTestedAndSaysWhy()
    {
        using var rig = new EditorRig(4);
        // (0, 3) is where a new board of 4 has its goal.
        rig.Editor.PaintCell(0, 3, EditorPalette.Find("eraser"));
        rig.Shell.Click(rig.Editor.testBtn!);
        rig.Shell.Settle();
        Assert.Equal(EditorNames.WINDOW_EDITOR, rig.Shell.Current);
        Assert.Equal("Place a goal tile first", rig.Editor.StatusLine);
    }

    [Fact]
    public void ACustomWinShowsItsOwnResultAndTouchesNoProgressThenBackToEditorReturnsToTheBoard()
    {
        using var rig = new EditorRig(4);
        rig.PaintOneSlideBoard();
        // Taken before Test is clicked, so that a write on entering the level would show up as
        // well as one on winning.
        var before = progressSnapshot();
        rig.Shell.Click(rig.Editor.testBtn!);
        rig.Shell.Settle();
        var game = rig.Shell.Scene.Game;

        rig.Shell.Host.Input.PressKey(Key.Tab);
        rig.Shell.Step();
        // Single also guards the setup: 4210 is the one wooden straight on the painted board.
        var wood = game.BrickList.Select(b => b.GetComponent<BrickController>()!).Single(b => b.BrickCode == 4210);
        Assert.True(rig.Shell.Scene.Focus.FocusOn(wood));
        // Shift+Up slides the focused tile from (1, 2) into the gap at (0, 2), which completes the
        // top row 5200, 4200, 4210, 2200.
        rig.Shell.Host.Input.PressKey(Key.Up, Key.LeftShift);
        Assert.True(rig.Shell.Host.RunUntil(() => rig.VisiblePopups.Contains(EditorNames.POP_CUSTOM_WIN), 1500), "no custom result");

        // Both painted stars, at (1, 0) and (2, 0), lie on the ball's way.
        Assert.Equal(2, game.StarCollectCnt);
        Assert.Equal(before, progressSnapshot());
        Assert.Equal(2, rig.Shell.Pop<CustomWinPop>(EditorNames.POP_CUSTOM_WIN).starShowArray.Count(s => s.activeSelf));

        rig.Shell.Step(60);
        rig.Shell.Press(Key.Enter);
        Assert.True(rig.Shell.Host.RunUntil(() => rig.Shell.Current == EditorNames.WINDOW_EDITOR && rig.VisiblePopups.Count == 0, 120), "not back in the editor");
        Assert.Equal(5200, rig.Board.CodeAt(0, 0));
        Assert.Equal(before, progressSnapshot());
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void EscLeavesAnUneditedBoardAtOnceAndAsksFirstForAnEditedOne(bool edited)
    {
        using var rig = new EditorRig(6);
        if (edited)
        {
            rig.Editor.PaintCell(2, 2);
        }

        rig.Shell.Press(Key.Escape);
        rig.Shell.Settle();
        if (edited)
        {
            Assert.Equal([EditorNames.POP_LEAVE], rig.VisiblePopups);
            rig.Shell.Press(Key.Enter);
            rig.Shell.Settle();
        }

        Assert.Equal(WindowConstants.WINDOW_TOGGLE, rig.Shell.Current);
        Assert.Empty(rig.VisiblePopups);
        Assert.False(rig.View.IsShown);
        // The counterpart of the Esc test above: leaving the editor shows the level's tiles again.
        Assert.All(rig.Shell.Scene.Game.node.Children, part => Assert.True(part.activeSelf));
    }

    // Every progress key's stored value, as text.
    internal static string progressSnapshot()
    {
        var store = ApplicationModel.Store;
        // Reflection picks up the public string constants named KEY_..., so a new key with that
        // prefix joins the snapshot without a change here.
        var keys = typeof(PrefsConstants).GetFields(BindingFlags.Public | BindingFlags.Static)
            .Where(f => f.IsLiteral && f.FieldType == typeof(string) && f.Name.StartsWith("KEY_", StringComparison.Ordinal))
            .Select(f => (string)f.GetValue(null)!);
        // A missing key is written as "-", which keeps it apart from one holding an empty text or
        // a zero. Each present key is read both as text and as a number, so the snapshot need not
        // know which kind it holds.
        return string.Join("\n", keys.Select(k => k + "=" + (store.HasKey(k) ? store.GetString(k, "?") + "/" + store.GetInt(k, -1) : "-")));
    }
}
