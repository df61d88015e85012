namespace Runnel.Sound;

/// <summary>One-pole smoothing low-pass: cheap warmth for noise beds.</summary>
internal struct OnePoleLowPass(float cutoffHz, int sampleRate)
{
    private readonly float a = 1f - MathF.Exp(-2f * MathF.PI * cutoffHz / sampleRate);
    private float y;

    public float Process(float x) => y += a * (x - y);
}
