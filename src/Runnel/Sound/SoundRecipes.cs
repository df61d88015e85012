using Runnel.Engine.Audio;

namespace Runnel.Sound;

/// <summary>
/// How each effect is made. The palette: struck wood for the board (tiles, buttons, knocks), soft
/// filtered noise for slides and swooshes, small bells for stars and wins, and a round sine/triangle
/// voice for the lose motif. Every recipe is a pure function of its random source and variation.
/// </summary>
internal static class SoundRecipes
{
    /// <summary>C major pentatonic from C6 upwards (MIDI): bright and never dissonant together.</summary>
    private static readonly int[] BrightPentatonic = [84, 86, 88, 91, 93, 96];

    public static PcmBuffer Button(SynthRandom random, int variation)
    {
        var s = new Signal(0.12);
        var pitch = 1250 * (1 + 0.04 * variation);
        s.Strike(0, pitch, 0.8f, 0.018, Signal.Wood);
        s.Strike(0, pitch * 0.5, 0.35f, 0.03, Signal.Wood);
        s.Noise(0, 0.02, 0.25f, 3500, 2500, random, attack: 0.0005, release: 0.015, q: 2f);
        return s.ToPcm(0.55f);
    }

    public static PcmBuffer MoveStart(SynthRandom random, int variation)
    {
        // A wooden tile sliding in its groove: a soft "shhh" with a faint rolling grain.
        var s = new Signal(0.4);
        var centre = 700 + 90 * variation;
        s.Noise(0, 0.4, 0.9f, centre, centre * 1.25, random, attack: 0.06, release: 0.16, q: 1.2f);
        s.Noise(0, 0.4, 0.5f, 260, 300, random, attack: 0.05, release: 0.15, q: 0.8f, colour: NoiseColour.Low);
        for (var grain = 0; grain < 6; grain++)
        {
            s.Strike(0.04 + grain * 0.055 + random.NextFloat() * 0.01, 900 + random.NextFloat() * 300, 0.05f, 0.006, Signal.Wood);
        }

        return s.ToPcm(0.38f);
    }

    public static PcmBuffer BallRolling(SynthRandom random, int variation)
    {
        // A steady low rumble with a gentle rolling pulse; built a little long and cross-faded into
        // itself so the loop point cannot be heard.
        const double loop = 2.0;
        const double overlap = 0.25;
        var raw = new Signal(loop + overlap);
        raw.Noise(0, loop + overlap, 1f, 140, 140, random, attack: 0, release: 0, q: 0.9f, colour: NoiseColour.Low);
        raw.Noise(0, loop + overlap, 0.35f, 420, 420, random, attack: 0, release: 0, q: 1.5f);
        var hum = new Signal(loop + overlap);
        hum.Tone(0, loop + overlap, 98, 98, 0.12f, Waveform.Sine, attack: 0, release: 0, vibrato: 0.3, vibratoHz: 3);
        raw.Mix(hum, 1f);
        for (var i = 0; i < raw.Length; i++)
        {
            // 12 pulses in the two-second loop: whole cycles, so the pulse itself wraps cleanly.
            var t = (double)i / Signal.Rate;
            raw.Data[i] *= (float)(0.75 + 0.25 * Math.Sin(2 * Math.PI * 6 * t));
        }

        var looped = new Signal(loop, circular: true);
        var loopSamples = looped.Length;
        var fade = raw.Length - loopSamples;
        for (var i = 0; i < loopSamples; i++)
        {
            looped.Data[i] = raw.Data[i];
        }

        for (var i = 0; i < fade; i++)
        {
            // Equal-power: the two noise stretches are unrelated, so their powers add.
            var x = (i + 0.5) / fade;
            looped.Data[i] = (float)(raw.Data[i] * Math.Sin(x * Math.PI / 2) + raw.Data[loopSamples + i] * Math.Cos(x * Math.PI / 2));
        }

        return looped.ToPcm(0.45f);
    }

    public static PcmBuffer Shooting(SynthRandom random, int variation)
    {
        // The launcher: a soft pneumatic pop that drops in pitch, then a small springy tail.
        var s = new Signal(0.45);
        s.Tone(0, 0.14, 320, 85, 0.9f, Waveform.Sine, attack: 0.002, release: 0.04, decay: 0.05, sustain: 0.1f);
        s.Noise(0, 0.08, 0.6f, 1800, 500, random, attack: 0.001, release: 0.04, decay: 0.02, sustain: 0f, q: 1f);
        s.Tone(0.03, 0.38, 520, 470, 0.16f, Waveform.Triangle, attack: 0.005, release: 0.2, decay: 0.08, sustain: 0f, vibrato: 0.6, vibratoHz: 18);
        return s.ToPcm(0.7f);
    }

