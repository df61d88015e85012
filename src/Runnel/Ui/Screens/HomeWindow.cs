using System.Globalization;
using System.Numerics;
using Runnel.Art;
using Runnel.Base;
using Runnel.Board;
using Runnel.Board.Measures;
using Runnel.Daily;
using Runnel.Engine;
using Runnel.Engine.Ui;
using Runnel.Progress;
using Runnel.Rules.Diagnostics;
using Runnel.Ui.Popup;
using Runnel.Ui.Popups;
using Runnel.Ui.Window;

namespace Runnel.Ui.Screens;

/// <summary>
/// The home page of the main shell: the play button of the current star level, a look at the ball in use, the way
/// to the star map, today's daily puzzle with the streak of days solved, the chooser of endless puzzles and the way
/// to a puzzle by its code.
/// </summary>
public sealed class HomeWindow : Component
{
    public Label? starLevelText;
    public Image? ballPicture;
    public Button? starLevelBtn;
    public Button? starMapBtn;
    public Button? dailyBtn;
    public Button? archiveBtn;
    public Button? codeBtn;
    public Label? dailyStreakText;
    public Button? endlessBtn;
    public Button? statsBtn;
    public Button? editorBtn;
    public Button? myLevelsBtn;

    public string StarLevelLabel => starLevelText?.text ?? string.Empty;

    public string DailyStreakLabel => dailyStreakText?.text ?? string.Empty;

