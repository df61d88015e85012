/*
 * Plays the saved-levels features through the real windows: the editor's save and share buttons,
 * and then the list's play, edit, rename, delete and share. EditorRig serves the tests that begin
 * in the editor and ShellRig those that begin with levels already in the store, while MyLevelsRig
 * holds the steps they share. Results are read both from the labels on screen and from the static
 * MyLevelStore.Current. Several tests compare a progress snapshot from before and after, since
 * saved levels must leave the normal game's progress alone. Clicks and keys are followed by Settle
 * wherever a window or popup has to finish changing before it is read.
 */
using Runnel.Board;
using Runnel.Board.Editor;
using Runnel.Engine.Input;
using Runnel.Game.Tests.Ui.Editor;
using Runnel.Game.Tests.Ui.Shell;
using Runnel.Progress;
using Runnel.Progress.MyLevels;
using Runnel.Ui.Editor;
using Runnel.Ui.MyLevels;
using Runnel.Ui.Window;

namespace Runnel.Game.Tests.MyLevels;

/// <summary>Saving a checked board, and the list's play, edit, rename, delete and share, through the real scene.</summary>
public sealed class MyLevelsPlayTests
{
    [Fact]
    public void SaveAndShareWaitForASoundCheckAndAnEditTakesThemAwayAgain()
    {
        using var rig = new EditorRig(4);
        rig.PaintOneSlideBoard(stars: false);
        Assert.False(rig.Editor.saveBtn!.interactable);
        // The handler is called directly, past the disabled button, to show that it refuses by
        // itself: it sets the status line and opens no name popup.
        rig.Editor.OnSaveBtnClick();
        Assert.Equal(EditorWindow.CheckFirstLine, rig.Editor.StatusLine);
        Assert.DoesNotContain(MyLevelsNames.POP_NAME, rig.VisiblePopups);

        rig.Shell.Click(rig.Editor.checkBtn!);
        rig.Shell.Settle();
        // Enter answers what the check puts up, so that the editor's buttons can be read
        // afterwards.
        rig.Shell.Press(Key.Enter);
        rig.Shell.Settle();
        Assert.True(rig.Editor.saveBtn.interactable && rig.Editor.shareBtn!.interactable);

        // Any painted cell makes the earlier check out of date, even one away from the channel
        // such as this corner.
        rig.Editor.PaintCell(3, 3, EditorPalette.Find("block_iron"));
        Assert.False(rig.Editor.saveBtn.interactable || rig.Editor.shareBtn.interactable);

        // A check that finds no level keeps them off.
        rig.Editor.PaintCell(1, 2, EditorPalette.Find("eraser"));
        // The wooden straight has been erased, so the check runs to its end and gives a verdict,
        // but an unsound one.
        rig.Shell.Click(rig.Editor.checkBtn!);
        rig.Shell.Settle();
        Assert.False(rig.Editor.Verdict!.IsSound);
        Assert.False(rig.Editor.saveBtn.interactable);
    }

    [Fact]
    public void ASavedBoardIsListedWithItsSizeMovesAndNameAndLeavingTheEditorAsksNothing()
    {
        using var rig = MyLevelsRig.CheckedOneSlideBoard();
        // Taken after the rig has started, so the comparison at the end covers only the saving and
        // listing.
        var before = EditorTestPlayTests.progressSnapshot();
        rig.Shell.Click(rig.Editor.saveBtn!);
        rig.Shell.Settle();
        Assert.Equal("My level 1", rig.Shell.Pop<LevelNamePop>(MyLevelsNames.POP_NAME).FieldText);
        MyLevelsRig.AnswerName(rig.Shell, "Corner run");

        var saved = Assert.Single(MyLevelStore.Current.Levels);
        // Null stars mean never won. That differs from 0, which is a win without stars.
        Assert.Equal(("Corner run", 4, 1, (int?)null), (saved.Name, saved.Size, saved.Moves, saved.BestStars));
        Assert.Equal(rig.Board.Codes, saved.Board);
        // The editor remembers the id it saved under, which is what turns the next save into an
        // update instead of a second entry.
        Assert.Equal(saved.Id, rig.Editor.EditingId);

        // A second save of the same board updates the saved level.
        rig.Shell.Click(rig.Editor.saveBtn!);
        rig.Shell.Settle();
        MyLevelsRig.AnswerName(rig.Shell, null);
        Assert.Single(MyLevelStore.Current.Levels);

        // Escape leaves the editor. With the board saved there is nothing to lose, so no question
        // may appear on the way home.
        rig.Shell.Press(Key.Escape);
        rig.Shell.Settle();
        Assert.Empty(rig.VisiblePopups);
        Assert.Equal(WindowConstants.WINDOW_TOGGLE, rig.Shell.Current);

        var list = MyLevelsRig.OpenList(rig.Shell);
        Assert.Equal("Corner run", list.rows[0].NameLabel);
        Assert.Equal("4x4 · 1 move · not solved yet", list.rows[0].InfoLabel);
        // Rows are fixed objects that are switched off when there is no level for them, so an
        // unused row is tested by its active state and not by the row count.
        Assert.False(list.rows[1].node.activeSelf);
        Assert.Equal(before, EditorTestPlayTests.progressSnapshot());
    }

