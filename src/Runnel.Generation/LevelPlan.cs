using Runnel.Rules;

namespace Runnel.Generation;

/// <summary>
/// What one level should look like: its board size, the shortest-solution window it must land in, and the tile mix
/// its board is built from. Chosen from the level's place in its mode's ramp and its own random stream.
/// </summary>
public sealed record LevelPlan
{
    public required EnumPlayType Mode { get; init; }

    public required int Id { get; init; }

    public required int Size { get; init; }

    public required int MinMoves { get; init; }

    public required int MaxMoves { get; init; }

    /// <summary>Channel tiles between the start and the goal.</summary>
    public required int MinChannel { get; init; }

    public required int MaxChannel { get; init; }

    public required int Empties { get; init; }

    /// <summary>Share of the channel's slidable kinds that are laid movable (the rest stay fixed iron).</summary>
    public required double MovableChannelShare { get; init; }

    /// <summary>Share of the cells off the channel that hold fixed iron tiles (the rest are spare movable pieces).</summary>
    public required double FixedFillerShare { get; init; }

    /// <summary>Chance that a straight of the channel is laid as a one-way tile.</summary>
    public required double OneWayChance { get; init; }

    public required double RotatableChance { get; init; }

    public required double DoubleCornerChance { get; init; }

    /// <summary>Chance that the channel turns at each step of its walk.</summary>
    public required double TurnChance { get; init; }

    /// <summary>The special tile kinds the board may hold.</summary>
    public SpecialTiles Allowed { get; init; } = SpecialTiles.All;

    /// <summary>The kind this level brings in, built around it; none on most levels.</summary>
    public SpecialTiles Introduces { get; init; }

    public bool IsTutorial => Mode == EnumPlayType.Star && Id <= 2;

    public bool StarLevel => Mode == EnumPlayType.Star;

    /// <summary>The plan for level <paramref name="id"/> of <paramref name="count"/> in <paramref name="mode"/>.</summary>
    public static LevelPlan Choose(EnumPlayType mode, int id, int count, PackRandom random)
    {
        if (mode == EnumPlayType.Star && id <= 2)
        {
            return Tutorial(id);
        }

        // Place in the ramp, 0 at the first level and 1 at the last: it paces the tile kinds; the id sets size and depth.
        var t = count > 1 ? (id - 1) / (double)(count - 1) : 0;
        var size = PackRamp.SizeOf(mode, id);
        var minMoves = PackRamp.MinMovesOf(mode, id);
        var plan = AtRampPlace(mode, id, t, size, random) with { MinMoves = minMoves, MaxMoves = PackRamp.MaxMovesOf(mode, id) };
        plan = plan with { HoldsMinimum = true };
        plan = minMoves >= DeepFrom ? Deep(plan, random) : plan;
        var introduces = TileIntroductions.IntroducedAt(mode, id);
        return introduces == SpecialTiles.None ? Within(plan, TileIntroductions.AllowedAt(mode, id)) : Introducing(plan, introduces);
    }

    // Kinds not yet introduced stay off the board.
    private static LevelPlan Within(LevelPlan plan, SpecialTiles allowed) => plan with
    {
        Allowed = allowed,
        OneWayChance = allowed.HasFlag(SpecialTiles.OneWay) ? plan.OneWayChance : 0,
        DoubleCornerChance = allowed.HasFlag(SpecialTiles.DoubleCorner) ? plan.DoubleCornerChance : 0,
        RotatableChance = (allowed & (SpecialTiles.Turning | SpecialTiles.TurningSlide)) != 0 ? plan.RotatableChance : 0,
    };

    // A level that brings in a kind holds that kind alone among the special ones, on many of its channel tiles, and a
    // channel that turns often (the iron round tile is a corner).
    private static LevelPlan Introducing(LevelPlan plan, SpecialTiles kind) => plan with
    {
        Allowed = kind,
        Introduces = kind,
        OneWayChance = kind == SpecialTiles.OneWay ? 0.5 : 0,
        DoubleCornerChance = kind == SpecialTiles.DoubleCorner ? 0.6 : 0,
        RotatableChance = kind is SpecialTiles.Turning or SpecialTiles.TurningSlide ? 0.8 : 0,
        MovableChannelShare = Math.Max(plan.MovableChannelShare, 0.7),
        TurnChance = kind == SpecialTiles.Turning ? 0.7 : plan.TurnChance,
    };

    /// <summary>The shortest solution from which a board is laid as a deep one (see <see cref="Deep"/>).</summary>
    public const int DeepFrom = 7;

