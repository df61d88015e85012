using Runnel.Rules.Diagnostics;

namespace Runnel.Engine;

/// <summary>
/// Scenes are named builders that create root nodes. Loading one destroys every root of the old
/// scene (except those kept with <see cref="DontDestroyOnLoad"/>) and builds the new one; its
/// components awake after the whole scene is built, and the time since scene load restarts.
/// </summary>
public static class SceneManager
{
    public static string ActiveSceneName => World.Current.ActiveSceneName;

    public static void RegisterScene(string name, Action build) => World.Current.SceneBuilders[name] = build;

    /// <summary>Keeps a root node alive across scene loads.</summary>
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

    private static System.Collections.IEnumerator Load(World world, SceneLoadOperation op, Action build)
    {
        var job = world.Resources.Sprites.StartPainting();

        // Never finish inside the call: the caller gets to set allowSceneActivation first.
        yield return null;
        while (true)
        {
            op.progress = 0.9f * job.Progress;
            if (job.IsDone && op.allowSceneActivation)
            {
                break;
            }

            yield return null;
        }

        world.Resources.Sprites.Finish(job);
        world.ReplaceScene(op.SceneName, build);
        op.progress = 1f;
        op.isDone = true;
    }
}