    [Fact]
    public void PlayingASavedLevelKeepsItsBestStarsInTheListAndNothingInTheProgressAndItsHintIsFree()
    {
        // Starts with 500 coins so that a hint which charged for itself would have something to
        // take and would show in the snapshot.
        using var rig = new ShellRig(progress: store => store.SetInt(PrefsConstants.KEY_COIN_CNT, 500));
        MyLevelsRig.SaveOne(MyLevelStore.Current);
        var list = MyLevelsRig.OpenList(rig);
        // Taken once the level is in the list; each later comparison with it shows that play, hint
        // and win left the progress untouched.
        var before = EditorTestPlayTests.progressSnapshot();

        rig.Click(list.rows[0].playBtn!);
        rig.Settle();
        var game = rig.Scene.Game;
        Assert.Equal(WindowConstants.WINDOW_GAME, rig.Current);
        Assert.Equal(CustomOriginKind.MyLevel, CustomLevels.OriginOf(game.CurrLevel)!.Kind);
        Assert.True(rig.Scene.Window.hintBtn!.node.activeSelf);
        Assert.Equal("Saved", rig.Scene.Window.LevelTitle);

        // Its id is the list's 1, yet it is no tutorial level: it opens without the guiding hand.
        Assert.False(game.IsHinting);

        // The hint plays the check's solution and costs neither a hint nor coins.
        rig.Click(rig.Scene.Window.hintBtn);
        rig.Settle();
        Assert.True(game.IsHinting);
        Assert.Equal(before, EditorTestPlayTests.progressSnapshot());
        // Starts the level over, so that the solving move below is made on the untouched board and
        // not in the middle of the hint.
        rig.Press(Key.R);
        rig.Settle();

        MyLevelsRig.SolveOneSlide(rig, MyLevelsNames.POP_WIN);
        var pop = rig.Pop<MyLevelWinPop>(MyLevelsNames.POP_WIN);
        // The win is stored as 0 stars, replacing the null of a level not yet solved.
        Assert.Equal(0, MyLevelStore.Current.Levels[0].BestStars);
        Assert.Equal("Best: 0 stars", pop.BestLine);
        Assert.False(pop.OffersSave);
        Assert.Equal(before, EditorTestPlayTests.progressSnapshot());

        // Retry (Esc) plays it again; "Back to My levels" (Enter) returns to the list with the best shown.
        rig.Press(Key.Escape);
        rig.Settle();
        Assert.Equal(WindowConstants.WINDOW_GAME, rig.Current);
        Assert.Empty(rig.Popups.VisiblePopupNames);
        MyLevelsRig.SolveOneSlide(rig, MyLevelsNames.POP_WIN);
        rig.Press(Key.Enter);
        rig.Settle();
        Assert.Equal(MyLevelsNames.WINDOW_MY_LEVELS, rig.Current);
        // The same row object is read again after the return. "not solved yet" is gone because the
        // best is now 0 and no longer null.
        Assert.Equal("4x4 · 1 move", list.rows[0].InfoLabel);
        Assert.Equal(before, EditorTestPlayTests.progressSnapshot());
    }

    [Fact]
    public void EditOpensTheSavedBoardInTheEditorAndSavingAnEditedBoardReplacesIt()
    {
        using var rig = new ShellRig();
        var saved = MyLevelsRig.SaveOne(MyLevelStore.Current);
        // Gives the level stars so that there is something to lose when its board is replaced
        // below.
        MyLevelStore.Current.RecordStars(saved.Id, 2);
        var list = MyLevelsRig.OpenList(rig);

        rig.Click(list.rows[0].editBtn!);
        rig.Settle();
        var editor = EditorWindow.Current!;
        Assert.Equal(EditorNames.WINDOW_EDITOR, rig.Current);
        Assert.Equal(MyLevelStoreTests.OneSlideBoard, editor.Board!.Codes);
        Assert.Equal(saved.Id, editor.EditingId);
        // A saved board was sound when it was stored, yet the editor asks for a new check before
        // it can be saved again.
        Assert.False(editor.CanSave);

        // A block in the free corner: still sound, checked again, saved in the old one's place.
        editor.PaintCell(3, 3, EditorPalette.Find("block_iron"));
        rig.Click(editor.checkBtn!);
        rig.Settle();
        rig.Press(Key.Enter);
        rig.Settle();
        rig.Click(editor.saveBtn!);
        rig.Settle();
        // The popup offers the level's present name, not a new numbered one, and the null answer
        // keeps it.
        Assert.Equal("Saved", rig.Pop<LevelNamePop>(MyLevelsNames.POP_NAME).FieldText);
        MyLevelsRig.AnswerName(rig, null);

        var level = Assert.Single(MyLevelStore.Current.Levels);
        Assert.Equal(saved.Id, level.Id);
        // Index 15 is the painted cell: row 3 times 4 plus column 3. The earlier result still
        // holds the old board, so the two can be compared.
        Assert.NotEqual(saved.Board[15], level.Board[15]);
        // The 2 stars were won on the old board, so they do not carry over to the changed one.
        Assert.Null(level.BestStars);

        // Back goes to the list the editor was opened from.
        rig.Press(Key.Escape);
        rig.Settle();
        Assert.Equal(MyLevelsNames.WINDOW_MY_LEVELS, rig.Current);
    }

