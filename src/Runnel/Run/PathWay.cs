using System.Globalization;
using System.Numerics;
using Runnel.Rules.Diagnostics;

namespace Runnel.Run;

/// <summary>
/// A polyline walked by distance, one step per frame. The walker stands at point
/// <see cref="CurrentPointIndex"/> or the given distance beyond it on the next segment; points it
/// reaches or passes call their callbacks once the step is done.
/// </summary>
public sealed class PathWay
{
    public List<PathPoint> Points = [];

    private int _currentPointIndex;
    private float _currentOffset;
    private float totalLength = -1f;
    private float walkedLength;

    /// <summary>The point at or after which the walker stands; every point up to it has been reached.</summary>
    public int CurrentPointIndex => _currentPointIndex;

    public PathPoint? CurrentPoint => _currentPointIndex < Points.Count ? Points[_currentPointIndex] : null;

    public float TotalLength
    {
        get
        {
            // A sum over the whole path: computed once.
            if (totalLength == -1f)
            {
                var sum = 0f;
                for (var i = 0; i + 1 < Points.Count; i++)
                {
                    sum += (Points[i + 1].Point - Points[i].Point).Length();
                }

                totalLength = sum;
            }

            return totalLength;
        }
    }

    public float WalkedLength => walkedLength;

    public float RemainLength => MathF.Max(TotalLength - walkedLength, 0f);

    public void AddPoint(Vector3 point, Action? onReach = null) => Points.Add(new PathPoint(point, onReach));

    /// <summary>Advances the walker by <paramref name="distance"/> and returns where it stands now.</summary>
    public Vector3 MoveForward(float distance)
    {
        walkedLength += distance;
        var firstReached = _currentPointIndex + 1;
        while (distance > 0f && _currentPointIndex < Points.Count - 1)
        {
            var i = _currentPointIndex;
            var length = (Points[i + 1].Point - Points[i].Point).Length();
            distance -= length - _currentOffset;
            if (distance >= 0f)
            {
                _currentPointIndex++;
                _currentOffset = 0f;
            }
            else
            {
                _currentOffset = length + distance;
            }
        }

        // The reached points are the run firstReached.._currentPointIndex; callbacks run once the walker has moved.
        var reachedCount = _currentPointIndex - firstReached + 1;
        for (var k = 0; k < reachedCount; k++)
        {
            var reached = Points[firstReached + k];
            if (reached.OnReach is { } onReach)
            {
                Log.Info(string.Format(CultureInfo.InvariantCulture, "on reach is not null will process {0} {1}", reachedCount, k));
                onReach();
            }
        }

        return Position;
    }

    /// <summary>Where the walker stands.</summary>
    public Vector3 Position
    {
        get
        {
            var i = _currentPointIndex;
            if (_currentOffset == 0f || i + 1 >= Points.Count)
            {
                return Points[i].Point;
            }

            return Points[i].Point + (PathMath.Normalize(Points[i + 1].Point - Points[i].Point) * _currentOffset);
        }
    }

    public bool IsReachEnd() => _currentPointIndex == Points.Count - 1;

    public PathPoint? GetNextPoint() => _currentPointIndex + 1 < Points.Count ? Points[_currentPointIndex + 1] : null;

    /// <summary>The n-th point from the end (1 is the last), or null when the path is shorter.</summary>
    public PathPoint? GetLastNthPathPoint(int n) => n >= 1 && n <= Points.Count ? Points[Points.Count - n] : null;

    /// <summary>The last segment, not normalised; the path must hold two points.</summary>
    public Vector3 GetLastDir() => Points[^1].Point - Points[^2].Point;

    public PathWay RemoveLastPoint()
    {
        Points.RemoveAt(Points.Count - 1);
        return this;
    }

    /// <summary>Appends the other path's points themselves (shared, not copied).</summary>
    public PathWay Append(PathWay pathWay)
    {
        Points.AddRange(pathWay.Points);
        return this;
    }

    /// <summary>Back to the first point; offset, walked length and the cached total stay as they are.</summary>
    public void Reset() => _currentPointIndex = 0;

    /// <summary>Invokes every point's callback in path order (a test aid).</summary>
    public void __debug_all_callback()
    {
        foreach (var point in Points)
        {
            point.OnReach?.Invoke();
        }
    }
}
