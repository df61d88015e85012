using System.Reflection;
using System.Runtime.InteropServices;

namespace Runnel.Bench;

/// <summary>
/// The game as the packages ship it (compiled ahead of time, ReadyToRun), published from the sources into a
/// scratch folder, so start-up is measured on the code a player starts rather than on a build that compiles
/// every method on its first call. Framework-dependent, so it starts through the same host as the bare program.
/// </summary>
public static class PublishedGame
{
    /// <summary>Publishes the game and returns its entry assembly, or null with <paramref name="error"/>.</summary>
    public static string? Publish(string folder, out string? error)
    {
        var root = typeof(PublishedGame).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>()
            .FirstOrDefault(a => a.Key == "RunnelSourceRoot")?.Value;
        var project = root is null ? null : Path.Combine(root, "src", "Runnel", "Runnel.csproj");
        if (project is null || !File.Exists(project))
        {
            error = $"the game's project is not where the benchmark was built from ({project ?? "unknown"})";
            return null;
        }

        // Publishing a cold build takes a while; the output says what went wrong when it fails.
        string[] publish =
        [
            "publish", project, "-c", "Release", "-r", RuntimeInformation.RuntimeIdentifier, "--self-contained", "false",
            "-p:PublishReadyToRun=true", "-o", folder, "-nologo", "-v", "quiet",
        ];
        var code = StartupBenchmark.RunProcess(publish, null, out var output, TimeSpan.FromMinutes(10));
        var game = Path.Combine(folder, "Runnel.dll");
        if (code != 0 || !File.Exists(game))
        {
            error = $"publishing the game failed (exit {code}): {output}".Trim();
            return null;
        }

        error = null;
        return game;
    }
}
