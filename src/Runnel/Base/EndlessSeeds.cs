using Runnel.Engine;
using Runnel.Generation;

namespace Runnel.Base;

/// <summary>
/// Where the seeds of new endless puzzles come from: a random stream per world, unpredictable in play, and under a
/// fixed clock seeded with <see cref="FixedStepSeed"/>, so a scripted run gets the same puzzles every time.
/// </summary>
public static class EndlessSeeds
{
    public const int FixedStepSeed = 20270102;

    private static readonly WorldLocal<Random> streams = new();

    /// <summary>A seed a code can carry (0 to <see cref="EndlessRef.MaxSeed"/>), never <paramref name="unlike"/>.</summary>
    public static int Next(int? unlike = null)
    {
        var world = World.Current;
        var random = streams.GetOrCreate(world, () => world.Clock is FixedStepClock ? new Random(FixedStepSeed) : new Random());
        while (true)
        {
            var seed = random.Next(EndlessRef.MaxSeed + 1);
            if (seed != unlike)
            {
                return seed;
            }
        }
    }
}
