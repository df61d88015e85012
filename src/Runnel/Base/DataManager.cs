using System.Collections.Immutable;
using Runnel.Engine;
using Runnel.Engine.Resources;
using Runnel.Rules.Data;

namespace Runnel.Base;

/// <summary>
/// The level tables of the current world, behind the static names the game reads them by. A world
/// reads empty tables (both counts 0) until tables are loaded or bound into it, so each run or test
/// has its own; the tables themselves never change and may be shared between worlds.
/// </summary>
public static class DataManager
{
    public const string PATH_LEVEL_MAIN = LevelTables.PATH_LEVEL_MAIN;
    public const string PATH_LEVEL_CHALLENGE = LevelTables.PATH_LEVEL_CHALLENGE;

    private static readonly WorldLocal<Binding> bindings = new();

    // The packaged folder never changes during a run, so it is read at most once and its tables shared.
    private static readonly Lazy<LevelTables?> packaged = new(() => LevelTables.Load(new FolderTextResources(ResourceStore.PackagedFolder)));

    /// <summary>The current world's tables; the empty ones before any were bound or without a world.</summary>
    public static LevelTables Tables => bindings.Value?.Tables ?? LevelTables.Empty;

    public static IReadOnlyDictionary<int, LevelData> StarLevelDataDict => Tables.StarLevelDataDict;

    public static IReadOnlyDictionary<int, LevelData> ChallengeLevelDataDict => Tables.ChallengeLevelDataDict;

    public static ImmutableArray<int> StarCoinLevel => Tables.StarCoinLevel;

    public static IReadOnlyDictionary<int, int> StarCoinGoldDict => Tables.StarCoinGoldDict;

    public static ImmutableArray<int> ChallengeLockStar => Tables.ChallengeLockStar;

    public static IReadOnlyDictionary<int, int> ChallengeLockLevelDict => Tables.ChallengeLockLevelDict;

    public static ImmutableArray<int> ChallengeRewardLevel => Tables.ChallengeRewardLevel;

    public static IReadOnlyDictionary<int, ChallengeRewardData> ChallengeRewardDataDict => Tables.ChallengeRewardDataDict;

    public static IReadOnlyList<ShopBallData> ShopBallList => Tables.ShopBallList;

    /// <summary>
    /// The tables of the packaged folder, read on first use by whichever thread asks first (the start-up
    /// head start reads them on a worker); null when they do not load, with the errors logged that once.
    /// </summary>
    public static LevelTables? PackagedTables => packaged.Value;

    /// <summary>Reads every table from <paramref name="resources"/> into the current world; false, with the world's tables unchanged, when one does not load.</summary>
    public static bool LoadData(ITextResources resources)
    {
        var tables = LevelTables.Load(resources);
        if (tables is null)
        {
            return false;
        }

        Bind(tables);
        return true;
    }

    /// <summary>Makes <paramref name="tables"/> the current world's tables (there must be a current world).</summary>
    public static void Bind(LevelTables tables)
    {
        ArgumentNullException.ThrowIfNull(tables);
        Bound.Tables = tables;
    }

    /// <summary>Where the current world reads the persisted ChallengeLockIndex (the progress store lives above this folder).</summary>
    public static void BindChallengeLockIndex(Func<int> challengeLockIndex)
    {
        ArgumentNullException.ThrowIfNull(challengeLockIndex);
        Bound.ChallengeLockIndex = challengeLockIndex;
    }

    /// <summary>The highest open challenge level for the bound ChallengeLockIndex (0 while none is bound).</summary>
    public static int GetCurrChallengeUnlockLevelId() =>
        GetCurrChallengeUnlockLevelId(bindings.Value?.ChallengeLockIndex() ?? 0);

    public static int GetCurrChallengeUnlockLevelId(int challengeLockIndex) => Tables.GetCurrChallengeUnlockLevelId(challengeLockIndex);

    /// <summary>Parses a JSON array of level records (a level file); null with an error logged when the text is not one.</summary>
    public static List<LevelData>? ParseLevelList(string text, string path) => LevelTables.ParseLevelList(text, path);

    private static Binding Bound => bindings.GetOrCreate(World.Current, static () => new Binding());

    private sealed class Binding
    {
        public LevelTables Tables { get; set; } = LevelTables.Empty;

        public Func<int> ChallengeLockIndex { get; set; } = static () => 0;
    }
}
