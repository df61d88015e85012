/*
 * Runs the generate command and checks its refusals, its verbose report and how it replaces an
 * earlier pack. Most tests call the tool in process through Run, which adds the command name and
 * captures both streams. The full-disk test starts a shell script instead, because it needs a
 * small file system of its own. Output goes below a temporary folder that Dispose removes.
 */
using System.Diagnostics;
using Runnel.TestSupport;

namespace Runnel.Rules.Tests.LevelPack;

public sealed class GenerateCommandTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test case, so each starts with an empty folder of its
    /// own.
    /// </summary>
    private readonly string folder = Directory.CreateTempSubdirectory("runnel-generate-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    private static (int Code, string Output, string Errors) Run(params string[] args)
    {
        var output = new StringWriter();
        var errors = new StringWriter();
        var code = Runnel.Authoring.Program.Run(["generate", .. args], output, errors);
        return (code, output.ToString(), errors.ToString());
    }

    /// <summary>
    /// 10001 is the first count past the limit of 10000; the huge counts would run for a very long
    /// time if they were not refused up front.
    /// </summary>
    [Theory]
    [InlineData("--star", "2000000000")]
    [InlineData("--star", "10001")]
    [InlineData("--challenge", "2000000000")]
    public void CountsBeyondWhatThePackTakesAreRefusedAtOnce(string option, string count)
    {
        var outDir = Path.Combine(folder, "pack");
        // Only the option under test gets the bad count. The other stays valid, so the error must
        // name the right one.
        string[] args = option == "--star"
            ? ["--seed", "1", "--star", count, "--challenge", "0", "--out", outDir]
            : ["--seed", "1", "--star", "3", "--challenge", count, "--out", outDir];

        var (code, _, errors) = Run(args);

        Assert.Equal(1, code);
        Assert.Contains($"bad or incomplete option '{option}'", errors);
        Assert.Contains("up to 10000", errors);
        // The refusal has to come before the output folder is created.
        Assert.False(Directory.Exists(outDir));
    }

    [Theory]
    [InlineData("")]
    [InlineData("  ")]
    public void AnEmptyOutputFolderIsRefused(string outDir)
    {
        var (code, _, errors) = Run("--seed", "1", "--star", "3", "--challenge", "0", "--out", outDir);

        Assert.Equal(1, code);
        Assert.Contains("bad or incomplete option '--out'", errors);
    }

    [Fact]
    public void AnOutputFolderThatCannotBeWrittenFailsBeforeAnyGeneratingWithItsOwnCode()
    {
        // A path below an ordinary file cannot be made into a folder, whatever rights the user
        // has, so this fails the same way for root.
        var blocker = Path.Combine(folder, "a-file");
        File.WriteAllText(blocker, "not a folder");

        var (code, output, errors) = Run("--seed", "1", "--star", "3", "--challenge", "0", "--out", Path.Combine(blocker, "pack"));

        // Exit 4 sets a failed write apart from exit 1, which bad options give.
        Assert.Equal(4, code);
        Assert.Empty(output);
        Assert.Contains("cannot write into", errors);
        Assert.Contains("nothing was generated", errors);
        Assert.DoesNotContain("levels", errors); // no progress lines: the generator never started
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void VerboseReportsEveryLevelsTimeAndTheSlowestLevel(bool verbose)
    {
        string[] args = ["--seed", "1", "--star", "3", "--challenge", "8", "--out", Path.Combine(folder, "pack")];

        // The flag takes no value, so it may stand between two options.
        var (code, output, errors) = Run(verbose ? [.. args[..2], "--verbose", .. args[2..]] : args);

        Assert.True(code == 0, errors);
        // Picks out the lines of the form "star 2: 0.13 s, 5 candidates, 9 solves, worker 0",
        // leaving other progress output aside.
        var levelLines = output.Split('\n').Where(l => System.Text.RegularExpressions.Regex.IsMatch(l, @"^(star|challenge) \d+: \d+\.\d\d s, \d+ candidates?, \d+ solves?, worker \d+")).ToList();
        if (verbose)
        {
            // Each line is cut after its colon and compared in order: star 1 to 3, then challenge
            // 1 to 8. Lines printed in the order the levels were finished could fail this.
            Assert.Equal(
                [.. Enumerable.Range(1, 3).Select(id => $"star {id}:"), .. Enumerable.Range(1, 8).Select(id => $"challenge {id}:")],
                levelLines.Select(l => l[..(l.IndexOf(':') + 1)]));
            Assert.Matches(@"slowest level: (star|challenge) \d+, \d+\.\d\d s", output);
            Assert.Contains("worker busy time: ", output);
        }
        else
        {
            Assert.Empty(levelLines);
            Assert.DoesNotContain("slowest level", output);
        }
    }

    [Fact]
    public void ANewPackReplacesTheOldOnesPartsAndLeavesOtherFilesAlone()
    {
        var outDir = Path.Combine(folder, "Resources");
        Directory.CreateDirectory(Path.Combine(outDir, "Solution"));
        // A three-level pack never writes main_999.json, so it disappears only if the old Solution
        // folder is replaced and not just written over.
        File.WriteAllText(Path.Combine(outDir, "Solution", "main_999.json"), "{}");
        File.WriteAllText(Path.Combine(outDir, "notes.txt"), "keep me");

        var (code, _, errors) = Run("--seed", "1", "--star", "3", "--challenge", "0", "--out", outDir);

        Assert.True(code == 0, errors);
        Assert.False(File.Exists(Path.Combine(outDir, "Solution", "main_999.json")));
        Assert.Equal(["main_1.json", "main_2.json", "main_3.json"], Directory.GetFiles(Path.Combine(outDir, "Solution")).Select(Path.GetFileName).Order());
        Assert.Equal("keep me", File.ReadAllText(Path.Combine(outDir, "notes.txt")));
        Assert.True(File.Exists(Path.Combine(outDir, "Data", "Level", "main.json")));
        // Nothing may be left beside the output folder, such as a temporary or backup copy used
        // during the swap.
        Assert.Equal(["Resources"], Directory.GetFileSystemEntries(folder).Select(Path.GetFileName));
    }
    [Theory]
    [InlineData("generate")]
    [InlineData("generate-no-room")]
    public async Task AFullDiskMidWriteLeavesTheOldPackWholeAndFailsWithTheWriteCode(string mode)
    {
        // tests/scripts/full-disk.sh mounts a tiny tmpfs, writes a pack there, fills the disk and generates again
        // ("generate"), or generates into a disk with no room even for the check that the folder can be written.
        var script = RepositoryPaths.Find(Path.Combine("tests", "scripts", "full-disk.sh"));
        Assert.True(script is not null, "tests/scripts/full-disk.sh not found in " + RepositoryPaths.Root);
        // The variable is used only if it is set and not empty; otherwise dotnet is looked up on
        // the PATH.
        var dotnet = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host ? host : "dotnet";
        var start = new ProcessStartInfo("bash") { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var arg in new[] { script!, mode, dotnet, typeof(Runnel.Authoring.Program).Assembly.Location })
        {
            start.ArgumentList.Add(arg);
        }

        using var run = Process.Start(start)!;
        // Both streams are read while the script runs. If they were read after the wait, a full
        // pipe could block the script for good.
        var output = run.StandardOutput.ReadToEndAsync();
        var errors = run.StandardError.ReadToEndAsync();
        await run.WaitForExitAsync().WaitAsync(TimeSpan.FromMinutes(2));
        // The script does the checking and reports through its exit code, so its output serves as
        // the failure message.
        Assert.True(run.ExitCode == 0, await output + await errors);
    }
}
