/*
 * Builds the game's synthesised sounds and measures the samples themselves: names, lengths,
 * loudness, silent edges and seamless loops. One bank, made by the fixture, serves all the tests,
 * and `Everything` flattens it into name and buffer pairs for the checks that cover effects and
 * music alike. Two tests go further, one building a second bank to compare with the first, the
 * other registering the bank with an audio manager and playing from it.
 */
using Runnel.Engine.Audio;
using Runnel.Sound;

namespace Runnel.Game.Tests.Sound;

/// <summary>The bank is made once for all tests here; building it is the slowest step.</summary>
public sealed class SoundBankFixture
{
    public SoundBank Bank { get; } = SoundBank.Build();
}

/// <summary>
/// xUnit makes a new instance of this class for each test but passes in the same fixture, so tests
/// must only read the bank.
/// </summary>
public sealed class SoundBankTests(SoundBankFixture fixture) : IClassFixture<SoundBankFixture>
{
    /// <summary>
    /// The full set of effect names. The music is not listed, as the bank keeps it apart from the
    /// effects.
    /// </summary>
    private static readonly string[] Vocabulary =
    [
        "button", "move_start", "ballrolling", "shooting", "rotate", "holing", "cover_open", "cover_close",
        "star_touch", "star_fly", "star_win", "win", "lose", "collision_1", "collision_2",
        "blocked",
    ];

    /// <summary>
    /// Shortest and longest length in seconds. A new effect needs a row here as well as a name
    /// above, or its length goes unchecked.
    /// </summary>
    public static TheoryData<string, double, double> Lengths() => new()
    {
        { "button", 0.05, 0.25 },
        { "move_start", 0.2, 0.8 },
        { "ballrolling", 1.0, 4.0 },
        { "shooting", 0.2, 0.8 },
        { "rotate", 0.15, 0.6 },
        { "holing", 0.3, 1.2 },
        { "cover_open", 0.2, 0.8 },
        { "cover_close", 0.2, 0.8 },
        { "star_touch", 0.3, 1.0 },
        { "star_fly", 0.3, 1.2 },
        { "star_win", 0.4, 1.5 },
        { "win", 1.0, 3.0 },
        { "lose", 0.8, 2.5 },
        { "collision_1", 0.1, 0.4 },
        { "collision_2", 0.1, 0.5 },
        { "blocked", 0.1, 0.4 },
    };

    /// <summary>
    /// An effect's name is repeated for each of its variations, and the music joins as `bgm`.
    /// </summary>
    private static IEnumerable<(string Name, PcmBuffer Pcm)> Everything(SoundBank bank) =>
        bank.Effects.Values.SelectMany(c => c.Variations.Select(v => (c.Name, v))).Append(("bgm", bank.Music));

    [Fact]
    public void EveryNamedSoundExistsAndOnlyTheRollingLoops()
    {
        // Both sides are sorted, so a missing or an extra name fails, whatever the dictionary's
        // order.
        Assert.Equal(Vocabulary.Order(), fixture.Bank.Effects.Keys.Order());
        Assert.All(fixture.Bank.Effects.Values, c => Assert.NotEmpty(c.Variations));
        Assert.Equal(["ballrolling"], fixture.Bank.Effects.Values.Where(c => c.Loop).Select(c => c.Name));
        Assert.All(Everything(fixture.Bank), s =>
        {
            Assert.Equal(1, s.Pcm.Channels);
            Assert.Equal(44100, s.Pcm.SampleRate);
        });
    }

    [Theory]
    [MemberData(nameof(Lengths))]
    public void EffectsHaveTheirExpectedLength(string name, double min, double max) =>
        Assert.All(fixture.Bank.Effects[name].Variations, v => Assert.InRange(v.DurationSeconds, min, max));

    [Fact]
    public void MusicLoopLastsTwentyToFortySeconds() =>
        Assert.InRange(fixture.Bank.Music.DurationSeconds, 20, 40);

    [Fact]
    public void NothingClipsAndEveryBodyIsAudible()
    {
        Assert.All(Everything(fixture.Bank), s =>
        {
            // Widened to int first, because `Math.Abs` throws on the short -32768. The limit is
            // 0.95 × 32767, so a peak of 31128 passes and 31129 fails.
            var peak = s.Pcm.Samples.Max(v => Math.Abs((int)v));
            Assert.True(peak <= 0.95 * short.MaxValue, $"{s.Name} peaks at {peak}");
            // Root mean square over the whole clip, as a share of full scale; 0.02 is about 655 in
            // sample units. Squaring as double keeps the sum from overflowing.
            var rms = Math.Sqrt(s.Pcm.Samples.Average(v => (double)v * v)) / short.MaxValue;
            Assert.True(rms > 0.02, $"{s.Name} RMS {rms:0.0000} is too quiet");
        });
    }

