using System.Globalization;
using System.Runtime.CompilerServices;
using Runnel.Engine;
using Runnel.Rules.Diagnostics;

namespace Runnel.Base;

/// <summary>
/// Base of a scene component of which one instance exists for the run, reached through
/// <see cref="Instance"/>. A second one removes its own component when it is created. Derived
/// classes use the Singleton* hooks instead of Awake and OnDestroy. The instance's object is kept
/// across scene loads, so it serves the whole run. The instance and the flags belong to the current
/// world: a new world (a new run, a test) starts with none.
/// </summary>
public abstract class SceneSingleton<T> : Component where T : SceneSingleton<T>, new()
{
    private static readonly ConditionalWeakTable<World, State> states = new();

    protected static T? _instance
    {
        get => Current?.Instance;
        set => Current!.Instance = value;
    }

    public static bool IsAwakened
    {
        get => Current?.IsAwakened ?? false;
        private set => Current!.IsAwakened = value;
    }

    public static bool IsStarted
    {
        get => Current?.IsStarted ?? false;
        private set => Current!.IsStarted = value;
    }

    /// <summary>Set once the instance has been destroyed; hides the per-component flag on purpose.</summary>
    public static new bool IsDestroyed
    {
        get => Current?.IsDestroyed ?? false;
        private set => Current!.IsDestroyed = value;
    }

    private static State? Current => World.HasCurrent ? states.GetOrCreateValue(World.Current) : null;

    /// <summary>Writes the trace lines of <see cref="PrintLog"/> and its siblings; off unless the scene sets it.</summary>
    public bool PrintTrace { get; set; }

    /// <summary>
    /// The instance: the one already known, else the first active one in the scene, else a new
    /// object "__T (Singleton)". None once the instance has been destroyed, and when no world is current.
    /// </summary>
    public static T? Instance
    {
        get
        {
            if (_instance is not null)
            {
                return _instance;
            }

            // Without a world (a tool, or after the run) there is nothing to find or create in.
            if (IsDestroyed || !World.HasCurrent)
            {
                return null;
            }

            var found = World.Current.FindObjectOfType<T>();
            if (found is not null)
            {
                _instance = found;
                return _instance;
            }

            var created = new Node("__" + typeof(T).Name + " (Singleton)").AddComponent<T>();
            // Awake claims the instance; while the world holds hooks back (inside a template build) it has not run yet.
            _instance ??= created;
            return _instance;
        }
    }

    protected sealed override void Awake()
    {
        if (_instance is null)
        {
            _instance = (T)this;
        }
        else if (!ReferenceEquals(_instance, this))
        {
            PrintWarn("duplicate instance on {0}, removing it", node.name);
            NotifyInstanceRepeated();
            return;
        }

        // The one instance serves the whole run: a scene load must not take it away. (Instance may
        // have claimed this component before its Awake, while a scene was being built.)
        SceneManager.DontDestroyOnLoad(node);

        if (!IsAwakened)
        {
            PrintLog("awake");
            SingletonAwakened();
            IsAwakened = true;
        }
    }

    /// <summary>The first-frame step; a derived class may replace it with its own.</summary>
    protected override void Start()
    {
        if (!IsStarted)
        {
            PrintLog("start");
            SingletonStarted();
            IsStarted = true;
        }
    }

    protected sealed override void OnDestroy()
    {
        if (!ReferenceEquals(_instance, this))
        {
            return;
        }

        IsDestroyed = true;
        _instance = null;
        PrintLog("destroy");
        SingletonDestroyed();
    }

    protected virtual void SingletonAwakened()
    {
    }

    protected virtual void SingletonStarted()
    {
    }

    protected virtual void SingletonDestroyed()
    {
    }

    /// <summary>What a duplicate does: by default it removes its own component.</summary>
    protected virtual void NotifyInstanceRepeated() => Destroy(this);

    protected void PrintLog(string format, params object?[] args) => Trace(format, args);

    protected void PrintWarn(string format, params object?[] args) => Trace(format, args);

    protected void PrintError(string format, params object?[] args) => Trace(format, args);

    private void Trace(string format, object?[] args)
    {
        if (!PrintTrace)
        {
            return;
        }

        var text = args.Length == 0 ? format : string.Format(CultureInfo.InvariantCulture, format, args);
        Log.Info(string.Format(CultureInfo.InvariantCulture, "<b>[{0}][{1}] {2} </b>",
            Time.frameCount, typeof(T).Name.ToUpperInvariant(), text));
    }

    private sealed class State
    {
        public T? Instance;
        public bool IsAwakened;
        public bool IsStarted;
        public bool IsDestroyed;
    }
}
