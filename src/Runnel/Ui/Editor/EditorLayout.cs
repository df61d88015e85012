using System.Numerics;
using Runnel.Engine;
using Runnel.Engine.Ui;
using Runnel.Ui.Adaptation;

namespace Runnel.Ui.Editor;

/// <summary>
/// Places the editor's pieces for the window's shape. Portrait: the title and tools over the board, the palette
/// under it. Landscape: everything stacked in the column right of the board (<see cref="LandscapeLayout"/>), where
/// the level's HUD stands. Laid out again whenever the window's size changes.
/// </summary>
public sealed class EditorLayout : Component
{
    /// <summary>Palette cells in a row and the distance between their centres.</summary>
    public const int PaletteColumns = 6;
    public const float PalettePitch = 165f;

    /// <summary>Save and Share, in the title row (portrait) or a row of their own (landscape).</summary>
    public static readonly Vector2 SaveButtonSize = new(200f, 100f);

    private EditorWindow? window;
    private Vector2 laidOutFor = new(float.NaN, float.NaN);

    public bool IsLandscape { get; private set; }

    public void Bind(EditorWindow editor) => window = editor;

    protected override void Update()
    {
        if (World.Current.ScreenSize != laidOutFor)
        {
            LayOut();
        }
    }

    public void LayOut()
    {
        if (window is null)
        {
            return;
        }

        var screen = World.Current.ScreenSize;
        laidOutFor = screen;
        IsLandscape = LandscapeLayout.IsLandscape(screen);
        var (x, halfWidth) = IsLandscape ? LandscapeLayout.HudColumn(screen) : (0f, 540f);
        var (title, tools, status, palette) = IsLandscape ? (860f, 730f, 480f, 340f) : (880f, 760f, -410f, -500f);
        place(window.backBtn?.node, new Vector2(x - halfWidth + 100f, title - 5f));
        place(window.titleText?.node, new Vector2(x + (IsLandscape ? 40f : -120f), title));
        var saveRow = IsLandscape ? new Vector2(x + 30f, tools - 125f) : new Vector2(x + 195f, title - 5f);
        place(window.saveBtn?.node, saveRow);
        place(window.shareBtn?.node, saveRow + new Vector2(IsLandscape ? 280f : 220f, 0f));
        place(window.undoBtn?.node, new Vector2(x - 400f, tools));
        place(window.redoBtn?.node, new Vector2(x - 260f, tools));
        place(window.testBtn?.node, new Vector2(x + 30f, tools));
        place(window.checkBtn?.node, new Vector2(x + 310f, tools));
        place(window.statusText?.node, new Vector2(x, status));
        var cells = window.paletteBtns;
        for (var i = 0; i < cells.Length; i++)
        {
            var row = i / PaletteColumns;
            var col = i % PaletteColumns;
            var inRow = Math.Min(PaletteColumns, cells.Length - (row * PaletteColumns));
            var offset = (col - ((inRow - 1) / 2f)) * PalettePitch;
            place(cells[i]?.node, new Vector2(x + offset, palette - (row * PalettePitch)));
        }
    }

    private static void place(Node? piece, Vector2 at)
    {
        if (piece is not null)
        {
            piece.GetRectTransform().anchoredPosition = at;
        }
    }
}
