namespace Runnel.Rules.Data;

/// <summary>
/// The two level counts: 0 until the level files are loaded, then the number of records in each.
/// The game's tuning constants read them from here (the rules layer cannot see the game).
/// </summary>
public static class LevelCounts
{
    public static int starMaxLevel;
    public static int challengeMaxLevel;
}
