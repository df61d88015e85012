using System.Numerics;
using Runnel.Engine;
using Runnel.Engine.Tweening;
using Runnel.Engine.Ui;
using Runnel.Rules.Diagnostics;

namespace Runnel.Ui.Popups;

/// <summary>Reward icons that scatter over the screen, bob, and fly into a counter, paying an amount out in steps as they land.</summary>
public static class UIUtils
{
    public const float FadeInTime = 0.5f;
    public const float FadeInDelay = 0.5f;
    public const float IconStagger = 0.05f;
    public const float SpinTime = 2f;
    public const float BobTime = 0.5f;
    public const float BobDepth = 100f;
    public const int BobLoops = 3;
    public const float FlyTime = 0.7f;

    /// <summary>
    /// Flies <paramref name="instanceCnt"/> icons made from <paramref name="diamondTemplate"/> into
    /// <paramref name="target"/>. Each landing but the last reports propertyAddCnt / instanceCnt (truncated) to
    /// <paramref name="stepCallback"/>; the last reports the remainder and then <paramref name="completeCallback"/>
    /// runs. With no icons nothing happens at all, callbacks included.
    /// </summary>
    public static void FlyDiamond(NodeTemplate diamondTemplate, RectTransform target, int instanceCnt, int propertyAddCnt, Action<int>? stepCallback, Action completeCallback)
    {
        ArgumentNullException.ThrowIfNull(completeCallback);
        var perStep = instanceCnt == 0 ? 0 : propertyAddCnt / instanceCnt;
        var added = 0;
        var completed = 0;
        var canvas = target.node.GetComponentInParent<Canvas>();
        if (canvas is null || target.node.parent is not { } targetParent)
        {
            Log.Error("FlyDiamond: the target must lie on a canvas");
            completeCallback();
            return;
        }

        for (var i = 0; i < instanceCnt; i++)
        {
            var icon = Node.Instantiate(diamondTemplate, canvas.transform);
            if (icon.GetComponent<RectTransform>() is null)
            {
                Log.Error("FlyDiamond: the icon template must be a UI (canvas) object");
                Node.Destroy(icon);
                completeCallback();
                return;
            }

            icon.SetActive(true);
            var rt = icon.GetRectTransform();
            rt.anchorMin = new Vector2(0.5f, 0.5f);
            rt.anchorMax = new Vector2(0.5f, 0.5f);
            rt.anchoredPosition = new Vector2(Rand.Range(-200f, 200f), Rand.Range(-50f, 50f));

            // Under the target's parent with its anchors, where it was on screen.
            icon.transform.SetParent(targetParent.transform, worldPositionStays: true);
            var at = icon.transform.position;
            rt.anchorMin = target.anchorMin;
            rt.anchorMax = target.anchorMax;
            icon.transform.position = at;
            icon.transform.eulerAngles = new Vector3(0f, 0f, Rand.Range(0f, 360f));
            var image = icon.GetComponent<Image>();
            if (image is not null)
            {
                image.alpha = 0f;
                image.DOFade(1f, FadeInTime).SetDelay(FadeInDelay + (IconStagger * i));
            }

            icon.transform.DORotate(new Vector3(0f, 0f, 180f), SpinTime, RotateMode.WorldAxisAdd).SetEase(Ease.Linear);

            // The first two icons start their bob together.
            var bobStart = rt.anchoredPosition;
            rt.DOAnchorPos(bobStart + new Vector2(0f, -BobDepth), BobTime)
                .SetEase(Ease.InOutSine)
                .SetLoops(BobLoops, LoopType.Yoyo)
                .SetDelay(Math.Max(0f, (i - 1) * IconStagger))
                .OnComplete(() => rt.DOAnchorPos(target.anchoredPosition, FlyTime).SetEase(Ease.InSine).OnComplete(() =>
                {
                    Node.Destroy(icon);
                    completed++;
                    if (completed == instanceCnt)
                    {
                        stepCallback?.Invoke(propertyAddCnt - added);
                        added = propertyAddCnt;
                        completeCallback();
                    }
                    else
                    {
                        stepCallback?.Invoke(perStep);
                        added += perStep;
                    }
                }));
        }
    }
}
