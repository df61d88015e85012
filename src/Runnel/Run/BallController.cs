using System.Collections;
using System.Numerics;
using Runnel.Base;
using Runnel.Board.Measures;
using Runnel.Engine;
using Runnel.Engine.Rendering;
using Runnel.Rules.Diagnostics;
using Runnel.Sound;

namespace Runnel.Run;

/// <summary>
/// The single ball, created with the first board and reused by every level. It rolls along a path with a
/// falling speed, turning its body as a rolling sphere turns, and bounces back on a spring from a one-way
/// tile it meets against the arrow. Its parts: "scaler", sized to the board's ball, and under it "ballBody",
/// the part that turns.
/// </summary>
public sealed class BallController : Component
{
    /// <summary>The ball draws over every tile part.</summary>
    public const int BallSortingOrder = 400;

    /// <summary>The bounce's spring runs on steps of this length whatever the frame rate, so it swings alike everywhere.</summary>
    public const float SpringStep = 1f / 60f;

    /// <summary>The bounce ends once the ball, on its way back, is this close to where it began.</summary>
    public const float BounceEndDistance = 0.1f;

    public SpriteRenderer? ballSprite;
    public float speed;
    private Transform? scaler;
    private Transform? ballBody;
    private Vector3 currMoveDir = Vector3.Zero;
    public float acceleration;
    public float stiffness = 1f;
    public Vector3 HarmonicMotionStartPos;

    private static readonly WorldLocal<BallController> instance = new();

    // The ball's diameter for the rolling turn (the board's ball size).
    private float ballSize = 1f;
    private BallLook? look;

    // Where the ball went since the board last looked: the start, every path corner passed, the end.
    private readonly List<Vector3> walked = new(256);

    public static BallController? Instance => instance.Value;

    public Transform? Scaler => scaler;

    public Transform? BallBody => ballBody;

    /// <summary>True while a rolling or bouncing sequence runs.</summary>
    public bool IsMoving { get; private set; }

    /// <summary>The line the ball rolled along since <see cref="ClearWalked"/>: its start, each path corner passed, where it is now.</summary>
    public IReadOnlyList<Vector3> Walked => walked;

    public void ClearWalked() => walked.Clear();

    protected override void Awake()
    {
        if (Instance is { } existing && existing != this && !existing.IsDestroyed)
        {
            Log.Error("ball controller already exists");
            Destroy(node);
            return;
        }

        instance.Value = this;
        scaler = node.FindChild("scaler")?.transform;
        ballBody = node.FindChild("scaler/ballBody")?.transform;
        ballSprite ??= node.FindChild("scaler/ballSprite")?.GetComponent<SpriteRenderer>();
        look = GetComponent<BallLook>();
    }

    protected override void OnDestroy()
    {
        if (Instance == this)
        {
            instance.Value = null;
        }
    }

    /// <summary>Back to rest at the board's ball size: upright body, starting speed, no run going on.</summary>
    public void InitState(float size)
    {
        if (IsMoving)
        {
            MusicController.StopSoundByName(SoundConstants.SOUND_ROLLING);
        }

        StopAllCoroutines();
        IsMoving = false;
        walked.Clear();
        if (scaler is not null)
        {
            scaler.localScale = new Vector3(size, size, size);
        }

        if (ballBody is not null)
        {
            ballBody.localRotation = Quaternion.Identity;
        }

        ballSize = size;
        speed = ValueConstants.BallInitSpeed;
        look?.Refresh();
    }

    public Vector3 GetCurrentBallDir() => currMoveDir;

    /// <summary>Rolls along <paramref name="pathWay"/> after <paramref name="delayTime"/> seconds, slowing under friction to a floor speed.</summary>
    public void MoveAlongPath(PathWay pathWay, float delayTime, Action? onComplete)
    {
        acceleration = ValueConstants.BallFrictionAcc;
        IsMoving = true;
        StartCoroutine(rollAlong(pathWay, delayTime, onComplete));
    }

    /// <summary>Runs on into whatever stopped the ball along <paramref name="dir"/> and swings back on a spring.</summary>
    public void HarmonicMotion(Vector3 dir, Action? callBack)
    {
        IsMoving = true;
        StartCoroutine(bounce(dir, callBack));
    }

