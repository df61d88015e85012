using System.Numerics;
using Runnel.Board.Measures;
using Runnel.Run.KOVACurve;

namespace Runnel.Run;

/// <summary>
/// Builds the ball's route through a traced channel: from the ball's resting place through the middle of
/// every side it crosses, round each corner on a quarter circle about the tile corner, and into the goal
/// on a spiral that ends on the goal's centre. A one-way tile entered against its arrow ends the route at
/// its centre instead.
/// </summary>
public sealed class BallPath(float centerOffsetXY)
{
    /// <summary>How far past the goal's centre the ball runs before it spirals back in, in parts of the last segment.</summary>
    public const float OvershootMult = 0.7f;

    public const float SpiralK = 0.15f;
    public const float SpiralPeriods = 2.5f;
    public const int SpiralSteps = 60;

    /// <summary>Half a tile side: the distance from a tile's centre to the middle of a side, and the corner arcs' radius.</summary>
    public float CenterOffsetXY { get; } = centerOffsetXY;

    public List<Vector3> Points { get; private set; } = [];

    /// <summary>Zero, unless the route stops at a one-way tile entered against its arrow: then its allowed entry side as a vector.</summary>
    public Vector3 BallDirOneWay { get; private set; }

    /// <summary>The route's last segment before the overshoot (on the goal: entry middle to centre).</summary>
    public Vector3 LastBrickDir { get; private set; }

    public void Build(Vector3 ballPosition, IReadOnlyList<TracedTile> tiles)
    {
        Points = [];
        BallDirOneWay = Vector3.Zero;
        var entry = 0;
        for (var i = 0; i < tiles.Count; i++)
        {
            var tile = tiles[i];
            var p = tile.Position;
            Points.Add(i == 0 ? ballPosition : p + getCenterOffsetDirLocalPos(entry));
            if (tile.IsOneWay && tile.Map is { Count: > 0 } oneWay && oneWay.GetAt(0).Key != entry)
            {
                // Against the arrow: the ball runs up to the centre, and the run bounces back from there.
                BallDirOneWay = SideVector(oneWay.GetAt(0).Key);
                Points.Add(p);
                return;
            }

            var exit = tile.Map is not null && tile.Map.TryGetValue(entry, out var x) ? x : 0;
            AddCurvePath(p, entry, exit);
            Points.Add(p + getCenterOffsetDirLocalPos(exit));
            if (i == tiles.Count - 1)
            {
                var last = Points[^1];
                LastBrickDir = last - Points[^2];
                var overshoot = last + (OvershootMult * LastBrickDir);
                Points.Add(overshoot);
                AddEndCurveSpiral(overshoot, p);
            }

            entry = ((exit + 1) % 4) + 1;
        }
    }

    /// <summary>The middle of side <paramref name="dirType"/> relative to the tile's centre; zero for 0 or any other value.</summary>
    public Vector3 getCenterOffsetDirLocalPos(int dirType)
    {
        var o = CenterOffsetXY;
        return dirType switch
        {
            1 => new Vector3(0f, o, 0f),
            2 => new Vector3(o, 0f, 0f),
            3 => new Vector3(0f, -o, 0f),
            4 => new Vector3(-o, 0f, 0f),
            _ => Vector3.Zero,
        };
    }

    /// <summary>The tile corner between a vertical side (1 or 3) and a horizontal side (2 or 4), relative to the centre.</summary>
    public Vector3 GetFourCornersLocalPos(int firstDirType, int nextDirType)
    {
        var o = CenterOffsetXY;
        var firstIsVertical = firstDirType % 2 == 1;
        var horizontal = firstIsVertical ? nextDirType : firstDirType;
        var vertical = firstIsVertical ? firstDirType : nextDirType;
        return new Vector3(horizontal == 2 ? o : -o, vertical == 1 ? o : -o, 0f);
    }

    /// <summary>The point at <paramref name="angle"/> degrees on the arc of radius half a tile about <paramref name="centerPos"/>.</summary>
    public Vector3 GetCurveLocalPos(Vector3 centerPos, float angle)
    {
        var theta = angle * MathF.PI / 180f;
        var o = CenterOffsetXY;
        return new Vector3(centerPos.X + (MathF.Cos(theta) * o), centerPos.Y + (MathF.Sin(theta) * o), 0f);
    }

    /// <summary>
    /// The arc of a corner tile entered through <paramref name="startDir"/> and left through <paramref name="endDir"/>:
    /// one point every <see cref="ValueConstants.CurvePerAngle"/> degrees, the first on the entry middle, the exit
    /// middle left to the caller. Nothing for a straight passage, a start or a goal.
    /// </summary>
    public void AddCurvePath(Vector3 brickPos, int startDir, int endDir)
    {
        if (startDir == 0 || endDir == 0 || Math.Abs(startDir - endDir) % 2 == 0)
        {
            return;
        }

        var corner = brickPos + GetFourCornersLocalPos(startDir, endDir);
        corner.Z = brickPos.Z;
        var o = CenterOffsetXY;
        var clockwise = endDir == startDir + 1 || endDir == startDir - 3;

        // The limit is tested on the accumulated angle, as the steps add up.
        if (clockwise)
        {
            float limit = 450 - (90 * endDir);
            for (float angle = 360 - (90 * endDir); angle < limit; angle += ValueConstants.CurvePerAngle)
            {
                Points.Add(arcPoint(corner, angle, o));
            }
        }
        else
        {
            float limit = -90 * startDir;
            for (float angle = 90 - (90 * startDir); angle > limit; angle -= ValueConstants.CurvePerAngle)
            {
                Points.Add(arcPoint(corner, angle, o));
            }
        }
    }

    /// <summary>
    /// The goal spiral from the overshoot point <paramref name="start"/> to the goal's centre <paramref name="end"/>:
    /// 2.5 turns of a logarithmic spiral whose last point is exactly the centre. Its first point is the overshoot
    /// point itself, already on the route, so it is left out.
    /// </summary>
    public void AddEndCurveSpiral(Vector3 start, Vector3 end)
    {
        var back = new Vector3(0f, 0f, -1f);
        var yAxis = PathMath.Normalize(PathMath.Cross(back, end - start));
        var points = Spiral.LogarithmicSpiral(end, start, SpiralK, SpiralPeriods, SpiralSteps, yAxis, reversePath: true);
        for (var i = 1; i < points.Length; i++)
        {
            Points.Add(points[i]);
        }
    }

    /// <summary>Up, right, down, left for the sides 1 to 4; zero for anything else.</summary>
    public static Vector3 SideVector(int side) => side switch
    {
        1 => Vector3.UnitY,
        2 => Vector3.UnitX,
        3 => -Vector3.UnitY,
        4 => -Vector3.UnitX,
        _ => Vector3.Zero,
    };

    private static Vector3 arcPoint(Vector3 corner, float angle, float o)
    {
        var theta = angle * MathF.PI / 180f;
        return new Vector3(corner.X + (o * MathF.Cos(theta)), corner.Y + (o * MathF.Sin(theta)), corner.Z);
    }
}
