/*
 * Drives the endless chooser through a shell rig and checks what it shows, what it keeps and what
 * it starts. The popup tests build the rig with shell, which may plant a stored choice, and then
 * go through open, which clicks the home button and hands back the popup. From there clicks and
 * keys change the popup's Choice, and the tests compare it with ApplicationModel.EndlessChoice or
 * with the raw string in the store. The last test needs no popup: it draws seeds under a bare
 * headless host.
 */
using Runnel.Engine.Hosting;
using Runnel.Engine.Input;
using Runnel.Game.Tests.Ui.Shell;
using Runnel.Generation;
using Runnel.Progress;
using Runnel.Rules.Diagnostics;
using Runnel.TestSupport;
using Runnel.Ui.Popup;
using Runnel.Ui.Popups;
using Runnel.Ui.Screens;
using Runnel.Ui.Window;
using Row = Runnel.Ui.Popups.EndlessPop.Row;

namespace Runnel.Game.Tests.Endless;

/// <summary>The home page's chooser of an endless puzzle: what it shows, the keys that answer it, the choice it keeps.</summary>
public sealed class EndlessChooserTests
{
    /// <summary>
    /// With null the key is left unset, so the chooser starts from its default; any other text goes
    /// in raw, which lets a test plant a damaged value.
    /// </summary>
    private static ShellRig shell(string? stored = null) => new(store =>
    {
        if (stored is not null)
        {
            store.SetString(PrefsConstants.KEY_ENDLESS_CHOICE, stored);
        }
    });

    /// <summary>
    /// Asserting that the chooser is the one visible popup means the keys a test sends next have no
    /// other popup to land on.
    /// </summary>
    private static EndlessPop open(ShellRig rig)
    {
        rig.Click(rig.Toggle.homeWindow!.endlessBtn!);
        rig.Settle();
        Assert.Equal([PopupConstants.POP_ENDLESS], rig.Popups.VisiblePopupNames);
        return rig.Pop<EndlessPop>(PopupConstants.POP_ENDLESS);
    }

    /// <summary>
    /// Turning the tick's active state into text lets a whole row be compared as one list, so a
    /// second tick or a missing one fails as well as a wrong one.
    /// </summary>
    private static string mark(Runnel.Engine.Ui.Button button) => button.node.FindChild("tick")!.activeSelf ? "chosen" : "";

    [Fact]
    public void ItOpensOnTheLastChoiceMarksItAndShowsEachDifficultysMovesOnThatBoard()
    {
        using var rig = shell("""{"size":6,"difficulty":"hard"}""");
        var pop = open(rig);

        Assert.Equal(new EndlessChoice(6, PuzzleDifficulty.Hard), pop.Choice);
        // The buttons run 4, 5, 6, so a stored size of 6 ticks the third.
        Assert.Equal(["", "", "chosen"], pop.sizeBtns.Select(mark));
        Assert.Equal(["", "", "chosen", ""], pop.difficultyBtns.Select(mark));
        Assert.Equal(["5–7 moves", "8–10 moves", "11–13 moves", "14–17 moves"], pop.moveRangeTexts.Select(t => t.text));

        // A smaller board shows the smaller windows of the same difficulties.
        rig.Click(pop.sizeBtns[0]);
        Assert.Equal(EndlessTitle.MoveRange(4, PuzzleDifficulty.Easy), pop.moveRangeTexts[0].text);
        Assert.Equal(["chosen", "", ""], pop.sizeBtns.Select(mark));
        // The click alone has updated the model, without Play, and the difficulty stays Hard
        // although the size changed.
        Assert.Equal(new EndlessChoice(4, PuzzleDifficulty.Hard), ApplicationModel.EndlessChoice);
    }

