using System.Runtime.CompilerServices;
using Runnel.Engine;

namespace Runnel.Base;

/// <summary>
/// A value kept per world, for the static <c>Instance</c> of scene components: a new world (a new
/// run, a test) starts with none, and an instance of an old world is never mistaken for a live one.
/// </summary>
public sealed class WorldLocal<T> where T : class
{
    private readonly ConditionalWeakTable<World, StrongBox<T?>> values = new();

    public T? Value
    {
        get => World.HasCurrent && values.TryGetValue(World.Current, out var box) ? box.Value : null;
        set
        {
            if (World.HasCurrent)
            {
                values.GetOrCreateValue(World.Current).Value = value;
            }
        }
    }
}
