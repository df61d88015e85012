using System.Numerics;
using Runnel.Board;
using Runnel.Daily;
using Runnel.Engine;
using Runnel.Engine.Rendering;
using Runnel.Engine.Ui;
using Runnel.Progress;
using Runnel.Ui.Popup;
using Runnel.Ui.Screens;
using Runnel.Ui.Window;

namespace Runnel.Ui.Popups;

/// <summary>
/// "stats": how the player has been doing, opened from the home page. A table of each mode's wins, stars, moves,
/// hints and time with their total, the daily streak now and at its best, the fastest solve of each board size, and
/// a bar chart of the levels won on each of the last 30 days. Read afresh every time it opens; Esc, Enter or the
/// close button closes it.
/// </summary>
public sealed class StatsPop : UIPopBase, IResultKeys
{
    public const string Name = "stats";

    /// <summary>Fits the 1920-unit height every window's canvas has, portrait or landscape.</summary>
    public static readonly Vector2 PanelSize = new(PopupSizes.Width + 60f, 1480f);

    public static readonly IReadOnlyList<string> Columns = ["Won", "Stars", "Moves", "Hints", "Time"];

    // Right edges and widths of the number columns, and the mode names' column, in units from the panel's centre.
    private static readonly (float Centre, float Width)[] columnPlaces = [(-130f, 110f), (-15f, 110f), (105f, 130f), (215f, 100f), (345f, 170f)];
    private const float NameCentre = -310f;
    private const float NameWidth = 240f;
    private const float TableTop = 560f;
    private const float RowPitch = 70f;

    private readonly Dictionary<string, Label[]> rows = [];
    private Label? streakText;
    private Label? fastestText;
    private SolvesChart? chart;

    public Button? closeBtn;

    public Button? ConfirmButton => closeBtn;

    public Button? CancelButton => closeBtn;

    public SolvesChart? Chart => chart;

    public string StreakLine => streakText?.text ?? string.Empty;

    public string FastestLine => fastestText?.text ?? string.Empty;

    /// <summary>The cells of a table row ("Star levels", …, "Total") as shown, in column order.</summary>
    public IReadOnlyList<string> Row(string title) => rows.TryGetValue(title, out var cells) ? cells.Select(c => c.text).ToArray() : [];

    public static string RowTitle(StatsMode mode) => mode switch
    {
        StatsMode.Challenge => "Challenges",
        StatsMode.Daily => "Daily",
        StatsMode.Endless => "Endless",
        _ => "Star levels",
    };

    public const string TotalTitle = "Total";

    public static StatsPop Build(Node popupsRoot)
    {
        var (pop, wrap) = SettingsPopupFrame.Frame<StatsPop>(popupsRoot, Name, PanelSize, "Statistics");
        pop.closeBtn = SettingsPopupFrame.CloseButton(wrap, PanelSize, pop.OnCloseBtnClick);

        for (var c = 0; c < Columns.Count; c++)
        {
            cell(wrap, "head" + c, columnPlaces[c], TableTop, Columns[c], 36f, PopupLayout.Accent);
        }

        var titles = StatsModes.All.Select(RowTitle).Append(TotalTitle).ToArray();
        for (var r = 0; r < titles.Length; r++)
        {
            var y = TableTop - (RowPitch * (r + 1)) - (r == titles.Length - 1 ? 16f : 0f);
            if (r == titles.Length - 1)
            {
                ShellUi.Flat(wrap, "totalLine", new Vector2(0f, y + (RowPitch / 2f) + 4f), new Vector2(860f, 3f), SolvesChart.LineColour, catchesPointer: false);
            }
            else if (r % 2 == 0)
            {
                ShellUi.Flat(wrap, "stripe" + r, new Vector2(0f, y), new Vector2(860f, RowPitch - 6f), new Color(0.55f, 0.33f, 0.14f, 0.10f), catchesPointer: false);
            }

            var name = ShellUi.Text(wrap, "row" + r, new Vector2(NameCentre, y), new Vector2(NameWidth, 60f), 40f, titles[r], PopupLayout.Ink);
            name.alignment = TextAnchor.MiddleLeft;
            name.wordWrap = false;
            pop.rows[titles[r]] = Enumerable.Range(0, Columns.Count).Select(c => cell(wrap, "r" + r + "c" + c, columnPlaces[c], y, "0", 40f, PopupLayout.Ink)).ToArray();
        }

        var below = TableTop - (RowPitch * (titles.Length + 1)) - 40f;
        pop.streakText = line(wrap, "Daily streak", below);
        pop.fastestText = line(wrap, "Fastest solve", below - 70f);

        var heading = ShellUi.Text(wrap, "chartTitle", new Vector2(-70f, below - 170f), new Vector2(720f, 56f), 40f, "Levels won, last 30 days", PopupLayout.Accent);
        heading.alignment = TextAnchor.MiddleLeft;
        pop.chart = SolvesChart.Build(wrap, new Vector2(0f, below - 460f), new Vector2(840f, 440f), SolveCalendar.WindowDays);
        return pop;
    }