    private IEnumerator rollAlong(PathWay path, float delayTime, Action? onComplete)
    {
        if (delayTime > 0f)
        {
            yield return new WaitForSeconds(delayTime);
        }

        MusicController.PlaySoundOneInstance(SoundConstants.SOUND_ROLLING);
        while (!path.IsReachEnd())
        {
            var dt = Time.deltaTime;
            speed += acceleration * dt;
            if (speed < ValueConstants.BallMinSpeed)
            {
                speed = ValueConstants.BallMinSpeed;
            }

            var step = speed * dt;
            var from = transform.position;
            var firstPassed = path.CurrentPointIndex + 1;
            var p = path.MoveForward(step);
            remember(from);
            for (var i = firstPassed; i <= path.CurrentPointIndex; i++)
            {
                walked.Add(path.Points[i].Point);
            }

            walked.Add(p);
            currMoveDir = PathMath.Normalize(p - from);
            var axis = new Vector3(currMoveDir.Y, -currMoveDir.X, currMoveDir.Z);
            turnBody(axis * (step / (ballSize * 0.5f)));
            transform.position = p;
            yield return null;
        }

        Log.Info("end reached");
        MusicController.StopSoundByName(SoundConstants.SOUND_ROLLING);
        IsMoving = false;
        onComplete?.Invoke();
    }

    private IEnumerator bounce(Vector3 dir, Action? callBack)
    {
        HarmonicMotionStartPos = transform.position;
        var velocity = PathMath.Normalize(dir) * speed;
        var pending = 0f;
        while (true)
        {
            // Fixed spring steps: a slow frame takes several, a fast one may take none.
            pending += Time.deltaTime;
            while (pending >= SpringStep * 0.999f)
            {
                pending -= SpringStep;
                var position = transform.position;
                if (Vector3.Dot(velocity, dir) <= 0f && Vector3.Distance(position, HarmonicMotionStartPos) <= BounceEndDistance)
                {
                    IsMoving = false;
                    callBack?.Invoke();
                    yield break;
                }

                velocity += stiffness * (HarmonicMotionStartPos - position);
                var move = velocity * SpringStep;
                transform.position = position + move;
                var moveDir = PathMath.Normalize(move);
                turnBody(new Vector3(moveDir.Y, -moveDir.X, moveDir.Z) * (move.Length() / (ballSize * 0.5f)));
            }

            yield return null;
        }
    }

    private void remember(Vector3 from)
    {
        if (walked.Count == 0)
        {
            walked.Add(from);
        }
    }

    private void turnBody(Vector3 rotationVector)
    {
        if (ballBody is null)
        {
            return;
        }

        ballBody.localRotation = Quaternion.Normalize(UpdateQuaternion(ballBody.localRotation, rotationVector, 1f));
        look?.Refresh();
    }

    /// <summary>The turn by |e| radians about e, e = em × deltaTime, as a quaternion (not normalised for tiny turns).</summary>
    public static Quaternion deltaRotation(Vector3 em, float deltaTime)
    {
        var e = em * deltaTime;
        var a = e.Length();
        if (a <= PathMath.NormalizeEpsilon)
        {
            return new Quaternion(e.X, e.Y, e.Z, 1f);
        }

        var s = MathF.Sin(a) / a;
        return new Quaternion(e.X * s, e.Y * s, e.Z * s, MathF.Cos(a));
    }

    /// <summary>
    /// <paramref name="ratation"/> advanced by <paramref name="angular_velocity"/> over <paramref name="deltaTime"/>: q + d ⊗ q.
    /// The sum is not of unit length; normalised, it is q turned by the rotation vector's length about it.
    /// </summary>
    public static Quaternion UpdateQuaternion(Quaternion ratation, Vector3 angular_velocity, float deltaTime)
    {
        var d = deltaRotation(angular_velocity, deltaTime);
        return SummedQuaternion(ratation, Product(d, ratation));
    }

    public static Quaternion SummedQuaternion(Quaternion quaternion_alpha, Quaternion quaternion_beta) =>
        new(quaternion_alpha.X + quaternion_beta.X, quaternion_alpha.Y + quaternion_beta.Y, quaternion_alpha.Z + quaternion_beta.Z, quaternion_alpha.W + quaternion_beta.W);

    /// <summary>The Hamilton product a ⊗ b, written out.</summary>
    public static Quaternion Product(Quaternion a, Quaternion b) => new(
        (a.W * b.X) + (a.X * b.W) + (a.Y * b.Z) - (a.Z * b.Y),
        (a.W * b.Y) + (a.Y * b.W) + (a.Z * b.X) - (a.X * b.Z),
        (a.W * b.Z) + (a.Z * b.W) + (a.X * b.Y) - (a.Y * b.X),
        (a.W * b.W) - (a.X * b.X) - (a.Y * b.Y) - (a.Z * b.Z));
}
