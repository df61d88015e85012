using System.Collections.Concurrent;

namespace Runnel.Engine.Resources;

/// <summary>Sprites being painted in the background.</summary>
public sealed class PaintJob
{
    private readonly ConcurrentDictionary<string, PixelImage> results = new(StringComparer.Ordinal);
    private readonly Task task;
    private readonly int total;
    private int done;

    internal PaintJob(KeyValuePair<string, ISpritePainter>[] todo, float pixelsPerUnit)
    {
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

    internal IEnumerable<KeyValuePair<string, PixelImage>> Results => results;

    internal void Wait() => task.Wait();
}
