using Runnel.Rules.Diagnostics;
using System.Globalization;
using System.Numerics;
using Runnel.Art;
using Runnel.Board;
using Runnel.Board.Editor;
using Runnel.Daily;
using Runnel.Engine;
using Runnel.Engine.Rendering;
using Runnel.Engine.Ui;
using Runnel.Generation;
using Runnel.Ui.Editor;
using Runnel.Ui.Popup;
using Runnel.Ui.Screens;
using Runnel.Ui.Window;

namespace Runnel.Ui.Popups;

/// <summary>
/// "code entry": the player types or pastes a puzzle's code and plays that puzzle. A code that reads as none says
/// why, in red under the field, and the popup stays; so does a daily code of a day still to come. A good code
/// closes the popup and opens its puzzle behind the launcher's spinner. The field has the keyboard while the popup
/// is on top: Enter plays, Esc closes. The field reads them before the popup keys do (it is made before the key
/// router) and marks them taken, so Space stays a character and a key that closes the popup goes no further.
/// </summary>
public sealed class CodeEntryPop : UIPopBase, IResultKeys
{
    public const string Name = "code entry";
    public const string Title = "Enter a code";
    public const string PromptLine = "Type or paste a puzzle or level code";
    public const string Placeholder = "P1P-004-4JD";
    public const string NothingToPasteLine = "The clipboard holds no code to paste";

    /// <summary>
    /// Room for the longest code with spaces or dashes between its groups, and a stray few more: a 6x6 level code has
    /// 46 characters in 12 groups.
    /// </summary>
    public const int MaxTypedLength = 60;

    /// <summary>The field's font size for a puzzle code; a longer level code is drawn smaller to fit, down to this.</summary>
    public const float FieldFontSize = 84f;
    public const float LongCodeFontSize = 24f;

    public static readonly Vector2 PanelSize = new(PopupSizes.Width, 900f);
    public static readonly Color Refused = new(0.82f, 0.1f, 0.08f);
    private static readonly Color FieldFill = new(1f, 0.98f, 0.93f);
    private static readonly Color FieldRim = new(0.62f, 0.42f, 0.22f);

    public TextField? codeField;
    public Label? messageText;
    public Button? pasteBtn;
    public Button? playBtn;
    public Button? closeBtn;

    /// <summary>Enter is the field's; Space is a character here, never a confirm.</summary>
    public Button? ConfirmButton => null;

    public Button? CancelButton => closeBtn;

    public string FieldText => codeField?.text ?? string.Empty;

    public string Message => messageText?.text ?? string.Empty;

    /// <summary>"The puzzle of Friday 6 March 2026 is not out yet".</summary>
    public static string NotOutYetLine(DateOnly day) =>
        "The puzzle of " + day.ToString("dddd d MMMM yyyy", CultureInfo.InvariantCulture) + " is not out yet";

    public static CodeEntryPop Build(Node popupsRoot)
    {
        var (pop, wrap) = SettingsPopupFrame.Frame<CodeEntryPop>(popupsRoot, Name, PanelSize, Title);
        pop.closeBtn = SettingsPopupFrame.CloseButton(wrap, PanelSize, pop.OnCloseBtnClick);
        ShellUi.Text(wrap, "prompt", new Vector2(0f, 230f), new Vector2(800f, 80f), 48f, PromptLine, ShellUi.Ink);

        // A plain well with a thin rim, so the typed code reads as the one thing to look at.
        var rim = ShellUi.Flat(wrap, "fieldRim", new Vector2(0f, 90f), new Vector2(848f, 158f), FieldRim, false);
        var box = ShellUi.Flat(rim.node, "fieldBox", Vector2.Zero, new Vector2(840f, 150f), FieldFill, false);
        pop.codeField = UiNodes.Box(box.node, "field", Vector2.Zero, new Vector2(800f, 130f)).AddComponent<TextField>();
        pop.codeField.fontSize = FieldFontSize;
        pop.codeField.minFontSize = LongCodeFontSize;
        pop.codeField.color = ShellUi.Ink;
        pop.codeField.caretColor = ShellUi.Ink;
        pop.codeField.placeholder = Placeholder;
        pop.codeField.placeholderColor = ShellUi.Ink.WithAlpha(0.3f);
        pop.codeField.maxLength = MaxTypedLength;
        pop.codeField.characterFilter = CodeCharacter;
        pop.codeField.onChanged.AddListener(pop.clearMessage);
        pop.codeField.onSubmit.AddListener(() =>
        {
            PopupKeys.MarkTaken();
            pop.OnPlayBtnClick();
        });
        pop.codeField.onCancel.AddListener(() =>
        {
            PopupKeys.MarkTaken();
            if (EditorCheckRun.Instance is { IsRunning: true } run)
            {
                // Esc while a level code is being checked stops the check; the popup stays.
                run.Cancel();
                return;
            }

            pop.OnCloseBtnClick();
        });

        pop.messageText = ShellUi.Text(wrap, "message", new Vector2(0f, -55f), new Vector2(820f, 120f), 44f, string.Empty, Refused);
        pop.pasteBtn = SettingsPopupFrame.CaptionButton(wrap, "pasteBtn", new Vector2(-210f, -250f), UiPiece.ButtonBlue, UiPiece.IconPlus, "Paste", pop.OnPasteBtnClick);
        pop.playBtn = SettingsPopupFrame.CaptionButton(wrap, "playBtn", new Vector2(210f, -250f), UiPiece.ButtonGreen, UiPiece.IconPlay, "Play", pop.OnPlayBtnClick);
        return pop;
    }

