/*
 * Pins down when components get their hooks and when nodes come and go, using a host without a
 * window that is stepped frame by frame. Small nested components write each hook call to a list,
 * and the tests compare that list after each step. Nodes are made without naming a host, so the
 * host has to be constructed first for them to land in its world. What a test does between two
 * steps is as important as the steps themselves, because some hooks run at once and others wait
 * for the frame.
 */
using Runnel.Engine.Hosting;
using Runnel.Rules.Diagnostics;

namespace Runnel.Engine.Tests.Scene;

public sealed class LifecycleTests
{
    /// <summary>
    /// Keeps its own list of calls, so the order and the number of hooks can both be checked; only
    /// Update can also run code given by a test.
    /// </summary>
    private sealed class Probe : Component
    {
        public List<string> Calls { get; } = [];

        public Action<Probe>? OnUpdate { get; set; }

        protected internal override void Awake() => Calls.Add("Awake");

        protected internal override void OnEnable() => Calls.Add("OnEnable");

        protected internal override void Start() => Calls.Add("Start");

        protected internal override void Update()
        {
            Calls.Add("Update");
            // Runs after the call is recorded, so an action that throws or destroys the node still
            // leaves "Update" in the list.
            OnUpdate?.Invoke(this);
        }

        protected internal override void OnDisable() => Calls.Add("OnDisable");

        protected internal override void OnDestroy() => Calls.Add("OnDestroy");
    }

    /// <summary>
    /// Writes to a list shared with other components, which shows the order between components
    /// rather than within one.
    /// </summary>
    private sealed class Recorder(List<string> log, string tag) : Component
    {
        protected internal override void Update() => log.Add(tag);
    }

    [Fact]
    public void HooksRunInOrderAndDestroyWaitsForTheEndOfTheFrame()
    {
        var host = new HeadlessHost();
        var node = new Node("a");
        var probe = node.AddComponent<Probe>();
        // Awake and OnEnable have run inside AddComponent, before any step, because the node is
        // active; Start waits for the next frame.
        Assert.Equal(["Awake", "OnEnable"], probe.Calls);

        host.Step();
        Assert.Equal(["Awake", "OnEnable", "Start", "Update"], probe.Calls);

        var seenDuringFrame = false;
        probe.OnUpdate = p =>
        {
            Node.Destroy(p.node);
            // Read inside the frame: Destroy has been called, yet the node can still be found and
            // does not count as destroyed until the frame ends.
            seenDuringFrame = Node.Find("a") is not null && !p.node.IsDestroyed;
        };
        host.Step();
        Assert.True(seenDuringFrame);
        Assert.True(node.IsDestroyed);
        Assert.Equal(["Awake", "OnEnable", "Start", "Update", "Update", "OnDisable", "OnDestroy"], probe.Calls);
        Assert.Null(Node.Find("a"));

        // One more step shows that the destroyed component gets no further hooks: the seven calls
        // listed above stay seven.
        host.Step();
        Assert.Equal(7, probe.Calls.Count);
    }

    [Fact]
    public void InactiveNodeDelaysAwakeAndDeactivationDisables()
    {
        var host = new HeadlessHost();
        var parent = new Node("parent");
        parent.SetActive(false);
        var child = new Node("child", parent.transform);
        var probe = child.AddComponent<Probe>();
        host.Step();
        Assert.Empty(probe.Calls);
        // The child's own flag stays true; only the inactive parent keeps it from being active,
        // and that is enough to hold back Awake.
        Assert.False(child.activeInHierarchy);
        Assert.True(child.activeSelf);

        parent.SetActive(true);
        host.Step();
        Assert.Equal(["Awake", "OnEnable", "Start", "Update"], probe.Calls);

        parent.SetActive(false);
        host.Step();
        // Disabled while the node is already inactive, so no second OnDisable is recorded, and
        // bringing the parent back gives no OnEnable either.
        probe.enabled = false;
        parent.SetActive(true);
        host.Step();
        Assert.Equal(["Awake", "OnEnable", "Start", "Update", "OnDisable"], probe.Calls);
    }

    [Fact]
    public void UpdatesFollowCreationOrderAndNewcomersStartNextFrame()
    {
        var host = new HeadlessHost();
        var log = new List<string>();
        // The variable names run against the order of creation: "second" is made first, so its "A"
        // is expected before "B".
        var second = new Node("second");
        var first = new Node("first");
        second.AddComponent(new Recorder(log, "A"));
        first.AddComponent(new Recorder(log, "B"));
        var spawner = first.AddComponent<Probe>();
        spawner.OnUpdate = p =>
        {
            // Clears itself before making the node, so that only one late node appears however
            // many frames follow.
            p.OnUpdate = null;
            new Node("late").AddComponent(new Recorder(log, "C"));
        };

        host.Step();
        Assert.Equal(["A", "B"], log);
        host.Step();
        // "C" was made during the first frame's updates and is missing there; it joins in the
        // second frame, after the older components.
        Assert.Equal(["A", "B", "A", "B", "C"], log);
    }