    public static PcmBuffer Rotate(SynthRandom random, int variation)
    {
        // A wooden ratchet: three quick clicks rising a little.
        var s = new Signal(0.35);
        for (var click = 0; click < 3; click++)
        {
            var t = click * 0.055 + random.NextFloat() * 0.004;
            s.Strike(t, 1500 * (1 + 0.06 * click), 0.6f, 0.01, Signal.Wood);
            s.Noise(t, 0.012, 0.2f, 4000, 3000, random, attack: 0.0005, release: 0.008, q: 2f);
        }

        s.Strike(0.17, 700, 0.3f, 0.04, Signal.Wood);
        return s.ToPcm(0.55f);
    }

    public static PcmBuffer Holing(SynthRandom random, int variation)
    {
        // The ball drops into the goal: a hollow plunk, a smaller bounce, and a low settle.
        var s = new Signal(0.7);
        s.Strike(0, 330, 0.9f, 0.09, Signal.Marimba);
        s.Noise(0, 0.12, 0.3f, 500, 350, random, attack: 0.002, release: 0.08, decay: 0.04, sustain: 0f, q: 4f);
        s.Strike(0.16, 262, 0.5f, 0.08, Signal.Marimba);
        s.Strike(0.27, 220, 0.3f, 0.1, Signal.Marimba);
        s.Tone(0.1, 0.55, 140, 90, 0.25f, Waveform.Sine, attack: 0.02, release: 0.3, decay: 0.15, sustain: 0f);
        return s.ToPcm(0.68f);
    }

    public static PcmBuffer CoverOpen(SynthRandom random, int variation)
    {
        var s = new Signal(0.45);
        s.Noise(0, 0.38, 0.9f, 400, 2400, random, attack: 0.12, release: 0.18, q: 2.2f);
        s.Strike(0.34, 1400, 0.35f, 0.015, Signal.Wood);
        return s.ToPcm(0.45f);
    }

    public static PcmBuffer CoverClose(SynthRandom random, int variation)
    {
        var s = new Signal(0.45);
        s.Noise(0, 0.3, 0.9f, 2400, 450, random, attack: 0.1, release: 0.12, q: 2.2f);
        s.Strike(0.28, 420, 0.8f, 0.04, Signal.Wood);
        s.Strike(0.28, 210, 0.4f, 0.05, Signal.Wood);
        return s.ToPcm(0.55f);
    }

    public static PcmBuffer StarTouch(SynthRandom random, int variation)
    {
        // A bright two-note chime; variations start on different notes so consecutive stars differ.
        var s = new Signal(0.7);
        var first = BrightPentatonic[variation % 3];
        var second = BrightPentatonic[variation % 3 + 2];
        s.Strike(0, Signal.Midi(first), 0.7f, 0.14, Signal.Bell);
        s.Strike(0.07, Signal.Midi(second), 0.8f, 0.18, Signal.Bell);
        s.Noise(0, 0.25, 0.06f, 7000, 9000, random, attack: 0.005, release: 0.2, decay: 0.06, sustain: 0f, colour: NoiseColour.High);
        return s.ToPcm(0.6f);
    }

    public static PcmBuffer StarFly(SynthRandom random, int variation)
    {
        // A sparkling run up the scale as a star flies to its slot.
        var s = new Signal(0.8);
        for (var n = 0; n < BrightPentatonic.Length; n++)
        {
            s.Strike(n * 0.055, Signal.Midi(BrightPentatonic[n]), 0.35f + 0.08f * n, 0.12, Signal.Bell);
        }

        s.Noise(0, 0.5, 0.12f, 5000, 11000, random, attack: 0.05, release: 0.25, q: 1f, colour: NoiseColour.High);
        return s.ToPcm(0.55f);
    }

    public static PcmBuffer StarWin(SynthRandom random, int variation)
    {
        // A star revealed in the result popup: a soft pop, then a ringing major chord.
        var s = new Signal(0.9);
        s.Tone(0, 0.06, 500, 900, 0.3f, Waveform.Sine, attack: 0.002, release: 0.03);
        var root = 84 + 2 * variation; // C6 or D6
        s.Strike(0.02, Signal.Midi(root), 0.6f, 0.3, Signal.Bell);
        s.Strike(0.05, Signal.Midi(root + 4), 0.5f, 0.28, Signal.Bell);
        s.Strike(0.08, Signal.Midi(root + 7), 0.5f, 0.26, Signal.Bell);
        s.Strike(0.11, Signal.Midi(root + 12), 0.35f, 0.22, Signal.Bell);
        s.Noise(0.02, 0.5, 0.08f, 8000, 10000, random, attack: 0.01, release: 0.3, decay: 0.12, sustain: 0f, colour: NoiseColour.High);
        return s.ToPcm(0.62f);
    }

