/*
 * Checks how the shell's three panels share a left, a middle and a right slot, and how tabs, keys
 * and resizes move them. The chosen panel slides to the middle and the other two take the side
 * slots, so the order wraps round like a ring. The tests click or press through ShellRig and
 * compare the panels' x positions with the canvas width. Checks made right after a click see the
 * slide in progress; those after Step or Settle see its end.
 */
using System.Numerics;
using Runnel.Engine.Input;
using Runnel.Engine.Ui;
using Runnel.Sound;
using Runnel.Ui.Window;
using T = Runnel.Ui.Screens.EnumTogglePanelType;

namespace Runnel.Game.Tests.Ui.Shell;

/// <summary>The main shell's carousel of panels, its tabs, the add-coin button, the keyboard and a resized window.</summary>
public sealed class ToggleWindowTests
{
    private static Button Tab(ShellRig rig, string name) => rig.Toggle.transform.Find("bottom/column/" + name)!.node.GetComponent<Button>()!;

    /// <summary>
    /// Keeps the order Store, Home, Challenge whatever tab is chosen, so (0, 1080, -1080) reads as
    /// store in the middle, home right and challenge left.
    /// </summary>
    private static (float Store, float Home, float Challenge) Slots(ShellRig rig) =>
        (rig.Toggle.PanelX(T.Store), rig.Toggle.PanelX(T.Home), rig.Toggle.PanelX(T.Challenge));

    [Fact]
    public void ANormalStartOpensTheShellOnHomeWithStoreLeftAndChallengeRight()
    {
        using var rig = new ShellRig(store => store.SetInt("first_open_game", 0));

        Assert.Equal(WindowConstants.WINDOW_TOGGLE, rig.Current);
        Assert.Equal(T.Home, rig.Toggle.curTogglePanelType);
        // The default 540 pixel window at a scale of 0.5 is 1080 units wide, and the side slots
        // lie one full width from the middle.
        Assert.Equal((-1080f, 0f, 1080f), Slots(rig));
        Assert.True(rig.Toggle.bottomLight[(int)T.Home]!.activeSelf);
        Assert.False(rig.Toggle.bottomNormal[(int)T.Home]!.activeSelf);
        Assert.True(rig.Toggle.bottomNormal[(int)T.Store]!.activeSelf);
    }

    [Fact]
    public void ShownWithTheChallengeTabWhileHomeIsInTheMiddleThePanelsMoveAtOnce()
    {
        using var rig = new ShellRig();
        rig.Windows.ShowWindow(WindowConstants.WINDOW_STAR_MAP, new ParameterMap { [WindowConstants.KEY_WINDOW] = WindowConstants.WINDOW_TOGGLE });
        rig.Windows.ShowWindow(WindowConstants.WINDOW_TOGGLE, new ParameterMap { [WindowConstants.KEY_TOGGLE_PANEL_TYPE] = T.Challenge });

        // The challenge panel came from the right: home goes left, store goes right.
        Assert.Equal((1080f, -1080f, 0f), Slots(rig));
        Assert.Equal(T.Challenge, rig.Toggle.preTogglePanelType);
    }

    [Fact]
    public void TheStoreTabSlidesTheStoreInFromTheLeftBehindAMask()
    {
        using var rig = new ShellRig();
        rig.Click(Tab(rig, "storeBtn"));

        Assert.True(rig.Toggle.IsSliding);
        Assert.Equal(T.Store, rig.Toggle.curTogglePanelType);
        // The challenge panel jumped at once to the slot the store left.
        Assert.Equal(-1080f, rig.Toggle.PanelX(T.Challenge));
        // Twelve frames are enough for the slide to finish; the previous tab then matches the
        // current one.
        rig.Step(12);

        Assert.False(rig.Toggle.IsSliding);
        Assert.Equal((0f, 1080f, -1080f), Slots(rig));
        Assert.Equal(T.Store, rig.Toggle.preTogglePanelType);
        Assert.Contains(SoundConstants.SOUND_BTN, rig.Sounds);
    }

    [Fact]
    public void TheMaskTakesClicksWhileTheSlideRuns()
    {
        using var rig = new ShellRig();
        rig.Click(Tab(rig, "storeBtn"));
        Assert.True(rig.Toggle.IsSliding);
        // The click is aimed at the tab's place on the screen and does not call the button
        // directly, so the mask lying over it can take the press.
        rig.Click(Tab(rig, "challengeBtn"));
        rig.Settle();

        Assert.Equal(T.Store, rig.Toggle.curTogglePanelType);
        Assert.Equal(0f, rig.Toggle.PanelX(T.Store));
    }

    [Fact]
    public void TheTabAlreadyChosenPlaysItsSoundAndChangesNothing()
    {
        using var rig = new ShellRig();
        rig.Click(Tab(rig, "homeBtn"));

        // The sound proves that the click reached the button, so the unchanged panels are a
        // decision of the shell and not a missed click.
        Assert.Equal([SoundConstants.SOUND_BTN], rig.Sounds);
        Assert.False(rig.Toggle.IsSliding);
        Assert.Equal((-1080f, 0f, 1080f), Slots(rig));
    }

