/*
 * Loads the shipped pack from the repository and cuts small packs from it for tests to alter.
 * CutFromShipped fills the levels, solutions and tables; a test may then change them, and
 * ToResources turns the result into the texts a checker would read from disk. The constants and
 * Shipped also serve tests that compare freshly generated levels with the shipped ones.
 */
using Runnel.Authoring.Generation;
using Runnel.Rules.Board;
using Runnel.Rules.Data;
using Runnel.TestSupport;

namespace Runnel.Rules.Tests.LevelPack;

/// <summary>
/// A small pack in memory, cut from the shipped one (its first star and challenge levels with their stored solutions)
/// with tables built for its counts, so a test can plant faults in copies of real levels.
/// </summary>
internal sealed class PackFixture
{
    /// <summary>
    /// Seed and counts must match the pack in the Resources folder, because the generator tests
    /// rebuild levels from them and compare the text exactly.
    /// </summary>
    public const long ShippedSeed = 20261223;
    public const int ShippedStarLevels = 200;
    public const int ShippedChallengeLevels = 120;

    public List<LevelData> Star { get; } = [];

    public List<LevelData> Challenge { get; } = [];

    /// <summary>
    /// Keyed by Solution.ResourcePath, which is also the path the text gets in ToResources.
    /// </summary>
    public Dictionary<string, string> Solutions { get; } = new(StringComparer.Ordinal);

    public List<StarCoinLevelData> StarCoins { get; set; } = [];

    public List<ChallengeLockData> Locks { get; set; } = [];

    public List<ChallengeRewardData> Rewards { get; set; } = [];

    /// <summary>
    /// Static initializers run in the order they are written, so this must stay above Shipped,
    /// which uses it.
    /// </summary>
    public static string ShippedRoot { get; } = FindShippedRoot();

    public static FolderTextResources Shipped { get; } = new(ShippedRoot);

    /// <summary>
    /// The lists are parsed anew on each call, so a fault planted in one fixture's levels does not
    /// reach another's.
    /// </summary>
    public static PackFixture CutFromShipped(int starLevels, int challengeLevels)
    {
        var fixture = new PackFixture();
        var star = LevelTables.ParseLevelList(Shipped.LoadText(LevelTables.PATH_LEVEL_MAIN)!, "main")!;
        var challenge = LevelTables.ParseLevelList(Shipped.LoadText(LevelTables.PATH_LEVEL_CHALLENGE)!, "challenge")!;
        fixture.Star.AddRange(star.Take(starLevels));
        fixture.Challenge.AddRange(challenge.Take(challengeLevels));
        foreach (var level in fixture.Star.Concat(fixture.Challenge))
        {
            var path = Solution.ResourcePath(level);
            fixture.Solutions[path] = Shipped.LoadText(path)!;
        }

        // The shipped tables fit 200 and 120 levels, so a cut pack needs tables built for its own
        // counts.
        var tables = ProgressionTables.Build(starLevels, challengeLevels);
        fixture.StarCoins = tables.StarCoins;
        fixture.Locks = tables.ChallengeLocks;
        fixture.Rewards = tables.ChallengeRewards;
        return fixture;
    }

    public Solution SolutionOf(LevelData level) => Solution.FromJson(Solutions[Solution.ResourcePath(level)])!;

    /// <summary>
    /// Overwrites the level's stored solution under the same key, so there is still one per level.
    /// </summary>
    public void SetSolution(LevelData level, params BlockMovement[] steps) =>
        Solutions[Solution.ResourcePath(level)] = new Solution { LevelType = level.LevelTypeStr, LevelId = level.LevelId, movement = [.. steps] }.ToJson();

    /// <summary>
    /// The texts are made from the state at this moment; changes to the fixture after the call do
    /// not reach the returned resources.
    /// </summary>
    public MemoryTextResources ToResources()
    {
        var resources = new MemoryTextResources()
            .Add(LevelTables.PATH_LEVEL_MAIN, PackWriter.LevelFileText(Star))
            .Add(LevelTables.PATH_LEVEL_CHALLENGE, PackWriter.LevelFileText(Challenge))
            .Add(LevelTables.PATH_STAR_COIN, System.Text.Json.JsonSerializer.Serialize(StarCoins))
            .Add(LevelTables.PATH_CHALLENGE_LOCK, System.Text.Json.JsonSerializer.Serialize(Locks))
            .Add(LevelTables.PATH_CHALLENGE_REWARD, System.Text.Json.JsonSerializer.Serialize(Rewards));
        foreach (var (path, text) in Solutions)
        {
            resources.Add(path, text);
        }

        return resources;
    }

    private static string FindShippedRoot() => Path.Combine(RepositoryPaths.Root, "src", "Runnel", "Resources");
}
