using System.Text;
using Microsoft.Win32.SafeHandles;
using Runnel.Engine.Files;
using Runnel.Rules.Diagnostics;
using Runnel.Rules.Files;

namespace Runnel.Services.Analytics;

/// <summary>
/// Appends analytics lines to a file from a background thread so the frame never waits for the
/// disk. The queue is bounded: when it is full the oldest waiting line is dropped (never the
/// caller blocked) and counted; the writer notes each run of drops in the file as a "sink" line.
/// The file is rotated to "NAME.1.EXT" when the next batch would pass the size limit.
/// A batch that cannot be written (a full disk, a folder in the file's place) is cut back out of the
/// file, so no half line stays behind, and its lines count as dropped; every batch opens the file by
/// its path, so the sink picks up once the disk has room again. Nothing thrown on the writer thread
/// ever leaves it. <see cref="Flush"/> waits for everything appended so far; <see cref="Dispose"/>
/// flushes and stops.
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

    // Unbuffered on purpose: a failed write leaves no bytes in a buffer for a later close to push out
    // again. Open only while a batch is written.
    private SafeFileHandle? file;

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

    /// <summary>Lines dropped because the queue was full or the file could not take them, over the sink's life.</summary>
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

    /// <summary>Runs on the writer thread just before a batch's bytes are written; tests add a line from outside there.</summary>
    internal Action? beforeWriteForTest;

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

            var written = TryWriteBatch(batch, droppedNow);
            lock (gate)
            {
                if (!written)
                {
                    // The drop note that rode with the batch is owed again, with the batch's own lines.
                    dropped += batch.Count;
                    droppedUnreported += droppedNow + batch.Count;
                }

                handled += batch.Count;
                Monitor.PulseAll(gate);
            }

            batch.Clear();
        }

        CloseFile();
        lock (gate)
        {
            Monitor.PulseAll(gate);
        }
    }

    private bool TryWriteBatch(List<string> lines, long droppedBefore)
    {
        try
        {
            return WriteBatch(lines, droppedBefore);
        }
        catch (Exception error)
        {
            // Whatever went wrong, the game keeps running and the writer keeps its thread.
            CloseFile();
            Log.Error("analytics writer failed (" + error.GetType().Name + ": " + error.Message + "); lines dropped");
            return false;
        }
    }

    private bool WriteBatch(List<string> lines, long droppedBefore)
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
        long start = -1;
        try
        {
            var handle = OpenFile();
            start = RandomAccess.GetLength(handle);
            if (start > 0 && start + bytes.Length > rotateBytes)
            {
                handle = Rotate();
                start = 0;
            }

            beforeWriteForTest?.Invoke();
            // Opened for appending: the bytes land at the end of the file as it is at the write, so
            // a line another writer added meanwhile is never written over.
            RandomAccess.Write(handle, bytes, start);
            CloseFile();
            reportedWriteFailure = false;
            return true;
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            if (start >= 0)
            {
                CutBack(start);
            }

            CloseFile();
            if (!reportedWriteFailure)
            {
                reportedWriteFailure = true;
                Log.Warning("analytics log could not be written (" + error.Message + "); lines are dropped and counted until it can");
            }

            return false;
        }
    }

    /// <summary>
    /// Every batch opens the file by its path, so a file deleted, rotated or replaced by a folder
    /// behind the game's back is never written into the void.
    /// </summary>
    private SafeFileHandle OpenFile()
    {
        var folder = System.IO.Path.GetDirectoryName(Path);
        if (!string.IsNullOrEmpty(folder))
        {
            Directory.CreateDirectory(folder);
        }

        // A FIFO would hold the writer (and the exit) until someone reads it: like a folder in the
        // file's place, it is not used, and the lines count as dropped until a file can be written.
        if (FileKinds.Of(Path) == FileKind.Special)
        {
            throw new IOException($"{Path} is not a regular file (a FIFO, socket or device)");
        }

        file = AppendFile.Open(Path);
        return file;
    }

    private SafeFileHandle Rotate()
    {
        CloseFile();
        File.Move(Path, RotatedPath, overwrite: true);
        return OpenFile();
    }

    /// <summary>Takes a part-written batch back out, so every line in the file stays whole.</summary>
    private void CutBack(long length)
    {
        try
        {
            if (file is not null && RandomAccess.GetLength(file) > length)
            {
                RandomAccess.SetLength(file, length);
            }
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            Log.Warning("analytics log: a part-written line could not be cut back (" + error.Message + ")");
        }
    }

    private void CloseFile()
    {
        file?.Dispose();
        file = null;
    }
}
