/*
 * Builds the real main scene in a headless world with stub art, loads a second, nearly empty scene
 * and checks that the singletons come through. InstanceOf turns the names listed by Singletons
 * into the live objects, so a new singleton has to be added to both. The model is static and
 * shared, which is why it is set up before the scene is built and reset after each test.
 */
using Runnel.App;
using Runnel.Board;
using Runnel.Engine;
using Runnel.Engine.Hosting;
using Runnel.Engine.Prefs;
using Runnel.Game.Tests.Board;
using Runnel.Progress;
using Runnel.Services;
using Runnel.Services.Ads;
using Runnel.Services.Analytics;
using Runnel.Ui.Adaptation;

namespace Runnel.Game.Tests.App;

/// <summary>Every singleton of the game is still the same live object after a scene load.</summary>
public sealed class SingletonSceneLoadTests : IDisposable
{
    private readonly HeadlessHost host;

    public SingletonSceneLoadTests()
    {
        host = new HeadlessHost();
        ApplicationModel.Initialize(new InMemoryPreferenceStore());
        MainScene.Build(host.World, renderer: null, StubArt.Register);
        // A load target with a single node, so whatever else is alive afterwards was carried over.
        SceneManager.RegisterScene("elsewhere", () => new Node("Elsewhere"));
        host.Step();
    }

    public void Dispose()
    {
        // Reset works on the current world, so this test's own world is made current first.
        host.World.MakeCurrent();
        ApplicationModel.Reset();
    }

    public static TheoryData<string> Singletons() =>
    [
        nameof(GameManager), nameof(InputController), nameof(ResourceManager), nameof(KOVAADManager),
        nameof(StatisticsController), nameof(ABTestUtils), nameof(AnroidNotchScreen), nameof(SafeAreaAdaptor),
    ];

    private static Component? InstanceOf(string name) => name switch
    {
        nameof(GameManager) => GameManager.Instance,
        nameof(InputController) => InputController.Instance,
        nameof(ResourceManager) => ResourceManager.Instance,
        nameof(KOVAADManager) => KOVAADManager.Instance,
        nameof(StatisticsController) => StatisticsController.Instance,
        nameof(ABTestUtils) => ABTestUtils.Instance,
        nameof(AnroidNotchScreen) => AnroidNotchScreen.Instance,
        nameof(SafeAreaAdaptor) => SafeAreaAdaptor.Instance,
        _ => throw new ArgumentException(name),
    };

    [Theory]
    [MemberData(nameof(Singletons))]
    public void SurvivesASceneLoadAsTheSameLiveObject(string name)
    {
        var before = InstanceOf(name)!;
        host.Step();

        Assert.True(SceneManager.LoadScene("elsewhere"));
        host.Step(2);

        // Being the same reference is not enough, as a static field can go on pointing to a
        // destroyed component. The component, its node and its enabled state are therefore checked
        // as well.
        Assert.Same(before, InstanceOf(name));
        Assert.False(before.IsDestroyed);
        Assert.False(before.node.IsDestroyed);
        Assert.True(before.isActiveAndEnabled);
        // Shows that the load really happened: the new scene's node is there and the old scene's
        // camera is gone. Otherwise survival would prove nothing.
        Assert.NotNull(Node.Find("Elsewhere"));
        Assert.Null(Node.Find("Main Camera"));
    }

    [Fact]
    public void TheBoardStillEntersALevelAfterALoad()
    {
        Assert.True(SceneManager.LoadScene("elsewhere"));
        host.Step();

        var level = BoardRig.Level(BoardRig.OpenRow);
        GameManager.Instance!.EnterGame(level, false);
        host.Step();

        // Expects one live child per non-zero board code. Destroyed nodes are left out of the
        // count, as they may still be listed among the children.
        Assert.Equal(level.Board!.Count(code => code != 0), GameManager.Instance.brickParent!.node.Children.Count(n => !n.IsDestroyed));
    }
}
