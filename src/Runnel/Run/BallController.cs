using System.Numerics;
using Runnel.Base;
using Runnel.Board;
using Runnel.Engine.Rendering;
using Runnel.Engine;
using Runnel.Rules.Diagnostics;

namespace Runnel.Run;

/// <summary>
/// The single ball, created with the first board and reused by every level. Its parts: "scaler", sized to
/// the board's ball size, and under it "ballBody" with the ball's image, which turns while the ball rolls.
/// The rolling itself comes with the ball run.
/// </summary>
public sealed class BallController : Component
{
    /// <summary>The ball draws over every tile part.</summary>
    public const int BallSortingOrder = 400;

    public SpriteRenderer? ballSprite;
    public float speed;
    private Transform? scaler;
    private Transform? ballBody;
    private Vector3 currMoveDir = Vector3.Zero;

    private static readonly WorldLocal<BallController> instance = new();

    public static BallController? Instance => instance.Value;

    public Transform? Scaler => scaler;

    public Transform? BallBody => ballBody;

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
        ballSprite ??= ballBody?.GetComponent<SpriteRenderer>();
    }

    protected override void OnDestroy()
    {
        if (Instance == this)
        {
            instance.Value = null;
        }
    }

    /// <summary>Back to rest at the board's ball size: upright body, starting speed.</summary>
    public void InitState(float size)
    {
        if (scaler is not null)
        {
            scaler.localScale = new Vector3(size, size, size);
        }

        if (ballBody is not null)
        {
            ballBody.localRotation = Quaternion.Identity;
        }

        speed = ValueConstants.BallInitSpeed;
    }

    public Vector3 GetCurrentBallDir() => currMoveDir;
}
