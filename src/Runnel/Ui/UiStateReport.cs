using System.Text.Json.Nodes;
using Runnel.Base;
using Runnel.Ui.Feedback;
using Runnel.Ui.Popup;
using Runnel.Ui.Popups;

namespace Runnel.Ui;

/// <summary>The UI's part of the --state-out report: the popups on screen and the buttons a click would reach.</summary>
public static class UiStateReport
{
    public static void Fill(StateReport report)
    {
        var popups = new JsonArray();
        foreach (var name in PopupManager.Instance?.VisiblePopupNames ?? [])
        {
            popups.Add(name);
        }

        report.Set("popups", popups);
        report.Set("tip", TileTip.Current is { IsShown: true, ShownText: { } text, Due: { } kind }
            ? new JsonObject { ["kind"] = Board.TileTipChoice.StoredName(kind), ["text"] = text }
            : null);
        report.Set("archive", DailyArchiveReport());
        var buttons = new JsonArray();
        foreach (var button in VisibleButtons.Clickable())
        {
            buttons.Add(new JsonObject
            {
                ["path"] = button.Path,
                // In the form a script's press takes, so a report can be turned into the next run's script.
                ["centre"] = new JsonArray(MathF.Round(button.Centre.X, 1), MathF.Round(button.Centre.Y, 1)),
            });
        }

        report.Set("buttons", buttons);
    }

    /// <summary>The archive calendar's month and focused day while it is on screen, else null.</summary>
    private static JsonObject? DailyArchiveReport()
    {
        if (PopupManager.Instance?.node.transform.Find(DailyArchivePop.Name)?.node is not { activeSelf: true } node
            || node.GetComponent<DailyArchivePop>() is not { } archive)
        {
            return null;
        }

        var cursor = archive.Cursor;
        return new JsonObject
        {
            ["month"] = cursor.Month.ToString(),
            ["focus"] = cursor.Focus.ToString("yyyy-MM-dd", System.Globalization.CultureInfo.InvariantCulture),
        };
    }
}
