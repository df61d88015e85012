namespace Runnel.Engine.Rendering;

/// <summary>Something drawn over the world sprites (UI canvases), in ascending <see cref="OverlayOrder"/>.</summary>
public interface IOverlayLayer
{
    int OverlayOrder { get; }

    /// <summary>Whether the layer draws this frame.</summary>
    bool OverlayVisible { get; }

    void DrawOverlay(IRenderBackend backend, World world);
}
