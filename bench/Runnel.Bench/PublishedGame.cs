using System.Diagnostics;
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

        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var arg in new[]
        {
            "publish", project, "-c", "Release", "-r", RuntimeInformation.RuntimeIdentifier, "--self-contained", "false",
            "-p:PublishReadyToRun=true", "-o", folder, "-nologo", "-v", "quiet",
        })
        {
            start.ArgumentList.Add(arg);
        }

        using var process = Process.Start(start)!;
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        process.WaitForExit();
        var game = Path.Combine(folder, "Runnel.dll");
        if (process.ExitCode != 0 || !File.Exists(game))
        {
            error = $"publishing the game failed (exit {process.ExitCode}): {output.Result}{errors.Result}".Trim();
            return null;
        }

        error = null;
        return game;
    }
}
