/*
 * Draws one saved level as a card and reports which of its buttons was pressed. Build makes the
 * widgets once and leaves the card hidden; Show then fills it with a level, or hides it for null,
 * as often as its owner likes. The buttons do no work themselves: they pass the row and an action
 * to the callback given to Build, which can read Shown to learn the level.
 */
using System.Globalization;
using System.Numerics;
using Runnel.Art;
using Runnel.Engine;
using Runnel.Engine.Ui;
using Runnel.Progress.MyLevels;
using Runnel.Ui.Popups;
using Runnel.Ui.Screens;

namespace Runnel.Ui.MyLevels;

/// <summary>
/// One saved level in the list: its name, size and moves, its best stars, and the buttons that play, edit, rename,
/// share and delete it. A row is built once and shows whichever level its page puts in it.
/// </summary>
public sealed class MyLevelRow : Component
{
    public static readonly Vector2 Size = new(1000f, 250f);

    private const float ActionWidth = 186f;

    public Label? nameText;
    public Label? infoText;
    public Node[] stars = [];
    public Button? playBtn;
    public Button? editBtn;
    public Button? renameBtn;
    public Button? shareBtn;
    public Button? deleteBtn;

    /// <summary>
    /// Changed only by Show, and null while the row is hidden.
    /// </summary>
    public MyLevel? Shown { get; private set; }

    public string NameLabel => nameText?.text ?? string.Empty;

    public string InfoLabel => infoText?.text ?? string.Empty;

    public static MyLevelRow Build(Node parent, int index, Action<MyLevelRow, MyLevelAction> onAction)
    {
        var card = ShellUi.Picture(parent, "row" + index.ToString(CultureInfo.InvariantCulture), Vector2.Zero, Size, UiPiece.Panel);
        var row = card.node.AddComponent<MyLevelRow>();
        row.nameText = ShellUi.Text(card.node, "nameText", new Vector2(-160f, 58f), new Vector2(600f, 80f), 52f, string.Empty, ShellUi.Ink);
        row.nameText.alignment = TextAnchor.MiddleLeft;
        row.nameText.wordWrap = false;
        row.infoText = ShellUi.Text(card.node, "infoText", new Vector2(-160f, 2f), new Vector2(600f, 56f), 38f, string.Empty, ShellUi.Ink.WithAlpha(0.8f));
        row.infoText.alignment = TextAnchor.MiddleLeft;
        row.stars = new Node[3];
        for (var i = 0; i < 3; i++)
        {
            // Slots stand at x = 245, 337 and 429. The empty slot picture stays visible, and only
            // the star placed inside it is switched on and off by Show.
            var slot = PopupLayout.Picture(card.node, "slot" + i.ToString(CultureInfo.InvariantCulture), UiPiece.StarSlotEmpty, new Vector2(245f + (i * 92f), 36f), new Vector2(84f, 84f));
            row.stars[i] = PopupLayout.Picture(slot, "star", UiPiece.IconStar, Vector2.Zero, new Vector2(84f, 84f));
        }

        (string Name, string Caption, UiPiece Face, MyLevelAction Action)[] actions =
        [
            ("playBtn", "Play", UiPiece.ButtonGreen, MyLevelAction.Play),
            ("editBtn", "Edit", UiPiece.ButtonBlue, MyLevelAction.Edit),
            ("renameBtn", "Rename", UiPiece.ButtonBlue, MyLevelAction.Rename),
            ("shareBtn", "Share", UiPiece.ButtonBlue, MyLevelAction.Share),
            ("deleteBtn", "Delete", UiPiece.ButtonOrange, MyLevelAction.Delete),
        ];
        // Filled in the order of the table above; the assignment after the loop picks the buttons
        // by index, so a change of order must be made in both places.
        var buttons = new Button[actions.Length];
        for (var i = 0; i < actions.Length; i++)
        {
            var (name, caption, face, action) = actions[i];
            // Centres the buttons on the card. With a step of 196, index 0 lands at -392, index 2
            // at 0 and index 4 at 392, so the five span 970 of the card's 1000.
            var x = (i - ((actions.Length - 1) / 2f)) * (ActionWidth + 10f);
            // The lambda captures the row, not a level, so a press concerns whatever the row shows
            // at that moment.
            buttons[i] = PopupLayout.Button(card.node, name, face, new Vector2(x, -72f), new Vector2(ActionWidth, 88f), caption, () => onAction(row, action));
        }

        (row.playBtn, row.editBtn, row.renameBtn, row.shareBtn, row.deleteBtn) = (buttons[0], buttons[1], buttons[2], buttons[3], buttons[4]);
        card.node.SetActive(false);
        return row;
    }

    /// <summary>Shows <paramref name="level"/>, or hides the row for none.</summary>
    public void Show(MyLevel? level)
    {
        Shown = level;
        node.SetActive(level is not null);
        if (level is null)
        {
            return;
        }

        if (nameText is not null)
        {
            nameText.text = level.Name;
        }

        if (infoText is not null)
        {
            infoText.text = InfoLine(level);
        }

        for (var i = 0; i < stars.Length; i++)
        {
            // Lights the first BestStars stars: 2 lights indexes 0 and 1, and an unsolved level
            // (null) counts as 0 and lights none.
            stars[i].SetActive(i < (level.BestStars ?? 0));
        }
    }

    /// <summary>"4x4 · 5 moves · not solved yet".</summary>
    public static string InfoLine(MyLevel level) =>
        level.SizeText + " · " + DailyWinPop.Plural(level.Moves, "move") + (level.BestStars is null ? " · not solved yet" : string.Empty);
}
