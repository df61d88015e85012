using System.Globalization;
using System.Numerics;
using Runnel.Board;
using Runnel.Engine;
using Runnel.Engine.Rendering;
using Runnel.Engine.Ui;
using Runnel.Progress;

namespace Runnel.Ui.Screens;

/// <summary>
/// One row of four cells on the challenge map. A row that lies wholly beyond the levels the stars unlock is
/// covered by its dark mask, which also takes every click, so its cells cannot start a locked level.
/// </summary>
public sealed class ChallengeMapItem : Component
{
    private bool bound;

    public const float RowHeight = 300f;

    /// <summary>Cell centres across a row running right; a row running left mirrors them.</summary>
    public static readonly float[] CellX = [-350f, -150f, 50f, 250f];

    public static readonly Color MaskColour = new(0.12f, 0.07f, 0.04f, 0.62f);

    public Node? bg;
    public Node? mask;
    public Image? progress;
    public ChallengeMapLevelItem[]? levelItemArray;
    public float[] progressNumArray = [.. ChallengeMapRowFill.ProgressNumArray];

    public float ProgressFill => progress?.fillAmount ?? 0f;

    public bool IsMasked => mask?.activeSelf ?? false;

    public static Node BuildTemplate()
    {
        var row = MapRowParts.Row("challengeMapItem", RowHeight);
        MapRowParts.Road(row, RowHeight);
        for (var i = 0; i < CellX.Length; i++)
        {
            ChallengeMapLevelItem.Build(row, "level" + i.ToString(CultureInfo.InvariantCulture), new Vector2(CellX[i], 0f));
        }

        // Last, so it lies over the cells and is the first thing a press meets.
        ShellUi.Flat(row, "mask", Vector2.Zero, new Vector2(ShellUi.ColumnWidth, RowHeight), MaskColour, catchesPointer: true).node.SetActive(false);
        row.AddComponent<ChallengeMapItem>();
        return row;
    }

    protected override void Awake() => bind();

    public void EnterInit(int dir, Queue<int>? giftLevel, int startLevel, int maskLevel)
    {
        bind();
        levelItemArray ??= takeCells(dir);
        if (bg is not null)
        {
            bg.transform.localScale = new Vector3(dir, 1f, 1f);
        }

        var fill = ChallengeMapRowFill.Compute(startLevel, ApplicationModel.CurrChallengeLevelId, ValueConstants.challengeMaxLevel, giftLevel, maskLevel);
        mask?.SetActive(fill.Masked);
        for (var i = 0; i < levelItemArray.Length; i++)
        {
            var cell = fill.Cells[i];
            levelItemArray[i].node.SetActive(cell.Visible);
            if (cell.Visible)
            {
                levelItemArray[i].EnterInit(cell.State, startLevel + i);
            }
        }

        if (progress is not null)
        {
            progress.fillAmount = fill.Progress;
        }
    }

    private ChallengeMapLevelItem[] takeCells(int dir)
    {
        var cells = new ChallengeMapLevelItem[CellX.Length];
        for (var i = 0; i < cells.Length; i++)
        {
            var cell = transform.Find("level" + i.ToString(CultureInfo.InvariantCulture))!.node;
            if (dir == -1)
            {
                var p = cell.transform.localPosition;
                cell.transform.localPosition = new Vector3(-p.X, p.Y, 0f);
            }

            cells[i] = cell.GetComponent<ChallengeMapLevelItem>()!;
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
    }
}
