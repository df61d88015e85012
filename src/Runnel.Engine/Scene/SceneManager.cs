using Runnel.Rules.Diagnostics;

namespace Runnel.Engine;

/// <summary>
/// Scenes are named builders that create root nodes. Loading one destroys every root of the old
/// scene (except trees holding a node kept with <see cref="DontDestroyOnLoad"/>) and builds the new one; its
/// components awake after the whole scene is built, and the time since scene load restarts.
/// </summary>
public static class SceneManager
{
    public static string ActiveSceneName => World.Current.ActiveSceneName;

    public static void RegisterScene(string name, Action build) => World.Current.SceneBuilders[name] = build;

    /// <summary>
    /// Keeps a node alive across scene loads. A node below a root keeps its whole root tree, since a
    /// component cannot outlive the parents it hangs from.
    /// </summary>
    public static void DontDestroyOnLoad(Node node) => node.Persistent = true;

    /// <summary>Replaces the scene now (from the caller's point in the frame).</summary>
    public static bool LoadScene(string name)
    {
        var world = World.Current;
        if (!world.SceneBuilders.TryGetValue(name, out var build))
        {
            Log.Error($"Scene '{name}' couldn't be loaded because it has not been added to the build settings.");
            return false;
        }

        world.ReplaceScene(name, build);
        return true;
    }

    /// <summary>Starts loading in the background; null (with a log line) for an unknown scene.</summary>
    public static SceneLoadOperation? LoadSceneAsync(string name)
    {
        var world = World.Current;
        if (!world.SceneBuilders.TryGetValue(name, out var build))
        {
            Log.Error($"Scene '{name}' couldn't be loaded because it has not been added to the build settings.");
            return null;
        }

        var op = new SceneLoadOperation { SceneName = name };
        world.Coroutines.StartDetached(Load(world, op, build));
        return op;
    }

    /// <summary>
    /// Hands already running work to the next background load, which counts it in its progress and
    /// completes it before the new scene is built.
    /// </summary>
    public static void AddLoadWork(ISceneLoadWork work) => World.Current.PendingLoadWork.Add(work);

    private static System.Collections.IEnumerator Load(World world, SceneLoadOperation op, Action build)
    {
        var sprites = world.Resources.Sprites;
        var painting = sprites.StartPainting();
        List<ISceneLoadWork> work = [.. world.PendingLoadWork];
        world.PendingLoadWork.Clear();

        // A job with nothing to paint (headless, or all painted already) is no work to wait for.
        if (painting.Count > 0)
        {
            work.Add(new SpritePaintWork(sprites, painting));
        }

        // Never finish inside the call: the caller gets to set allowSceneActivation first.
        yield return null;

        // On the fixed clock a run must not depend on how fast the workers are: the work is waited
        // for here, so every such run activates on the same frame.
        if (world.Clock is FixedStepClock)
        {
            foreach (var item in work)
            {
                item.Wait();
            }
        }

        while (true)
        {
            op.progress = work.Count == 0 ? 0.9f : 0.9f * work.Average(w => Math.Clamp(w.Progress, 0f, 1f));
            if (work.All(w => w.IsDone) && op.allowSceneActivation)
            {
                break;
            }

            yield return null;
        }

        foreach (var item in work)
        {
            try
            {
                item.Complete();
            }
            catch (Exception e)
            {
                Log.Error($"Scene '{op.SceneName}': finishing {item.GetType().Name} failed: {e}");
            }
        }

        world.ReplaceScene(op.SceneName, build);
        op.progress = 1f;
        op.isDone = true;
    }

    private sealed class SpritePaintWork(Resources.SpriteRegistry sprites, Resources.PaintJob job) : ISceneLoadWork
    {
        public float Progress => job.Progress;

        public bool IsDone => job.IsDone;

        public void Wait() => job.Wait();

        public void Complete() => sprites.Finish(job);
    }
}
