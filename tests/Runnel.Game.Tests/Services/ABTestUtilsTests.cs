/*
 * Checks that a test variant is drawn once per preference store and then kept. Each simulated
 * start builds a new world over a given store and runs one frame, so whatever survives between
 * starts must have come through that store. The number of saves shows whether a start drew a
 * variant or only read one.
 */
using Runnel.Engine;
using Runnel.Engine.Prefs;
using Runnel.Progress;
using Runnel.Services;

namespace Runnel.Game.Tests.Services;

public sealed class ABTestUtilsTests
{
    /// <summary>One start of the game on <paramref name="store"/>: a new world whose singleton runs its first frame.</summary>
    private static ABTestUtils.Variant Start(IPreferenceStore store)
    {
        var world = new World(new FixedStepClock());
        ApplicationModel.Initialize(store);
        // Touching the instance brings the singleton into the new world; the variant is read only
        // after a frame has run.
        _ = ABTestUtils.Instance;
        world.RunFrame();
        return ABTestUtils.Instance!.variant;
    }

    [Fact]
    public void AFreshInstallDrawsAOrBAndEveryLaterStartReadsTheSame()
    {
        var drawn = new HashSet<ABTestUtils.Variant>();
        for (var install = 0; install < 64; install++)
        {
            var store = new InMemoryPreferenceStore();
            var first = Start(store);
            // The default of -1 is no variant, so a missing key fails here instead of passing as
            // A.
            Assert.Equal((int)first, store.GetInt(ABTestUtils.variantName, -1));
            Assert.Equal(1, store.SaveCount);

            Assert.Equal(first, Start(store));
            Assert.Equal(first, Start(store));
            // Still one save after three starts: the later ones neither draw again nor write the
            // value back.
            Assert.Equal(1, store.SaveCount);
            drawn.Add(first);
        }

        // Both halves show up among 64 installs (all alike by chance: 2 in 2^64), C never.
        Assert.Equal([ABTestUtils.Variant.A, ABTestUtils.Variant.B], drawn.Order());
    }

    [Theory]
    [InlineData("1", ABTestUtils.Variant.B)]
    [InlineData("2", ABTestUtils.Variant.C)]
    [InlineData("7", ABTestUtils.Variant.A)]
    [InlineData("b", ABTestUtils.Variant.A)]
    public void AStoredValueIsReadAndNeverRedrawn(string stored, ABTestUtils.Variant expected)
    {
        var store = new InMemoryPreferenceStore();
        // Numbers are stored as integers and "b" as a string, which covers an entry of the wrong
        // type under the same key.
        if (int.TryParse(stored, out var number))
        {
            store.SetInt(ABTestUtils.variantName, number);
        }
        else
        {
            store.SetString(ABTestUtils.variantName, stored);
        }

        Assert.Equal(expected, Start(store));
        // The unusable values 7 and "b" are read as A, yet that fallback is not saved.
        Assert.Equal(0, store.SaveCount);
    }
}
