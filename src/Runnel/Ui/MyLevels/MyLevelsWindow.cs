/*
 * Lists the saved levels in pages and starts whatever a row's button asks for. Build makes a fixed
 * set of rows, and Refresh is the one place that fills them, reading the store afresh and bringing
 * the page number back into range. Page turns, renames and each showing of the window all end in
 * Refresh. Row presses come back through OnRowAction, which looks the level up in the store again
 * before playing it or opening another window or popup.
 */
using System.Globalization;
using System.Numerics;
using Runnel.Art;
using Runnel.Board;
using Runnel.Engine;
using Runnel.Engine.Input;
using Runnel.Engine.Ui;
using Runnel.Progress.MyLevels;
using Runnel.Ui.Editor;
using Runnel.Ui.Popup;
using Runnel.Ui.Popups;
using Runnel.Ui.Screens;
using Runnel.Ui.Window;

namespace Runnel.Ui.MyLevels;

/// <summary>
/// The window "my levels": the player's saved levels, newest first, a page of rows at a time, each with its name, size,
/// moves and best stars and the buttons to play, edit, rename, share and delete it. Page Up / Page Down (and the
/// arrows under the list) turn the page; Esc and the back button return to the window it was opened from.
/// </summary>
public sealed class MyLevelsWindow : UIWindowBase
{
    public const int RowsPerPage = 5;
    public const float RowPitch = 270f;
    public const string EmptyLine = "No levels yet. Paint one in the editor, check it and save it: it is kept here.";

    public Button? backBtn;
    public Button? newBtn;
    public Button? prevBtn;
    public Button? nextBtn;
    public Label? pageText;
    public Label? emptyText;
    public MyLevelRow[] rows = [];

    /// <summary>
    /// Zero-based; the label adds one. It may be out of range after levels are removed, until
    /// Refresh clamps it.
    /// </summary>
    private int page;

    public int Page => page;

    /// <summary>
    /// Rounds up, with a minimum of one page: 0 levels give 1, 5 give 9 / 5 = 1, and 6 give 10 / 5
    /// = 2.
    /// </summary>
    public int PageCount => Math.Max(1, (Listed.Count + RowsPerPage - 1) / RowsPerPage);

    /// <summary>The saved levels in the order shown: the newest first.</summary>
    public static IReadOnlyList<MyLevel> Listed => [.. MyLevelStore.Current.Levels.OrderByDescending(l => l.Id)];

    public string PageLabel => pageText?.text ?? string.Empty;

    /// <summary>
    /// Found by node name under the window manager, so Build must name the node with the same
    /// constant. Null when there is no manager or no such node.
    /// </summary>
    public static MyLevelsWindow? Current =>
        WindowManger.Instance?.node.transform.Find(MyLevelsNames.WINDOW_MY_LEVELS)?.node.GetComponent<MyLevelsWindow>();

