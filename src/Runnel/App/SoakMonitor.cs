using System.Diagnostics;
using System.Text.Json.Nodes;
using Runnel.Base;
using Runnel.Progress;
using Runnel.Rules.Diagnostics;

namespace Runnel.App;

/// <summary>
/// Weighs a soak run frame by frame: time per frame, managed bytes allocated per frame of steady play, the
/// working set after the first ten levels and at the end, and every error logged; then writes the summary
/// into the state file as "soak".
/// </summary>
public sealed class SoakMonitor : IDisposable
{
    /// <summary>Frames of an attempt that still count as its entry (tiles settling, the HUD filling in).</summary>
    private const int EntryFrames = 30;

    private const double Megabyte = 1024d * 1024d;

    /// <summary>Levels between the samples of the memory curve: [levels won, working set MB, managed heap MB].</summary>
    private const int MemoryEveryWins = 40;

    private readonly SoakDriver driver;
    private readonly IDisposable errorListener;
    private readonly List<float> frameMilliseconds = new(1 << 16);
    private readonly Stopwatch watch = new();
    private readonly int startCoins;
    private readonly int startHints;
    private readonly int startSkins;
    private int errors;
    private long steadyBytes;
    private int steadyFrames;
    private int allocatingFrames;
    private int framesInAttempt;
    private int lastAttempt = -1;
    private int lastWins;
    private long? workingSetAfterTen;
    private long? managedAfterTen;
    private readonly JsonArray memoryCurve = [];

    public SoakMonitor(SoakDriver driver)
    {
        this.driver = driver;
        errorListener = Log.Listen((level, _) =>
        {
            if (level == LogLevel.Error)
            {
                Interlocked.Increment(ref errors);
            }
        });
        startCoins = ApplicationModel.CoinCnt;
        startHints = ApplicationModel.HintHaveCnt;
        startSkins = unlockedSkins();
    }

    /// <summary>True once the soak has played everything (or given up): the run can end.</summary>
    public bool Finished => driver.Done;

    /// <summary>Runs one frame and weighs it.</summary>
    public void Measure(Action frame)
    {
        var before = SoakFrameFacts.Read();
        var allocated = GC.GetAllocatedBytesForCurrentThread();
        watch.Restart();
        frame();
        watch.Stop();
        var bytes = GC.GetAllocatedBytesForCurrentThread() - allocated;
        frameMilliseconds.Add((float)watch.Elapsed.TotalMilliseconds);

        var after = SoakFrameFacts.Read();
        framesInAttempt = after.Attempt == lastAttempt ? framesInAttempt + 1 : 0;
        lastAttempt = after.Attempt;
        if (framesInAttempt > EntryFrames && SoakFrameFacts.Steady(before, after))
        {
            steadyFrames++;
            steadyBytes += bytes;
            if (bytes > 0)
            {
                allocatingFrames++;
            }
        }

        if (driver.Wins != lastWins)
        {
            lastWins = driver.Wins;
            if (lastWins == 10)
            {
                (workingSetAfterTen, managedAfterTen) = settledMemory();
            }

            if (lastWins % MemoryEveryWins == 0)
            {
                var (ws, managed) = settledMemory();
                memoryCurve.Add(new JsonArray(lastWins, Math.Round(ws / Megabyte, 1), Math.Round(managed / Megabyte, 1)));
            }
        }
    }

    /// <summary>Adds the "soak" summary to the state file (the run's world must be current).</summary>
    public void Report(StateReport report)
    {
        var times = frameMilliseconds.ToArray();
        Array.Sort(times);
        var levels = ApplicationModel.StarCollectCnt;
        var threeStarLevels = driver.StarOrder.Count(id => levels.TryGetValue(id.ToString(System.Globalization.CultureInfo.InvariantCulture), out var stars) && stars >= 3);
        using var process = Process.GetCurrentProcess();
        var (workingSetEnd, managedEnd) = settledMemory();
        report.Set("soak", new JsonObject
        {
            ["starWon"] = driver.StarWon,
            ["challengeWon"] = driver.ChallengeWon,
            ["stars"] = ApplicationModel.StarCnt,
            ["coinsEarned"] = ApplicationModel.CoinCnt - startCoins,
            ["hintsEarned"] = ApplicationModel.HintHaveCnt - startHints,
            ["skinsUnlocked"] = unlockedSkins() - startSkins,
            ["exceptions"] = Volatile.Read(ref errors),
            ["peakWorkingSetMB"] = Math.Round(process.PeakWorkingSet64 / Megabyte, 1),
            ["workingSetAfterTenMB"] = workingSetAfterTen is { } ten ? Math.Round(ten / Megabyte, 1) : null,
            ["workingSetEndMB"] = Math.Round(workingSetEnd / Megabyte, 1),
            ["managedAfterTenMB"] = managedAfterTen is { } m ? Math.Round(m / Megabyte, 1) : null,
            ["managedEndMB"] = Math.Round(managedEnd / Megabyte, 1),
            ["memoryCurve"] = memoryCurve.DeepClone(),
            ["frameMeanMs"] = times.Length == 0 ? 0 : Math.Round(times.Average(), 3),
            ["frameP99Ms"] = times.Length == 0 ? 0 : Math.Round(times[Math.Min(times.Length - 1, (int)(times.Length * 0.99))], 3),
            ["bytesPerFrame"] = steadyFrames == 0 ? 0 : Math.Round(steadyBytes / (double)steadyFrames, 2),
            ["starLevels"] = driver.StarLevels,
            ["challengeLevels"] = driver.ChallengeLevels,
            ["threeStarLevels"] = threeStarLevels,
            ["frames"] = times.Length,
            ["steadyFrames"] = steadyFrames,
            ["allocatingFrames"] = allocatingFrames,
            ["detours"] = driver.Detours,
            ["completed"] = driver.Done && !driver.Stuck,
        });
    }

    public void Dispose() => errorListener.Dispose();

    /// <summary>
    /// The working set and the live managed heap once a full collection has run, so two samples compare what
    /// the game holds rather than when the collector last ran. Taken between levels, outside any weighed frame.
    /// </summary>
    private static (long WorkingSet, long Managed) settledMemory()
    {
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: true, compacting: true);
        GC.WaitForPendingFinalizers();
        var managed = GC.GetTotalMemory(forceFullCollection: true);
        return (Environment.WorkingSet, managed);
    }

    private static int unlockedSkins() => ApplicationModel.ShopBallLockState?.Count(unlocked => unlocked) ?? 0;
}
