using System.Numerics;
using Runnel.Rules;

namespace Runnel.Board;

/// <summary>
/// How a hint step holds the pointer of its press: a turn pins the pointer to the press point, so the tile
/// does not follow the finger; a slide lets it move only along the step's axis and holds the tile where it is
/// while the pointer pulls against the step's direction (a release is still a release).
/// </summary>
public readonly record struct HintConstraint(EnumDirPosType Direction)
{
    /// <summary>The constraint of a hint step, whose direction is a side number (0 for a turn).</summary>
    public static HintConstraint Of(BlockMovementWithObj step) => new((EnumDirPosType)step.Dir);

    /// <summary>A slide step: the press can no longer be a tap that turns the tile.</summary>
    public bool RulesOutTurn => Direction is EnumDirPosType.Top or EnumDirPosType.Right or EnumDirPosType.Bottom or EnumDirPosType.Left;

    /// <summary>
    /// The point the tile may follow for the pointer at <paramref name="pointer"/> after a press at
    /// <paramref name="press"/>, or null when the pointer pulls against the step (the tile stays where it is this frame).
    /// A direction that is no side leaves the pointer free.
    /// </summary>
    public Vector3? Restrict(Vector3 press, Vector3 pointer) => Direction switch
    {
        EnumDirPosType.Null => press,
        EnumDirPosType.Top => pointer.Y < press.Y ? null : new Vector3(press.X, pointer.Y, pointer.Z),
        EnumDirPosType.Right => pointer.X < press.X ? null : new Vector3(pointer.X, press.Y, pointer.Z),
        EnumDirPosType.Bottom => pointer.Y > press.Y ? null : new Vector3(press.X, pointer.Y, pointer.Z),
        EnumDirPosType.Left => pointer.X > press.X ? null : new Vector3(pointer.X, press.Y, pointer.Z),
        _ => pointer,
    };
}
