using System.Numerics;
using Runnel.Board.Measures;
using Runnel.Engine;
using Runnel.Engine.Rendering;
using Runnel.Engine.Resources;

namespace Runnel.Run;

/// <summary>
/// The ball's object tree: "scaler" (sized to the board's ball) holding the contact shadow, the skin's body
/// ("ballSprite", still), "ballBody" (turned as the ball rolls, carrying the markings) and the light ("gloss").
/// </summary>
public static class BallTemplate
{
    /// <summary>The ball skin shown until the store chooses another.</summary>
    public const int DefaultBallNum = 0;

    public static Node Build(ResourceStore resources)
    {
        var root = new Node("ball2");
        var scaler = new Node("scaler", root.transform);
        var shadow = sprite(scaler, "shadow", resources.LoadSprite(SpritePaths.BallShadow), BallController.BallSortingOrder - 1);
        shadow.size = new Vector2(1.15f, 1.15f);
        var disc = sprite(scaler, "ballSprite", null, BallController.BallSortingOrder);
        var body = new Node("ballBody", scaler.transform);
        sprite(scaler, "gloss", resources.LoadSprite(SpritePaths.BallGloss), BallController.BallSortingOrder + BallLook.GlossSortingOrderOffset);
        var look = root.AddComponent<BallLook>();
        look.Bind(disc, body.transform);
        look.ApplySkin(DefaultBallNum, resources);
        var ctrl = root.AddComponent<BallController>();
        ctrl.ballSprite = disc;
        return root;
    }

    private static SpriteRenderer sprite(Node parent, string name, Sprite? image, int order)
    {
        var child = new Node(name, parent.transform);
        var renderer = child.AddComponent<SpriteRenderer>();
        renderer.sprite = image;
        renderer.size = Vector2.One;
        renderer.sortingOrder = order;
        return renderer;
    }
}
