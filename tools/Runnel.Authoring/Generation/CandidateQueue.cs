using Runnel.Generation;

namespace Runnel.Authoring.Generation;

/// <summary>
/// Hands out candidate boards to the workers. A worker stays on its level, trying its candidates one after another,
/// until the level is decided; then it starts the next level not yet started. Once every level has started, a free
/// worker joins the undecided level with the fewest workers on it (the deepest first among equals), so the last,
/// longest levels are searched by every core. Which board a level keeps never depends on who tried what.
/// </summary>
internal sealed class CandidateQueue(IReadOnlyList<LevelJob> jobsInOrder)
{
    private readonly Lock gate = new();
    private int nextToStart;

    /// <summary>The next candidate for <paramref name="worker"/>, preferring its <paramref name="current"/> level; false when none is left to try.</summary>
    public bool TryTake(int worker, LevelJob? current, out LevelJob job, out int candidate)
    {
        lock (gate)
        {
            job = current is { WantsMore: true } ? current : NextJob()!;
            if (job is null)
            {
                candidate = 0;
                return false;
            }

            candidate = job.Claim(worker);
            return true;
        }
    }

    /// <summary>Records what a candidate gave; true when it decided its level.</summary>
    public bool Record(LevelJob job, int candidate, GeneratedLevel? level, int solves)
    {
        lock (gate)
        {
            return job.Record(candidate, level, solves);
        }
    }

    private LevelJob? NextJob()
    {
        while (nextToStart < jobsInOrder.Count)
        {
            var job = jobsInOrder[nextToStart++];
            if (job.WantsMore)
            {
                return job;
            }
        }

        LevelJob? least = null;
        foreach (var job in jobsInOrder)
        {
            if (job.WantsMore && (least is null || job.Running < least.Running))
            {
                least = job;
            }
        }

        return least;
    }
}
