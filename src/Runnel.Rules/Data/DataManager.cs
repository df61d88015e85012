/*
 * Turns packaged JSON text into lookup tables and answers which challenge level is open. LoadData
 * runs one private loader per table; a loader reads its rows through ReadList and ParseList,
 * indexes them with AddUnique, and publishes the result to the static properties only after its
 * rows have passed. Failures are logged where they are found and travel up as null or false, so
 * the first one ends the chain. The tables start empty, and LoadData has to succeed before lookups
 * mean anything. Reset returns the shared state, including the level counts, to that starting
 * point.
 */
using System.Text.Json;
using Runnel.Rules.Diagnostics;

namespace Runnel.Rules.Data;

/// <summary>
/// The packaged levels and progression tables, read once at start-up into static tables shared read-only for the whole run.
/// </summary>
public static class DataManager
{
    public const string PATH_LEVEL_MAIN = "Data/Level/main";
    public const string PATH_LEVEL_CHALLENGE = "Data/Level/challenge";
    public const string PATH_STAR_COIN = "Data/starCoin";
    public const string PATH_CHALLENGE_LOCK = "Data/challengeLock";
    public const string PATH_CHALLENGE_REWARD = "Data/challengeReward";

    public static Dictionary<int, LevelData> StarLevelDataDict { get; private set; } = [];

    public static Dictionary<int, LevelData> ChallengeLevelDataDict { get; private set; } = [];

    /// <summary>
    /// Levels in file order, so a position here is a row number; StarCoinGoldDict holds the coins
    /// for the same levels.
    /// </summary>
    public static int[] StarCoinLevel { get; private set; } = [];

    public static Dictionary<int, int> StarCoinGoldDict { get; private set; } = [];

    /// <summary>
    /// Star totals in file order. The challenge lock index counts these rows from 1, so reordering
    /// the file changes what a saved index means.
    /// </summary>
    public static int[] ChallengeLockStar { get; private set; } = [];

    /// <summary>
    /// Keyed by the row's star total, not by its row number; go through ChallengeLockStar to get
    /// from a lock index to a key.
    /// </summary>
    public static Dictionary<int, int> ChallengeLockLevelDict { get; private set; } = [];

    public static int[] ChallengeRewardLevel { get; private set; } = [];

    public static Dictionary<int, ChallengeRewardData> ChallengeRewardDataDict { get; private set; } = [];

    public static List<ShopBallData> ShopBallList { get; private set; } = [];

    /// <summary>
    /// Supplies the persisted ChallengeLockIndex (the progress store lives with the game, which sets this).
    /// </summary>
    public static Func<int> ChallengeLockIndexSource { get; set; } = () => 0;

    /// <summary>
    /// Lets "level" in a file match the property Level. A property absent from a record keeps its
    /// default, so two star-coin rows without a level both get key 0 and are rejected as
    /// duplicates.
    /// </summary>
    internal static JsonSerializerOptions JsonOptions { get; } = new()
    {
        PropertyNameCaseInsensitive = true,
    };

    /// <summary>
    /// Loads the star-coin, challenge-lock and challenge-reward tables, the ball table, then the star and challenge levels.
    /// A missing or malformed file or a duplicate key stops loading with an error; returns whether everything loaded.
    /// </summary>
    public static bool LoadData(ITextResources resources)
    {
        // The && chain stops at the first loader that returns false. Tables published by earlier
        // loaders stay in place, so a false result can leave a partly filled state; Reset clears
        // it.
        return LoadStarCoinLevelData(resources)
            && LoadChallengeLockData(resources)
            && LoadChallengeRewardData(resources)
            && LoadShopBallItemData()
            && LoadLevelData(resources);
    }

    /// <summary>Back to the state before any load (empty tables, counts 0); for tests and reloads.</summary>
    public static void Reset()
    {
        StarLevelDataDict = [];
        ChallengeLevelDataDict = [];
        StarCoinLevel = [];
        StarCoinGoldDict = [];
        ChallengeLockStar = [];
        ChallengeLockLevelDict = [];
        ChallengeRewardLevel = [];
        ChallengeRewardDataDict = [];
        ShopBallList = [];
        LevelCounts.starMaxLevel = 0;
        LevelCounts.challengeMaxLevel = 0;
        // The source goes back to a constant 0 too, so the host has to set its own again after a
        // reset.
        ChallengeLockIndexSource = () => 0;
    }

    /// <summary>The highest open challenge level: 0 while no lock row is reached, else the Challenge of the last row reached.</summary>
    public static int GetCurrChallengeUnlockLevelId() => GetCurrChallengeUnlockLevelId(ChallengeLockIndexSource());

