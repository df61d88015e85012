namespace Runnel.Engine;

/// <summary>The component hooks the world calls, named so a call needs no delegate.</summary>
internal enum LifecycleHook
{
    Awake,
    OnEnable,
    Start,
    OnDisable,
    OnDestroy,
}