    public static MyLevelsWindow Build(Node windowsRoot)
    {
        var node = ShellUi.Stretched(windowsRoot, MyLevelsNames.WINDOW_MY_LEVELS);
        node.AddComponent<CanvasGroup>();
        var window = node.AddComponent<MyLevelsWindow>();
        ShellUi.Backdrop(node);
        var top = ShellUi.TopStrip(node, "topItem", 200f);
        ShellUi.Stretched(top, "plate").AddComponent<Image>().sprite = UiSprites.Load(UiPiece.HeaderBar);
        var head = ShellUi.Column(top, "column");
        window.backBtn = ShellUi.Button(head, "backBtn", new Vector2(-430f, 16f), new Vector2(150f, 150f), UiPiece.RoundButtonOrange, window.OnBackBtnClick);
        ShellUi.Icon(window.backBtn, UiPiece.IconBack, 90f);
        ShellUi.Text(head, "title", new Vector2(-60f, 16f), new Vector2(500f, 110f), 64f, "My levels", ShellUi.Cream);
        window.newBtn = PopupLayout.Button(head, "newBtn", UiPiece.ButtonGreen, new Vector2(350f, 16f), new Vector2(290f, 120f), "New", window.OnNewBtnClick, UiPiece.IconPlus);

        var column = ShellUi.Column(node, "column");
        window.rows = new MyLevelRow[RowsPerPage];
        for (var i = 0; i < RowsPerPage; i++)
        {
            window.rows[i] = MyLevelRow.Build(column, i, window.OnRowAction);
            // The rows sit at y = 600, 330, 60, -210 and -480. The pitch of 270 leaves 20 between
            // cards 250 high.
            window.rows[i].node.GetRectTransform().anchoredPosition = new Vector2(0f, 600f - (i * RowPitch));
        }

        window.emptyText = ShellUi.Text(column, "emptyText", new Vector2(0f, 300f), new Vector2(860f, 300f), 52f, EmptyLine, ShellUi.Cream);
        window.prevBtn = ShellUi.Button(column, "prevBtn", new Vector2(-300f, -780f), new Vector2(130f, 130f), UiPiece.RoundButtonBlue, () => window.OnPageBtnClick(-1));
        ShellUi.Icon(window.prevBtn, UiPiece.IconBack, 78f);
        window.nextBtn = ShellUi.Button(column, "nextBtn", new Vector2(300f, -780f), new Vector2(130f, 130f), UiPiece.RoundButtonBlue, () => window.OnPageBtnClick(1));
        var forward = ShellUi.Icon(window.nextBtn, UiPiece.IconBack, 78f);
        // The back arrow is mirrored by a negative X scale to point forward.
        forward.node.transform.localScale = new Vector3(-1f, 1f, 1f);
        window.pageText = ShellUi.Text(column, "pageText", new Vector2(0f, -780f), new Vector2(400f, 90f), 48f, string.Empty, ShellUi.Cream);
        return window;
    }

    public override void beforeShow(ParameterMap? parameter)
    {
        // An absent key reads as 0 and does not move the page, which is how the empty map from
        // ParameterAsLeft keeps the player's place.
        if (parameter?.Get(MyLevelsNames.KEY_LEVEL_ID, 0) is int shownId and > 0)
        {
            // Opened for a level (one just saved): its page comes up.
            var index = Listed.ToList().FindIndex(l => l.Id == shownId);
            // Index 7 gives 7 / 5 = page 1, the second page. An id that is not in the list leaves
            // the page alone.
            page = index < 0 ? page : index / RowsPerPage;
        }

        Refresh();
    }

    /// <summary>The way back here from a level or the editor: the page as the player left it.</summary>
    public override ParameterMap? ParameterAsLeft() => new();

    public override void OnBackKey() => OnBackBtnClick();

    /// <summary>Shows the page again from the list as it now stands.</summary>
    public void Refresh()
    {
        // Listed sorts the store into a new list on each read, so one copy is held here for all
        // the rows.
        var listed = Listed;
        // Needed when the list has shrunk: with 6 levels and page 1 showing, deleting one leaves a
        // single page, and page becomes 0.
        page = Math.Clamp(page, 0, PageCount - 1);
        for (var i = 0; i < rows.Length; i++)
        {
            var at = (page * RowsPerPage) + i;
            // On page 1, row 2 shows index 7. Rows past the end get null, which hides them.
            rows[i].Show(at < listed.Count ? listed[at] : null);
        }

        emptyText?.node.SetActive(listed.Count == 0);
        // Exactly five levels still fit on one page, so the arrows and the page label appear from
        // the sixth on.
        var paged = listed.Count > RowsPerPage;
        prevBtn?.node.SetActive(paged);
        nextBtn?.node.SetActive(paged);
        if (prevBtn is not null)
        {
            // Each arrow is disabled at its own end of the list, in step with the clamp in
            // TurnPage.
            prevBtn.interactable = page > 0;
        }

        if (nextBtn is not null)
        {
            nextBtn.interactable = page < PageCount - 1;
        }

        if (pageText is not null)
        {
            pageText.text = paged ? "Page " + (page + 1).ToString(CultureInfo.InvariantCulture) + " of " + PageCount.ToString(CultureInfo.InvariantCulture) : string.Empty;
        }
    }

