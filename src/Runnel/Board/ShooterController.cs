/*
 * Holds the launcher's animation still from Awake until PlayShootAnim, and sets its draw order and
 * pose. Awake puts the sprites on one shared sorting order and Init then lowers the first child by
 * one, so Init has to come after Awake or its change is overwritten.
 */
using System.Numerics;
using Runnel.Board.Measures;
using Runnel.Engine.Animation;
using Runnel.Engine.Rendering;
using Runnel.Engine;

namespace Runnel.Board;

/// <summary>The launcher on the start tile: frozen on its first frame until the ball is shot.</summary>
public sealed class ShooterController : Component
{
    public const string STATE_SHOOT = "shoot";

    private Animator? animator;

    public Animator? Animator => animator;

    protected override void Awake()
    {
        animator = GetComponent<Animator>();
        if (animator is not null)
        {
            animator.speed = 0f;
        }

        // Inactive children are included, so a part switched on later already has the launcher's
        // order.
        foreach (var sprite in node.GetComponentsInChildren<SpriteRenderer>(includeInactive: true))
        {
            sprite.sortingOrder = ValueConstants.ShooterSortingOrder;
        }
    }

    /// <summary>The launcher's first child draws just under the launcher itself.</summary>
    public void Init()
    {
        var own = GetComponent<SpriteRenderer>();
        if (own is null || node.Children.Count == 0)
        {
            return;
        }

        var child = node.Children[0].GetComponent<SpriteRenderer>();
        if (child is not null)
        {
            child.sortingOrder = own.sortingOrder - 1;
        }
    }

    public void SetRotationAndPos(Vector3 euler, Vector3 localPos)
    {
        transform.localRotation = EulerMath.FromEuler(euler);
        transform.localPosition = localPos;
    }

    public void PlayShootAnim()
    {
        if (animator is null)
        {
            return;
        }

        // Awake left the speed at 0, so without this the shoot state would be entered but stand
        // still.
        animator.speed = 1f;
        animator.Play(STATE_SHOOT, 0, 0.2f);
    }
}
