using Runnel.Rules;
using Runnel.Rules.Board;

namespace Runnel.Generation;

/// <summary>
/// Where each special tile kind enters the pack: one easy star level built around it, and no level a player can reach
/// before that one holds it. Challenges open by star totals, so a challenge may hold only the kinds introduced by the
/// star level a player must have finished (with three stars on every level) to open it.
/// </summary>
public static class TileIntroductions
{
    /// <summary>The kinds in the order the star ramp introduces them, with the level that does.</summary>
    public static readonly IReadOnlyList<(SpecialTiles Kind, int StarLevel)> Order =
    [
        (SpecialTiles.Turning, 6),
        (SpecialTiles.TurningSlide, 8),
        (SpecialTiles.DoubleCorner, 11),
        (SpecialTiles.OneWay, 13),
    ];

    /// <summary>The first row of the challenge-lock table: its star total opens the challenges up to this one.</summary>
    public const int FirstLockStars = 24;

    public const int FirstOpenedChallenges = 8;

    /// <summary>The star level a player reaches a total of <paramref name="stars"/> at, at the earliest.</summary>
    public static int EarliestStarLevelFor(int stars) => (stars + 2) / 3;

    /// <summary>The kind star level <paramref name="id"/> introduces, or none.</summary>
    public static SpecialTiles IntroducedAt(EnumPlayType mode, int id) =>
        mode == EnumPlayType.Star ? Order.FirstOrDefault(o => o.StarLevel == id).Kind : SpecialTiles.None;

    /// <summary>The kinds introduced by star level <paramref name="starLevel"/>, that one included.</summary>
    public static SpecialTiles KnownBy(int starLevel) =>
        Order.Where(o => o.StarLevel <= starLevel).Aggregate(SpecialTiles.None, (all, o) => all | o.Kind);

    /// <summary>
    /// The kinds level <paramref name="id"/> may hold: on a star level those introduced so far; on the challenges the
    /// first lock row opens, those introduced by the star level that opens them; everywhere else all.
    /// </summary>
    public static SpecialTiles AllowedAt(EnumPlayType mode, int id) => mode == EnumPlayType.Star
        ? KnownBy(id)
        : id <= FirstOpenedChallenges ? KnownBy(EarliestStarLevelFor(FirstLockStars)) : SpecialTiles.All;

    /// <summary>The special kind of one tile code, or none.</summary>
    public static SpecialTiles KindOf(int code) => BrickCodec.Kind(code) switch
    {
        EnumBrickType.OppositeDirRotate or EnumBrickType.NearDirRotate => BrickCodec.IsMovable(code) ? SpecialTiles.TurningSlide : SpecialTiles.Turning,
        EnumBrickType.NearDoubleDir => SpecialTiles.DoubleCorner,
        EnumBrickType.OppositeDirOneWay => SpecialTiles.OneWay,
        _ => SpecialTiles.None,
    };

    /// <summary>Every special kind on a board.</summary>
    public static SpecialTiles KindsOn(ReadOnlySpan<int> codes)
    {
        var kinds = SpecialTiles.None;
        foreach (var code in codes)
        {
            kinds |= KindOf(code);
        }

        return kinds;
    }

    /// <summary>
    /// Whether a level is built around <paramref name="kind"/>: the channel its solution closes runs through a tile of
    /// that kind, and for a kind that slides, the solution itself slides such a tile into the channel.
    /// </summary>
    public static bool IsBuiltAround(SpecialTiles kind, int[] codes, int size, EnumPlayType mode, IReadOnlyList<BlockMovement> movements)
    {
        var board = new CompactBoard(codes, size, size, mode);
        var moved = new HashSet<int>();
        foreach (var step in movements)
        {
            moved.Add(step.BlockIndex);
            if (!board.TryApply(step))
            {
                return false;
            }
        }

        var channel = new List<int>();
        if (!BoardChannelTrace.Trace(board.Codes, size, size, channel).Connected)
        {
            return false;
        }

        var slides = kind is SpecialTiles.TurningSlide or SpecialTiles.DoubleCorner;
        return channel.Any(cell => KindOf(board.CodeAt(cell)) == kind && (!slides || moved.Contains(board.TileAt(cell))));
    }
}
