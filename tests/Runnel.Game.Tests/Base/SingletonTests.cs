/*
 * Covers two kinds of singleton component. SceneSingleton runs hooks, reports its state through
 * static flags, discards duplicates and is not made again once destroyed. Singleton renames the
 * instance it finds, and replaces all copies if there are several. The static members work on the
 * current world, so each test starts with a new host and steps frames to let starts and
 * destructions happen.
 */
using Runnel.Base;
using Runnel.Engine;
using Runnel.Engine.Hosting;
using Runnel.Rules.Diagnostics;
using Runnel.TestSupport;

namespace Runnel.Game.Tests.Base;

public sealed class SingletonTests
{
    /// <summary>
    /// Records its hooks in call order. The list belongs to the instance, so a duplicate shows its
    /// own calls and not those of the original.
    /// </summary>
    private sealed class Tracked : SceneSingleton<Tracked>
    {
        public List<string> Hooks { get; } = [];

        protected override void SingletonAwakened() => Hooks.Add("awakened");

        protected override void SingletonStarted() => Hooks.Add("started");

        protected override void SingletonDestroyed() => Hooks.Add("destroyed");
    }

    private sealed class Traced : SceneSingleton<Traced>
    {
        public void Say(string text, int number) => PrintLog("{0} {1}", text, number);
    }

    private sealed class Plain : Singleton<Plain>
    {
    }

    [Fact]
    public void InstanceIsCreatedOnDemandAndRunsItsHooksOnce()
    {
        var host = new HeadlessHost();
        // This must come before the first read of Instance, which creates the singleton. Reading
        // the flag creates nothing.
        Assert.False(Tracked.IsAwakened);

        var first = Tracked.Instance!;
        Assert.Same(first, Tracked.Instance);
        Assert.Equal("__Tracked (Singleton)", first.node.name);
        Assert.True(Tracked.IsAwakened);
        // The second frame shows that the started hook is not called again.
        host.Step(2);

        Assert.True(Tracked.IsStarted);
        Assert.Equal(["awakened", "started"], first.Hooks);
    }

    [Fact]
    public void SceneInstanceIsFoundAndADuplicateLosesItsComponent()
    {
        var host = new HeadlessHost();
        var original = new Node("Loader").AddComponent<Tracked>();
        var duplicate = new Node("Second").AddComponent<Tracked>();
        host.Step();

        Assert.Same(original, Tracked.Instance);
        // The duplicate component is gone but its node stays, so other components on that node
        // would survive. None of its hooks ran, not even the destroyed one.
        Assert.Null(duplicate.node.GetComponent<Tracked>());
        Assert.NotNull(Node.Find("Second"));
        Assert.Empty(duplicate.Hooks);
        Assert.Equal(["awakened", "started"], original.Hooks);
    }

    [Fact]
    public void AfterDestructionInstanceIsNoneAndNothingIsCreated()
    {
        var host = new HeadlessHost();
        var instance = Tracked.Instance!;
        host.Step();
        // The node is destroyed and not just the component, and the singleton must notice this
        // through its own destruction.
        Component.Destroy(instance.node);
        host.Step();

        Assert.True(Tracked.IsDestroyed);
        Assert.Null(Tracked.Instance);
        // Looks for the name an on-demand instance would carry, to prove that reading Instance
        // above did not make a new one.
        Assert.Null(Node.Find("__Tracked (Singleton)"));
        Assert.Equal("destroyed", instance.Hooks[^1]);
    }

    [Fact]
    public void EachWorldHasItsOwnInstance()
    {
        _ = new HeadlessHost();
        var first = Tracked.Instance;
        // The new host brings its own current world, where the earlier instance does not count.
        _ = new HeadlessHost();
        Assert.False(Tracked.IsAwakened);
        Assert.NotSame(first, Tracked.Instance);
    }

    [Fact]
    public void TraceLinesAppearOnlyWhenSwitchedOn()
    {
        var host = new HeadlessHost();
        // Three frames are run first because the expected line begins with [3].
        host.Step(3);
        var traced = Traced.Instance!;
        using var log = new LogCapture();

        traced.Say("hello", 7);
        traced.PrintTrace = true;
        traced.Say("hello", 7);

        // Both calls have the same text, so a count of one proves that the call made before
        // PrintTrace was set wrote nothing.
        Assert.Equal(1, log.Count("<b>[3][TRACED] hello 7 </b>"));
    }

    [Fact]
    public void PlainSingletonRenamesTheOneItFindsAndReplacesCopies()
    {
        var host = new HeadlessHost();
        var only = new Node("Anything").AddComponent<Plain>();
        Assert.Same(only, Plain.Instance);
        // The found node loses its name Anything and takes the bare class name, without the
        // underscores and suffix that SceneSingleton uses.
        Assert.Equal("Plain", only.node.name);

        // A second world is needed here, or the instance from the first half would count as a
        // further copy.
        _ = new HeadlessHost();
        var a = new Node("A").AddComponent<Plain>();
        var b = new Node("B").AddComponent<Plain>();
        using var log = new LogCapture();
        var fresh = Plain.Instance;

        Assert.NotSame(a, fresh);
        Assert.NotSame(b, fresh);
        Assert.True(log.Has(LogLevel.Error, "Class Plain exists multiple times in violation of singleton pattern. Destroying all copies"));
        // The copies are checked after a frame has run, while the replacement is already available
        // before it.
        World.Current.RunFrame();
        Assert.True(a.node.IsDestroyed && b.node.IsDestroyed);
        Assert.Same(fresh, Plain.Instance);
        _ = host;
    }

    [Fact]
    public void APlainSingletonFoundInTheSceneGoesWithItAndOneMadeOnDemandStays()
    {
        var host = new HeadlessHost();
        SceneManager.RegisterScene("next", () => new Node("next"));
        var found = new Node("Holder").AddComponent<Plain>();
        Assert.Same(found, Plain.Instance);

        SceneManager.LoadScene("next");
        host.Step();
        // The instance found in the old scene has gone by now, so this read has to make a new one,
        // which the second load must leave alone.
        var made = Plain.Instance;
        SceneManager.LoadScene("next");
        host.Step();

        Assert.True(found.IsDestroyed);
        Assert.NotSame(found, made);
        Assert.Same(made, Plain.Instance);
        Assert.False(made.node.IsDestroyed);
    }
}
