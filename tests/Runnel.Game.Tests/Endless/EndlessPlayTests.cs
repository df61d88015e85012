/*
 * Plays endless puzzles in the shell's scene, from the home page to the result popup and what
 * follows it. choose clicks through the chooser and ends in onBoard, which waits for the board and
 * decodes the puzzle from the level id. solve and shortest both read DailyLauncher.Instance.Made,
 * so they need an opened puzzle and speak of the latest one made: solve replays its recorded
 * solution by keyboard, and shortest solves the same board afresh. One test passes over the
 * chooser and opens puzzles by a fixed seed.
 */
using System.Text.Json;
using Runnel.Base;
using Runnel.Board;
using Runnel.Engine.Device;
using Runnel.Engine.Input;
using Runnel.Game.Tests.Ui.Shell;
using Runnel.Generation;
using Runnel.Progress;
using Runnel.Rules.Board;
using Runnel.Ui.Popup;
using Runnel.Ui.Popups;
using Runnel.Ui.Screens;
using Runnel.Ui.Window;

namespace Runnel.Game.Tests.Endless;

/// <summary>Endless puzzles from the home page: chosen, made behind the spinner, played, won and left, in the real scene.</summary>
public sealed class EndlessPlayTests
{
    // Some stars and a coin level passed, so a stray write to the pack's records would show.
    private static ShellRig shell() => new(store =>
    {
        store.SetString(PrefsConstants.KEY_TILE_TIPS_SEEN, """["turning","turning_slide","double_corner","one_way"]""");
        // The values agree with one another: levels 1 and 2 hold 3 and 2 stars, which make the
        // count of 5, and the current star level is 3.
        store.SetString(PrefsConstants.KEY_STAR_COLLECT_CNT, """{"1":3,"2":2}""");
        store.SetInt(PrefsConstants.KEY_STAR_CNT, 5);
        store.SetInt(PrefsConstants.KEY_STAR_LEVEL, 3);
        store.SetInt(PrefsConstants.KEY_COIN_CNT, 40);
    });

    private static EndlessPop chooser(ShellRig rig) => rig.Pop<EndlessPop>(PopupConstants.POP_ENDLESS);

    private static EndlessWinPop result(ShellRig rig) => rig.Pop<EndlessWinPop>(PopupConstants.POP_ENDLESS_WIN);

    /// <summary>Home, Endless, the size and difficulty clicked, Play; back once the puzzle is on the board.</summary>
    private static EndlessRef choose(ShellRig rig, int size, PuzzleDifficulty difficulty)
    {
        rig.Click(rig.Toggle.homeWindow!.endlessBtn!);
        rig.Settle();
        var pop = chooser(rig);
        // The buttons must stand in the order of EndlessGrade.Sizes and of the difficulty enum. A
        // size missing from the list gives index -1 and throws here.
        rig.Click(pop.sizeBtns[EndlessGrade.Sizes.ToList().IndexOf(size)]);
        rig.Click(pop.difficultyBtns[(int)difficulty]);
        rig.Click(pop.playBtn!);
        return onBoard(rig);
    }

    private static EndlessRef onBoard(ShellRig rig)
    {
        // Both conditions are needed: after "New puzzle" the game window may already be current
        // with the old level on it, and only the end of the making tells that the new one is
        // there.
        Assert.True(rig.Host.RunUntil(() => rig.Current == WindowConstants.WINDOW_GAME && !DailyLauncher.Instance!.IsMaking, 60 * 30), "the puzzle never opened");
        rig.Settle();
        var level = rig.Scene.Game.CurrLevel!;
        // Checked before decoding, because an endless id may equal the id of a level in the pack.
        Assert.True(level.IsEndless);
        return EndlessPuzzle.OfId(level.LevelId)!;
    }

