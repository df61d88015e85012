using System.Numerics;
using Runnel.Rules.Diagnostics;

namespace Runnel.Engine;

/// <summary>
/// A scene object: a name, an active flag, a place in the hierarchy, a transform and components.
/// A new node becomes a root of the current world. Destroy is deferred to the end of the frame.
/// </summary>
public sealed class Node
{
    internal readonly List<Node> children = [];
    internal readonly List<Component> components = [];
    private bool activeSelfFlag = true;

    public Node(string name = "Node", Transform? parent = null)
        : this(World.Current, name)
    {
        if (parent is not null)
        {
            SetParent(parent.node, false);
        }
    }

    private Node(World world, string name)
    {
        World = world;
        this.name = name;
        Id = world.NextId();
        transform = new Transform { owner = this, Id = Id };
        components.Add(transform);
        world.Roots.Add(this);
        ActiveInHierarchyCached = true;
    }

    public string name { get; set; }

    public Transform transform { get; }

    /// <summary>Creation order across the world; later nodes have larger ids. Survives re-ordering.</summary>
    public long Id { get; }

    public Node? parent { get; private set; }

    public bool activeSelf => activeSelfFlag;

    /// <summary>Active itself and every ancestor active.</summary>
    public bool activeInHierarchy => ActiveInHierarchyCached;

    /// <summary>True once the end-of-frame destroy has run.</summary>
    public bool IsDestroyed { get; private set; }

    /// <summary>Destroy has been asked for (the node still exists until the frame ends).</summary>
    public bool IsDestroyQueued { get; internal set; }

    public IReadOnlyList<Node> Children => children;

    public IReadOnlyList<Component> Components => components;

    internal World World { get; }

    /// <summary>Survives scene loads, and keeps the whole tree it sits in alive with it.</summary>
    internal bool Persistent { get; set; }

    internal bool ActiveInHierarchyCached { get; private set; }

    internal List<Node> SiblingList => parent?.children ?? World.Roots;

    public void SetActive(bool value)
    {
        if (activeSelfFlag == value)
        {
            return;
        }

        activeSelfFlag = value;
        RefreshActiveTree();
    }

    public T AddComponent<T>() where T : Component, new()
    {
        var c = new T();
        Attach(c);
        return c;
    }