    public override void beforeShow(ParameterMap? parameter) => Fill(PlayStatsSummary.Read(DailyClock.Today));

    /// <summary>Writes <paramref name="stats"/> into the table, the lines and the chart.</summary>
    public void Fill(PlayStatsSummary stats)
    {
        foreach (var mode in StatsModes.All)
        {
            fillRow(RowTitle(mode), stats.Of(mode));
        }

        fillRow(TotalTitle, stats.Total);
        if (streakText is not null)
        {
            streakText.text = "current " + StatsText.Days(stats.CurrentStreak) + ",  best " + StatsText.Days(stats.BestStreak);
        }

        if (fastestText is not null)
        {
            fastestText.text = string.Join("    ", PlayStatsSummary.Sizes.Select(side =>
                side + "x" + side + " " + (stats.FastestMs.TryGetValue(side, out var ms) ? StatsText.SolveTime(ms) : StatsText.None)));
        }

        chart?.Show(stats.LastDays, stats.Today);
    }

    public void OnCloseBtnClick()
    {
        ShellUi.ButtonSound();
        PopupManager.Instance?.DismissPop(Name);
    }

    private void fillRow(string title, ModeTally tally)
    {
        if (!rows.TryGetValue(title, out var cells))
        {
            return;
        }

        cells[0].text = StatsText.Count(tally.Wins);
        cells[1].text = StatsText.Count(tally.Stars);
        cells[2].text = StatsText.Count(tally.Moves);
        cells[3].text = StatsText.Count(tally.Hints);
        cells[4].text = StatsText.Duration(tally.Milliseconds);
    }

    private static Label cell(Node wrap, string name, (float Centre, float Width) place, float y, string text, float fontSize, Color colour)
    {
        var label = ShellUi.Text(wrap, name, new Vector2(place.Centre, y), new Vector2(place.Width, 60f), fontSize, text, colour);
        label.alignment = TextAnchor.MiddleRight;
        label.wordWrap = false;
        return label;
    }

    // A caption on the left and its value on the right of one line under the table.
    private static Label line(Node wrap, string caption, float y)
    {
        var title = ShellUi.Text(wrap, caption.Replace(' ', '_'), new Vector2(-310f, y), new Vector2(240f, 56f), 38f, caption, PopupLayout.Accent);
        title.alignment = TextAnchor.MiddleLeft;
        title.wordWrap = false;
        var value = ShellUi.Text(wrap, caption.Replace(' ', '_') + "_value", new Vector2(120f, y), new Vector2(620f, 56f), 38f, "", PopupLayout.Ink);
        value.alignment = TextAnchor.MiddleRight;
        value.wordWrap = false;
        return value;
    }
}