    /// <summary>Plays the solution the puzzle was made with through the keyboard, up to its result popup.</summary>
    private static void solve(ShellRig rig)
    {
        var game = rig.Scene.Game;
        // Made holds the level together with its solution, so the moves played fit exactly the
        // board on screen.
        var solution = DailyLauncher.Instance!.Made!.Value.Level.Solution;
        rig.Press(Key.Tab);
        foreach (var step in solution.movement)
        {
            // A brick that cannot take the focus fails the test here, rather than letting the key
            // move some other brick.
            Assert.True(rig.Scene.Focus.FocusOn(game.BrickList[step.BlockIndex].GetComponent<BrickController>()!));
            // Dir 0 is sent as Space and 1 to 4 as Shift with Up, Right, Down and Left. A step
            // with BlockIndex 5 and Dir 2 focuses BrickList[5] and sends Shift+Right.
            if (step.Dir == 0)
            {
                rig.Host.Input.PressKey(Key.Space);
            }
            else
            {
                rig.Host.Input.PressKey(step.Dir switch { 1 => Key.Up, 2 => Key.Right, 3 => Key.Down, _ => Key.Left }, Key.LeftShift);
            }

            rig.Step();
            // The next key has to wait until input is open again. Settling ends the wait too,
            // since after the winning move input need not reopen. The outcome is not asserted
            // here; a move that failed shows as a missing result popup below.
            rig.Host.RunUntil(() => rig.Scene.Input.IsCanInput || game.IsSettling, 120);
        }

        Assert.True(rig.Host.RunUntil(() => rig.Popups.VisiblePopupNames.Contains(PopupConstants.POP_ENDLESS_WIN), 1500), "no endless result");
        rig.Settle();
    }

    /// <summary>
    /// Runs the solver on the board instead of counting the recorded steps, so the grade is checked
    /// against a second, separate answer.
    /// </summary>
    private static int shortest(EndlessRef puzzle)
    {
        var level = DailyLauncher.Instance!.Made!.Value.Level.Level;
        using var solver = new FastSolver();
        var solved = solver.Solve(level.Board!, puzzle.Size, level.GetPlayType());
        Assert.True(solved.Solved);
        return solved.Movements.Length;
    }

    /// <summary>
    /// One case for each of the sizes 4, 5 and 6, each with a different difficulty.
    /// </summary>
    [Theory]
    [InlineData(4, PuzzleDifficulty.Easy)]
    [InlineData(5, PuzzleDifficulty.Hard)]
    [InlineData(6, PuzzleDifficulty.Expert)]
    public void TheChosenSizeAndDifficultyOpenAPuzzleOfThatSizeWhoseShortestSolutionLiesInTheGrade(int size, PuzzleDifficulty difficulty)
    {
        using var rig = shell();

        var puzzle = choose(rig, size, difficulty);

        Assert.Equal((size, difficulty), (puzzle.Size, puzzle.Difficulty));
        Assert.Equal(size, rig.Scene.Game.CurrLevel!.GetRowCnt());
        var grade = EndlessGrade.Of(size, difficulty);
        // Both ends count as inside: where the chooser promises 14–17 moves, for size 6 and
        // Expert, a shortest solution of 14 or 17 passes and one of 18 fails.
        Assert.InRange(shortest(puzzle), grade.MinMoves, grade.MaxMoves);
        Assert.Equal(EndlessTitle.Of(size, difficulty), rig.Scene.Window.LevelTitle);
        Assert.Equal(new EndlessChoice(size, difficulty), ApplicationModel.EndlessChoice);

        // The state file names the puzzle by its mode and code.
        var report = new StateReport();
        BoardStateReport.Fill(report, rig.Scene.Game, rig.Current);
        using var json = JsonDocument.Parse(report.ToJson());
        var level = json.RootElement.GetProperty("level");
        Assert.Equal("endless", level.GetProperty("mode").GetString());
        Assert.Equal(PuzzleCode.Of(puzzle), level.GetProperty("code").GetString());
    }

