/*
 * Puts AnalyticsFileSink on a path that something else also uses. One test slips in a foreign line
 * through the hook that runs before a write; the other makes a named pipe with libc's mkfifo, so
 * it needs a Unix-like system. Both close the sink before they check the result.
 */
using System.Runtime.InteropServices;
using Runnel.Rules.Files;
using Runnel.Services.Analytics;
using Runnel.TestSupport;

namespace Runnel.Game.Tests.Services;

/// <summary>The analytics file shared with another writer, and a FIFO in its place.</summary>
public sealed partial class AnalyticsFileSinkPlaceTests : IDisposable
{
    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    [Fact]
    public void ALineAnotherWriterAddsJustBeforeABatchIsNeverWrittenOver()
    {
        var path = folder.File("analytics.jsonl");
        File.WriteAllText(path, "{\"first\":1}\n");
        var sink = new AnalyticsFileSink(path);
        var outside = 0;
        sink.beforeWriteForTest = () =>
        {
            // Only the first call adds the line, so further calls of the hook cannot duplicate it.
            if (outside++ == 0)
            {
                File.AppendAllText(path, "{\"other copy\":1}\n");
            }
        };

        sink.Append("{\"ours\":1}");
        // Disposing first gets the pending line into the file before it is read.
        sink.Dispose();

        Assert.Equal(["{\"first\":1}", "{\"other copy\":1}", "{\"ours\":1}"], File.ReadAllLines(path));
    }

    [Fact]
    public void AFifoInTheFilesPlaceIsNotOpenedSoItsLinesAreCountedAsDroppedAndTheExitNeverStalls()
    {
        var path = folder.File("analytics.jsonl");
        // Octal 600 gives read and write to the owner alone; mkfifo returns 0 on success.
        Assert.Equal(0, MakeFifo(path, Convert.ToInt32("600", 8)));
        using var log = new LogCapture();

        var sink = new AnalyticsFileSink(path);
        sink.Append("{\"n\":1}");
        // Opening the FIFO would wait for a reader that never comes, and the flush with it.
        Assert.True(sink.Flush(TimeSpan.FromSeconds(30)), "the writer is stuck on the FIFO");
        sink.Dispose();

        Assert.Equal(1, sink.DroppedCount);
        // The pipe must still be there, neither deleted nor replaced by a regular file.
        Assert.Equal(FileKind.Special, FileKinds.Of(path));
        Assert.Contains(log.Lines, line => line.Text.StartsWith("analytics log could not be written", StringComparison.Ordinal)
            && line.Text.Contains("not a regular file", StringComparison.Ordinal));
    }

    [LibraryImport("libc", EntryPoint = "mkfifo", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int MakeFifo(string path, int mode);
}
