using System.Numerics;
using Runnel.Art;
using Runnel.Engine;
using Runnel.Engine.Ui;

namespace Runnel.Ui.Screens;

/// <summary>The look of a live counter: a dark pill with an icon at its left end and the number in the child "cnt".</summary>
public static class CounterPlate
{
    public static readonly Vector2 Size = new(260f, 96f);

    public static Node Build(Node parent, string name, Vector2 position, UiPiece icon)
    {
        var node = UiNodes.Box(parent, name, position, Size);
        var plate = node.AddComponent<Image>();
        plate.sprite = UiSprites.Load(UiPiece.CounterPill);
        plate.raycastTarget = false;
        ShellUi.Picture(node, "icon", new Vector2(-(Size.X / 2f) + 40f, 4f), new Vector2(100f, 100f), icon);
        ShellUi.Text(node, "cnt", new Vector2(24f, 2f), new Vector2(170f, 80f), 50f, "0", ShellUi.Cream);
        return node;
    }
}
