using System.Globalization;
using System.Numerics;
using Runnel.Art;
using Runnel.Board;
using Runnel.Engine;
using Runnel.Engine.Ui;
using Runnel.Rules.Data;
using Runnel.Sound;
using Runnel.Ui.Popup;
using Runnel.Ui.Window;

namespace Runnel.Ui.Popups;

/// <summary>
/// What the result popups share: the dimmed panel under its ribbon title, the paired buttons along its foot,
/// the level they were shown for, the button press that closes them, and the keys that answer them.
/// </summary>
public abstract class ResultPopBase : UIPopBase, IResultKeys
{
    /// <summary>Where the two buttons of a paired foot sit, left and right of the panel's centre.</summary>
    public static readonly Vector2 PairedButtonOffset = new(200f, -330f);

    public static readonly Vector2 PairedButtonSize = new(360f, 140f);

    public abstract Button? ConfirmButton { get; }

    public abstract Button? CancelButton { get; }

    /// <summary>The popup's node named <paramref name="name"/> with its panel and ribbon title; the title's label comes back through <paramref name="title"/>.</summary>
    protected static T Create<T>(Node popupRoot, string name, Vector2 panelSize, string titleText, out Node panel, out Label title) where T : ResultPopBase, new()
    {
        var pop = PopupLayout.Create<T>(popupRoot, name, panelSize, out panel);
        title = PopupLayout.Title(panel, panelSize.Y, titleText);
        return pop;
    }

    /// <summary>The orange retry button on the left of a paired foot.</summary>
    protected static Button PairedRetry(Node panel, Action onClick) =>
        PopupLayout.Button(panel, "retryBtn", UiPiece.ButtonOrange, PairedButtonOffset with { X = -PairedButtonOffset.X }, PairedButtonSize, "Retry", onClick, UiPiece.IconReplay);

    /// <summary>The green button on the right of a paired foot.</summary>
    protected static Button PairedGo(Node panel, string name, string caption, Action onClick, UiPiece icon) =>
        PopupLayout.Button(panel, name, UiPiece.ButtonGreen, PairedButtonOffset, PairedButtonSize, caption, onClick, icon);

    /// <summary>Three star slots in a row centred at height <paramref name="y"/>; each holds a star that <see cref="ShowStars"/> lights.</summary>
    protected static Node[] StarRow(Node panel, float y)
    {
        var stars = new Node[3];
        for (var i = 0; i < stars.Length; i++)
        {
            var slot = PopupLayout.Picture(panel, "slot" + i.ToString(CultureInfo.InvariantCulture), UiPiece.StarSlotEmpty, new Vector2((i - 1) * 200f, y), new Vector2(170f, 170f));
            stars[i] = PopupLayout.Picture(slot, "star", UiPiece.IconStar, Vector2.Zero, new Vector2(170f, 170f));
        }

        return stars;
    }

    /// <summary>Lights the first <paramref name="count"/> stars of a row.</summary>
    protected static void ShowStars(Node[] stars, int count)
    {
        for (var i = 0; i < stars.Length; i++)
        {
            stars[i].SetActive(i < count);
        }
    }

    /// <summary>The level record the popup was opened with, else the level on the board.</summary>
    protected static LevelData? ShownLevel(ParameterMap? parameter) =>
        parameter?.Get<LevelData?>(PopupConstants.KEY_LEVEL, null) ?? GameManager.Instance?.CurrLevel;

    /// <summary>"Level 12", "Challenge 3".</summary>
    protected static void ShowNumbered(Label? label, string word, int id)
    {
        if (label is not null)
        {
            label.text = word + " " + id.ToString(CultureInfo.InvariantCulture);
        }
    }

    /// <summary>
    /// The button sound, then this popup's dismissal when <paramref name="canClose"/>; false when it did not close (or
    /// was already closing), so the press does nothing more.
    /// </summary>
    protected bool PressToDismiss(bool canClose = true)
    {
        MusicController.PlaySoundByName(SoundConstants.SOUND_BTN, 1f, 1f);
        return canClose && (PopupManager.Instance?.DismissPop(name) ?? false);
    }
}