    [Fact]
    public void ComponentsActivatedTogetherStartInCreationOrderBeforeTheirFirstUpdate()
    {
        var host = new HeadlessHost();
        var log = new List<string>();
        var nodes = new List<Node>();
        foreach (var tag in new[] { "A", "B", "C" })
        {
            var node = new Node(tag);
            node.SetActive(false);
            node.AddComponent(new StartRecorder(log, tag));
            nodes.Add(node);
        }

        host.Step(3);
        Assert.Empty(log);
        // Components on inactive nodes are not waiting in the start queue at all, so three idle
        // steps leave it empty.
        Assert.Equal(0, host.World.PendingStartCount);

        // Activated last first, and the first one enabled only after its node: creation order still decides.
        nodes[2].SetActive(true);
        nodes[1].SetActive(true);
        // This is the recorder tagged "A". Disabling it before its node is activated makes it the
        // last of the three to enter the queue, although it was created first.
        var first = nodes[0].GetComponent<StartRecorder>()!;
        first.enabled = false;
        nodes[0].SetActive(true);
        first.enabled = true;
        Assert.Equal(3, host.World.PendingStartCount);
        host.Step();
        Assert.Equal(["start A", "start B", "start C", "A", "B", "C"], log);

        // Switching a started component off and on neither repeats its Start nor moves it to the
        // back: "B" still updates between "A" and "C".
        nodes[1].SetActive(false);
        nodes[1].SetActive(true);
        host.Step();
        Assert.Equal(["start A", "start B", "start C", "A", "B", "C", "A", "B", "C"], log);
    }

    [Fact]
    public void AStartThatActivatesOthersStartsLaterMadeOnesInTheSamePassAndTheRestNextFrame()
    {
        var host = new HeadlessHost();
        var log = new List<string>();
        var earlier = new Node("earlier");
        earlier.SetActive(false);
        earlier.AddComponent(new StartRecorder(log, "E"));
        var opener = new Node("opener").AddComponent(new StartRecorder(log, "O"));
        var later = new Node("later");
        later.SetActive(false);
        later.AddComponent(new StartRecorder(log, "L"));
        // Set after AddComponent and still in time, because Start does not run before the step.
        opener.OnStart = () =>
        {
            earlier.SetActive(true);
            later.SetActive(true);
            new Node("made").AddComponent(new StartRecorder(log, "M"));
        };

        host.Step();
        // The start pass only moves forward in creation order. "L" was made after "O" and is still
        // ahead, so it starts in this pass; "E" lies behind, and "M" was made during the pass, so
        // both wait.
        Assert.Equal(["start O", "start L", "O", "L"], log);
        host.Step();
        // In the next frame the two that waited start first, and then all four update in creation
        // order, with "E" at the front.
        Assert.Equal(["start O", "start L", "O", "L", "start E", "start M", "E", "O", "L", "M"], log);
    }

    [Fact]
    public void AComponentDisabledBeforeItsTurnLeavesTheQueueAndStartsOnceWhenEnabledAgain()
    {
        var host = new HeadlessHost();
        var node = new Node("a");
        var probe = node.AddComponent<Probe>();
        // AddComponent has already put the probe in line for Start; disabling it before the step
        // must take it out again.
        probe.enabled = false;
        host.Step(2);
        Assert.Equal(0, host.World.PendingStartCount);
        Assert.DoesNotContain("Start", probe.Calls);

        probe.enabled = true;
        // Going off and on once more before the step gives the probe a second chance to be queued;
        // it must still start just once, and update once in each of the two steps.
        node.SetActive(false);
        node.SetActive(true);
        host.Step(2);
        Assert.Equal(1, probe.Calls.Count(c => c == "Start"));
        Assert.Equal(2, probe.Calls.Count(c => c == "Update"));
    }

    /// <summary>
    /// Logs Start and Update under one tag. The start is logged before OnStart runs, so the entry
    /// comes before anything that the action sets off.
    /// </summary>
    private sealed class StartRecorder(List<string> log, string tag) : Component
    {
        public Action? OnStart { get; set; }

