using Runnel.Base;
using Runnel.Progress;

namespace Runnel.Services;

/// <summary>
/// The install's A/B group: drawn once, A or B with even odds, and kept in the preference store
/// under "variant_name" for every later start. C exists for the analysis side and is never drawn.
/// </summary>
public sealed class ABTestUtils : SceneSingleton<ABTestUtils>
{
    public const string variantName = "variant_name";

    private Variant? _variant;

    public enum Variant
    {
        A = 0,
        B = 1,
        C = 2,
    }

    /// <summary>The install's variant; asked before the first frame, it is settled at once.</summary>
    public Variant variant => _variant ??= loadOrDraw();

    /// <summary>
    /// The variant is settled as the singleton wakes, with the services, where the store is up: a first start then
    /// writes it off the first frame's path. Otherwise the first-frame step settles it.
    /// </summary>
    protected override void SingletonAwakened()
    {
        if (ApplicationModel.IsInitialized)
        {
            _variant ??= loadOrDraw();
        }
    }

    /// <summary>Replaces the base's first-frame step: the variant is settled here if waking did not.</summary>
    protected override void Start() => _variant ??= loadOrDraw();

    private static Variant loadOrDraw()
    {
        if (!ApplicationModel.IsInitialized)
        {
            return Variant.A;
        }

        var store = ApplicationModel.Store;
        if (store.HasKey(variantName))
        {
            var stored = store.GetInt(variantName, 0);
            // A value no variant has (a hand-edited file) reads like an unreadable one.
            return Enum.IsDefined((Variant)stored) ? (Variant)stored : Variant.A;
        }

        // Not the world's generator: that one is seeded for repeatable play, and installs must differ.
        var drawn = (Variant)Random.Shared.Next(0, 2);
        store.SetInt(variantName, (int)drawn);
        store.Save();
        return drawn;
    }
}
