using Runnel.Base;
using Runnel.Board;
using Runnel.Rules.Diagnostics;
using Runnel.Ui.Screens;
using Runnel.Ui.Window;

namespace Runnel.Ui.Popups;

/// <summary>
/// Where the result popups send the player: into a level that exists, else to the shell's map of that
/// mode. A scene without that map (no shell built) plays the level just finished again rather than
/// leaving a finished board on screen.
/// </summary>
public static class LevelExits
{
    public static bool StarLevelExists(int id) => DataManager.StarLevelDataDict.ContainsKey(id);

    public static bool ChallengeLevelExists(int id) => DataManager.ChallengeLevelDataDict.ContainsKey(id);

    /// <summary>Enters star level <paramref name="id"/>, or shows the star map when there is no such level.</summary>
    public static void EnterStarLevel(int id)
    {
        if (DataManager.StarLevelDataDict.TryGetValue(id, out var level))
        {
            GameManager.Instance?.EnterGame(level, false);
            return;
        }

        Log.Info("no star level " + id + ": showing the star map");
        var shown = WindowManger.Instance?.ShowWindow(
            WindowConstants.WINDOW_STAR_MAP,
            new ParameterMap { [WindowConstants.KEY_WINDOW] = WindowConstants.WINDOW_GAME }) ?? false;
        if (!shown)
        {
            GameManager.Instance?.RetryCurrLevel();
        }
    }

    /// <summary>Enters challenge level <paramref name="id"/>, or shows the shell's challenge tab when there is no such level.</summary>
    public static void EnterChallengeLevel(int id)
    {
        if (DataManager.ChallengeLevelDataDict.TryGetValue(id, out var level))
        {
            GameManager.Instance?.EnterGame(level, false);
            return;
        }

        Log.Info("no challenge level " + id + ": showing the challenge map");
        ShowChallengeMap();
    }

    /// <summary>The main shell on its challenge tab.</summary>
    public static void ShowChallengeMap()
    {
        var shown = WindowManger.Instance?.ShowWindow(
            WindowConstants.WINDOW_TOGGLE,
            new ParameterMap { [WindowConstants.KEY_TOGGLE_PANEL_TYPE] = EnumTogglePanelType.Challenge }) ?? false;
        if (!shown)
        {
            GameManager.Instance?.RetryCurrLevel();
        }
    }
}
