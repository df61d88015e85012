using System.Numerics;
using Runnel.Engine;
using Runnel.Engine.Animation;
using Runnel.Engine.Tweening;
using Runnel.Engine.Ui;
using Runnel.Run;
using Runnel.Run.KOVACurve;

namespace Runnel.Ui.Screens;

/// <summary>
/// One collected star's way to its HUD slot: a hop, then a spinning flight along a curve, then the slot's
/// bounce. Its tweens, path and callbacks are made once and replayed for every later star it carries, so a
/// star taking off in the middle of the ball's run allocates nothing.
/// </summary>
public sealed class StarFlight
{
    private const int PathSteps = 10;

    private static readonly Vector3 Lift = new(0f, 0.3f, 0f);

    private readonly Action landed;
    private readonly Action onHopDone;
    private readonly Action onFlyStart;
    private readonly Action onFlyScaled;
    private readonly Action onFlyDone;
    private readonly Action onKilled;
    private readonly Vector3[] path = new Vector3[PathSteps + 1];
    private Node star = null!;
    private Node slot = null!;
    private Animator? animator;
    private StarController? controller;
    private Vector3 ballDir;
    private Vector3 end;
    private bool busy;
    private Tweener<Vector3>? hopScale;
    private AdditiveMoveTween? hopMove;
    private Tweener<Vector3>? flyScale;
    private PathTween? flyPath;

    /// <param name="landed">Runs first when a star reaches its slot.</param>
    public StarFlight(Action landed)
    {
        this.landed = landed;
        onHopDone = hopDone;
        onFlyStart = flyStart;
        onFlyScaled = flyScaled;
        onFlyDone = flyDone;
        onKilled = killed;
    }

    /// <summary>Carrying no star: its last flight landed or was cut off.</summary>
    public bool IsFree => !busy;

    /// <summary>Sends <paramref name="go"/> on its way to <paramref name="target"/>, the ball having gone along <paramref name="currBallMoveDir"/>.</summary>
    public void Launch(Node go, Node target, Vector3 currBallMoveDir)
    {
        busy = true;
        star = go;
        slot = target;
        ballDir = currBallMoveDir;
        controller = go.GetComponent<StarController>();
        animator = go.GetComponent<Animator>();
        var z = go.transform.position.Z;
        var slotPoint = target.GetRectTransform().GetCameraWorldPoint(z) ?? go.transform.position;
        end = new Vector3(slotPoint.X, slotPoint.Y, z);

        var hopTo = new Vector3(GameWindow.StarHopScale, GameWindow.StarHopScale, GameWindow.StarHopScale);
        hopScale = hopScale is null
            ? Tweens.To(() => star.transform.localScale, v => star.transform.localScale = v, hopTo, GameWindow.StarHopTime)
            : hopScale.Replay(hopTo, GameWindow.StarHopTime);
        hopScale.SetTarget(go.transform).OnKill(onKilled);
        if (animator is not null)
        {
            animator.speed = GameWindow.StarHopAnimSpeed;
        }

        var by = currBallMoveDir + Lift;
        hopMove = hopMove is null
            ? Tweens.MoveBy(() => star.transform.position, v => star.transform.position = v, by, GameWindow.StarHopTime)
            : hopMove.Replay(by, GameWindow.StarHopTime);
        hopMove.SetTarget(go.transform).OnComplete(onHopDone).OnKill(onKilled);
    }

    private void hopDone()
    {
        var info = animator?.GetCurrentAnimatorStateInfo(0) ?? default;
        var length = info.length > 0f ? info.length : StarController.AnimCycle;
        var t = info.normalizedTime;
        var speed = animator?.speed ?? GameWindow.StarHopAnimSpeed;
        var duration = length * (speed / GameWindow.StarFlySpeed) * 4f;
        var wait = length * (MathF.Truncate(t) - t + 2f);
        var flyTo = new Vector3(GameWindow.StarFlyScale, GameWindow.StarFlyScale, GameWindow.StarFlyScale);
        flyScale = flyScale is null
            ? Tweens.To(() => star.transform.localScale, v => star.transform.localScale = v, flyTo, duration)
            : flyScale.Replay(flyTo, duration);
        flyScale.SetTarget(star.transform).SetEase(Ease.InSine).SetDelay(wait).OnStart(onFlyStart).OnComplete(onFlyScaled).OnKill(onKilled);

        var start = star.transform.position;
        var bend = (2f * ballDir) + Lift;
        Bezier.BezierRank3Path(start, end, start + bend, end + bend, path);
        flyPath = flyPath is null
            ? Tweens.Path(() => star.transform.position, v => star.transform.position = v, path, duration)
            : flyPath.Replay(path, duration);
        flyPath.SetTarget(star.transform).SetEase(Ease.OutQuad).SetDelay(wait).OnComplete(onFlyDone).OnKill(onKilled);
    }

    private void flyStart()
    {
        if (animator is not null)
        {
            animator.speed = GameWindow.StarFlySpeed;
            animator.Play(StarController.STATE_ROTATE, 0, 0f);
        }

        controller?.SetFlySortOrder();
    }

    private void flyScaled()
    {
        if (animator is not null)
        {
            animator.Play(StarController.STATE_ROTATE, 0, 0f);
            animator.speed = 0f;
        }
    }

    private void flyDone()
    {
        landed();
        star.SetActive(false);
        slot.SetActive(true);
        slot.transform.localScale = new Vector3(GameWindow.SlotLandScale, GameWindow.SlotLandScale, 1f);
        // The slot's bounce outlives the flight (the next star may take this flight meanwhile): a tween of its own.
        slot.transform.DOScale(1f, GameWindow.SlotLandTime).SetEase(Ease.InBack);
        busy = false;
    }

    // A star destroyed on the way (the level left or replayed) ends its flight; the next star may take this one.
    private void killed()
    {
        if (hopScale?.IsActive != true && hopMove?.IsActive != true && flyScale?.IsActive != true && flyPath?.IsActive != true)
        {
            busy = false;
        }
    }
}
