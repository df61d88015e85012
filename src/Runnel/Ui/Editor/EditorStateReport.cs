using System.Text.Json.Nodes;
using Runnel.Base;
using Runnel.Ui.Window;

namespace Runnel.Ui.Editor;

/// <summary>
/// The editor's part of the --state-out report, once the editor has been opened: whether it is on screen, the
/// board's size and codes, the palette entry chosen, the focused cell, the undo and redo depths and the kind of the
/// last verdict that still speaks of the board (null when none does).
/// </summary>
public static class EditorStateReport
{
    public static void Fill(StateReport report)
    {
        if (EditorWindow.Current is not { Board: { } board } editor)
        {
            return;
        }

        var codes = new JsonArray();
        foreach (var code in board.Codes)
        {
            codes.Add(code);
        }

        report.Set("editor", new JsonObject
        {
            ["shown"] = WindowManger.Instance?.IsCurrent(EditorNames.WINDOW_EDITOR) ?? false,
            ["size"] = board.Size,
            ["board"] = codes,
            ["palette"] = editor.Chosen.Key,
            ["focus"] = new JsonObject { ["row"] = editor.Focus.Row, ["col"] = editor.Focus.Col },
            ["undo"] = board.UndoDepth,
            ["redo"] = board.RedoDepth,
            ["edited"] = board.IsEdited,
            ["verdict"] = editor.Verdict?.Kind,
            ["checking"] = EditorCheckRun.Instance?.IsRunning ?? false,
            ["canSave"] = editor.CanSave,
            ["myLevelId"] = editor.EditingId,
        });
    }
}
