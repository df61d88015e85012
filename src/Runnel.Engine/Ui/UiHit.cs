namespace Runnel.Engine.Ui;

/// <summary>One element under the pointer: the graphic hit and the canvas it belongs to.</summary>
public readonly record struct UiHit(Graphic Graphic, Canvas Canvas)
{
    public Node node => Graphic.node;
}
