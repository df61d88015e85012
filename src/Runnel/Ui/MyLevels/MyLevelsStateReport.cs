using System.Text.Json.Nodes;
using Runnel.Base;
using Runnel.Progress.MyLevels;
using Runnel.Ui.Popup;

namespace Runnel.Ui.MyLevels;

/// <summary>
/// The saved levels' part of the --state-out report: <c>myLevels</c> (every saved level, newest first, with its id,
/// name, size, moves, best stars and level code; the window's page while it shows) and <c>share</c> (the share
/// popup's name and code while it shows, else null).
/// </summary>
public static class MyLevelsStateReport
{
    public static void Fill(StateReport report)
    {
        var list = new JsonArray();
        foreach (var level in MyLevelsWindow.Listed)
        {
            list.Add(new JsonObject
            {
                ["id"] = level.Id,
                ["name"] = level.Name,
                ["size"] = level.Size,
                ["moves"] = level.Moves,
                ["bestStars"] = level.BestStars,
                ["code"] = Generation.LevelCode.Of(level.Board, level.Size),
            });
        }

        var window = MyLevelsWindow.Current;
        report.Set("myLevels", new JsonObject
        {
            ["levels"] = list,
            ["shown"] = Window.WindowManger.Instance?.IsCurrent(MyLevelsNames.WINDOW_MY_LEVELS) ?? false,
            ["page"] = window?.Page + 1,
            ["pages"] = window?.PageCount,
            ["file"] = MyLevelStore.Current.FilePath is { } path ? Path.GetFileName(path) : null,
        });

        var share = PopupManager.Instance?.VisiblePopupNames.Contains(MyLevelsNames.POP_SHARE) == true
            ? PopupManager.Instance.node.FindChild(MyLevelsNames.POP_SHARE)?.GetComponent<ShareLevelPop>()
            : null;
        report.Set("share", share is null ? null : new JsonObject { ["name"] = share.ShownName, ["code"] = share.Code });
    }
}
