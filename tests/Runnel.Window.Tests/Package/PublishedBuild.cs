using System.Runtime.CompilerServices;
using System.Xml.Linq;
using Runnel.TestSupport;
using Runnel.Window.Tests.Support;

namespace Runnel.Window.Tests.Package;

/// <summary>
/// The packages, made once for the tests that use them: packaging/package.sh publishes every platform
/// into a temporary folder and packs the archives, with its own build tree so it never touches the
/// build the other tests run.
/// </summary>
public sealed class PublishedBuild : IDisposable
{
    /// <summary>The platforms package.sh makes, each once per test run.</summary>
    public static readonly string[] Platforms = ["win-x64", "osx-x64", "osx-arm64", "linux-x64"];

    // Four publishes one after another, about half a minute each here.
    private static readonly TimeSpan PublishTimeout = TimeSpan.FromMinutes(12);

    // Set by the test runner's own build; a nested build must find its SDK afresh.
    private static readonly string[] InheritedBuildVariables =
        ["MSBuildSDKsPath", "MSBuildExtensionsPath", "MSBUILD_EXE_PATH", "MSBuildLoadMicrosoftTargetsReadOnly"];

    private readonly TempFolder temp = new();

    public PublishedBuild()
    {
        var solution = RepositoryFiles.Find("Runnel.sln") ?? SolutionAboveSource()
            ?? throw new InvalidOperationException($"Runnel.sln not found above {AppContext.BaseDirectory}");
        var repository = Path.GetDirectoryName(solution)!;
        Version = XDocument.Load(Path.Combine(repository, "Directory.Build.props")).Descendants("Version").Single().Value;
        Work = temp.File("publish");
        Dist = temp.File("dist");
        Folder = PublishFolder("linux-x64");
        var environment = new Dictionary<string, string?>
        {
            ["RUNNEL_ARTIFACTS"] = temp.File("build"),
            ["MSBUILDDISABLENODEREUSE"] = "1",
            ["DOTNET_CLI_USE_MSBUILD_SERVER"] = "0",
            ["UseSharedCompilation"] = "false",
            ["PATH"] = Path.GetDirectoryName(GameProcess.DotnetHostPath) + ":" + Environment.GetEnvironmentVariable("PATH"),
            ["DOTNET_CLI_TELEMETRY_OPTOUT"] = "1",
            ["DOTNET_NOLOGO"] = "1",
        };
        foreach (var name in InheritedBuildVariables)
        {
            environment[name] = null;
        }

        Publish = GameProcess.RunInEnvironment(
            "/bin/bash",
            [Path.Combine(repository, "packaging", "package.sh"), "--dist", Dist, "--work", Work],
            environment,
            PublishTimeout);
    }

    /// <summary>What package.sh printed and returned.</summary>
    public GameRunResult Publish { get; }

    /// <summary>The version Directory.Build.props sets, which every package carries.</summary>
    public string Version { get; }

    /// <summary>The folder of archives and their checksums.</summary>
    public string Dist { get; }

    /// <summary>The folder package.sh publishes each platform into before packing it.</summary>
    public string Work { get; }

    /// <summary>The Linux publish folder, as a player would unpack it.</summary>
    public string Folder { get; }

    /// <summary>A platform's publish folder (a Mac's is Runnel.app/Contents/MacOS).</summary>
    public string PublishFolder(string platform) => platform.StartsWith("osx", StringComparison.Ordinal)
        ? Path.Combine(Work, platform, "Runnel.app", "Contents", "MacOS")
        : Path.Combine(Work, platform, ArchiveStem(platform));

    /// <summary>The archive's name without its extension, as package.sh names it.</summary>
    public string ArchiveStem(string platform) => $"runnel-{Version}-{platform}";

    /// <summary>The archive of a platform: a zip for Windows and macOS, a tar.gz for Linux.</summary>
    public string Archive(string platform) =>
        Path.Combine(Dist, ArchiveStem(platform) + (platform.StartsWith("linux", StringComparison.Ordinal) ? ".tar.gz" : ".zip"));

    /// <summary>Fails the calling test with package.sh's output when it did not succeed.</summary>
    public void AssertPublished() => Assert.True(Publish.ExitCode == 0, Publish.Stdout + Publish.Stderr);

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
