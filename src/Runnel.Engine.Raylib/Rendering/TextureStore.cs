using Raylib_cs;
using Runnel.Engine.Rendering;
using Runnel.Engine.Resources;

namespace Runnel.Engine.Raylib.Rendering;

/// <summary>
/// Owns the textures uploaded to the GPU. Pictures arrive with straight alpha and are stored
/// premultiplied, so mipmap levels average colour and coverage together and edges never grow a
/// dark fringe when a sprite is drawn smaller than it was painted.
/// </summary>
internal sealed class TextureStore : IDisposable
{
    // Index = handle id - 1. Destroyed slots keep a zero texture so a stale handle draws nothing
    // instead of whatever texture the driver handed out next.
    private readonly List<Texture2D> textures = [];

    public int LiveCount { get; private set; }

    public TextureHandle Upload(PixelImage image)
    {
        var premultiplied = Premultiply(image.Rgba);
        Texture2D texture;
        unsafe
        {
            fixed (byte* pixels = premultiplied)
            {
                var cpuImage = new Image
                {
                    Data = pixels,
                    Width = image.Width,
                    Height = image.Height,
                    Mipmaps = 1,
                    Format = PixelFormat.UncompressedR8G8B8A8,
                };
                texture = Raylib_cs.Raylib.LoadTextureFromImage(cpuImage);
            }
        }

        if (texture.Id == 0)
        {
            Runnel.Rules.Diagnostics.Log.Error($"texture upload failed for a {image.Width}x{image.Height} picture");
            return default;
        }

        // Tiny pictures are never drawn much smaller than painted; mipmaps would only cost memory.
        if (image.Width >= 8 && image.Height >= 8)
        {
            Raylib_cs.Raylib.GenTextureMipmaps(ref texture);
            Raylib_cs.Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
        }
        else
        {
            Raylib_cs.Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        }

        // Clamp so bilinear sampling at the border does not pull in the opposite edge.
        Raylib_cs.Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
        textures.Add(texture);
        LiveCount++;
        return new TextureHandle(textures.Count);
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

    /// <summary>Straight RGBA8 to premultiplied RGBA8, rounding to nearest.</summary>
    internal static byte[] Premultiply(byte[] rgba)
    {
        var result = new byte[rgba.Length];
        for (var i = 0; i < rgba.Length; i += 4)
        {
            int a = rgba[i + 3];
            result[i] = (byte)(((rgba[i] * a) + 127) / 255);
            result[i + 1] = (byte)(((rgba[i + 1] * a) + 127) / 255);
            result[i + 2] = (byte)(((rgba[i + 2] * a) + 127) / 255);
            result[i + 3] = (byte)a;
        }

        return result;
    }
}
