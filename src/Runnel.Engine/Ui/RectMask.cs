namespace Runnel.Engine.Ui;

/// <summary>Clips the node's children to its rectangle (drawing and pointer hits alike).</summary>
public sealed class RectMask : Component
{
    internal override bool HasLifecycle => false;
}