    /// <summary>What the field keeps of a typed character: letters and digits in capitals, and the group marks.</summary>
    public static char? CodeCharacter(char c) => c switch
    {
        '-' or ' ' => c,
        _ when char.IsAsciiLetterOrDigit(c) => char.ToUpperInvariant(c),
        _ => null,
    };

    public override void beforeShow(ParameterMap? parameter)
    {
        if (codeField is not null)
        {
            codeField.text = string.Empty;
        }

        clearMessage();
    }

    protected override void Update()
    {
        // The field reads keys only while the popup is the layer on top and not closing.
        if (codeField is not null)
        {
            codeField.focused = !IsDismissing && KeyRoute.Owner == KeyOwner.Popup && PopupKeys.TopShowingPopup() == this;
        }
    }

    /// <summary>Reads the field: a good code closes the popup and opens its puzzle; anything else says why.</summary>
    public void OnPlayBtnClick()
    {
        ShellUi.ButtonSound();
        if (IsDismissing)
        {
            return;
        }

        if (Generation.LevelCode.LooksLikeLevelCode(FieldText))
        {
            checkLevelCode();
            return;
        }

        var puzzle = PuzzleCode.TryRead(FieldText, out var error);
        if (puzzle is null)
        {
            refuse(PuzzleCode.Explain(error));
            return;
        }

        if (puzzle is DailyRef daily && daily.Date > DailyClock.Today)
        {
            refuse(NotOutYetLine(daily.Date));
            return;
        }

        if (DailyLauncher.Instance?.Open(puzzle) != true)
        {
            // Another puzzle is still being made: the player can try again a moment later.
            return;
        }

        PopupManager.Instance?.DismissPop(Name);
    }

    /// <summary>
    /// A level code: read, then checked again with the solver behind the editor's spinner (a code can be made by hand,
    /// so what it names is not taken on trust), then played as a custom level. A code that reads as no board gives its
    /// reason, a board that is no sound level the checker's sentence, and the popup stays.
    /// </summary>
    private void checkLevelCode()
    {
        var codes = Generation.LevelCode.TryRead(FieldText, out var size, out var error);
        if (codes is null)
        {
            refuse(Generation.LevelCode.Explain(error));
            return;
        }

        if (EditorCheckRun.Instance is not { } run)
        {
            return;
        }

        Log.Info("level code read: " + size.ToString(CultureInfo.InvariantCulture) + "x" + size.ToString(CultureInfo.InvariantCulture) + ", checking");
        run.Start(new EditorBoard(size, codes), verdict =>
        {
            Log.Info("level code check: " + verdict.Kind);
            if (!verdict.IsSound || verdict.Solution is not { } solution)
            {
                refuse(verdict.Text);
                return;
            }

            if (PopupManager.Instance?.DismissPop(Name) == true)
            {
                CustomLevels.Enter(codes, new CustomOrigin(CustomOriginKind.SharedCode, 0, size, solution));
            }
        });
    }

    /// <summary>Puts the clipboard's text in the field in place of what was typed.</summary>
    public void OnPasteBtnClick()
    {
        ShellUi.ButtonSound();
        if (codeField is null)
        {
            return;
        }

        var before = codeField.text;
        codeField.text = string.Empty;
        if (!codeField.Paste())
        {
            codeField.text = before;
            refuse(NothingToPasteLine);
        }
    }

    public void OnCloseBtnClick()
    {
        ShellUi.ButtonSound();
        PopupManager.Instance?.DismissPop(Name);
    }

    private void refuse(string line)
    {
        if (messageText is not null)
        {
            messageText.text = line;
        }
    }

    private void clearMessage()
    {
        if (messageText is not null)
        {
            messageText.text = string.Empty;
        }
    }
}
