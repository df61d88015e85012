/*
 * Exercises the file that receives the static Log's lines from LogFile.Start until the returned
 * object is disposed: moving a full file aside, escaping control characters, continuing an
 * existing file and surviving a path that cannot be opened. Each test works in its own temporary
 * folder. Where lines are counted or picked out, a random marker tells the test's own from others
 * the shared Log may carry.
 */
using Runnel.Engine.Diagnostics;
using Runnel.Rules.Diagnostics;
using Runnel.TestSupport;

namespace Runnel.Engine.Tests.Diagnostics;

public sealed class LogFileTests
{
    [Fact]
    public void LinesGoToTheFileWithTheirLevelAndAFullFileMovesToOneOlderGeneration()
    {
        using var folder = new TempFolder();
        var path = Path.Combine(folder.Path, "runnel.log");
        var marker = Guid.NewGuid().ToString("N");
        using (var file = LogFile.Start(path, maxBytes: 2000))
        {
            Log.Warning("first " + marker);
            // About 70 bytes a line: enough to fill the file once, not twice.
            for (var i = 0; i < 40; i++)
            {
                Log.Info($"line {i} {marker}");
            }
        }

        var current = File.ReadAllLines(path).Where(l => l.Contains(marker)).ToList();
        var older = File.ReadAllLines(Path.Combine(folder.Path, "runnel.1.log")).Where(l => l.Contains(marker)).ToList();
        Assert.True(new FileInfo(path).Length <= 2000);
        Assert.EndsWith("line 39 " + marker, current[^1]);
        Assert.Contains(" [warn] first " + marker, older[0]);
        // The warning and 40 info lines make 41; together they come to about 2,900 bytes, past one
        // 2,000-byte limit but short of two. With the distinct count below, this shows that the
        // move neither loses nor repeats a line.
        Assert.Equal(41, current.Count + older.Count);
        Assert.Equal(current.Count + older.Count, current.Concat(older).Distinct().Count());
    }

    [Theory]
    [InlineData("\u001b]0;owned\u0007", "\\u001b]0;owned\\u0007")]
    [InlineData("red \u001b[31mtext\u001b[0m", "red \\u001b[31mtext\\u001b[0m")]
    [InlineData("ok\r\n2099-01-01T00:00:00.000Z [error] forged", "ok\\u000d\\u000a2099-01-01T00:00:00.000Z [error] forged")]
    [InlineData("tab\there, del\u007f, c1\u0085\u009b\u0080\u009f", "tab\\u0009here, del\\u007f, c1\\u0085\\u009b\\u0080\\u009f")]
    [InlineData("caf\u00e9 \u00a0\u2028 \\u001b", "caf\u00e9 \u00a0\u2028 \\u001b")]
    public void ControlCharactersReachTheFileAndTheTerminalEscaped(string outside, string written)
    {
        using var folder = new TempFolder();
        var path = Path.Combine(folder.Path, "runnel.log");
        var marker = Guid.NewGuid().ToString("N");
        var terminal = new StringWriter();
        var before = Console.Error;
        // Console.Error is process-wide, so the finally block puts the old writer back even when
        // logging throws.
        Console.SetError(terminal);
        try
        {
            using var file = LogFile.Start(path);
            Log.Warning($"status {outside} {marker}");
        }
        finally
        {
            Console.SetError(before);
        }

        var line = Assert.Single(File.ReadAllLines(path), l => l.Contains(marker));
        Assert.EndsWith($" [warn] status {written} {marker}", line);
        Assert.Contains($"[warn] status {written} {marker}" + Environment.NewLine, terminal.ToString());
    }

    [Theory]
    [InlineData(500, true)]
    [InlineData(5000, false)]
    public void AtStartAFullFileIsMovedAsideAndASmallOneIsContinued(int existingBytes, bool movedAside)
    {
        using var folder = new TempFolder();
        var path = Path.Combine(folder.Path, "runnel.log");
        File.WriteAllText(path, new string('x', existingBytes) + "\n");

        // With its newline the file holds 501 bytes, over the 400 limit, or 5,001, well under
        // 100,000.
        using (LogFile.Start(path, maxBytes: movedAside ? 400 : 100_000))
        {
            Log.Info("after the start");
        }

        Assert.Equal(movedAside, File.Exists(Path.Combine(folder.Path, "runnel.1.log")));
        Assert.Equal(movedAside, !File.ReadAllText(path).StartsWith('x'));
        Assert.Contains("after the start", File.ReadAllText(path));
    }

    [Fact]
    public void AFileThatCannotBeOpenedCostsTheLinesNotTheCaller()
    {
        using var folder = new TempFolder();
        // The parent of this path is an ordinary file, so no log can be created under it; neither
        // Start nor Log.Info may throw.
        var blocked = Path.Combine(folder.Path, "a-file", "runnel.log");
        File.WriteAllText(Path.Combine(folder.Path, "a-file"), "");

        using var file = LogFile.Start(blocked);
        Log.Info("nowhere to go");

        Assert.False(file.IsOpen);
    }
}
