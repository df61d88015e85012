using System.Numerics;

namespace Runnel.Engine.Ui;

/// <summary>
/// Says that what the node's subtree draws and takes hits on stays inside its rectangle grown by
/// <see cref="margin"/> on each side (UI units). While that box lies wholly outside the clip around it (a
/// scrolled list's rows out of view), the UI walk skips the subtree for drawing and hit tests alike.
/// </summary>
public sealed class ClipCullBox : Component
{
    /// <summary>How far the subtree may reach beyond the node's rectangle: x on the left and right, y below and above.</summary>
    public Vector2 margin;

    internal override bool HasLifecycle => false;
}
