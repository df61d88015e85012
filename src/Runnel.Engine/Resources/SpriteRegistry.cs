using Runnel.Engine.Rendering;
using Runnel.Rules.Diagnostics;

namespace Runnel.Engine.Resources;

/// <summary>
/// Sprites by path, painted by registered <see cref="ISpritePainter"/>s at the window's pixel
/// scale. Painting runs in parallel off the main thread; uploads happen once, on the main thread,
/// through the drawing device. A sprite object stays the same across repaints, so renderers that
/// hold it show the new pixels after a resize. Without a drawing device sprites have their sizes
/// but no texture (headless runs skip painting).
/// </summary>
public sealed class SpriteRegistry
{
    private readonly Dictionary<string, ISpritePainter> painters = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Sprite> sprites = new(StringComparer.Ordinal);
    private readonly Dictionary<string, float> paintedScale = new(StringComparer.Ordinal);
    private PaintJob? running;

    // Pictures asked for ahead of their first load, painting on workers at the scale of the time.
    private readonly Dictionary<string, (float Scale, Task<PixelImage?> Picture)> paintingAhead = new(StringComparer.Ordinal);

    /// <summary>Where textures go; null in headless runs.</summary>
    public IRenderBackend? Backend { get; set; }

    /// <summary>Window pixels per world unit that sprites are painted for.</summary>
    public float PixelsPerUnit { get; set; } = 100f;

    public IReadOnlyCollection<string> Paths => painters.Keys;

    public void Register(string path, ISpritePainter painter)
    {
        painters[path] = painter;
        paintedScale.Remove(path);
        paintingAhead.Remove(path);
    }

    public bool Has(string path) => painters.ContainsKey(path);

    public ISpritePainter? PainterOf(string path) => painters.GetValueOrDefault(path);

    /// <summary>The sprite at <paramref name="path"/>, painted on first use; null (with a warning) when none is registered.</summary>
    public Sprite? Load(string path)
    {
        if (!painters.TryGetValue(path, out var painter))
        {
            Log.Warning($"No sprite registered at \"{path}\".");
            return null;
        }

        var sprite = GetOrCreate(path, painter);
        if (Backend is not null && (!sprite.Texture.IsValid || paintedScale.GetValueOrDefault(path) != PixelsPerUnit))
        {
            var image = paintingAhead.Remove(path, out var ahead) && ahead.Scale == PixelsPerUnit
                ? ahead.Picture.GetAwaiter().GetResult()
                : PaintOne(path, painter, PixelsPerUnit);
            if (image is not null)
            {
                Upload(path, sprite, image);
            }
        }

        return sprite;
    }

    /// <summary>
    /// Starts painting <paramref name="paths"/> on workers at the current scale, so their first
    /// <see cref="Load"/> only waits for what is left and uploads (the first screen's pictures, while the
    /// rest of start-up goes on). A load at another scale paints afresh.
    /// </summary>
    public void PaintAhead(IEnumerable<string> paths)
    {
        if (Backend is null)
        {
            return;
        }

        var scale = PixelsPerUnit;
        foreach (var path in paths)
        {
            if (painters.TryGetValue(path, out var painter) && !paintingAhead.ContainsKey(path))
            {
                paintingAhead[path] = (scale, Task.Run(() => PaintOne(path, painter, scale)));
            }
        }
    }

    /// <summary>
    /// Starts painting every registered sprite that is not painted at the current scale, in parallel
    /// on worker threads. Poll <see cref="PaintJob.Progress"/> from a timed sequence and call
    /// <see cref="Finish"/> on the main thread once it is done.
    /// </summary>
    public PaintJob StartPainting()
    {
        var scale = PixelsPerUnit;

        // Painting started early (behind the loading bar) is joined, not repeated.
        if (running is { } job && !job.Finished && job.PixelsPerUnit == scale && job.PainterCount == painters.Count)
        {
            return job;
        }

        var todo = painters.Where(p => Backend is not null && paintedScale.GetValueOrDefault(p.Key) != scale).ToArray();
        running = new PaintJob(todo, scale, painters.Count);
        return running;
    }

    /// <summary>Uploads what a finished job painted. Waits for the job if it is still running.</summary>
    public void Finish(PaintJob job)
    {
        job.Wait();
        if (job.Finished)
        {
            return;
        }

        job.Finished = true;
        var watch = System.Diagnostics.Stopwatch.StartNew();
        while (job.TryTakePainted(out var painted))
        {
            UploadPainted(painted);
        }

        job.UploadTime += watch.Elapsed;
    }

    /// <summary>
    /// Uploads pictures the running job has painted so far, until <paramref name="budget"/> is spent:
    /// called once per frame while the loading bar shows, so the uploads are done by the time the
    /// scene activates instead of all at once then.
    /// </summary>
    public void UploadPaintedSoFar(TimeSpan budget)
    {
        if (running is not { Finished: false } job || job.PixelsPerUnit != PixelsPerUnit)
        {
            return;
        }

        var watch = System.Diagnostics.Stopwatch.StartNew();
        while (watch.Elapsed < budget && job.TryTakePainted(out var painted))
        {
            UploadPainted(painted);
        }

        job.UploadTime += watch.Elapsed;
    }

    private void UploadPainted(KeyValuePair<string, PixelImage> painted)
    {
        if (painters.TryGetValue(painted.Key, out var painter))
        {
            Upload(painted.Key, GetOrCreate(painted.Key, painter), painted.Value);
        }
    }

    /// <summary>Paints and uploads everything now (start-up and after a large resize).</summary>
    public void PaintAll() => Finish(StartPainting());

    /// <summary>Drops every texture (when the window closes).</summary>
    public void Release()
    {
        foreach (var s in sprites.Values)
        {
            if (s.Texture.IsValid)
            {
                Backend?.DestroyTexture(s.Texture);
                s.Texture = default;
            }
        }

        paintedScale.Clear();
    }

    internal static int PixelsFor(float units, float pixelsPerUnit) => Math.Max(1, (int)MathF.Ceiling((units * pixelsPerUnit) - 0.01f));

    /// <summary>Paints for a texture: premultiplied, with its mip chain (on whichever thread calls it).</summary>
    internal static PixelImage? PaintOne(string path, ISpritePainter painter, float pixelsPerUnit)
    {
        try
        {
            return TexturePixels.WithMipChain(painter.PaintPremultiplied(PixelsFor(painter.UnitSize.X, pixelsPerUnit), PixelsFor(painter.UnitSize.Y, pixelsPerUnit)));
        }
        catch (Exception e)
        {
            Log.Error($"Painting sprite \"{path}\" failed: {e.Message}");
            return null;
        }
    }

    private Sprite GetOrCreate(string path, ISpritePainter painter)
    {
        if (!sprites.TryGetValue(path, out var sprite))
        {
            sprites[path] = sprite = new Sprite(path, default, painter.UnitSize, 0, 0);
        }

        return sprite;
    }

    private void Upload(string path, Sprite sprite, PixelImage image)
    {
        if (Backend is null)
        {
            return;
        }

        var old = sprite.Texture;
        sprite.Texture = Backend.CreateTexture(image);
        sprite.PixelWidth = image.Width;
        sprite.PixelHeight = image.Height;
        if (old.IsValid)
        {
            Backend.DestroyTexture(old);
        }

        paintedScale[path] = PixelsPerUnit;
    }
}
