using System.Runtime.CompilerServices;
using Runnel.Engine;

namespace Runnel.Base;

/// <summary>
/// A value kept per world, behind a static accessor (the <c>Instance</c> of scene components, the
/// progress model's binding, the sound façade's audio manager): a new world (a new run, a test)
/// starts with none, and a value of an old world is never mistaken for a live one. Parallel tests
/// each make their own world, so they never see each other's values.
/// </summary>
public sealed class WorldLocal<T> where T : class
{
    private readonly ConditionalWeakTable<World, StrongBox<T?>> values = new();

    /// <summary>The current world's value; none without a world, where setting does nothing.</summary>
    public T? Value
    {
        get => World.HasCurrent ? this[World.Current] : null;
        set
        {
            if (World.HasCurrent)
            {
                this[World.Current] = value;
            }
        }
    }

    /// <summary>The value of <paramref name="world"/>; callers that must not lose a value pass <see cref="World.Current"/>, which throws without a world.</summary>
    public T? this[World world]
    {
        get => values.TryGetValue(world, out var box) ? box.Value : null;
        set => values.GetOrCreateValue(world).Value = value;
    }

    /// <summary>The value of <paramref name="world"/>, made by <paramref name="create"/> the first time it is asked for.</summary>
    public T GetOrCreate(World world, Func<T> create)
    {
        var box = values.GetOrCreateValue(world);
        return box.Value ??= create();
    }
}