    // A long shortest solution must stay provable, so depth comes from the board, not a wider search: one or two empty
    // cells, most of the spare cells fixed iron (the movable pieces run in corridors between them), and a long, winding
    // channel whose tiles mostly have to be brought into place.
    private static LevelPlan Deep(LevelPlan plan, PackRandom random) => plan with
    {
        MinChannel = plan.Size == 6 ? 9 : 7,
        MaxChannel = plan.Size == 6 ? 14 : 11,
        Empties = random.Chance(0.5) ? 1 : 2,
        MovableChannelShare = 0.75 + 0.2 * random.NextDouble(),
        FixedFillerShare = 0.45 + 0.3 * random.NextDouble(),
        TurnChance = 0.45 + 0.3 * random.NextDouble(),
    };

    /// <summary>
    /// The plan of a star level at place <paramref name="t"/> of the ramp (0 to 1) on a board of <paramref name="size"/>,
    /// its shortest solution held to <paramref name="minMoves"/>..<paramref name="maxMoves"/>.
    /// </summary>
    public static LevelPlan ForMoves(int id, double t, int size, int minMoves, int maxMoves, PackRandom random) =>
        AtRampPlace(EnumPlayType.Star, id, t, size, random) with { MinMoves = minMoves, MaxMoves = maxMoves };

    /// <summary>
    /// As <see cref="ForMoves"/>, for a puzzle made on demand: from <see cref="DeepFrom"/> moves its board is laid as a
    /// deep one, as the pack's long levels are, so long solutions stay provable within the solver's cap.
    /// </summary>
    public static LevelPlan ForPuzzle(int id, double t, int size, int minMoves, int maxMoves, PackRandom random)
    {
        var plan = ForMoves(id, t, size, minMoves, maxMoves, random);
        return minMoves >= DeepFrom ? Deep(plan, random) : plan;
    }

    private static LevelPlan AtRampPlace(EnumPlayType mode, int id, double t, int size, PackRandom random)
    {
        var centre = mode == EnumPlayType.Star ? 3.0 + 10.5 * t : 4.5 + 11.0 * t;
        var minMoves = Math.Max(1, (int)Math.Floor(centre - 0.5));
        var (minChannel, maxChannel) = size switch
        {
            4 => (3, 7),
            5 => (4, 10),
            _ => (5, 13),
        };

        // Level themes: each special kind shows up on a share of the levels, more often later in the ramp.
        var oneWay = t > 0.08 && random.Chance(0.35 + 0.2 * t) ? 0.2 + 0.2 * random.NextDouble() : 0;
        var rotatable = t > 0.04 && random.Chance(0.3 + 0.2 * t) ? 0.2 + 0.3 * random.NextDouble() : 0;
        var doubleCorner = t > 0.12 && random.Chance(0.3 + 0.2 * t) ? 0.2 + 0.3 * random.NextDouble() : 0;
        return new LevelPlan
        {
            Mode = mode,
            Id = id,
            Size = size,
            MinMoves = minMoves,
            MaxMoves = minMoves + 2,
            MinChannel = minChannel,
            MaxChannel = maxChannel,
            Empties = size switch
            {
                4 => random.Next(1, 3),
                5 => random.Next(2, 4),
                _ => random.Next(2, 5),
            },
            MovableChannelShare = Math.Min(0.95, 0.3 + 0.45 * t + 0.2 * random.NextDouble()),
            FixedFillerShare = 0.1 + 0.35 * random.NextDouble(),
            OneWayChance = oneWay,
            RotatableChance = rotatable,
            DoubleCornerChance = doubleCorner,
            TurnChance = 0.3 + 0.4 * random.NextDouble(),
        };
    }

    /// <summary>A copy whose move window is widened by <paramref name="slack"/> on both sides (after many misses).</summary>
    public LevelPlan Widened(int slack) => slack == 0 ? this : this with
    {
        MinMoves = HoldsMinimum ? MinMoves : Math.Max(IsTutorial ? 1 : 2, MinMoves - slack),
        MaxMoves = MaxMoves + (IsTutorial ? 0 : slack),
    };

    /// <summary>Whether widening leaves the least moves as they are (pack levels: the ramp's floor is a promise).</summary>
    public bool HoldsMinimum { get; init; }

    // Star levels 1 and 2 teach the slide: a small board, one movable channel tile, one to three moves.
    private static LevelPlan Tutorial(int id) => new()
    {
        Mode = EnumPlayType.Star,
        Id = id,
        Size = 4,
        MinMoves = id,
        MaxMoves = id + 1,
        MinChannel = 3,
        MaxChannel = 4,
        Empties = 2,
        MovableChannelShare = 0.3,
        FixedFillerShare = 0.7,
        OneWayChance = 0,
        RotatableChance = 0,
        DoubleCornerChance = 0,
        TurnChance = 0.3,
    };
}
