using Runnel.Rules.Diagnostics;
using System.Globalization;
using System.Numerics;
using Runnel.Art;
using Runnel.Board;
using Runnel.Board.Editor;
using Runnel.Engine;
using Runnel.Engine.Input;
using Runnel.Engine.Ui;
using Runnel.Progress.MyLevels;
using Runnel.Rules;
using Runnel.Ui.MyLevels;
using Runnel.Ui.Popup;
using Runnel.Ui.Screens;
using Runnel.Ui.Window;

namespace Runnel.Ui.Editor;

/// <summary>
/// The window "editor": the player paints a board of their own with the game's tiles. A palette entry is chosen,
/// then a click or a drag paints cells; the turn tool and R turn a tile to its next direction. Undo and redo take
/// edits back and put them back. "Test" plays the board as a star level that records nothing, and Esc there comes
/// back to the board as it was; "Check" asks the checker what the board is worth. The keyboard has a cell focus too:
/// arrows move it, Space or Enter paints it, R turns it.
/// </summary>
public sealed class EditorWindow : UIWindowBase
{
    private const float PaletteCell = 150f;

    public Button? backBtn;
    public Label? titleText;
    public Button? undoBtn;
    public Button? redoBtn;
    public Button? testBtn;
    public Button? checkBtn;
    public Button? saveBtn;
    public Button? shareBtn;
    public Label? statusText;
    public Button[] paletteBtns = [];
    public Node[] paletteMarks = [];
    public EditorLayout? layout;

    private EditorBoardView? view;
    private EditorBoard? board;
    private PaletteEntry chosen = EditorPalette.Default;
    private (int Row, int Col) focus;
    private bool stroking;
    private (int Row, int Col)? strokeCell;
    private Vector2 lastPointer = new(float.NaN, float.NaN);
    private EditorVerdict? verdict;
    private int? editingId;
    private int savedRevision = -1;

    /// <summary>The board being painted, or null before the editor was first opened.</summary>
    public EditorBoard? Board => board;

    public PaletteEntry Chosen => chosen;

    public (int Row, int Col) Focus => focus;

    /// <summary>The last check's verdict while it still speaks of the board; an edit clears it.</summary>
    public EditorVerdict? Verdict => verdict is { } v && board is not null && v.Revision == board.Revision ? v : null;

    public string StatusLine => statusText?.text ?? string.Empty;

    /// <summary>The saved level this board was opened from or last saved as, else null.</summary>
    public int? EditingId => editingId;

    /// <summary>Save and Share wait for a sound check of the board as it stands.</summary>
    public bool CanSave => Verdict is { IsSound: true, Solution: not null };

    public EditorBoardView? View => view;

    /// <summary>The editor's window in the current world, when the scene has one.</summary>
    public static EditorWindow? Current =>
        WindowManger.Instance?.node.transform.Find(EditorNames.WINDOW_EDITOR)?.node.GetComponent<EditorWindow>();

    public static EditorWindow Build(Node windowsRoot, EditorBoardView boardView)
    {
        var node = UiNodes.Create(EditorNames.WINDOW_EDITOR, windowsRoot);
        node.GetRectTransform().StretchToParent();
        node.AddComponent<CanvasGroup>();
        var window = node.AddComponent<EditorWindow>();
        window.view = boardView;

        // No backdrop: the board is drawn in the world below the window, as in a level.
        window.backBtn = ShellUi.Button(node, "backBtn", Vector2.Zero, new Vector2(140f, 140f), UiPiece.RoundButtonOrange, window.OnBackBtnClick);
        ShellUi.Icon(window.backBtn, UiPiece.IconBack, 84f);
        window.titleText = ShellUi.Text(node, "titleText", Vector2.Zero, new Vector2(440f, 120f), 72f, "Editor", ShellUi.Cream);
        window.undoBtn = round(node, "undoBtn", UiPiece.IconUndo, window.OnUndoBtnClick);
        window.redoBtn = round(node, "redoBtn", UiPiece.IconRedo, window.OnRedoBtnClick);
        window.testBtn = candy(node, "testBtn", UiPiece.ButtonGreen, "Test", UiPiece.IconPlay, window.OnTestBtnClick);
        window.checkBtn = candy(node, "checkBtn", UiPiece.ButtonBlue, "Check", UiPiece.IconCheck, window.OnCheckBtnClick);
        window.saveBtn = Popups.PopupLayout.Button(node, "saveBtn", UiPiece.ButtonGreen, Vector2.Zero, EditorLayout.SaveButtonSize, "Save", window.OnSaveBtnClick);
        window.shareBtn = Popups.PopupLayout.Button(node, "shareBtn", UiPiece.ButtonBlue, Vector2.Zero, EditorLayout.SaveButtonSize, "Share", window.OnShareBtnClick);
        window.statusText = ShellUi.Text(node, "statusText", Vector2.Zero, new Vector2(1000f, 70f), 40f, string.Empty, ShellUi.Cream);

        var entries = EditorPalette.Entries;
        window.paletteBtns = new Button[entries.Count];
        window.paletteMarks = new Node[entries.Count];
        for (var i = 0; i < entries.Count; i++)
        {
            var entry = entries[i];
            var cell = ShellUi.Button(node, "palette_" + entry.Key, Vector2.Zero, new Vector2(PaletteCell, PaletteCell), UiPiece.StoreCard, () => window.OnPaletteClick(entry));
            var picture = UiNodes.Box(cell.node, "picture", new Vector2(0f, 14f), new Vector2(96f, 96f));
            TileIcon.Build(picture, entry, 96f);
            var caption = ShellUi.Text(cell.node, "caption", new Vector2(0f, -52f), new Vector2(PaletteCell, 40f), 28f, entry.Caption, ShellUi.Ink);
            caption.raycastTarget = false;
            var mark = ShellUi.Picture(cell.node, "chosen", new Vector2(PaletteCell / 2f - 12f, PaletteCell / 2f - 12f), new Vector2(56f, 56f), UiPiece.StoreSelect).node;
            mark.SetActive(false);
            window.paletteBtns[i] = cell;
            window.paletteMarks[i] = mark;
        }

        window.layout = node.AddComponent<EditorLayout>();
        window.layout.Bind(window);
        window.layout.LayOut();
        return window;
    }