    public void OnBackBtnClick()
    {
        ShellUi.ButtonSound();
        // When there is no earlier window to return to, the home panel is opened, so Back still
        // leads somewhere.
        if (WindowManger.Instance is { } windows && !windows.ReturnToPrevious())
        {
            windows.ShowWindow(WindowConstants.WINDOW_TOGGLE, new ParameterMap { [WindowConstants.KEY_TOGGLE_PANEL_TYPE] = EnumTogglePanelType.Home });
        }
    }

    public void OnNewBtnClick()
    {
        ShellUi.ButtonSound();
        PopupManager.Instance?.ShowPop(EditorNames.POP_SIZE);
    }

    public void OnPageBtnClick(int step)
    {
        ShellUi.ButtonSound();
        TurnPage(step);
    }

    public void TurnPage(int step)
    {
        // Clamped, so a step past either end stays on the same page; the keys rely on this, as
        // they do not look at the arrow buttons.
        page = Math.Clamp(page + step, 0, PageCount - 1);
        Refresh();
    }

    public void OnRowAction(MyLevelRow row, MyLevelAction action)
    {
        ShellUi.ButtonSound();
        // The row holds the level as it was when last drawn. Finding it again by id gives the
        // store's present entry, and a level that is gone is ignored.
        if (row.Shown is not { } shown || MyLevelStore.Current.Find(shown.Id) is not { } level)
        {
            return;
        }

        switch (action)
        {
            case MyLevelAction.Play:
                Play(level);
                break;
            case MyLevelAction.Edit:
                WindowManger.Instance?.ShowWindow(EditorNames.WINDOW_EDITOR, new ParameterMap
                {
                    [EditorNames.KEY_SIZE] = level.Size,
                    [MyLevelsNames.KEY_LEVEL_ID] = level.Id,
                    [MyLevelsNames.KEY_CODES] = level.Board,
                });
                break;
            case MyLevelAction.Rename:
                // Runs later, once the name popup has closed with a name; the list is redrawn
                // because the row still shows the old one.
                LevelNamePop.Ask(LevelNamePurpose.Rename, level.Name, name =>
                {
                    MyLevelStore.Current.Rename(level.Id, name);
                    Refresh();
                });
                break;
            case MyLevelAction.Share:
                ShareLevelPop.Open(level.Name, level.Board, level.Size);
                break;
            case MyLevelAction.Delete:
                // Nothing is removed here: the popup gets the id to act on and the name as its
                // text.
                PopupManager.Instance?.ShowPop(MyLevelsNames.POP_DELETE, new ParameterMap { [MyLevelsNames.KEY_LEVEL_ID] = level.Id, [MyLevelsNames.KEY_TEXT] = level.Name });
                break;
        }
    }

    /// <summary>Plays a saved level as a star level of its own; its hints follow the check's solution, free.</summary>
    public static void Play(MyLevel level) =>
        CustomLevels.Enter(level.Board, new CustomOrigin(CustomOriginKind.MyLevel, level.Id, level.Size, CustomLevels.SolutionOf(level.Solution)));

    protected override void Update()
    {
        // Page keys count only while this window is current, the keys belong to windows rather
        // than a popup, and the window accepts input.
        if (WindowManger.Instance?.IsCurrent(MyLevelsNames.WINDOW_MY_LEVELS) != true || KeyRoute.Owner != KeyOwner.Window || CanvasGroup is not { interactable: true })
        {
            return;
        }

        // If both keys go down in the same frame, Page Down wins.
        if (Keyboard.Pressed(Key.PageDown))
        {
            TurnPage(1);
        }
        else if (Keyboard.Pressed(Key.PageUp))
        {
            TurnPage(-1);
        }
    }
}
