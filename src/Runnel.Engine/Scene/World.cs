using Runnel.Engine.Input;
using Runnel.Rules.Diagnostics;

namespace Runnel.Engine;

/// <summary>
/// The loaded scene and its frame loop. One world is current per thread (tests make a fresh one
/// each; creating a world makes it current). A frame runs in this fixed order:
/// sample pointer → Start/Update of components (creation order) → resume timed sequences (a scene they
/// loaded starts here) → run jobs posted from other threads → advance tweens → run queued callbacks →
/// apply deferred destroys → draw.
/// </summary>
public sealed class World
{
    // Per thread, not per async flow: a synchronous test runs its constructor, body and Dispose on one
    // thread, so parallel tests each see their own world, and a world made in the body is still current
    // in Dispose (an async-local one would have reverted by then).
    [ThreadStatic]
    private static World? current;

    private readonly List<Component> components = [];
    // Only components that can start wait here: one is queued when it becomes enabled on an active node.
    private List<Component> startQueue = [];
    private readonly PriorityQueue<Component, long> startingNow = new();
    private bool startPassRunning;
    private long startPassCurrentId;
    private long startPassLastId;
    private readonly Queue<Action> callbacks = new();
    private readonly List<Node> nodeDestroyQueue = [];
    private readonly List<Component> componentDestroyQueue = [];

    // Copies walked while OnDestroy runs (it may destroy, add or move more), one pair per level of nesting, kept
    // for the next destroy so that destroying allocates nothing once they have grown.
    private readonly List<List<Component>> componentSnapshots = [];
    private readonly List<List<Node>> nodeSnapshots = [];
    private int snapshotDepth;
    private readonly List<IPointerConsumer> pointerConsumers = [];
    private readonly List<IFrameDrawer> drawers = [];
    private System.Numerics.Vector2 screenSize = Ui.Canvas.DefaultReferenceResolution;
    private long nextId;
    private int lifecycleSuspension;
    private bool componentsNeedCompaction;
    private bool sceneLoadedThisFrame;

    public World(IFrameClock? clock = null, IInputSource? input = null)
    {
        Clock = clock ?? new RealClock();
        InputSource = input ?? new NoInput();
        Coroutines = new CoroutineScheduler(this);
        Tweens = new Tweening.TweenManager(this);
        current = this;
    }

    /// <summary>The world of this thread; throws when none was created.</summary>
    public static World Current => current ?? throw new InvalidOperationException("No world is loaded: create a World first.");

    public static bool HasCurrent => current is not null;

    public IFrameClock Clock { get; }

    public IInputSource InputSource { get; set; }

    public TimeState TimeState { get; } = new();

    public PointerState Pointer { get; } = new();

    public CoroutineScheduler Coroutines { get; }

    /// <summary>Animation states played so far by the world's animators: a frame that plays one begins an animation.</summary>
    public long ClipsPlayed { get; internal set; }

    public Tweening.TweenManager Tweens { get; }

    /// <summary>The generator behind <see cref="Rand"/>.</summary>
    public System.Random Random { get; set; } = new();

    public Resources.ResourceStore Resources { get; } = new();

    /// <summary>The system clipboard; a window host sets its own, elsewhere the text is only kept here.</summary>
    public Device.IClipboard Clipboard { get; set; } = new Device.MemoryClipboard();

    /// <summary>Jobs handed over from other threads (network answers, ad callbacks), run once per frame after the timed sequences.</summary>
    public Net.MainThreadDispatcher Dispatcher { get; } = new();

    /// <summary>Window size in pixels; the host keeps it current.</summary>
    public System.Numerics.Vector2 ScreenSize
    {
        get => screenSize;
        set
        {
            var changed = screenSize != value;
            screenSize = value;
            Viewport = Rendering.ScreenRect.FromSize(value);
            if (changed)
            {
                ScreenResized?.Invoke(value);
            }
        }
    }

    /// <summary>
    /// Raised when the window size changes (the viewport has just been reset to the whole window):
    /// screen adaptation re-applies its letterbox here, the art repaints after a large change.
    /// </summary>
    public event Action<System.Numerics.Vector2>? ScreenResized;

    /// <summary>The part of the window the game is laid out in (letterboxed); the cameras map onto it.</summary>
    public Rendering.ScreenRect Viewport { get; set; } = new(0, 0, Ui.Canvas.DefaultReferenceResolution.X, Ui.Canvas.DefaultReferenceResolution.Y);