    [Fact]
    public void AddCoinOpensTheStoreExceptWhileTheStoreIsChosen()
    {
        using var rig = new ShellRig();
        var addCoin = rig.Toggle.addCoinBtn!;
        rig.Click(addCoin);
        rig.Settle();
        Assert.Equal(T.Store, rig.Toggle.curTogglePanelType);

        rig.Sounds.Clear();
        // The button must still be there to be clicked; otherwise the silence below would prove
        // nothing.
        Assert.True(addCoin.node.activeInHierarchy);
        rig.Click(addCoin);
        Assert.Empty(rig.Sounds);
    }

    [Theory]
    [InlineData(Key.Left, T.Store)]
    [InlineData(Key.Right, T.Challenge)]
    [InlineData(Key.Digit1, T.Store)]
    [InlineData(Key.Digit2, T.Home)]
    [InlineData(Key.Digit3, T.Challenge)]
    public void KeysChooseTabsInTheBarsOrder(Key key, T chosen)
    {
        using var rig = new ShellRig();
        rig.Press(key);
        rig.Settle();

        Assert.Equal(chosen, rig.Toggle.curTogglePanelType);
        Assert.Equal(0f, rig.Toggle.PanelX(chosen));
    }

    [Fact]
    public void LeftFromTheStoreStaysOnTheStore()
    {
        using var rig = new ShellRig();
        // The first press reaches the store, the leftmost tab. The second must stop there,
        // although the panels themselves wrap round.
        rig.Press(Key.Left);
        rig.Settle();
        rig.Press(Key.Left);
        rig.Settle();

        Assert.Equal(T.Store, rig.Toggle.curTogglePanelType);
    }

    [Fact]
    public void AfterAResizeTheSlotsFollowTheWindowsWidth()
    {
        using var rig = new ShellRig();
        rig.Host.World.ScreenSize = new Vector2(1600f, 900f);
        rig.Step();

        // A 1600x900 window is a canvas 1920 units high and 1600 / (900 / 1920) units wide.
        var width = 1600f / (900f / 1920f);
        // The height sets the scale here: 900 / 1920 = 0.46875, which makes the canvas about
        // 3413.3 units wide. Slots still at 1080 would fail by far.
        Assert.Equal(-width, rig.Toggle.panelLeftPos.X, 1);
        Assert.Equal(width, rig.Toggle.panelRightPos.X, 1);
        Assert.Equal(-width, rig.Toggle.PanelX(T.Store), 1);
        Assert.Equal(width, rig.Toggle.PanelX(T.Challenge), 1);

        rig.Click(Tab(rig, "challengeBtn"));
        rig.Settle();
        Assert.Equal(0f, rig.Toggle.PanelX(T.Challenge), 1);
        Assert.Equal(-width, rig.Toggle.PanelX(T.Home), 1);
    }

    [Fact]
    public void AWindowThatChangedSizeBeforeTheFirstShowStillHasItsSidePanelsInTheSlots()
    {
        // The scene is built while the window has one size and first shown at another (a start-up that builds
        // the scene behind the loading bar before the canvas has its final size).
        using var rig = new ShellRig(beforeFirstFrame: host => host.World.ScreenSize = new Vector2(1600f, 900f));

        var width = 1600f / (900f / 1920f);
        // The width is a rounded quotient, so the tuples are compared with a tolerance instead of
        // exactly.
        Assert.Equal((-width, 0f, width), Slots(rig), new SlotComparer());
    }

    [Fact]
    public void AResizeDuringASlideEndsItInTheNewSlots()
    {
        using var rig = new ShellRig();
        rig.Click(Tab(rig, "storeBtn"));
        Assert.True(rig.Toggle.IsSliding);
        // Sent while the store is still sliding. The new canvas is 1080 / 0.5 = 2160 units wide,
        // twice the old one, so a panel left in an old slot is easy to tell apart.
        rig.Host.World.ScreenSize = new Vector2(1080f, 960f);
        rig.Step();

        var width = 1080f / (960f / 1920f);
        // One frame after the resize the slide is over: it is cut short, with the panels placed
        // for the chosen tab and not sent back to where they started.
        Assert.False(rig.Toggle.IsSliding);
        Assert.Equal(0f, rig.Toggle.PanelX(T.Store), 1);
        Assert.Equal(width, rig.Toggle.PanelX(T.Home), 1);
        Assert.Equal(-width, rig.Toggle.PanelX(T.Challenge), 1);
    }

    /// <summary>Slot positions compared to a tenth of a unit.</summary>
    private sealed class SlotComparer : IEqualityComparer<(float, float, float)>
    {
        public bool Equals((float, float, float) a, (float, float, float) b) =>
            MathF.Abs(a.Item1 - b.Item1) < 0.1f && MathF.Abs(a.Item2 - b.Item2) < 0.1f && MathF.Abs(a.Item3 - b.Item3) < 0.1f;

        /// <summary>
        /// Values within the tolerance count as equal and so must share a hash code; a constant
        /// meets that rule, while a hash of the floats would not.
        /// </summary>
        public int GetHashCode((float, float, float) value) => 0;
    }
}
