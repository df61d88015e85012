/*
 * Registers a factory for each kind of board object under its resource path, so callers can
 * instantiate tiles, pipes, stars, launchers and hint markers by template. Register only stores
 * the factories; nodes are built and sprites loaded when one runs. Each builder makes a root node,
 * hangs named sprite children on it through a shared helper where it needs them, and adds the
 * controller or animation clips. Child names are a contract: the star's clips find their target by
 * name, so renaming a child means changing its users too.
 */
using System.Numerics;
using Runnel.Board.Measures;
using Runnel.Engine;
using Runnel.Engine.Animation;
using Runnel.Engine.Rendering;
using Runnel.Engine.Resources;
using Runnel.Run;

namespace Runnel.Board;

/// <summary>
/// The board's object templates as registered factories: each builds the node tree with the named
/// children its controller looks up, with the template's own images where a tile keeps them.
/// </summary>
public static class BoardTemplates
{
    public static void Register(ResourceStore resources)
    {
        resources.RegisterTemplate(ResourceManager.PATH_BRICK_PREFAB, () => buildBrick(resources));
        resources.RegisterTemplate(ResourceManager.PATH_PIPELINE_PREFAB, () => buildPipeline(resources));
        resources.RegisterTemplate(ResourceManager.PATH_STAR_PREFAB, () => buildStar(resources));
        resources.RegisterTemplate(ResourceManager.PATH_ONEWAY_PREFAB, () => buildOneway(resources));
        resources.RegisterTemplate(ResourceManager.PATH_SHOOTER_PREFAB, () => buildShooter(resources));
        resources.RegisterTemplate(ResourceManager.PATH_BALL_PREFAB, () => BallTemplate.Build(resources));
        // The hint path serves twice, as the template's key and as the sprite to load. The orders
        // come out as 350 for kuang, 351 for arrow and 352 for hand, so the hand draws on top, and
        // all three lie over the focus ring at 345.
        resources.RegisterTemplate(ResourceManager.PATH_HINT_KUANG, () => buildMarker(resources, "kuang", ResourceManager.PATH_HINT_KUANG, HintSortingOrder));
        resources.RegisterTemplate(ResourceManager.PATH_HINT_ARROW, () => buildMarker(resources, "arrow", ResourceManager.PATH_HINT_ARROW, HintSortingOrder + 1));
        resources.RegisterTemplate(ResourceManager.PATH_HINT_HAND, () => buildMarker(resources, "hand", ResourceManager.PATH_HINT_HAND, HintSortingOrder + 2));
    }

    /// <summary>Hint markers draw over every tile part and under the ball.</summary>
    public const int HintSortingOrder = 350;

    // A hint marker: one sprite on the marker's own object, so scaling the marker pulses its picture.
    private static Node buildMarker(ResourceStore resources, string name, string spritePath, int order)
    {
        var root = new Node(name);
        var image = root.AddComponent<SpriteRenderer>();
        image.sprite = resources.LoadSprite(spritePath);
        image.sortingOrder = order;
        return root;
    }

    private static Node buildBrick(ResourceStore resources)
    {
        var root = new Node("brick");
        sprite(root, "shadowSprite", resources.LoadSprite(SpritePaths.RotatingShadow));
        sprite(root, "bottomSprite", resources.LoadSprite(SpritePaths.RotatingBottom));
        // This renderer starts without an image, so the top stays blank until a sprite is assigned
        // to the finished tile.
        sprite(root, "topSprite", null);
        root.AddComponent<BoxCollider2D>();
        root.AddComponent<BrickController>();
        return root;
    }

    private static Node buildPipeline(ResourceStore resources)
    {
        var root = new Node("pipeline");
        // Root and child share the name "pipeline"; the child is the one that holds the renderer,
        // and it too starts blank.
        sprite(root, "pipeline", null);
        sprite(root, "rotate", resources.LoadSprite(SpritePaths.RotateRing));
        root.AddComponent<PipelineController>();
        return root;
    }

