using Runnel.App;

namespace Runnel.Game.Tests.App;

/// <summary>The warm-up compiles the first frames' namespaces first, in the order given, and keeps the rest as listed.</summary>
public sealed class CodeWarmupOrderTests
{
    [Fact]
    public void ListedNamespacesComeFirstInTheirOrderAndEachGroupKeepsItsOwnOrder()
    {
        Type[] listed =
        [
            typeof(Runnel.Rules.Data.LevelTables),          // Runnel.Rules.Data: not listed
            typeof(Runnel.Engine.World),                    // Runnel.Engine
            typeof(CodeWarmup),                             // Runnel.App
            typeof(Runnel.Engine.Ui.Image),                 // Runnel.Engine.Ui: not listed (only the exact namespace counts)
            typeof(LaunchOptions),                          // Runnel.App
            typeof(Runnel.Engine.Node),                     // Runnel.Engine
        ];

        var ordered = CodeWarmup.InCompileOrder(listed, ["Runnel.App", "Runnel.Engine"]).ToArray();

        Assert.Equal(
            [typeof(CodeWarmup), typeof(LaunchOptions), typeof(Runnel.Engine.World), typeof(Runnel.Engine.Node), typeof(Runnel.Rules.Data.LevelTables), typeof(Runnel.Engine.Ui.Image)],
            ordered);
    }
}
