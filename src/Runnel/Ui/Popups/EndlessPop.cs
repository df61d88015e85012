using System.Numerics;
using Runnel.Art;
using Runnel.Base;
using Runnel.Engine;
using Runnel.Engine.Input;
using Runnel.Engine.Rendering;
using Runnel.Engine.Ui;
using Runnel.Generation;
using Runnel.Progress;
using Runnel.Ui.Popup;
using Runnel.Ui.Screens;
using Runnel.Ui.Window;

namespace Runnel.Ui.Popups;

/// <summary>
/// "endless": the home page's chooser of a new puzzle. A row of board sizes, a row of difficulties (each with the
/// moves its shortest solutions take on the chosen board) and Play, which makes a puzzle of the choice behind the
/// spinner. The choice is kept in the progress, so the chooser opens on the last one. Keys: Up, Down and Tab move
/// between the rows, Left and Right change the choice of the row in focus, Enter or Space plays, Esc closes.
/// </summary>
public sealed class EndlessPop : UIPopBase, IResultKeys, IPopupChoiceKeys
{
    public static readonly Vector2 PanelSize = new(PopupSizes.Width, 1060f);

    public static readonly IReadOnlyList<PuzzleDifficulty> Difficulties = Enum.GetValues<PuzzleDifficulty>();

    /// <summary>The rows the keyboard's focus moves over, top first.</summary>
    public enum Row
    {
        Size,
        Difficulty,
        Play,
    }

    private static readonly Color FocusColour = new(1f, 0.78f, 0.3f, 0.45f);

    public Button[] sizeBtns = [];
    public Button[] difficultyBtns = [];
    public Label[] moveRangeTexts = [];
    public Button? playBtn;
    public Button? closeBtn;
    public Image? focusMark;

    private EndlessChoice choice = EndlessChoice.Default;
    private Row focus = Row.Size;
    private bool isFocusShown;

    public Button? ConfirmButton => playBtn;

    public Button? CancelButton => closeBtn;

    public EndlessChoice Choice => choice;

    public Row FocusedRow => focus;

    public bool IsFocusShown => isFocusShown;

    public static EndlessPop Build(Node popupsRoot)
    {
        var (pop, wrap) = SettingsPopupFrame.Frame<EndlessPop>(popupsRoot, PopupConstants.POP_ENDLESS, PanelSize, "Endless");
        pop.closeBtn = SettingsPopupFrame.CloseButton(wrap, PanelSize, pop.OnCloseBtnClick);

        // Under the buttons, so it marks a row without covering its captions.
        pop.focusMark = ShellUi.Flat(wrap, "focus", Vector2.Zero, new Vector2(PanelSize.X - 60f, 200f), FocusColour, catchesPointer: false);
        pop.focusMark.node.SetActive(false);

        ShellUi.Text(wrap, "sizeTitle", new Vector2(0f, 330f), new Vector2(800f, 70f), 48f, "Board", ShellUi.Ink);
        var sizes = EndlessGrade.Sizes;
        pop.sizeBtns = new Button[sizes.Count];
        for (var i = 0; i < sizes.Count; i++)
        {
            var size = sizes[i];
            var button = ShellUi.Button(wrap, "size" + EndlessTitle.Side(size) + "Btn", new Vector2((i - 1) * 260f, 215f), new Vector2(240f, 130f), UiPiece.ButtonBlue, () => pop.OnSizeBtnClick(size));
            ShellUi.Text(button.node, "text", new Vector2(0f, 8f), new Vector2(220f, 100f), 54f, EndlessTitle.Side(size) + "x" + EndlessTitle.Side(size), ShellUi.Cream);
            tick(button);
            pop.sizeBtns[i] = button;
        }

        ShellUi.Text(wrap, "difficultyTitle", new Vector2(0f, 75f), new Vector2(800f, 70f), 48f, "Difficulty", ShellUi.Ink);
        pop.difficultyBtns = new Button[Difficulties.Count];
        pop.moveRangeTexts = new Label[Difficulties.Count];
        for (var i = 0; i < Difficulties.Count; i++)
        {
            var difficulty = Difficulties[i];
            var button = ShellUi.Button(wrap, difficulty.ToString().ToLowerInvariant() + "Btn", new Vector2((i - 1.5f) * 205f, -55f), new Vector2(195f, 170f), UiPiece.ButtonBlue, () => pop.OnDifficultyBtnClick(difficulty));
            ShellUi.Text(button.node, "text", new Vector2(0f, 28f), new Vector2(185f, 70f), 42f, difficulty.ToString(), ShellUi.Cream);
            pop.moveRangeTexts[i] = ShellUi.Text(button.node, "moves", new Vector2(0f, -34f), new Vector2(185f, 50f), 30f, string.Empty, ShellUi.Cream);
            tick(button);
            pop.difficultyBtns[i] = button;
        }

        pop.playBtn = SettingsPopupFrame.CaptionButton(wrap, "playBtn", new Vector2(0f, -320f), UiPiece.ButtonGreen, UiPiece.IconPlay, "Play", pop.OnPlayBtnClick);
        return pop;
    }