    public static PcmBuffer Win(SynthRandom random, int variation)
    {
        // A cheerful rising arpeggio on marimba, crowned with bells.
        var s = new Signal(1.8);
        int[] arpeggio = [72, 76, 79, 84];
        for (var n = 0; n < arpeggio.Length; n++)
        {
            s.Strike(n * 0.11, Signal.Midi(arpeggio[n]), 0.6f, 0.2, Signal.Marimba);
        }

        foreach (var (note, delay) in new[] { (84, 0.0), (88, 0.02), (91, 0.04), (96, 0.06) })
        {
            s.Strike(0.44 + delay, Signal.Midi(note), 0.45f, 0.45, Signal.Bell);
        }

        s.Tone(0.44, 1.3, Signal.Midi(48), Signal.Midi(48), 0.3f, Waveform.Sine, attack: 0.01, release: 0.6, decay: 0.4, sustain: 0.2f);
        s.Noise(0.44, 0.9, 0.06f, 8000, 12000, random, attack: 0.02, release: 0.6, decay: 0.25, sustain: 0f, colour: NoiseColour.High);
        s.Echo(0.16, 0.3f, 0.25f);
        return s.ToPcm(0.7f);
    }

    public static PcmBuffer Lose(SynthRandom random, int variation)
    {
        // A gentle descending motif: soft and round, sorry rather than harsh.
        var s = new Signal(1.6);
        foreach (var (note, at, length) in new[] { (67, 0.0, 0.3), (64, 0.26, 0.3), (60, 0.52, 0.3), (59, 0.8, 0.75) })
        {
            var hz = Signal.Midi(note);
            var end = note == 59 ? hz * 0.97 : hz;
            s.Tone(at, length, hz, end, 0.5f, Waveform.Triangle, attack: 0.02, release: 0.2, decay: 0.35, sustain: 0.4f, vibrato: 0.15, vibratoHz: 5);
            s.Tone(at, length, hz / 2, end / 2, 0.3f, Waveform.Sine, attack: 0.02, release: 0.2, decay: 0.35, sustain: 0.4f);
        }

        s.Echo(0.2, 0.25f, 0.2f, 1800f);
        return s.ToPcm(0.55f);
    }

    public static PcmBuffer CollisionSoft(SynthRandom random, int variation)
    {
        // A tile settling into its cell: a soft wooden knock.
        var s = new Signal(0.22);
        var pitch = 520 * (1 + 0.05 * (variation - 1));
        s.Strike(0, pitch, 0.8f, 0.03, Signal.Wood);
        s.Strike(0, 180 + 10 * variation, 0.5f, 0.05, Signal.Wood);
        s.Noise(0, 0.03, 0.2f, 1800, 900, random, attack: 0.0005, release: 0.02, q: 1.2f);
        return s.ToPcm(0.5f);
    }

    public static PcmBuffer CollisionHard(SynthRandom random, int variation)
    {
        // A tile arriving fast: a fuller knock with a short rattle.
        var s = new Signal(0.3);
        var pitch = 460 * (1 + 0.05 * (variation - 1));
        s.Strike(0, pitch, 1f, 0.035, Signal.Wood);
        s.Strike(0, 150 + 10 * variation, 0.7f, 0.06, Signal.Wood);
        s.Noise(0, 0.04, 0.4f, 2500, 900, random, attack: 0.0003, release: 0.025, q: 1f);
        s.Strike(0.045, pitch * 1.1, 0.25f, 0.02, Signal.Wood);
        return s.ToPcm(0.72f);
    }

    public static PcmBuffer Blocked(SynthRandom random, int variation)
    {
        // A tile pushed against a wall: a dull, damped double bump that falls in pitch, felt more than heard.
        var s = new Signal(0.24);
        s.Strike(0, 210, 0.9f, 0.028, Signal.Wood);
        s.Tone(0, 0.09, 150, 95, 0.45f, Waveform.Sine, attack: 0.002, release: 0.05, decay: 0.03, sustain: 0.2f);
        s.Noise(0, 0.035, 0.25f, 700, 350, random, attack: 0.0005, release: 0.025, q: 0.9f, colour: NoiseColour.Low);
        s.Strike(0.075, 170, 0.45f, 0.03, Signal.Wood);
        return s.ToPcm(0.6f);
    }
}
