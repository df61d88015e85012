using System.Numerics;
using Runnel.Art;
using Runnel.Base;
using Runnel.Engine;
using Runnel.Engine.Rendering;
using Runnel.Engine.Ui;
using Runnel.Rules.Data;

namespace Runnel.Ui.Screens;

/// <summary>
/// The challenge map's cells: a stone for a level ahead, a ticked node for one solved, the glowing node of the level
/// to play next, and a gift box on every eighth level (disabled while it lies ahead). Its bar fills in uneven steps,
/// its left-running rows mirror their cells, and a row wholly beyond the unlocked levels is masked.
/// </summary>
public sealed class ChallengeMapMode : LevelMapMode<EnumChallengeMapState>
{
    public static readonly ChallengeMapMode Instance = new();

    public const string GiftPart = "openGift";

    /// <summary>Bar fill by the position reached (−1 for none, 4 for the whole row), offset by one.</summary>
    public static IReadOnlyList<float> ProgressNumArray { get; } = [0f, 0f, 0.35f, 0.55f, 0.75f, 1f];

    public static readonly Color Mask = new(0.12f, 0.07f, 0.04f, 0.62f);

    private static readonly float[] cellX = [-350f, -150f, 50f, 250f];

    private static readonly string[] hidden = ["close", "openNormal", GiftPart, "selectNormal", "selectGift", "tickNormal", "tickGift"];

    private static readonly string[] cleared = ["level cnt"];

    private static readonly string[] parts = [.. hidden, .. cleared];

    private ChallengeMapMode()
        : base(EnumChallengeMapState.Close, EnumChallengeMapState.CloseGift, EnumChallengeMapState.OpenNormal, EnumChallengeMapState.OpenGift, EnumChallengeMapState.SelectNormal, EnumChallengeMapState.SelectGift)
    {
    }

    public override string RowName => "challengeMapItem";

    public override float RowHeight => ChallengeMapItem.RowHeight;

    /// <summary>Cell centres across a row running right; a row running left mirrors them.</summary>
    public override IReadOnlyList<float> CellX => cellX;

    public override bool MirrorsLeftRows => true;

    public override Color? MaskColour => Mask;

    public override IReadOnlyList<string> Parts => parts;

    public override IReadOnlyList<string> Hidden => hidden;

    public override IReadOnlyList<string> Cleared => cleared;

    public override IReadOnlyDictionary<int, LevelData> Levels => DataManager.ChallengeLevelDataDict;

    public override float ProgressFor(int reached) => ProgressNumArray[reached + 1];

    public override void BuildCell(Node node, Action onEnter, Action onLocked)
    {
        const float cellSize = LevelMapCell<EnumChallengeMapState>.CellSize;
        var size = new Vector2(cellSize - 10f, cellSize - 10f);
        ShellUi.Button(node, "close", Vector2.Zero, size, UiPiece.MapNodeClosed, onLocked);
        ShellUi.Picture(node, "selectGift", Vector2.Zero, new Vector2(cellSize + 60f, cellSize + 60f), UiPiece.MapNodeGlow);
        ShellUi.Button(node, "openNormal", Vector2.Zero, size, UiPiece.MapNodeOpen, onEnter);
        ShellUi.Button(node, GiftPart, new Vector2(0f, 6f), new Vector2(cellSize, cellSize), UiPiece.IconGift, onEnter);
        var select = ShellUi.Button(node, "selectNormal", Vector2.Zero, size, UiPiece.MapNodeCurrent, onEnter);
        ShellUi.Picture(select.node, "glow", Vector2.Zero, new Vector2(cellSize + 60f, cellSize + 60f), UiPiece.MapNodeGlow);
        ShellUi.Picture(node, "tickNormal", new Vector2(62f, -62f), new Vector2(76f, 76f), UiPiece.TickBadge);
        ShellUi.Picture(node, "tickGift", new Vector2(62f, -62f), new Vector2(76f, 76f), UiPiece.TickBadge);
        ShellUi.Text(node, "level cnt", new Vector2(0f, 4f), size, 66f, "", ShellUi.Cream);
    }

    public override void ShowCell(LevelMapCell<EnumChallengeMapState> cell, EnumChallengeMapState state, string number, int stars)
    {
        var gift = cell.Part(GiftPart)?.GetComponent<Button>();
        if (gift is not null)
        {
            gift.interactable = true;
        }

        switch (state)
        {
            case EnumChallengeMapState.Close:
                cell.Show("close");
                cell.SetText("level cnt", number);
                break;
            case EnumChallengeMapState.OpenNormal:
                cell.Show("openNormal");
                cell.Show("tickNormal");
                cell.SetText("level cnt", number);
                break;
            case EnumChallengeMapState.SelectNormal:
                cell.Show("selectNormal");
                cell.SetText("level cnt", number);
                break;
            case EnumChallengeMapState.OpenGift:
                cell.Show(GiftPart);
                cell.Show("tickGift");
                break;
            case EnumChallengeMapState.SelectGift:
                cell.Show(GiftPart);
                cell.Show("selectGift");
                break;
            default:
                cell.Show(GiftPart);
                if (gift is not null)
                {
                    gift.interactable = false;
                }

                break;
        }
    }

    /// <summary>A level beyond what the stars have unlocked names the star total it needs; one inside it, the level before.</summary>
    public override string LockedLine(int levelNumber)
    {
        var thresholds = DataManager.ChallengeLockStar;
        var levels = DataManager.ChallengeLockLevelDict;
        var unlocked = ChallengeStarLock.MaskLevel(thresholds, levels, Progress.ApplicationModel.IsInitialized ? Progress.ApplicationModel.ChallengeLockIndex : 0);
        if (levelNumber <= unlocked)
        {
            return FinishFirstLine(levelNumber);
        }

        return StarsNeededFor(thresholds, levels, levelNumber) is { } stars
            ? "Needs " + stars.ToString(System.Globalization.CultureInfo.InvariantCulture) + " \u2605"
            : FinishFirstLine(levelNumber);
    }

    /// <summary>The lowest star threshold that unlocks level <paramref name="levelNumber"/>, or none when no threshold reaches it.</summary>
    public static int? StarsNeededFor(IReadOnlyList<int> thresholds, IReadOnlyDictionary<int, int> levelsByThreshold, int levelNumber)
    {
        foreach (var threshold in thresholds)
        {
            if (levelsByThreshold.GetValueOrDefault(threshold) >= levelNumber)
            {
                return threshold;
            }
        }

        return null;
    }

    public override string? EntryPart(EnumChallengeMapState state) => state switch
    {
        EnumChallengeMapState.OpenNormal => "openNormal",
        EnumChallengeMapState.SelectNormal => "selectNormal",
        EnumChallengeMapState.OpenGift or EnumChallengeMapState.SelectGift or EnumChallengeMapState.CloseGift => GiftPart,
        _ => null,
    };
}
