using System.Numerics;
using Runnel.Board.Editor;
using Runnel.Engine.Input;
using Runnel.Game.Tests.Ui.Shell;
using Runnel.Ui.Editor;
using Runnel.Ui.Popup;

namespace Runnel.Game.Tests.Ui.Editor;

/// <summary>The main shell with the level editor opened on a new board of one size, through the home page's button and the size popup.</summary>
public sealed class EditorRig : IDisposable
{
    public EditorRig(int size = 5, Vector2? screen = null)
    {
        Shell = new ShellRig(screen: screen);
        Shell.Click(Shell.Scene.Shell.homeWindow!.editorBtn!);
        Shell.Settle();
        var pop = Shell.Pop<EditorSizePop>(EditorNames.POP_SIZE);
        Shell.Click(pop.sizeBtns[Array.IndexOf(EditorSizePop.Sizes, size)]);
        Shell.Settle();
        Assert.Equal(EditorNames.WINDOW_EDITOR, Shell.Current);
    }

    public ShellRig Shell { get; }

    public EditorWindow Editor => EditorWindow.Current!;

    public EditorBoard Board => Editor.Board!;

    public EditorBoardView View => Editor.View!;

    public PopupManager Popups => Shell.Popups;

    public IReadOnlyList<string> VisiblePopups => Popups.VisiblePopupNames;

    /// <summary>The window point over a cell's centre.</summary>
    public Vector2 CellScreen(int row, int col)
    {
        var world = View.Layout.CellPosition(row, col);
        return Shell.Host.ToScreen(new Vector2(world.X, world.Y));
    }

    public void ChooseEntry(string key)
    {
        var index = EditorPalette.Entries.ToList().FindIndex(e => e.Key == key);
        Shell.Click(Editor.paletteBtns[index]);
    }

    /// <summary>A press on the first cell, a drag through the others and the release on the last.</summary>
    public void Stroke(params (int Row, int Col)[] cells)
    {
        Shell.Host.DownAtScreen(CellScreen(cells[0].Row, cells[0].Col));
        Shell.Step();
        foreach (var cell in cells.Skip(1))
        {
            Shell.Host.MoveAtScreen(CellScreen(cell.Row, cell.Col));
            Shell.Step();
        }

        Shell.Host.UpAtScreen(CellScreen(cells[^1].Row, cells[^1].Col));
        Shell.Step();
    }

    public void Press(Key key, Key? modifier = null)
    {
        if (modifier is { } held)
        {
            Shell.Host.Input.PressKey(key, held);
        }
        else
        {
            Shell.Host.Input.PressKey(key);
        }

        Shell.Step();
    }

    /// <summary>
    /// A 4x4 board that one slide of the wooden straight (row 1, col 2) up solves: the channel runs from the start up
    /// the left column (over two stars, unless left out) and along the top row to the goal.
    /// </summary>
    public void PaintOneSlideBoard(bool stars = true)
    {
        static PaletteEntry entry(string key) => EditorPalette.Find(key)!;
        Editor.PaintCell(0, 0, entry("corner_iron"));
        Editor.PaintCell(0, 0, entry("turn"));
        Editor.PaintCell(0, 1, entry("straight_iron"));
        Editor.PaintCell(0, 1, entry("turn"));
        Editor.PaintCell(0, 3, entry("turn"));
        Editor.PaintCell(1, 0, entry("straight_iron"));
        Editor.PaintCell(2, 0, entry("straight_iron"));
        if (stars)
        {
            Editor.PaintCell(1, 0, entry("star"));
            Editor.PaintCell(2, 0, entry("star"));
        }

        Editor.PaintCell(1, 2, entry("straight_wood"));
        Editor.PaintCell(1, 2, entry("turn"));
        var star = stars ? 1 : 0;
        Assert.Equal([5200, 4200, 0, 2200, 4100 + star, 0, 4210, 0, 4100 + star, 0, 0, 0, 1100, 0, 0, 0], Board.Codes);
    }

    public void Dispose() => Shell.Dispose();
}