    public Camera? MainCamera { get; set; }

    /// <summary>Root nodes in order.</summary>
    public IReadOnlyList<Node> RootNodes => Roots;

    /// <summary>Number of live components (transforms excluded).</summary>
    public int ComponentCount => components.Count;

    internal List<Node> Roots { get; } = [];

    /// <summary>Components waiting for their Start: only ones enabled on an active node.</summary>
    internal int PendingStartCount => startQueue.Count;

    internal bool LifecycleSuspended => lifecycleSuspension > 0;

    /// <summary>Makes a fresh empty world current (the test-friendly reset).</summary>
    public static World Reset(IFrameClock? clock = null, IInputSource? input = null) => new(clock, input);

    /// <summary>Makes this world the current one of the calling thread.</summary>
    public void MakeCurrent() => current = this;

    /// <summary>Queues a callback for this frame's callback phase (or the next one, if that has passed).</summary>
    public void Enqueue(Action callback) => callbacks.Enqueue(callback);

    public void AddPointerConsumer(IPointerConsumer consumer)
    {
        pointerConsumers.Add(consumer);
        pointerConsumers.Sort(static (a, b) => b.InputOrder.CompareTo(a.InputOrder));
    }

    public void RemovePointerConsumer(IPointerConsumer consumer) => pointerConsumers.Remove(consumer);

    /// <summary>Adds what the draw phase calls (the scene renderer).</summary>
    public void AddDrawer(IFrameDrawer drawer) => drawers.Add(drawer);

    public void RemoveDrawer(IFrameDrawer drawer) => drawers.Remove(drawer);

    /// <summary>What the draw phase calls, in order (the UI finds the scene renderer here to draw its canvases).</summary>
    public IReadOnlyList<IFrameDrawer> Drawers => drawers;

    /// <summary>
    /// Nothing is due that a frame would move: the player's input is still, no tween runs, no timed sequence waits, no
    /// callback or cross-thread job is queued and no scene is loading (components that animate on their own may still). A window whose picture has also stopped changing may sleep until input.
    /// </summary>
    public bool IsAtRest =>
        inputStill && Tweens.ActiveCount == 0 && Coroutines.Count == 0 && callbacks.Count == 0 && Dispatcher.PendingCount == 0 && !sceneLoadedThisFrame;

    // No button or key down, no wheel and the pointer where it was: the player is not doing anything.
    private bool inputStill;
    private System.Numerics.Vector2 lastPointerPosition;

    /// <summary>Runs one whole frame.</summary>
    public void RunFrame()
    {
        current = this;
        TimeState.Advance(Clock.NextFrameDelta());
        SamplePointer();
        UpdateComponents();
        Coroutines.ResumeAll();
        if (sceneLoadedThisFrame)
        {
            // A scene loaded by a timed sequence starts before it is first drawn, so no frame shows it half made.
            sceneLoadedThisFrame = false;
            StartPending();
        }

        Dispatcher.RunPending();
        Tweens.Advance(TimeState.DeltaTime);
        RunCallbacks();
        ApplyDestroys();
        foreach (var drawer in drawers)
        {
            drawer.DrawFrame(this);
        }
    }

    /// <summary>Finds an active node by name or by a "/"-separated path.</summary>
    public Node? Find(string nameOrPath)
    {
        if (nameOrPath.Contains('/'))
        {
            var anchored = nameOrPath.StartsWith('/');
            var parts = nameOrPath.Trim('/');
            var slash = parts.IndexOf('/');
            var first = slash < 0 ? parts : parts[..slash];
            var rest = slash < 0 ? string.Empty : parts[(slash + 1)..];
            foreach (var start in anchored ? Roots.Where(r => r.name == first) : AllNodes().Where(n => n.name == first))
            {
                var hit = rest.Length == 0 ? start : start.FindChild(rest);
                if (hit is not null && hit.activeInHierarchy && !hit.IsDestroyed)
                {
                    return hit;
                }
            }

            return null;
        }

        return AllNodes().FirstOrDefault(n => n.name == nameOrPath && n.activeInHierarchy);
    }

    public T? FindObjectOfType<T>(bool includeInactive = false) where T : class
    {
        foreach (var c in components)
        {
            if (c is T t && !c.Destroyed && (includeInactive || c.isActiveAndEnabled))
            {
                return t;
            }
        }

        return null;
    }

