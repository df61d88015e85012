/*
 * Opens the home and the in-game settings popups in a running shell and presses their buttons by
 * node path. For the switches, each test compares three things: the live flag or player, the value
 * in the store and the on or off picture. For the ways out of a level, it enters a level first,
 * shows the popup over it and then checks the current window and tab. The rig's list of played
 * sounds tells whether a press was heard.
 */
using Runnel.Base;
using Runnel.Engine.Ui;
using Runnel.Progress;
using Runnel.Sound;
using Runnel.Ui.Popup;
using Runnel.Ui.Popups;
using Runnel.Ui.Screens;
using Runnel.Ui.Window;

namespace Runnel.Game.Tests.Ui.Shell;

/// <summary>Both settings popups: their switches stored and applied at once, and the game popup's ways out of a level.</summary>
public sealed class SettingPopTests
{
    /// <summary>
    /// The name is the switch's node name without its ending: "sound" finds "wrap/soundBtn".
    /// </summary>
    private static Button Switch(SettingPopBase pop, string name) => pop.transform.Find("wrap/" + name + "Btn")!.node.GetComponent<Button>()!;

    /// <summary>
    /// The sounds are cleared after the popup has settled, so a test's list holds only what its own
    /// presses play, not the click that opened the popup.
    /// </summary>
    private static HomeSettingPop OpenHomeSetting(ShellRig rig)
    {
        rig.Click(rig.Toggle.transform.Find("top/column/settingBtn")!.node.GetComponent<Button>()!);
        rig.Settle();
        rig.Sounds.Clear();
        return rig.Pop<HomeSettingPop>(PopupConstants.POP_HOME_SETTING);
    }

    [Fact]
    public void TheSettingsButtonOpensTheHomeSettingsShowingTheStoredSwitches()
    {
        // Only the vibration switch is stored, as off; sound and music have no entry and must show
        // as on.
        using var rig = new ShellRig(store => store.SetInt("shock", 0));
        var pop = OpenHomeSetting(rig);

        Assert.Equal([PopupConstants.POP_HOME_SETTING], rig.Popups.VisiblePopupNames);
        Assert.True(pop.soundOn!.activeSelf);
        Assert.True(pop.musicOn!.activeSelf);
        Assert.False(pop.shockOn!.activeSelf);
        Assert.True(pop.shockOff!.activeSelf);
        Assert.StartsWith("V", pop.version!.text);
    }

    [Fact]
    public void SwitchingSoundOffIsSilentAndSwitchingItOnIsHeard()
    {
        using var rig = new ShellRig();
        var pop = OpenHomeSetting(rig);
        rig.Click(Switch(pop, "sound"));

        Assert.False(ApplicationModel.IsSoundOn);
        // The fallback is the opposite of the expected value, so a switch that was never stored
        // fails here. The other store checks of this kind work the same way.
        Assert.Equal(0, rig.Store.GetInt("sound", 1));
        Assert.True(pop.soundOff!.activeSelf);
        // The flag is already off when the press would sound, so switching off is silent;
        // switching on again is heard because the flag is set first.
        Assert.Empty(rig.Sounds);

        rig.Click(Switch(pop, "sound"));
        Assert.True(ApplicationModel.IsSoundOn);
        Assert.Equal([SoundConstants.SOUND_BTN], rig.Sounds);
    }

    [Fact]
    public void SwitchingMusicFadesThePlaylistOutAndStartsItAgain()
    {
        using var rig = new ShellRig();
        MusicController.PlaySoundPlayList(SoundConstants.MUSIC_BGM);
        // The playlist gets 80 frames to start before the test relies on it playing.
        rig.Step(80);
        Assert.True(rig.Audio.IsPlaylistPlaying);
        var pop = OpenHomeSetting(rig);

        rig.Click(Switch(pop, "music"));
        Assert.Equal(0, rig.Store.GetInt("music", 1));
        Assert.True(pop.musicOff!.activeSelf);
        Assert.Equal([SoundConstants.SOUND_BTN], rig.Sounds);
        // The music fades and does not stop at once, so the player is checked after 70 frames, a
        // little over a second.
        rig.Step(70);
        Assert.False(rig.Audio.IsPlaylistPlaying);

        rig.Click(Switch(pop, "music"));
        rig.Step(70);
        // Switching on must bring back the playlist that was playing, without anyone asking for it
        // by name again.
        Assert.Equal(SoundConstants.MUSIC_BGM, rig.Audio.CurrentPlaylist);
        Assert.Equal(1, rig.Store.GetInt("music", 0));
    }

    [Fact]
    public void VibrationHasNothingToDriveButItsSwitchIsStored()
    {
        using var rig = new ShellRig();
        var pop = OpenHomeSetting(rig);
        rig.Click(Switch(pop, "shock"));

        Assert.False(ApplicationModel.IsShockOn);
        Assert.Equal(0, rig.Store.GetInt("shock", 1));
        // The press still makes the button sound, because the sound switch is independent of this
        // one.
        Assert.Equal([SoundConstants.SOUND_BTN], rig.Sounds);
    }

