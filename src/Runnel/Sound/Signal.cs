using Runnel.Engine.Audio;

namespace Runnel.Sound;

/// <summary>
/// A float mixing buffer that voices are added into. A circular buffer wraps whatever runs past its
/// end onto its start, which makes a loop seamless by construction.
/// </summary>
internal sealed class Signal
{
    public const int Rate = PcmBuffer.DefaultSampleRate;

    /// <summary>Struck wood: a strong fundamental and quickly dying upper modes.</summary>
    public static readonly VibrationMode[] Wood = [new(1f, 1f, 1f), new(2.76f, 0.35f, 0.35f), new(5.4f, 0.12f, 0.18f)];

    /// <summary>A marimba-like bar: tuned fourth partial, warm.</summary>
    public static readonly VibrationMode[] Marimba = [new(1f, 1f, 1f), new(3.99f, 0.28f, 0.3f), new(9.9f, 0.05f, 0.12f)];

    /// <summary>A small bell: slightly inharmonic, long-ringing upper modes.</summary>
    public static readonly VibrationMode[] Bell = [new(1f, 1f, 1f), new(2.0f, 0.45f, 0.7f), new(2.76f, 0.3f, 0.55f), new(5.4f, 0.14f, 0.35f), new(8.93f, 0.06f, 0.2f)];

    public Signal(double seconds, bool circular = false)
    {
        Data = new float[Math.Max(1, (int)Math.Round(seconds * Rate))];
        Circular = circular;
    }

    public float[] Data { get; }

    public bool Circular { get; }

    public int Length => Data.Length;

    public static double Midi(double note) => 440.0 * Math.Pow(2, (note - 69) / 12.0);

    /// <summary>A struck tone: a few-millisecond attack, then each mode dies away exponentially.</summary>
    public void Strike(double start, double frequency, float level, double decay, VibrationMode[] modes, double attack = 0.002)
    {
        var ringFor = decay * 7;
        var count = (int)(ringFor * Rate);
        var first = (int)(start * Rate);
        var fades = modes.Select(p => (float)(1.0 / (decay * p.DecayScale * Rate))).ToArray();
        var steps = modes.Select(p => (float)(2 * Math.PI * frequency * p.Ratio / Rate)).ToArray();
        var attackSamples = Math.Max(1, (int)(attack * Rate));
        for (var i = 0; i < count; i++)
        {
            var sum = 0f;
            for (var p = 0; p < modes.Length; p++)
            {
                if (frequency * modes[p].Ratio >= Rate * 0.45)
                {
                    continue;
                }

                sum += modes[p].Level * MathF.Exp(-i * fades[p]) * MathF.Sin(i * steps[p]);
            }

            var rise = i < attackSamples ? 0.5f - 0.5f * MathF.Cos(MathF.PI * i / attackSamples) : 1f;
            var tail = count - i < Rate / 100 ? (count - i) / (Rate / 100f) : 1f;
            Add(first + i, level * rise * tail * sum);
        }
    }

    /// <summary>
    /// A held tone gliding from one frequency to another, with an attack, an exponential decay toward
    /// <paramref name="sustain"/> and a release at the end; <paramref name="vibrato"/> is in semitones.
    /// </summary>
    public void Tone(double start, double duration, double fromHz, double toHz, float level, Waveform wave,
        double attack = 0.01, double release = 0.05, double decay = double.PositiveInfinity, float sustain = 1f,
        double vibrato = 0, double vibratoHz = 5)
    {
        var count = (int)(duration * Rate);
        var first = (int)(start * Rate);
        var phase = 0.0;
        var hz = fromHz;
        var glideStep = Math.Pow(toHz / fromHz, 1.0 / Math.Max(1, count));
        for (var i = 0; i < count; i++)
        {
            var t = (double)i / Rate;
            var step = vibrato == 0 ? hz : hz * Math.Pow(2, vibrato * Math.Sin(2 * Math.PI * vibratoHz * t) / 12.0);
            phase += step / Rate;
            phase -= Math.Floor(phase);
            hz *= glideStep;
            var envelope = Envelope(t, duration, attack, release, decay, sustain);
            Add(first + i, level * envelope * Shape(wave, phase));
        }
    }

