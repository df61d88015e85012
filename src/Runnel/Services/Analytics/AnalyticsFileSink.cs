using System.Text;
using Runnel.Rules.Diagnostics;

namespace Runnel.Services.Analytics;

/// <summary>
/// Appends analytics lines to a file from a background thread so the frame never waits for the
/// disk. The queue is bounded: when it is full the oldest waiting line is dropped (never the
/// caller blocked) and counted; the writer notes each run of drops in the file as a "sink" line.
/// The file is rotated to "NAME.1.EXT" when the next batch would pass the size limit.
/// <see cref="Flush"/> waits for everything appended so far; <see cref="Dispose"/> flushes and stops.
/// </summary>
public sealed class AnalyticsFileSink : IDisposable
{
    public const int DefaultQueueCapacity = 16384;
    public const long DefaultRotateBytes = 5L * 1024 * 1024;

    private static readonly TimeSpan StopWait = TimeSpan.FromSeconds(5);

    private readonly object gate = new();
    private readonly Queue<string> queue = new();
    private readonly int queueCapacity;
    private readonly long rotateBytes;
    private readonly Func<DateTimeOffset> clock;
    private readonly Thread writer;

    private long appended;
    private long handled;
    private long dropped;
    private long droppedUnreported;
    private bool stopping;
    private bool paused;
    private bool reportedWriteFailure;
    private FileStream? stream;

    public AnalyticsFileSink(
        string path,
        int queueCapacity = DefaultQueueCapacity,
        long rotateBytes = DefaultRotateBytes,
        Func<DateTimeOffset>? clock = null)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(queueCapacity, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(rotateBytes, 1);
        Path = System.IO.Path.GetFullPath(path);
        RotatedPath = RotatedPathOf(Path);
        this.queueCapacity = queueCapacity;
        this.rotateBytes = rotateBytes;
        this.clock = clock ?? (() => DateTimeOffset.UtcNow);
        writer = new Thread(WriteLoop) { IsBackground = true, Name = "analytics writer" };
        writer.Start();
    }

    public string Path { get; }

    public string RotatedPath { get; }

    /// <summary>Lines dropped because the queue was full, over the sink's life.</summary>
    public long DroppedCount => Interlocked.Read(ref dropped);

    public static string RotatedPathOf(string path)
    {
        var folder = System.IO.Path.GetDirectoryName(path) ?? "";
        var name = System.IO.Path.GetFileNameWithoutExtension(path);
        var extension = System.IO.Path.GetExtension(path);
        return System.IO.Path.Combine(folder, name + ".1" + extension);
    }

    /// <summary>Queues one line; never blocks on the disk. Ignored after <see cref="Dispose"/>.</summary>
    public void Append(string line)
    {
        lock (gate)
        {
            if (stopping)
            {
                return;
            }

            if (queue.Count >= queueCapacity)
            {
                queue.Dequeue();
                dropped++;
                droppedUnreported++;
                handled++;
            }

            queue.Enqueue(line);
            appended++;
            Monitor.PulseAll(gate);
        }
    }

    /// <summary>Waits until every line appended before the call is on disk (or dropped). False on time-out.</summary>
    public bool Flush(TimeSpan? timeout = null)
    {
        var deadline = DateTime.UtcNow + (timeout ?? StopWait);
        lock (gate)
        {
            var target = appended;
            while (handled < target)
            {
                var left = deadline - DateTime.UtcNow;
                if (left <= TimeSpan.Zero || !writer.IsAlive)
                {
                    return false;
                }

                Monitor.Wait(gate, left);
            }

            return true;
        }
    }

    public void Dispose()
    {
        lock (gate)
        {
            if (stopping)
            {
                return;
            }

            paused = false;
            stopping = true;
            Monitor.PulseAll(gate);
        }

        if (!writer.Join(StopWait))
        {
            Log.Warning("analytics writer did not finish in time; some lines may be missing");
        }
    }

    /// <summary>Holds the writer between batches, so tests can fill the queue deterministically.</summary>
    internal void SetPausedForTest(bool value)
    {
        lock (gate)
        {
            paused = value;
            Monitor.PulseAll(gate);
        }
    }

    private void WriteLoop()
    {
        var batch = new List<string>();
        while (true)
        {
            long droppedNow;
            lock (gate)
            {
                while ((queue.Count == 0 || paused) && !stopping)
                {
                    Monitor.Wait(gate);
                }

                if (queue.Count == 0 && stopping)
                {
                    break;
                }

                batch.AddRange(queue);
                queue.Clear();
                droppedNow = droppedUnreported;
                droppedUnreported = 0;
            }

            WriteBatch(batch, droppedNow);
            lock (gate)
            {
                handled += batch.Count;
                Monitor.PulseAll(gate);
            }

            batch.Clear();
        }

        CloseStream();
        lock (gate)
        {
            Monitor.PulseAll(gate);
        }
    }

    private void WriteBatch(List<string> lines, long droppedBefore)
    {
        var text = new StringBuilder();
        if (droppedBefore > 0)
        {
            var note = AnalyticsRecord.Format(clock(), AnalyticsRecord.KindSink, "analytics_dropped",
                [new KeyValuePair<string, object>("count", droppedBefore)]);
            text.Append(note).Append('\n');
        }

        foreach (var line in lines)
        {
            text.Append(line).Append('\n');
        }

        var bytes = Encoding.UTF8.GetBytes(text.ToString());
        try
        {
            var file = OpenStream();
            if (file.Length > 0 && file.Length + bytes.Length > rotateBytes)
            {
                file = Rotate();
            }

            file.Write(bytes);
            file.Flush();
            reportedWriteFailure = false;
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            CloseStream();
            if (!reportedWriteFailure)
            {
                reportedWriteFailure = true;
                Log.Warning("analytics log could not be written (" + error.Message + "); lines are lost until it can");
            }
        }
    }

    private FileStream OpenStream()
    {
        if (stream is null)
        {
            var folder = System.IO.Path.GetDirectoryName(Path);
            if (!string.IsNullOrEmpty(folder))
            {
                Directory.CreateDirectory(folder);
            }

            stream = new FileStream(Path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete);
        }

        return stream;
    }

    private FileStream Rotate()
    {
        CloseStream();
        File.Move(Path, RotatedPath, overwrite: true);
        return OpenStream();
    }

    private void CloseStream()
    {
        stream?.Dispose();
        stream = null;
    }
}
