using System.Runtime.CompilerServices;
using Runnel.Engine.Rendering;
using Runnel.Engine.Resources;

namespace Runnel.Engine.Ui;

/// <summary>One white pixel per drawing device, for flat-colour shapes that are rotated or cut into triangles.</summary>
internal static class WhiteTexture
{
    private static readonly ConditionalWeakTable<IRenderBackend, StrongBox<TextureHandle>> Textures = new();

    public static TextureHandle For(IRenderBackend backend) =>
        Textures.GetValue(backend, static b => new StrongBox<TextureHandle>(b.CreateTexture(new PixelImage(1, 1, [255, 255, 255, 255])))).Value;
}