    /// <summary>Leaves the editor for the window it was opened from (the main shell).</summary>
    public static void Leave()
    {
        if (WindowManger.Instance is { } windows && !windows.ReturnToPrevious())
        {
            windows.ShowWindow(WindowConstants.WINDOW_TOGGLE, new ParameterMap { [WindowConstants.KEY_TOGGLE_PANEL_TYPE] = EnumTogglePanelType.Home });
        }
    }

    /// <summary>A size opens a new board; without one (coming back from a test) the board stays as it was.</summary>
    public override void beforeShow(ParameterMap? parameter)
    {
        if (parameter?.Get(EditorNames.KEY_SIZE, 0) is int size and >= 4 and <= 6)
        {
            // A saved level opens with its own board; a size alone opens a new one.
            var saved = parameter.Get<int[]?>(MyLevelsNames.KEY_CODES, null);
            board = saved is { } codes && codes.Length == size * size ? new EditorBoard(size, codes) : EditorBoard.WithStartAndGoal(size);
            editingId = saved is null ? null : parameter.Get(MyLevelsNames.KEY_LEVEL_ID, 0) is int id and > 0 ? id : null;
            savedRevision = editingId is null ? -1 : board.Revision;
            chosen = EditorPalette.Default;
            focus = (0, 0);
            verdict = null;
        }

        board ??= EditorBoard.WithStartAndGoal(4);
        if (titleText is not null)
        {
            var side = board.Size.ToString(CultureInfo.InvariantCulture);
            titleText.text = "Editor " + side + "x" + side;
        }

        // Shown through a size (not back from a test): a saved level's editor says which level it is.
        var opened = editingId is { } editing && MyLevelStore.Current.Find(editing) is { } level ? "Editing “" + level.Name + "”" : null;

        stroking = false;
        lastPointer = World.Current.Pointer.ScreenPosition;
        view?.Show(board);
        layout?.LayOut();
        refresh();
        setStatus(parameter?.ContainsKey(MyLevelsNames.KEY_CODES) == true && opened is not null ? opened : hintFor(chosen));
    }

    public override void afterDismiss(ParameterMap? parameter)
    {
        EditorCheckRun.Instance?.Cancel();
        view?.Hide();
    }

    /// <summary>The way back to this window from a test: the board as it stands, not a new one.</summary>
    public override ParameterMap? ParameterAsLeft() => new();

    /// <summary>Esc: a running check is cancelled, else the editor is left (asking first when the board was edited).</summary>
    public override void OnBackKey()
    {
        if (EditorCheckRun.Instance is { IsRunning: true } run)
        {
            run.Cancel();
            return;
        }

        OnBackBtnClick();
    }

    public void OnBackBtnClick()
    {
        ShellUi.ButtonSound();
        if (board is { IsEdited: true } && board.Revision != savedRevision)
        {
            PopupManager.Instance?.ShowPop(EditorNames.POP_LEAVE);
            return;
        }

        Leave();
    }

    public void OnPaletteClick(PaletteEntry entry)
    {
        ShellUi.ButtonSound();
        Choose(entry);
    }

    public void Choose(PaletteEntry entry)
    {
        chosen = entry;
        refresh();
        setStatus(hintFor(entry));
    }

