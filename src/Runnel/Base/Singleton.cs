using System.Runtime.CompilerServices;
using Runnel.Engine;
using Runnel.Rules.Diagnostics;

namespace Runnel.Base;

/// <summary>
/// A simpler singleton for scene components found or created on demand. Several copies in the
/// scene break the pattern: all are destroyed and a fresh one is made.
/// </summary>
public abstract class Singleton<T> : Component where T : Singleton<T>, new()
{
    // One instance per world: a new world (a new run, a test) starts with none.
    private static readonly ConditionalWeakTable<World, StrongBox<T?>> instances = new();

    private static T? instance
    {
        get => instances.GetOrCreateValue(World.Current).Value;
        set => instances.GetOrCreateValue(World.Current).Value = value;
    }

    public static T Instance
    {
        get
        {
            // A destroyed instance is as good as none.
            if (instance is not null && !instance.IsDestroyed)
            {
                return instance;
            }

            var found = World.Current.AllNodes()
                .Where(n => n.activeInHierarchy && !n.IsDestroyQueued)
                .SelectMany(n => n.GetComponents<T>())
                .Where(c => !c.IsDestroyed)
                .ToList();
            if (found.Count == 1)
            {
                instance = found[0];
                instance.node.name = typeof(T).Name;
                return instance;
            }

            if (found.Count > 1)
            {
                Log.Error("Class " + typeof(T).Name + " exists multiple times in violation of singleton pattern. Destroying all copies");
                foreach (var copy in found)
                {
                    Destroy(copy.node);
                }
            }

            instance = new Node(typeof(T).Name).AddComponent<T>();
            // Made on demand, it belongs to no scene; one found in the scene lives with that scene.
            SceneManager.DontDestroyOnLoad(instance.node);
            return instance;
        }

        set => instance = value;
    }
}
