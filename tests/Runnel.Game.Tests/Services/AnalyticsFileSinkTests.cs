/*
 * Drives AnalyticsFileSink, directly or beneath an AnalyticsService, and reads the resulting files
 * back from a temporary folder. Appended lines go through a bounded queue to a writer thread, so a
 * test has to call Flush or Dispose before it looks at the file. The tests pin down line order,
 * the count of dropped lines and the note left about them, rotation by size, and behaviour when
 * the path can't be written. xUnit builds a new instance of the class for each test case, so files
 * don't carry over between cases.
 */
using System.Text.Json;
using Runnel.Engine.Prefs;
using Runnel.Services;
using Runnel.Services.Analytics;
using Runnel.TestSupport;

namespace Runnel.Game.Tests.Services;

public sealed class AnalyticsFileSinkTests : IDisposable
{
    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    /// <summary>
    /// Clone detaches each element from its JsonDocument, so the list stays usable whatever becomes
    /// of the document. A line that isn't one complete JSON value makes Parse throw, which fails
    /// the test.
    /// </summary>
    private static List<JsonElement> ReadLines(string path) =>
        File.ReadAllLines(path).Select(line => JsonDocument.Parse(line).RootElement.Clone()).ToList();

    [Fact]
    public void BurstOfEventsIsOnDiskInOrderAfterExit()
    {
        // The burst is sent without any Flush in between, and the default queue has to take it
        // whole: the last assertion wants a DroppedCount of 0.
        const int count = 6000;
        var service = new AnalyticsService(new InMemoryPreferenceStore(), DeploymentSettings.Defaults,
            new AnalyticsFileSink(folder.File("analytics.jsonl")));
        for (var i = 0; i < count; i++)
        {
            service.LogEvent("game_prop_consume", new Dictionary<string, object>
            {
                ["seq"] = i,
                ["stage"] = "m_" + i,
                ["time"] = i * 0.5f,
            });
        }

        service.SetUserProperty("coins", "120");
        service.LogAdNetstate("wifi", 0.25);
        // Nothing has been flushed so far, so Dispose alone must get the queued lines onto the
        // disk before it returns.
        service.Dispose();

        var lines = ReadLines(folder.File("analytics.jsonl"));
        // The user property and the net state follow the events, at indexes 6000 and 6001.
        Assert.Equal(count + 2, lines.Count);
        for (var i = 0; i < count; i++)
        {
            Assert.Equal("game_prop_consume", lines[i].GetProperty("name").GetString());
            Assert.Equal(i, lines[i].GetProperty("attributes").GetProperty("seq").GetInt32());
        }

        // 0.5f * 7 is 3.5, which a float holds exactly, so the value can be compared without a
        // tolerance.
        Assert.Equal(0.5f * 7, lines[7].GetProperty("attributes").GetProperty("time").GetSingle());
        Assert.Equal("user_property", lines[count].GetProperty("kind").GetString());
        Assert.Equal("120", lines[count].GetProperty("attributes").GetProperty("value").GetString());
        Assert.Equal("wifi", lines[count + 1].GetProperty("attributes").GetProperty("state").GetString());
        Assert.Equal(0, service.File!.DroppedCount);
    }

    [Fact]
    public void LineHoldsTimeKindNameAndAttributesAndSurvivesOddValues()
    {
        // The 89 milliseconds check the zero padding: they must come out as .089.
        var at = new DateTimeOffset(2026, 12, 23, 5, 6, 7, 89, TimeSpan.Zero);
        // The newline and quotes have to be escaped, and NaN, which JSON numbers can't express,
        // has to become the string "NaN".
        var line = AnalyticsRecord.Format(at, AnalyticsRecord.KindEvent, "game_finish", new Dictionary<string, object>
        {
            ["stage"] = "c_3\n\"quoted\"",
            ["result"] = 1,
            ["nan"] = float.NaN,
        });

        // A raw newline would split one record over two lines and break readers that parse line by
        // line.
        Assert.DoesNotContain('\n', line);
        var root = JsonDocument.Parse(line).RootElement;
        Assert.Equal("2026-12-23T05:06:07.089Z", root.GetProperty("time").GetString());
        Assert.Equal("event", root.GetProperty("kind").GetString());
        Assert.Equal("game_finish", root.GetProperty("name").GetString());
        Assert.Equal("c_3\n\"quoted\"", root.GetProperty("attributes").GetProperty("stage").GetString());
        Assert.Equal(1, root.GetProperty("attributes").GetProperty("result").GetInt32());
        Assert.Equal("NaN", root.GetProperty("attributes").GetProperty("nan").GetString());
    }

    [Fact]
    public void FullQueueDropsTheOldestCountsThemAndNotesTheDropInTheFile()
    {
        var path = folder.File("analytics.jsonl");
        using var sink = new AnalyticsFileSink(path, queueCapacity: 4);
        // While paused the writer takes nothing from the queue, so the overflow doesn't depend on
        // thread timing.
        sink.SetPausedForTest(true);
        for (var i = 0; i < 10; i++)
        {
            sink.Append("{\"n\":" + i + "}");
        }

        // Ten appends into four places lose 10 - 4 = 6 lines: 0 to 5 are dropped and 6 to 9 stay.
        Assert.Equal(6, sink.DroppedCount);
        sink.SetPausedForTest(false);
        Assert.True(sink.Flush(TimeSpan.FromSeconds(10)));

        var lines = File.ReadAllLines(path);
        // Four surviving lines plus one note. The note comes first, at the place where the lost
        // lines would have been.
        Assert.Equal(5, lines.Length);
        var note = JsonDocument.Parse(lines[0]).RootElement;
        Assert.Equal("analytics_dropped", note.GetProperty("name").GetString());
        Assert.Equal(6, note.GetProperty("attributes").GetProperty("count").GetInt32());
        Assert.Equal(["{\"n\":6}", "{\"n\":7}", "{\"n\":8}", "{\"n\":9}"], lines[1..]);
    }

