/*
 * Drives the challenge map in a full shell that runs on a three-step star table, and checks what a
 * given star count leaves locked, masked or playable. A test seeds stars and current challenge
 * through OnMap, which opens the map and lets it settle, then reads the result through Map and
 * Cell. The later tests also click, press Enter or change the stars while the shell runs. Progress
 * is read and written through the static ApplicationModel, so a test that needs two setups
 * disposes its first rig before it builds the second.
 */
using Runnel.Engine.Ui;
using Runnel.Progress;
using Runnel.Rules.Diagnostics;
using Runnel.TestSupport;
using Runnel.Ui.Screens;
using Runnel.Ui.Window;

namespace Runnel.Game.Tests.Ui.Shell;

/// <summary>The challenge map on a lock table of its own: the cover, the masks, the lock line and its hint, and the gift cells.</summary>
public sealed class ChallengeMapWindowTests
{
    // 10, 30 and 60 stars open 8, 16 and 24 of the 120 challenge levels.
    private static readonly PackWithOverrides Tables = new(("Data/challengeLock", """[{"Star":10,"Challenge":8},{"Star":30,"Challenge":16},{"Star":60,"Challenge":24}]"""));

    /// <summary>
    /// Both values go into the store while the rig is being built, so the map already finds them
    /// when it is opened.
    /// </summary>
    private static ShellRig OnMap(int stars, int currentChallenge = 1)
    {
        var rig = new ShellRig(store =>
        {
            store.SetInt("star_cnt", stars);
            store.SetInt("challenge_level", currentChallenge);
        }, tables: Tables);
        rig.Toggle.OnChallengeMapBtnClick();
        rig.Settle();
        return rig;
    }

    private static ChallengeMapWindow Map(ShellRig rig) => rig.Toggle.challengeMapWindow!;

    /// <summary>
    /// Level ids start at 1 and lie four to a row: level 8 gives row 1, cell 3, and level 9 gives
    /// row 2, cell 0. The map must have built its rows, so this cannot be used while the cover is
    /// up and Rows is empty.
    /// </summary>
    private static ChallengeMapLevelItem Cell(ShellRig rig, int levelId) => Map(rig).Rows[(levelId - 1) / 4].levelItemArray![(levelId - 1) % 4];

    [Fact]
    public void BelowTheFirstThresholdACoverNamesIt()
    {
        // One star short of the first threshold, the highest count that still brings up the cover.
        using var rig = OnMap(9);

        Assert.True(Map(rig).lockPanel!.activeSelf);
        Assert.Equal("Get <color=#FFBF62>10 Stars</color>\nto unlock<color=#FFBF62> Challenge</color>", Map(rig).lockTopText!.text);
        Assert.Equal("Solve each challenge within\ntarget moves!", Map(rig).lockBottomText!.text);
        Assert.Empty(Map(rig).Rows);
        Assert.False(Map(rig).lockLine!.activeSelf);
    }

    [Fact]
    public void TwentyFiveStarsOpenEightLevelsAndTheHintAsksForThirty()
    {
        using var rig = OnMap(25);

        Assert.False(Map(rig).lockPanel!.activeSelf);
        Assert.Equal(1, ApplicationModel.ChallengeLockIndex);
        Assert.Equal(8, Map(rig).MaskLevel);
        Assert.Equal("30 stars to unlock", Map(rig).lockHintText!.text);
        // Eight open levels fill rows 0 and 1, so the first locked row is 8 / 4 = 2. The line
        // hangs from that row's node, which is why its parent shows where it lies.
        Assert.Same(Map(rig).Rows[2].node, Map(rig).lockLine!.parent);
        Assert.False(Map(rig).Rows[1].IsMasked);
        Assert.True(Map(rig).Rows[2].IsMasked);
        // Row 2 runs left to right: the lock mark sits on the left.
        Assert.True(Map(rig).lockRect!.GetRectTransform().anchoredPosition.X < 0f);
    }

    [Fact]
    public void EveryThresholdReachedHidesTheHintWhileTheLineStillMarksWhereTheLevelsEnd()
    {
        // The capture starts before the rig, so errors logged while the map is built and opened
        // count too.
        using var log = new LogCapture(thisThreadOnly: true);
        using var rig = OnMap(100);

        // 100 stars pass all three thresholds, so the index equals the table's length and no entry
        // is left for a hint to name. The 24 open levels put the line on row 24 / 4 = 6.
        Assert.Equal(3, ApplicationModel.ChallengeLockIndex);
        Assert.True(Map(rig).lockLine!.activeSelf);
        Assert.Same(Map(rig).Rows[6].node, Map(rig).lockLine!.parent);
        Assert.False(Map(rig).lockHintObj!.activeSelf);
        Assert.DoesNotContain(log.Lines, line => line.Level == LogLevel.Error);
    }

