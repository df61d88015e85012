using System.Diagnostics;

namespace Runnel.Rules.Tests.LevelPack;

/// <summary>Runs the built authoring tool as a process of its own, optionally held to one core.</summary>
internal static class AuthoringToolProcess
{
    /// <summary>
    /// The exit code and the bytes the tool wrote to its standard output, then what it wrote to standard error.
    /// <paramref name="oneCore"/> tells .NET it has one core and, where taskset is there, pins the process to core 0.
    /// </summary>
    public static (int Code, byte[] Output, string Errors) Run(bool oneCore, params string[] args)
    {
        var tool = typeof(Runnel.Authoring.Program).Assembly.Location;
        var pin = oneCore && File.Exists("/usr/bin/taskset");
        var start = new ProcessStartInfo(pin ? "/usr/bin/taskset" : "dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        if (pin)
        {
            start.ArgumentList.Add("-c");
            start.ArgumentList.Add("0");
            start.ArgumentList.Add("dotnet");
        }

        start.ArgumentList.Add(tool);
        foreach (var arg in args)
        {
            start.ArgumentList.Add(arg);
        }

        if (oneCore)
        {
            start.Environment["DOTNET_PROCESSOR_COUNT"] = "1";
        }

        using var process = Process.Start(start)!;
        using var output = new MemoryStream();
        var copied = process.StandardOutput.BaseStream.CopyToAsync(output);
        var errors = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(120_000))
        {
            process.Kill(entireProcessTree: true);
            Assert.Fail("the tool did not finish in two minutes");
        }

        copied.Wait();
        return (process.ExitCode, output.ToArray(), errors.Result);
    }
}
