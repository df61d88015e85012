using System.Reflection;
using Runnel.Art;
using Runnel.Base;
using Runnel.Engine.Diagnostics;
using Runnel.Engine.Resources;
using Runnel.Rules.Data;
using Runnel.Rules.Diagnostics;
using Runnel.Services;

namespace Runnel.App;

/// <summary>Turns the command line into a run: help, version, art sheet, headless or windowed play.</summary>
public static class GameLauncher
{
    public const string LogFileName = DataFolderFiles.LogFileName;

    public static int Run(IReadOnlyList<string> args, TextWriter stdout, TextWriter stderr)
    {
        var timeline = new StartupTimeline();
        var parsed = LaunchOptionsParser.Parse(args);
        if (parsed.Options is not { } options)
        {
            stderr.WriteLine($"runnel: {parsed.Error}");
            if (parsed.ExitCode == ExitCodes.Usage)
            {
                stderr.WriteLine("Run with --help for the list of options.");
            }

            return parsed.ExitCode;
        }

        if (options.ShowHelp)
        {
            stdout.WriteLine(LaunchOptionsParser.Usage);
            return ExitCodes.Ok;
        }

        if (options.ShowVersion)
        {
            stdout.WriteLine($"Runnel {Version}");
            return ExitCodes.Ok;
        }

        if (StartLevelCheck.Problem(options, new FolderTextResources(ResourceStore.PackagedFolder)) is { } levelProblem)
        {
            stderr.WriteLine($"runnel: {levelProblem}");
            return ExitCodes.Usage;
        }

        if (options.InputScriptFile is { } scriptFile)
        {
            var loaded = InputScript.Load(scriptFile);
            if (loaded.Script is null)
            {
                stderr.WriteLine($"runnel: {loaded.Error}");
                return ExitCodes.Usage;
            }

            options = options with { InputScript = loaded.Script };
        }

        // The icon is a build step of the package; it needs no data folder on the building machine.
        if (options.IconFile is { } icon)
        {
            return WriteIconCommand.Run(icon, options.IconPixels ?? AppIcon.FilePixels, stdout, stderr);
        }

        try
        {
            Directory.CreateDirectory(options.DataDir);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            stderr.WriteLine($"runnel: the data folder {options.DataDir} cannot be created: {e.Message}");
            return ExitCodes.Failure;
        }

        if (options.ArtSheet is { } sheet)
        {
            return ArtSheetCommand.Run(sheet, stdout, stderr);
        }

        // Start-up notes are the log file's: the terminal takes warnings and errors, and once the main
        // scene is up errors only; --verbose keeps every line there.
        Log.ConsoleLevel = LogLevel.Warning;
        Log.ConsoleTakesEveryLine = options.Verbose;

        // Before any file of the folder is opened: a second copy writes none of them.
        using var claim = DataFolderClaim.Take(options.DataDir, out var inUse);
        var report = new StateReport();
        if (inUse)
        {
            stderr.WriteLine($"runnel: {DataFolderClaim.InUseMessage(options.DataDir)}");
            if (!options.Headless)
            {
                WindowRun.ShowFolderInUse(options, report, stderr);
                if (options.StateOut is { } file)
                {
                    report.WriteTo(file);
                }
            }

            return ExitCodes.Failure;
        }

        // The log always goes to the data folder.
        using var logFile = LogFile.Start(Path.Combine(options.DataDir, LogFileName));
        var code = options.Headless ? HeadlessRun.Run(options, report, timeline) : WindowRun.Run(options, report, stderr, timeline);
        if (options.StateOut is { } stateFile && !report.WriteTo(stateFile))
        {
            code = code == ExitCodes.Ok ? ExitCodes.Failure : code;
        }

        return code;
    }

    /// <summary>The product version without the build's source-revision suffix.</summary>
    public static string Version
    {
        get
        {
            var informational = typeof(GameLauncher).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion
                ?? typeof(GameLauncher).Assembly.GetName().Version?.ToString()
                ?? "0";
            var plus = informational.IndexOf('+');
            return plus < 0 ? informational : informational[..plus];
        }
    }

    /// <summary>The fields every run reports, whatever else the game adds.</summary>
    internal static void ReportCommon(StateReport report, int frames)
    {
        // The game's own report names the current window ("loading" while the bar shows).
        report.Set("window", (string?)null);
        report.Set("frames", frames);
        ServiceWiring.Report(report);
    }

    internal static void LogRunEnd(string mode, int frames) => Log.Info($"{mode} run ended after {frames} frames");
}
