using Runnel.Base;
using Runnel.Board;
using Runnel.Engine;
using Runnel.Progress;
using Runnel.Rules.Diagnostics;

namespace Runnel.App;

/// <summary>
/// On the very first run, takes the player from the loading bar straight into the current star level
/// (star level 1, which plays as the tutorial). Made after the window manager, so its step comes after
/// the default window is shown and the level window ends up current.
/// </summary>
public sealed class MainSceneLoad : Component
{
    protected override void Start()
    {
        if (!ApplicationModel.IsInitialized || !ApplicationModel.FirstOpen)
        {
            return;
        }

        ApplicationModel.FirstOpen = false;
        var id = ApplicationModel.CurrStarLevelId;
        if (!DataManager.StarLevelDataDict.TryGetValue(id, out var level))
        {
            Log.Error("first run: star level " + id + " does not exist");
            return;
        }

        GameManager.Instance?.EnterGame(level, false);
    }
}