    [Fact]
    public void RenameTakesTheTypedNameAndDeleteAsksFirst()
    {
        using var rig = new ShellRig();
        MyLevelsRig.SaveOne(MyLevelStore.Current, "Old");
        MyLevelsRig.SaveOne(MyLevelStore.Current, "Other");
        var list = MyLevelsRig.OpenList(rig);
        // The newest level comes first, so "Old", saved first, is in the second row.
        Assert.Equal(["Other", "Old"], list.rows.Take(2).Select(r => r.NameLabel));

        rig.Click(list.rows[1].renameBtn!);
        rig.Settle();
        Assert.Equal("Rename level", rig.Pop<LevelNamePop>(MyLevelsNames.POP_NAME).Title);
        MyLevelsRig.AnswerName(rig, "New name");
        Assert.Equal("New name", list.rows[1].NameLabel);
        // Id 1 belongs to the level saved first, whatever its row or name.
        Assert.Equal("New name", MyLevelStore.Current.Find(1)!.Name);

        // Esc on the question keeps the level; Enter deletes it.
        rig.Click(list.rows[1].deleteBtn!);
        rig.Settle();
        Assert.Contains("New name", rig.Pop<DeleteLevelPop>(MyLevelsNames.POP_DELETE).Message, StringComparison.Ordinal);
        rig.Press(Key.Escape);
        rig.Settle();
        Assert.Equal(2, MyLevelStore.Current.Levels.Count);
        rig.Click(list.rows[1].deleteBtn!);
        rig.Settle();
        rig.Press(Key.Enter);
        rig.Settle();
        Assert.Equal("Other", Assert.Single(MyLevelStore.Current.Levels).Name);
        // "Other" stays in the first row and the second is switched off, so no stale name is left
        // on screen.
        Assert.False(list.rows[1].node.activeSelf);
    }

    [Fact]
    public void ShareShowsTheLevelCodeInLinesAndCopiesItWhole()
    {
        using var rig = new ShellRig();
        var saved = MyLevelsRig.SaveOne(MyLevelStore.Current);
        var list = MyLevelsRig.OpenList(rig);
        rig.Click(list.rows[0].shareBtn!);
        rig.Settle();

        var pop = rig.Pop<ShareLevelPop>(MyLevelsNames.POP_SHARE);
        // The expected code is made again from the stored board, so the popup is checked against
        // the encoder and not against a fixed text.
        var code = Generation.LevelCode.Of(saved.Board, 4);
        Assert.Equal(code, pop.Code);
        // The label shows a line break where the code has a dash; putting the dash back must give
        // the exact code.
        Assert.Equal(code, pop.CodeLabel.Replace("\n", "-", StringComparison.Ordinal));
        Assert.Equal(1, pop.CodeLabel.Count(c => c == '\n'));
        rig.Press(Key.Enter);
        // The clipboard gets the code with its dashes and without the label's line break, ready to
        // be pasted into the code popup.
        Assert.Equal(code, rig.Host.World.Clipboard.GetText());
        Assert.Equal("Copied", pop.CopyButtonCaption);
    }

    [Fact]
    public void APageHoldsFiveLevelsAndPageDownTurnsIt()
    {
        using var rig = new ShellRig();
        // Seven levels fill one page of five and leave two for the next: L7 to L3, then L2 and L1.
        for (var i = 1; i <= 7; i++)
        {
            MyLevelsRig.SaveOne(MyLevelStore.Current, "L" + i);
        }

        var list = MyLevelsRig.OpenList(rig);
        Assert.Equal("Page 1 of 2", list.PageLabel);
        Assert.Equal("L7", list.rows[0].NameLabel);
        rig.Press(Key.PageDown);
        Assert.Equal(["L2", "L1"], list.rows.Where(r => r.node.activeSelf).Select(r => r.NameLabel));
        // A further PageDown on the last page stays there and does not wrap round to the first.
        rig.Press(Key.PageDown);
        Assert.Equal("Page 2 of 2", list.PageLabel);
    }
}
