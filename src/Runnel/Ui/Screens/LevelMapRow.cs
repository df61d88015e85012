using System.Globalization;
using System.Numerics;
using Runnel.Art;
using Runnel.Engine;
using Runnel.Engine.Ui;

namespace Runnel.Ui.Screens;

/// <summary>
/// One row of four cells on a map; odd rows run right to left, so the road zigzags up the map. A row with a mask
/// lays it over its cells when none of its levels is unlocked, and the mask takes every click.
/// </summary>
public abstract class LevelMapRow<TCell, TState> : Component
    where TCell : LevelMapCell<TState>, new()
    where TState : struct, Enum
{
    private bool bound;

    public Node? bg;
    public Node? mask;
    public Image? progress;
    public TCell[]? levelItemArray;

    public float ProgressFill => progress?.fillAmount ?? 0f;

    public bool IsMasked => mask?.activeSelf ?? false;

    protected abstract LevelMapMode<TState> Mode { get; }

    protected static Node BuildTemplate<TRow>(LevelMapMode<TState> mode) where TRow : LevelMapRow<TCell, TState>, new()
    {
        var row = MapRowParts.Row(mode.RowName, mode.RowHeight);
        MapRowParts.Road(row, mode.RowHeight);
        for (var i = 0; i < mode.CellX.Count; i++)
        {
            LevelMapCell<TState>.Build<TCell>(row, "level" + i.ToString(CultureInfo.InvariantCulture), new Vector2(mode.CellX[i], 0f));
        }

        if (mode.MaskColour is { } colour)
        {
            // Last, so it lies over the cells and is the first thing a press meets.
            var cover = ShellUi.Flat(row, "mask", Vector2.Zero, new Vector2(ShellUi.ColumnWidth, mode.RowHeight), colour, catchesPointer: true).node;
            cover.AddComponent<Button>();
            cover.SetActive(false);
        }

        // The road reaches half a row up and down, the mask the column's edges; out of view the row is not walked.
        row.AddComponent<ClipCullBox>().margin = new Vector2(ShellUi.ColumnWidth / 2f, mode.RowHeight);
        row.AddComponent<TRow>();
        return row;
    }

    protected override void Awake() => bind();

    protected void Fill(int dir, int startLevel, LevelMapRowFill<TState> fill)
    {
        bind();
        levelItemArray ??= takeCells(dir);
        if (bg is not null)
        {
            bg.transform.localScale = new Vector3(dir, 1f, 1f);

            // The first row's road starts under level 1; the others reach the edge where the road turns up.
            var first = startLevel == 0;
            if (bg.GetComponent<Image>() is { } road)
            {
                road.sprite = UiSprites.Load(first ? UiPiece.MapTrackFirst : UiPiece.MapTrack);
            }

            if (progress is not null)
            {
                progress.sprite = UiSprites.Load(first ? UiPiece.MapTrackFillFirst : UiPiece.MapTrackFill);
            }
        }

        mask?.SetActive(fill.Masked);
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

    /// <summary>The cells in path order; for a row running left, mirrored in place or taken the other way round, as the mode says.</summary>
    private TCell[] takeCells(int dir)
    {
        var cells = new TCell[Mode.CellX.Count];
        var reversed = dir == -1 && !Mode.MirrorsLeftRows;
        for (var i = 0; i < cells.Length; i++)
        {
            var digit = reversed ? cells.Length - 1 - i : i;
            var cell = transform.Find("level" + digit.ToString(CultureInfo.InvariantCulture))!.node;
            if (dir == -1 && Mode.MirrorsLeftRows)
            {
                var p = cell.transform.localPosition;
                cell.transform.localPosition = new Vector3(-p.X, p.Y, 0f);
            }

            cells[i] = cell.GetComponent<TCell>()!;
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
        mask = transform.Find("mask")?.node;
        progress = transform.Find("bg/progress")?.node.GetComponent<Image>();

        // A press on the cover says what the row's levels wait for, as a closed cell does.
        mask?.GetComponent<Button>()?.onClick.AddListener(() => levelItemArray?.FirstOrDefault(c => c.gameObject.activeSelf)?.OnLockedClick());
    }
}