    [Fact]
    public void WinningShowsTheCodeToCopyLeavesThePackAloneAndNewPuzzleMakesAnotherOfTheSameGrade()
    {
        using var rig = shell();
        var puzzle = choose(rig, 5, PuzzleDifficulty.Medium);
        var first = rig.Scene.Game.CurrLevel!;
        // The pack's figures are taken before the puzzle is solved, to be compared after the win.
        var pack = (ApplicationModel.StarCnt, ApplicationModel.CurrStarLevelId, ApplicationModel.StarCoinIndex, ApplicationModel.CoinCnt);
        // A copy is needed: a reference to the model's own dictionary would change along with it
        // and the comparison would pass whatever was written.
        var stars = new Dictionary<string, int>(ApplicationModel.StarCollectCnt);

        solve(rig);

        var pop = result(rig);
        Assert.Equal(PuzzleCode.Of(puzzle), pop.Code);
        Assert.Equal(pack, (ApplicationModel.StarCnt, ApplicationModel.CurrStarLevelId, ApplicationModel.StarCoinIndex, ApplicationModel.CoinCnt));
        Assert.Equal(stars, ApplicationModel.StarCollectCnt);
        // The game itself counts three stars for this win, so the unchanged pack figures above are
        // not merely the result of earning nothing.
        Assert.Equal(3, rig.Scene.Game.StarCollectCnt);
        Assert.Equal("e_" + first.LevelId.ToString(System.Globalization.CultureInfo.InvariantCulture), first.GetLevelDescForLog());

        rig.Click(pop.copyBtn!);
        // The headless host's clipboard keeps the text in memory, where the test can read it back.
        Assert.Equal(PuzzleCode.Of(puzzle), ((MemoryClipboard)rig.Host.World.Clipboard).Text);
        Assert.Equal(EndlessWinPop.CopiedCaption, pop.CopyButtonCaption);

        // Enter takes "New puzzle": another seed, the same size and difficulty, a shortest solution in the grade.
        rig.Press(Key.Enter);
        var next = onBoard(rig);
        // The seed alone must differ; size and difficulty carry over without the chooser being
        // opened again.
        Assert.NotEqual(puzzle.Seed, next.Seed);
        Assert.Equal((5, PuzzleDifficulty.Medium), (next.Size, next.Difficulty));
        // A new level object could still hold the old layout, so the boards are compared as well.
        Assert.NotSame(first, rig.Scene.Game.CurrLevel);
        Assert.NotEqual(first.Board, rig.Scene.Game.CurrLevel!.Board);
        var grade = EndlessGrade.Of(5, PuzzleDifficulty.Medium);
        Assert.InRange(shortest(next), grade.MinMoves, grade.MaxMoves);
        Assert.Empty(rig.Popups.VisiblePopupNames);
    }

    [Fact]
    public void HomeOnTheResultGoesBackToTheShellsHomePage()
    {
        using var rig = shell();
        choose(rig, 4, PuzzleDifficulty.Easy);
        solve(rig);

        rig.Click(result(rig).homeBtn!);
        rig.Settle();

        Assert.Equal(WindowConstants.WINDOW_TOGGLE, rig.Current);
        // The window alone would not tell which page of the shell is showing, so the panel is
        // checked too.
        Assert.Equal(EnumTogglePanelType.Home, rig.Toggle.curTogglePanelType);
        Assert.Empty(rig.Popups.VisiblePopupNames);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void ASmallPuzzleSharingATutorialLevelsIdOpensWithoutTheGuidingHand(int seed)
    {
        using var rig = shell();
        // The seed has to be fixed, which the chooser does not allow, so the launcher is called
        // directly.
        Assert.True(DailyLauncher.Instance!.Open(new EndlessRef(4, PuzzleDifficulty.Easy, seed)));
        onBoard(rig);

        // For size 4 and Easy the id equals the seed, so seeds 1 and 2 give level ids 1 and 2. The
        // hint checks below show that the id alone does not start the guide.
        Assert.Equal(seed, rig.Scene.Game.CurrLevel!.LevelId);
        Assert.False(rig.Scene.Game.IsHinting);
        Assert.Null(rig.Scene.Game.CurrSolution);
    }
}
