namespace Runnel.Ui;

/// <summary>
/// The characters the game's texts use; the window's font is rasterised with these. Glyphs are
/// made up front, so a character missing here shows as '?' (a glyph atlas cannot grow cheaply
/// mid-frame). A test reads every text in the game and checks it against this list.
/// </summary>
public static class GameCodepoints
{
    private static readonly int[] symbols =
    [
        0x2605, 0x2606,                 // ★ ☆  stars on levels and results
        0x221E,                         // ∞    unlimited hints / undo
        0x2190, 0x2191, 0x2192, 0x2193, // ← ↑ → ↓
        0x21BA, 0x21BB,                 // ↺ ↻  turn and replay
        0x2022, 0x2026, 0x2013, 0x2014, // • … – —
        0x2018, 0x2019, 0x201C, 0x201D, // ‘ ’ “ ”
        0x20AC, 0x2122,                 // € ™
        0x2713, 0x2714, 0x2715, 0x2716, // ✓ ✔ ✕ ✖
        0x266A, 0x266B,                 // ♪ ♫  music on/off
        0x25B6, 0x25C0, 0x25B2, 0x25BC, // ▶ ◀ ▲ ▼
        0x2764,                         // ❤
    ];

    /// <summary>Printable ASCII, Latin-1 (which holds ×) and the symbols above, without duplicates.</summary>
    public static IReadOnlyList<int> All { get; } = Build();

    private static int[] Build()
    {
        var list = new List<int>();
        for (var c = 0x20; c <= 0x7E; c++)
        {
            list.Add(c);
        }

        for (var c = 0xA0; c <= 0xFF; c++)
        {
            list.Add(c);
        }

        list.AddRange(symbols);
        return list.Distinct().ToArray();
    }
}
