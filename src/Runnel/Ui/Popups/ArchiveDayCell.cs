using System.Globalization;
using System.Numerics;
using Runnel.Art;
using Runnel.Engine;
using Runnel.Engine.Rendering;
using Runnel.Engine.Ui;
using Runnel.Progress;
using Runnel.Ui.Screens;

namespace Runnel.Ui.Popups;

/// <summary>One day of the archive calendar: its number, its best stars (or a tick), and how it reads (playable, greyed, today).</summary>
public sealed class ArchiveDayCell
{
    private const float StarSide = 32f;
    private const float StarY = -28f;

    /// <summary>Days that cannot be played yet (or any more) fade into the panel.</summary>
    public static readonly Color Greyed = new(0.7f, 0.68f, 0.66f, 0.4f);

    public static readonly Color FadedInk = new(0.62f, 0.58f, 0.54f);

    public required Button Button { get; init; }

    public required Image Face { get; init; }

    public required Label Number { get; init; }

    public required Image[] Stars { get; init; }

    public required Image Tick { get; init; }

    public DateOnly? Date { get; private set; }

    /// <summary>What the cell shows of its day's record: the stars drawn, 0 for the tick, null when nothing is.</summary>
    public int? ShownStars => Tick.node.activeSelf ? 0 : Stars.Count(s => s.node.activeSelf) is var n and > 0 ? n : null;

    public Vector2 Position => Button.node.GetRectTransform().anchoredPosition;

    public static ArchiveDayCell Build(Node parent, string name, Vector2 position, float side, Action onClick)
    {
        var button = ShellUi.Button(parent, name, position, new Vector2(side, side), UiPiece.DayTile, onClick);
        button.disabledColor = Greyed;
        var stars = new Image[3];
        for (var i = 0; i < stars.Length; i++)
        {
            stars[i] = ShellUi.Picture(button.node, "star" + i.ToString(CultureInfo.InvariantCulture), new Vector2(0f, StarY), new Vector2(StarSide, StarSide), UiPiece.IconStar);
        }

        return new ArchiveDayCell
        {
            Button = button,
            Face = (Image)button.targetGraphic!,
            Number = ShellUi.Text(button.node, "number", new Vector2(0f, 14f), new Vector2(side, 60f), 42f, string.Empty, ShellUi.Ink),
            Stars = stars,
            Tick = ShellUi.Picture(button.node, "tick", new Vector2(0f, StarY), new Vector2(StarSide + 6f, StarSide + 6f), UiPiece.TickBadge),
        };
    }

    /// <summary>Shows <paramref name="date"/> (none hides the cell) with its best result.</summary>
    public void Show(DateOnly? date, bool playable, bool today, DailyResult? best)
    {
        Date = date;
        Button.node.SetActive(date is not null);
        if (date is not { } day)
        {
            return;
        }

        Button.interactable = playable;
        Face.sprite = UiSprites.Load(today ? UiPiece.DayTileToday : UiPiece.DayTile);
        Number.text = day.Day.ToString(CultureInfo.InvariantCulture);
        Number.color = !playable ? FadedInk : today ? PopupLayout.Accent : ShellUi.Ink;
        var stars = best?.Stars ?? 0;
        for (var i = 0; i < Stars.Length; i++)
        {
            Stars[i].node.SetActive(i < stars);

            // The stars earned sit centred under the number.
            Stars[i].GetRectTransform().anchoredPosition = new Vector2((i - ((stars - 1) / 2f)) * (StarSide - 2f), StarY);
        }

        Tick.node.SetActive(best is not null && stars == 0);
    }
}
