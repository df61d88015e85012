using Runnel.Engine.Audio;

namespace Runnel.Sound;

/// <summary>
/// Every sound of the game, synthesised from code: the effects by name and the background-music loop.
/// The result depends only on the code (each sound is seeded by its own name), and the sounds are
/// made in parallel, since each one is independent.
/// </summary>
public sealed class SoundBank
{
    private static readonly (string Name, int Variations, bool Loop, Func<SynthRandom, int, PcmBuffer> Make)[] Recipes =
    [
        (SoundConstants.SOUND_BTN, 2, false, SoundRecipes.Button),
        (SoundConstants.SOUND_MOVESTART, 2, false, SoundRecipes.MoveStart),
        (SoundConstants.SOUND_ROLLING, 1, true, SoundRecipes.BallRolling),
        (SoundConstants.SOUND_SHOOT, 1, false, SoundRecipes.Shooting),
        (SoundConstants.SOUND_ROTATE, 1, false, SoundRecipes.Rotate),
        (SoundConstants.SOUND_HOLE, 1, false, SoundRecipes.Holing),
        (SoundConstants.SOUND_OPEN, 1, false, SoundRecipes.CoverOpen),
        (SoundConstants.SOUND_CLOSE, 1, false, SoundRecipes.CoverClose),
        (SoundConstants.SOUND_STAR_TOUCH, 3, false, SoundRecipes.StarTouch),
        (SoundConstants.SOUND_STAR_FLY, 1, false, SoundRecipes.StarFly),
        (SoundConstants.SOUND_STAR_WIN, 2, false, SoundRecipes.StarWin),
        (SoundConstants.SOUND_WIN, 1, false, SoundRecipes.Win),
        (SoundConstants.SOUND_FAIL, 1, false, SoundRecipes.Lose),
        (SoundConstants.SOUND_COLLISION_L1, 3, false, SoundRecipes.CollisionSoft),
        (SoundConstants.SOUND_COLLISION_L2, 3, false, SoundRecipes.CollisionHard),
        (SoundConstants.SOUND_BLOCKED, 1, false, SoundRecipes.Blocked),
    ];

    private SoundBank(IReadOnlyDictionary<string, SoundClip> effects, PcmBuffer music)
    {
        Effects = effects;
        Music = music;
    }

    /// <summary>The effect names, in the order the game's vocabulary lists them.</summary>
    public static IReadOnlyList<string> EffectNames { get; } = Recipes.Select(r => r.Name).ToArray();

    public IReadOnlyDictionary<string, SoundClip> Effects { get; }

    /// <summary>The "bgm" playlist's one track, a seamless loop.</summary>
    public PcmBuffer Music { get; }

    /// <summary>How many buffers a build makes: every variation of every effect, and the music.</summary>
    public static int BufferCount { get; } = Recipes.Sum(r => r.Variations) + 1;

    /// <param name="bufferMade">Called (on a worker thread) as each buffer is finished.</param>
    public static SoundBank Build(Action? bufferMade = null)
    {
        var jobs = Recipes.SelectMany(r => Enumerable.Range(0, r.Variations).Select(v => (r.Name, Variation: v, r.Make)))
            .Select(j => (j.Name, j.Variation, Make: (Func<PcmBuffer>)(() => j.Make(new SynthRandom(SynthRandom.SeedFrom(j.Name, j.Variation)), j.Variation))))
            .Append((Name: SoundConstants.MUSIC_BGM, Variation: 0, Make: () => MusicComposer.Compose(new SynthRandom(SynthRandom.SeedFrom(SoundConstants.MUSIC_BGM, 0)))))
            .ToArray();
        var results = new PcmBuffer[jobs.Length];

        // The music takes longest: starting it first keeps it from finishing last on its own.
        var order = Enumerable.Range(0, jobs.Length).OrderBy(i => i == jobs.Length - 1 ? 0 : 1).ToArray();
        Parallel.ForEach(order, i =>
        {
            results[i] = jobs[i].Make();
            bufferMade?.Invoke();
        });

        var effects = Recipes.ToDictionary(
            r => r.Name,
            r => new SoundClip(r.Name, jobs.Select((j, i) => (j, i)).Where(x => x.j.Name == r.Name).Select(x => results[x.i]).ToArray(), r.Loop),
            StringComparer.Ordinal);
        return new SoundBank(effects, results[^1]);
    }

    /// <summary>Hands every effect and the "bgm" playlist to the audio manager.</summary>
    public void RegisterWith(AudioManager audio)
    {
        foreach (var clip in Effects.Values)
        {
            audio.Register(clip.Name, clip.Variations, clip.Loop);
        }

        audio.RegisterPlaylist(SoundConstants.MUSIC_BGM, [Music]);
    }
}
