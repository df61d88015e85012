using System.Xml.Linq;
using Runnel.App;
using Runnel.TestSupport;

namespace Runnel.Game.Tests.App;

/// <summary>The game's version is the one Directory.Build.props sets, which the packages carry too.</summary>
public sealed class VersionTests
{
    [Fact]
    public void TheGameReportsTheVersionDirectoryBuildPropsSets()
    {
        var props = XDocument.Load(RepositoryPaths.Find("Directory.Build.props")!);

        var version = Assert.Single(props.Descendants("Version")).Value;

        Assert.Matches(@"^\d+\.\d+\.\d+$", version);
        Assert.Equal(version, GameLauncher.Version);
    }
}
