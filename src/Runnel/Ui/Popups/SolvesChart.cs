using System.Globalization;
using System.Numerics;
using Runnel.Engine;
using Runnel.Engine.Rendering;
using Runnel.Engine.Ui;
using Runnel.Ui.Screens;

namespace Runnel.Ui.Popups;

/// <summary>
/// A bar of flat colour for each day of a window, oldest left and today right (in the accent), over a baseline,
/// with the top of the scale and a few dates written beside it. Positions are reference units from the chart's centre.
/// </summary>
public sealed class SolvesChart
{
    public static readonly Color BarColour = new(0.55f, 0.33f, 0.14f);
    public static readonly Color EmptyColour = new(0.55f, 0.33f, 0.14f, 0.25f);
    public static readonly Color LineColour = new(0.42f, 0.24f, 0.10f, 0.55f);

    private const float StubHeight = 5f;

    private readonly Vector2 size;
    private readonly Image[] bars;
    private readonly Label[] dateLabels;
    private readonly int[] labelledDays;
    private readonly Label scaleTop;

    private SolvesChart(Node root, Vector2 size, Image[] bars, Label[] dateLabels, int[] labelledDays, Label scaleTop)
    {
        Root = root;
        this.size = size;
        this.bars = bars;
        this.dateLabels = dateLabels;
        this.labelledDays = labelledDays;
        this.scaleTop = scaleTop;
    }

    /// <summary>The chart's node: its rectangle holds the bars.</summary>
    public Node Root { get; }

    /// <summary>The bars' heights as last shown, oldest first.</summary>
    public IReadOnlyList<float> BarHeights => bars.Select(b => b.node.GetRectTransform().sizeDelta.Y).ToArray();

    /// <summary>The dates written under the bars, left to right.</summary>
    public IReadOnlyList<string> DateLabels => dateLabels.Select(l => l.text).ToArray();

    public string ScaleTop => scaleTop.text;

    /// <summary>A chart of <paramref name="days"/> bars filling <paramref name="size"/> (the dates go below it) at <paramref name="centre"/>.</summary>
    public static SolvesChart Build(Node parent, Vector2 centre, Vector2 size, int days)
    {
        var node = UiNodes.Box(parent, "chart", centre, size);
        ShellUi.Flat(node, "baseline", new Vector2(0f, -size.Y / 2f), new Vector2(size.X, 3f), LineColour, catchesPointer: false);
        ShellUi.Flat(node, "topline", new Vector2(0f, size.Y / 2f), new Vector2(size.X, 2f), EmptyColour, catchesPointer: false);
        var scaleTop = ShellUi.Text(node, "scaleTop", new Vector2((-size.X / 2f) + 60f, (size.Y / 2f) + 26f), new Vector2(120f, 44f), 32f, "", PopupLayout.Ink);
        scaleTop.alignment = TextAnchor.MiddleLeft;

        var slot = size.X / days;
        var bars = new Image[days];
        for (var i = 0; i < days; i++)
        {
            bars[i] = ShellUi.Flat(node, "bar" + i.ToString(CultureInfo.InvariantCulture), new Vector2(barX(size, slot, i), -size.Y / 2f), new Vector2(slot * 0.68f, StubHeight), EmptyColour, catchesPointer: false);
            var rt = bars[i].node.GetRectTransform();
            rt.pivot = new Vector2(0.5f, 0f);
        }

        // The first day, two between and today: enough to read any bar's date off.
        int[] labelled = [0, days / 3, (2 * days) / 3, days - 1];
        var labels = new Label[labelled.Length];
        for (var i = 0; i < labelled.Length; i++)
        {
            var x = barX(size, slot, labelled[i]);
            ShellUi.Flat(node, "tick" + i.ToString(CultureInfo.InvariantCulture), new Vector2(x, (-size.Y / 2f) - 10f), new Vector2(3f, 14f), LineColour, catchesPointer: false);
            labels[i] = ShellUi.Text(node, "date" + i.ToString(CultureInfo.InvariantCulture), new Vector2(Math.Clamp(x, (-size.X / 2f) + 70f, (size.X / 2f) - 70f), (-size.Y / 2f) - 44f), new Vector2(140f, 44f), 32f, "", PopupLayout.Ink);
            labels[i].wordWrap = false;
        }

        return new SolvesChart(node, size, bars, labels, labelled, scaleTop);
    }

    /// <summary>Shows the solves of each day, oldest first, the last being <paramref name="today"/>.</summary>
    public void Show(IReadOnlyList<int> solves, DateOnly today)
    {
        var top = niceTop(solves.Count == 0 ? 0 : solves.Max());
        scaleTop.text = top.ToString(CultureInfo.InvariantCulture);
        for (var i = 0; i < bars.Length; i++)
        {
            var n = i < solves.Count ? solves[i] : 0;
            var rt = bars[i].node.GetRectTransform();
            rt.sizeDelta = rt.sizeDelta with { Y = n <= 0 ? StubHeight : Math.Max(StubHeight * 2f, size.Y * n / top) };
            bars[i].color = n <= 0 ? EmptyColour : i == bars.Length - 1 ? PopupLayout.Accent : BarColour;
        }

        for (var i = 0; i < dateLabels.Length; i++)
        {
            var daysBack = bars.Length - 1 - labelledDays[i];
            dateLabels[i].text = daysBack == 0 ? "Today" : today.DayNumber >= daysBack ? StatsText.ShortDate(today.AddDays(-daysBack)) : string.Empty;
        }
    }

    private static float barX(Vector2 size, float slot, int i) => (-size.X / 2f) + (slot * (i + 0.5f));

    // The scale's top: the most solves of a day rounded up to a number the eye reads at once, at least 1.
    private static int niceTop(int most)
    {
        if (most <= 5)
        {
            return Math.Max(1, most);
        }

        var step = most <= 20 ? 5 : most <= 100 ? 10 : 50;
        return (most + step - 1) / step * step;
    }
}
