using Runnel.Rules.Diagnostics;

namespace Runnel.Rules;

/// <summary>Which of the two tile components a channel map is built for; they differ only for the one-way tile.</summary>
public enum ChannelMapFlavour
{
    /// <summary>The solver's tile: a one-way tile holds only its allowed passage, so a trace against the arrow stops.</summary>
    Headless,

    /// <summary>The visible board tile: a one-way tile holds both passages, allowed one first, so tracing can follow it either way.</summary>
    BoardTile,
}

/// <summary>
/// The single decoding of tile codes (kind·1000 + direction digit·100 + movable·10 + star).
/// Both the headless tile and the board tile read every property from here, so they cannot drift apart.
/// </summary>
public static class BrickCodec
{
    public static EnumBrickType Kind(int code) => (EnumBrickType)(code / 1000);

    public static int DirNum(int code) => code % 1000 / 100;

    public static bool IsStart(int code) => code is >= 1000 and <= 1999;

    public static bool IsEnd(int code) => code is >= 2000 and <= 2999;

    /// <summary>The tens digit is 1. (Equivalent on every catalogue code to "code div 10 is odd".)</summary>
    public static bool IsMovable(int code) => code % 100 is >= 10 and <= 19;

    /// <summary>The units digit is 1. (Equivalent on every catalogue code to "code is odd".)</summary>
    public static bool IsStar(int code) => code % 10 == 1;

    public static bool IsRotatable(int code) => code is >= 6000 and <= 7999;

    /// <summary>Wood for movable, start and end tiles; iron for every other tile.</summary>
    public static EnumBrickMaterial Material(int code) =>
        IsMovable(code) || IsStart(code) || IsEnd(code) ? EnumBrickMaterial.Wood : EnumBrickMaterial.Iron;

    /// <summary>Rough when the channel touches the bottom side (its shadow shows the carving); smooth otherwise.</summary>
    public static EnumBrickShadowType ShadowType(int code)
    {
        var map = BuildChannelMap(code, ChannelMapFlavour.BoardTile);
        return map is not null && TouchesSide(map, (int)EnumDirPosType.Bottom)
            ? EnumBrickShadowType.Rough
            : EnumBrickShadowType.Smooth;
    }

    public static bool TouchesSide(OrderedDictionary<int, int> map, int side)
    {
        foreach (var (entry, exit) in map)
        {
            if (entry == side || exit == side)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>
    /// The channel map (entry side → exit side; key 0 on the start tile, value 0 on the end tile).
    /// Headless maps are built in the solver's insertion order, board maps in the board's order (whose first entry is read).
    /// A board <see cref="EnumBrickType.NoDir"/> tile has no map at all (null); the headless one has an empty map.
    /// </summary>
    public static OrderedDictionary<int, int>? BuildChannelMap(int code, ChannelMapFlavour flavour)
    {
        return flavour == ChannelMapFlavour.Headless ? BuildHeadlessMap(code) : BuildBoardMap(code);
    }

    /// <summary>A new map turned one quarter clockwise (or counter-clockwise); each entry k → v becomes turn(k) → turn(v), order kept.</summary>
    public static OrderedDictionary<int, int> Rotate(OrderedDictionary<int, int> map, bool clockwise)
    {
        var turned = new OrderedDictionary<int, int>(map.Count);
        foreach (var (entry, exit) in map)
        {
            turned.Add(Turn(entry, clockwise), Turn(exit, clockwise));
        }

        return turned;
    }

    // The marker 0 (start/end) stays 0 under a turn; real sides move on.
    private static int Turn(int side, bool clockwise) =>
        side == 0 ? 0 : clockwise ? DirSide.Clockwise(side) : DirSide.CounterClockwise(side);

    private static OrderedDictionary<int, int> BuildHeadlessMap(int code)
    {
        var map = new OrderedDictionary<int, int>();
        var d = DirNum(code);
        if (code is >= -999 and <= 999)
        {
            Log.Error("empty brick should not init");
            return map;
        }

        switch (code)
        {
            case >= 4000 and <= 4999:
            case >= 6000 and <= 6999:
                map.Add(DirSide.Opposite(d), d);
                map.TryAdd(d, DirSide.Opposite(d));
                break;
            case >= 9000 and <= 9999:
                // One-way: only the passage along the arrow.
                map.Add(DirSide.Opposite(d), d);
                break;
            case >= 1000 and <= 1999:
                map.Add(0, d);
                break;
            case >= 2000 and <= 2999:
                map.Add(DirSide.Opposite(d), 0);
                break;
            case >= 5000 and <= 5999:
            case >= 7000 and <= 7999:
                map.Add(DirSide.Clockwise(d), d);
                map.TryAdd(d, DirSide.Clockwise(d));
                break;
            case >= 8000 and <= 8999:
                map.Add(DirSide.Clockwise(d), d);
                map.TryAdd(d, DirSide.Clockwise(d));
                map.TryAdd(DirSide.Clockwise(d + 2), d + 2);
                map.TryAdd(d + 2, DirSide.Clockwise(d + 2));
                break;
        }

        return map;
    }

    private static OrderedDictionary<int, int>? BuildBoardMap(int code)
    {
        var d = DirNum(code);
        var map = new OrderedDictionary<int, int>();
        switch (Kind(code))
        {
            case EnumBrickType.Start:
                map.Add(0, d);
                break;
            case EnumBrickType.End:
                map.Add(DirSide.Opposite(d), 0);
                break;
            case EnumBrickType.NoDir:
                return null;
            case EnumBrickType.OppositeDir:
            case EnumBrickType.OppositeDirRotate:
                map.Add(d, DirSide.Opposite(d));
                map.TryAdd(DirSide.Opposite(d), d);
                break;
            case EnumBrickType.NearDir:
            case EnumBrickType.NearDirRotate:
                map.Add(d, DirSide.Clockwise(d));
                map.TryAdd(DirSide.Clockwise(d), d);
                break;
            case EnumBrickType.NearDoubleDir:
                map.Add(d, DirSide.Clockwise(d));
                map.TryAdd(DirSide.Clockwise(d), d);
                map.TryAdd(d + 2, DirSide.Clockwise(d + 2));
                map.TryAdd(DirSide.Clockwise(d + 2), d + 2);
                break;
            case EnumBrickType.OppositeDirOneWay:
                // Both passages, the allowed entry first: tracing follows the tile either way and the
                // first key tells which entry is allowed.
                map.Add(DirSide.Opposite(d), d);
                map.TryAdd(d, DirSide.Opposite(d));
                break;
        }

        return map;
    }

    /// <summary>
    /// One tracing step through a tile at (row, col) entered through side <paramref name="key"/> (0 on the start tile):
    /// null when the map is absent or has no such entry; (row, col, 0) when the ball ends here; otherwise the neighbour
    /// across the exit side and the side through which the ball enters it.
    /// </summary>
    public static DirPathInfo? CheckDirPath(OrderedDictionary<int, int>? map, int row, int col, int key)
    {
        if (map is null || !map.TryGetValue(key, out var exit))
        {
            return null;
        }

        if (exit == 0)
        {
            return new DirPathInfo(row, col, 0);
        }

        var (nextRow, nextCol) = DirSide.Neighbour(row, col, exit);
        return new DirPathInfo(nextRow, nextCol, DirSide.Opposite(exit));
    }
}
