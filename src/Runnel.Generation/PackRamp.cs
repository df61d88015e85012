using Runnel.Rules;

namespace Runnel.Generation;

/// <summary>
/// Where a pack level stands in its mode's ramp, by its id (a shorter pack is the first part of the full ramp): its
/// board size and the shortest-solution window it must land in. Star boards grow to 5x5 at level 16 and 6x6 at 41,
/// challenge boards at 11 and 31; the move windows rise steadily, with a planned breather at the start of every
/// twentieth level block after the first.
/// </summary>
public static class PackRamp
{
    /// <summary>The first star level on a 5x5 board, and on a 6x6 board.</summary>
    public const int StarFirst5x5 = 16;
    public const int StarFirst6x6 = 41;

    public const int ChallengeFirst5x5 = 11;
    public const int ChallengeFirst6x6 = 31;

    // The breather: the first level of a block of twenty asks this many moves fewer than the curve.
    private const int Breather = 2;

    public static int SizeOf(EnumPlayType mode, int id) => mode == EnumPlayType.Star
        ? id >= StarFirst6x6 ? 6 : id >= StarFirst5x5 ? 5 : 4
        : id >= ChallengeFirst6x6 ? 6 : id >= ChallengeFirst5x5 ? 5 : 4;

    /// <summary>The fewest moves level <paramref name="id"/>'s shortest solution may take.</summary>
    public static int MinMovesOf(EnumPlayType mode, int id)
    {
        var curve = mode == EnumPlayType.Star ? StarCurve(id) : ChallengeCurve(id);
        var eased = IsBreather(id) ? Breather : IsIntroduction(mode, id) ? IntroductionEase : 0;
        return Math.Max(FloorOf(mode, id), curve - eased);
    }

    // A level that brings in a new tile kind asks a move fewer than the curve, so the new kind is the whole puzzle.
    private const int IntroductionEase = 1;

    public static bool IsIntroduction(EnumPlayType mode, int id) => TileIntroductions.IntroducedAt(mode, id) != SpecialTiles.None;

    // An eased level never goes under what the ramp promises: star levels take three moves from level 5, five from 15.
    private static int FloorOf(EnumPlayType mode, int id) => mode == EnumPlayType.Star ? id >= 15 ? 5 : id >= 5 ? 3 : 1 : 1;

    /// <summary>Whether level <paramref name="id"/> is a planned breather: the first of a block of twenty, after the first block.</summary>
    public static bool IsBreather(int id) => id > 20 && id % 20 == 1;

    /// <summary>The most moves: one over the least on small boards, two on 6x6 ones.</summary>
    public static int MaxMovesOf(EnumPlayType mode, int id) => MinMovesOf(mode, id) + (SizeOf(mode, id) == 6 ? 2 : 1);

    // 2 moves at 3-4, 3 from 5, 5 from 15, 5..9 over the 5x5 levels, 8..18 over the 6x6 ones (200 levels).
    private static int StarCurve(int id) => id switch
    {
        <= 4 => 2,
        < 10 => 3,
        < 15 => 4,
        < StarFirst6x6 => 5 + (4 * (id - StarFirst5x5) / (StarFirst6x6 - StarFirst5x5)),
        _ => Math.Min(18, 8 + (10 * (id - StarFirst6x6) / 150)),
    };

    // 3..6 on 4x4, 6..10 on 5x5, 10..20 on 6x6 (120 levels).
    private static int ChallengeCurve(int id) => id switch
    {
        < ChallengeFirst5x5 => 3 + (3 * (id - 1) / 9),
        < ChallengeFirst6x6 => 6 + (4 * (id - ChallengeFirst5x5) / 19),
        _ => Math.Min(20, 10 + (10 * (id - ChallengeFirst6x6) / 85)),
    };
}
