using Runnel.Rules;

namespace Runnel.Board.Editor;

/// <summary>
/// The palette of the level editor: every tile kind of the catalogue, in fixed iron and movable wood where the
/// catalogue has both, then the star, the eraser and the turn tool. Each tile entry paints the kind's first code; the
/// turn tool and R choose its other directions.
/// </summary>
public static class EditorPalette
{
    public static IReadOnlyList<PaletteEntry> Entries { get; } =
    [
        new("start", "Start", EditorTool.Paint, 1100),
        new("goal", "Goal", EditorTool.Paint, 2100),
        new("straight_iron", "Straight", EditorTool.Paint, 4100),
        new("straight_wood", "Straight", EditorTool.Paint, 4110),
        new("corner_iron", "Corner", EditorTool.Paint, 5100),
        new("corner_wood", "Corner", EditorTool.Paint, 5110),
        new("double_iron", "Double", EditorTool.Paint, 8100),
        new("double_wood", "Double", EditorTool.Paint, 8110),
        new("oneway_iron", "One-way", EditorTool.Paint, 9100),
        new("turn_straight_wood", "Turning", EditorTool.Paint, 6110),
        new("turn_corner_iron", "Turning", EditorTool.Paint, 7400),
        new("turn_corner_wood", "Turning", EditorTool.Paint, 7110),
        new("block_iron", "Block", EditorTool.Paint, 3100),
        new("block_wood", "Block", EditorTool.Paint, 3110),
        new("star", "Star", EditorTool.Star),
        new("eraser", "Eraser", EditorTool.Erase),
        new("turn", "Turn", EditorTool.Turn),
    ];

    /// <summary>The entry chosen when the editor opens: the wooden straight, the tile most boards are made of.</summary>
    public static PaletteEntry Default => Entries[3];

    public static PaletteEntry? Find(string key)
    {
        foreach (var entry in Entries)
        {
            if (entry.Key == key)
            {
                return entry;
            }
        }

        return null;
    }

    /// <summary>True when every tile code of the entries is a catalogue code (a changed catalogue shows here first).</summary>
    public static bool AllCodesKnown()
    {
        foreach (var entry in Entries)
        {
            if (entry.Tool == EditorTool.Paint && !BrickCatalogue.Contains(entry.Code))
            {
                return false;
            }
        }

        return true;
    }
}
