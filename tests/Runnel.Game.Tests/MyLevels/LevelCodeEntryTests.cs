/*
 * Drives the code popup through a full ShellRig: a code is put on the clipboard, pasted and
 * confirmed with Enter, and the tests then look at the window, the popups and the saved list that
 * result. The enter helper is the path shared by the refusal and the win test, and RefusedCodes
 * supplies the refusals with the exact sentence expected for each. The remaining tests cover the
 * field's length limit and a damaged save file met at start. MyLevelStore.Current is static, so a
 * rig has to be started before its list is read.
 */
using Runnel.Board;
using Runnel.Board.Editor;
using Runnel.Engine.Input;
using Runnel.Game.Tests.Ui.Editor;
using Runnel.Game.Tests.Ui.Shell;
using Runnel.Generation;
using Runnel.Progress.MyLevels;
using Runnel.TestSupport;
using Runnel.Ui.MyLevels;
using Runnel.Ui.Popups;
using LevelCode = Runnel.Generation.LevelCode;
using Runnel.Ui.Window;

namespace Runnel.Game.Tests.MyLevels;

/// <summary>A level code in the code popup: read, checked again with the solver, then played as a level that can be saved.</summary>
public sealed class LevelCodeEntryTests
{
    /// <summary>
    /// Needs the home page in front, since it goes through that page's code button. The popup
    /// object is returned even when the code was accepted and the popup has closed, so callers can
    /// still read its message.
    /// </summary>
    private static CodeEntryPop enter(ShellRig rig, string code)
    {
        rig.Click(rig.Toggle.homeWindow!.codeBtn!);
        rig.Settle();
        var pop = rig.Pop<CodeEntryPop>(CodeEntryPop.Name);
        // The clipboard must be filled before the paste button is clicked, because the click is
        // what moves the text into the field.
        rig.Host.World.Clipboard.SetText(code);
        rig.Click(pop.pasteBtn!);
        rig.Press(Key.Enter);
        rig.Settle();
        return pop;
    }

    /// <summary>
    /// Each row pairs a code with the sentence the popup must show. The sentences come from
    /// LevelCode and LevelCheck themselves, so rewording them there does not break the test.
    /// </summary>
    public static TheoryData<string, string> RefusedCodes()
    {
        var good = LevelCode.Of(MyLevelStoreTests.OneSlideBoard, 4);
        // Swaps the character at index 6 for 'A', or for 'B' if it already is 'A', so the code
        // always differs by one character while its length stays right.
        var typo = good[..6] + (good[6] == 'A' ? 'B' : 'A') + good[7..];
        var bare = EditorBoard.WithStartAndGoal(4).Codes.ToArray();
        return new()
        {
            { typo, LevelCode.Explain(PuzzleCodeError.Typo) },
            { good[..^2], LevelCode.Explain(PuzzleCodeError.WrongLength) },

            // Made by hand: it reads, but its board is no level, so the checker's sentence refuses it.
            { LevelCode.Of(bare, 4), LevelCheck.Check(bare, 4, new LevelCheckOptions()).Text },
        };
    }

    [Theory]
    [MemberData(nameof(RefusedCodes))]
    public void ACodeThatNamesNoSoundLevelIsRefusedWithItsReasonAndThePopupStays(string code, string reason)
    {
        using var rig = new ShellRig();
        var pop = enter(rig, code);
        Assert.Equal(reason, pop.Message);
        // The code popup must be the only one open: a refusal neither closes it nor puts another
        // on top.
        Assert.Equal([CodeEntryPop.Name], rig.Popups.VisiblePopupNames);
        Assert.Equal(WindowConstants.WINDOW_TOGGLE, rig.Current);
    }

    [Fact]
    public void TheFieldHoldsTheLongestLevelCodeWithItsDashes()
    {
        // A 6x6 board of 36 cells. Only the encoding is measured here, so it does not matter that
        // an empty board is no playable level.
        var longest = LevelCode.Of(new int[36], 6);
        // MaxLength leaves out the dashes; at this size there are 11 of them.
        Assert.Equal(LevelCode.MaxLength + 11, longest.Length);
        Assert.True(CodeEntryPop.MaxTypedLength > longest.Length);
    }

    [Fact]
    public void AGoodLevelCodePlaysItsBoardAndTheWinOffersSavingItToMyLevels()
    {
        using var rig = new ShellRig();
        var before = EditorTestPlayTests.progressSnapshot();
        // Lower case on purpose: reading a code must not depend on its case.
        enter(rig, LevelCode.Of(MyLevelStoreTests.OneSlideBoard, 4).ToLowerInvariant());

        var game = rig.Scene.Game;
        Assert.Equal(WindowConstants.WINDOW_GAME, rig.Current);
        Assert.Equal(MyLevelStoreTests.OneSlideBoard, game.CurrLevel!.Board);
        Assert.Equal(CustomOriginKind.SharedCode, CustomLevels.OriginOf(game.CurrLevel)!.Kind);
        Assert.Single(ResourceManager.Instance!.GetSolutionForLevel(game.CurrLevel)!.movement);

        MyLevelsRig.SolveOneSlide(rig, MyLevelsNames.POP_WIN);
        var pop = rig.Pop<MyLevelWinPop>(MyLevelsNames.POP_WIN);
        Assert.True(pop.OffersSave);
        Assert.Empty(MyLevelStore.Current.Levels);

        // Enter takes the win popup's offer to save, which opens the name popup that AnswerName
        // expects.
        rig.Press(Key.Enter);
        rig.Settle();
        MyLevelsRig.AnswerName(rig, "From a friend");
        var saved = Assert.Single(MyLevelStore.Current.Levels);
        // Best stars are 0 and not null, because the win just made counts for the level saved from
        // it.
        Assert.Equal(("From a friend", (int?)0, 1), (saved.Name, saved.BestStars, saved.Moves));
        Assert.False(pop.OffersSave);
        Assert.Equal(before, EditorTestPlayTests.progressSnapshot());
    }

    [Fact]
    public void ADamagedListAtStartIsMovedAsideAndTheHomePageSaysSo()
    {
        using var folder = new TempFolder();
        File.WriteAllText(folder.File(MyLevelStore.FileName), "{ not a list");
        // The store is opened on the damaged file before the first frame, so its notice is already
        // waiting when the home page appears.
        using var rig = new ShellRig(beforeFirstFrame: _ => MyLevelStore.Open(folder.Path));
        rig.Settle();

        Assert.Equal(WindowConstants.WINDOW_TOGGLE, rig.Current);
        Assert.Equal([MyLevelsNames.POP_NOTICE], rig.Popups.VisiblePopupNames);
        var aside = Assert.Single(Directory.GetFiles(folder.Path, MyLevelStore.FileName + ".corrupt-*"));
        Assert.Contains(Path.GetFileName(aside), rig.Pop<MyLevelsNoticePop>(MyLevelsNames.POP_NOTICE).ShownText, StringComparison.Ordinal);
        rig.Press(Key.Enter);
        rig.Settle();
        Assert.Empty(rig.Popups.VisiblePopupNames);

        // Saving goes on in a new file.
        MyLevelsRig.SaveOne(MyLevelStore.Current);
        // The damaged file was moved away, so a file under this name can only come from the save
        // above.
        Assert.True(File.Exists(folder.File(MyLevelStore.FileName)));
    }
}