    [Fact]
    public void ArrowsAndTabMoveOverTheRowsAndChangeTheirChoiceEnterPlaysIt()
    {
        using var rig = shell();
        var pop = open(rig);
        // The popup was opened by a click, so no focus is drawn until a key arrives.
        Assert.False(pop.IsFocusShown);

        // The first key only shows the focus, on the board row.
        rig.Press(Key.Right);
        Assert.True(pop.IsFocusShown);
        Assert.Equal((Row.Size, EndlessChoice.Default), (pop.FocusedRow, pop.Choice));

        // From the default size 4 three presses give 5, 6 and 6 again: the row stops at its end.
        // Had it wrapped to 4, the first assertion below would fail.
        rig.Press(Key.Right);
        rig.Press(Key.Right);
        rig.Press(Key.Right);
        Assert.Equal(6, pop.Choice.Size);
        rig.Press(Key.Left);
        Assert.Equal(5, pop.Choice.Size);

        rig.Press(Key.Down);
        Assert.Equal(Row.Difficulty, pop.FocusedRow);
        // Two steps from the first difficulty, Easy, pass Medium and reach Hard.
        rig.Press(Key.Right);
        rig.Press(Key.Right);
        Assert.Equal(PuzzleDifficulty.Hard, pop.Choice.Difficulty);

        // Arrows stop at the last row, Tab goes round to the first and Shift+Tab back.
        rig.Press(Key.Down);
        rig.Press(Key.Down);
        Assert.Equal(Row.Play, pop.FocusedRow);
        rig.Press(Key.Tab);
        Assert.Equal(Row.Size, pop.FocusedRow);
        // The modifier is given to the host's input directly, so the frame that handles the key
        // has to be stepped by hand.
        rig.Host.Input.PressKey(Key.Tab, Key.LeftShift);
        rig.Step();
        Assert.Equal(Row.Play, pop.FocusedRow);
        Assert.Equal(new EndlessChoice(5, PuzzleDifficulty.Hard), ApplicationModel.EndlessChoice);

        // The shell below heard none of it: Left would have turned to the store.
        Assert.Equal(EnumTogglePanelType.Home, rig.Toggle.curTogglePanelType);

        rig.Press(Key.Enter);
        // The puzzle is made over a number of frames, so the test waits, up to 1800, for the game
        // window.
        Assert.True(rig.Host.RunUntil(() => rig.Current == WindowConstants.WINDOW_GAME, 60 * 30), "the puzzle never opened");
        // The size and difficulty are worked out from the level id alone, so this also checks that
        // the id carries them.
        var puzzle = EndlessPuzzle.OfId(rig.Scene.Game.CurrLevel!.LevelId)!;
        Assert.Equal((5, PuzzleDifficulty.Hard), (puzzle.Size, puzzle.Difficulty));
    }

    [Fact]
    public void EscClosesItLeavingTheShellAsItWas()
    {
        using var rig = shell();
        open(rig);

        rig.Press(Key.Escape);
        rig.Settle();

        Assert.Empty(rig.Popups.VisiblePopupNames);
        Assert.Equal(WindowConstants.WINDOW_TOGGLE, rig.Current);
        // Closing the chooser must not have set a puzzle being made.
        Assert.False(DailyLauncher.Instance!.IsMaking);
    }

    /// <summary>
    /// The cases are text that is not JSON, an array in place of an object, a size outside 4 to 6,
    /// an unknown difficulty, a size given as a string and a missing size.
    /// </summary>
    [Theory]
    [InlineData("damaged")]
    [InlineData("[6,\"expert\"]")]
    [InlineData("""{"size":7,"difficulty":"expert"}""")]
    [InlineData("""{"size":6,"difficulty":"brutal"}""")]
    [InlineData("""{"size":"6","difficulty":"hard"}""")]
    [InlineData("""{"difficulty":"hard"}""")]
    public void ADamagedStoredChoiceOpensOnTheDefaultWithAWarningAndIsReplacedByTheNextChoice(string stored)
    {
        // The capture starts before the rig is built, so the warning is caught whether the choice
        // is read at start-up or when the popup opens.
        using var log = new LogCapture();
        using var rig = shell(stored);
        var pop = open(rig);

        Assert.Equal(EndlessChoice.Default, pop.Choice);
        Assert.True(log.Contains(LogLevel.Warning, PrefsConstants.KEY_ENDLESS_CHOICE + " is not a size and difficulty"));

        // Only the difficulty is clicked; the size 4 in the stored text comes from the default,
        // and the damaged text is gone as a whole.
        rig.Click(pop.difficultyBtns[3]);
        Assert.Equal("""{"size":4,"difficulty":"expert"}""", rig.Store.GetString(PrefsConstants.KEY_ENDLESS_CHOICE, ""));
    }

    [Fact]
    public void UnderAFixedClockTheSeedsRepeatRunToRunAndANewOneIsNeverTheOneBefore()
    {
        // A fresh host is made current on each call, so the two lists can be equal only if the
        // seeds depend on nothing left over from the first call.
        static List<int> seeds()
        {
            var host = new HeadlessHost(new System.Numerics.Vector2(540f, 960f));
            host.World.MakeCurrent();
            // The first seed has no predecessor to avoid; with the 200 that follow, the list holds
            // 201 seeds and 200 neighbouring pairs.
            var drawn = new List<int> { Runnel.Base.EndlessSeeds.Next() };
            for (var i = 0; i < 200; i++)
            {
                drawn.Add(Runnel.Base.EndlessSeeds.Next(unlike: drawn[^1]));
            }

            return drawn;
        }

        var first = seeds();
        Assert.Equal(first, seeds());
        Assert.All(first, s => Assert.InRange(s, 0, EndlessRef.MaxSeed));
        // Zipping the list with itself shifted by one pairs neighbours; a seed may still come back
        // later in the list.
        Assert.All(first.Zip(first.Skip(1)), pair => Assert.NotEqual(pair.First, pair.Second));
    }
}
