using System.Globalization;
using System.Numerics;
using Runnel.Board;
using Runnel.Engine;
using Runnel.Engine.Ui;
using Runnel.Progress;

namespace Runnel.Ui.Screens;

/// <summary>One row of four cells on the star map; odd rows run right to left, so the road zigzags up the map.</summary>
public sealed class StarMapItem : Component
{
    private bool bound;

    public const float RowHeight = 320f;

    /// <summary>Cell centres across the row, left to right: a fifth of the road apart, as the progress fill counts.</summary>
    public static readonly float[] CellX = [-300f, -100f, 100f, 300f];

    public Node? bg;
    public Image? progress;
    public StarMapLevelItem[]? levelItemArray;

    public float ProgressFill => progress?.fillAmount ?? 0f;

    public static Node BuildTemplate()
    {
        var row = MapRowParts.Row("starMapItem", RowHeight);
        MapRowParts.Road(row, RowHeight);
        for (var i = 0; i < CellX.Length; i++)
        {
            StarMapLevelItem.Build(row, "level" + i.ToString(CultureInfo.InvariantCulture), new Vector2(CellX[i], 0f));
        }

        row.AddComponent<StarMapItem>();
        return row;
    }

    protected override void Awake() => bind();

    public void EnterInit(int dir, Queue<int>? coinLevel, int startLevel, IReadOnlyDictionary<string, int> starCollectCntDict)
    {
        bind();
        levelItemArray ??= takeCells(dir);
        if (bg is not null)
        {
            bg.transform.localScale = new Vector3(dir, 1f, 1f);
        }

        var fill = StarMapRowFill.Compute(startLevel, ApplicationModel.CurrStarLevelId, ValueConstants.starMaxLevel, coinLevel, starCollectCntDict);
        for (var i = 0; i < levelItemArray.Length; i++)
        {
            var cell = fill.Cells[i];
            levelItemArray[i].node.SetActive(cell.Visible);
            if (cell.Visible)
            {
                levelItemArray[i].EnterInit(cell.State, startLevel + i, cell.Stars);
            }
        }

        if (progress is not null)
        {
            progress.fillAmount = fill.Progress;
        }
    }

    /// <summary>The cells in path order: as named for a row running right, the other way round for one running left.</summary>
    private StarMapLevelItem[] takeCells(int dir)
    {
        var cells = new StarMapLevelItem[CellX.Length];
        for (var i = 0; i < cells.Length; i++)
        {
            var digit = dir == 1 ? i : cells.Length - 1 - i;
            cells[i] = transform.Find("level" + digit.ToString(CultureInfo.InvariantCulture))!.node.GetComponent<StarMapLevelItem>()!;
        }

        return cells;
    }

    // The parts are looked up on first need too: a cell built under a window that is not shown yet has not woken.
    private void bind()
    {
        if (bound)
        {
            return;
        }

        bound = true;
        bg = transform.Find("bg")?.node;
        progress = transform.Find("bg/progress")?.node.GetComponent<Image>();
    }
}
