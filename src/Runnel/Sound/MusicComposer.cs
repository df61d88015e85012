using Runnel.Engine.Audio;

namespace Runnel.Sound;

/// <summary>
/// The background music: an unhurried 24-second loop at 80 beats a minute — a warm pad over a soft
/// bass, a marimba melody that moves by small steps through the chord tones, a whisper of shaker,
/// and an echo. Everything is written into a circular buffer, so notes and echoes that ring past
/// the end continue at the start and the loop has no seam.
/// </summary>
internal static class MusicComposer
{
    private const double Beat = 60.0 / 80.0;
    private const double Bar = 4 * Beat;
    private const int Bars = 8;
    public const double LoopSeconds = Bars * Bar;

    /// <summary>Pad voicings per bar (MIDI): C maj7, A m7, F maj7, G add9, C maj7, E m7, F maj7, G add9.</summary>
    private static readonly int[][] Chords =
    [
        [60, 64, 67, 71], [57, 60, 64, 67], [53, 57, 60, 64], [55, 59, 62, 69],
        [60, 64, 67, 71], [52, 55, 59, 62], [53, 57, 60, 64], [55, 59, 62, 69],
    ];

    /// <summary>Melody rhythms in eighth notes within a bar.</summary>
    private static readonly int[][] Rhythms = [[0, 2, 3, 4, 6], [0, 3, 4, 6, 7], [0, 2, 4, 5, 6], [0, 2, 4, 6]];

    public static PcmBuffer Compose(SynthRandom random)
    {
        var music = new Signal(LoopSeconds, circular: true);
        for (var bar = 0; bar < Bars; bar++)
        {
            var start = bar * Bar;
            var chord = Chords[bar];
            foreach (var note in chord)
            {
                foreach (var detune in new[] { -0.04, 0.04 })
                {
                    var hz = Signal.Midi(note + detune);
                    music.Tone(start, Bar + 1.0, hz, hz, 0.045f, Waveform.Triangle, attack: 0.9, release: 1.2);
                }
            }

            var root = Signal.Midi(chord[0] - 12);
            var fifth = Signal.Midi(chord[0] - 5);
            music.Tone(start, 1.6, root, root, 0.22f, Waveform.Sine, attack: 0.02, release: 0.5, decay: 0.6, sustain: 0.35f);
            music.Tone(start + 2 * Beat, 1.6, fifth, fifth, 0.16f, Waveform.Sine, attack: 0.02, release: 0.5, decay: 0.6, sustain: 0.35f);

            for (var eighth = 0; eighth < 8; eighth++)
            {
                var accent = eighth % 2 == 1 ? 0.018f : 0.009f;
                music.Noise(start + eighth * Beat / 2, 0.08, accent, 7000, 7000, random, attack: 0.004, release: 0.06, decay: 0.02, sustain: 0f, colour: NoiseColour.High);
            }
        }

        WriteMelody(music, random);
        music.Echo(Beat * 0.75, 0.32f, 0.28f, 2500f);
        return music.ToPcm(0.6f);
    }

    private static void WriteMelody(Signal music, SynthRandom random)
    {
        // The second half repeats the first with new choices in bars 6 and 8, so it feels like a
        // phrase and its answer; the last note leads back to the first bar.
        var previous = 76;
        var firstHalf = new List<(double At, int Note)>();
        for (var bar = 0; bar < Bars; bar++)
        {
            if (bar >= 4 && bar != 5 && bar != 7)
            {
                foreach (var (at, note) in firstHalf.Where(n => (int)(n.At / Bar) == bar - 4))
                {
                    Play(music, at + 4 * Bar, note);
                }

                continue;
            }

            var rhythm = Rhythms[random.Next(Rhythms.Length)];
            var tones = MelodyTones(Chords[bar]);
            foreach (var eighth in rhythm)
            {
                var note = NearestStep(tones, previous, random);
                var at = bar * Bar + eighth * Beat / 2;
                Play(music, at, note);
                if (bar < 4)
                {
                    firstHalf.Add((at, note));
                }

                previous = note;
            }
        }

        // A soft bell every two bars marks the phrase.
        for (var bar = 0; bar < Bars; bar += 2)
        {
            music.Strike(bar * Bar, Signal.Midi(MelodyTones(Chords[bar])[^1] + 12), 0.06f, 0.6, Signal.Bell);
        }
    }

    private static void Play(Signal music, double at, int note) =>
        music.Strike(at, Signal.Midi(note), 0.2f, 0.32, Signal.Marimba, attack: 0.003);

    /// <summary>The chord's tones and the scale's gentle passing tones, in the melody's octave.</summary>
    private static int[] MelodyTones(int[] chord) =>
        chord.Select(n => n + 12).Concat(chord.Select(n => n + 24)).Where(n => n is >= 69 and <= 86).Distinct().Order().ToArray();

    private static int NearestStep(int[] tones, int previous, SynthRandom random)
    {
        var ranked = tones.OrderBy(n => Math.Abs(n - previous)).ToArray();
        // Mostly the nearest tone or the next one, now and then a small leap.
        var pick = random.NextFloat() switch
        {
            < 0.45f => 0,
            < 0.85f => 1,
            _ => 2,
        };
        return ranked[Math.Min(pick, ranked.Length - 1)];
    }
}
