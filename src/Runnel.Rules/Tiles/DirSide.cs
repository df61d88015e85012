using Runnel.Rules.Diagnostics;

namespace Runnel.Rules;

/// <summary>Arithmetic on side numbers 1..4 (Top, Right, Bottom, Left) and the neighbour across a side.</summary>
public static class DirSide
{
    /// <summary>The opposite side: 1↔3, 2↔4.</summary>
    public static int Opposite(int side) => (Mod4(side + 1)) + 1;

    /// <summary>The next side clockwise: 1→2→3→4→1.</summary>
    public static int Clockwise(int side) => Mod4(side) + 1;

    /// <summary>The next side counter-clockwise: 1→4→3→2→1.</summary>
    public static int CounterClockwise(int side) => Mod4(side + 2) + 1;

    public static EnumDirPosType Opposite(EnumDirPosType side) => (EnumDirPosType)Opposite((int)side);

    public static EnumDirPosType Clockwise(EnumDirPosType side) => (EnumDirPosType)Clockwise((int)side);

    public static EnumDirPosType CounterClockwise(EnumDirPosType side) => (EnumDirPosType)CounterClockwise((int)side);

    /// <summary>Row and column change of one step across <paramref name="side"/>; (0, 0) for anything outside 1..4.</summary>
    public static (int Row, int Col) Offset(int side) => side switch
    {
        1 => (-1, 0),
        2 => (0, 1),
        3 => (1, 0),
        4 => (0, -1),
        _ => (0, 0),
    };

    /// <summary>
    /// The neighbour of (row, col) across <paramref name="side"/>. The result may lie off the board.
    /// An impossible side logs " invaild dir " and falls back to the cell itself.
    /// </summary>
    public static (int Row, int Col) Neighbour(int row, int col, int side)
    {
        if (side is < 1 or > 4)
        {
            Log.Error(" invaild dir " + side);
            return (row, col);
        }

        var (dr, dc) = Offset(side);
        return (row + dr, col + dc);
    }

    /// <summary>The side number of a one-cell slide (row change, column change); 0 when it is not a slide.</summary>
    public static int FromOffset(int rowChange, int colChange) => (rowChange, colChange) switch
    {
        (-1, 0) => 1,
        (0, 1) => 2,
        (1, 0) => 3,
        (0, -1) => 4,
        _ => 0,
    };

    // Remainder of a non-negative reading, so negative inputs still land on 0..3.
    private static int Mod4(int value) => ((value % 4) + 4) % 4;
}
