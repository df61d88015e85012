using System.Collections;
using System.Reflection;
using Runnel.Rules.Diagnostics;

namespace Runnel.Engine;

/// <summary>
/// Behaviour attached to a node. Hooks, in the order they can run:
/// <see cref="Awake"/> (once, when the node is first active in the hierarchy),
/// <see cref="OnEnable"/> (each time it becomes enabled and active),
/// <see cref="Start"/> (once, just before its first <see cref="Update"/>),
/// <see cref="Update"/> (every frame while enabled and active), <see cref="OnDisable"/>,
/// and <see cref="OnDestroy"/> (at the end of the frame it was destroyed in, only if it had awoken).
/// An exception thrown by a hook is logged and does not stop the frame.
/// </summary>
public abstract class Component
{
    private bool enabledSelf = true;

    internal Node? owner;
    internal long Id;
    internal bool Awoken;
    internal bool Started;
    internal bool StartQueued;
    internal bool EnabledNow;
    internal bool Destroyed;
    internal bool DestroyQueued;

    /// <summary>The node this component lives on.</summary>
    public Node node => owner ?? throw new InvalidOperationException($"{GetType().Name} is not attached to a node");

    /// <summary>Familiar alias of <see cref="node"/>.</summary>
    public Node gameObject => node;

    public Transform transform => node.transform;

    public string name
    {
        get => node.name;
        set => node.name = value;
    }

    /// <summary>Whether this component wants to run; it runs only while its node is also active in the hierarchy.</summary>
    public bool enabled
    {
        get => enabledSelf;
        set
        {
            if (enabledSelf == value)
            {
                return;
            }

            enabledSelf = value;
            RefreshLifecycle();
        }
    }

    /// <summary>Enabled and on a node that is active in the hierarchy.</summary>
    public bool isActiveAndEnabled => enabledSelf && owner is not null && owner.activeInHierarchy && !Destroyed;

    /// <summary>True once the end-of-frame destroy has run for this component.</summary>
    public bool IsDestroyed => Destroyed;

    public T? GetComponent<T>() where T : class => node.GetComponent<T>();

    public T AddComponent<T>() where T : Component, new() => node.AddComponent<T>();

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => node.GetComponentInChildren<T>(includeInactive);

    public T? GetComponentInParent<T>() where T : class => node.GetComponentInParent<T>();

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class => node.GetComponentsInChildren<T>(includeInactive);

    /// <summary>Starts a timed sequence owned by this component; it runs at once up to its first yield.</summary>
    public Coroutine StartCoroutine(IEnumerator routine) => World.Current.Coroutines.Start(this, routine);

    public void StopCoroutine(Coroutine? routine) => routine?.Stop();

    /// <summary>Stops every sequence started by this component (also its delayed calls).</summary>
    public void StopAllCoroutines() => World.Current.Coroutines.StopAll(this);

    /// <summary>Calls <paramref name="action"/> after <paramref name="delay"/> seconds of scene time.</summary>
    public Coroutine Invoke(Action action, float delay) => StartCoroutine(Delayed(action, delay));

    /// <summary>Calls the parameterless method named <paramref name="methodName"/> on this component after a delay.</summary>
    public Coroutine? Invoke(string methodName, float delay)
    {
        var method = GetType().GetMethod(methodName, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
        if (method is null)
        {
            Log.Warning($"Trying to Invoke method: {GetType().Name}.{methodName} couldn't be called.");
            return null;
        }

        return Invoke(() => method.Invoke(this, null), delay);
    }

    public void CancelInvoke() => StopAllCoroutines();

    /// <summary>Queues a node (and its subtree) for destruction at the end of this frame.</summary>
    public static void Destroy(Node? target, float delay = 0f) => Node.Destroy(target, delay);

    /// <summary>Queues one component for removal at the end of this frame.</summary>
    public static void Destroy(Component? target, float delay = 0f) => Node.Destroy(target, delay);

    public static Node Instantiate(NodeTemplate template, Transform? parent = null, bool worldPositionStays = false) =>
        Node.Instantiate(template, parent, worldPositionStays);

    public static T? FindObjectOfType<T>(bool includeInactive = false) where T : class => World.Current.FindObjectOfType<T>(includeInactive);

    protected internal virtual void Awake()
    {
    }

    protected internal virtual void OnEnable()
    {
    }

    protected internal virtual void Start()
    {
    }

    protected internal virtual void Update()
    {
    }

    protected internal virtual void OnDisable()
    {
    }

    protected internal virtual void OnDestroy()
    {
    }

    /// <summary>Whether this component's hooks are driven (the transform has none).</summary>
    internal virtual bool HasLifecycle => true;

    /// <summary>Brings the hook state in line with the active and enabled flags, running the hooks that are due.</summary>
    internal void RefreshLifecycle()
    {
        if (owner is null || Destroyed || !HasLifecycle || owner.World.LifecycleSuspended)
        {
            return;
        }

        if (owner.activeInHierarchy && !Awoken)
        {
            Awoken = true;
            SafeCall(LifecycleHook.Awake);
            if (Destroyed || owner is null)
            {
                return;
            }
        }

        var shouldRun = enabledSelf && owner.activeInHierarchy;
        if (shouldRun && !EnabledNow)
        {
            EnabledNow = true;
            SafeCall(LifecycleHook.OnEnable);
        }

        if (shouldRun && EnabledNow && !Started && !Destroyed && owner is not null)
        {
            owner.World.QueueStart(this);
        }
        else if (!shouldRun && EnabledNow)
        {
            EnabledNow = false;
            SafeCall(LifecycleHook.OnDisable);
        }
    }

    /// <summary>Runs one lifecycle hook, logging a fault instead of passing it on (by name, so no delegate is made per call).</summary>
    internal void SafeCall(LifecycleHook hook)
    {
        try
        {
            switch (hook)
            {
                case LifecycleHook.Awake:
                    Awake();
                    break;
                case LifecycleHook.OnEnable:
                    OnEnable();
                    break;
                case LifecycleHook.Start:
                    Start();
                    break;
                case LifecycleHook.OnDisable:
                    OnDisable();
                    break;
                case LifecycleHook.OnDestroy:
                    OnDestroy();
                    break;
            }
        }
        catch (Exception e)
        {
            Log.Error($"{GetType().Name}.{hook} on \"{owner?.name}\" failed: {e}");
        }
    }

    public override string ToString() => $"{owner?.name ?? "(detached)"} ({GetType().Name})";

    private static IEnumerator Delayed(Action action, float delay)
    {
        yield return new WaitForSeconds(delay);
        action();
    }
}
