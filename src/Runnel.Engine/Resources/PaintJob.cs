using System.Collections.Concurrent;

namespace Runnel.Engine.Resources;

/// <summary>Sprites being painted in the background.</summary>
public sealed class PaintJob
{
    // Finished pictures in the order they were painted; taken out as they are uploaded.
    private readonly ConcurrentQueue<KeyValuePair<string, PixelImage>> results = new();
    private readonly Task task;
    private readonly int total;
    private int done;

    internal PaintJob(KeyValuePair<string, ISpritePainter>[] todo, float pixelsPerUnit, int painterCount)
    {
        PixelsPerUnit = pixelsPerUnit;
        PainterCount = painterCount;
        total = todo.Length;
        var watch = System.Diagnostics.Stopwatch.StartNew();
        task = total == 0
            ? Task.CompletedTask
            : Task.Run(() =>
            {
                Parallel.ForEach(todo, item =>
                {
                    var image = SpriteRegistry.PaintOne(item.Key, item.Value, pixelsPerUnit);
                    if (image is not null)
                    {
                        results.Enqueue(new(item.Key, image));
                    }

                    Interlocked.Increment(ref done);
                });
                PaintTime = watch.Elapsed;
            });
    }

    /// <summary>Wall time from the start of painting to its end (workers); zero until done.</summary>
    public TimeSpan PaintTime { get; private set; }

    /// <summary>Main-thread time the pictures took to become textures; zero until uploaded.</summary>
    public TimeSpan UploadTime { get; internal set; }

    /// <summary>Share of the sprites painted, 0..1.</summary>
    public float Progress => total == 0 ? 1f : Volatile.Read(ref done) / (float)total;

    public bool IsDone => task.IsCompleted;

    public int Count => total;

    /// <summary>The scale the job paints at.</summary>
    public float PixelsPerUnit { get; }

    /// <summary>Registered painters when the job started; a registration since then needs a new job.</summary>
    internal int PainterCount { get; }

    /// <summary>Set once its pictures have been uploaded.</summary>
    internal bool Finished { get; set; }

    /// <summary>Takes the next painted picture not yet uploaded.</summary>
    internal bool TryTakePainted(out KeyValuePair<string, PixelImage> painted) => results.TryDequeue(out painted);

    internal void Wait() => task.Wait();
}
