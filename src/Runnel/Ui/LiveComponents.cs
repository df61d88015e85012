using System.Diagnostics.CodeAnalysis;
using Runnel.Engine;

namespace Runnel.Ui;

/// <summary>Name lookups of the window and popup managers, which must never hand out a destroyed or dying element.</summary>
public static class LiveComponents
{
    /// <summary>The registered element of that name, unless it is gone or queued for destruction this frame.</summary>
    public static bool TryGetLive<T>(this Dictionary<string, T> registered, string name, [MaybeNullWhen(false)] out T element) where T : Component
    {
        if (registered.TryGetValue(name, out var found) && !found.IsDestroyed && !found.gameObject.IsDestroyQueued)
        {
            element = found;
            return true;
        }

        element = default;
        return false;
    }
}
