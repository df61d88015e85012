using System.Diagnostics;
using Runnel.Generation;

namespace Runnel.Authoring.Generation;

/// <summary>
/// One level of a pack on its way through the workers: its search, which of its candidates have been handed out, and
/// what it has cost so far. Changed only under the <see cref="CandidateQueue"/>'s lock.
/// </summary>
internal sealed class LevelJob(int index, PackLevelSearch search)
{
    private readonly HashSet<int> workers = [];
    private long startedAt;
    private int bound = int.MaxValue;

    /// <summary>The level's place in the pack's job list (star levels first, each mode in id order).</summary>
    public int Index { get; } = index;

    public PackLevelSearch Search { get; } = search;

    public bool Started { get; private set; }

    /// <summary>Candidates handed out so far (the last one's number).</summary>
    public int Claimed { get; private set; }

    /// <summary>Workers trying one of its candidates right now.</summary>
    public int Running { get; private set; }

    public int FirstWorker { get; private set; } = -1;

    public int Workers => workers.Count;

    public int Solves { get; private set; }

    /// <summary>From the first candidate handed out to the one that decided the level.</summary>
    public TimeSpan Time { get; private set; }

    public bool WantsMore => !Search.Tally.IsDecided && Claimed < Search.Tally.Bound;

    /// <summary>Whether candidate <paramref name="candidate"/> can no longer count (read by its worker without the lock).</summary>
    public bool Abandons(int candidate) => candidate > Volatile.Read(ref bound);

    public int Claim(int worker)
    {
        if (!Started)
        {
            Started = true;
            startedAt = Stopwatch.GetTimestamp();
            FirstWorker = worker;
        }

        workers.Add(worker);
        Running++;
        return ++Claimed;
    }

    /// <summary>Records a tried candidate; true when it is the one that decides the level.</summary>
    public bool Record(int candidate, GeneratedLevel? level, int solves)
    {
        Running--;
        Solves += solves;
        if (Abandons(candidate))
        {
            // Stopped part way, or beyond what can count: its verdict means nothing.
            return false;
        }

        Search.Tally.Record(candidate, level);
        Volatile.Write(ref bound, Search.Tally.Bound);
        if (!Search.Tally.IsDecided)
        {
            return false;
        }

        Time = Stopwatch.GetElapsedTime(startedAt);
        return true;
    }
}
