/*
 * Checks the store panel's cells against the application model: which balls are locked, which cell
 * is highlighted and which ball is in use. InStore opens the panel with seeded progress, and Tap
 * then clicks cells through the real pointer path. The highlight (IsLit) and the choice
 * (IsSelected) are separate states: tapping a locked ball moves the first and leaves the second,
 * while an unlocked ball takes both.
 */
using System.Numerics;
using Runnel.Engine.Ui;
using Runnel.Progress;
using Runnel.Sound;
using Runnel.Ui.Screens;
using Runnel.Ui.Window;

namespace Runnel.Game.Tests.Ui.Shell;

/// <summary>The store's cells: which balls are locked and what they ask for, the highlight, and the ball in use.</summary>
public sealed class StoreWindowTests
{
    private static StoreWindow Store(ShellRig rig) => rig.Toggle.storeWindow!;

    /// <summary>
    /// Sounds are cleared last, so a test sees just the sounds made by its own taps and not the
    /// ones from opening the store.
    /// </summary>
    private static ShellRig InStore(Action<Engine.Prefs.InMemoryPreferenceStore>? progress = null)
    {
        var rig = new ShellRig(progress);
        rig.Toggle.OnStoreBtnClick();
        rig.Settle();
        rig.Sounds.Clear();
        return rig;
    }

    private static void Tap(ShellRig rig, int ball) => rig.Click(Store(rig).Cells[ball].GetComponent<Button>()!);

    [Fact]
    public void OnTheFirstShowPlainBallsAreUnlockedAndStarBallsShowWhatTheyAskFor()
    {
        using var rig = InStore();
        var cells = Store(rig).Cells;

        Assert.Equal([true, false, false, false, true, true], ApplicationModel.ShopBallLockState);
        // A cell that shows no requirement is mapped to an empty text, so one list checks both
        // which cells ask for something and what they ask for.
        Assert.Equal(["", "150", "300", "450", "", ""], cells.Select(c => c.ShowsRequirement ? c.RequirementText : ""));
        Assert.Equal([true, false, false, false, false, false], cells.Select(c => c.IsSelected));
        Assert.Equal(0, ApplicationModel.ShopBallSelectIndex);
    }

    [Fact]
    public void ALockedBallCanBeLookedAtButNotPutOn()
    {
        using var rig = InStore();
        Tap(rig, 2);
        var cells = Store(rig).Cells;

        Assert.Equal([false, false, true, false, false, false], cells.Select(c => c.IsLit));
        Assert.True(cells[0].IsSelected);
        Assert.False(cells[2].IsSelected);
        Assert.Equal(0, ApplicationModel.ShopBallSelectIndex);
        // The tap still sounds like a button press, so a refused choice is not the same as an
        // ignored tap.
        Assert.Equal([SoundConstants.SOUND_BTN], rig.Sounds);
    }

    [Fact]
    public void AnUnlockedBallIsPutOnAndStored()
    {
        using var rig = InStore();
        Tap(rig, 4);

        Assert.True(Store(rig).Cells[4].IsSelected);
        Assert.True(Store(rig).Cells[4].IsLit);
        Assert.False(Store(rig).Cells[0].IsSelected);
        Assert.Equal(4, ApplicationModel.ShopBallSelectIndex);
    }

    [Fact]
    public void TappingTheHighlightedCellDoesNothing()
    {
        using var rig = InStore();
        // Ball 0 is in use by default, so its cell is already lit when the store opens.
        Tap(rig, 0);

        Assert.Empty(rig.Sounds);
        Assert.True(Store(rig).Cells[0].IsLit);
    }

    [Fact]
    public void ASkinUnlockedDuringALevelShowsUnlockedWhenTheShellShowsAgain()
    {
        using var rig = InStore();
        ApplicationModel.ShopBallLockState = [true, true, false, false, true, true];
        // The model has changed without the cells being told; showing the shell again is what
        // makes them read the lock state anew.
        rig.Windows.ShowWindow(WindowConstants.WINDOW_TOGGLE, new ParameterMap { [WindowConstants.KEY_TOGGLE_PANEL_TYPE] = EnumTogglePanelType.Store });
        Assert.False(Store(rig).Cells[1].ShowsRequirement);

        Tap(rig, 1);
        Assert.Equal(1, ApplicationModel.ShopBallSelectIndex);
    }

    [Fact]
    public void ChoosingTheStoreTabScrollsBackToTheTopAndHighlightsTheBallInUse()
    {
        using var rig = InStore(store => store.SetInt("shop_ball_select_index", 5));
        // Moves the highlight to a locked ball while ball 5 stays in use, so returning to the tab
        // has something to put back.
        Tap(rig, 2);
        Store(rig).ballContent!.anchoredPosition = new Vector2(0f, 200f);
        rig.Toggle.OnHomeBtnClick();
        rig.Settle();
        // No frames run after this call: the scroll position and the highlight must be reset at
        // once, not when the slide ends.
        rig.Toggle.OnStoreBtnClick();

        Assert.Equal(Vector2.Zero, Store(rig).ballContent!.anchoredPosition);
        Assert.True(Store(rig).Cells[5].IsLit);
        Assert.False(Store(rig).Cells[2].IsLit);
    }

    [Fact]
    public void AStoredListShorterThanTheTableLeavesTheRestLocked()
    {
        // Ball 4 is unlocked on a fresh start, but this list ends at index 1. An index past its
        // end must count as locked, without a failure.
        using var rig = InStore(store => store.SetString("shop_ball_lock_state", "[true,false]"));
        Tap(rig, 4);

        Assert.Equal(0, ApplicationModel.ShopBallSelectIndex);
        Assert.False(Store(rig).Cells[4].IsSelected);
    }
}