    [Fact]
    public void OneShotsStartAndEndInSilenceSoTheyNeverClick()
    {
        // Loops are left out: they have to join end to start, which `LoopsAreSeamlessAtTheWrap`
        // checks instead.
        var oneShots = fixture.Bank.Effects.Values.Where(c => !c.Loop).SelectMany(c => c.Variations.Select(v => (c.Name, v)));
        Assert.All(oneShots, s =>
        {
            Assert.True(Math.Abs((int)s.v.Samples[0]) < 100, $"{s.Name} starts at {s.v.Samples[0]}");
            Assert.True(Math.Abs((int)s.v.Samples[^1]) < 100, $"{s.Name} ends at {s.v.Samples[^1]}");
        });
    }

    [Fact]
    public void VariationsDifferFromEachOther()
    {
        foreach (var clip in fixture.Bank.Effects.Values.Where(c => c.Variations.Count > 1))
        {
            // Arrays compare by reference, so each variation's bytes are turned into a text that
            // `Distinct` can compare by content.
            var distinct = clip.Variations.Select(v => Convert.ToBase64String(System.Runtime.InteropServices.MemoryMarshal.AsBytes(v.Samples.AsSpan()))).Distinct().Count();
            Assert.True(distinct == clip.Variations.Count, clip.Name);
        }
    }

    [Fact]
    public void BuildingAgainGivesTheSameSamples()
    {
        // Building must be repeatable: a second bank has to match the first sample for sample.
        var again = SoundBank.Build();
        Assert.All(fixture.Bank.Effects.Values, c =>
            Assert.All(c.Variations.Zip(again.Effects[c.Name].Variations), p => Assert.Equal(p.First.Samples, p.Second.Samples)));
        Assert.Equal(fixture.Bank.Music.Samples, again.Music.Samples);
    }

    [Theory]
    [InlineData("ballrolling")]
    [InlineData("bgm")]
    public void LoopsAreSeamlessAtTheWrap(string name)
    {
        var samples = name == "bgm" ? fixture.Bank.Music.Samples : fixture.Bank.Effects[name].Variations[0].Samples;

        // The step from the last sample to the first is no bigger than the steps inside the loop.
        var steps = samples.Zip(samples.Skip(1), (a, b) => Math.Abs(b - a)).Order().ToArray();
        // Takes the 99.9th percentile and not the maximum, so a few sharp jumps inside the loop
        // can't loosen the limit. Of 100,000 sorted steps this is index 99,900, with 99 after it.
        var typical = steps[(int)(steps.Length * 0.999)];
        var wrap = Math.Abs(samples[0] - samples[^1]);
        Assert.True(wrap <= typical, $"{name}: wrap step {wrap}, 99.9th percentile step {typical}");

        // The loudness changes across the wrap no more than between any two neighbouring 20 ms
        // stretches inside the loop, and neither side fades out.
        const int window = 882;
        // One loudness value per 882 samples, which is 20 ms at 44,100 Hz. The whole-number
        // division drops an incomplete stretch at the end.
        var levels = Enumerable.Range(0, samples.Length / window)
            .Select(w => Math.Sqrt(samples.AsSpan(w * window, window).ToArray().Average(v => (double)v * v)))
            .ToArray();
        // Gives the same ratio in either direction: 100 to 200 and 200 to 100 are both 2. The
        // divisor is at least 1, so a silent stretch doesn't divide by zero.
        static double Change(double a, double b) => Math.Max(a, b) / Math.Max(Math.Min(a, b), 1);
        var inside = levels.Zip(levels.Skip(1), Change).Max();
        // Measured back from the very last sample, since the stretches above may stop short of the
        // end.
        var end = Math.Sqrt(samples[^window..].Average(v => (double)v * v));
        var acrossWrap = Change(end, levels[0]);
        Assert.True(acrossWrap <= inside, $"{name}: level change across the wrap {acrossWrap:0.00}, inside at most {inside:0.00}");
        // A loop that fades out and in again has two equally quiet sides and would pass the ratio
        // check, so both must also exceed 30% of the average level.
        Assert.True(Math.Min(end, levels[0]) > 0.3 * levels.Average(), $"{name} fades out at the wrap");
    }

    [Fact]
    public void RegisteringPutsEverySoundAndTheMusicIntoTheAudioManager()
    {
        using var audio = new AudioManager(new SilentAudioBackend());
        fixture.Bank.RegisterWith(audio);
        Assert.All(Vocabulary, name => Assert.True(audio.HasSound(name), name));

        audio.Play("ballrolling", 1, 1);
        // 600 frames are ten seconds, well beyond the four seconds allowed for this clip, so it
        // can only still be playing by looping.
        for (var frame = 0; frame < 600; frame++)
        {
            audio.Update(1f / 60);
        }

        Assert.True(audio.IsPlaying("ballrolling"), "the rolling sound loops until stopped");
        audio.StartPlaylist("bgm");
        Assert.True(audio.IsPlaylistPlaying);
    }
}
