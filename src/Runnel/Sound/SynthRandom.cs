namespace Runnel.Sound;

/// <summary>
/// A small seeded generator (xorshift64*) for noise and musical choices: the same seed gives the same
/// sound on every machine and run, which <see cref="Random"/> does not promise across versions.
/// </summary>
internal sealed class SynthRandom
{
    private ulong state;

    public SynthRandom(ulong seed) => state = seed == 0 ? 0x9E3779B97F4A7C15UL : seed;

    /// <summary>A seed from a text, stable across runs (unlike string hash codes).</summary>
    public static ulong SeedFrom(string text, int variation)
    {
        var hash = 14695981039346656037UL;
        foreach (var c in text)
        {
            hash = (hash ^ c) * 1099511628211UL;
        }

        return (hash ^ (ulong)(variation + 1)) * 1099511628211UL;
    }

    public ulong NextBits()
    {
        state ^= state >> 12;
        state ^= state << 25;
        state ^= state >> 27;
        return state * 2685821657736338717UL;
    }

    /// <summary>Uniform in [0, 1).</summary>
    public float NextFloat() => (NextBits() >> 40) / (float)(1UL << 24);

    /// <summary>Uniform in [-1, 1).</summary>
    public float NextSigned() => NextFloat() * 2f - 1f;

    public int Next(int exclusiveMax) => (int)((NextBits() >> 33) % (ulong)exclusiveMax);
}
