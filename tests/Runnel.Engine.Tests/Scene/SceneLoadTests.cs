/*
 * Covers scene changes: a background load held back until it is allowed to activate, and nodes
 * marked to outlive the swap. Scenes are registered as a name plus a function that builds their
 * nodes, and must be registered before they are loaded. Loading is then driven by stepping the
 * host, with the checks made on the nodes that remain.
 */
using System.Collections;
using Runnel.Engine.Hosting;

namespace Runnel.Engine.Tests.Scene;

public sealed class SceneLoadTests
{
    private sealed class Loader : Component
    {
        public List<float> Bar { get; } = [];

        public bool Hold { get; set; } = true;

        protected internal override void Start() => StartCoroutine(Run());

        /// <summary>
        /// Polls the operation once a frame and records its progress. Activation is released when
        /// progress has reached 0.9 and the test has cleared Hold; until then the loop keeps the
        /// old scene in place.
        /// </summary>
        private IEnumerator Run()
        {
            var op = SceneManager.LoadSceneAsync("main")!;
            op.allowSceneActivation = false;
            while (!op.isDone)
            {
                Bar.Add(op.progress);
                if (op.progress >= 0.9f && !Hold)
                {
                    op.allowSceneActivation = true;
                }

                yield return null;
            }
        }
    }

    private sealed class MainProbe : Component
    {
        public static int Awakes;

        public int RootsAtAwake { get; private set; }

        protected internal override void Awake()
        {
            Awakes++;
            RootsAtAwake = World.Current.RootNodes.Count;
        }
    }

    [Fact]
    public void BackgroundLoadWaitsForActivationThenSwapsTheScene()
    {
        var host = new HeadlessHost();
        var kept = new Node("services");
        SceneManager.DontDestroyOnLoad(kept);
        SceneManager.RegisterScene("main", () =>
        {
            new Node("first").AddComponent<MainProbe>();
            new Node("second");
        });
        var loader = new Node("loading").AddComponent<Loader>();

        host.Step(10);
        Assert.NotNull(Node.Find("loading"));
        Assert.Null(Node.Find("first"));
        Assert.All(loader.Bar, p => Assert.InRange(p, 0f, 0.9f));

        loader.Hold = false;
        host.Step(3);
        var probe = Node.Find("first")!.GetComponent<MainProbe>()!;
        // The three roots are services, first and second. So loading had already gone, and second
        // already existed, when first's component awoke, although that component is added before
        // second is made.
        Assert.Equal(3, probe.RootsAtAwake);
        Assert.Null(Node.Find("loading"));
        Assert.NotNull(Node.Find("services"));
        Assert.Equal("main", SceneManager.ActiveSceneName);
        // The level clock restarts with the swap while Time.time runs on.
        Assert.True(Time.timeSinceLevelLoad < Time.time);
        Assert.False(SceneManager.LoadScene("absent"));
    }

    [Fact]
    public void AKeptNodeBelowARootKeepsItsWholeTreeAndEverythingElseGoes()
    {
        var host = new HeadlessHost();
        var root = new Node("root");
        var middle = new Node("middle", root.transform);
        var kept = new Node("kept", middle.transform);
        new Node("sibling", root.transform);
        new Node("plain");
        // Marking a nested node keeps its whole tree from the root down, so sibling survives
        // without being marked, while the separate root plain is removed.
        SceneManager.DontDestroyOnLoad(kept);
        SceneManager.RegisterScene("next", () => new Node("next"));

        Assert.True(SceneManager.LoadScene("next"));
        host.Step();

        Assert.Equal(["root", "next"], World.Current.RootNodes.Select(n => n.name));
        Assert.False(kept.IsDestroyed);
        Assert.NotNull(Node.Find("root/middle/kept"));
        Assert.NotNull(Node.Find("root/sibling"));
        Assert.Null(Node.Find("plain"));
    }
}
