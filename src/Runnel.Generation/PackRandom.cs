using Runnel.Rules;

namespace Runnel.Generation;

/// <summary>
/// The generator's random stream (SplitMix64). Our own so that a seed gives the same levels on every runtime,
/// and one stream per level, derived from (seed, mode, id, variant), so any level can be rebuilt on its own. A pack
/// level's candidate boards each take a stream of their own as well, so they can be built in any order or at once.
/// </summary>
public sealed class PackRandom(ulong state)
{
    private ulong state = state;

    public static PackRandom ForLevel(long seed, EnumPlayType mode, int id, int variant) => new(LevelState(seed, mode, id, variant));

    /// <summary>The stream of candidate board <paramref name="candidate"/> (from 1) of a level, apart from the level's own.</summary>
    public static PackRandom ForCandidate(long seed, EnumPlayType mode, int id, int variant, int candidate) =>
        new(Mix(LevelState(seed, mode, id, variant) ^ (ulong)(uint)candidate));

    private static ulong LevelState(long seed, EnumPlayType mode, int id, int variant)
    {
        var mixed = Mix((ulong)seed);
        mixed = Mix(mixed ^ (ulong)(int)mode);
        mixed = Mix(mixed ^ (ulong)(uint)id);
        return Mix(mixed ^ (ulong)(uint)variant);
    }

    public ulong NextULong()
    {
        state += 0x9E3779B97F4A7C15UL;
        return Mix(state);
    }

    /// <summary>An integer in [0, <paramref name="maxExclusive"/>).</summary>
    public int Next(int maxExclusive)
    {
        if (maxExclusive <= 1)
        {
            return 0;
        }

        // Multiply-shift keeps the bias negligible without a rejection loop.
        return (int)(((NextULong() >> 32) * (ulong)maxExclusive) >> 32);
    }

    /// <summary>An integer in [<paramref name="min"/>, <paramref name="maxExclusive"/>).</summary>
    public int Next(int min, int maxExclusive) => min + Next(maxExclusive - min);

    public double NextDouble() => (NextULong() >> 11) * (1.0 / (1UL << 53));

    public bool Chance(double probability) => NextDouble() < probability;

    public T Pick<T>(IReadOnlyList<T> items) => items[Next(items.Count)];

    public void Shuffle<T>(IList<T> items)
    {
        for (var i = items.Count - 1; i > 0; i--)
        {
            var j = Next(i + 1);
            (items[i], items[j]) = (items[j], items[i]);
        }
    }

    private static ulong Mix(ulong z)
    {
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        return z ^ (z >> 31);
    }
}
