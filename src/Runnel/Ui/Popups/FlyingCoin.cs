/*
 * Builds a square coin image node on demand, through a shared template that holds the build
 * method.
 */
using System.Numerics;
using Runnel.Art;
using Runnel.Engine;
using Runnel.Engine.Ui;

namespace Runnel.Ui.Popups;

/// <summary>The template of one flying coin icon of a payout.</summary>
public static class FlyingCoin
{
    public const float Side = 96f;

    public static NodeTemplate Template { get; } = new("flyingCoin", build);

    private static Node build()
    {
        var node = new Node("flyingCoin");
        var rt = node.AddComponent<RectTransform>();
        rt.sizeDelta = new Vector2(Side, Side);
        var image = node.AddComponent<Image>();
        image.sprite = UiSprites.Load(UiPiece.IconCoin);
        image.preserveAspect = true;
        // The coin is decoration, so it must not catch pointer input meant for the controls it
        // passes over.
        image.raycastTarget = false;
        return node;
    }
}
