/*
 * Opens a level, shows a popup over it and checks the row that displays and copies the puzzle's
 * code. The playing helper brings the rig to a settled game window, through the daily launcher for
 * a generated puzzle or straight into a star level when the puzzle is null. Both tests then share
 * AssertCopies, which clicks the copy button and reads the in-memory clipboard that stands in for
 * the system's.
 */
using Runnel.Base;
using Runnel.Daily;
using Runnel.Engine.Device;
using Runnel.Generation;
using Runnel.Ui.Popup;
using Runnel.Ui.Popups;
using Runnel.Ui.Screens;
using Runnel.Ui.Window;

namespace Runnel.Game.Tests.Ui.Shell;

/// <summary>The code of the generated puzzle in play, on the level's settings popup and on the daily result, with its copy button.</summary>
public sealed class PuzzleCodeRowTests
{
    private static readonly DateOnly today = new(2026, 3, 5);

    /// <summary>
    /// The caller owns the rig and must dispose it. The clock is overridden before the first frame
    /// so that the daily puzzle of the pinned day is today's.
    /// </summary>
    private static ShellRig playing(PuzzleRef? puzzle)
    {
        var rig = new ShellRig(beforeFirstFrame: _ => DailyClock.TodayOverride = () => today);
        if (puzzle is null)
        {
            rig.Scene.Game.EnterGame(DataManager.StarLevelDataDict[3], false);
        }
        else
        {
            Assert.True(DailyLauncher.Instance!.Open(puzzle));
        }

        // Both conditions are needed: the game window must be current and the launcher must have
        // finished making the puzzle, or a popup could open too early.
        Assert.True(rig.Host.RunUntil(() => rig.Current == WindowConstants.WINDOW_GAME && !DailyLauncher.Instance!.IsMaking, 60 * 30), "the level never opened");
        rig.Settle();
        return rig;
    }

    /// <summary>
    /// Each row pairs a puzzle with its code, where null means that the row must be hidden. The
    /// endless puzzles use seed 0 and MaxSeed, the two ends of the range, so that the code is tried
    /// at its extremes.
    /// </summary>
    public static TheoryData<PuzzleRef?, string?> Puzzles() => new()
    {
        { new EndlessRef(4, PuzzleDifficulty.Easy, 0), PuzzleCode.Of(new EndlessRef(4, PuzzleDifficulty.Easy, 0)) },
        { new EndlessRef(6, PuzzleDifficulty.Expert, EndlessRef.MaxSeed), PuzzleCode.Of(new EndlessRef(6, PuzzleDifficulty.Expert, EndlessRef.MaxSeed)) },
        { new DailyRef(today), PuzzleCode.Of(new DailyRef(today)) },

        // A day before the codes begin has no code to show.
        { new DailyRef(PuzzleCode.FirstDailyDay.AddDays(-1)), null },
        { null, null },
    };

    [Theory]
    [MemberData(nameof(Puzzles))]
    public void TheSettingsPopupShowsTheCodeOfAGeneratedPuzzleAndCopiesIt(PuzzleRef? puzzle, string? code)
    {
        using var rig = playing(puzzle);
        rig.Popups.ShowPop(PopupConstants.POP_GAME_SETTING);
        rig.Settle();
        var row = rig.Pop<GameSettingPop>(PopupConstants.POP_GAME_SETTING).codeRow!;

        if (code is null)
        {
            // The row object exists even without a code; it is only switched off, so the test
            // checks its activity and not for null.
            Assert.False(row.gameObject.activeInHierarchy);
            return;
        }

        Assert.True(row.gameObject.activeInHierarchy);
        Assert.Equal(PuzzleCodeRow.CodeWord + code, row.CodeLabel);
        // This has to run before the code is read back, since it is what fills the clipboard.
        AssertCopies(rig, row, code);

        // The code read back is the puzzle in play.
        Assert.Equal(puzzle, PuzzleCode.TryRead(((MemoryClipboard)rig.Host.World.Clipboard).Text, out _));
    }

    [Fact]
    public void TheDailyResultShowsTheDaysCodeAndCopiesIt()
    {
        using var rig = playing(new DailyRef(today));
        // The result popup is shown directly, without solving the puzzle, so the level it reports
        // on must be passed as a parameter.
        rig.Popups.ShowPop(PopupConstants.POP_DAILY_WIN, new ParameterMap { [PopupConstants.KEY_LEVEL] = rig.Scene.Game.CurrLevel! });
        rig.Settle();
        var row = rig.Pop<DailyWinPop>(PopupConstants.POP_DAILY_WIN).codeRow!;

        Assert.True(row.gameObject.activeInHierarchy);
        AssertCopies(rig, row, PuzzleCode.Of(new DailyRef(today)));
    }

    private static void AssertCopies(ShellRig rig, PuzzleCodeRow row, string code)
    {
        Assert.Equal(PuzzleCodeRow.CopyCaption, row.CopyButtonCaption);
        rig.Click(row.copyBtn!);
        Assert.Equal(code, ((MemoryClipboard)rig.Host.World.Clipboard).Text);
        // The caption changes with the click, so it is read before enough frames pass to restore
        // it.
        Assert.Equal(PuzzleCodeRow.CopiedCaption, row.CopyButtonCaption);

        // It says so briefly, then offers the copy again.
        rig.Step((int)(PuzzleCodeRow.CopiedSeconds * 60f) + 1);
        Assert.Equal(PuzzleCodeRow.CopyCaption, row.CopyButtonCaption);
    }
}