    /// <summary>
    /// Filtered noise with a cutoff sweeping from one value to another (band-pass by default), shaped by
    /// the same envelope as <see cref="Tone"/>.
    /// </summary>
    public void Noise(double start, double duration, float level, double fromHz, double toHz, SynthRandom random,
        double attack = 0.005, double release = 0.05, double decay = double.PositiveInfinity, float sustain = 1f,
        float q = 1.5f, NoiseColour colour = NoiseColour.Band)
    {
        var count = (int)(duration * Rate);
        var first = (int)(start * Rate);
        var filter = new StateVariableFilter(q);
        var cutoff = fromHz;
        var sweepStep = Math.Pow(toHz / fromHz, 1.0 / Math.Max(1, count));
        for (var i = 0; i < count; i++)
        {
            var t = (double)i / Rate;
            filter.Process(random.NextSigned(), (float)cutoff, Rate);
            cutoff *= sweepStep;
            var sample = colour switch
            {
                NoiseColour.Low => filter.Low,
                NoiseColour.High => filter.High,
                _ => filter.Band,
            };
            Add(first + i, level * Envelope(t, duration, attack, release, decay, sustain) * sample);
        }
    }

    public void Add(int index, float value)
    {
        if (Circular)
        {
            index %= Data.Length;
            if (index < 0)
            {
                index += Data.Length;
            }
        }
        else if ((uint)index >= (uint)Data.Length)
        {
            return;
        }

        Data[index] += value;
    }

    public void Mix(Signal other, float level, double offset = 0)
    {
        var first = (int)(offset * Rate);
        for (var i = 0; i < other.Length; i++)
        {
            Add(first + i, level * other.Data[i]);
        }
    }

    /// <summary>A feedback echo; on a circular buffer the echo of the end lands on the start.</summary>
    public void Echo(double delaySeconds, float feedback, float wet, float dampingHz = 3000f)
    {
        var delay = (int)(delaySeconds * Rate);
        var lines = new float[Data.Length];
        var damp = new OnePoleLowPass(dampingHz, Rate);
        var passes = Circular ? 3 : 1;
        for (var pass = 0; pass < passes; pass++)
        {
            for (var i = 0; i < Data.Length; i++)
            {
                var back = i - delay;
                var delayed = back >= 0 ? lines[back] : Circular ? lines[back + Data.Length] : 0f;
                lines[i] = Data[i] + feedback * damp.Process(delayed);
            }
        }

        for (var i = 0; i < Data.Length; i++)
        {
            var back = i - delay;
            var delayed = back >= 0 ? lines[back] : Circular ? lines[back + Data.Length] : 0f;
            Data[i] += wet * delayed;
        }
    }

    /// <summary>
    /// Scales to the given peak (a fraction of full scale), fades the very ends of a one-shot so it
    /// starts and stops without a click, and quantises with rounding.
    /// </summary>
    public PcmBuffer ToPcm(float peak)
    {
        var max = 0f;
        foreach (var v in Data)
        {
            max = Math.Max(max, Math.Abs(v));
        }

        var gain = max > 0 ? peak / max : 0f;
        var samples = new short[Data.Length];
        var edge = Circular ? 0 : Math.Min(Rate / 200, Data.Length / 4);
        for (var i = 0; i < Data.Length; i++)
        {
            var v = Data[i] * gain;
            if (i < edge)
            {
                v *= (float)i / edge;
            }
            else if (Data.Length - 1 - i < edge)
            {
                v *= (float)(Data.Length - 1 - i) / edge;
            }

            samples[i] = (short)Math.Clamp(MathF.Round(v * short.MaxValue), -short.MaxValue, short.MaxValue);
        }

        return new PcmBuffer(samples);
    }

    private static float Envelope(double t, double duration, double attack, double release, double decay, float sustain)
    {
        var rise = attack > 0 && t < attack ? t / attack : 1.0;
        var body = double.IsPositiveInfinity(decay) ? 1.0 : sustain + (1 - sustain) * Math.Exp(-Math.Max(0, t - attack) / decay);
        var left = duration - t;
        var fall = release > 0 && left < release ? Math.Max(0, left / release) : 1.0;
        return (float)(rise * body * fall);
    }

    private static float Shape(Waveform wave, double phase) => wave switch
    {
        Waveform.Triangle => (float)(phase < 0.5 ? 4 * phase - 1 : 3 - 4 * phase),
        Waveform.SoftSquare => MathF.Tanh(3.5f * MathF.Sin((float)(2 * Math.PI * phase))) * 0.8f,
        _ => MathF.Sin((float)(2 * Math.PI * phase)),
    };
}
