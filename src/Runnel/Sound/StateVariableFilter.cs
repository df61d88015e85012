namespace Runnel.Sound;

/// <summary>
/// A state-variable filter (Chamberlin form, run twice per sample for stability at high cutoffs):
/// low-pass, band-pass and high-pass outputs from one state, with a cutoff that may move per sample.
/// </summary>
internal struct StateVariableFilter
{
    private float low;
    private float band;

    public StateVariableFilter(float q) => Damping = 1f / Math.Max(q, 0.5f);

    public float Damping { get; set; }

    public float Low => low;

    public float Band => band;

    public float High { get; private set; }

    public void Process(float input, float cutoffHz, int sampleRate)
    {
        var f = 2f * MathF.Sin(MathF.PI * Math.Min(cutoffHz, sampleRate * 0.2f) / (2f * sampleRate));
        for (var pass = 0; pass < 2; pass++)
        {
            low += f * band;
            High = input - low - Damping * band;
            band += f * High;
        }
    }
}