    /// <summary>
    /// The index is 1-based: 0 or less means no row is reached, and 1 means the first row. With
    /// three rows, index 2 reads row 1, and index 5 is capped to 3 and reads row 2.
    /// </summary>
    public static int GetCurrChallengeUnlockLevelId(int challengeLockIndex)
    {
        if (challengeLockIndex <= 0)
        {
            return 0;
        }

        // An index beyond the table (a stale save against a shorter table) counts as the last row.
        var row = Math.Min(challengeLockIndex, ChallengeLockStar.Length) - 1;
        // An empty table makes row -1, and the check turns that into 0 before the array is read.
        return row >= 0 && ChallengeLockLevelDict.TryGetValue(ChallengeLockStar[row], out var level) ? level : 0;
    }

    /// <summary>Parses a JSON array of level records (a level file); null with an error logged when the text is not one.</summary>
    public static List<LevelData>? ParseLevelList(string text, string path) => ParseList<LevelData>(text, path);

    private static bool LoadStarCoinLevelData(ITextResources resources)
    {
        var rows = ReadList<StarCoinLevelData>(resources, PATH_STAR_COIN);
        if (rows is null)
        {
            return false;
        }

        // Filled locally and assigned after the loop, so a duplicate key leaves the previous
        // tables untouched and the array and dictionary always change together.
        var levels = new int[rows.Count];
        var gold = new Dictionary<int, int>();
        for (var i = 0; i < rows.Count; i++)
        {
            levels[i] = rows[i].Level;
            if (!AddUnique(gold, rows[i].Level, rows[i].Gold, PATH_STAR_COIN, "Level"))
            {
                return false;
            }
        }

        StarCoinLevel = levels;
        StarCoinGoldDict = gold;
        return true;
    }

    private static bool LoadChallengeLockData(ITextResources resources)
    {
        var rows = ReadList<ChallengeLockData>(resources, PATH_CHALLENGE_LOCK);
        if (rows is null)
        {
            return false;
        }

        var stars = new int[rows.Count];
        var levels = new Dictionary<int, int>();
        for (var i = 0; i < rows.Count; i++)
        {
            stars[i] = rows[i].Star;
            if (!AddUnique(levels, rows[i].Star, rows[i].Challenge, PATH_CHALLENGE_LOCK, "Star"))
            {
                return false;
            }
        }

        ChallengeLockStar = stars;
        ChallengeLockLevelDict = levels;
        return true;
    }

    private static bool LoadChallengeRewardData(ITextResources resources)
    {
        var rows = ReadList<ChallengeRewardData>(resources, PATH_CHALLENGE_REWARD);
        if (rows is null)
        {
            return false;
        }

        var levels = new int[rows.Count];
        var rewards = new Dictionary<int, ChallengeRewardData>();
        for (var i = 0; i < rows.Count; i++)
        {
            levels[i] = rows[i].Level;
            // The dictionary gets its own copy of the record, separate from the parsed row.
            if (!AddUnique(rewards, rows[i].Level, rows[i].Copy(), PATH_CHALLENGE_REWARD, "Level"))
            {
                return false;
            }
        }

        ChallengeRewardLevel = levels;
        ChallengeRewardDataDict = rewards;
        return true;
    }

    /// <summary>
    /// Reads no resource and cannot fail; it returns true only to fit the chain in LoadData.
    /// </summary>
    private static bool LoadShopBallItemData()
    {
        // The store's fixed table: the index is the ball's number everywhere else.
        ShopBallList =
        [
            new ShopBallData(EnumShopBallType.Normal, 0),
            new ShopBallData(EnumShopBallType.Star, 150),
            new ShopBallData(EnumShopBallType.Star, 300),
            new ShopBallData(EnumShopBallType.Star, 450),
            new ShopBallData(EnumShopBallType.Normal, 0),
            new ShopBallData(EnumShopBallType.Normal, 0),
        ];
        return true;
    }

    private static bool LoadLevelData(ITextResources resources)
    {
        var star = ReadLevels(resources, PATH_LEVEL_MAIN);
        if (star is null)
        {
            return false;
        }

        // Star levels and their count are published before the challenge file is read, so they
        // remain even when that file fails.
        StarLevelDataDict = star;
        // The number of records, not the highest LevelId: ids 1, 2 and 5 give 3.
        LevelCounts.starMaxLevel = star.Count;

        var challenge = ReadLevels(resources, PATH_LEVEL_CHALLENGE);
        if (challenge is null)
        {
            return false;
        }

        ChallengeLevelDataDict = challenge;
        LevelCounts.challengeMaxLevel = challenge.Count;
        return true;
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
            // The text "null" deserializes to a null list, and [null] to a list with a null
            // element; both are refused here so that loaders can use rows unchecked. An empty
            // array passes and gives an empty table.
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
        // TryAdd keeps the first value and returns false on a repeated key instead of throwing,
        // which lets the error name the file and key.
        if (map.TryAdd(key, value))
        {
            return true;
        }

        Log.Error($"data file {path} has a duplicate {keyName} {key}");
        return false;
    }
}