    [Fact]
    public void CloseDismissesTheHomeSettings()
    {
        using var rig = new ShellRig();
        var pop = OpenHomeSetting(rig);
        rig.Click(pop.transform.Find("wrap/closeBtn")!.node.GetComponent<Button>()!);
        rig.Settle();

        Assert.Empty(rig.Popups.VisiblePopupNames);
        Assert.Equal(WindowConstants.WINDOW_TOGGLE, rig.Current);
    }

    [Fact]
    public void EscapeClosesTheSettingsAndEnterBehindThemPlaysNothing()
    {
        using var rig = new ShellRig();
        // Entering a level and then showing the shell leaves the level in the window history, so a
        // key that slipped past the popup would visibly change the window.
        rig.Scene.Game.EnterGame(DataManager.StarLevelDataDict[2], false);
        rig.Windows.ShowWindow(WindowConstants.WINDOW_TOGGLE);
        OpenHomeSetting(rig);

        rig.Press(Engine.Input.Key.Enter);
        rig.Settle();
        Assert.Equal([PopupConstants.POP_HOME_SETTING], rig.Popups.VisiblePopupNames);
        Assert.Equal(WindowConstants.WINDOW_TOGGLE, rig.Current);

        // Escape goes to the popup, not to the window history (which would lead back into the level).
        rig.Press(Engine.Input.Key.Escape);
        rig.Settle();
        Assert.Empty(rig.Popups.VisiblePopupNames);
        Assert.Equal(WindowConstants.WINDOW_TOGGLE, rig.Current);
    }

    /// <summary>
    /// Mode "x" takes a star level and any other value a challenge level. The tab is compared only
    /// when the shell is the target, so its value in the first row is not used.
    /// </summary>
    [Theory]
    [InlineData("x", WindowConstants.WINDOW_STAR_MAP, EnumTogglePanelType.Home)]
    [InlineData("s", WindowConstants.WINDOW_TOGGLE, EnumTogglePanelType.Challenge)]
    public void TheLevelButtonLeadsToTheMapOfTheLevelsMode(string mode, string window, EnumTogglePanelType tab)
    {
        using var rig = new ShellRig();
        var level = mode == "x" ? DataManager.StarLevelDataDict[3] : DataManager.ChallengeLevelDataDict[3];
        rig.Scene.Game.EnterGame(level, false);
        rig.Popups.ShowPop(PopupConstants.POP_GAME_SETTING);
        rig.Settle();
        var pop = rig.Pop<GameSettingPop>(PopupConstants.POP_GAME_SETTING);

        rig.Click(pop.transform.Find("wrap/levelBtn")!.node.GetComponent<Button>()!);
        rig.Settle();

        Assert.Equal(window, rig.Current);
        Assert.Empty(rig.Popups.VisiblePopupNames);
        // Star levels have a map window of their own, while the challenge map is a tab of the
        // shell, so each needs its own check.
        if (window == WindowConstants.WINDOW_TOGGLE)
        {
            Assert.Equal(tab, rig.Toggle.curTogglePanelType);
        }
        else
        {
            // The star map's return button re-enters the level's window.
            rig.StarMap.OnReturnBtnClick();
            Assert.Equal(WindowConstants.WINDOW_GAME, rig.Current);
            // The level must still be the one that was left, not merely the game window.
            Assert.Equal(3, rig.Scene.Game.CurrLevel!.LevelId);
        }
    }

    [Fact]
    public void TheMenuButtonOpensTheShellOnHomeAndCloseGoesOnWithTheLevel()
    {
        using var rig = new ShellRig();
        rig.Scene.Game.EnterGame(DataManager.StarLevelDataDict[3], false);
        rig.Popups.ShowPop(PopupConstants.POP_GAME_SETTING);
        rig.Settle();
        var pop = rig.Pop<GameSettingPop>(PopupConstants.POP_GAME_SETTING);
        rig.Click(pop.transform.Find("wrap/closeBtn")!.node.GetComponent<Button>()!);
        rig.Settle();
        Assert.Equal(WindowConstants.WINDOW_GAME, rig.Current);

        rig.Popups.ShowPop(PopupConstants.POP_GAME_SETTING);
        rig.Settle();
        // The popup found before the first closing is used again, so this relies on the second
        // showing reusing the same object.
        rig.Click(pop.transform.Find("wrap/menuBtn")!.node.GetComponent<Button>()!);
        rig.Settle();
        Assert.Equal(WindowConstants.WINDOW_TOGGLE, rig.Current);
        // The menu button must land on the home tab, unlike the level button, which picks the tab
        // by the level's mode.
        Assert.Equal(EnumTogglePanelType.Home, rig.Toggle.curTogglePanelType);
    }
}
