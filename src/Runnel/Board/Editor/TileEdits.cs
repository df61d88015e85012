using Runnel.Rules;

namespace Runnel.Board.Editor;

/// <summary>
/// What the editor's tools do to one tile code, kept to the catalogue: a turn changes only the direction digit (to
/// the next one the catalogue has for that kind, material and star), a star goes only on the plain channel tiles.
/// </summary>
public static class TileEdits
{
    /// <summary>The code turned to its next direction; the code itself when the catalogue has no other.</summary>
    public static int Turned(int code)
    {
        if (code == 0)
        {
            return 0;
        }

        var dir = BrickCodec.DirNum(code);
        for (var step = 1; step <= 4; step++)
        {
            var next = ((dir - 1 + step) % 4) + 1;
            var candidate = code - (dir * 100) + (next * 100);
            if (candidate != code && BrickCatalogue.Contains(candidate))
            {
                return candidate;
            }
        }

        return code;
    }

    /// <summary>Whether a star may stand on a tile of this code's kind.</summary>
    public static bool TakesStar(int code) => BrickCodec.Kind(code) is EnumBrickType.OppositeDir or EnumBrickType.NearDir or EnumBrickType.OppositeDirOneWay;

    /// <summary>The code with its star put on or taken off; the code itself on a tile that takes no star.</summary>
    public static int StarToggled(int code)
    {
        if (!TakesStar(code))
        {
            return code;
        }

        var toggled = BrickCodec.IsStar(code) ? code - 1 : code + 1;
        return BrickCatalogue.Contains(toggled) ? toggled : code;
    }

    /// <summary>True when two codes are the same kind in the same material (a repaint with that entry keeps the direction and star).</summary>
    public static bool SameFamily(int a, int b) =>
        a != 0 && b != 0 && BrickCodec.Kind(a) == BrickCodec.Kind(b) && BrickCodec.IsMovable(a) == BrickCodec.IsMovable(b);
}
