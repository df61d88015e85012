using System.Runtime.CompilerServices;
using Runnel.TestSupport;
using Runnel.Window.Tests.Support;

namespace Runnel.Window.Tests.Package;

/// <summary>
/// The desktop package, published once for the tests that use it: the README's publish command into a
/// temporary folder, with its own build tree so it never touches the build the other tests run.
/// </summary>
public sealed class PublishedBuild : IDisposable
{
    private static readonly TimeSpan PublishTimeout = TimeSpan.FromMinutes(4);

    // Set by the test runner's own build; a nested build must find its SDK afresh.
    private static readonly string[] InheritedBuildVariables =
        ["MSBuildSDKsPath", "MSBuildExtensionsPath", "MSBUILD_EXE_PATH", "MSBuildLoadMicrosoftTargetsReadOnly"];

    private readonly TempFolder temp = new();

    public PublishedBuild()
    {
        var solution = RepositoryFiles.Find("Runnel.sln") ?? SolutionAboveSource()
            ?? throw new InvalidOperationException($"Runnel.sln not found above {AppContext.BaseDirectory}");
        var repository = Path.GetDirectoryName(solution)!;
        Folder = temp.File("publish");
        var environment = new Dictionary<string, string?>
        {
            ["RUNNEL_ARTIFACTS"] = temp.File("build"),
            ["MSBUILDDISABLENODEREUSE"] = "1",
            ["DOTNET_CLI_USE_MSBUILD_SERVER"] = "0",
            ["DOTNET_CLI_TELEMETRY_OPTOUT"] = "1",
            ["DOTNET_NOLOGO"] = "1",
        };
        foreach (var name in InheritedBuildVariables)
        {
            environment[name] = null;
        }

        Publish = GameProcess.RunDotnet(
            ["publish", Path.Combine(repository, "src", "Runnel"), "-p:PublishProfile=linux-x64", $"-p:PublishDir={Folder}/",
             "-p:UseSharedCompilation=false", "-nodeReuse:false", "-v", "q", "-nologo"],
            environment,
            PublishTimeout);
    }

    /// <summary>What the publish step printed and returned.</summary>
    public GameRunResult Publish { get; }

    /// <summary>The publish folder, as a player would unpack it.</summary>
    public string Folder { get; }

    /// <summary>A new empty folder beside the package (a clean copy, a home, a data folder).</summary>
    public string NewFolder(string name)
    {
        var path = temp.File(name);
        Directory.CreateDirectory(path);
        return path;
    }

    public void Dispose() => temp.Dispose();

    /// <summary>
    /// With RUNNEL_ARTIFACTS the tests run from a build tree outside the checkout; the checkout to
    /// publish is then the one this file was compiled from.
    /// </summary>
    private static string? SolutionAboveSource([CallerFilePath] string source = "")
    {
        for (var dir = Path.GetDirectoryName(source); !string.IsNullOrEmpty(dir); dir = Path.GetDirectoryName(dir))
        {
            var candidate = Path.Combine(dir, "Runnel.sln");
            if (File.Exists(candidate))
            {
                return candidate;
            }
        }

        return null;
    }
}
