using System.Globalization;
using System.Runtime.CompilerServices;
using Runnel.Rules.Diagnostics;

namespace Runnel.Rules.Data;

/// <summary>One level record as stored in a level file; size, mode and grid are parsed on first use and cached.</summary>
public sealed class LevelData
{
    /// <summary>The level type of the daily puzzle, made on the player's machine rather than read from the pack.</summary>
    public const string DailyTypeWord = "daily";

    /// <summary>The level type of an endless puzzle, made on the player's machine from its code.</summary>
    public const string EndlessTypeWord = "endless";

    /// <summary>The level type of a board the player painted in the editor: played as a star level, recorded nowhere.</summary>
    public const string CustomTypeWord = "custom";

    // Records are shared by worlds on several threads: the cached size is published as one reference,
    // so a reader never sees one half of it written.
    private StrongBox<(int Rows, int Cols)>? levelSize;
    private EnumPlayType playType;
    private EnumPanelType panelType;
    private int[,]? board2D;

    public string? LevelTypeStr { get; set; }

    public int LevelId { get; set; }

    public string? LevelSizeStr { get; set; }

    public int Step { get; set; }

    public string? PlayTypeStr { get; set; }

    public int[]? Board { get; set; }

    /// <summary>
    /// (rows, columns) parsed from "RxC". A malformed size is reported and gives (0, 0), which is not cached,
    /// so a caller sees an empty board instead of a crash.
    /// </summary>
    public (int Rows, int Cols) GetLevelSize()
    {
        if (levelSize is { } cached)
        {
            return cached.Value;
        }

        if (TryParseSize(LevelSizeStr, out var size))
        {
            levelSize = new(size);
            return size;
        }

        Log.Error($"level {LevelId} has an invalid size \"{LevelSizeStr}\"");
        return (0, 0);
    }

    public int GetRowCnt() => GetLevelSize().Rows;

    public int GetColCnt() => GetLevelSize().Cols;

    public EnumPlayType GetPlayType()
    {
        if (playType != EnumPlayType.Null)
        {
            return playType;
        }

        playType = PlayTypeStr switch
        {
            "x" => EnumPlayType.Star,
            "s" => EnumPlayType.Challenge,
            _ => EnumPlayType.Null,
        };
        return playType;
    }

    public EnumPanelType GetPanelType()
    {
        if (panelType != EnumPanelType.Null)
        {
            return panelType;
        }

        panelType = LevelSizeStr switch
        {
            "4x4" => EnumPanelType.Panel4x4,
            "5x5" => EnumPanelType.Panel5x5,
            "6x6" => EnumPanelType.Panel6x6,
            _ => EnumPanelType.Null,
        };
        return panelType;
    }

    /// <summary>
    /// The grid of codes, row by row; built once and shared (callers only read it). A board shorter than
    /// rows × columns leaves the rest empty; a longer one is reported and its surplus codes are dropped.
    /// </summary>
    public int[,] GetBoard2D()
    {
        if (board2D is not null)
        {
            return board2D;
        }

        var (rows, cols) = GetLevelSize();
        var grid = new int[rows, cols];
        var codes = Board ?? [];
        if (codes.Length > rows * cols)
        {
            Log.Error($"level {LevelId} board holds {codes.Length} codes, more than {rows}x{cols}");
        }

        for (var i = 0; i < codes.Length && i < rows * cols; i++)
        {
            grid[i / cols, i % cols] = codes[i];
        }

        if (rows > 0 && cols > 0)
        {
            // The first grid published wins, so every caller on every thread holds the same one.
            return Interlocked.CompareExchange(ref board2D, grid, null) ?? grid;
        }

        return grid;
    }

    /// <summary>True for the daily puzzle.</summary>
    public bool IsDaily => LevelTypeStr == DailyTypeWord;

    /// <summary>True for an endless puzzle.</summary>
    public bool IsEndless => LevelTypeStr == EndlessTypeWord;

    /// <summary>True for a board painted in the level editor.</summary>
    public bool IsCustom => LevelTypeStr == CustomTypeWord;

    /// <summary>True for a puzzle made on the player's machine (daily or endless) rather than read from the pack.</summary>
    public bool IsGenerated => IsDaily || IsEndless;

    /// <summary>
    /// The level's name in analytics: "m_12" for star level 12, "c_" for a challenge level, "d_" and the date's digits for
    /// the daily puzzle, "e_" and the puzzle's level id for an endless one, "u_" otherwise (a board from the editor among them).
    /// </summary>
    public string GetLevelDescForLog() => IsCustom ? "u_" + LevelId.ToString(CultureInfo.InvariantCulture) : IsDaily ? "d_" + LevelId.ToString(CultureInfo.InvariantCulture) : IsEndless ? "e_" + LevelId.ToString(CultureInfo.InvariantCulture) : GetPlayType() switch
    {
        EnumPlayType.Star => "m_" + LevelId.ToString(CultureInfo.InvariantCulture),
        EnumPlayType.Challenge => "c_" + LevelId.ToString(CultureInfo.InvariantCulture),
        _ => "u_" + LevelId.ToString(CultureInfo.InvariantCulture),
    };

    /// <summary>
    /// The first reason this record cannot be played or solved (bad size, board of the wrong length,
    /// a code outside the catalogue, not exactly one start and one end tile), or null when it is sound.
    /// </summary>
    public string? Validate()
    {
        if (!TryParseSize(LevelSizeStr, out var size))
        {
            return $"invalid size \"{LevelSizeStr}\"";
        }

        var codes = Board ?? [];
        if (codes.Length != size.Rows * size.Cols)
        {
            return $"board holds {codes.Length} codes, expected {size.Rows * size.Cols} for {size.Rows}x{size.Cols}";
        }

        int starts = 0, ends = 0;
        for (var i = 0; i < codes.Length; i++)
        {
            if (!BrickCatalogue.Contains(codes[i]))
            {
                return $"code {codes[i]} at cell {i} is not a known tile";
            }

            starts += BrickCodec.IsStart(codes[i]) ? 1 : 0;
            ends += BrickCodec.IsEnd(codes[i]) ? 1 : 0;
        }

        if (starts != 1 || ends != 1)
        {
            return $"board has {starts} start and {ends} end tiles, expected one of each";
        }

        return null;
    }


    private static bool TryParseSize(string? text, out (int Rows, int Cols) size)
    {
        size = (0, 0);
        if (text is null)
        {
            return false;
        }

        var x = text.IndexOf('x', StringComparison.Ordinal);
        if (x < 0)
        {
            return false;
        }

        // Boards are at most a few cells wide; the bound keeps a hostile file from asking for a huge grid.
        if (!int.TryParse(text.AsSpan(0, x), NumberStyles.Integer, CultureInfo.InvariantCulture, out var rows)
            || !int.TryParse(text.AsSpan(x + 1), NumberStyles.Integer, CultureInfo.InvariantCulture, out var cols)
            || rows is < 1 or > 16 || cols is < 1 or > 16)
        {
            return false;
        }

        size = (rows, cols);
        return true;
    }
}
