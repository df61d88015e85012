using Runnel.Engine;
using Runnel.Engine.Tweening;

namespace Runnel.Ui.Feedback;

/// <summary>A short side-to-side shake of a node ("no"), ending where it started; a shake already running is finished first.</summary>
public static class Shake
{
    public const float Duration = 0.3f;
    public const float Amplitude = 14f;
    private const float Swings = 3f;

    public static void Once(Node node)
    {
        var t = node.transform;
        t.DOKill(complete: true);
        var x = t.localPosition.X;
        Tweens.To(() => 0f, p => t.localPosition = t.localPosition with { X = x + Offset(p) }, 1f, Duration, t).SetEase(Ease.Linear);
    }

    /// <summary>The offset at <paramref name="progress"/> (0 to 1): swings that die away, zero at both ends.</summary>
    public static float Offset(float progress) => Amplitude * MathF.Sin(progress * Swings * 2f * MathF.PI) * (1f - progress);
}
