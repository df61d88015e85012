namespace Runnel.Ui.Screens;

/// <summary>The outcome of a star threshold check: the thresholds reached and whether that count is to be stored.</summary>
public readonly record struct StarLockCheck(int CurrLockIndex, bool Store);

/// <summary>
/// How many star thresholds of the challenge-lock table the star total has reached, and how many challenge
/// levels that unlocks. The count only moves forward from the stored one.
/// </summary>
public static class ChallengeStarLock
{
    /// <param name="thresholds">The star thresholds in table order, ascending.</param>
    /// <param name="storedIndex">The count stored by the last check.</param>
    public static StarLockCheck Check(IReadOnlyList<int> thresholds, int storedIndex, int starCnt)
    {
        var n = thresholds.Count;
        if (n == 0)
        {
            return new StarLockCheck(0, false);
        }

        if (starCnt >= thresholds[n - 1])
        {
            return new StarLockCheck(n, true);
        }

        var j = Math.Max(0, storedIndex);
        while (j < n && starCnt >= thresholds[j])
        {
            j++;
        }

        // Running off the end means a stored count the table cannot explain; nothing is stored then.
        return j < n ? new StarLockCheck(j, true) : new StarLockCheck(0, false);
    }

    /// <summary>The number of challenge levels unlocked by <paramref name="currLockIndex"/> thresholds (0 for none).</summary>
    public static int MaskLevel(IReadOnlyList<int> thresholds, IReadOnlyDictionary<int, int> levelsByThreshold, int currLockIndex)
    {
        if (currLockIndex <= 0 || thresholds.Count == 0)
        {
            return 0;
        }

        var threshold = thresholds[Math.Min(currLockIndex, thresholds.Count) - 1];
        return levelsByThreshold.GetValueOrDefault(threshold);
    }
}
