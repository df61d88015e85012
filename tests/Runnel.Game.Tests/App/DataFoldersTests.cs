using Runnel.App;

namespace Runnel.Game.Tests.App;

/// <summary>The default data folder each desktop expects, chosen from the environment alone.</summary>
public sealed class DataFoldersTests
{
    [Theory]
    [InlineData(false, "/home/ann", "/data", "/data/runnel")]
    // A Mac keeps its programs' files in Application Support, whatever XDG says.
    [InlineData(true, "/Users/ann", "/data", "/Users/ann/Library/Application Support/Runnel")]
    [InlineData(true, "/Users/ann", null, "/Users/ann/Library/Application Support/Runnel")]
    public void TheDefaultFolderFollowsTheSystemsRule(bool mac, string home, string? xdgDataHome, string expected)
    {
        var environment = new Dictionary<string, string?> { ["HOME"] = home, ["XDG_DATA_HOME"] = xdgDataHome };

        Assert.Equal(expected, DataFolders.DefaultDataDir(name => environment.GetValueOrDefault(name), mac));
    }
}
