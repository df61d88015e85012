using System.Collections.Concurrent;

namespace Runnel.Engine.Resources;

/// <summary>Sprites being painted in the background.</summary>
public sealed class PaintJob
{
    private readonly ConcurrentDictionary<string, PixelImage> results = new(StringComparer.Ordinal);
    private readonly Task task;
    private readonly int total;
    private int done;

    internal PaintJob(KeyValuePair<string, ISpritePainter>[] todo, float pixelsPerUnit, int painterCount)
    {
        PixelsPerUnit = pixelsPerUnit;
        PainterCount = painterCount;
        total = todo.Length;
        task = total == 0
            ? Task.CompletedTask
            : Task.Run(() => Parallel.ForEach(todo, item =>
            {
                var image = SpriteRegistry.PaintOne(item.Key, item.Value, pixelsPerUnit);
                if (image is not null)
                {
                    results[item.Key] = image;
                }

                Interlocked.Increment(ref done);
            }));
    }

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

    internal IEnumerable<KeyValuePair<string, PixelImage>> Results => results;

    internal void Wait() => task.Wait();
}