    /// <summary>Builds the page as a panel of the shell.</summary>
    public static HomeWindow Build(Node panels)
    {
        var node = ShellUi.Stretched(panels, "home");
        var home = node.AddComponent<HomeWindow>();
        var column = ShellUi.Column(node, "column");
        var title = ShellUi.Picture(column, "title", new Vector2(0f, 560f), new Vector2(860f, 200f), UiPiece.PanelHeader);
        ShellUi.Text(title.node, "text", new Vector2(0f, 18f), new Vector2(700f, 120f), 96f, "RUNNEL", ShellUi.Cream);
        ShellUi.Picture(column, "stage", new Vector2(0f, 215f), new Vector2(460f, 460f), UiPiece.StoreCard);
        home.ballPicture = UiNodes.Box(column, "ball", new Vector2(0f, 230f), new Vector2(250f, 250f)).AddComponent<Image>();
        home.ballPicture.sprite = World.Current.Resources.LoadSprite(SpritePaths.Ball(0));
        home.ballPicture.raycastTarget = false;

        home.starLevelBtn = ShellUi.Button(column, "starLevelBtn", new Vector2(0f, -140f), new Vector2(640f, 200f), UiPiece.ButtonGreen, home.OnStarLevelBtnClick);
        ShellUi.Picture(home.starLevelBtn.node, "icon", new Vector2(-220f, 12f), new Vector2(110f, 110f), UiPiece.IconPlay);
        home.starLevelText = ShellUi.Text(home.starLevelBtn.node, "text", new Vector2(50f, 14f), new Vector2(440f, 130f), 84f, "Level 1", ShellUi.Cream);

        // The star map and the daily puzzle share a row under the play button; the puzzles past the pack and the
        // player's record share the row under the streak line.
        home.starMapBtn = ShellUi.Button(column, "starMapBtn", new Vector2(-170f, -340f), new Vector2(320f, 160f), UiPiece.ButtonBlue, home.OnStarMapBtnClick);
        ShellUi.Picture(home.starMapBtn.node, "icon", new Vector2(-100f, 8f), new Vector2(86f, 86f), UiPiece.IconMap);
        ShellUi.Text(home.starMapBtn.node, "text", new Vector2(40f, 10f), new Vector2(200f, 100f), 48f, "Map", ShellUi.Cream);

        home.dailyBtn = ShellUi.Button(column, "dailyBtn", new Vector2(170f, -340f), new Vector2(320f, 160f), UiPiece.ButtonOrange, home.OnDailyBtnClick);
        ShellUi.Picture(home.dailyBtn.node, "icon", new Vector2(-100f, 8f), new Vector2(86f, 86f), UiPiece.IconStar);
        ShellUi.Text(home.dailyBtn.node, "text", new Vector2(40f, 10f), new Vector2(200f, 100f), 48f, "Daily", ShellUi.Cream);

        // The days before today, beside today's.
        home.archiveBtn = ShellUi.Button(column, "archiveBtn", new Vector2(318f, -268f), new Vector2(104f, 104f), UiPiece.RoundButtonBlue, home.OnArchiveBtnClick);
        ShellUi.Icon(home.archiveBtn, UiPiece.IconCalendar, 66f);

        // The level editor stands beside the ball's stage, clear of the rows of play buttons.
        home.editorBtn = ShellUi.Button(column, "editorBtn", new Vector2(385f, 250f), new Vector2(150f, 150f), UiPiece.RoundButtonOrange, home.OnEditorBtnClick);
        ShellUi.Icon(home.editorBtn, UiPiece.IconPlus, 90f);
        ShellUi.Text(column, "editorText", new Vector2(385f, 140f), new Vector2(240f, 70f), 44f, "Editor", ShellUi.Cream);
        // The player's saved levels mirror the editor on the stage's other side.
        home.myLevelsBtn = ShellUi.Button(column, "myLevelsBtn", new Vector2(-385f, 250f), new Vector2(150f, 150f), UiPiece.RoundButtonGreen, home.OnMyLevelsBtnClick);
        listIcon(home.myLevelsBtn.node);
        ShellUi.Text(column, "myLevelsText", new Vector2(-385f, 140f), new Vector2(260f, 70f), 44f, "My levels", ShellUi.Cream);
        home.dailyStreakText = ShellUi.Text(column, "dailyStreakText", new Vector2(0f, -465f), new Vector2(900f, 70f), 44f, string.Empty, ShellUi.Cream);

        home.endlessBtn = ShellUi.Button(column, "endlessBtn", new Vector2(-340f, -590f), new Vector2(300f, 130f), UiPiece.ButtonGreen, home.OnEndlessBtnClick);
        ShellUi.Picture(home.endlessBtn.node, "icon", new Vector2(-100f, 6f), new Vector2(72f, 72f), UiPiece.IconReplay);
        ShellUi.Text(home.endlessBtn.node, "text", new Vector2(38f, 8f), new Vector2(200f, 90f), 44f, "Endless", ShellUi.Cream);

        home.codeBtn = ShellUi.Button(column, "codeBtn", new Vector2(0f, -590f), new Vector2(300f, 130f), UiPiece.ButtonBlue, home.OnCodeBtnClick);
        ShellUi.Text(home.codeBtn.node, "icon", new Vector2(-88f, 8f), new Vector2(80f, 90f), 64f, "#", ShellUi.Cream);
        ShellUi.Text(home.codeBtn.node, "text", new Vector2(32f, 8f), new Vector2(180f, 90f), 46f, "Code", ShellUi.Cream);

        home.statsBtn = ShellUi.Button(column, "statsBtn", new Vector2(340f, -590f), new Vector2(300f, 130f), UiPiece.ButtonBlue, home.OnStatsBtnClick);
        chartIcon(home.statsBtn.node, new Vector2(-88f, 6f));
        ShellUi.Text(home.statsBtn.node, "text", new Vector2(38f, 8f), new Vector2(170f, 90f), 46f, "Stats", ShellUi.Cream);
        return home;
    }

    public void ShowInit()
    {
        if (starLevelText is not null)
        {
            starLevelText.text = "Level " + ApplicationModel.CurrStarLevelId.ToString(CultureInfo.InvariantCulture);
        }

        ShowBall(ApplicationModel.ShopBallSelectIndex);

        // A saved-levels file found damaged at start is told here, once.
        MyLevels.MyLevelsNoticePop.ShowPending();
        if (dailyStreakText is not null)
        {
            var today = DailyClock.Today;
            dailyStreakText.text = StreakLine(DailyRecord.Streak(today), DailyRecord.Best(today) is not null);
        }
    }

    /// <summary>Shows ball <paramref name="index"/> on the stage (the store calls this when another ball is put on).</summary>
    public void ShowBall(int index)
    {
        if (ballPicture is not null)
        {
            ballPicture.sprite = World.Current.Resources.LoadSprite(SpritePaths.Ball(index)) ?? ballPicture.sprite;
        }
    }

