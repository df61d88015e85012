using System.Collections.Immutable;
using System.Collections.ObjectModel;
using System.Text.Json;
using Runnel.Rules.Diagnostics;

namespace Runnel.Rules.Data;

/// <summary>
/// One loaded set of the packaged levels and progression tables. Never changed after loading, so one
/// set can be shared read-only by everyone who holds it (several worlds, worker threads).
/// </summary>
public sealed class LevelTables
{
    public const string PATH_LEVEL_MAIN = "Data/Level/main";
    public const string PATH_LEVEL_CHALLENGE = "Data/Level/challenge";
    public const string PATH_STAR_COIN = "Data/starCoin";
    public const string PATH_CHALLENGE_LOCK = "Data/challengeLock";
    public const string PATH_CHALLENGE_REWARD = "Data/challengeReward";

    private static readonly JsonSerializerOptions JsonOptions = new()
    {
        PropertyNameCaseInsensitive = true,
    };

    private LevelTables(
        IReadOnlyDictionary<int, LevelData> starLevels,
        IReadOnlyDictionary<int, LevelData> challengeLevels,
        ImmutableArray<int> starCoinLevel,
        IReadOnlyDictionary<int, int> starCoinGold,
        ImmutableArray<int> challengeLockStar,
        IReadOnlyDictionary<int, int> challengeLockLevel,
        ImmutableArray<int> challengeRewardLevel,
        IReadOnlyDictionary<int, ChallengeRewardData> challengeRewards,
        IReadOnlyList<ShopBallData> shopBalls)
    {
        StarLevelDataDict = starLevels;
        ChallengeLevelDataDict = challengeLevels;
        StarCoinLevel = starCoinLevel;
        StarCoinGoldDict = starCoinGold;
        ChallengeLockStar = challengeLockStar;
        ChallengeLockLevelDict = challengeLockLevel;
        ChallengeRewardLevel = challengeRewardLevel;
        ChallengeRewardDataDict = challengeRewards;
        ShopBallList = shopBalls;
    }

    /// <summary>The tables before anything is loaded: every table empty, both counts 0.</summary>
    public static LevelTables Empty { get; } = new(
        ReadOnly(new Dictionary<int, LevelData>()),
        ReadOnly(new Dictionary<int, LevelData>()),
        [],
        ReadOnly(new Dictionary<int, int>()),
        [],
        ReadOnly(new Dictionary<int, int>()),
        [],
        ReadOnly(new Dictionary<int, ChallengeRewardData>()),
        ReadOnlyCollection<ShopBallData>.Empty);

    public IReadOnlyDictionary<int, LevelData> StarLevelDataDict { get; }

    public IReadOnlyDictionary<int, LevelData> ChallengeLevelDataDict { get; }

    public ImmutableArray<int> StarCoinLevel { get; }

    public IReadOnlyDictionary<int, int> StarCoinGoldDict { get; }

    public ImmutableArray<int> ChallengeLockStar { get; }

    public IReadOnlyDictionary<int, int> ChallengeLockLevelDict { get; }

    public ImmutableArray<int> ChallengeRewardLevel { get; }

    public IReadOnlyDictionary<int, ChallengeRewardData> ChallengeRewardDataDict { get; }

    public IReadOnlyList<ShopBallData> ShopBallList { get; }

    /// <summary>The number of star levels (records in the star level file).</summary>
    public int StarMaxLevel => StarLevelDataDict.Count;

    /// <summary>The number of challenge levels (records in the challenge level file).</summary>
    public int ChallengeMaxLevel => ChallengeLevelDataDict.Count;

    /// <summary>
    /// Loads the star-coin, challenge-lock and challenge-reward tables, the ball table, then the star and challenge levels.
    /// A missing or malformed file or a duplicate key stops loading with an error; null unless everything loaded.
    /// </summary>
    public static LevelTables? Load(ITextResources resources)
    {
        if (ReadKeyed<StarCoinLevelData, int>(resources, PATH_STAR_COIN, "Level", r => r.Level, r => r.Gold) is not { } starCoins
            || ReadKeyed<ChallengeLockData, int>(resources, PATH_CHALLENGE_LOCK, "Star", r => r.Star, r => r.Challenge) is not { } locks
            || ReadKeyed<ChallengeRewardData, ChallengeRewardData>(resources, PATH_CHALLENGE_REWARD, "Level", r => r.Level, r => r.Copy()) is not { } rewards)
        {
            return null;
        }

        var balls = ShopBalls();
        if (ReadLevels(resources, PATH_LEVEL_MAIN) is not { } star || ReadLevels(resources, PATH_LEVEL_CHALLENGE) is not { } challenge)
        {
            return null;
        }

        return new LevelTables(
            ReadOnly(star), ReadOnly(challenge), starCoins.Keys, starCoins.Map, locks.Keys, locks.Map, rewards.Keys, rewards.Map, balls);
    }