    public void OnUndoBtnClick()
    {
        ShellUi.ButtonSound();
        if (board?.Undo() == true)
        {
            refresh();
        }
    }

    public void OnRedoBtnClick()
    {
        ShellUi.ButtonSound();
        if (board?.Redo() == true)
        {
            refresh();
        }
    }

    /// <summary>Plays the board as a star level; a board without its start or goal says so instead.</summary>
    public void OnTestBtnClick()
    {
        ShellUi.ButtonSound();
        if (board is null)
        {
            return;
        }

        if (board.Fault() is { } fault)
        {
            setStatus(fault);
            return;
        }

        var level = board.ToLevel();
        if (Verdict is { Solution: { } solution })
        {
            // A checked board carries its solution for the level's hint.
            ResourceManager.Instance?.UseGeneratedSolution(level, solution);
        }

        GameManager.Instance?.EnterGame(level, false);
    }

    public void OnCheckBtnClick()
    {
        ShellUi.ButtonSound();
        if (board is not null)
        {
            EditorCheckRun.Instance?.Start(board, OnChecked);
        }
    }

    /// <summary>
    /// Keeps the checked board in My levels under a name the player gives: a board opened from the list (or saved
    /// before) takes the saved level's place, any other is added. Only a sound check makes it possible.
    /// </summary>
    public void OnSaveBtnClick()
    {
        ShellUi.ButtonSound();
        if (board is null || Verdict is not { IsSound: true, Solution: { } solution })
        {
            setStatus(CheckFirstLine);
            return;
        }

        var store = MyLevelStore.Current;
        var existing = editingId is { } id ? store.Find(id) : null;
        var codes = board.Codes.ToArray();
        var size = board.Size;
        var revision = board.Revision;
        LevelNamePop.Ask(LevelNamePurpose.Save, existing?.Name ?? store.NextName(), name =>
        {
            MyLevel? saved;
            if (existing is not null && store.Replace(existing.Id, size, codes, solution.movement))
            {
                store.Rename(existing.Id, name);
                saved = store.Find(existing.Id);
            }
            else
            {
                saved = store.Add(name, size, codes, solution.movement, DateTimeOffset.UtcNow);
            }

            if (saved is null)
            {
                setStatus("My levels is full: delete a level there first");
                return;
            }

            editingId = saved.Id;
            savedRevision = revision;
            setStatus("Saved to My levels as “" + saved.Name + "”");
        });
    }

    /// <summary>Shows the checked board's level code to pass on.</summary>
    public void OnShareBtnClick()
    {
        ShellUi.ButtonSound();
        if (board is null || !CanSave)
        {
            setStatus(CheckFirstLine);
            return;
        }

        var name = editingId is { } id && MyLevelStore.Current.Find(id) is { } level ? level.Name : "Your level";
        ShareLevelPop.Open(name, board.Codes.ToArray(), board.Size);
    }

    public const string CheckFirstLine = "Check the board first: only a sound level can be saved or shared";

    /// <summary>The check's answer: kept with the board while it stays unedited, and shown in the verdict popup.</summary>
    public void OnChecked(EditorVerdict result)
    {
        Log.Info("level check: " + result.Kind);
        verdict = result;
        refresh();
        PopupManager.Instance?.ShowPop(EditorNames.POP_VERDICT, new ParameterMap { [EditorNames.KEY_TEXT] = result.Text });
    }

    /// <summary>Applies the chosen entry to a cell, as a click there does (one edit).</summary>
    public bool PaintCell(int row, int col, PaletteEntry? entry = null)
    {
        if (board is null)
        {
            return false;
        }

        board.BeginStroke();
        var changed = apply(row, col, entry ?? chosen);
        board.EndStroke();
        return changed;
    }

    protected override void Update()
    {
        if (board is null || WindowManger.Instance?.IsCurrent(EditorNames.WINDOW_EDITOR) != true)
        {
            return;
        }

        view?.Refresh();
        var mine = KeyRoute.Owner == KeyOwner.Window && CanvasGroup is { interactable: true } && EditorCheckRun.Instance is not { IsRunning: true };
        if (!mine)
        {
            endStroke();
            return;
        }

        readPointer();
        readKeys();
    }

    private void readPointer()
    {
        var pointer = World.Current.Pointer;
        var world = pointerWorld(pointer.ScreenPosition);
        var cell = view?.CellAt(world);
        if (pointer.ScreenPosition != lastPointer)
        {
            // The cell under the mouse takes the focus, so R turns the tile the mouse is on.
            lastPointer = pointer.ScreenPosition;
            if (cell is { } hovered)
            {
                setFocus(hovered);
            }
        }

        if (pointer.Pressed && cell is { } pressed && !UiRaycast.IsPointerOverButton())
        {
            board!.BeginStroke();
            stroking = true;
            strokeCell = pressed;
            setFocus(pressed);
            apply(pressed.Row, pressed.Col, chosen);
        }
        else if (stroking && pointer.Held && cell is { } over && over != strokeCell)
        {
            // A drag paints every cell it enters, once, within the same edit.
            strokeCell = over;
            setFocus(over);
            apply(over.Row, over.Col, chosen);
        }

        if (stroking && !pointer.Held)
        {
            endStroke();
        }
    }

