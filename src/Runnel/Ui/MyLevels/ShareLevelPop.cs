using Runnel.Rules.Diagnostics;
using System.Numerics;
using Runnel.Art;
using Runnel.Engine;
using Runnel.Engine.Ui;
using Runnel.Ui.Popup;
using Runnel.Ui.Popups;
using Runnel.Ui.Screens;
using Runnel.Ui.Window;

namespace Runnel.Ui.MyLevels;

/// <summary>
/// "share level": the level code of a checked board, in its groups of four, a few groups a line, and a Copy button
/// that puts it on the clipboard (it says "Copied" for a moment). Whoever enters the code on the home page's Code
/// popup plays the same board. Enter copies, Esc closes.
/// </summary>
public sealed class ShareLevelPop : UIPopBase, IResultKeys
{
    public static readonly Vector2 PanelSize = new(PopupSizes.Width, 1000f);

    /// <summary>Groups of four characters on one line of the shown code.</summary>
    public const int GroupsPerLine = 4;

    public const string HowLine = "Anyone can play it: Code on the home page, then paste it.";

    public Label? nameText;
    public Label? codeText;
    public Button? copyBtn;
    public Label? copyText;
    public Button? closeBtn;

    private string code = string.Empty;
    private float copiedAt = -1f;

    public Button? ConfirmButton => copyBtn;

    public Button? CancelButton => closeBtn;

    /// <summary>The code as copied (one line, groups joined by dashes).</summary>
    public string Code => code;

    public string CodeLabel => codeText?.text ?? string.Empty;

    public string ShownName => nameText?.text ?? string.Empty;

    public string CopyButtonCaption => copyText?.text ?? string.Empty;

    /// <summary>Opens the popup for a board.</summary>
    public static bool Open(string name, int[] codes, int size) =>
        PopupManager.Instance?.ShowPop(MyLevelsNames.POP_SHARE, new ParameterMap
        {
            [MyLevelsNames.KEY_TEXT] = name,
            [MyLevelsNames.KEY_CODES] = codes,
            [MyLevelsNames.KEY_SIZE] = size,
        }) == true;

    /// <summary>The grouped code broken into lines of <see cref="GroupsPerLine"/> groups.</summary>
    public static string Wrapped(string grouped)
    {
        var groups = grouped.Split('-');
        var lines = new List<string>();
        for (var i = 0; i < groups.Length; i += GroupsPerLine)
        {
            lines.Add(string.Join("-", groups.Skip(i).Take(GroupsPerLine)));
        }

        return string.Join("\n", lines);
    }

    public static ShareLevelPop Build(Node popupsRoot)
    {
        var (pop, wrap) = SettingsPopupFrame.Frame<ShareLevelPop>(popupsRoot, MyLevelsNames.POP_SHARE, PanelSize, "Share level");
        pop.closeBtn = SettingsPopupFrame.CloseButton(wrap, PanelSize, pop.OnCloseBtnClick);
        pop.nameText = ShellUi.Text(wrap, "nameText", new Vector2(0f, 280f), new Vector2(800f, 80f), 52f, string.Empty, ShellUi.Ink);
        ShellUi.Flat(wrap, "codePlate", new Vector2(0f, 60f), new Vector2(800f, 300f), new Engine.Rendering.Color(1f, 0.98f, 0.93f), false);
        pop.codeText = ShellUi.Text(wrap, "codeText", new Vector2(0f, 60f), new Vector2(780f, 290f), 64f, string.Empty, ShellUi.Ink);
        pop.codeText.lineSpacing = 1.15f;
        ShellUi.Text(wrap, "how", new Vector2(0f, -160f), new Vector2(800f, 110f), 38f, HowLine, ShellUi.Ink.WithAlpha(0.85f));
        pop.copyBtn = SettingsPopupFrame.CaptionButton(wrap, "copyBtn", new Vector2(0f, -330f), UiPiece.ButtonBlue, UiPiece.IconPlus, PuzzleCodeRow.CopyCaption, pop.OnCopyBtnClick);
        pop.copyText = pop.copyBtn.node.FindChild("text")?.GetComponent<Label>();
        return pop;
    }

    public override void beforeShow(ParameterMap? parameter)
    {
        var codes = parameter?.Get<int[]?>(MyLevelsNames.KEY_CODES, null) ?? [];
        var size = parameter?.Get(MyLevelsNames.KEY_SIZE, 0) ?? 0;
        code = codes.Length == size * size && size > 0 ? Generation.LevelCode.Of(codes, size) : string.Empty;
        if (nameText is not null)
        {
            nameText.text = parameter?.Get(MyLevelsNames.KEY_TEXT, string.Empty) ?? string.Empty;
        }

        if (codeText is not null)
        {
            codeText.text = Wrapped(code);
        }

        resetCaption();
    }

    public void OnCopyBtnClick()
    {
        ShellUi.ButtonSound();
        if (code.Length == 0)
        {
            return;
        }

        World.Current.Clipboard.SetText(code);
        Log.Info("level code copied");
        if (copyText is not null)
        {
            copyText.text = PuzzleCodeRow.CopiedCaption;
        }

        copiedAt = Time.time;
    }

    public void OnCloseBtnClick()
    {
        ShellUi.ButtonSound();
        PopupManager.Instance?.DismissPop(name);
    }

    protected override void Update()
    {
        if (copiedAt >= 0f && Time.time - copiedAt >= PuzzleCodeRow.CopiedSeconds)
        {
            resetCaption();
        }
    }

    private void resetCaption()
    {
        copiedAt = -1f;
        if (copyText is not null)
        {
            copyText.text = PuzzleCodeRow.CopyCaption;
        }
    }
}