    /// <summary>Every node, depth first in sibling order.</summary>
    public IEnumerable<Node> AllNodes()
    {
        var stack = new Stack<Node>();
        for (var i = Roots.Count - 1; i >= 0; i--)
        {
            stack.Push(Roots[i]);
        }

        while (stack.Count > 0)
        {
            var n = stack.Pop();
            yield return n;
            for (var i = n.children.Count - 1; i >= 0; i--)
            {
                stack.Push(n.children[i]);
            }
        }
    }

    /// <summary>Name of the scene last loaded through <see cref="SceneManager"/>.</summary>
    public string ActiveSceneName { get; private set; } = string.Empty;

    internal Dictionary<string, Action> SceneBuilders { get; } = new(StringComparer.Ordinal);

    /// <summary>Work the next background scene load waits for (see <see cref="SceneManager.AddLoadWork"/>).</summary>
    internal List<ISceneLoadWork> PendingLoadWork { get; } = [];

    /// <summary>Destroys the old scene's roots at once and builds the new scene, awaking it as a whole.</summary>
    internal void ReplaceScene(string name, Action build)
    {
        foreach (var root in Roots.ToArray())
        {
            if (!HoldsPersistentNode(root))
            {
                Node.Destroy(root);
            }
        }

        // Compaction waits for the frame's end: a component's Update may be what loads the scene.
        ApplyDestroys(compact: false);
        var before = Roots.ToArray();
        SuspendLifecycle();
        try
        {
            build();
        }
        catch (Exception e)
        {
            Log.Error($"Building scene '{name}' failed: {e}");
        }
        finally
        {
            ResumeLifecycle();
        }

        ActiveSceneName = name;
        sceneLoadedThisFrame = true;
        TimeState.MarkSceneLoaded();
        foreach (var root in Roots.Except(before).ToArray())
        {
            root.RefreshActiveTree();
        }
    }

