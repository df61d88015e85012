namespace Runnel.Engine.Animation;

/// <summary>
/// The older single-clip player: clips by name, <see cref="Play()"/> and <see cref="Stop"/>.
/// A clip that does not loop stops by itself at its end; Stop leaves the pose where it is.
/// </summary>
public sealed class LegacyAnimation : Component
{
    private readonly Dictionary<string, AnimationClip> clips = new(StringComparer.Ordinal);
    private ClipPlayback? playing;

    /// <summary>The default clip.</summary>
    public AnimationClip? clip { get; set; }

    public bool playAutomatically { get; set; }

    public bool isPlaying => playing is not null;

    public void AddClip(AnimationClip added, string? name = null)
    {
        clips[name ?? added.name] = added;
        clip ??= added;
    }

    public bool IsPlaying(string name) => playing?.Clip.name == name;

    public bool Play() => clip is not null && Begin(clip);

    public bool Play(string name) => clips.TryGetValue(name, out var c) && Begin(c);

    public void Stop() => playing = null;

    protected internal override void Start()
    {
        if (playAutomatically && playing is null)
        {
            Play();
        }
    }

    protected internal override void Update()
    {
        if (playing is null || playing.PlayFrame == Time.frameCount)
        {
            return;
        }

        playing.Advance(Time.deltaTime, false);
        if (playing.Finished)
        {
            playing = null;
        }
    }

    private bool Begin(AnimationClip c)
    {
        playing = new ClipPlayback(node, c) { PlayFrame = World.Current.TimeState.FrameCount };
        playing.Advance(0, true);
        return true;
    }
}
