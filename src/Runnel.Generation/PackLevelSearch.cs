using Runnel.Rules;

namespace Runnel.Generation;

/// <summary>
/// The search for one pack level: its plan, drawn from the level's own stream, and its candidate boards, each laid
/// and scrambled from a stream of its own, so they can be tried on any number of threads and the
/// <see cref="Tally"/> still picks the same board. The tutorial levels are built whole from the level's stream, one
/// candidate after another, as they always were (they are the first boards a player sees and stay as they are).
/// </summary>
public sealed class PackLevelSearch
{
    /// <summary>
    /// The positions a pack candidate's scramble may store over all its gradings before it is given up. The few that
    /// run past it hover just under the floor on a board too open to grade cheaply and are hardly ever accepted; they
    /// would cost a third of the pack's time and hold up the level they are in.
    /// </summary>
    public const long ScramblePositions = 4_000_000;

    public PackLevelSearch(long seed, EnumPlayType mode, int id, int count, int variant = 0)
    {
        Seed = seed;
        Mode = mode;
        Id = id;
        Variant = variant;
        Plan = LevelPlan.Choose(mode, id, count, PackRandom.ForLevel(seed, mode, id, variant));
        Tally = new CandidateTally(Plan, BuiltWhole ? 1 : LevelGenerator.MaxCandidates);
    }

    public long Seed { get; }

    public EnumPlayType Mode { get; }

    public int Id { get; }

    public int Variant { get; }

    public LevelPlan Plan { get; }

    public string TypeWord => Mode == EnumPlayType.Star ? LevelGenerator.StarTypeWord : LevelGenerator.ChallengeTypeWord;

    /// <summary>Whether the level is built in one go on one stream (its one "candidate" is the whole search).</summary>
    public bool BuiltWhole => Plan.IsTutorial;

    public CandidateTally Tally { get; }

    /// <summary>The stream of candidate <paramref name="candidate"/>; for a level built whole, the level's own.</summary>
    public PackRandom StreamOf(int candidate) => BuiltWhole
        ? PackRandom.ForLevel(Seed, Mode, Id, Variant)
        : PackRandom.ForCandidate(Seed, Mode, Id, Variant, candidate);

    public InvalidOperationException NoBoard() => new($"{Mode} level {Id}: no acceptable board in {Tally.MaxCandidates} candidates");
}
