namespace Runnel.Generation;

/// <summary>
/// Decides a level from its candidate boards in candidate order, whatever order they are tried in: the first accepted
/// one, or for a deep level the harder of the first two accepted. Candidates may be recorded out of order (several
/// threads on one level); the verdict depends only on which candidates were accepted, never on when. Not thread-safe.
/// </summary>
public sealed class CandidateTally
{
    private readonly int needed;
    private readonly GeneratedLevel?[] accepted;
    private readonly bool[] tried;
    private readonly List<int> acceptedInOrder = new(2);
    private readonly SortedSet<int> acceptedSoFar = [];
    private int prefix;

    public CandidateTally(LevelPlan basePlan, int maxCandidates)
    {
        MaxCandidates = maxCandidates;
        needed = basePlan.HoldsMinimum && basePlan.MinMoves >= LevelPlan.DeepFrom ? 2 : 1;
        accepted = new GeneratedLevel?[maxCandidates + 1];
        tried = new bool[maxCandidates + 1];
        Bound = maxCandidates;
    }

    public int MaxCandidates { get; }

    /// <summary>Whether the candidates tried so far settle the level (or every candidate has been tried).</summary>
    public bool IsDecided { get; private set; }

    /// <summary>
    /// The last candidate that can still count: the one that decided the level, or while undecided the last of the
    /// first accepted ones the verdict needs (those after it can never be chosen), else the last candidate there is.
    /// </summary>
    public int Bound { get; private set; }

    /// <summary>The level once decided; null when decided with no candidate accepted.</summary>
    public GeneratedLevel? Result { get; private set; }

    /// <summary>Candidate <paramref name="candidate"/> (from 1) was tried: <paramref name="level"/> when accepted, else null.</summary>
    public void Record(int candidate, GeneratedLevel? level)
    {
        if (IsDecided)
        {
            return;
        }

        tried[candidate] = true;
        accepted[candidate] = level;
        if (level is not null && acceptedSoFar.Add(candidate) && acceptedSoFar.Count >= needed)
        {
            Bound = acceptedSoFar.ElementAt(needed - 1);
        }

        while (prefix < MaxCandidates && tried[prefix + 1])
        {
            prefix++;
            if (accepted[prefix] is null)
            {
                continue;
            }

            acceptedInOrder.Add(prefix);
            if (acceptedInOrder.Count == needed)
            {
                Decide(prefix);
                return;
            }
        }

        if (prefix == MaxCandidates)
        {
            Decide(MaxCandidates);
        }
    }

    private void Decide(int lastCandidate)
    {
        IsDecided = true;
        Bound = lastCandidate;
        var first = acceptedInOrder.Count > 0 ? accepted[acceptedInOrder[0]] : null;
        Result = needed == 1 || first is null
            ? first
            : acceptedInOrder.Count == 1
                ? first with { Candidates = lastCandidate }
                : Harder(first, accepted[acceptedInOrder[1]]!) with { Candidates = lastCandidate };
    }

    // Of two boards the longer one, and of two as long the one whose way in is harder to see.
    private static GeneratedLevel Harder(GeneratedLevel first, GeneratedLevel second) =>
        second.Moves > first.Moves || (second.Moves == first.Moves && second.Grade!.Value.Dead * first.Grade!.Value.Legal > first.Grade!.Value.Dead * second.Grade!.Value.Legal)
            ? second
            : first;
}