    public void OnStarLevelBtnClick()
    {
        ShellUi.ButtonSound();
        var id = ApplicationModel.CurrStarLevelId;
        if (!DataManager.StarLevelDataDict.TryGetValue(id, out var level))
        {
            // Every star level is passed (or the stored id is out of the table): the map's end is shown instead.
            Log.Warning("star level " + id.ToString(CultureInfo.InvariantCulture) + " is not in the table, showing the star map");
            WindowManger.Instance?.ShowWindow(WindowConstants.WINDOW_STAR_MAP, new ParameterMap { [WindowConstants.KEY_WINDOW] = WindowConstants.WINDOW_TOGGLE });
            return;
        }

        GameManager.Instance?.EnterGame(level, false);
    }

    /// <summary>Opens today's daily puzzle, made behind the spinner the first time today.</summary>
    public void OnDailyBtnClick()
    {
        ShellUi.ButtonSound();
        DailyLauncher.Instance?.Open();
    }

    /// <summary>Opens the chooser of an endless puzzle's size and difficulty.</summary>
    public void OnEndlessBtnClick()
    {
        ShellUi.ButtonSound();
        PopupManager.Instance?.ShowPop(PopupConstants.POP_ENDLESS);
    }

    /// <summary>Opens the calendar of the daily puzzles, on today's month.</summary>
    public void OnArchiveBtnClick()
    {
        ShellUi.ButtonSound();
        PopupManager.Instance?.ShowPop(DailyArchivePop.Name);
    }

    /// <summary>Opens the popup where a puzzle's code is typed or pasted.</summary>
    public void OnCodeBtnClick()
    {
        ShellUi.ButtonSound();
        PopupManager.Instance?.ShowPop(CodeEntryPop.Name);
    }

    /// <summary>The line under the daily button: the days in a row solved, and whether today's is still to do.</summary>
    public static string StreakLine(int streak, bool solvedToday) => streak switch
    {
        0 => "Solve today's puzzle to start a streak",
        _ => "Daily streak: " + streak.ToString(CultureInfo.InvariantCulture) + (streak == 1 ? " day" : " days") + (solvedToday ? string.Empty : ", today to go"),
    };

    /// <summary>Opens the level editor: its first question is the board's size.</summary>
    public void OnEditorBtnClick()
    {
        ShellUi.ButtonSound();
        PopupManager.Instance?.ShowPop(Editor.EditorNames.POP_SIZE);
    }

    /// <summary>Opens the list of the player's saved levels.</summary>
    public void OnMyLevelsBtnClick()
    {
        ShellUi.ButtonSound();
        WindowManger.Instance?.ShowWindow(MyLevels.MyLevelsNames.WINDOW_MY_LEVELS);
    }

    /// <summary>Opens the statistics.</summary>
    public void OnStatsBtnClick()
    {
        ShellUi.ButtonSound();
        PopupManager.Instance?.ShowPop(StatsPop.Name);
    }

    // Three lines with a dot before each: a list.
    private static void listIcon(Node button)
    {
        for (var i = 0; i < 3; i++)
        {
            var y = (1 - i) * 26f;
            ShellUi.Flat(button, "dot" + i.ToString(CultureInfo.InvariantCulture), new Vector2(-30f, y), new Vector2(14f, 14f), ShellUi.Cream, catchesPointer: false);
            ShellUi.Flat(button, "line" + i.ToString(CultureInfo.InvariantCulture), new Vector2(12f, y), new Vector2(50f, 14f), ShellUi.Cream, catchesPointer: false);
        }
    }

    // Three rising bars: the statistics' chart in small.
    private static void chartIcon(Node button, Vector2 centre)
    {
        ReadOnlySpan<float> heights = [26f, 44f, 62f];
        for (var i = 0; i < heights.Length; i++)
        {
            var bar = ShellUi.Flat(button, "bar" + i.ToString(CultureInfo.InvariantCulture), centre + new Vector2((i - 1) * 22f, -31f), new Vector2(15f, heights[i]), ShellUi.Cream, catchesPointer: false);
            bar.node.GetRectTransform().pivot = new Vector2(0.5f, 0f);
        }
    }

    public void OnStarMapBtnClick()
    {
        ShellUi.ButtonSound();
        WindowManger.Instance?.ShowWindow(WindowConstants.WINDOW_STAR_MAP, new ParameterMap { [WindowConstants.KEY_WINDOW] = WindowConstants.WINDOW_TOGGLE });
    }
}