    /// <summary>Attaches an already created component (for components that need constructor arguments).</summary>
    public T AddComponent<T>(T component) where T : Component
    {
        Attach(component);
        return component;
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in components)
        {
            if (c is T t && !c.Destroyed)
            {
                return t;
            }
        }

        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    public T[] GetComponents<T>() where T : class => components.Where(c => !c.Destroyed).OfType<T>().ToArray();

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !activeInHierarchy)
        {
            return null;
        }

        var own = GetComponent<T>();
        if (own is not null)
        {
            return own;
        }

        foreach (var child in children)
        {
            var found = child.GetComponentInChildren<T>(includeInactive);
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        CollectInChildren(list, includeInactive);
        return [.. list];
    }

    public T? GetComponentInParent<T>() where T : class
    {
        for (var n = this; n is not null; n = n.parent)
        {
            var c = n.GetComponent<T>();
            if (c is not null)
            {
                return c;
            }
        }

        return null;
    }

    /// <summary>The descendant at a "/"-separated path of child names, inactive ones included; null when absent.</summary>
    public Node? FindChild(string path)
    {
        // Walked over the path's segments in place (empty ones skipped), so an animation looking up its tracks allocates nothing.
        var node = this;
        var rest = path.AsSpan();
        while (rest.Length > 0)
        {
            var slash = rest.IndexOf('/');
            var part = slash < 0 ? rest : rest[..slash];
            rest = slash < 0 ? [] : rest[(slash + 1)..];
            if (part.IsEmpty)
            {
                continue;
            }

            Node? next = null;
            foreach (var c in node.children)
            {
                if (part.SequenceEqual(c.name))
                {
                    next = c;
                    break;
                }
            }

            if (next is null)
            {
                return null;
            }

            node = next;
        }

        return node;
    }

    /// <summary>
    /// Finds an active node by name, or by a path of names ("Root/Child"; a leading "/" anchors at a root).
    /// Returns null when no such active node exists.
    /// </summary>
    public static Node? Find(string nameOrPath) => World.Current.Find(nameOrPath);

    /// <summary>
    /// Builds a node tree from a template and places it under <paramref name="parent"/>. Hooks of the
    /// new components run only after the whole tree is built and parented, so Awake sees its children.
    /// </summary>
    public static Node Instantiate(NodeTemplate template, Transform? parent = null, bool worldPositionStays = false)
    {
        var world = World.Current;
        Node built;
        world.SuspendLifecycle();
        try
        {
            built = template.Build();
            if (parent is not null)
            {
                built.SetParent(parent.node, worldPositionStays);
            }
        }
        finally
        {
            world.ResumeLifecycle();
        }

        built.RefreshActiveTree();
        return built;
    }

    /// <summary>Instantiates a registered template by resource path; null (with a log line) when there is none.</summary>
    public static Node? Instantiate(string templatePath, Transform? parent = null, bool worldPositionStays = false)
    {
        var template = World.Current.Resources.LoadTemplate(templatePath);
        return template is null ? null : Instantiate(template, parent, worldPositionStays);
    }

    /// <summary>Queues the node and its subtree for destruction at the end of the frame (or after a delay).</summary>
    public static void Destroy(Node? target, float delay = 0f)
    {
        if (target is null || target.IsDestroyed)
        {
            return;
        }

        if (delay > 0f)
        {
            DestroyLater(target, delay);
            return;
        }

        if (!target.IsDestroyQueued)
        {
            target.IsDestroyQueued = true;
            target.World.QueueDestroy(target);
        }
    }

    public static void Destroy(Component? target, float delay = 0f)
    {
        if (target is null || target.Destroyed)
        {
            return;
        }

        if (target is Transform t)
        {
            Log.Error($"Destroying the transform of \"{t.node.name}\" is not allowed; destroy the node instead.");
            return;
        }

        if (delay > 0f)
        {
            DestroyLater(target, delay);
            return;
        }

        if (!target.DestroyQueued)
        {
            target.DestroyQueued = true;
            World.Current.QueueDestroy(target);
        }
    }

    // Kept apart from Destroy: a lambda there would make its closure on every call, delayed or not.
    private static void DestroyLater(Node target, float delay) => target.World.Coroutines.After(delay, () => Destroy(target));

    private static void DestroyLater(Component target, float delay) => World.Current.Coroutines.After(delay, () => Destroy(target));

    internal void SetParent(Node? newParent, bool worldPositionStays)
    {
        if (newParent == parent)
        {
            return;
        }

        for (var p = newParent; p is not null; p = p.parent)
        {
            if (p == this)
            {
                Log.Error($"Cannot parent \"{name}\" under its own descendant \"{newParent!.name}\".");
                return;
            }
        }

        Vector3 pos = default, scale = default;
        Quaternion rot = default;
        if (worldPositionStays)
        {
            transform.CaptureWorld(out pos, out rot, out scale);
        }

        SiblingList.Remove(this);
        parent = newParent;
        SiblingList.Add(this);

        if (worldPositionStays)
        {
            transform.RestoreWorld(pos, rot, scale);
        }

        RefreshActiveTree();
    }

    internal void RefreshActiveTree()
    {
        var should = activeSelfFlag && (parent?.ActiveInHierarchyCached ?? true) && !IsDestroyed;
        var was = ActiveInHierarchyCached;
        ActiveInHierarchyCached = should;
        if (was && !should)
        {
            // Deactivating a node ends the timed sequences of its components.
            foreach (var c in components)
            {
                World.Coroutines.StopAll(c);
            }
        }

        if (World.LifecycleSuspended)
        {
            return;
        }

        // Snapshots: hooks may add components or children while we walk.
        foreach (var c in components.ToArray())
        {
            c.RefreshLifecycle();
        }

        foreach (var child in children.ToArray())
        {
            child.RefreshActiveTree();
        }
    }

    internal void MarkDestroyed() => IsDestroyed = true;

    internal void DetachForDestroy()
    {
        SiblingList.Remove(this);
        parent = null;
    }

    private void Attach(Component c)
    {
        if (c.owner is not null)
        {
            throw new InvalidOperationException($"{c.GetType().Name} is already attached to \"{c.owner.name}\"");
        }

        c.owner = this;
        c.Id = World.NextId();
        components.Add(c);
        World.Register(c);
        c.RefreshLifecycle();
    }

    private void CollectInChildren<T>(List<T> into, bool includeInactive) where T : class
    {
        if (!includeInactive && !activeInHierarchy)
        {
            return;
        }

        foreach (var c in components)
        {
            if (c is T t && !c.Destroyed)
            {
                into.Add(t);
            }
        }

        foreach (var child in children)
        {
            child.CollectInChildren(into, includeInactive);
        }
    }

    public override string ToString() => name;
}