    // The mark on the chosen button of a row, over its top right corner.
    private static void tick(Button button)
    {
        var size = button.node.GetRectTransform().sizeDelta;
        ShellUi.Picture(button.node, "tick", new Vector2((size.X / 2f) - 14f, (size.Y / 2f) - 14f), new Vector2(64f, 64f), UiPiece.StoreSelect);
    }

    /// <summary>Opens on the last choice, the focus on the first row and hidden until a key asks for it.</summary>
    public override void beforeShow(ParameterMap? parameter)
    {
        choice = ApplicationModel.IsInitialized ? ApplicationModel.EndlessChoice : EndlessChoice.Default;
        focus = Row.Size;
        isFocusShown = false;
        refresh();
    }

    public void OnSizeBtnClick(int size)
    {
        ShellUi.ButtonSound();
        choose(choice with { Size = size });
    }

    public void OnDifficultyBtnClick(PuzzleDifficulty difficulty)
    {
        ShellUi.ButtonSound();
        choose(choice with { Difficulty = difficulty });
    }

    /// <summary>A new puzzle of the choice, with a fresh seed, made behind the spinner.</summary>
    public void OnPlayBtnClick()
    {
        ShellUi.ButtonSound();
        var chosen = choice;
        if (PopupManager.Instance?.DismissPop(name) == true)
        {
            DailyLauncher.Instance?.Open(new EndlessRef(chosen.Size, chosen.Difficulty, EndlessSeeds.Next()));
        }
    }

    public void OnCloseBtnClick()
    {
        ShellUi.ButtonSound();
        PopupManager.Instance?.DismissPop(name);
    }

    /// <summary>Arrows and Tab: the first one only shows the focus, the next move it or change the row's choice.</summary>
    public bool HandleChoiceKeys()
    {
        var up = Keyboard.Pressed(Key.Up) || (Keyboard.Pressed(Key.Tab) && Keyboard.ShiftHeld);
        var down = Keyboard.Pressed(Key.Down) || (Keyboard.Pressed(Key.Tab) && !Keyboard.ShiftHeld);
        var left = Keyboard.Pressed(Key.Left);
        var right = Keyboard.Pressed(Key.Right);
        if (!(up || down || left || right) || IsDismissing)
        {
            return false;
        }

        if (!isFocusShown)
        {
            isFocusShown = true;
        }
        else if (up || down)
        {
            var rows = Enum.GetValues<Row>().Length;
            var tabbed = Keyboard.Pressed(Key.Tab);
            var next = (int)focus + (down ? 1 : -1);

            // Tab goes round; the arrows stop at the ends.
            focus = (Row)(tabbed ? (next + rows) % rows : Math.Clamp(next, 0, rows - 1));
        }
        else
        {
            step(right ? 1 : -1);
        }

        refresh();
        return true;
    }

    private void step(int by)
    {
        switch (focus)
        {
            case Row.Size:
                var sizes = EndlessGrade.Sizes;
                choose(choice with { Size = sizes[Math.Clamp(indexOf(sizes, choice.Size) + by, 0, sizes.Count - 1)] });
                break;
            case Row.Difficulty:
                choose(choice with { Difficulty = Difficulties[Math.Clamp(indexOf(Difficulties, choice.Difficulty) + by, 0, Difficulties.Count - 1)] });
                break;
        }
    }

    private static int indexOf<T>(IReadOnlyList<T> list, T item)
    {
        for (var i = 0; i < list.Count; i++)
        {
            if (EqualityComparer<T>.Default.Equals(list[i], item))
            {
                return i;
            }
        }

        return 0;
    }

    private void choose(EndlessChoice chosen)
    {
        if (!chosen.IsSound)
        {
            return;
        }

        choice = chosen;
        if (ApplicationModel.IsInitialized && ApplicationModel.EndlessChoice != chosen)
        {
            ApplicationModel.EndlessChoice = chosen;
        }

        refresh();
    }

    private void refresh()
    {
        for (var i = 0; i < sizeBtns.Length; i++)
        {
            show(sizeBtns[i], EndlessGrade.Sizes[i] == choice.Size);
        }

        for (var i = 0; i < difficultyBtns.Length; i++)
        {
            show(difficultyBtns[i], Difficulties[i] == choice.Difficulty);
            moveRangeTexts[i].text = EndlessTitle.MoveRange(choice.Size, Difficulties[i]);
        }

        if (focusMark is not null)
        {
            focusMark.node.SetActive(isFocusShown);
            var (y, height) = focus switch
            {
                Row.Size => (240f, 240f),
                Row.Difficulty => (-15f, 260f),
                _ => (-320f, 190f),
            };
            var rect = focusMark.rectTransform;
            rect.anchoredPosition = new Vector2(0f, y);
            rect.sizeDelta = new Vector2(PanelSize.X - 60f, height);
        }
    }

    private static void show(Button button, bool chosen)
    {
        if (button.GetComponent<Image>() is { } face)
        {
            face.sprite = UiSprites.Load(chosen ? UiPiece.ButtonOrange : UiPiece.ButtonBlue);
        }

        button.node.FindChild("tick")?.SetActive(chosen);
    }
}