        protected internal override void Start()
        {
            log.Add("start " + tag);
            OnStart?.Invoke();
        }

        protected internal override void Update() => log.Add(tag);
    }

    [Fact]
    public void AFailingUpdateIsLoggedAndTheFrameGoesOn()
    {
        var host = new HeadlessHost();
        var lines = new List<string>();
        using var _ = Log.Listen((level, text) =>
        {
            // Filtering on the text of the exception keeps other errors logged meanwhile out of
            // the count.
            if (level == LogLevel.Error && text.Contains("boom-update"))
            {
                lines.Add(text);
            }
        });
        new Node("bad").AddComponent<Probe>().OnUpdate = _ => throw new InvalidOperationException("boom-update");
        // Made after the failing node, so its update comes after the exception in the same frame.
        var after = new Node("good").AddComponent<Probe>();

        host.Step(2);
        // One error for each of the two steps: a component that throws is not switched off and is
        // updated again in the next frame.
        Assert.Equal(2, lines.Count);
        Assert.Equal(2, after.Calls.Count(c => c == "Update"));
    }

    [Fact]
    public void DestroyTakesTheWholeSubtreeAndSurvivesDestroysFromOnDestroy()
    {
        var host = new HeadlessHost();
        var root = new Node("root");
        var child = new Node("child", root.transform);
        var grandchild = new Node("grandchild", child.transform);
        var other = new Node("other");
        var probe = grandchild.AddComponent<Probe>();
        var chained = child.AddComponent<ChainDestroy>();
        // The child's OnDestroy destroys a node outside the subtree while the destruction is under
        // way, and the single step below must finish that one too.
        chained.Next = other;

        Node.Destroy(root);
        // The second request for the same node must not run the hooks twice, which the count of
        // one OnDestroy checks.
        Node.Destroy(root);
        host.Step();

        Assert.True(root.IsDestroyed && child.IsDestroyed && grandchild.IsDestroyed && other.IsDestroyed);
        Assert.Equal(1, probe.Calls.Count(c => c == "OnDestroy"));
        Assert.Empty(host.World.RootNodes);
        Assert.Equal(0, host.World.ComponentCount);
    }

    private sealed class ChainDestroy : Component
    {
        public Node? Next { get; set; }

        protected internal override void OnDestroy() => Destroy(Next);
    }

    [Fact]
    public void TemplateComponentsAwakeAfterTheTreeIsBuiltAndParented()
    {
        var host = new HeadlessHost();
        var holder = new Node("holder");
        // The counter is added before the two children exist. If Awake ran at once, as it does for
        // a plain active node, it would see no children and no parent.
        var template = new NodeTemplate("tile", () =>
        {
            var n = new Node("Tile");
            n.AddComponent<ChildCounter>();
            new Node("Top", n.transform);
            new Node("Shadow", n.transform);
            return n;
        });

        var made = Node.Instantiate(template, holder.transform);
        Assert.Equal(holder, made.parent);
        Assert.Equal(2, made.GetComponent<ChildCounter>()!.ChildrenAtAwake);
        Assert.True(made.GetComponent<ChildCounter>()!.HadParentAtAwake);
        Assert.NotNull(holder.transform.Find("Tile/Shadow"));
        Assert.Equal(made, Node.Find("holder/Tile"));
        host.Step();
    }

    private sealed class ChildCounter : Component
    {
        /// <summary>
        /// Starts at -1 so that an Awake that never ran can be told from one that found no
        /// children.
        /// </summary>
        public int ChildrenAtAwake { get; private set; } = -1;

        public bool HadParentAtAwake { get; private set; }

        protected internal override void Awake()
        {
            ChildrenAtAwake = transform.childCount;
            HadParentAtAwake = transform.parent is not null;
        }
    }

    [Fact]
    public void FindSeesActiveNodesByNameAndPathOnly()
    {
        _ = new HeadlessHost();
        var ui = new Node("UI");
        var panel = new Node("Panel", ui.transform);
        var button = new Node("Button", panel.transform);
        Assert.Equal(button, Node.Find("Button"));
        Assert.Equal(button, Node.Find("UI/Panel/Button"));
        Assert.Equal(button, Node.Find("/UI/Panel/Button"));
        // A leading slash ties the path to a root node, and Panel is not a root.
        Assert.Null(Node.Find("/Panel/Button"));
        panel.SetActive(false);
        Assert.Null(Node.Find("Button"));
        // A search from a transform still finds nodes below an inactive one, unlike Node.Find.
        Assert.Equal(button.transform, ui.transform.Find("Panel/Button"));
    }
}
