/*
 * Clicks locked and unlocked cells in the ball store and on the star map, then looks for a toast
 * on the clicked cell's node. The challenge map's wording is checked without clicks, first through
 * StarsNeededFor on a small table and then through LockedLine on the game's own thresholds. A
 * locked level has two possible answers: the stars it needs when it lies beyond the unlocked
 * range, or the level to finish first when it lies within it.
 */
using Runnel.Engine.Ui;
using Runnel.Progress;
using Runnel.Ui.Feedback;
using Runnel.Ui.Screens;

namespace Runnel.Game.Tests.Ui.Shell;

/// <summary>A locked ball or map level answers a click: it shakes and a toast says what it waits for.</summary>
public sealed class LockedAnswerTests
{
    [Theory]
    [InlineData(1, "Needs 150 \u2605")]
    [InlineData(3, "Needs 450 \u2605")]
    public void ALockedBallSaysWhatItNeedsAndTheBallInUseKeepsItsMark(int ball, string line)
    {
        using var rig = new ShellRig();
        rig.Toggle.OnStoreBtnClick();
        rig.Settle();
        var store = rig.Toggle.storeWindow!;
        var cell = store.Cells[ball];
        rig.Click(cell.GetComponent<Button>()!);

        Assert.Equal(line, Toast.Find(cell.node)?.Text);
        Assert.True(Toast.Find(cell.node)!.IsShowing);
        // The refused click must leave the selection alone, both the mark on ball 0 and the stored
        // index.
        Assert.True(store.Cells[0].IsSelected);
        Assert.False(cell.IsSelected);
        Assert.Equal(0, ApplicationModel.ShopBallSelectIndex);

        // The cell is off its place while it shakes and back on it afterwards.
        var x = cell.transform.localPosition.X;
        // 150 frames are two and a half seconds at 60 a second, enough for the shake and the toast
        // to end.
        rig.Step(150);
        Assert.Equal(x, cell.transform.localPosition.X, 3);
        Assert.False(Toast.Find(cell.node)!.IsShowing);
    }

    [Fact]
    public void AnUnlockedBallSaysNothing()
    {
        using var rig = new ShellRig();
        rig.Toggle.OnStoreBtnClick();
        rig.Settle();
        var cell = rig.Toggle.storeWindow!.Cells[4];
        rig.Click(cell.GetComponent<Button>()!);

        // No toast was ever made here, so Find gives null; an expired toast, as in the test above,
        // is still found but no longer showing.
        Assert.Null(Toast.Find(cell.node));
        Assert.Equal(4, ApplicationModel.ShopBallSelectIndex);
    }

    [Theory]
    [InlineData(9, "Finish level 8 first")]
    [InlineData(6, "Finish level 5 first")]
    public void AClosedStarLevelSaysWhichLevelComesFirst(int level, string line)
    {
        using var rig = new ShellRig(store => store.SetInt("star_level", 5));
        rig.Click(rig.Toggle.homeWindow!.starMapBtn!);
        rig.Step();
        // Rows hold four levels and ids start at 1: level 9 gives row 8 / 4 = 2, cell 0, and level
        // 6 gives row 1, cell 1.
        var cell = rig.StarMap.Rows[(level - 1) / 4].levelItemArray![(level - 1) % 4];
        Assert.Null(cell.EntryButton);

        // A closed cell has no entry button, so the click goes to the button on its "close" part.
        rig.Click(cell.Part("close")!.GetComponent<Button>()!);

        Assert.Equal(line, Toast.Find(cell.node)?.Text);
        Assert.Equal(Runnel.Ui.Window.WindowConstants.WINDOW_STAR_MAP, rig.Current);
    }

    /// <summary>
    /// The dictionary gives the last level each threshold opens. Level 9 lies past the 8 that 10
    /// stars open, so it needs 30; 16 is the last one 30 opens, 17 needs 60, and 25 is past them
    /// all and gets null.
    /// </summary>
    [Theory]
    [InlineData(9, 30)]
    [InlineData(16, 30)]
    [InlineData(17, 60)]
    [InlineData(25, null)]
    public void AChallengeLevelBeyondTheStarsNamesTheThresholdThatOpensIt(int level, int? stars) =>
        Assert.Equal(stars, ChallengeMapMode.StarsNeededFor([10, 30, 60], new Dictionary<int, int> { [10] = 8, [30] = 16, [60] = 24 }, level));

    [Fact]
    public void AClosedChallengeLevelBeyondTheStarsSaysHowManyItNeeds()
    {
        var thresholds = Runnel.Base.DataManager.ChallengeLockStar;
        using var rig = new ShellRig();
        var unlocked = Runnel.Base.DataManager.ChallengeLockLevelDict[thresholds[0]];
        var expected = "Needs " + ChallengeMapMode.StarsNeededFor(thresholds, Runnel.Base.DataManager.ChallengeLockLevelDict, unlocked + 1)!.Value.ToString(System.Globalization.CultureInfo.InvariantCulture) + " \u2605";

        // With the index at 1 the first threshold counts as reached: the level after its last one
        // asks for stars, while that last one asks only for the level before it.
        ApplicationModel.ChallengeLockIndex = 1;
        Assert.Equal(expected, ChallengeMapMode.Instance.LockedLine(unlocked + 1));
        Assert.Equal("Finish level " + (unlocked - 1).ToString(System.Globalization.CultureInfo.InvariantCulture) + " first", ChallengeMapMode.Instance.LockedLine(unlocked));
    }
}
