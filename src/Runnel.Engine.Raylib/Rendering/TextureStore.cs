using Raylib_cs;
using Runnel.Engine.Rendering;
using Runnel.Engine.Resources;

namespace Runnel.Engine.Raylib.Rendering;

/// <summary>
/// Owns the textures uploaded to the GPU. Textures hold premultiplied alpha, so mipmap levels
/// average colour and coverage together and edges never grow a dark fringe when a sprite is drawn
/// smaller than it was painted; a straight-alpha picture is converted on the way in.
/// </summary>
internal sealed class TextureStore : IDisposable
{
    // Index = handle id - 1. Destroyed slots keep a zero texture so a stale handle draws nothing
    // instead of whatever texture the driver handed out next.
    private readonly List<Texture2D> textures = [];

    // Pictures made before the GL context existed, at their slots' indices (null elsewhere), uploaded by StartUploading.
    private readonly List<PixelImage?> waiting = [];
    private bool uploading;

    public int LiveCount { get; private set; }

    /// <summary>A handle for <paramref name="image"/>: on the GPU at once, or when <see cref="StartUploading"/> is called.</summary>
    public TextureHandle Upload(PixelImage image)
    {
        if (!uploading)
        {
            // The scene may be built while the window opens; its pictures wait for the context.
            textures.Add(default);
            waiting.Add(image);
            return new TextureHandle(textures.Count);
        }

        var texture = Make(image);
        if (texture.Id == 0)
        {
            return default;
        }

        textures.Add(texture);
        LiveCount++;
        return new TextureHandle(textures.Count);
    }

    /// <summary>The GL context is current on this thread: waiting pictures go up now, in the order they were made.</summary>
    public void StartUploading()
    {
        uploading = true;
        for (var index = 0; index < waiting.Count; index++)
        {
            if (waiting[index] is not { } image)
            {
                continue;
            }

            textures[index] = Make(image);
            if (textures[index].Id != 0)
            {
                LiveCount++;
            }
        }

        waiting.Clear();
    }

    private static Texture2D Make(PixelImage image)
    {
        // Pictures from the sprite registry arrive premultiplied with their mip chain, made on the
        // paint workers: here they are only copied to the GPU.
        var pixels = TexturePixels.Premultiply(image).Rgba;
        var levels = image.MipLevels;
        var data = pixels;
        if (levels.Count > 0)
        {
            data = new byte[pixels.Length + levels.Sum(l => l.Length)];
            Buffer.BlockCopy(pixels, 0, data, 0, pixels.Length);
            var offset = pixels.Length;
            foreach (var level in levels)
            {
                Buffer.BlockCopy(level, 0, data, offset, level.Length);
                offset += level.Length;
            }
        }

        Texture2D texture;
        unsafe
        {
            fixed (byte* bytes = data)
            {
                var cpuImage = new Image
                {
                    Data = bytes,
                    Width = image.Width,
                    Height = image.Height,
                    Mipmaps = 1 + levels.Count,
                    Format = PixelFormat.UncompressedR8G8B8A8,
                };
                texture = Raylib_cs.Raylib.LoadTextureFromImage(cpuImage);
            }
        }

        if (texture.Id == 0)
        {
            Runnel.Rules.Diagnostics.Log.Error($"texture upload failed for a {image.Width}x{image.Height} picture");
            return texture;
        }

        if (levels.Count > 0)
        {
            Raylib_cs.Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
        }
        else if (image.Width >= TexturePixels.MinMipSide && image.Height >= TexturePixels.MinMipSide)
        {
            // A picture that came without its chain gets one from the driver.
            Raylib_cs.Raylib.GenTextureMipmaps(ref texture);
            Raylib_cs.Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
        }
        else
        {
            // Tiny pictures are never drawn much smaller than painted; mipmaps would only cost memory.
            Raylib_cs.Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        }

        // Clamp so bilinear sampling at the border does not pull in the opposite edge.
        Raylib_cs.Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
        return texture;
    }

    /// <summary>The GL texture id behind a handle, 0 when the handle is unknown or destroyed.</summary>
    public uint GlId(TextureHandle handle)
    {
        var index = handle.Id - 1;
        return (uint)index < (uint)textures.Count ? textures[index].Id : 0;
    }

    public void Destroy(TextureHandle handle)
    {
        var index = handle.Id - 1;
        if ((uint)index < (uint)waiting.Count && waiting[index] is not null)
        {
            waiting[index] = null;
            return;
        }

        if ((uint)index >= (uint)textures.Count || textures[index].Id == 0)
        {
            return;
        }

        Raylib_cs.Raylib.UnloadTexture(textures[index]);
        textures[index] = default;
        LiveCount--;
    }

    public void Dispose()
    {
        waiting.Clear();
        for (var i = 0; i < textures.Count; i++)
        {
            if (textures[i].Id != 0)
            {
                Raylib_cs.Raylib.UnloadTexture(textures[i]);
                textures[i] = default;
            }
        }

        LiveCount = 0;
    }
}