    private static bool HoldsPersistentNode(Node node)
    {
        if (node.Persistent)
        {
            return true;
        }

        foreach (var child in node.children)
        {
            if (HoldsPersistentNode(child))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Live components in creation order (transforms excluded); for renderers and finders.</summary>
    internal List<Component> ComponentsInOrder => components;

    internal long NextId() => ++nextId;

    internal void Register(Component c)
    {
        if (c.HasLifecycle)
        {
            components.Add(c);
        }
    }

    /// <summary>
    /// Queues a component that has just become enabled on an active node and has not started. One made before the
    /// running start pass and later in creation order than the one starting now still starts in this pass, as it
    /// would have had it been waiting there all along; the rest start next time.
    /// </summary>
    internal void QueueStart(Component c)
    {
        if (c.StartQueued)
        {
            return;
        }

        c.StartQueued = true;
        if (startPassRunning && c.Id > startPassCurrentId && c.Id <= startPassLastId)
        {
            startingNow.Enqueue(c, c.Id);
        }
        else
        {
            startQueue.Add(c);
        }
    }

    internal void SuspendLifecycle() => lifecycleSuspension++;

    internal void ResumeLifecycle() => lifecycleSuspension--;

    internal void QueueDestroy(Node node) => nodeDestroyQueue.Add(node);

    internal void QueueDestroy(Component component) => componentDestroyQueue.Add(component);

    private void SamplePointer()
    {
        InputSample sample;
        try
        {
            sample = InputSource.Sample();
        }
        catch (Exception e)
        {
            Log.Error($"Input sampling failed: {e.Message}");
            sample = default;
        }

        Pointer.Apply(sample);
        inputStill = !Pointer.Pressed && !Pointer.Held && !Pointer.Released && Pointer.WheelDelta == 0
            && Pointer.KeysPressed.Count == 0 && Pointer.KeysHeld.Count == 0 && Pointer.ScreenPosition == lastPointerPosition;
        lastPointerPosition = Pointer.ScreenPosition;
        foreach (var consumer in pointerConsumers)
        {
            bool taken;
            try
            {
                taken = consumer.ConsumePointer(Pointer);
            }
            catch (Exception e)
            {
                Log.Error($"Pointer consumer {consumer.GetType().Name} failed: {e}");
                taken = false;
            }

            if (taken)
            {
                Pointer.IsOverUi = true;
                break;
            }
        }
    }

    /// <summary>
    /// Start runs once, right before a component's first Update, in creation order; components added during the
    /// update phase wait for the next frame. One disabled or deactivated again before its turn leaves the queue and
    /// comes back when it is enabled on an active node.
    /// </summary>
    private void StartPending()
    {
        if (startQueue.Count == 0)
        {
            return;
        }

        foreach (var c in startQueue)
        {
            startingNow.Enqueue(c, c.Id);
        }

        startQueue.Clear();
        startPassRunning = true;
        startPassLastId = nextId;
        try
        {
            while (startingNow.TryDequeue(out var c, out _))
            {
                startPassCurrentId = c.Id;
                c.StartQueued = false;
                if (c.Destroyed || c.Started || !c.isActiveAndEnabled || !c.EnabledNow)
                {
                    continue;
                }

                c.Started = true;
                c.SafeCall(LifecycleHook.Start);
            }
        }
        finally
        {
            startPassRunning = false;
            startingNow.Clear();
        }
    }

    private void UpdateComponents()
    {
        StartPending();
        var count = components.Count;
        for (var i = 0; i < count; i++)
        {
            var c = components[i];
            if (c.Started && c.EnabledNow && !c.Destroyed)
            {
                try
                {
                    c.Update();
                }
                catch (Exception e)
                {
                    Log.Error($"{c.GetType().Name}.Update on \"{c.owner?.name}\" failed: {e}");
                }
            }
        }
    }

    private void RunCallbacks()
    {
        // Callbacks queued by callbacks run in the same pass, in order.
        while (callbacks.TryDequeue(out var callback))
        {
            try
            {
                callback();
            }
            catch (Exception e)
            {
                Log.Error($"Callback failed: {e}");
            }
        }
    }

    private void ApplyDestroys(bool compact = true)
    {
        // OnDestroy may destroy more; keep going until nothing is left.
        while (nodeDestroyQueue.Count > 0 || componentDestroyQueue.Count > 0)
        {
            if (componentDestroyQueue.Count > 0)
            {
                var batch = TakeSnapshot(componentDestroyQueue, componentSnapshots);
                componentDestroyQueue.Clear();
                foreach (var c in batch)
                {
                    DestroyComponent(c);
                    c.owner?.components.Remove(c);
                }

                ReleaseSnapshot(batch);
            }

            if (nodeDestroyQueue.Count > 0)
            {
                var batch = TakeSnapshot(nodeDestroyQueue, nodeSnapshots);
                nodeDestroyQueue.Clear();
                foreach (var node in batch)
                {
                    if (node.IsDestroyed)
                    {
                        continue;
                    }

                    node.DetachForDestroy();
                    DestroySubtree(node);
                }

                ReleaseSnapshot(batch);
            }
        }

        if (componentsNeedCompaction)
        {
            Tweens.KillDestroyedOwners();
        }

        if (componentsNeedCompaction && compact)
        {
            componentsNeedCompaction = false;
            components.RemoveAll(static c => c.Destroyed);
            startQueue.RemoveAll(static c => c.Destroyed);
        }
    }

    private void DestroySubtree(Node node)
    {
        var ownComponents = TakeSnapshot(node.components, componentSnapshots);
        foreach (var c in ownComponents)
        {
            DestroyComponent(c);
        }

        ReleaseSnapshot(ownComponents);
        node.MarkDestroyed();
        var children = TakeSnapshot(node.children, nodeSnapshots);
        foreach (var child in children)
        {
            DestroySubtree(child);
        }

        ReleaseSnapshot(children);
    }

    /// <summary>A copy of <paramref name="items"/> in the spare list of the current nesting level; hand it back with <see cref="ReleaseSnapshot{T}"/>.</summary>
    private List<T> TakeSnapshot<T>(List<T> items, List<List<T>> spares)
    {
        while (spares.Count <= snapshotDepth)
        {
            spares.Add([]);
        }

        var copy = spares[snapshotDepth++];
        copy.AddRange(items);
        return copy;
    }

    private void ReleaseSnapshot<T>(List<T> copy)
    {
        copy.Clear();
        snapshotDepth--;
    }

    private void DestroyComponent(Component c)
    {
        if (c.Destroyed)
        {
            return;
        }

        if (c.HasLifecycle)
        {
            if (c.EnabledNow)
            {
                c.EnabledNow = false;
                c.SafeCall(LifecycleHook.OnDisable);
            }

            if (c.Awoken)
            {
                c.SafeCall(LifecycleHook.OnDestroy);
            }

            Coroutines.StopAll(c);
        }

        c.Destroyed = true;
        componentsNeedCompaction = true;
    }
}

/// <summary>What the draw phase of a frame calls.</summary>
public interface IFrameDrawer
{
    void DrawFrame(World world);
}
