using Runnel.Rules;
using Runnel.Rules.Data;

namespace Runnel.Board;

/// <summary>
/// Which tile kinds a board holds and which of them is due for a tip: the first, in <see cref="TileTipKind"/> order,
/// the player has not been shown. Read from the board's codes alone, so a regenerated level pack needs nothing new.
/// </summary>
public static class TileTipChoice
{
    /// <summary>The kinds on the board, each once, in tip order.</summary>
    public static IReadOnlyList<TileTipKind> KindsOn(IEnumerable<int> codes)
    {
        var found = new SortedSet<TileTipKind>();
        foreach (var code in codes)
        {
            if (KindOf(code) is { } kind)
            {
                found.Add(kind);
            }
        }

        return [.. found];
    }

    /// <summary>The tip to show on a board, or none when every kind on it has been shown.</summary>
    public static TileTipKind? Due(IEnumerable<int> codes, IReadOnlyCollection<TileTipKind> seen)
    {
        foreach (var kind in KindsOn(codes))
        {
            if (!seen.Contains(kind))
            {
                return kind;
            }
        }

        return null;
    }

    /// <summary>The tip to show when <paramref name="level"/> is entered: none on the tutorial levels, which guide the hand themselves, nor on a board the player painted.</summary>
    public static TileTipKind? DueOnEntry(LevelData level, IReadOnlyCollection<TileTipKind> seen) =>
        IsTutorial(level) || level.IsCustom || level.Board is not { } codes ? null : Due(codes, seen);

    /// <summary>Star levels 1 and 2 of the pack open along their solution with the guiding hand (a made or saved level may share their ids).</summary>
    public static bool IsTutorial(LevelData level) =>
        !level.IsGenerated && !level.IsCustom && level.GetPlayType() == EnumPlayType.Star && level.LevelId is 1 or 2;

    /// <summary>The kind a tile code introduces, or none for a kind every board has.</summary>
    public static TileTipKind? KindOf(int code) => BrickCodec.Kind(code) switch
    {
        EnumBrickType.OppositeDirRotate or EnumBrickType.NearDirRotate => BrickCodec.IsMovable(code) ? TileTipKind.TurningSlide : TileTipKind.Turning,
        EnumBrickType.NearDoubleDir => TileTipKind.DoubleCorner,
        EnumBrickType.OppositeDirOneWay => TileTipKind.OneWay,
        _ => null,
    };

    /// <summary>The name a kind is stored under in the progress.</summary>
    public static string StoredName(TileTipKind kind) => kind switch
    {
        TileTipKind.Turning => "turning",
        TileTipKind.TurningSlide => "turning_slide",
        TileTipKind.DoubleCorner => "double_corner",
        TileTipKind.OneWay => "one_way",
        _ => throw new ArgumentOutOfRangeException(nameof(kind)),
    };

    /// <summary>The kinds among stored names; a name of no kind (a newer game's, or damage) is passed over.</summary>
    public static HashSet<TileTipKind> FromStoredNames(IEnumerable<string> names)
    {
        var kinds = new HashSet<TileTipKind>();
        foreach (var name in names)
        {
            foreach (var kind in Enum.GetValues<TileTipKind>())
            {
                if (StoredName(kind) == name)
                {
                    kinds.Add(kind);
                }
            }
        }

        return kinds;
    }
}
