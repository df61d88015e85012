namespace Runnel.Engine;

/// <summary>
/// Random numbers of the current world: integers in a half-open range and floats in a closed
/// range. Each world has its own generator; the headless host seeds it with a fixed value so runs repeat.
/// </summary>
public static class Rand
{
    private const int FloatSteps = 1 << 24;

    /// <summary>An integer in [<paramref name="min"/>, <paramref name="maxExclusive"/>); <paramref name="min"/> when the range is empty.</summary>
    public static int Range(int min, int maxExclusive) =>
        maxExclusive <= min ? min : World.Current.Random.Next(min, maxExclusive);

    /// <summary>A float in [<paramref name="min"/>, <paramref name="max"/>], both ends reachable.</summary>
    public static float Range(float min, float max) =>
        min + ((max - min) * (World.Current.Random.Next(0, FloatSteps + 1) / (float)FloatSteps));

    /// <summary>A float in [0, 1].</summary>
    public static float value => Range(0f, 1f);

    /// <summary>Restarts the current world's generator from <paramref name="seed"/>.</summary>
    public static void InitState(int seed) => World.Current.Random = new System.Random(seed);
}