    private void readKeys()
    {
        if (BoardKeys.IsUndoPressed())
        {
            OnUndoBtnClick();
        }
        else if (BoardKeys.IsRedoPressed())
        {
            OnRedoBtnClick();
        }
        else if (Keyboard.Pressed(Key.R))
        {
            PaintCell(focus.Row, focus.Col, EditorPalette.Find("turn"));
        }
        else if (Keyboard.Pressed(Key.Space) || Keyboard.Pressed(Key.Enter))
        {
            PaintCell(focus.Row, focus.Col);
        }
        else if (arrow() is { } step)
        {
            var size = board!.Size;
            setFocus((Math.Clamp(focus.Row + step.Rows, 0, size - 1), Math.Clamp(focus.Col + step.Cols, 0, size - 1)));
        }
    }

    private static (int Rows, int Cols)? arrow() =>
        Keyboard.Pressed(Key.Up) ? (-1, 0)
        : Keyboard.Pressed(Key.Down) ? (1, 0)
        : Keyboard.Pressed(Key.Left) ? (0, -1)
        : Keyboard.Pressed(Key.Right) ? (0, 1)
        : null;

    private bool apply(int row, int col, PaletteEntry entry)
    {
        if (board is null || !board.Apply(row, col, entry.Tool, entry.Code))
        {
            return false;
        }

        refresh();
        return true;
    }

    private void endStroke()
    {
        if (stroking)
        {
            board?.EndStroke();
        }

        stroking = false;
        strokeCell = null;
    }

    private void setFocus((int Row, int Col) cell)
    {
        focus = cell;
        view?.RingCell(cell);
    }

    private void refresh()
    {
        view?.Refresh();
        view?.RingCell(focus);
        for (var i = 0; i < paletteMarks.Length; i++)
        {
            var isChosen = EditorPalette.Entries[i] == chosen;
            paletteMarks[i].SetActive(isChosen);
            if (paletteBtns[i].GetComponent<Image>() is { } card)
            {
                card.sprite = UiSprites.Load(isChosen ? UiPiece.StoreCardLight : UiPiece.StoreCard);
            }
        }

        if (undoBtn is not null)
        {
            undoBtn.interactable = board?.UndoDepth > 0;
        }

        if (redoBtn is not null)
        {
            redoBtn.interactable = board?.RedoDepth > 0;
        }

        foreach (var button in new[] { saveBtn, shareBtn })
        {
            if (button is not null)
            {
                button.interactable = CanSave;
                if (button.GetComponent<Image>() is { } face)
                {
                    face.sprite = UiSprites.Load(CanSave ? (button == saveBtn ? UiPiece.ButtonGreen : UiPiece.ButtonBlue) : UiPiece.ButtonGrey);
                }
            }
        }
    }

    private void setStatus(string text)
    {
        if (statusText is not null)
        {
            statusText.text = text;
        }
    }

    private static string hintFor(PaletteEntry entry) => entry.Tool switch
    {
        EditorTool.Erase => "Eraser: click or drag over cells to empty them",
        EditorTool.Star => "Star: click a straight, corner or one-way tile",
        EditorTool.Turn => "Turn: click a tile to turn it (or press R)",
        _ when BrickCodec.IsStart(entry.Code) || BrickCodec.IsEnd(entry.Code) => entry.Caption + ": click a cell to place it, R turns it",
        _ => entry.Caption + (BrickCodec.IsMovable(entry.Code) ? " in wood" : " in iron") + ": click or drag to paint, R turns",
    };

    private static Vector3 pointerWorld(Vector2 screen) =>
        Camera.main?.ScreenToWorldPoint(new Vector3(screen.X, screen.Y, InputController.PointerDepth)) ?? Vector3.Zero;

    private static Button round(Node parent, string name, UiPiece icon, Action onClick)
    {
        var button = ShellUi.Button(parent, name, Vector2.Zero, new Vector2(120f, 120f), UiPiece.RoundButtonBlue, onClick);
        ShellUi.Icon(button, icon, 72f);
        return button;
    }

    private static Button candy(Node parent, string name, UiPiece face, string caption, UiPiece icon, Action onClick) =>
        Popups.PopupLayout.Button(parent, name, face, Vector2.Zero, new Vector2(250f, 110f), caption, onClick, icon);
}
