using System.Numerics;
using Runnel.Engine;
using Runnel.Engine.Rendering;
using Runnel.Engine.Tweening;

namespace Runnel.Board;

/// <summary>
/// The three markers of one hint step and their motion: the frame on the target cell, the arrow halfway
/// there pointing the slide's way, and the hand that travels from the tile to the target again and again.
/// For a turn the arrow stays hidden and the hand, beside the tile's centre, pulses in its place.
/// </summary>
public static class HintMarkers
{
    /// <summary>One trip of the hand from the tile to the target cell.</summary>
    public const float HandTravelTime = 1f;

    /// <summary>The pulsing marker grows to this scale and back.</summary>
    public const float PulseScale = 1.2f;

    /// <summary>Half a pulse: growing, or shrinking back.</summary>
    public const float PulseTime = 0.5f;

    /// <summary>A turn step's hand, over everything on the board, the ball included.</summary>
    public const int TurnHandSortingOrder = 800;

    /// <summary>Where a turn step's hand sits from the tile's centre: half a unit right and down, off the ring's centre.</summary>
    public static readonly Vector3 TurnHandOffset = new(0.5f, -0.5f, 0f);

    /// <summary>The arrow's turn about the viewing axis, in radians, for a step direction; the arrow points down at rest.</summary>
    public static float ArrowAngle(int dir) => dir switch
    {
        1 => MathF.PI,
        2 => MathF.PI / 2f,
        4 => -MathF.PI / 2f,
        _ => 0f,
    };

    /// <summary>
    /// Creates the markers under <paramref name="parent"/> for a step of direction <paramref name="dir"/> (0 for a
    /// turn) of the tile at <paramref name="tile"/> to <paramref name="target"/>, drawn at <paramref name="scale"/>
    /// of their 4x4 size. A slide direction outside 1..4 keeps the arrow visible and unturned.
    /// </summary>
    public static void Show(Transform parent, ResourceManager resources, Vector3 tile, Vector3 target, int dir, float scale)
    {
        var frame = create(resources.GetHintKuang(), parent, scale);
        var arrow = create(resources.GetHintArrow(), parent, scale);
        var hand = create(resources.GetHintHand(), parent, scale);
        if (frame is not null)
        {
            frame.transform.position = target;
        }

        Node? pulsing;
        if (dir == 0)
        {
            arrow?.SetActive(false);
            if (hand is not null)
            {
                hand.transform.position = tile + TurnHandOffset;
                if (hand.GetComponent<SpriteRenderer>() is { } picture)
                {
                    picture.sortingOrder = TurnHandSortingOrder;
                }
            }

            pulsing = hand;
        }
        else
        {
            if (hand is not null)
            {
                hand.transform.position = tile;
                hand.transform.DOMove(target, HandTravelTime).SetEase(Ease.OutSine).SetLoops(-1, LoopType.Restart);
            }

            if (arrow is not null)
            {
                arrow.transform.position = (tile + target) / 2f;
                arrow.transform.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, ArrowAngle(dir));
            }

            pulsing = arrow;
        }

        pulsing?.transform.DOScale(PulseScale, PulseTime).SetLoops(-1, LoopType.Yoyo);
    }

    private static Node? create(NodeTemplate? template, Transform parent, float scale)
    {
        if (template is null)
        {
            return null;
        }

        var marker = Node.Instantiate(template, parent);
        if (marker.GetComponent<SpriteRenderer>() is { sprite: { } sprite } picture)
        {
            picture.size = sprite.UnitSize * scale;
        }

        return marker;
    }
}
