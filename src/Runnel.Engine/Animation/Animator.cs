namespace Runnel.Engine.Animation;

/// <summary>
/// Plays named states (clips built in code) on layers. Time runs at deltaTime × <see cref="speed"/>
/// during the component update; a state played in a frame shows its start pose in that frame.
/// Events at marked times call a method with a text on the node's components, once per pass.
/// </summary>
public sealed class Animator : Component
{
    private readonly Dictionary<string, AnimationClip> states = new(StringComparer.Ordinal);
    // Indexed by layer; a plain list so the per-frame walk allocates nothing.
    private readonly List<ClipPlayback?> layers = [];

    // One playback per state kept ready, so playing a state again (a star's spin as it takes off) allocates nothing.
    private readonly Dictionary<AnimationClip, ClipPlayback> spares = [];

    public float speed { get; set; } = 1f;

    public IReadOnlyCollection<string> StateNames => states.Keys;

    public Animator AddState(AnimationClip clip) => AddState(clip.name, clip);

    public Animator AddState(string name, AnimationClip clip)
    {
        states[name] = clip;
        if (owner is not null && !spares.ContainsKey(clip))
        {
            spares[clip] = ClipPlayback.Ready(node, clip);
        }

        return this;
    }

    public bool HasState(string name) => states.ContainsKey(name);

    /// <summary>
    /// Plays <paramref name="stateName"/> on <paramref name="layer"/> from <paramref name="normalizedTime"/>
    /// (0 = start). The start pose is applied at once and events at the start mark are queued.
    /// </summary>
    public void Play(string stateName, int layer = 0, float normalizedTime = 0f)
    {
        if (layer < 0)
        {
            layer = 0;
        }

        if (!states.TryGetValue(stateName, out var clip))
        {
            Rules.Diagnostics.Log.Warning($"Animator.GotoState: State could not be found: {stateName}");
            return;
        }

        var world = World.Current;
        world.ClipsPlayed++;
        while (layers.Count <= layer)
        {
            layers.Add(null);
        }

        var replaced = layers[layer];
        ClipPlayback playback;
        if (replaced is not null && replaced.Clip == clip && replaced.IsIdle)
        {
            // The same state again with none of its events waiting: starting it over is the same as a new one.
            playback = replaced;
            replaced = null;
        }
        else if (spares.TryGetValue(clip, out var spare) && spare.IsIdle && spare.Root == node && !layers.Contains(spare))
        {
            playback = spare;
        }
        else
        {
            playback = new ClipPlayback(node, clip);
        }

        if (replaced is not null)
        {
            replaced.Superseded = true;
            if (replaced.Root == node)
            {
                spares[replaced.Clip] = replaced;
            }
        }

        playback.Restart(normalizedTime * clip.length, world.TimeState.FrameCount);
        layers[layer] = playback;
        playback.Advance(0, true);
    }

    public AnimatorStateInfo GetCurrentAnimatorStateInfo(int layer) =>
        layer >= 0 && layer < layers.Count && layers[layer] is { } p
            ? new AnimatorStateInfo(p.Clip.name, p.Length, p.NormalizedTime, p.Clip.loop)
            : new AnimatorStateInfo(string.Empty, 0f, 0f, false);

    /// <summary>Stops every layer, leaving the pose as it is.</summary>
    public void StopPlayback() => layers.Clear();

    protected internal override void Update()
    {
        var dt = Time.deltaTime * speed;
        for (var i = 0; i < layers.Count; i++)
        {
            // A state played this frame shows its start pose; time runs from the next frame.
            var p = layers[i];
            if (p is not null && p.PlayFrame != Time.frameCount)
            {
                p.Advance(dt, false);
            }
        }
    }
}
