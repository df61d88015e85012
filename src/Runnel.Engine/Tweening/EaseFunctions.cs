/*
 * Maps linear progress to eased progress with one closed formula per curve, holding no state.
 * Input is not clamped, so the caller keeps it in 0..1.
 */
namespace Runnel.Engine.Tweening;

public static class EaseFunctions
{
    /// <summary>The overshoot of the back eases (about 10 %).</summary>
    public const float BackOvershoot = 1.70158f;

    /// <summary>Eased progress for linear progress <paramref name="t"/> in 0..1 (back eases leave 0..1 on the way).</summary>
    public static float Evaluate(Ease ease, float t)
    {
        switch (ease)
        {
            case Ease.Linear:
                return t;
            case Ease.InSine:
                return 1f - MathF.Cos(t * MathF.PI / 2f);
            case Ease.OutSine:
                return MathF.Sin(t * MathF.PI / 2f);
            case Ease.InOutSine:
                return -(MathF.Cos(MathF.PI * t) - 1f) / 2f;
            case Ease.InQuad:
                return t * t;
            case Ease.Unset:
            case Ease.OutQuad:
                // Equals 1 - (1 - t)², so t = 0.5 gives 0.75.
                return -t * (t - 2f);
            case Ease.InOutQuad:
                // Both halves give 0.5 at t = 0.5, so the curve has no jump there.
                return t < 0.5f ? 2f * t * t : -1f + ((4f - (2f * t)) * t);
            case Ease.InCubic:
                return t * t * t;
            case Ease.OutCubic:
                var u = t - 1f;
                return (u * u * u) + 1f;
            case Ease.InOutCubic:
                return t < 0.5f ? 4f * t * t * t : 1f + (4f * (t - 1f) * (t - 1f) * (t - 1f));
            case Ease.InBack:
                // Dips below 0 first: t = 0.5 gives about -0.088. The out version mirrors this,
                // giving about 1.088.
                return t * t * (((BackOvershoot + 1f) * t) - BackOvershoot);
            case Ease.OutBack:
                var v = t - 1f;
                return (v * v * (((BackOvershoot + 1f) * v) + BackOvershoot)) + 1f;
            case Ease.InOutBack:
                // Each half is scaled by 0.5, so the larger overshoot keeps the swing near 10 %.
                const float s = BackOvershoot * 1.525f;
                var w = t * 2f;
                if (w < 1f)
                {
                    return 0.5f * (w * w * (((s + 1f) * w) - s));
                }

                // Shifts the second half from 1..2 to -1..0, so t = 1 ends exactly on 1.
                w -= 2f;
                return 0.5f * ((w * w * (((s + 1f) * w) + s)) + 2f);
            default:
                // Values outside the enum's names fall back to linear.
                return t;
        }
    }
}