    [Fact]
    public void FileIsRotatedAtTheSizeLimitKeepingOneOlderGeneration()
    {
        var path = folder.File("analytics.jsonl");
        // Two digits, 90 filler characters and a line end make at least 93 bytes, so no more than
        // ten lines fit into 1000 bytes. Two files can thus keep 20 of the 25 lines at most, which
        // forces the oldest ones out.
        var line = new string('x', 90);
        using (var sink = new AnalyticsFileSink(path, rotateBytes: 1000))
        {
            for (var i = 0; i < 25; i++)
            {
                sink.Append(i.ToString("00") + line);
                // Waiting after each line keeps the queue from building up, so the size limit is
                // met line by line.
                Assert.True(sink.Flush(TimeSpan.FromSeconds(10)));
            }
        }

        var current = File.ReadAllLines(path);
        var rotated = File.ReadAllLines(folder.File("analytics.1.jsonl"));
        Assert.True(new FileInfo(path).Length <= 1000);
        Assert.True(new FileInfo(folder.File("analytics.1.jsonl")).Length <= 1000);
        // Only one older generation is kept: the newest lines are all there, in order, across the two files.
        var all = rotated.Concat(current).Select(l => int.Parse(l[..2], System.Globalization.CultureInfo.InvariantCulture)).ToList();
        // The surviving numbers must be consecutive and end at 24. With 15 survivors, for example,
        // the expected range is 10 to 24.
        Assert.Equal(Enumerable.Range(25 - all.Count, all.Count), all);
        Assert.Equal(24, all[^1]);
    }

    [Fact]
    public void AppendAfterDisposeIsIgnoredAndDoesNotThrow()
    {
        var path = folder.File("analytics.jsonl");
        var sink = new AnalyticsFileSink(path);
        sink.Append("{\"a\":1}");
        sink.Dispose();
        sink.Append("{\"a\":2}");
        // A second Dispose must be harmless, even with an ignored append between the two.
        sink.Dispose();
        Assert.Equal(["{\"a\":1}"], File.ReadAllLines(path));
    }

    [Fact]
    public void UnwritableFileIsReportedOnceAndNeverThrowsIntoTheGame()
    {
        // A folder where the file should be: every write fails.
        var path = folder.File("analytics.jsonl");
        Directory.CreateDirectory(path);
        using var log = new LogCapture();
        using var sink = new AnalyticsFileSink(path);
        for (var i = 0; i < 3; i++)
        {
            sink.Append("{}");
            sink.Flush(TimeSpan.FromSeconds(10));
        }

        // Three failed writes must leave one message, not three, and it has to name the path.
        Assert.Single(log.Lines, l => l.Text.StartsWith("analytics log could not be written", StringComparison.Ordinal)
            && l.Text.Contains(path, StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("full disk", false)]
    [InlineData("full disk", true)]
    [InlineData("folder", false)]
    [InlineData("folder", true)]
    public void AFileThatStopsTakingLinesDropsThemCountedAndTheSinkPicksUpOnceItCan(string obstacle, bool midRun)
    {
        var path = folder.File("analytics.jsonl");
        using var log = new LogCapture();
        if (!midRun)
        {
            PutObstacle(path, obstacle);
        }

        using var sink = new AnalyticsFileSink(path);
        if (midRun)
        {
            sink.Append("{\"n\":1}");
            Assert.True(sink.Flush(TimeSpan.FromSeconds(10)));

            // The file goes away under the running sink; in its place every write fails.
            File.Delete(path);
            PutObstacle(path, obstacle);
        }

        sink.Append("{\"n\":2}");
        // Flush reports true once the writer has dealt with the line, even though the line was
        // lost. A false here would mean that the writer no longer answers.
        Assert.True(sink.Flush(TimeSpan.FromSeconds(10)), "the writer thread died");
        sink.Append("{\"n\":3}");
        Assert.True(sink.Flush(TimeSpan.FromSeconds(10)), "the writer thread died");
        Assert.Equal(2, sink.DroppedCount);
        Assert.Single(log.Lines, l => l.Text.StartsWith("analytics log could not be written", StringComparison.Ordinal)
            && l.Text.Contains(path, StringComparison.Ordinal));

        // File.Delete removes the link itself and leaves its target alone; a folder needs
        // Directory.Delete.
        if (obstacle == "full disk")
        {
            File.Delete(path);
        }
        else
        {
            Directory.Delete(path);
        }

        sink.Append("{\"n\":4}");
        Assert.True(sink.Flush(TimeSpan.FromSeconds(10)));
        var lines = File.ReadAllLines(path);
        Assert.Equal(2, lines.Length);
        var note = JsonDocument.Parse(lines[0]).RootElement;
        Assert.Equal("analytics_dropped", note.GetProperty("name").GetString());
        Assert.Equal(2, note.GetProperty("attributes").GetProperty("count").GetInt32());
        Assert.Equal("{\"n\":4}", lines[1]);
    }

    /// <summary>A full disk (writes fail with "no space left") or a folder where the file should be.</summary>
    private static void PutObstacle(string path, string obstacle)
    {
        // The link can be opened and fails only on writing, while a folder already fails on
        // opening, so the two obstacles reach different error paths. The device exists on Linux,
        // so this case needs such a system.
        if (obstacle == "full disk")
        {
            File.CreateSymbolicLink(path, "/dev/full");
        }
        else
        {
            Directory.CreateDirectory(path);
        }
    }
}