    private static Node buildStar(ResourceStore resources)
    {
        var root = new Node("star2");
        var star = sprite(root, "starSprite", resources.LoadSprite(SpritePaths.Star));
        var shadow = sprite(root, "shadowSprite", resources.LoadSprite(SpritePaths.StarShadow));
        var ctrl = root.AddComponent<StarController>();
        // The controller is handed its renderers here, so both fields are set only after
        // AddComponent has returned.
        ctrl.starSprite = star;
        ctrl.shadowSprite = shadow;

        // A star on the board breathes gently; collected, it spins on its way to the HUD (the flight times itself by the cycle).
        var animator = root.AddComponent<Animator>();
        // Both clips last one cycle and end on the pose they start from, so the loop shows no
        // jump. With a cycle of 1, the star would be largest at 0.5 and back to full size at 1.
        var cycle = StarController.AnimCycle;
        animator.AddState(new AnimationClip(StarController.STATE_IDLE) { loop = true }
            .Scale("starSprite", (0f, Vector3.One), (cycle / 2f, new Vector3(1.06f, 1.06f, 1f)), (cycle, Vector3.One)));
        // Only starSprite turns, so the shadow child keeps its own rotation.
        animator.AddState(new AnimationClip(StarController.STATE_ROTATE) { loop = true }
            .RotationZ("starSprite", (0f, 0f), (cycle, 360f)));
        // Idle runs from the start; the rotate state is merely added here and has to be played by
        // name.
        animator.Play(StarController.STATE_IDLE);
        return root;
    }

    private static Node buildOneway(ResourceStore resources)
    {
        var root = new Node("oneway");
        var ctrl = root.AddComponent<OnewayController>();
        // The three arrows are separate renderers with their own images, kept in numbered fields
        // so the controller can address each one.
        ctrl.onewaySprite1 = sprite(root, "arrow1", resources.LoadSprite(SpritePaths.OnewayArrow(1)));
        ctrl.onewaySprite2 = sprite(root, "arrow2", resources.LoadSprite(SpritePaths.OnewayArrow(2)));
        ctrl.onewaySprite3 = sprite(root, "arrow3", resources.LoadSprite(SpritePaths.OnewayArrow(3)));
        return root;
    }

    /// <summary>The launcher fires downward at rest; "shoot" swaps in the firing frame and kicks the barrel back.</summary>
    private static Node buildShooter(ResourceStore resources)
    {
        var root = new Node("shooter");
        var rest = resources.LoadSprite(SpritePaths.ShooterRest);
        var fire = resources.LoadSprite(SpritePaths.ShooterShoot);
        // The root itself carries the resting picture, so the launcher is visible before any clip
        // has played.
        root.AddComponent<SpriteRenderer>().sprite = rest;
        sprite(root, "base", resources.LoadSprite(SpritePaths.ShooterBase));
        var animator = root.AddComponent<Animator>();
        // Swap and scale share their key times: at 0.1 the firing frame appears as the barrel
        // reaches 1.08 wide and 0.9 high, and by 0.35 both are back at rest. Change the times
        // together. Unlike the star's clips this one does not set loop, and nothing here plays it.
        animator.AddState(new AnimationClip(ShooterController.STATE_SHOOT)
            .SpriteSwap(string.Empty, (0f, rest), (0.1f, fire), (0.35f, rest))
            .Scale(string.Empty, (0f, Vector3.One), (0.1f, new Vector3(1.08f, 0.9f, 1f)), (0.35f, Vector3.One)));
        root.AddComponent<ShooterController>();
        return root;
    }

    /// <summary>
    /// Adds a named child with a renderer under the parent and returns the renderer, so a builder
    /// can pass it to a controller. A null image is allowed, and the sorting order is left for
    /// others to set.
    /// </summary>
    private static SpriteRenderer sprite(Node parent, string name, Sprite? image)
    {
        var child = new Node(name, parent.transform);
        var renderer = child.AddComponent<SpriteRenderer>();
        renderer.sprite = image;
        return renderer;
    }
}
