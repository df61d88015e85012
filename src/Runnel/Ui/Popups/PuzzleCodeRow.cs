using System.Numerics;
using Runnel.Art;
using Runnel.Engine;
using Runnel.Engine.Rendering;
using Runnel.Engine.Ui;
using Runnel.Rules.Data;
using Runnel.Ui.Screens;

namespace Runnel.Ui.Popups;

/// <summary>
/// A line on a popup with the code of the generated puzzle in play and a button that copies it, so the player can
/// pass the puzzle on. The button says "Copied" for a moment after a copy. A level of the pack has no code: the
/// row then hides.
/// </summary>
public sealed class PuzzleCodeRow : Component
{
    public const string CopyCaption = "Copy";
    public const string CopiedCaption = "Copied";
    public const string CodeWord = "Code ";

    /// <summary>How long the button says it copied.</summary>
    public const float CopiedSeconds = 1.5f;

    public static readonly Vector2 Size = new(820f, 110f);

    public Label? codeText;
    public Button? copyBtn;
    public Label? copyText;

    private string code = string.Empty;
    private float copiedAt = -1f;

    /// <summary>The grouped code shown, or empty.</summary>
    public string Code => code;

    public string CodeLabel => codeText?.text ?? string.Empty;

    public string CopyButtonCaption => copyText?.text ?? string.Empty;

    public static PuzzleCodeRow Build(Node parent, Vector2 position, Color ink)
    {
        var node = UiNodes.Box(parent, "codeRow", position, Size);
        var row = node.AddComponent<PuzzleCodeRow>();
        row.codeText = UiNodes.Text(node, "codeText", new Vector2(-130f, 0f), new Vector2(540f, 100f), 52f, string.Empty);
        row.codeText.color = ink;
        row.codeText.wordWrap = false;
        row.copyBtn = PopupLayout.Button(node, "copyBtn", UiPiece.ButtonBlue, new Vector2(255f, 0f), new Vector2(220f, 100f), CopyCaption, row.OnCopyBtnClick);
        row.copyText = PopupLayout.Caption(row.copyBtn);
        node.SetActive(false);
        return row;
    }

    /// <summary>Shows the code of <paramref name="level"/>, or hides the row when it has none.</summary>
    public void Show(LevelData? level)
    {
        code = GeneratedLevelCode.Of(level) ?? string.Empty;
        if (codeText is not null)
        {
            codeText.text = code.Length == 0 ? string.Empty : CodeWord + code;
        }

        resetCaption();
        node.SetActive(code.Length > 0);
    }

    /// <summary>Puts the grouped code on the clipboard and says so on the button.</summary>
    public void OnCopyBtnClick()
    {
        ShellUi.ButtonSound();
        if (code.Length == 0)
        {
            return;
        }

        World.Current.Clipboard.SetText(code);
        if (copyText is not null)
        {
            copyText.text = CopiedCaption;
        }

        copiedAt = Time.time;
    }

    protected override void Update()
    {
        if (copiedAt >= 0f && Time.time - copiedAt >= CopiedSeconds)
        {
            resetCaption();
        }
    }

    private void resetCaption()
    {
        copiedAt = -1f;
        if (copyText is not null)
        {
            copyText.text = CopyCaption;
        }
    }
}
