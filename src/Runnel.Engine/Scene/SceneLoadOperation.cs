namespace Runnel.Engine;

/// <summary>
/// A background scene load. <see cref="progress"/> climbs to 0.9 while the scene's sprites are
/// painted and any other work handed to <see cref="SceneManager.AddLoadWork"/> runs on worker
/// threads; with <see cref="allowSceneActivation"/> false it waits there. Once allowed, the next
/// frame replaces the old scene and <see cref="isDone"/> turns true.
/// </summary>
public sealed class SceneLoadOperation : IYieldCondition
{
    public float progress { get; internal set; }

    public bool allowSceneActivation { get; set; } = true;

    public bool isDone { get; internal set; }

    public string SceneName { get; internal init; } = string.Empty;

    bool IYieldCondition.KeepWaiting => !isDone;
}
