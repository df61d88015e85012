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
    private readonly Action<int>? freshProgress;
    private readonly IDisposable errorListener;
    /// <summary>Room for the frame times of one pass (the whole game takes about 120,000 frames).</summary>
    private const int FramesPerPass = 1 << 17;

    private readonly List<float> frameMilliseconds;
    private readonly Stopwatch watch = new();
    private readonly JsonArray passes = [];
    private int startCoins;
    private int startHints;
    private int startSkins;
    private int errors;
    private int winsBefore;
    private PassStart passStart;
    private JsonObject? lastPass;
    private long steadyBytes;
    private int steadyFrames;
    private int allocatingFrames;
    private int framesInAttempt;
    private int lastAttempt = -1;
    private int lastWins;
    private long? workingSetAfterTen;
    private long? managedAfterTen;
    private readonly JsonArray memoryCurve = [];

    /// <param name="freshProgress">Binds a fresh progress for the pass given (2 and on); needed only for more than one pass.</param>
    public SoakMonitor(SoakDriver driver, Action<int>? freshProgress = null)
    {
        this.driver = driver;
        this.freshProgress = freshProgress;

        // Sized for every pass up front: the list growing as a later pass plays would read as memory that pass kept.
        frameMilliseconds = new List<float>(FramesPerPass * driver.Passes);
        errorListener = Log.Listen((level, _) =>
        {
            if (level == LogLevel.Error)
            {
                Interlocked.Increment(ref errors);
            }
        });
        markPassStart();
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

        // Wins count on over the passes, so the memory curve of a second pass follows the first's.
        if (winsBefore + driver.Wins != lastWins)
        {
            lastWins = winsBefore + driver.Wins;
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

        if (driver.Done && lastPass is null)
        {
            // Taken where the earlier passes' were, before the exit report is put together.
            lastPass = passSummary();
        }

        if (driver.BetweenPasses)
        {
            // Between frames: the pass is weighed on the progress it earned, then the next starts on a fresh one.
            passes.Add(passSummary());
            winsBefore += driver.Wins;
            freshProgress?.Invoke(driver.Pass + 1);
            driver.BeginNextPass();
            markPassStart();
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
        var last = lastPass ?? passSummary();
        var all = passes.DeepClone().AsArray();
        all.Add(last.DeepClone());

        // The counts are the last pass's (every pass starts from a fresh progress, so each earns the same);
        // frames, errors and memory cover the whole run.
        report.Set("soak", new JsonObject
        {
            ["starWon"] = driver.StarWon,
            ["challengeWon"] = driver.ChallengeWon,
            ["stars"] = ApplicationModel.StarCnt,
            ["coinsEarned"] = last["coinsEarned"]?.DeepClone(),
            ["hintsEarned"] = last["hintsEarned"]?.DeepClone(),
            ["skinsUnlocked"] = last["skinsUnlocked"]?.DeepClone(),
            ["exceptions"] = Volatile.Read(ref errors),
            ["peakWorkingSetMB"] = Math.Round(process.PeakWorkingSet64 / Megabyte, 1),
            ["workingSetAfterTenMB"] = workingSetAfterTen is { } ten ? Math.Round(ten / Megabyte, 1) : null,
            ["workingSetEndMB"] = last["workingSetEndMB"]?.DeepClone(),
            ["managedAfterTenMB"] = managedAfterTen is { } m ? Math.Round(m / Megabyte, 1) : null,
            ["managedEndMB"] = last["managedEndMB"]?.DeepClone(),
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
            ["steadyAllocatingFrames"] = allocatingFrames,
            ["passes"] = all,
            ["detours"] = driver.Detours,
            ["completed"] = driver.Done && !driver.Stuck,
        });
    }

    public void Dispose() => errorListener.Dispose();

    private void markPassStart()
    {
        startCoins = ApplicationModel.CoinCnt;
        startHints = ApplicationModel.HintHaveCnt;
        startSkins = unlockedSkins();
        passStart = new PassStart(frameMilliseconds.Count, steadyFrames, allocatingFrames, Volatile.Read(ref errors));
    }

    /// <summary>One pass's own figures: what it won and earned, its frames, and the memory held at its end.</summary>
    private JsonObject passSummary()
    {
        var (workingSet, managed) = settledMemory();
        return new JsonObject
        {
            ["pass"] = driver.Pass,
            ["starWon"] = driver.StarWon,
            ["challengeWon"] = driver.ChallengeWon,
            ["stars"] = ApplicationModel.StarCnt,
            ["coinsEarned"] = ApplicationModel.CoinCnt - startCoins,
            ["hintsEarned"] = ApplicationModel.HintHaveCnt - startHints,
            ["skinsUnlocked"] = unlockedSkins() - startSkins,
            ["exceptions"] = Volatile.Read(ref errors) - passStart.Errors,
            ["frames"] = frameMilliseconds.Count - passStart.Frames,
            ["steadyFrames"] = steadyFrames - passStart.SteadyFrames,
            ["steadyAllocatingFrames"] = allocatingFrames - passStart.AllocatingFrames,
            ["workingSetEndMB"] = Math.Round(workingSet / Megabyte, 1),
            ["managedEndMB"] = Math.Round(managed / Megabyte, 1),
        };
    }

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

    private readonly record struct PassStart(int Frames, int SteadyFrames, int AllocatingFrames, int Errors);

    private static int unlockedSkins() => ApplicationModel.ShopBallLockState?.Count(unlocked => unlocked) ?? 0;
}