    /// <summary>The highest open challenge level: 0 while no lock row is reached, else the Challenge of the last row reached.</summary>
    public int GetCurrChallengeUnlockLevelId(int challengeLockIndex)
    {
        if (challengeLockIndex <= 0)
        {
            return 0;
        }

        // An index beyond the table (a stale save against a shorter table) counts as the last row.
        var row = Math.Min(challengeLockIndex, ChallengeLockStar.Length) - 1;
        return row >= 0 && ChallengeLockLevelDict.TryGetValue(ChallengeLockStar[row], out var level) ? level : 0;
    }

    /// <summary>Parses a JSON array of level records (a level file); null with an error logged when the text is not one.</summary>
    public static List<LevelData>? ParseLevelList(string text, string path) => ParseList<LevelData>(text, path);

    private static ReadOnlyCollection<ShopBallData> ShopBalls() =>
        // The store's fixed table: the index is the ball's number everywhere else.
        new(
        [
            new ShopBallData(EnumShopBallType.Normal, 0),
            new ShopBallData(EnumShopBallType.Star, 150),
            new ShopBallData(EnumShopBallType.Star, 300),
            new ShopBallData(EnumShopBallType.Star, 450),
            new ShopBallData(EnumShopBallType.Normal, 0),
            new ShopBallData(EnumShopBallType.Normal, 0),
        ]);

    /// <summary>A table read as its key column in file order and a map from key to value; null after an error.</summary>
    private static (ImmutableArray<int> Keys, IReadOnlyDictionary<int, TValue> Map)? ReadKeyed<TRow, TValue>(
        ITextResources resources, string path, string keyName, Func<TRow, int> key, Func<TRow, TValue> value)
    {
        var rows = ReadList<TRow>(resources, path);
        if (rows is null)
        {
            return null;
        }

        var keys = ImmutableArray.CreateBuilder<int>(rows.Count);
        var map = new Dictionary<int, TValue>();
        foreach (var row in rows)
        {
            keys.Add(key(row));
            if (!AddUnique(map, key(row), value(row), path, keyName))
            {
                return null;
            }
        }

        return (keys.MoveToImmutable(), ReadOnly(map));
    }

    private static Dictionary<int, LevelData>? ReadLevels(ITextResources resources, string path)
    {
        var rows = ReadList<LevelData>(resources, path);
        if (rows is null)
        {
            return null;
        }

        var map = new Dictionary<int, LevelData>();
        foreach (var level in rows)
        {
            if (!AddUnique(map, level.LevelId, level, path, "LevelId"))
            {
                return null;
            }
        }

        return map;
    }

    private static List<T>? ReadList<T>(ITextResources resources, string path)
    {
        var text = resources.LoadText(path);
        if (text is null)
        {
            Log.Error($"data file {path} not exists");
            return null;
        }

        return ParseList<T>(text, path);
    }

    private static List<T>? ParseList<T>(string text, string path)
    {
        try
        {
            var rows = JsonSerializer.Deserialize<List<T?>>(text, JsonOptions);
            if (rows is null || rows.Any(r => r is null))
            {
                Log.Error($"data file {path} is not an array of records");
                return null;
            }

            return rows!;
        }
        catch (JsonException e)
        {
            Log.Error($"data file {path} is not valid: {e.Message}");
            return null;
        }
    }

    private static bool AddUnique<TValue>(Dictionary<int, TValue> map, int key, TValue value, string path, string keyName)
    {
        if (map.TryAdd(key, value))
        {
            return true;
        }

        Log.Error($"data file {path} has a duplicate {keyName} {key}");
        return false;
    }

    // A read-only view keeps the file order of the records when enumerated, as the loader added them.
    private static ReadOnlyDictionary<int, TValue> ReadOnly<TValue>(Dictionary<int, TValue> map) => new(map);
}
