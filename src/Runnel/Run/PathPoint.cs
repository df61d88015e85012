using System.Numerics;

namespace Runnel.Run;

/// <summary>One corner of a <see cref="PathWay"/>, with what to do when a walker reaches or passes it.</summary>
public sealed class PathPoint(Vector3 point, Action? onReach = null)
{
    public Vector3 Point = point;

    public Action? OnReach = onReach;

    public void SetAction(Action? onReach) => OnReach = onReach;
}
