namespace Runnel.Engine.Rendering;

/// <summary>
/// A drawing device that keeps the picture of its last frame, so a frame can repaint only the areas that changed:
/// <see cref="TryBeginRepairFrame"/> opens such a frame, then each <see cref="RepairArea"/> clears one area and
/// limits the calls that follow to it, until the next area or <see cref="IRenderBackend.EndFrame"/>.
/// </summary>
public interface IRetainedRenderBackend : IRenderBackend
{
    /// <summary>Opens a frame over the kept picture; false (and no frame) when there is none to keep, say after a resize.</summary>
    bool TryBeginRepairFrame(Color clearColor);

    void RepairArea(ScreenRect area);
}