    [Fact]
    public void AMaskedRowTakesTheClickSoItsCellsNeverStartALockedLevel()
    {
        // Level 9 is current but the stars open only 8: its row is masked.
        using var rig = OnMap(25, currentChallenge: 9);
        var cell = Cell(rig, 9);
        // The cell itself looks selectable, because its state follows the current challenge and
        // not the stars. Only the mask keeps the click from starting the level.
        Assert.Equal(EnumChallengeMapState.SelectNormal, cell.State);

        // ClickAt takes a point and not a button, so whatever lies on top at the cell's centre
        // gets the click.
        rig.ClickAt(ShellRig.CentreOf(cell.node));

        Assert.Equal(WindowConstants.WINDOW_TOGGLE, rig.Current);
        Assert.Null(rig.Scene.Game.CurrLevel);
    }

    [Fact]
    public void TheSameCellOnceUnlockedStartsItsLevel()
    {
        // 30 stars meet the second threshold exactly and open 16 levels, which takes the mask off
        // row 2 with levels 9 to 12.
        using var rig = OnMap(30, currentChallenge: 9);
        rig.ClickAt(ShellRig.CentreOf(Cell(rig, 9).node));

        Assert.Equal(WindowConstants.WINDOW_GAME, rig.Current);
        Assert.Equal(9, rig.Scene.Game.CurrLevel!.LevelId);
    }

    [Fact]
    public void TheEighthLevelIsAShutGiftWhileAheadAndASelectableOneWhenCurrent()
    {
        using (var rig = OnMap(30, currentChallenge: 3))
        {
            var gift = Cell(rig, 8);
            Assert.Equal(EnumChallengeMapState.CloseGift, gift.State);
            Assert.True(gift.openGiftObj!.activeSelf);
            // Level 8 is within the 16 unlocked levels, so it is shut here only because the
            // current challenge is still 3.
            Assert.False(gift.GiftButton!.interactable);
            rig.ClickAt(ShellRig.CentreOf(gift.node));
            Assert.Equal(WindowConstants.WINDOW_TOGGLE, rig.Current);
        }

        using (var rig = OnMap(30, currentChallenge: 8))
        {
            var gift = Cell(rig, 8);
            Assert.Equal(EnumChallengeMapState.SelectGift, gift.State);
            Assert.True(gift.selectGiftObj!.activeSelf);
            rig.Click(gift.GiftButton!);
            Assert.Equal(8, rig.Scene.Game.CurrLevel!.LevelId);
        }
    }

    [Fact]
    public void AThresholdReachedWithoutALevelChangeMovesTheMasksAndTheLine()
    {
        using var rig = OnMap(25);
        Assert.True(Map(rig).Rows[2].IsMasked);
        var side = Map(rig).lockRect!.GetRectTransform().anchoredPosition;

        // 35 stars pass 30 but not 60, so 16 levels open and the line belongs on row 4. The
        // current challenge stays the same, so the map has to notice the stars alone when the
        // player goes to the star map and comes back.
        ApplicationModel.StarCnt = 35;
        rig.Windows.ShowWindow(WindowConstants.WINDOW_STAR_MAP, new ParameterMap { [WindowConstants.KEY_WINDOW] = WindowConstants.WINDOW_TOGGLE });
        rig.Windows.ShowWindow(WindowConstants.WINDOW_TOGGLE, new ParameterMap { [WindowConstants.KEY_TOGGLE_PANEL_TYPE] = EnumTogglePanelType.Challenge });
        rig.Settle();

        Assert.False(Map(rig).Rows[2].IsMasked);
        Assert.True(Map(rig).Rows[4].IsMasked);
        Assert.Same(Map(rig).Rows[4].node, Map(rig).lockLine!.parent);
        Assert.Equal("60 stars to unlock", Map(rig).lockHintText!.text);
        // Row 4 is even as row 2 was: the mark stays on the same side.
        Assert.Equal(side, Map(rig).lockRect!.GetRectTransform().anchoredPosition);
    }

    [Fact]
    public void EnterPlaysTheCurrentChallengeOnlyWhenItIsUnlocked()
    {
        // A mask stops only clicks, so Enter needs a lock check of its own: with 8 levels open,
        // challenge 9 must not start while challenge 4 does.
        using (var rig = OnMap(25, currentChallenge: 9))
        {
            rig.Press(Engine.Input.Key.Enter);
            Assert.Equal(WindowConstants.WINDOW_TOGGLE, rig.Current);
        }

        using (var rig = OnMap(25, currentChallenge: 4))
        {
            rig.Press(Engine.Input.Key.Enter);
            Assert.Equal(4, rig.Scene.Game.CurrLevel!.LevelId);
        }
    }
}
