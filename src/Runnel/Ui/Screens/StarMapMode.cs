/*
 * Tells the shared level-map code how the star map's cells are built, reset and drawn. BuildCell
 * makes all looks of a cell as named children, and ShowCell later switches on those a state needs
 * by the same names, so the part lists, Light and EntryPart must agree with BuildCell. ShowCell
 * does not switch off another state's look, so the Hidden parts have to be off and the Cleared
 * labels empty before it runs.
 */
using System.Globalization;
using System.Numerics;
using Runnel.Art;
using Runnel.Base;
using Runnel.Engine;
using Runnel.Rules.Data;

namespace Runnel.Ui.Screens;

/// <summary>
/// The star map's cells: a closed stone for a level ahead, a green node for one passed, the glowing node of the
/// level to play next, with the coin mark on levels that pay coins and the stars collected. Its bar fills a fifth
/// per cell, and its left-running rows take their cells in the other order.
/// </summary>
public sealed class StarMapMode : LevelMapMode<EnumStarMapState>
{
    /// <summary>
    /// Static fields initialise in the order written, so the constructor runs while the arrays
    /// below are still null and must not read them; parts must likewise stay after hidden and
    /// cleared.
    /// </summary>
    public static readonly StarMapMode Instance = new();

    public const int StarSlots = 3;

    private static readonly float[] cellX = [-300f, -100f, 100f, 300f];

    private static readonly string[] hidden = ["close", "openNormal", "openCoin", "selectNormal", "selectCoin", "coin", "starGroup"];

    /// <summary>
    /// Closed cells write only the first label and the others only the second, so without emptying,
    /// a cell going from open to closed would still show its old number.
    /// </summary>
    private static readonly string[] cleared = ["close/cnt", "level cnt"];

    private static readonly string[] parts = [.. hidden, .. cleared, .. Enumerable.Range(0, StarSlots).Select(Light)];

    private StarMapMode()
        : base(EnumStarMapState.Close, EnumStarMapState.CloseCoin, EnumStarMapState.OpenNormal, EnumStarMapState.OpenCoin, EnumStarMapState.SelectNormal, EnumStarMapState.SelectCoin)
    {
    }

    public override string RowName => "starMapItem";

    public override float RowHeight => StarMapItem.RowHeight;

    /// <summary>A fifth of the road apart, as the progress fill counts.</summary>
    public override IReadOnlyList<float> CellX => cellX;

    public override bool MirrorsLeftRows => false;

    public override IReadOnlyList<string> Parts => parts;

    public override IReadOnlyList<string> Hidden => hidden;

    public override IReadOnlyList<string> Cleared => cleared;

    public override IReadOnlyDictionary<int, LevelData> Levels => DataManager.StarLevelDataDict;

    /// <summary>The lit star inside slot <paramref name="i"/>.</summary>
    public static string Light(int i) => "starGroup/star" + i.ToString(CultureInfo.InvariantCulture) + "/light";

    /// <summary>
    /// With reached 0 the fill is 0.2, or 200 of the road's 1000 units, which ends at x = -300, the
    /// first cell; reached 3 gives 0.8 and x = 300. Change this together with cellX.
    /// </summary>
    public override float ProgressFor(int reached) => (reached + 1) * 0.2f;

    public override void BuildCell(Node node, Action onEnter, Action onLocked)
    {
        const float cellSize = LevelMapCell<EnumStarMapState>.CellSize;
        var size = new Vector2(cellSize - 10f, cellSize - 10f);
        var glow = new Vector2(cellSize + 60f, cellSize + 60f);
        var close = ShellUi.Button(node, "close", Vector2.Zero, size, UiPiece.MapNodeClosed, onLocked);
        ShellUi.Text(close.node, "cnt", Vector2.Zero, size, 62f, "", new Engine.Rendering.Color(0.95f, 0.93f, 0.9f));
        ShellUi.Button(node, "openNormal", Vector2.Zero, size, UiPiece.MapNodeDone, onEnter);
        ShellUi.Button(node, "openCoin", Vector2.Zero, size, UiPiece.MapNodeOpen, onEnter);
        var select = ShellUi.Button(node, "selectNormal", Vector2.Zero, size, UiPiece.MapNodeCurrent, onEnter);
        ShellUi.Picture(select.node, "glow", Vector2.Zero, glow, UiPiece.MapNodeGlow);
        var selectCoin = ShellUi.Button(node, "selectCoin", Vector2.Zero, size, UiPiece.MapNodeCurrent, onEnter);
        ShellUi.Picture(selectCoin.node, "glow", Vector2.Zero, glow, UiPiece.MapNodeGlow);
        ShellUi.Picture(node, "coin", new Vector2(64f, 64f), new Vector2(76f, 76f), UiPiece.IconCoin);
        ShellUi.Text(node, "level cnt", new Vector2(0f, 4f), size, 66f, "", ShellUi.Cream);
        var stars = Engine.Ui.UiNodes.Box(node, "starGroup", new Vector2(0f, -104f), new Vector2(180f, 60f));
        for (var i = 0; i < StarSlots; i++)
        {
            // The slots sit at x = -58, 0 and 58, the middle one 14 units lower. Their names must
            // match the paths Light returns.
            var slot = ShellUi.Picture(stars, "star" + i.ToString(CultureInfo.InvariantCulture), new Vector2((i - 1) * 58f, i == 1 ? -8f : 6f), new Vector2(58f, 58f), UiPiece.StarSlotEmpty);
            ShellUi.Picture(slot.node, "light", Vector2.Zero, new Vector2(58f, 58f), UiPiece.StarSlotFull);
        }
    }

    public override void ShowCell(LevelMapCell<EnumStarMapState> cell, EnumStarMapState state, string number, int stars)
    {
        switch (state)
        {
            // Closed looks return before the star group, so a star count passed for a closed coin
            // level is not drawn.
            case EnumStarMapState.Close:
            case EnumStarMapState.CloseCoin:
                cell.Show("close");
                cell.SetText("close/cnt", number);
                cell.Show("coin", state == EnumStarMapState.CloseCoin);
                return;
            case EnumStarMapState.OpenNormal:
                cell.Show("openNormal");
                break;
            // A passed coin level has its own picture and no coin mark; only the closed and
            // current looks add it.
            case EnumStarMapState.OpenCoin:
                cell.Show("openCoin");
                break;
            case EnumStarMapState.SelectNormal:
                cell.Show("selectNormal");
                break;
            default:
                cell.Show("selectCoin");
                cell.Show("coin");
                break;
        }

        cell.SetText("level cnt", number);
        cell.Show("starGroup");
        // The lights are not in Hidden, so each is set on or off here: 2 stars light slots 0 and 1
        // and leave slot 2 empty.
        for (var i = 0; i < StarSlots; i++)
        {
            cell.Show(Light(i), i < stars);
        }
    }

    /// <summary>
    /// Names the button built with onEnter for the state; closed states have none and give null.
    /// </summary>
    public override string? EntryPart(EnumStarMapState state) => state switch
    {
        EnumStarMapState.OpenNormal => "openNormal",
        EnumStarMapState.OpenCoin => "openCoin",
        EnumStarMapState.SelectNormal => "selectNormal",
        EnumStarMapState.SelectCoin => "selectCoin",
        _ => null,
    };
}
